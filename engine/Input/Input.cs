using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// This frame's input as the host delivered it: keys pressed, and taps in screen pixels
/// (origin top-left). A tap is offered to the UI first; what the UI does not take reaches the game.
/// </summary>
public static class Input
{
    private static readonly HashSet<EKey> pressed = new();
    private static readonly HashSet<EKey> held = new();
    private static readonly List<Vector2> taps = new();
    private static readonly List<Vector2> gameTaps = new();
    private static readonly System.Text.StringBuilder typed = new();

    /// <summary>Taps of this frame that no UI element took.</summary>
    public static IReadOnlyList<Vector2> GameTaps => gameTaps;

    public static IReadOnlyList<Vector2> Taps => taps;

    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the window has the focus (and is not minimised); true headless.</summary>
    public static bool IsFocused { get; private set; } = true;

    private static bool focusChanged;

    /// <summary>True in the frame the key went down.</summary>
    // Asked by every spectator every frame, and in most frames no key went down.
    public static bool GetKeyDown(EKey key) => pressed.Count > 0 && pressed.Contains(key);

    /// <summary>The keys that went down this frame.</summary>
    public static IReadOnlyCollection<EKey> KeysDown => pressed;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(EKey key) => held.Contains(key);

    /// <summary>Host: a key went down before the next frame.</summary>
    public static void PressKey(EKey key)
    {
        pressed.Add(key);
        held.Add(key);
    }

    /// <summary>The characters typed this frame, in order (a keyboard's text, not its keys).</summary>
    public static string TypedText => typed.ToString();

    /// <summary>Host or test: a character was typed before the next frame.</summary>
    public static void TypeCharacter(char character) => typed.Append(character);

    /// <summary>Host: a key went up.</summary>
    public static void ReleaseKey(EKey key) => held.Remove(key);

    /// <summary>Host or test: a tap at a screen position before the next frame.</summary>
    public static void Tap(Vector2 screenPosition)
    {
        taps.Add(screenPosition);
        PointerPosition = screenPosition;
    }

    /// <summary>
    /// Host or test: the window gained or lost the focus. The next frame tells every component the
    /// application paused or resumed, before their updates.
    /// </summary>
    public static void SetFocused(bool focused)
    {
        if (focused != IsFocused)
        {
            IsFocused = focused;
            focusChanged = !focusChanged;
        }
    }

    public static void MovePointer(Vector2 screenPosition) => PointerPosition = screenPosition;

    /// <summary>True once after the focus changed since the last call (a change and its reversal cancel out).</summary>
    internal static bool TakeFocusChange()
    {
        var changed = focusChanged;
        focusChanged = false;
        return changed;
    }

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
        typed.Clear();
        pressed.Clear();
        taps.Clear();
        gameTaps.Clear();
    }

    internal static void Reset()
    {
        EndFrame();
        held.Clear();
        PointerPosition = Vector2.Zero;
        IsFocused = true;
        focusChanged = false;
    }
}
