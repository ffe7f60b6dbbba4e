using System.Numerics;
using Smackora.Engine;
using Smackora.UI;

namespace Smackora.Content;

/// <summary>
/// The replay's own canvas: letterbox bands over the picture, a REPLAY badge with its hint at the
/// top, and at the bottom the progress, the export's notice and the EXPORT and BACK buttons.
/// </summary>
public static class ReplayOverlayBuilder
{
    public const int SORT_ORDER = 15;

    private static readonly Color band = new(0f, 0f, 0f, 0.5f);
    private static readonly Color pale = Color.FromRgb(225, 230, 245);
    private static readonly Vector2 buttonSize = new(440f, 120f);

    public static ReplayPanel Build(SceneObject parent)
    {
        var canvas = UICanvas.Create("ReplayCanvas", SORT_ORDER, parent);
        // The portrait reference in every window shape: in a wide one the controls stay a thin frame round the picture.
        var root = UIElement.CreateStretched(canvas.SceneObject, "Replay").SceneObject;
        var panel = canvas.SceneObject.AddComponent<ReplayPanel>();
        panel.overlay = root;

        // The whole picture answers a tap by returning; skipped by keyboard focus.
        var picture = UIElement.CreateStretched(root, "Picture");
        Image.AddTo(picture, Color.Clear);
        panel.background = picture.SceneObject.AddComponent<Button>();
        panel.background.Focusable = false;

        var top = UIElement.Create(root, "TopBand", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(4000f, 230f));
        top.Pivot = new Vector2(0.5f, 0f);
        Image.AddTo(top, band).TakesTaps = false;
        var bottom = UIElement.Create(root, "BottomBand", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, 300f));
        bottom.Pivot = new Vector2(0.5f, 1f);
        Image.AddTo(bottom, band).TakesTaps = false;

        var badge = UiKit.Box(root, "Badge", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(500f, 110f), UiKit.slap, UiKit.pill);
        Image.AddTo(UiKit.Box(badge.SceneObject, "Dot", new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(40f, 40f)), Color.White, UiKit.circle);
        // Clear of the dot: a long word ("WIEDERHOLUNG") fills the whole width it is given.
        LocalizedLabel.AddTo(UIElement.CreateStretched(badge.SceneObject, "Text", 124f, 0f, 40f, 0f), "replay", 68f, Color.White);
        LocalizedLabel.AddTo(UiKit.Box(root, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(1000f, 50f)), "replay_hint", 40f, pale);

        var track = UiKit.Box(root, "Progress", new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(900f, 20f), UiKit.ink.WithAlpha(0.9f), UiKit.pill);
        panel.progressFill = Image.AddTo(UIElement.CreateStretched(track.SceneObject, "Fill", 3f, 3f, 3f, 3f), UiKit.gold, UiKit.pill);
        panel.progressFill.FillMethod = EImageFill.Horizontal;

        panel.statusLabel = UiKit.Text(UiKit.Box(root, "Status", new Vector2(0.5f, 1f), new Vector2(0f, -175f), new Vector2(1040f, 60f)).SceneObject, "Text", "", 38f, pale, outline: 3f);
        panel.statusLabel.SceneObject.SetActive(false);

        panel.exportButton = Captioned(root, "ExportButton", new Vector2(-240f, -40f), "export", UiKit.green, UiKit.greenShade);
        panel.backButton = Captioned(root, "BackButton", new Vector2(240f, -40f), "replay_back", UiKit.blue, UiKit.blueShade);
        return panel;
    }

    private static Button Captioned(SceneObject parent, string name, Vector2 offset, string term, Color face, Color shade)
    {
        var button = UiKit.Button(parent, name, new Vector2(0.5f, 1f), offset, buttonSize, face, shade, out var faceElement);
        var caption = LocalizedLabel.AddTo(UIElement.CreateStretched(faceElement.SceneObject, "Text", 24f, 0f, 24f, 0f), term, 56f, Color.White);
        caption.Bold = true;
        caption.OutlineWidth = 4f;
        caption.OutlineColor = UiKit.ink.WithAlpha(0.9f);
        return button;
    }
}
