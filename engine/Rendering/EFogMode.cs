namespace Smackora.Engine;

/// <summary>How fog thickens with distance.</summary>
public enum EFogMode
{
    /// <summary>From none at the start distance to full at the end distance.</summary>
    Linear = 1,

    /// <summary>1 - e^(-density x distance).</summary>
    Exponential = 2,

    /// <summary>1 - e^(-(density x distance)^2).</summary>
    ExponentialSquared = 3,
}
