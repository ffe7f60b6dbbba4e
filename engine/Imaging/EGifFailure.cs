namespace Smackora.Engine;

/// <summary>Why a GIF could not be written, as a player is told.</summary>
public enum EGifFailure
{
    NoFolder,
    DiskFull,
    NotAllowed,
    Other,
}
