using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// Named blend-shape weights of the mesh on its object (0 is the base shape, 100 the full target,
/// beyond 100 overdrives it). The renderer reads the weights; for the engine's primitive meshes each
/// shape also says how it deforms the mesh at weight 100, so a dent or a squashed helmet can be drawn.
/// </summary>
public sealed class BlendShapes : Component
{
    private readonly List<Shape> shapes = new();
    private float[] weights = [];

    public int Count => shapes.Count;

    /// <summary>Changes with every weight or shape change, so a renderer can keep what it computed.</summary>
    public uint Version { get; private set; }

    public IReadOnlyList<Shape> Shapes => shapes;

    /// <summary>Current weights, by shape index.</summary>
    public ReadOnlySpan<float> Weights => weights.AsSpan(0, shapes.Count);

    /// <summary>Adds a shape with weight 0 and returns its index.</summary>
    public int AddShape(string name, Vector3 scaleAtFull = default, Vector3 offsetAtFull = default)
    {
        shapes.Add(new Shape(name, scaleAtFull, offsetAtFull));
        Array.Resize(ref weights, shapes.Count);
        Version++;
        return shapes.Count - 1;
    }

    /// <summary>The index of the named shape, or -1.</summary>
    public int IndexOf(string name) => shapes.FindIndex(s => s.Name == name);

    /// <summary>The weight of shape <paramref name="index"/>; 0 (with a warning) when there is no such shape.</summary>
    public float GetWeight(int index) => Valid(index) ? weights[index] : 0f;

    /// <summary>Sets the weight of shape <paramref name="index"/>; a missing shape is reported and nothing changes.</summary>
    public void SetWeight(int index, float weight)
    {
        if (Valid(index) && weights[index] != weight)
        {
            weights[index] = weight;
            Version++;
        }
    }

    public void SetWeight(string name, float weight) => SetWeight(Find(name), weight);

    /// <summary>The mesh's scale factor with every shape applied at its weight.</summary>
    public Vector3 ScaleFactor()
    {
        var factor = Vector3.One;
        for (var i = 0; i < shapes.Count; i++)
        {
            factor += shapes[i].ScaleAtFull * (weights[i] / 100f);
        }

        return factor;
    }

    /// <summary>The mesh's local offset with every shape applied at its weight.</summary>
    public Vector3 Offset()
    {
        var offset = Vector3.Zero;
        for (var i = 0; i < shapes.Count; i++)
        {
            offset += shapes[i].OffsetAtFull * (weights[i] / 100f);
        }

        return offset;
    }

    protected internal override void Awake()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.BlendShapes = this;
        }
    }

    private int Find(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Warning($"{SceneObject.Name} has no blend shape named {name}");
        }

        return index;
    }

    private bool Valid(int index)
    {
        if (index >= 0 && index < shapes.Count)
        {
            return true;
        }

        if (index >= 0)
        {
            Log.Warning($"{SceneObject.Name} has no blend shape {index}");
        }

        return false;
    }

    /// <summary>One blend shape: its name, and how it changes a primitive mesh's scale and offset at weight 100.</summary>
    public readonly record struct Shape(string Name, Vector3 ScaleAtFull, Vector3 OffsetAtFull);
}
