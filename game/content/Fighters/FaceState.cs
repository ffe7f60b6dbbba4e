namespace Smackora.Content;

/// <summary>How hurt a face looks.</summary>
public enum FaceState
{
    Normal,
    Bruised,
    Slapped,
}
