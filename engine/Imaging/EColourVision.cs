namespace Smackora.Engine;

/// <summary>The colour vision a picture is checked or shown for.</summary>
public enum EColourVision
{
    Normal,

    /// <summary>No green (M) cones.</summary>
    Deuteranopia,

    /// <summary>No red (L) cones.</summary>
    Protanopia,
}
