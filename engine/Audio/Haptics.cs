namespace Smackora.Engine;

/// <summary>Device vibration: counted here for headless runs and tests, felt through the host's <see cref="Backend"/>.</summary>
public static class Haptics
{
    static Haptics() => EngineReset.Register(Reset);

    /// <summary>The host's output; null only counts.</summary>
    public static IHapticsBackend? Backend { get; set; }

    /// <summary>Vibrations asked for since the last reset.</summary>
    public static int VibrationCount { get; private set; }

    /// <summary>Real time of the latest vibration; negative before the first.</summary>
    public static float LastVibrationTime { get; private set; } = -1f;

    /// <summary>Vibrates once, briefly.</summary>
    public static void Vibrate()
    {
        VibrationCount++;
        LastVibrationTime = Clock.RealTime;
        Backend?.Vibrate();
    }

    private static void Reset()
    {
        Backend = null;
        VibrationCount = 0;
        LastVibrationTime = -1f;
    }
}
