namespace Smackora.Engine;

/// <summary>
/// A short line of text shown in the 3D view at its object's world position, always facing the
/// screen (a damage number over a bar, a name over a figure). The window host draws it over the
/// scene at the projected point, centred, with its height in world units shrinking with distance.
/// </summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.2f;

    /// <summary>Drawn with a dark outline, to stay readable over any background.</summary>
    public bool Outline { get; set; } = true;
}
