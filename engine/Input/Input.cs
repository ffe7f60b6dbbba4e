using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// This frame's input as the host delivered it: keys pressed, and taps in screen pixels
/// (origin top-left). A tap is offered to the UI first; what the UI does not take reaches the game.
/// </summary>
public static class Input
{
    private static readonly HashSet<Key> pressed = new();
    private static readonly HashSet<Key> held = new();
    private static readonly List<Vector2> taps = new();
    private static readonly List<Vector2> gameTaps = new();

    /// <summary>Taps of this frame that no UI element took.</summary>
    public static IReadOnlyList<Vector2> GameTaps => gameTaps;

    public static IReadOnlyList<Vector2> Taps => taps;

    public static Vector2 PointerPosition { get; private set; }

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => pressed.Contains(key);

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => held.Contains(key);

    /// <summary>Host: a key went down before the next frame.</summary>
    public static void PressKey(Key key)
    {
        pressed.Add(key);
        held.Add(key);
    }

    /// <summary>Host: a key went up.</summary>
    public static void ReleaseKey(Key key) => held.Remove(key);

    /// <summary>Host or test: a tap at a screen position before the next frame.</summary>
    public static void Tap(Vector2 screenPosition)
    {
        taps.Add(screenPosition);
        PointerPosition = screenPosition;
    }

    public static void MovePointer(Vector2 screenPosition) => PointerPosition = screenPosition;

    internal static void RouteTaps(Func<Vector2, bool>? uiTakesTap)
    {
        gameTaps.Clear();
        foreach (var tap in taps)
        {
            if (uiTakesTap is null || !uiTakesTap(tap))
            {
                gameTaps.Add(tap);
            }
        }
    }

    internal static void EndFrame()
    {
        pressed.Clear();
        taps.Clear();
        gameTaps.Clear();
    }

    internal static void Reset()
    {
        EndFrame();
        held.Clear();
        PointerPosition = Vector2.Zero;
    }
}
