namespace Smackora.Content;

/// <summary>The hats and caps a spectator can wear; each is one or two primitives on the head bone.</summary>
public enum ECrowdHat
{
    None,
    Hair,
    Cap,
    CowboyHat,
    Bowler,
    FlatCap,
    FurHat,
    Headband,
    ConicalHat,
    Beanie,
    Scarf,
}
