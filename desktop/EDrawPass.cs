namespace Smackora.Desktop;

/// <summary>The passes of a scene frame, in their order, each with its own depth and blending state.</summary>
internal enum EDrawPass
{
    /// <summary>Depth tested and written, not blended.</summary>
    Opaque,

    /// <summary>Blended, depth tested but not written.</summary>
    Transparent,

    /// <summary>As transparent, and seen from both sides.</summary>
    Particles,

    /// <summary>Blended, over everything.</summary>
    Overlay,
}
