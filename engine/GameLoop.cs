namespace Smackora.Engine;

/// <summary>
/// One frame of the game, the same for the window and the headless host:
/// clock, input, components, timers and routines, animation, physics, end of frame.
/// </summary>
public static class GameLoop
{
    /// <summary>
    /// Offered every tap of the frame before the game sees it; returns true when the UI took it.
    /// </summary>
    public static Func<System.Numerics.Vector2, bool>? TapHandler { get; set; }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public static void Step(float frameSeconds)
    {
        Clock.Advance(frameSeconds);
        if (Input.TakeFocusChange())
        {
            Pause(!Input.IsFocused);
        }

        Input.RouteTaps(TapHandler);
        World.UpdateComponents();
        MainThread.RunPending();
        World.RunTimers();
        Animation.Step();
        Physics.Step();
        World.EndFrame();
        Scenes.RunPendingLoad();
        Input.EndFrame();
    }

    /// <summary>Tells every live component the application went to the background or came back.</summary>
    public static void Pause(bool paused) => World.ForEachLiveComponent(c => c.OnApplicationPause(paused));

    /// <summary>Tells every live component the application is ending.</summary>
    public static void Quit()
    {
        World.ForEachLiveComponent(c => c.OnApplicationQuit());
        KeyValueStore.Checkpoint();
    }
}
