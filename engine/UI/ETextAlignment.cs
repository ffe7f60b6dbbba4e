namespace Smackora.Engine;

/// <summary>Where a line of text sits across its rectangle.</summary>
public enum ETextAlignment
{
    Left,
    Center,
    Right,
}
