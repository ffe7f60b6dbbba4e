using Raylib_cs;

namespace Smackora.Desktop;

/// <summary>One instance as the scene renderer drew it: its mesh, its data, the shader variant and the pass.</summary>
internal readonly record struct DrawnInstance(Mesh Mesh, InstanceData Data, ShaderVariant Variant, EDrawPass Pass);
