namespace Smackora.Engine;

/// <summary>Where the configuration in hand came from.</summary>
public enum ConfigOrigin
{
    Default = 0,
    Cached = 1,
    Remote = 2,
}
