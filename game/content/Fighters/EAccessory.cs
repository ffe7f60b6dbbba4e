namespace Smackora.Content;

/// <summary>A distinguishing detail on the face or the body.</summary>
public enum EAccessory
{
    None,
    Sunglasses,
    Glasses,
    Moustache,
    Beard,
    Goatee,
    Scarf,
    Tie,
    BowTie,
    Belt,
    Stripes,
    Medal,
    Sash,
    Vest,
}
