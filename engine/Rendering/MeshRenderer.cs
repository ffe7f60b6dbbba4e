using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// Draws one primitive at its object's pose, sized by <see cref="Size"/> times the object's scale.
/// A unit cube, sphere and cylinder span one unit; a plane lies flat on local Y = 0.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    public Color Color { get; set; } = Color.White;

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Lighting off: drawn in its flat colour (screens, effects).</summary>
    public bool Unlit { get; set; }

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
}
