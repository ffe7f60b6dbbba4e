using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// Named parameters of an image's material; the renderer knows the material's look by
/// <see cref="Name"/>. Reading a parameter never set gives the caller's default.
/// </summary>
public sealed class UIMaterial(string name)
{
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Vector4> vectors = new();

    public string Name { get; } = name;

    public IReadOnlyDictionary<string, float> Floats => floats;

    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;

    public void SetFloat(string parameter, float value) => floats[parameter] = value;

    public float GetFloat(string parameter, float defaultValue = 0f) =>
        floats.TryGetValue(parameter, out var value) ? value : defaultValue;

    public void SetVector(string parameter, Vector4 value) => vectors[parameter] = value;

    public Vector4 GetVector(string parameter, Vector4 defaultValue = default) =>
        vectors.TryGetValue(parameter, out var value) ? value : defaultValue;

    public override string ToString() => Name;
}
