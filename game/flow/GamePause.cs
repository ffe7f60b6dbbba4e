namespace Smackora.Flow;

/// <summary>
/// Stops game time while anything asks for it (an open settings panel, the window in the
/// background), by time scale 0, and gives back the scale it found once the last reason is gone.
/// A scale someone else sets meanwhile (an advertisement that ends, the slow-motion switch) becomes
/// the one given back, and time stays stopped (<see cref="Keep"/>, once a frame).
/// </summary>
public static class GamePause
{
    public const string SETTINGS = "settings";
    public const string BACKGROUND = "background";

    private static readonly HashSet<string> reasons = new();
    private static float resumeScale = 1f;

    static GamePause() => EngineReset.Register(Reset);

    public static bool IsPaused => reasons.Count > 0;

    public static void Hold(string reason)
    {
        if (reasons.Count == 0)
        {
            resumeScale = Clock.TimeScale;
        }

        if (reasons.Add(reason))
        {
            Log.Info("Game paused: " + reason);
        }

        Clock.TimeScale = 0f;
    }

    public static void Release(string reason)
    {
        if (!reasons.Remove(reason))
        {
            return;
        }

        Log.Info("Game resumed: " + reason);
        if (reasons.Count == 0)
        {
            Clock.TimeScale = resumeScale;
        }
    }

    /// <summary>Holds or releases <paramref name="reason"/> as a switch that follows some state says.</summary>
    public static void Set(string reason, bool held)
    {
        if (held)
        {
            Hold(reason);
        }
        else
        {
            Release(reason);
        }
    }

    /// <summary>Once a frame: while paused, a scale set by someone else is kept for the resume and time stays stopped.</summary>
    public static void Keep()
    {
        if (reasons.Count > 0 && Clock.TimeScale != 0f)
        {
            resumeScale = Clock.TimeScale;
            Clock.TimeScale = 0f;
        }
    }

    private static void Reset()
    {
        reasons.Clear();
        resumeScale = 1f;
    }
}
