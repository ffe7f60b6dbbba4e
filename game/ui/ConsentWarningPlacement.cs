using System.Numerics;
using Smackora.Combat;
using Smackora.Economy;

namespace Smackora.UI;

/// <summary>
/// Keeps the consent warning bar where it hides no text, number or button of the game: it looks down
/// the window for the first band that clears every visible label and button of the other canvases
/// and the power bars' numbers, in every window shape and over the level-end panels as well.
/// </summary>
public sealed class ConsentWarningPlacement : Component
{
    /// <summary>The bar's size in the canvas's reference units, before it is narrowed to fit.</summary>
    public Vector2 referenceSize = new(900f, 110f);

    // Placement follows the panels as they slide, a few times a second.
    private const float INTERVAL_SECONDS = 0.2f;

    private readonly List<Rect> taken = new();
    private float nextPlacement = float.NegativeInfinity;
    private UIElement? element;

    /// <summary>Where the bar goes now, in screen pixels; it may be moved no further than the window.</summary>
    public Rect Place()
    {
        element ??= GetComponent<UIElement>();
        var canvas = element?.Canvas ?? OwnCanvas();
        if (element is null || canvas is null)
        {
            return default;
        }

        CollectTakenRects(canvas);
        var scale = canvas.ScaleFactor;
        var margin = 12f * scale;
        var height = referenceSize.Y * scale;
        var best = default(Rect);
        foreach (var widthShare in (ReadOnlySpan<float>)[1f, 0.62f, 0.45f])
        {
            var width = MathF.Min(referenceSize.X * scale, Screen.Width - 2f * margin) * widthShare;
            if (TryFreeBand(width, height, margin, out best))
            {
                break;
            }
        }

        if (best.Width <= 0f)
        {
            // Nothing is free: the bottom-left corner, the least busy place of the duel.
            var width = MathF.Min(referenceSize.X * scale, Screen.Width - 2f * margin) * 0.45f;
            best = new Rect(margin, Screen.Height - height - margin, width, height);
        }

        element.AnchorMin = Vector2.Zero;
        element.AnchorMax = Vector2.Zero;
        element.Pivot = Vector2.Zero;
        element.Offset = best.Position / scale;
        element.Size = best.Size / scale;
        return best;
    }

    protected override void OnEnable()
    {
        nextPlacement = Clock.RealTime + INTERVAL_SECONDS;
        Place();
    }

    protected override void Update()
    {
        if (Clock.RealTime < nextPlacement)
        {
            return;
        }

        nextPlacement = Clock.RealTime + INTERVAL_SECONDS;
        Place();
    }

    /// <summary>The canvas above the bar, before the first layout has told the element.</summary>
    private UICanvas? OwnCanvas()
    {
        for (var node = SceneObject; node is not null; node = node.Parent)
        {
            if (node.GetComponent<UICanvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    private static bool IsUnder(SceneObject? node, SceneObject ancestor)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private bool TryFreeBand(float width, float height, float margin, out Rect free)
    {
        // Top to bottom, centred first, then against either edge.
        var step = MathF.Max(4f, height * 0.25f);
        foreach (var x in (ReadOnlySpan<float>)[(Screen.Width - width) * 0.5f, margin, Screen.Width - width - margin])
        {
            for (var y = margin; y + height <= Screen.Height - margin; y += step)
            {
                var candidate = new Rect(x, y, width, height);
                if (IsFree(candidate))
                {
                    free = candidate;
                    return true;
                }
            }
        }

        free = default;
        return false;
    }

    private bool IsFree(Rect candidate)
    {
        foreach (var rect in taken)
        {
            if (candidate.X < rect.Right && rect.X < candidate.Right && candidate.Y < rect.Bottom && rect.Y < candidate.Bottom)
            {
                return false;
            }
        }

        return true;
    }

    private void CollectTakenRects(UICanvas own)
    {
        taken.Clear();
        var screenArea = (float)Screen.Width * Screen.Height;
        foreach (var canvas in UserInterface.Canvases)
        {
            if (canvas == own || !canvas.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var graphic in canvas.GetComponentsInChildren<UIGraphic>())
            {
                var target = graphic.GetComponent<UIElement>();
                var matters = graphic is Label { Text.Length: > 0 } || graphic.GetComponent<Button>() is not null;

                // A canvas's children include the canvases nested in it, this bar's own among them.
                if (target is null || !matters || target.EffectiveAlpha < 0.05f || IsUnder(graphic.SceneObject, own.SceneObject))
                {
                    continue;
                }

                // Full-window backdrops (a panel's dim) take taps but hide nothing.
                var rect = target.ScreenRect;
                if (rect.Width * rect.Height < screenArea * 0.4f)
                {
                    taken.Add(rect);
                }
            }
        }

        foreach (var bar in (ReadOnlySpan<PowerBar?>)[AIController.GetCurrentCharacterPowerBar(), PlayerController.GetCurrentCharacter()?.powerBar])
        {
            if (bar.IsAlive() && bar.SceneObject.ActiveInHierarchy && bar.damageText is { } number)
            {
                var centre = UserInterface.WorldToScreenPoint(number.SceneObject.Position);
                var unit = MathF.Min(Screen.Width, Screen.Height);
                taken.Add(new Rect(centre.X - unit * 0.3f, centre.Y - unit * 0.12f, unit * 0.6f, unit * 0.24f));
            }
        }
    }
}
