namespace Smackora.Content;

/// <summary>Hair cuts a fighter can wear; each is a few primitives on the head.</summary>
public enum EHairStyle
{
    Bald,
    Short,
    Spiky,
    Afro,
    Long,
    Mohawk,
    TopKnot,
    Ponytail,
    Braid,
    Curly,
}
