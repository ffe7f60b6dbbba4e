using System.Numerics;

namespace Smackora.Content;

/// <summary>
/// Builds the win, lose and skin panels on a canvas of their own above the in-game panel. Each panel
/// has a full-screen dimmed background and a centred column of the portrait reference size, so it
/// fits a portrait, landscape or resized window alike: the column is scaled to fit and only the
/// background grows.
/// </summary>
public static class LevelEndPanelBuilder
{
    public const int SortOrder = 10;
    public const float ColumnWidth = Screen.DefaultWidth;
    public const float ColumnHeight = Screen.DefaultHeight;

    private const float CentreX = ColumnWidth * 0.5f;
    private const float TitleY = 400f;
    private const float BarY = 660f;
    private const float BarWidth = 720f;
    private const float CardY = 990f;
    private const float OfferY = 1360f;
    private const float NoThanksY = 1570f;

    private static readonly Vector2 OfferSize = new(640f, 180f);
    private static readonly Vector2 NoThanksSize = new(440f, 110f);

    public static LevelEndPanelHandler Build(SceneObject parent)
    {
        var canvas = UICanvas.Create("LevelEndCanvas", SortOrder, parent);
        var root = UIElement.CreateStretched(canvas.SceneObject, "LevelEndPanel");
        var panel = root.SceneObject.AddComponent<LevelEndPanelHandler>();

        BuildWinPanel(panel, root.SceneObject);
        BuildLosePanel(panel, root.SceneObject);

        var blocker = UIElement.CreateStretched(root.SceneObject, "DontClick");
        Image.AddTo(blocker, Color.Clear);
        panel.dontClickButton = blocker.SceneObject;
        blocker.SceneObject.SetActive(false);

        BuildSkinPanel(panel, root.SceneObject);
        return panel;
    }

    private static void BuildWinPanel(LevelEndPanelHandler panel, SceneObject root)
    {
        var win = UIElement.CreateStretched(root, "WinPanel").SceneObject;
        panel.winPanel = win;
        panel.winBG = BackgroundButton(win, "WinBG", new Color(0.04f, 0.06f, 0.16f, 0.78f));

        // The chest shares the contents' frame (it rides their entrance) but not their fade.
        var frame = Popping(Column(win).SceneObject, "Content");
        var elements = UIElement.CreateStretched(frame, "WinPanelElements");
        panel.winPanelElements = elements.SceneObject.AddComponent<UIGroup>();
        var content = elements.SceneObject;

        Glow(content, new Vector2(CentreX, CardY), 760f, UiLook.Gold.WithAlpha(0.07f));
        Title(content, "you_win", UiLook.Orange);
        panel.levelProgressHandler = ProgressBar(content);
        var card = RewardCard(content, "WinReward", out panel.winRewardValueText);
        panel.rewardAnimComp = card;

        panel.get5xButton = OfferButton(content, "Get5xButton", "get_x_5", UiLook.Green, withAdBadge: true);
        panel.claimButton = OfferButton(content, "ClaimButton", "claim", UiLook.Blue, withAdBadge: false);
        panel.winNoThanksButton = NoThanksButton(content, "WinNoThanksButton");

        panel.chestGO = Chest(frame);
    }

    private static void BuildLosePanel(LevelEndPanelHandler panel, SceneObject root)
    {
        var lose = UIElement.CreateStretched(root, "LosePanel").SceneObject;
        panel.losePanel = lose;
        panel.loseBG = BackgroundButton(lose, "LoseBG", new Color(0.16f, 0.03f, 0.06f, 0.8f));

        var content = Popping(Column(lose).SceneObject, "Content");
        Glow(content, new Vector2(CentreX, CardY), 700f, UiLook.Red.WithAlpha(0.07f));
        Title(content, "you_lose", UiLook.Red);
        Text(content, "LoseHint", "almost", new Vector2(CentreX, BarY), new Vector2(900f, 110f), 70f, UiLook.Pale);
        RewardCard(content, "LoseReward", out panel.loseRewardValueText);

        panel.extraSlapButton = OfferButton(content, "ExtraSlapButton", "plus_slap", UiLook.Orange, withAdBadge: true);
        panel.extraSlapButton.SceneObject.AddComponent<PlayClipOnEnable>().clipName = LevelEndPanelHandler.Claim5xButtonAnim;
        panel.restartButton = OfferButton(content, "RestartButton", "restart", UiLook.Blue, withAdBadge: false);
        panel.failNextLevelButton = OfferButton(content, "FailNextLevelButton", "next_level", UiLook.Green, withAdBadge: false);
        panel.loseNoThanksButton = NoThanksButton(content, "LoseNoThanksButton");
    }

    private static void BuildSkinPanel(LevelEndPanelHandler panel, SceneObject root)
    {
        var skin = UIElement.CreateStretched(root, "SkinPanel").SceneObject;
        panel.skinPanel = skin;
        Background(skin, "SkinBG", new Color(0.06f, 0.03f, 0.16f, 0.86f));

        var content = Popping(Column(skin).SceneObject, "Content");
        Glow(content, new Vector2(CentreX, CardY - 20f), 900f, UiLook.Purple.WithAlpha(0.3f));
        Title(content, "new_skin_unlocked", UiLook.Purple);
        var frame = At(content, "SkinFrame", new Vector2(CentreX, CardY - 20f), new Vector2(560f, 700f));
        Image.AddTo(frame, new Color(1f, 1f, 1f, 0.1f), UiLook.RoundedBox);
        SkinPortrait.Build(frame.SceneObject);

        panel.skinClaimButton = OfferButton(content, "SkinClaimButton", "claim", UiLook.Green, withAdBadge: true);
        panel.skinClaimButton.GetComponent<UIElement>()!.Offset = new Vector2(CentreX, OfferY + 60f);
        panel.skinNoThanksButton = NoThanksButton(content, "SkinNoThanksButton");
        panel.skinNoThanksButton.GetComponent<UIElement>()!.Offset = new Vector2(CentreX, NoThanksY + 80f);
    }

    /// <summary>The bar over the group of four levels, with its markers at the fills the bar reaches.</summary>
    private static LevelProgressHandler ProgressBar(SceneObject parent)
    {
        var bar = At(parent, "LevelProgress", new Vector2(CentreX, BarY), new Vector2(BarWidth + 120f, 140f));
        var handler = bar.SceneObject.AddComponent<LevelProgressHandler>();

        var track = At(bar.SceneObject, "Track", new Vector2((BarWidth + 120f) * 0.5f, 70f), new Vector2(BarWidth, 36f));
        Image.AddTo(track, new Color(0.08f, 0.09f, 0.16f, 0.9f), UiLook.Pill);
        var fill = UIElement.CreateStretched(track.SceneObject, "Fill", 4f, 4f, 4f, 4f);
        handler.progressFillImage = Image.AddTo(fill, UiLook.Gold, UiLook.Pill);
        handler.progressFillImage.FillMethod = ImageFill.Horizontal;
        handler.progressFillImage.FillAmount = 0f;

        float[] at = [.. handler.fillValues, 1f];
        for (var i = 0; i < at.Length; i++)
        {
            var centre = new Vector2(60f + BarWidth * at[i], 70f);
            Marker(bar.SceneObject, "Marker" + i, centre, isBonus: i == at.Length - 1);
        }

        return handler;
    }

    private static void Marker(SceneObject bar, string name, Vector2 centre, bool isBonus)
    {
        var marker = At(bar, name, centre, new Vector2(104f, 104f));
        var handler = marker.SceneObject.AddComponent<LevelIndicatorHandler>();
        handler.isBonus = isBonus;
        handler.doneColor = UiLook.Gold;
        Image.AddTo(marker, new Color(0.14f, 0.16f, 0.28f), UiLook.Circle);
        var ring = UIElement.CreateStretched(marker.SceneObject, "Ring");
        Image.AddTo(ring, new Color(1f, 1f, 1f, 0.85f), UiLook.Ring);

        var current = UIElement.CreateStretched(marker.SceneObject, "LevelDone", -14f, -14f, -14f, -14f);
        Image.AddTo(current, UiLook.Gold, UiLook.Ring);
        var tick = UIElement.CreateStretched(current.SceneObject, "Tick", 14f, 14f, 14f, 14f);
        Image.AddTo(tick, UiLook.Gold, UiLook.Tick);
        handler.levelDoneImage = current.SceneObject;

        if (isBonus)
        {
            var star = UIElement.CreateStretched(marker.SceneObject, "BonusIndicator", 10f, 10f, 10f, 10f);
            handler.bonusIndicator = Image.AddTo(star, Color.White, UiLook.Star);
            return;
        }

        var number = UIElement.CreateStretched(marker.SceneObject, "Number");
        handler.levelNumberTextComp = Label.AddTo(number, "", 46f, Color.White);
    }

    /// <summary>A closed chest on the bonus marker; its clip flies it to the middle of the column and opens it.</summary>
    private static SceneObject Chest(SceneObject column)
    {
        // Authored on the bonus marker; the bar puts it there again when it shows.
        var marker = new Vector2(CentreX + BarWidth * 0.5f, BarY);
        var chest = At(column, "Chest", marker, new Vector2(150f, 130f));
        var body = UIElement.CreateStretched(chest.SceneObject, "Body");
        var glow = UIElement.CreateStretched(body.SceneObject, "Glow", -90f, -110f, -90f, -70f);
        Image.AddTo(glow, UiLook.Gold.WithAlpha(0.55f), UiLook.Circle);
        glow.Alpha = 0f;
        var box = UIElement.CreateStretched(body.SceneObject, "Box", 0f, 52f, 0f, 0f);
        Image.AddTo(box, UiLook.Wood, UiLook.RoundedBox);
        var band = UIElement.CreateStretched(box.SceneObject, "Band", 0f, 30f, 0f, 30f);
        Image.AddTo(band, UiLook.Gold);
        var lid = UIElement.CreateStretched(body.SceneObject, "Lid", -6f, 0f, -6f, 72f);
        Image.AddTo(lid, UiLook.DarkWood, UiLook.RoundedBox);
        var lidBand = UIElement.CreateStretched(lid.SceneObject, "LidBand", 62f, 0f, 62f, 0f);
        Image.AddTo(lidBand, UiLook.Gold);
        var lockPlate = At(body.SceneObject, "Lock", new Vector2(75f, 66f), new Vector2(40f, 44f));
        Image.AddTo(lockPlate, UiLook.Gold, UiLook.RoundedBox);

        // Relative to the bonus marker, the middle of the column's reward card.
        var player = chest.SceneObject.AddComponent<ClipPlayer>();
        player.AddClip(LevelEndClips.ChestOpening(new Vector2(CentreX, CardY) - marker));
        return chest.SceneObject;
    }

    private static ClipPlayer RewardCard(SceneObject parent, string name, out Label? amount)
    {
        var card = At(parent, name, new Vector2(CentreX, CardY), new Vector2(620f, 300f));
        Image.AddTo(card, new Color(0.06f, 0.07f, 0.14f, 0.88f), UiLook.RoundedBox);
        Text(card.SceneObject, "Caption", "reward", new Vector2(310f, 62f), new Vector2(560f, 70f), 50f, UiLook.Pale);

        var row = At(card.SceneObject, "Amount", new Vector2(310f, 180f), new Vector2(560f, 150f));
        var coin = At(row.SceneObject, "Coin", new Vector2(70f, 75f), new Vector2(120f, 120f));
        Image.AddTo(coin, Color.White, UiLook.Coin);
        var value = UIElement.CreateStretched(row.SceneObject, "Value", 150f, 0f, 10f, 0f);
        amount = Label.AddTo(value, "0", 120f, UiLook.Gold, TextAlignment.Left);

        var player = row.SceneObject.AddComponent<ClipPlayer>();
        player.AddClip(LevelEndClips.Bounce());
        return player;
    }

    private static Button OfferButton(SceneObject parent, string name, string term, Color color, bool withAdBadge)
    {
        var element = At(parent, name, new Vector2(CentreX, OfferY), OfferSize);
        Image.AddTo(element, color, UiLook.RoundedBox);
        var shade = UIElement.CreateStretched(element.SceneObject, "Shade", 0f, OfferSize.Y - 26f, 0f, 0f);
        Image.AddTo(shade, new Color(0f, 0f, 0f, 0.18f), UiLook.RoundedBox).TakesTaps = false;
        var caption = UIElement.CreateStretched(element.SceneObject, "Text", 40f, 0f, withAdBadge ? 120f : 40f, 0f);
        LocalizedLabel.AddTo(caption, term, 72f, Color.White);
        if (withAdBadge)
        {
            var badge = At(element.SceneObject, "AdBadge", new Vector2(OfferSize.X - 80f, OfferSize.Y * 0.5f), new Vector2(96f, 96f));
            Image.AddTo(badge, Color.White, UiLook.AdBadge).TakesTaps = false;
        }

        element.SceneObject.AddComponent<ClipPlayer>().AddClip(LevelEndClips.Pulse());
        return element.SceneObject.AddComponent<Button>();
    }

    private static Button NoThanksButton(SceneObject parent, string name)
    {
        var element = At(parent, name, new Vector2(CentreX, NoThanksY), NoThanksSize);
        Image.AddTo(element, new Color(1f, 1f, 1f, 0.1f), UiLook.Pill);
        LocalizedLabel.AddTo(UIElement.CreateStretched(element.SceneObject, "Text", 20f, 0f, 20f, 0f), "no_thanks", 52f, UiLook.Pale);
        return element.SceneObject.AddComponent<Button>();
    }

    private static void Title(SceneObject parent, string term, Color ribbon)
    {
        var banner = At(parent, "Title", new Vector2(CentreX, TitleY), new Vector2(880f, 190f));
        Image.AddTo(banner, ribbon, UiLook.RoundedBox);
        var shine = UIElement.CreateStretched(banner.SceneObject, "Shine", 40f, 10f, 40f, 150f);
        Image.AddTo(shine, new Color(1f, 1f, 1f, 0.14f), UiLook.Pill);
        LocalizedLabel.AddTo(UIElement.CreateStretched(banner.SceneObject, "Text", 30f, 0f, 30f, 0f), term, 112f, Color.White);
    }

    private static void Text(SceneObject parent, string name, string term, Vector2 centre, Vector2 size, float fontSize, Color color) =>
        LocalizedLabel.AddTo(At(parent, name, centre, size), term, fontSize, color);

    private static void Glow(SceneObject parent, Vector2 centre, float diameter, Color color) =>
        Image.AddTo(At(parent, "Glow", centre, new Vector2(diameter, diameter)), color, UiLook.Circle).TakesTaps = false;

    private static UIElement Background(SceneObject panel, string name, Color color)
    {
        var background = UIElement.CreateStretched(panel, name);
        Image.AddTo(background, color);
        return background;
    }

    /// <summary>A background that answers taps (it gives time back) but is skipped by keyboard focus.</summary>
    private static Button BackgroundButton(SceneObject panel, string name, Color color)
    {
        var button = Background(panel, name, color).SceneObject.AddComponent<Button>();
        button.Focusable = false;
        return button;
    }

    /// <summary>The portrait reference column, centred; the canvas always fits it whole.</summary>
    private static UIElement Column(SceneObject panel) =>
        UIElement.Create(panel, "Column", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ColumnWidth, ColumnHeight));

    /// <summary>A full-column container that drops in each time its panel appears.</summary>
    private static SceneObject Popping(SceneObject parent, string name)
    {
        var content = UIElement.CreateStretched(parent, name);
        content.SceneObject.AddComponent<ClipPlayer>().AddClip(LevelEndClips.PanelPop(content.Offset.Y));
        content.SceneObject.AddComponent<PlayClipOnEnable>().clipName = LevelEndClips.PanelPopAnim;
        return content.SceneObject;
    }

    /// <summary>An element centred on <paramref name="centre"/>, given from the parent's top-left corner.</summary>
    private static UIElement At(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var element = UIElement.Create(parent, name, Vector2.Zero, centre, size);
        element.Pivot = new Vector2(0.5f, 0.5f);
        return element;
    }
}
