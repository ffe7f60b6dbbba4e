namespace Smackora.Desktop;

/// <summary>One compiled form of the scene shader: the surface, whether it is striped, whether its light is the same over each face, the fog mode (0: none).</summary>
internal readonly record struct ShaderVariant
{
    public const int COUNT = 4 * 2 * 2 * 4;

    public ShaderVariant(ESurface surface, bool stripes, bool flatLight, int fogMode)
    {
        Surface = surface;
        Stripes = stripes;
        // Only a lit surface has a light to hold constant.
        FlatLight = flatLight && surface == ESurface.Lit;
        FogMode = Math.Clamp(fogMode, 0, 3);
    }

    public ESurface Surface { get; }

    public bool Stripes { get; }

    public bool FlatLight { get; }

    public int FogMode { get; }

    public int Index => (int)Surface | (Stripes ? 4 : 0) | (FlatLight ? 8 : 0) | (FogMode << 4);

    public static ShaderVariant FromIndex(int index) =>
        new((ESurface)(index & 3), (index & 4) != 0, (index & 8) != 0, index >> 4);
}
