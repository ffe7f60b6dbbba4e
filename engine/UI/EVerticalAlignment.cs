namespace Smackora.Engine;

/// <summary>Where a block of text sits from top to bottom of its rectangle.</summary>
public enum EVerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
