using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// Draws one primitive at its object's pose, sized by <see cref="Size"/> times the object's scale.
/// A unit cube, sphere and cylinder span one unit; a plane lies flat on local Y = 0.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Dictionary<string, float>? floats;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    public Color Color { get; set; } = Color.White;

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Lighting off: drawn in its flat colour (screens, effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// Drawn after the rest of the scene, over it, in the order the renderers were collected: markers
    /// that must stay readable whatever stands in front of them (the power bar).
    /// </summary>
    public bool Overlay { get; set; }

    /// <summary>
    /// The bone a part of a skinned body follows: the part is drawn at its own local pose taken
    /// relative to this object rather than to its parent. Null: drawn where its object is.
    /// </summary>
    public SceneObject? Bone { get; set; }

    /// <summary>
    /// Stripes across the surface texture's width, every other one in <see cref="StripeColor"/>; the
    /// engine's stand-in for a wrapped texture. 0 draws the plain colour.
    /// </summary>
    public int Stripes { get; set; }

    public Color StripeColor { get; set; } = Color.White;

    /// <summary>Shift of the surface texture, in texture widths and heights; the texture wraps, so any value works.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Object-to-world transform the primitive is drawn with (before <see cref="Size"/>).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (Bone is null)
            {
                return SceneObject.WorldMatrix;
            }

            return SceneObject.LocalMatrix * Bone.WorldMatrix;
        }
    }

    /// <summary>Adds a primitive child object and returns its renderer.</summary>
    public static MeshRenderer Create(SceneObject parent, string name, PrimitiveShape shape, Color color, Vector3 localPosition, Vector3 size)
    {
        var node = new SceneObject(name, parent) { LocalPosition = localPosition };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.Size = size;
        return renderer;
    }

    /// <summary>Sets a named float parameter of the renderer's material (a screen's noise, say); looks that animate read it.</summary>
    public void SetFloat(string parameter, float value) => (floats ??= new Dictionary<string, float>())[parameter] = value;

    /// <summary>A named float parameter of the material; <paramref name="defaultValue"/> when it was never set.</summary>
    public float GetFloat(string parameter, float defaultValue = 0f) =>
        floats is not null && floats.TryGetValue(parameter, out var value) ? value : defaultValue;
}
