namespace Smackora.Engine;

/// <summary>
/// Places the visible child elements of its element side by side, inside margins, with spacing
/// between them. Controlled sizes share the inner width equally and fill the inner height;
/// otherwise each child keeps its own size and the row is aligned by <see cref="ChildAlignment"/>.
/// A child's <see cref="UIElement.Offset"/> still moves it from its place in the row.
/// </summary>
public sealed class HorizontalLayout : Component
{
    public float Left { get; set; }

    public float Right { get; set; }

    public float Top { get; set; }

    public float Bottom { get; set; }

    public float Spacing { get; set; }

    public bool ControlChildWidth { get; set; } = true;

    public bool ControlChildHeight { get; set; } = true;

    public ETextAlignment ChildAlignment { get; set; } = ETextAlignment.Center;

    public void SetMargins(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>The rectangle inside the margins.</summary>
    internal Rect Inner(in Rect rect) =>
        new(rect.X + Left, rect.Y + Top, rect.Width - Left - Right, rect.Height - Top - Bottom);

    /// <summary>Where the row starts and how wide a controlled cell is, for <paramref name="count"/> children.</summary>
    internal (float Start, float CellWidth) Row(in Rect inner, int count, float totalOwnWidth)
    {
        if (count == 0)
        {
            return (inner.X, 0f);
        }

        var gaps = Spacing * (count - 1);
        if (ControlChildWidth)
        {
            return (inner.X, (inner.Width - gaps) / count);
        }

        var free = inner.Width - gaps - totalOwnWidth;
        var start = ChildAlignment switch
        {
            ETextAlignment.Left => inner.X,
            ETextAlignment.Right => inner.X + free,
            _ => inner.X + free * 0.5f,
        };
        return (start, 0f);
    }
}
