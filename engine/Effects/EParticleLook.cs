namespace Smackora.Engine;

/// <summary>How the host draws an effect's particles; every look faces the camera and fades out with age.</summary>
public enum EParticleLook
{
    /// <summary>A soft round glow in the effect's colour (drops, flakes, smoke).</summary>
    Glow,

    /// <summary>A glow that starts white-hot and cools to the effect's colour as it shrinks (hits, fire).</summary>
    Spark,

    /// <summary>A soft puff that grows as it thins out.</summary>
    Dust,

    /// <summary>A flat paper chip that spins and flutters as it falls.</summary>
    Confetti,
}
