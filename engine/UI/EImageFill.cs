namespace Smackora.Engine;

/// <summary>How <see cref="Image.FillAmount"/> cuts an image.</summary>
public enum EImageFill
{
    /// <summary>Always drawn whole.</summary>
    None,

    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>Clockwise from the top, around the centre.</summary>
    Radial,
}
