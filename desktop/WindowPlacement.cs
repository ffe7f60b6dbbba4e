using Raylib_cs;
using Smackora.Engine;
using Smackora.Flow;
using EngineRect = Smackora.Engine.Rect;

namespace Smackora.Desktop;

/// <summary>
/// Keeps the window where the player left it: the windowed size and position are stored when the
/// window goes full screen and when the game ends, and restored at start-up, moved and shrunk as
/// needed to lie within one of the current screens. Full screen follows <see cref="Screen.FullScreen"/>
/// (borderless, at the desktop's resolution, so leaving it gives the window back as it was).
/// </summary>
internal static class WindowPlacement
{
    public const int MINIMUM_WIDTH = Screen.MIN_WIDTH;
    public const int MINIMUM_HEIGHT = Screen.MIN_HEIGHT;

    // The window manager has framed and mapped the window by then.
    private const int SETTLE_FRAME = 5;

    private static EngineRect? asked;

    /// <summary>
    /// Where a window stored at <paramref name="stored"/> goes among <paramref name="monitors"/>: on the
    /// screen it overlaps most (the first screen when it overlaps none), no larger than that screen
    /// and wholly on it. Null when nothing usable was stored or there is no screen.
    /// </summary>
    public static EngineRect? Fit(EngineRect? stored, IReadOnlyList<EngineRect> monitors)
    {
        if (stored is not { } wanted || monitors.Count == 0 || !(wanted.Width >= 1f && wanted.Height >= 1f)
            || !float.IsFinite(wanted.X) || !float.IsFinite(wanted.Y) || !float.IsFinite(wanted.Width) || !float.IsFinite(wanted.Height))
        {
            return null;
        }

        var screen = monitors[0];
        var best = 0f;
        foreach (var monitor in monitors)
        {
            var overlap = Overlap(wanted, monitor);
            if (overlap > best)
            {
                best = overlap;
                screen = monitor;
            }
        }

        var width = Math.Clamp(wanted.Width, Math.Min(MINIMUM_WIDTH, screen.Width), screen.Width);
        var height = Math.Clamp(wanted.Height, Math.Min(MINIMUM_HEIGHT, screen.Height), screen.Height);
        var x = Math.Clamp(wanted.X, screen.X, screen.Right - width);
        var y = Math.Clamp(wanted.Y, screen.Y, screen.Bottom - height);
        return new EngineRect(x, y, width, height);
    }

    /// <summary>
    /// The placement to ask for again once the window manager has put the window: many frame the
    /// window at the asked position, so its title bar pushes the content down by <c>actual - asked</c>
    /// and a window fitted to the screen's height ends below its edge. Null when the content lies
    /// wholly on <paramref name="screen"/> already.
    /// </summary>
    public static EngineRect? Settle(EngineRect asked, EngineRect actual, EngineRect screen)
    {
        if (actual.X >= screen.X && actual.Y >= screen.Y && actual.Right <= screen.Right + 0.5f && actual.Bottom <= screen.Bottom + 0.5f)
        {
            return null;
        }

        // The decoration the manager adds above and left of the content, never negative.
        var left = MathF.Max(0f, actual.X - asked.X);
        var top = MathF.Max(0f, actual.Y - asked.Y);
        var width = MathF.Min(actual.Width, screen.Width - left);
        var height = MathF.Min(actual.Height, screen.Height - top);
        var x = Math.Clamp(asked.X, screen.X, screen.Right - width - left);
        var y = Math.Clamp(asked.Y, screen.Y, screen.Bottom - height - top);
        return new EngineRect(x, y, width, height);
    }

    /// <summary>The stored windowed placement, or null when none (or a damaged one) was stored.</summary>
    public static EngineRect? Load()
    {
        if (!KeyValueStore.HasKey(StoreKeys.WINDOW_WIDTH) || !KeyValueStore.HasKey(StoreKeys.WINDOW_HEIGHT))
        {
            return null;
        }

        return new EngineRect(
            KeyValueStore.GetInt(StoreKeys.WINDOW_X, 0),
            KeyValueStore.GetInt(StoreKeys.WINDOW_Y, 0),
            KeyValueStore.GetInt(StoreKeys.WINDOW_WIDTH, 0),
            KeyValueStore.GetInt(StoreKeys.WINDOW_HEIGHT, 0));
    }

    /// <summary>Start-up: puts the window where it was stored, if that still fits a screen; false when nothing was applied.</summary>
    public static bool Restore()
    {
        if (Fit(Load(), Monitors()) is not { } placement)
        {
            return false;
        }

        Place(placement);
        return true;
    }

    /// <summary>Asks for a windowed placement; a few frames later <see cref="Apply"/> checks where it really went.</summary>
    public static void Place(EngineRect placement)
    {
        Raylib.SetWindowSize((int)placement.Width, (int)placement.Height);
        Raylib.SetWindowPosition((int)placement.X, (int)placement.Y);
        asked = placement;
    }

    /// <summary>Stores the windowed placement; nothing while the window fills the screen or is minimised.</summary>
    public static void Remember()
    {
        if (IsFullScreen() || Raylib.IsWindowMinimized())
        {
            return;
        }

        var position = Raylib.GetWindowPosition();
        KeyValueStore.SetInt(StoreKeys.WINDOW_X, (int)position.X);
        KeyValueStore.SetInt(StoreKeys.WINDOW_Y, (int)position.Y);
        KeyValueStore.SetInt(StoreKeys.WINDOW_WIDTH, Raylib.GetScreenWidth());
        KeyValueStore.SetInt(StoreKeys.WINDOW_HEIGHT, Raylib.GetScreenHeight());
    }

    /// <summary>Every frame: follows the game's wish for full screen.</summary>
    public static void Apply()
    {
        if (asked is { } placement && Clock.FrameCount >= SETTLE_FRAME)
        {
            asked = null;
            SettleOnScreen(placement);
        }

        // Not before the window is up and has the focus: switched while it is still being mapped,
        // the window stops receiving input on some X servers.
        if (Screen.FullScreen == IsFullScreen() || Clock.FrameCount < 3 || !Raylib.IsWindowFocused())
        {
            return;
        }

        if (Screen.FullScreen)
        {
            Remember();
        }

        Raylib.ToggleBorderlessWindowed();
    }

    private static void SettleOnScreen(EngineRect placement)
    {
        var monitors = Monitors();
        var position = Raylib.GetWindowPosition();
        var actual = new EngineRect(position.X, position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (IsFullScreen() || monitors.Count == 0 || Fit(actual, monitors) is not { } screenFit)
        {
            return;
        }

        var screen = monitors.OrderByDescending(monitor => Overlap(screenFit, monitor)).First();
        if (Settle(placement, actual, screen) is { } again)
        {
            Log.Info($"The window lay partly off the screen; moved to {again.X:F0},{again.Y:F0}");
            Raylib.SetWindowSize((int)again.Width, (int)again.Height);
            Raylib.SetWindowPosition((int)again.X, (int)again.Y);
        }
    }

    private static bool IsFullScreen() =>
        Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    private static List<EngineRect> Monitors()
    {
        var monitors = new List<EngineRect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            var (width, height) = (Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (width > 0 && height > 0)
            {
                monitors.Add(new EngineRect(position.X, position.Y, width, height));
            }
        }

        return monitors;
    }

    private static float Overlap(in EngineRect a, in EngineRect b)
    {
        var width = MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X);
        var height = MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y);
        return width > 0f && height > 0f ? width * height : 0f;
    }
}
