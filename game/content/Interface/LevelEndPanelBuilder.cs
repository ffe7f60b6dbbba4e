/*
 * Assembles the level-end interface in code, as one tree of scene objects under a single handler
 * component. Build creates the canvas and handler, then passes the handler through the win, lose
 * and skin methods, which store in its fields the buttons, labels and objects it works with. Those
 * methods lay out a fixed-size column with pixel constants, using shared helpers for titles,
 * cards, buttons and localized text. Motion is attached as named clips on ClipPlayer components,
 * so clip names and child names must agree with the code that plays or looks them up.
 */
using System.Numerics;
using Smackora.Levels;
using Smackora.UI;

namespace Smackora.Content;

/// <summary>
/// Builds the win, lose and skin panels on a canvas of their own above the in-game panel. Each panel
/// has a full-screen dimmed background and a centred column of the portrait reference size, so it
/// fits a portrait, landscape or resized window alike: the column is scaled to fit and only the
/// background grows.
/// </summary>
public static class LevelEndPanelBuilder
{
    public const int SORT_ORDER = 10;
    /// <summary>
    /// The column takes its size from the screen defaults. CENTRE_X follows a change of width, but
    /// the Y constants below are fixed pixels and would need moving by hand if the height changed.
    /// </summary>
    public const float COLUMN_WIDTH = Screen.DEFAULT_WIDTH;
    public const float COLUMN_HEIGHT = Screen.DEFAULT_HEIGHT;

    /// <summary>Plays whenever a panel appears: its contents pop up.</summary>
    public const string PANEL_POP_ANIM = "PanelPopAnim";

    private const float CENTRE_X = COLUMN_WIDTH * 0.5f;
    /// <summary>
    /// The Y constants are vertical centres measured down from the column's top. For example, the
    /// card at 990 is 300 high and covers 840 to 1140, and the offer button at 1360 is 190 high and
    /// covers 1265 to 1455, so resizing an element means checking its neighbours.
    /// </summary>
    private const float TITLE_Y = 400f;
    private const float BAR_Y = 660f;
    private const float BAR_WIDTH = 720f;
    private const float CARD_Y = 990f;
    private const float OFFER_Y = 1360f;
    private const float NO_THANKS_Y = 1570f;
    private const float REPLAY_Y = 1770f;
    private const float AD_BADGE_WIDTH = 130f;
    private const float AD_BADGE_MARGIN = 28f;

    private static readonly Vector2 offerSize = new(640f, 190f);
    private static readonly Vector2 noThanksSize = new(440f, 110f);

    private static readonly Color orange = Color.FromRgb(255, 140, 30);
    private static readonly Color orangeShade = Color.FromRgb(190, 84, 10);
    private static readonly Color red = Color.FromRgb(225, 55, 60);
    private static readonly Color redShade = Color.FromRgb(150, 24, 34);
    private static readonly Color pale = Color.FromRgb(225, 230, 245);
    private static readonly Color markerFace = Color.FromRgb(36, 40, 72);
    private static readonly Color wood = Color.FromRgb(170, 100, 45);
    private static readonly Color darkWood = Color.FromRgb(125, 70, 30);

    /// <summary>
    /// The circle itself is clear, so only the gold glyph shows over whatever lies beneath.
    /// </summary>
    private static readonly Sprite tick = new("UI/Tick", ESpriteShape.Circle, Color.Clear, glyph: "\u2713", glyphColor: UiKit.gold);
    private static readonly Sprite star = new("UI/Star", ESpriteShape.Circle, Color.Clear, glyph: "\u2605", glyphColor: UiKit.gold);

    /// <summary>A head-and-shoulders shot of the skin on offer, made by the host from the skin's template.</summary>
    private static readonly Sprite offeredSkin = new("UI/OfferedSkin", ESpriteShape.Circle, Color.FromRgb(190, 160, 255))
    {
        PortraitTemplate = () => PlayerSkins.Path(SkinManager.instance.IsAlive() ? SkinManager.instance.showingSkinNumber : 0),
    };

    /// <summary>
    /// Returns the handler with its references filled in. The win, lose and skin panels are left
    /// active here; the tap blocker is the one object switched off.
    /// </summary>
    public static LevelEndPanelHandler Build(SceneObject parent)
    {
        var canvas = UICanvas.Create("LevelEndCanvas", SORT_ORDER, parent);
        var root = UIElement.CreateStretched(canvas.SceneObject, "LevelEndPanel");
        var panel = root.SceneObject.AddComponent<LevelEndPanelHandler>();

        BuildWinPanel(panel, root.SceneObject);
        BuildLosePanel(panel, root.SceneObject);

        // A full-screen clear image, created after the win and lose panels and before the skin
        // panel, so in child order it comes over the first two and under the third. Moving this
        // block would change which panels it covers when the handler turns it on.
        var blocker = UIElement.CreateStretched(root.SceneObject, "DontClick");
        Image.AddTo(blocker, Color.Clear);
        panel.dontClickButton = blocker.SceneObject;
        blocker.SceneObject.SetActive(false);

        BuildSkinPanel(panel, root.SceneObject);
        return panel;
    }

    /// <summary>
    /// Fills the win fields of the handler. Frame holds two siblings: the group with the ordinary
    /// contents, and the chest, which is added last and so comes after them in child order.
    /// </summary>
    private static void BuildWinPanel(LevelEndPanelHandler panel, SceneObject root)
    {
        var win = UIElement.CreateStretched(root, "WinPanel").SceneObject;
        panel.winPanel = win;
        panel.winBG = BackgroundButton(win, "WinBG", new Color(0.04f, 0.06f, 0.16f, 0.82f));

        // The chest shares the contents' frame (it rides their entrance) but not their fade.
        var frame = Popping(Column(win).SceneObject);
        var elements = UIElement.CreateStretched(frame, "WinPanelElements");
        panel.winPanelElements = elements.SceneObject.AddComponent<UIGroup>();
        var content = elements.SceneObject;

        Title(content, "you_win", orange, orangeShade);
        panel.levelProgressHandler = ProgressBar(content);
        panel.rewardAnimComp = RewardCard(content, "WinReward", out panel.winRewardValueText);

        // OfferButton places both this and the claim button at the same spot, so they cover each
        // other if shown together; whatever shows them has to pick one.
        panel.get5xButton = OfferButton(content, "Get5xButton", "get_x_5", UiKit.green, UiKit.greenShade, withAdBadge: true);
        panel.claimButton = OfferButton(content, "ClaimButton", "claim", UiKit.blue, UiKit.blueShade, withAdBadge: false);
        panel.winNoThanksButton = NoThanksButton(content, "WinNoThanksButton", NO_THANKS_Y);
        AddReplayButton(content, "WinReplayButton");

        panel.chestGO = Chest(frame);
    }

    /// <summary>
    /// Follows the win panel's layout, with a hint line where the bar would be and no chest. The
    /// reward card's clip player is dropped here, so the handler receives only the value label.
    /// </summary>
    private static void BuildLosePanel(LevelEndPanelHandler panel, SceneObject root)
    {
        var lose = UIElement.CreateStretched(root, "LosePanel").SceneObject;
        panel.losePanel = lose;
        panel.loseBG = BackgroundButton(lose, "LoseBG", new Color(0.16f, 0.03f, 0.06f, 0.84f));

        var content = Popping(Column(lose).SceneObject);
        Title(content, "you_lose", red, redShade);
        Localized(At(content, "LoseHint", new Vector2(CENTRE_X, BAR_Y), new Vector2(900f, 110f)).SceneObject, "almost", 72f, pale);
        RewardCard(content, "LoseReward", out panel.loseRewardValueText);

        panel.extraSlapButton = OfferButton(content, "ExtraSlapButton", "plus_slap", orange, orangeShade, withAdBadge: true);
        // Plays the pulse each time the button is enabled. This relies on OfferButton having added
        // a ClipPlayer holding a clip of the same name; the other offer buttons carry the clip too
        // but get no automatic start here.
        panel.extraSlapButton.SceneObject.AddComponent<PlayClipOnEnable>().clipName = LevelEndPanelHandler.CLAIM5X_BUTTON_ANIM;
        // Restart, next level and the extra slap share one position, so just one of the three can
        // be usefully visible at a time.
        panel.restartButton = OfferButton(content, "RestartButton", "restart", UiKit.blue, UiKit.blueShade, withAdBadge: false);
        panel.failNextLevelButton = OfferButton(content, "FailNextLevelButton", "next_level", UiKit.green, UiKit.greenShade, withAdBadge: false);
        panel.loseNoThanksButton = NoThanksButton(content, "LoseNoThanksButton", NO_THANKS_Y);
        AddReplayButton(content, "LoseReplayButton");
    }

    /// <summary>
    /// Unlike the other two panels, the background here is a plain image without a Button, so the
    /// handler gets no background reference for it.
    /// </summary>
    private static void BuildSkinPanel(LevelEndPanelHandler panel, SceneObject root)
    {
        var skin = UIElement.CreateStretched(root, "SkinPanel").SceneObject;
        panel.skinPanel = skin;
        Image.AddTo(UIElement.CreateStretched(skin, "SkinBG"), new Color(0.06f, 0.03f, 0.16f, 0.86f));

        var content = Popping(Column(skin).SceneObject);
        Title(content, "new_skin_unlocked", UiKit.purple, UiKit.purpleShade);
        var halo = At(content, "Halo", new Vector2(CENTRE_X, CARD_Y - 40f), new Vector2(640f, 640f));
        // The halo is 640 across and centred at 950, so it reaches down to 1270, slightly past the
        // offer button's top edge at 1265. It is decoration, so it is kept out of tap handling.
        Image.AddTo(halo, UiKit.gold.WithAlpha(0.25f), UiKit.circle).TakesTaps = false;
        var ring = At(content, "Frame", new Vector2(CENTRE_X, CARD_Y - 40f), new Vector2(540f, 540f));
        Image.AddTo(ring, UiKit.gold, UiKit.circle);
        var picture = UIElement.CreateStretched(ring.SceneObject, "Skin", 14f, 14f, 14f, 14f);
        // The picture's template is a delegate, so the skin number is read when the delegate is
        // called, not when the panel is built. Without a living SkinManager it falls back to skin
        // 0.
        Image.AddTo(picture, Color.White, offeredSkin);

        panel.skinClaimButton = OfferButton(content, "SkinClaimButton", "claim", UiKit.green, UiKit.greenShade, withAdBadge: true);
        // Looks the badge up by the name OfferButton gives it, so both strings must change
        // together. The badge and the note below carry the same component, which ties both to
        // whether an advertisement is ready.
        Extentions.FindDeepChild(panel.skinClaimButton.SceneObject, "AdBadge")!.AddComponent<ShowWhenAdReady>();

        // The claim plays an advertisement, but the skin is equipped whether or not it is watched to the end.
        var note = At(content, "SkinAdNote", new Vector2(CENTRE_X, OFFER_Y + 160f), new Vector2(900f, 120f));
        note.SceneObject.AddComponent<ShowWhenAdReady>();
        var noteText = Localized(note.SceneObject, "skin_ad_note", 40f, pale, outline: 3f);
        noteText.Wrap = true;
        // Sits 110 lower than on the other panels to clear the note: the note covers 1460 to 1580,
        // while this button at 1680 starts at 1625. At the usual 1570 it would start at 1515 and
        // overlap.
        panel.skinNoThanksButton = NoThanksButton(content, "SkinNoThanksButton", NO_THANKS_Y + 110f);
    }

    /// <summary>The bar over the group of four levels, with its markers at the fills the bar reaches.</summary>
    private static LevelProgressHandler ProgressBar(SceneObject parent)
    {
        // The bar is 120 wider than its track, leaving 60 at each end so that a marker centred on
        // the track's end, 52 in radius, stays inside.
        var bar = At(parent, "LevelProgress", new Vector2(CENTRE_X, BAR_Y), new Vector2(BAR_WIDTH + 120f, 140f));
        var handler = bar.SceneObject.AddComponent<LevelProgressHandler>();

        var track = At(bar.SceneObject, "Track", new Vector2((BAR_WIDTH + 120f) * 0.5f, 70f), new Vector2(BAR_WIDTH, 36f));
        Image.AddTo(track, UiKit.ink.WithAlpha(0.9f), UiKit.pill);
        var fill = UIElement.CreateStretched(track.SceneObject, "Fill", 4f, 4f, 4f, 4f);
        handler.progressFillImage = Image.AddTo(fill, UiKit.gold, UiKit.pill);
        handler.progressFillImage.FillMethod = EImageFill.Horizontal;
        // Starts empty; the handler holds the image and can change the amount later.
        handler.progressFillImage.FillAmount = 0f;

        // One marker per fill value plus a last one at the full end, which becomes the bonus. The
        // values are read straight after the component is added, so they must already be set by
        // then.
        float[] at = [.. handler.fillValues, 1f];
        for (var i = 0; i < at.Length; i++)
        {
            // The track starts at x 60, so a fill of 0.5 gives 60 + 360 = 420, the middle of the
            // bar, and the bonus marker at 1 lands on 780.
            Marker(bar.SceneObject, "Marker" + i, new Vector2(60f + BAR_WIDTH * at[i], 70f), isBonus: i == at.Length - 1);
        }

        return handler;
    }

    /// <summary>
    /// Sets up one indicator. A bonus marker gets a star and no number label, the others a number
    /// label and no star, so code using the handler must check isBonus before touching either
    /// field.
    /// </summary>
    private static void Marker(SceneObject bar, string name, Vector2 centre, bool isBonus)
    {
        var marker = At(bar, name, centre, new Vector2(104f, 104f));
        var handler = marker.SceneObject.AddComponent<LevelIndicatorHandler>();
        handler.isBonus = isBonus;
        handler.doneColor = UiKit.gold;
        Image.AddTo(marker, markerFace, UiKit.circle);
        UiKit.Fill(marker.SceneObject, "Ring", 0f, new Color(1f, 1f, 1f, 0.85f), UiKit.ring);

        // Negative insets grow the ring 14 beyond the marker on each side, to 132 across; the
        // tick's inset of 14 brings it back to the marker's own 104. The tick is a child, so
        // switching levelDoneImage switches both.
        var current = UIElement.CreateStretched(marker.SceneObject, "LevelDone", -14f, -14f, -14f, -14f);
        Image.AddTo(current, UiKit.gold, UiKit.ring);
        UiKit.Fill(current.SceneObject, "Tick", 14f, Color.White, tick);
        handler.levelDoneImage = current.SceneObject;

        if (isBonus)
        {
            handler.bonusIndicator = Image.AddTo(UiKit.Fill(marker.SceneObject, "BonusIndicator", 10f), Color.White, star);
            return;
        }

        // Left blank at build time, since the level number is not known here.
        handler.levelNumberTextComp = UiKit.Text(marker.SceneObject, "Number", "", 48f, outline: 3f);
    }

    /// <summary>A closed chest on the bonus marker; its clip flies it to the middle of the column and opens it.</summary>
    private static SceneObject Chest(SceneObject column)
    {
        // Authored on the bonus marker; the bar puts it there again when it shows.
        var marker = new Vector2(CENTRE_X + BAR_WIDTH * 0.5f, BAR_Y);
        // The marker point matches the bar's last marker: the bar is 840 wide around CENTRE_X, and
        // 780 from its left edge is CENTRE_X + 360, half of BAR_WIDTH. The clip moves Body by
        // (-360, 330) to reach the card, leaving this outer object in place.
        var chest = At(column, "Chest", marker, new Vector2(150f, 130f));
        // The clip addresses its tracks by the paths Body, Body/Lid and Body/Glow, so these names
        // and this nesting must be kept or the tracks lose their targets.
        var body = UIElement.CreateStretched(chest.SceneObject, "Body");
        var glow = UIElement.CreateStretched(body.SceneObject, "Glow", -90f, -110f, -90f, -70f);
        Image.AddTo(glow, UiKit.gold.WithAlpha(0.55f), UiKit.circle);
        // Invisible until the clip raises its alpha as the lid opens. Being the first child of
        // Body, it comes before the box and lid in child order.
        glow.Alpha = 0f;
        var box = UIElement.CreateStretched(body.SceneObject, "Box", 0f, 52f, 0f, 0f);
        Image.AddTo(box, wood, UiKit.roundedBox);
        Image.AddTo(UIElement.CreateStretched(box.SceneObject, "Band", 0f, 30f, 0f, 30f), UiKit.gold);
        // Of the body's 130 height the lid takes the top 58 and the box starts at 52, so they
        // overlap by 6 and no gap shows when closed. The lock, from 44 to 88, covers that seam.
        var lid = UIElement.CreateStretched(body.SceneObject, "Lid", -6f, 0f, -6f, 72f);
        Image.AddTo(lid, darkWood, UiKit.roundedBox);
        Image.AddTo(UIElement.CreateStretched(lid.SceneObject, "LidBand", 62f, 0f, 62f, 0f), UiKit.gold);
        Image.AddTo(At(body.SceneObject, "Lock", new Vector2(75f, 66f), new Vector2(40f, 44f)), UiKit.gold, UiKit.roundedBox);

        // Relative to the bonus marker, the middle of the column's reward card.
        chest.SceneObject.AddComponent<ClipPlayer>().AddClip(LevelEndClips.ChestOpening(new Vector2(CENTRE_X, CARD_Y) - marker));
        return chest.SceneObject;
    }

    /// <summary>
    /// Builds the card and hands back the value label through amount. The returned player sits on
    /// the row, so its bounce moves the coin and number while the card and caption stay still.
    /// </summary>
    private static ClipPlayer RewardCard(SceneObject parent, string name, out Label? amount)
    {
        var card = At(parent, name, new Vector2(CENTRE_X, CARD_Y), new Vector2(620f, 300f));
        Image.AddTo(card, UiKit.panelColor, UiKit.roundedBox);
        Localized(At(card.SceneObject, "Caption", new Vector2(310f, 62f), new Vector2(560f, 70f)).SceneObject, "reward", 50f, pale);

        var row = At(card.SceneObject, "Amount", new Vector2(310f, 180f), new Vector2(560f, 150f));
        Image.AddTo(At(row.SceneObject, "Coin", new Vector2(70f, 75f), new Vector2(120f, 120f)), Color.White, UiKit.coin);
        amount = UiKit.Text(row.SceneObject, "Value", "0", 124f, UiKit.gold, outline: 6f, ETextAlignment.Left);
        // The coin covers x 10 to 130, so the text starts at 150, leaving 20 between them.
        amount.Element!.SetInsets(150f, 0f, 10f, 0f);

        var player = row.SceneObject.AddComponent<ClipPlayer>();
        player.AddClip(UiKit.BounceClip(LevelEndPanelHandler.SINGLE_BOUNCE_ANIM, amount: 0.4f));
        return player;
    }

    /// <summary>
    /// Every offer button shares one position and size, so callers choose only its name, term,
    /// colours and badge. A pulse clip is attached but not started.
    /// </summary>
    private static Button OfferButton(SceneObject parent, string name, string term, Color face, Color shade, bool withAdBadge)
    {
        var button = UiKit.Button(parent, name, Vector2.Zero, new Vector2(CENTRE_X, OFFER_Y), offerSize, face, shade, out var faceElement);
        // Makes the given point the button's centre, as At does for other elements.
        button.GetComponent<UIElement>()!.Pivot = new Vector2(0.5f, 0.5f);
        var caption = Localized(faceElement.SceneObject, term, 76f, Color.White);
        // Clear of the badge, which takes its width and its margin from the right edge.
        caption.Element!.SetInsets(40f, 0f, withAdBadge ? AD_BADGE_WIDTH + AD_BADGE_MARGIN + 20f : 40f, 0f);
        if (withAdBadge)
        {
            UiKit.AdBadge(faceElement.SceneObject, "AdBadge", new Vector2(1f, 0.5f), new Vector2(-AD_BADGE_MARGIN, 0f), AD_BADGE_WIDTH);
        }

        button.SceneObject.AddComponent<ClipPlayer>().AddClip(UiKit.PulseClip(LevelEndPanelHandler.CLAIM5X_BUTTON_ANIM));
        return button;
    }

    private static Button NoThanksButton(SceneObject parent, string name, float y)
    {
        var element = At(parent, name, new Vector2(CENTRE_X, y), noThanksSize);
        Image.AddTo(element, new Color(1f, 1f, 1f, 0.1f), UiKit.pill);
        Localized(element.SceneObject, "no_thanks", 52f, pale).Element!.SetInsets(20f, 0f, 20f, 0f);
        return element.SceneObject.AddComponent<Button>();
    }

    /// <summary>Below the panel's choices, clear of where they are tapped: the knock-out again.</summary>
    private static void AddReplayButton(SceneObject parent, string name)
    {
        var element = At(parent, name, new Vector2(CENTRE_X, REPLAY_Y), noThanksSize);
        Image.AddTo(element, UiKit.purple.WithAlpha(0.85f), UiKit.pill);
        Localized(element.SceneObject, "replay", 52f, Color.White).Element!.SetInsets(20f, 0f, 20f, 0f);
        element.SceneObject.AddComponent<Button>();
        // No reference goes to the caller or the panel handler, unlike the other buttons; this
        // component is what is attached here to deal with the tap.
        element.SceneObject.AddComponent<ReplayButton>();
    }

    private static void Title(SceneObject parent, string term, Color face, Color shade)
    {
        var plate = At(parent, "Title", new Vector2(CENTRE_X, TITLE_Y), new Vector2(880f, 200f));
        Image.AddTo(plate, shade, UiKit.roundedBox);
        // The bottom inset leaves a strip of the darker plate showing, which reads as the banner's
        // thickness.
        var banner = UIElement.CreateStretched(plate.SceneObject, "Face", 0f, 0f, 0f, UiKit.SHADE_DEPTH);
        Image.AddTo(banner, face, UiKit.roundedBox);
        // With a 200-high plate and insets of 12 and 140, the shine is 48 minus SHADE_DEPTH high,
        // so a shorter plate or a deeper shade can squeeze it to nothing.
        var shine = UIElement.CreateStretched(banner.SceneObject, "Shine", 40f, 12f, 40f, 140f);
        Image.AddTo(shine, new Color(1f, 1f, 1f, 0.16f), UiKit.pill);
        var title = Localized(banner.SceneObject, term, 116f, Color.White, outline: 7f);
        title.Element!.SetInsets(30f, 0f, 30f, 0f);

        // A long title ("¡Nuevo aspecto desbloqueado!") takes two lines rather than shrinking away.
        title.Wrap = true;
    }

    /// <summary>A bold outlined text in the player's language, filling <paramref name="parent"/>.</summary>
    private static Label Localized(SceneObject parent, string term, float size, Color color, float outline = 4f)
    {
        // The term itself is the initial text; LocalizedLabel receives the same term as its key
        // for the translation.
        var label = UiKit.Text(parent, "Text", term, size, color, outline);
        label.SceneObject.AddComponent<LocalizedLabel>().Term = term;
        return label;
    }

    /// <summary>A background that answers taps (it gives time back) but is skipped by keyboard focus.</summary>
    private static Button BackgroundButton(SceneObject panel, string name, Color color)
    {
        var background = UIElement.CreateStretched(panel, name);
        Image.AddTo(background, color);
        var button = background.SceneObject.AddComponent<Button>();
        button.Focusable = false;
        return button;
    }

    /// <summary>The portrait reference column, centred; the canvas always fits it whole.</summary>
    private static UIElement Column(SceneObject panel)
    {
        var column = UIElement.Create(panel, "Column", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(COLUMN_WIDTH, COLUMN_HEIGHT));
        // The column is the whole reference area: with a larger interface scale it is drawn smaller to stay whole.
        column.FitMargin = 0f;
        return column;
    }

    /// <summary>A full-column container that pops up each time its panel appears.</summary>
    private static SceneObject Popping(SceneObject parent)
    {
        var content = UIElement.CreateStretched(parent, "Content");
        content.SceneObject.AddComponent<ClipPlayer>().AddClip(UiKit.PopClip(PANEL_POP_ANIM, 0.35f, 0.8f));
        // Must name the clip added just above. It runs on enabling, so reactivating a panel
        // replays the pop without any call from the handler.
        content.SceneObject.AddComponent<PlayClipOnEnable>().clipName = PANEL_POP_ANIM;
        return content.SceneObject;
    }

    /// <summary>An element centred on <paramref name="centre"/>, given from the parent's top-left corner.</summary>
    private static UIElement At(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        // Anchors to the parent's top-left with y growing downwards; the centred pivot set next is
        // what turns the position into the element's middle instead of a corner or edge.
        var element = UIElement.Create(parent, name, Vector2.Zero, centre, size);
        element.Pivot = new Vector2(0.5f, 0.5f);
        return element;
    }
}
