namespace Smackora.Content;

/// <summary>How hurt a face looks.</summary>
public enum EFaceState
{
    Normal,
    Bruised,
    Slapped,
}
