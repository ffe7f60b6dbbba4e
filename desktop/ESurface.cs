namespace Smackora.Desktop;

/// <summary>How a drawn surface is shaded; its number is what the instance data's surface.y holds.</summary>
internal enum ESurface
{
    Lit = 0,
    Unlit = 1,

    /// <summary>Unlit, dark in the middle and fading to nothing at the rim.</summary>
    Shadow = 2,

    /// <summary>Unlit, a soft disc whose middle is lit towards white (particles).</summary>
    Glow = 3,
}
