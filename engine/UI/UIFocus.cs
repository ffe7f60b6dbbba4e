using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// Keyboard and gamepad navigation over the interface. The candidates are the visible, interactable,
/// focusable buttons and toggles that a tap on their centre would reach now, so a dialog over the
/// screen leaves only its own controls in reach. They are visited in reading order (top to bottom,
/// then left to right); activating the focused one is the same as tapping it.
/// </summary>
public static class UIFocus
{
    // Centres closer than this in height count as one row.
    private const float ROW_TOLERANCE = 12f;

    private static readonly List<(UIElement Element, Vector2 Centre)> candidates = new();

    static UIFocus() => EngineReset.Register(Reset);

    /// <summary>The focused control's element, or null; it is dropped once out of reach.</summary>
    public static UIElement? Focused { get; private set; }

    /// <summary>Moves the focus <paramref name="step"/> places on (negative: back), wrapping; the first move from nothing lands on the first or last control.</summary>
    public static void Move(int step)
    {
        Collect();
        if (candidates.Count == 0)
        {
            Focused = null;
            return;
        }

        var index = IndexOfFocused();
        int next;
        if (index < 0)
        {
            next = step >= 0 ? 0 : candidates.Count - 1;
        }
        else
        {
            next = ((index + step) % candidates.Count + candidates.Count) % candidates.Count;
        }

        Focused = candidates[next].Element;
    }

    /// <summary>Puts the focus back on a control (or on nothing), as a panel that returns finds it.</summary>
    public static void Focus(UIElement? element) => Focused = element is { IsDestroyed: false } ? element : null;

    /// <summary>Taps the focused control if it is still in reach; false when nothing was tapped.</summary>
    public static bool Activate()
    {
        Collect();
        var index = IndexOfFocused();
        if (index < 0)
        {
            Focused = null;
            return false;
        }

        var (element, centre) = candidates[index];
        element.TapHandler!.OnTap(centre);
        return true;
    }

    /// <summary>The focused control when it is still in reach (for drawing its ring); null otherwise.</summary>
    public static UIElement? FocusedInReach()
    {
        var focused = Focused;
        if (focused is null || focused.IsDestroyed || !focused.IsVisible || !IsCandidate(focused, out _))
        {
            return null;
        }

        return focused;
    }

    private static int IndexOfFocused()
    {
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].Element == Focused)
            {
                return i;
            }
        }

        return -1;
    }

    private static void Collect()
    {
        candidates.Clear();
        UserInterface.Layout();
        var drawList = UserInterface.DrawList;
        for (var i = 0; i < drawList.Count; i++)
        {
            if (IsCandidate(drawList[i], out var centre))
            {
                candidates.Add((drawList[i], centre));
            }
        }

        candidates.Sort(static (a, b) =>
            MathF.Abs(a.Centre.Y - b.Centre.Y) > ROW_TOLERANCE ? a.Centre.Y.CompareTo(b.Centre.Y) : a.Centre.X.CompareTo(b.Centre.X));
    }

    private static bool IsCandidate(UIElement element, out Vector2 centre)
    {
        centre = default;
        var handler = element.TapHandler;
        var focusable = handler switch
        {
            Button button => button.Focusable && button is { Enabled: true, IsDestroyed: false },
            Toggle toggle => toggle.Focusable && toggle is { Enabled: true, IsDestroyed: false },
            _ => false,
        };
        if (!focusable || !handler!.Interactable || !element.EffectiveInteractable || element.EffectiveAlpha <= 0f)
        {
            return false;
        }

        centre = element.LaidOutScreenRect.Center;
        // A control slid out of the window can't be tapped, so it can't be focused either.
        if (centre.X < 0f || centre.Y < 0f || centre.X > Screen.Width || centre.Y > Screen.Height)
        {
            return false;
        }

        return UserInterface.HandlerAtLaidOut(centre) == handler;
    }

    private static void Reset()
    {
        candidates.Clear();
        Focused = null;
    }
}
