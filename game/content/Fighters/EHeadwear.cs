namespace Smackora.Content;

/// <summary>What sits on the head; part of the hair, so it goes when the helmet goes on.</summary>
public enum EHeadwear
{
    None,
    Cap,
    CowboyHat,
    TopHat,
    BowlerHat,
    Bearskin,
    Ushanka,
    ConicalHat,
    HardHat,
    ChefHat,
    Headband,
    Bandana,
    Beanie,
    SkullCap,
}
