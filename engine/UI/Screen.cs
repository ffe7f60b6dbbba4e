namespace Smackora.Engine;

/// <summary>
/// The drawing surface in pixels, origin top-left, and the part of it clear of cut-outs and rounded
/// corners. The host sets both; headless runs keep the portrait default of 1080 × 1920.
/// </summary>
public static class Screen
{
    public const int DEFAULT_WIDTH = 1080;
    public const int DEFAULT_HEIGHT = 1920;

    /// <summary>The smallest window the desktop host allows: every label still fits its button at this size.</summary>
    public const int MIN_WIDTH = 340;

    public const int MIN_HEIGHT = 360;

    private static Rect? safeArea;

    static Screen() => EngineReset.Register(Reset);

    public static int Width { get; private set; } = DEFAULT_WIDTH;

    public static int Height { get; private set; } = DEFAULT_HEIGHT;

    /// <summary>
    /// Whether the game fills the whole monitor. The game sets it; the window host follows it,
    /// headless runs only keep the value.
    /// </summary>
    public static bool FullScreen { get; set; }

    /// <summary>The safe area in pixels (top-left origin); the whole screen unless the host set one.</summary>
    public static Rect SafeArea => safeArea ?? new Rect(0f, 0f, Width, Height);

    /// <summary>Host: the surface's size this frame. Sizes below one pixel are taken as one.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>Host: the safe area in pixels; null follows the whole screen.</summary>
    public static void SetSafeArea(Rect? area) => safeArea = area;

    private static void Reset()
    {
        Width = DEFAULT_WIDTH;
        Height = DEFAULT_HEIGHT;
        safeArea = null;
        FullScreen = false;
    }
}
