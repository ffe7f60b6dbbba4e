namespace Smackora.Engine;

/// <summary>
/// The engine's clocks. Game time is frame time scaled by <see cref="TimeScale"/> and stands still at
/// scale 0; real time runs on regardless. Only the loop advances them.
/// </summary>
public static class Clock
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the run began.</summary>
    public static float Time { get; private set; }

    /// <summary>Game time in double precision: the running total, so long runs do not drift.</summary>
    public static double TimeExact { get; private set; }

    /// <summary>Unscaled seconds since the run began.</summary>
    public static float RealTime { get; private set; }

    /// <summary>Real time in double precision, for callers that subtract it from a wall-clock moment.</summary>
    public static double RealTimeExact { get; private set; }

    public static int FrameCount { get; private set; }

    /// <summary>The global time scale; 0 freezes game time.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Requested frames per second (-1: the host's default). Recorded here for the host.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Requested vertical synchronisation (0: off). Recorded here for the host.</summary>
    public static int VSyncCount { get; set; } = 1;

    private static float timeScale = 1f;

    internal static void Advance(float unscaledSeconds)
    {
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = unscaledSeconds * timeScale;
        // Summed in double: a float total loses the frame's length once it reaches hours.
        TimeExact += DeltaTime;
        Time = (float)TimeExact;
        RealTimeExact += unscaledSeconds;
        RealTime = (float)RealTimeExact;
        FrameCount++;
    }

    internal static void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        Time = 0f;
        TimeExact = 0d;
        RealTime = 0f;
        RealTimeExact = 0d;
        FrameCount = 0;
        timeScale = 1f;
        TargetFrameRate = -1;
        VSyncCount = 1;
    }
}
