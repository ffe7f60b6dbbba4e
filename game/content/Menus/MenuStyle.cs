using System.Numerics;
using Smackora.UI;

namespace Smackora.Content;

/// <summary>
/// The look the menus share: a dimmed backdrop, a rounded dialog card with a title, pill buttons
/// with a caption, and the transition clips running in real time so menus work while the game is paused.
/// </summary>
public static class MenuStyle
{
    /// <summary>How far a panel starts to the left of its place: past the widest canvas the window allows.</summary>
    public const float SLIDE_DISTANCE = 2400f;

    public static readonly Color backdrop = new(0.02f, 0.03f, 0.06f, 0.72f);
    public static readonly Color cardFace = Color.FromRgb(34, 38, 54);
    public static readonly Color cardEdge = Color.FromRgb(255, 196, 60);
    public static readonly Color title = Color.FromRgb(255, 214, 90);
    public static readonly Color text = Color.FromRgb(236, 238, 244);
    public static readonly Color muted = Color.FromRgb(160, 166, 184);
    public static readonly Color primary = Color.FromRgb(58, 176, 88);
    public static readonly Color secondary = Color.FromRgb(70, 84, 120);
    public static readonly Color danger = Color.FromRgb(214, 70, 62);

    public static readonly Sprite roundedBox = new("UI/Menu/RoundedBox", ESpriteShape.RoundedRectangle, Color.White, 0.18f);
    public static readonly Sprite closeIcon = new("UI/Menu/Close", ESpriteShape.Circle, Color.White, glyph: "\u2716");

    /// <summary>A full-screen panel root under <paramref name="parent"/> with its slide-in clip (in real time).</summary>
    public static UIElement PanelRoot(SceneObject parent, string name)
    {
        var root = UIElement.CreateStretched(parent, name);
        var clips = root.SceneObject.AddComponent<ClipPlayer>();
        clips.UnscaledTime = true;
        clips.AddClip(PanelClips.PanelFromLeftToMiddle(0f, SLIDE_DISTANCE));
        return root;
    }

    /// <summary>
    /// A panel with a dialog box: the sliding root carrying <typeparamref name="T"/>, the backdrop
    /// that closes it and the card named "Popup" that pops up inside it.
    /// </summary>
    public static (T Panel, Button CloseArea, SceneObject Card) DialogPanel<T>(SceneObject parent, string name, Vector2 cardSize) where T : UIPanelHandler, new()
    {
        var root = PanelRoot(parent, name);
        var panel = root.SceneObject.AddComponent<T>();
        var closeArea = BackdropButton(root.SceneObject);
        var card = Card(root.SceneObject, "Popup", cardSize, popsUp: true);
        return (panel, closeArea, card.SceneObject);
    }

    /// <summary>The dimmed area behind a dialog; as a button it closes the dialog, but keyboard focus skips it.</summary>
    public static Button BackdropButton(SceneObject panel)
    {
        var backdrop = UIElement.CreateStretched(panel, "CloseArea");
        Image.AddTo(backdrop, MenuStyle.backdrop);
        var button = backdrop.SceneObject.AddComponent<Button>();
        button.Focusable = false;
        return button;
    }

    /// <summary>A rounded card centred on the panel, drawn with a thin bright edge.</summary>
    public static UIElement Card(SceneObject panel, string name, Vector2 size, bool popsUp)
    {
        var edge = UIElement.Create(panel, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size + new Vector2(12f, 12f));
        // A tall dialog in a short window, or with a large interface scale, is drawn smaller rather than
        // cut off; the margin keeps the close button, which stands out of the corner, on the screen.
        edge.FitMargin = 90f;
        Image.AddTo(edge, cardEdge, roundedBox);
        var face = UIElement.CreateStretched(edge.SceneObject, "Face", 6f, 6f, 6f, 6f);
        Image.AddTo(face, cardFace, roundedBox);
        if (popsUp)
        {
            var clips = edge.SceneObject.AddComponent<ClipPlayer>();
            clips.UnscaledTime = true;
            clips.AddClip(PanelClips.PopupDisplayToggleAnim());
        }

        return edge;
    }

    /// <summary>A row across <paramref name="parent"/> at <paramref name="top"/> units from its top, inset on both sides.</summary>
    public static UIElement Row(SceneObject parent, string name, float top, float height, float inset = 60f)
    {
        var row = UIElement.Create(parent, name, new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(0f, height));
        row.AnchorMin = new Vector2(0f, 0f);
        row.AnchorMax = new Vector2(1f, 0f);
        row.Pivot = new Vector2(0.5f, 0f);
        row.Size = new Vector2(-2f * inset, height);
        return row;
    }

    /// <summary>A text filling <paramref name="element"/>, localised when <paramref name="term"/> is a term key.</summary>
    public static Label Caption(UIElement element, string term, float size, Color color, bool localised = true, ETextAlignment alignment = ETextAlignment.Center) =>
        localised ? LocalizedLabel.AddTo(element, term, size, color, alignment) : Label.AddTo(element, term, size, color, alignment);

    /// <summary>A pill button with a caption inside <paramref name="parent"/>.</summary>
    public static Button PillButton(SceneObject parent, string name, string term, Color color, Vector2 anchor, Vector2 offset, Vector2 size, bool localised = true, float fontSize = 46f)
    {
        var element = UIElement.Create(parent, name, anchor, offset, size);
        Image.AddTo(element, color, UiKit.pill);
        Caption(UIElement.CreateStretched(element.SceneObject, "Text", 24f, 0f, 24f, 0f), term, fontSize, Color.White, localised);
        return element.SceneObject.AddComponent<Button>();
    }

    /// <summary>The round close button at the top-right corner of a card.</summary>
    public static Button CloseButton(SceneObject card)
    {
        var element = UIElement.Create(card, "CloseButton", new Vector2(1f, 0f), new Vector2(24f, -24f), new Vector2(110f, 110f));
        element.Pivot = new Vector2(0.5f, 0.5f);
        Image.AddTo(element, danger, closeIcon);
        return element.SceneObject.AddComponent<Button>();
    }
}
