namespace Smackora.Engine;

/// <summary>Where the configuration in hand came from.</summary>
public enum EConfigOrigin
{
    Default = 0,
    Cached = 1,
    Remote = 2,
}
