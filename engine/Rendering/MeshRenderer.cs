using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// Draws one primitive at its object's pose, sized by <see cref="Size"/> times the object's scale.
/// A unit cube, sphere and cylinder span one unit; a plane lies flat on local Y = 0.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Dictionary<string, float>? floats;
    private Vector3 size = Vector3.One;
    private SceneObject? bone;

    // What the cached draw matrix was computed from; any change recomputes it.
    private bool drawMatrixValid;
    private uint drawPoseVersion;
    private uint drawBoneVersion;
    private uint drawShapesVersion;
    private Matrix4x4 drawMatrix;

    public EPrimitiveShape Shape { get; set; } = EPrimitiveShape.Cube;

    public Color Color { get; set; } = Color.White;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            drawMatrixValid = false;
        }
    }

    /// <summary>The blend shapes on the same object, which change the primitive's size and place; kept at set-up.</summary>
    public BlendShapes? BlendShapes { get; internal set; }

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
    public SceneObject? Bone
    {
        get => bone;
        set
        {
            bone = value;
            drawMatrixValid = false;
        }
    }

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

    /// <summary>
    /// Unit primitive to world: blend shapes, <see cref="Size"/>, then <see cref="WorldMatrix"/>. Cached,
    /// and recomputed only when the object, its bone, the size or the blend-shape weights changed.
    /// </summary>
    public Matrix4x4 DrawMatrix
    {
        get
        {
            var node = SceneObject;
            var shapesVersion = BlendShapes?.Version ?? 0;
            var boneVersion = bone?.PoseVersion ?? 0;
            if (!drawMatrixValid || drawPoseVersion != node.PoseVersion || drawBoneVersion != boneVersion || drawShapesVersion != shapesVersion)
            {
                // Versions first: the pose is read after them, so a change in between is not missed.
                drawPoseVersion = node.PoseVersion;
                drawBoneVersion = boneVersion;
                drawShapesVersion = shapesVersion;
                drawMatrix = ComputeDrawMatrix();
                drawMatrixValid = true;
            }

            return drawMatrix;
        }
    }

    /// <summary>Adds a primitive child object and returns its renderer.</summary>
    public static MeshRenderer Create(SceneObject parent, string name, EPrimitiveShape shape, Color color, Vector3 localPosition, Vector3 size)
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

    protected internal override void Awake() => BlendShapes ??= GetComponent<BlendShapes>();

    private Matrix4x4 ComputeDrawMatrix()
    {
        var scaled = size;
        var offset = Matrix4x4.Identity;
        if (BlendShapes is { Count: > 0, IsDestroyed: false } shapes)
        {
            // Primitive meshes take their blend shapes as a change of size and a shift.
            scaled *= shapes.ScaleFactor();
            offset = Matrix4x4.CreateTranslation(shapes.Offset() / Vector3.Max(scaled, new Vector3(1e-4f)));
        }

        return offset * Matrix4x4.CreateScale(scaled) * WorldMatrix;
    }
}
