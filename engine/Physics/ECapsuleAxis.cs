namespace Smackora.Engine;

/// <summary>The local axis a capsule collider's length lies along.</summary>
public enum ECapsuleAxis
{
    X,
    Y,
    Z,
}
