namespace Smackora.Versus;

/// <summary>The two sides of a versus match, as seen from the camera.</summary>
public enum EVersusSide
{
    Left,
    Right,
}
