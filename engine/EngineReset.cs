namespace Smackora.Engine;

/// <summary>
/// Returns every piece of class-wide state to its start, so tests and repeated runs begin clean.
/// Game and library classes with class-wide state register their own reset here.
/// </summary>
public static class EngineReset
{
    private static readonly List<Action> resets = new();

    public static void Register(Action reset)
    {
        lock (resets)
        {
            if (!resets.Contains(reset))
            {
                resets.Add(reset);
            }
        }
    }

    public static void ResetAll()
    {
        Action[] registered;
        lock (resets)
        {
            registered = resets.ToArray();
        }

        World.Reset();
        Scenes.Reset();
        Templates.Reset();
        Clock.Reset();
        Input.Reset();
        MainThread.Reset();
        KeyValueStore.Reset();
        GameRandom.Reset();
        WallClock.Reset();
        Application.Reset();
        GameLoop.TapHandler = null;
        SceneCamera.Reset();
        RenderSettings.Reset();
        foreach (var reset in registered)
        {
            reset();
        }

        Log.Reset();
    }
}
