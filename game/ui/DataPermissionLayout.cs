/*
 * Builds the consent canvas in code and hands its controls to a DataPermissionPanel. Build makes
 * the warning bar, the dimmed full-screen panel and its card, then four pages through Page, filled
 * by PageButton and SwitchRow. Each control that the panel listens to goes into one of its fields,
 * which must be filled before the panel binds its events. No listener is added here: showing pages
 * and reacting to taps is the panel's work.
 */
using System.Numerics;

namespace Smackora.UI;

/// <summary>The consent panel's look: a dimmed screen, a card with four pages, and the warning bar.</summary>
internal static class DataPermissionLayout
{
    /// <summary>
    /// Below the debug panel's canvas, which uses 100, so the development tab stays on top of an
    /// open consent panel.
    /// </summary>
    public const int CANVAS_SORT_ORDER = 90;

    /// <summary>
    /// The shapes are white and the colour is given with each Image, so one shape serves several
    /// looks: buttonShape is used by primary buttons, secondary buttons and the warning bar.
    /// </summary>
    private static readonly Sprite card = new("UI/ConsentCard", ESpriteShape.RoundedRectangle, Color.White, 0.12f);
    private static readonly Sprite buttonShape = new("UI/ConsentButton", ESpriteShape.RoundedRectangle, Color.White, 0.5f);
    private static readonly Sprite pill = new("UI/Pill", ESpriteShape.RoundedRectangle, Color.White, 1f);
    private static readonly Sprite knob = new("UI/Knob", ESpriteShape.Circle, Color.White);

    private static readonly Color backdrop = new(0.03f, 0.04f, 0.07f, 0.78f);
    private static readonly Color cardColor = Color.FromRgb(250, 247, 240);
    private static readonly Color ink = Color.FromRgb(34, 36, 48);
    private static readonly Color softInk = Color.FromRgb(92, 96, 112);
    private static readonly Color primary = Color.FromRgb(46, 160, 88);
    private static readonly Color secondary = Color.FromRgb(222, 224, 232);
    private static readonly Color warning = Color.FromRgb(255, 196, 64);

    public static DataPermissionPanel Build(SceneObject? parent)
    {
        var canvas = UICanvas.Create("ConsentCanvas", CANVAS_SORT_ORDER, parent);
        var root = canvas.SceneObject;

        // The warning bar comes first so that the open panel covers it.
        var warning = UIElement.Create(root, "ConsentWarning", new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(900f, 110f));
        // The local element hides the static colour of the same name, hence the qualified name;
        // the card below has the same clash with its sprite.
        Image.AddTo(warning, DataPermissionLayout.warning, buttonShape);
        var warningText = LocalizedLabel.AddTo(UIElement.CreateStretched(warning.SceneObject, "Text", 40f, 0f, 40f, 0f), "consent_warning_bar", 34f, ink);
        warningText.Wrap = true;
        var warningButton = warning.SceneObject.AddComponent<Button>();
        // The offset and size given to the bar above hold only until this component's first
        // placement, which rewrites anchors, pivot, offset and size from its own referenceSize.
        warning.SceneObject.AddComponent<ConsentWarningPlacement>();

        var panelElement = UIElement.CreateStretched(root, "DataPermissionPanel");
        Image.AddTo(panelElement, backdrop);
        var panel = panelElement.SceneObject.AddComponent<DataPermissionPanel>();
        var card = UIElement.Create(panelElement.SceneObject, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940f, 1120f));
        card.FitMargin = 20f;
        Image.AddTo(card, cardColor, DataPermissionLayout.card);

        var page1 = Page(card, "Page1", "consent_title", "consent_intro");
        panel.page1AcceptButton = PageButton(page1, "AcceptAll", "consent_accept_all", primary, Color.White, 210f);
        panel.manageDataSettingsButton = PageButton(page1, "ManageDataSettings", "consent_manage", secondary, ink, 50f);

        var page2 = Page(card, "Page2", "consent_explain_title", "consent_explain_body");
        panel.page2AcceptButton = PageButton(page2, "AcceptAll", "consent_accept_all", primary, Color.White, 210f);
        panel.page2NextButton = PageButton(page2, "Next", "consent_next", secondary, ink, 50f);

        var page3 = Page(card, "Page3", "consent_settings_title", null);
        panel.analyticsToggleButton = SwitchRow(page3, "Analytics", "consent_analytics", "consent_analytics_hint", 180f);
        panel.advertisingToggleButton = SwitchRow(page3, "Advertising", "consent_advertising", "consent_advertising_hint", 390f);
        panel.page3AcceptButton = PageButton(page3, "Accept", "consent_accept", primary, Color.White, 210f);
        panel.page3BackButton = PageButton(page3, "Back", "consent_back", secondary, ink, 50f);

        var page4 = Page(card, "Page4", "consent_warning_title", "consent_warning_body");
        panel.iUnderstandButton = PageButton(page4, "IUnderstand", "consent_understand", primary, Color.White, 210f);
        panel.letMeFixMySettingsButton = PageButton(page4, "LetMeFix", "consent_fix", secondary, ink, 50f);

        // The position in this array is the number ShowPage takes: 0 the offer, 1 the explanation,
        // 2 the switches, 3 the warning. The panel's handlers pass these numbers as literals, so a
        // new order here needs a change there.
        panel.pages = [page1, page2, page3, page4];
        panel.warningPanel = warning.SceneObject;
        panel.warningButton = warningButton;

        return panel;
    }

    /// <summary>
    /// The insets of 60 leave 820 of the card's 940 units in width and 1000 of its 1120 in height;
    /// title, body and switch rows are all 820 wide for that reason. A null bodyTerm leaves the
    /// middle free, as the page with the switches needs.
    /// </summary>
    private static SceneObject Page(UIElement card, string name, string titleTerm, string? bodyTerm)
    {
        var page = UIElement.CreateStretched(card.SceneObject, name, 60f, 60f, 60f, 60f).SceneObject;
        var title = UIElement.Create(page, "Title", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(820f, 110f));
        LocalizedLabel.AddTo(title, titleTerm, 62f, ink);
        if (bodyTerm is not null)
        {
            var body = UIElement.Create(page, "Body", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(820f, 560f));
            var text = LocalizedLabel.AddTo(body, bodyTerm, 44f, softInk, ETextAlignment.Left);
            text.Wrap = true;
            text.VerticalAlignment = EVerticalAlignment.Top;
        }

        // Buttons and rows are added while the page is inactive; the panel's ShowPage turns one
        // page on.
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// The value of bottom is the distance from the page's lower edge. Callers use 210 and 50,
    /// which lie 160 apart; with a height of 130 that leaves a gap of 30 between the two buttons.
    /// </summary>
    private static Button PageButton(SceneObject page, string name, string term, Color color, Color textColor, float bottom)
    {
        var element = UIElement.Create(page, name, new Vector2(0.5f, 1f), new Vector2(0f, -bottom), new Vector2(800f, 130f));
        Image.AddTo(element, color, buttonShape);
        LocalizedLabel.AddTo(UIElement.CreateStretched(element.SceneObject, "Text", 24f, 0f, 24f, 0f), term, 42f, textColor);
        return element.SceneObject.AddComponent<Button>();
    }

    private static Toggle SwitchRow(SceneObject page, string name, string captionTerm, string hintTerm, float top)
    {
        var row = UIElement.Create(page, name, new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(820f, 180f));
        Image.AddTo(row, Color.FromRgb(240, 237, 228), DataPermissionLayout.card);
        LocalizedLabel.AddTo(UIElement.Create(row.SceneObject, "Caption", Vector2.Zero, new Vector2(36f, 28f), new Vector2(560f, 70f)),
            captionTerm, 48f, ink, ETextAlignment.Left);
        LocalizedLabel.AddTo(UIElement.Create(row.SceneObject, "Hint", Vector2.Zero, new Vector2(36f, 100f), new Vector2(560f, 50f)),
            hintTerm, 32f, softInk, ETextAlignment.Left);

        // The grey track is the off look and carries a knob at its left. The On element covers the
        // whole track in green with its own knob at the right, so the toggle needs to swap just
        // these two objects. A knob of 70 in a track of 86 leaves 8 above and below, the same as
        // its inset from the side.
        var track = UIElement.Create(row.SceneObject, "Switch", new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(170f, 86f));
        Image.AddTo(track, Color.FromRgb(190, 194, 204), pill);
        var on = UIElement.CreateStretched(track.SceneObject, "On");
        Image.AddTo(on, primary, pill);
        var onKnob = UIElement.Create(on.SceneObject, "Knob", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(70f, 70f));
        Image.AddTo(onKnob, Color.White, knob);
        var off = UIElement.Create(track.SceneObject, "Off", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(70f, 70f));
        Image.AddTo(off, Color.White, knob);

        var toggle = track.SceneObject.AddComponent<Toggle>();
        toggle.OnGraphic = on.SceneObject;
        toggle.OffGraphic = off.SceneObject;
        return toggle;
    }
}
