using System.Numerics;
using static Smackora.Content.UiKit;
using EUpgradeType = Smackora.Economy.UpgradeButton.EUpgradeType;

namespace Smackora.Content;

/// <summary>
/// Builds the in-game panel: along the top the settings button and the level caption (the money
/// sits in the main panel's chip in the top right corner), below them the two health profiles around "VS"; on the right edge the two boost buttons; along
/// the bottom the health upgrade, the slap button and the power upgrade, with the start hint and
/// the bonus levels' slap-right strip above them. The panel follows the safe area.
/// </summary>
public static class InGamePanelBuilder
{
    public const string SlapButtonName = "SlapButton";

    private const float TopMargin = 28f;
    private const float BottomMargin = 40f;
    private const float RowHeight = 270f;
    private const float SlapWidth = 380f;
    private const float UpgradeWidth = 300f;
    private const float UpgradeCentre = 365f;
    private const float ProfilesTop = 160f;
    private const float BoostSize = 190f;
    private const float BoostOffset = -24f;
    private const float BoostY = -40f;
    private const float StripGap = 330f;
    private const float SideMargin = 28f;
    private const float UpgradeGap = 20f;
    private const float LandscapeVsTop = 136f;
    private const float LandscapeBoostY = -60f;
    private const float LandscapeHintWidth = 480f;
    private const float LandscapeHintTextSize = 56f;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);

    public static InGamePanelHandler Build(SceneObject canvas)
    {
        var root = UIElement.CreateStretched(canvas, "InGamePanel");
        root.SceneObject.AddComponent<ResolveNotch>();
        var node = root.SceneObject;
        var panel = node.AddComponent<InGamePanelHandler>();

        TopBar(node, panel);
        panel.profiles = Profiles(node, panel);
        panel.extraDamageButton = BoostButton(node, "ExtraDamageButton", "double_damage", "power");
        panel.defenceButton = BoostButton(node, "DefenceButton", "", "shield", symbol: "\u00BD");
        panel.slapRightHandler = SlapRightStrip(node);
        panel.startText = StartHint(node);
        panel.turnCue = TurnCueBanner(node);
        panel.slapButton = SlapButton(node);
        panel.upgradeButtons =
        [
            Upgrade(node, EUpgradeType.Health, -UpgradeCentre, Green, GreenShade, "\u2665", "increase_max_hp"),
            Upgrade(node, EUpgradeType.Power, UpgradeCentre, Blue, BlueShade, "\u26A1", "increase_power"),
            Upgrade(node, EUpgradeType.OfflineMoney, 0f, Gold, GreyShade, "$", ""),
        ];
        ArrangeForLandscape(panel);
        return panel;
    }

    /// <summary>
    /// In a window wider than tall the duel fills the middle, so the panel moves to its edges: the
    /// profiles to the top corners, the upgrades to the bottom left, the slap button with its hint
    /// and the slap-right strip to the bottom right, the boost buttons up the right edge between them.
    /// The vertical offsets the slide clips drive stay as they are.
    /// </summary>
    private static void ArrangeForLandscape(InGamePanelHandler panel)
    {
        var corner = new Vector2(1f, 1f);
        var slap = panel.slapButton!.GetComponent<UIElement>()!;
        OrientedPlacement.Add(slap, Placement.At(corner, new Vector2(-SideMargin, -BottomMargin), slap.Size));

        OrientedPlacement.Add(panel.profiles!, Placement.AcrossTop(SideMargin, ProfilesTop, panel.profiles!.Size.Y), keepOffsetY: true);
        var vs = panel.vsText!.SceneObject.Parent!.GetComponent<UIElement>()!;
        OrientedPlacement.Add(vs, Placement.At(Top, new Vector2(0f, LandscapeVsTop - ProfilesTop), vs.Size));

        foreach (var boost in new[] { panel.extraDamageButton, panel.defenceButton })
        {
            var element = boost!.GetComponent<UIElement>()!;
            OrientedPlacement.Add(element, Placement.At(element.AnchorMin, new Vector2(BoostOffset, LandscapeBoostY), element.Size), keepOffsetX: true);
        }

        var strip = panel.slapRightHandler!.strip!.GetComponent<UIElement>()!;
        OrientedPlacement.Add(strip, Placement.At(corner, new Vector2(-SideMargin, strip.Offset.Y), strip.Size), keepOffsetY: true);

        // The hint ends at the window's margin with the arrow over the middle of the slap button; a
        // little smaller, so that in a nearly square window it stays clear of the fighters.
        var hint = panel.startText!.GetComponent<UIElement>()!;
        OrientedPlacement.Add(hint, Placement.At(corner, new Vector2(-SideMargin, -(BottomMargin + RowHeight + 20f)), new Vector2(LandscapeHintWidth, hint.Size.Y)));
        var hintText = Extentions.FindDeepChild(panel.startText, "Text")!.GetComponent<Label>()!;
        var portraitSize = hintText.FontSize;
        var arrow = Extentions.FindDeepChild(panel.startText, "Arrow")!.GetComponent<UIElement>()!;
        const float arrowLeft = LandscapeHintWidth - SlapWidth;
        var landscapeArrow = new Placement(Vector2.Zero, Vector2.One, arrow.Pivot, new Vector2(arrowLeft - arrow.Pivot.X * arrowLeft, 100f - arrow.Pivot.Y * 100f), new Vector2(-arrowLeft, -100f));
        OrientedPlacement.Add(arrow, landscapeArrow, turned: landscape =>
        {
            hintText.Alignment = landscape ? TextAlignment.Right : TextAlignment.Center;
            hintText.FontSize = landscape ? LandscapeHintTextSize : portraitSize;
        });

        var x = SideMargin;
        foreach (var upgrade in panel.upgradeButtons)
        {
            var element = upgrade!.GetComponent<UIElement>()!;
            if (upgrade.upgradeType == EUpgradeType.OfflineMoney)
            {
                continue;
            }

            OrientedPlacement.Add(element, Placement.At(new Vector2(0f, 1f), new Vector2(x, -BottomMargin), element.Size), keepOffsetY: true);
            x += UpgradeWidth + UpgradeGap;
        }
    }

    private static void TopBar(SceneObject node, InGamePanelHandler panel)
    {
        var settings = Button(node, "SettingsButton", Vector2.Zero, new Vector2(TopMargin, TopMargin), new Vector2(116f, 116f), PanelColor, new Color(0f, 0f, 0f, 0.35f), out var face);
        face.SceneObject.GetComponent<Image>()!.Sprite = Circle;
        settings.GetComponent<Image>()!.Sprite = Circle;
        Text(face.SceneObject, "Gear", "\u2699", 78f, outline: 0f);
        settings.SceneObject.AddComponent<ClipPlayer>().AddClip(SlideClip(InGamePanelHandler.GoToUpAnim, AnimatedProperty.OffsetY, TopMargin, -220f));
        panel.settingsButton = settings;

        var caption = Box(node, "LevelCaption", Top, new Vector2(0f, 34f), new Vector2(430f, 100f));
        panel.levelNumberText = Text(caption.SceneObject, "LevelNumberText", Localization.Get("level") + " 1", 62f);
        panel.bonusLevelText = Text(caption.SceneObject, "BonusLevelText", "", 58f, Gold);
        LocalizedLabel.Keep(panel.bonusLevelText, "bonus_level");
        panel.bonusLevelText.SceneObject.SetActive(false);
    }

    private static UIElement Profiles(SceneObject node, InGamePanelHandler panel)
    {
        var profiles = Box(node, "Profiles", Top, new Vector2(0f, ProfilesTop), new Vector2(1040f, 190f));
        profiles.SceneObject.AddComponent<ClipPlayer>().AddClip(SlideClip(InGamePanelHandler.GoToUpAnim, AnimatedProperty.OffsetY, ProfilesTop, -280f));
        panel.playerProfile = Profile(profiles.SceneObject, "PlayerProfile", onLeft: true, Green);
        panel.enemyProfile = Profile(profiles.SceneObject, "EnemyProfile", onLeft: false, Slap);
        var vs = Box(profiles.SceneObject, "VS", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        panel.vsText = Text(vs.SceneObject, "VsText", "", 60f, Gold, outline: 6f);
        LocalizedLabel.Keep(panel.vsText, "vs", upperCase: true);
        return profiles;
    }

    /// <summary>Portrait, health bar with its trailing bar, the number, and the floating change; mirrored for the opponent.</summary>
    private static HealthUpdate Profile(SceneObject parent, string name, bool onLeft, Color barColor)
    {
        var side = onLeft ? 0f : 1f;
        var direction = onLeft ? 1f : -1f;
        var profile = Box(parent, name, new Vector2(side, 0.5f), Vector2.Zero, new Vector2(470f, 190f));
        var health = profile.SceneObject.AddComponent<HealthUpdate>();

        var frame = Box(profile.SceneObject, "PortraitFrame", new Vector2(side, 0.5f), Vector2.Zero, new Vector2(176f, 176f), Color.White, Circle);
        Box(frame.SceneObject, "Rim", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(176f, 176f), barColor, Ring);
        var picture = Box(frame.SceneObject, "ProfilePicture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f), Color.White, Circle);
        health.profilePicture = picture.GetComponent<Image>();

        var bar = Box(profile.SceneObject, "HealthBar", new Vector2(side, 0.5f), new Vector2(direction * 190f, 26f), new Vector2(270f, 52f), new Color(0f, 0f, 0f, 0.6f), Pill);
        var track = UIElement.CreateStretched(bar.SceneObject, "Track", 6f, 6f, 6f, 6f);
        health.previousHPSlider = Bar(track.SceneObject, "PreviousHP", Color.FromRgb(255, 244, 200));
        // A little thinner than the bar in front, so its rounded ends never peek out around it.
        health.previousHPSlider.GetComponent<UIElement>()!.SetInsets(0f, 3f, 2f, 3f);
        health.currentHPSlider = Bar(track.SceneObject, "CurrentHP", barColor);

        var number = Box(profile.SceneObject, "HP", new Vector2(side, 0.5f), new Vector2(direction * 190f, -38f), new Vector2(270f, 64f));
        health.currentHPText = Text(number.SceneObject, "Value", "0", 50f, outline: 5f);
        health.currentHPText.SceneObject.AddComponent<ClipPlayer>().AddClip(BounceClip(HealthUpdate.HealthUpdateBounce, 0.4f, 0.3f));

        // Over the portrait, where it reads as the blow to that face and covers no other text.
        var effect = Box(profile.SceneObject, "HealthUpdateEffect", new Vector2(side, 0.5f), new Vector2(0f, 20f), new Vector2(176f, 80f));
        var effectText = Text(effect.SceneObject, "Text", "", 64f, outline: 7f);
        var clipName = onLeft ? HealthUpdate.PlayerHealthValueGoUp : HealthUpdate.EnemyHealthValueGoUp;
        effectText.SceneObject.AddComponent<ClipPlayer>().AddClip(FloatingChange(clipName));
        health.healthUpdateEffect = effectText;
        return health;
    }

    /// <summary>Rises and fades in and out; the same envelope reads well played forward (a loss) or reversed (a gain).</summary>
    private static AnimationClip FloatingChange(string name)
    {
        const float seconds = 0.9f;
        return new AnimationClip(name, seconds)
            .Track("", AnimatedProperty.OffsetY, Curve.EaseInOut(0f, 15f, seconds, -55f))
            .Track("", AnimatedProperty.Alpha, new Curve(new Keyframe(0f, 0f), new Keyframe(0.12f, 1f), new Keyframe(0.7f, 1f), new Keyframe(seconds, 0f)))
            .Track("", AnimatedProperty.ElementScaleX, new Curve(new Keyframe(0f, 0.6f), new Keyframe(0.2f, 1.15f), new Keyframe(0.35f, 1f)))
            .Track("", AnimatedProperty.ElementScaleY, new Curve(new Keyframe(0f, 0.6f), new Keyframe(0.2f, 1.15f), new Keyframe(0.35f, 1f)));
    }

    private static Slider Bar(SceneObject track, string name, Color color)
    {
        var holder = UIElement.CreateStretched(track, name);
        var fill = UIElement.CreateStretched(holder.SceneObject, "Fill");
        Image.AddTo(fill, color, Pill);
        var slider = holder.SceneObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Value = 1f;
        return slider;
    }

    /// <summary>A boost button: a big symbol (a term's text, or a fixed sign) over its caption term in capitals.</summary>
    private static Button BoostButton(SceneObject node, string name, string symbolTerm, string captionTerm, string symbol = "")
    {
        var anchor = new Vector2(1f, 0.5f);
        var button = Button(node, name, anchor, new Vector2(BoostOffset, BoostY), new Vector2(BoostSize, BoostSize), Purple, PurpleShade, out var face);
        var symbolText = Text(face.SceneObject, "Symbol", symbol, 84f, outline: 6f);
        symbolText.Element!.SetInsets(0f, 8f, 0f, 60f);
        if (symbolTerm.Length > 0)
        {
            LocalizedLabel.Keep(symbolText, symbolTerm);
        }

        var captionText = Text(face.SceneObject, "Caption", "", 34f, Gold, outline: 4f);
        captionText.Element!.SetInsets(0f, 112f, 0f, 10f);
        LocalizedLabel.Keep(captionText, captionTerm, upperCase: true);
        AdBadge(button.SceneObject, "AdBadge", new Vector2(0f, 0f), new Vector2(-28f, -22f), 112f);
        var clips = button.SceneObject.AddComponent<ClipPlayer>();
        clips.AddClip(SlideClip(InGamePanelHandler.GoToRightAnim, AnimatedProperty.OffsetX, BoostOffset, BoostSize + 120f));
        clips.AddClip(PulseClip(InGamePanelHandler.RewardedAdSkillButtonAnim, 0.8f, 0.1f));
        button.SceneObject.SetActive(false);
        return button;
    }

    private static SlapRightHandler SlapRightStrip(SceneObject node)
    {
        var holder = UIElement.CreateStretched(node, "SlapRights");
        var handler = holder.SceneObject.AddComponent<SlapRightHandler>();
        var strip = Box(holder.SceneObject, "Strip", Bottom, new Vector2(0f, -(BottomMargin + RowHeight + 30f)), new Vector2(420f, 130f), PanelColor, Pill);
        var row = strip.SceneObject.AddComponent<HorizontalLayout>();
        row.SetMargins(20f, 20f, 10f, 10f);
        row.Spacing = 20f;
        for (var i = 0; i < SlapRightHandler.BonusSlapRights; i++)
        {
            var right = UIElement.Create(strip.SceneObject, "SlapRight" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
            Image.AddTo(right, Gold, new Sprite("UI/SlapRight", SpriteShape.Circle, Color.White, glyph: "\u2605", glyphColor: Color.White));
            right.SceneObject.AddComponent<UIIndicatorHandler>();
            right.SceneObject.AddComponent<ClipPlayer>().AddClip(RightUsed());
        }

        var y = strip.Offset.Y;
        var clips = holder.SceneObject.AddComponent<ClipPlayer>();
        clips.AddClip(SlideClip(SlapRightHandler.GoToDownAnim, AnimatedProperty.OffsetY, y, y + 700f, 0.45f, "Strip"));
        handler.strip = strip.SceneObject;
        return handler;
    }

    /// <summary>"SlapRightPassiveAnim": the star shrinks and greys out (forward, used), or comes back (reversed).</summary>
    private static AnimationClip RightUsed()
    {
        const float seconds = 0.3f;
        var grey = Grey;
        return new AnimationClip(UIIndicatorHandler.SlapRightPassiveAnim, seconds)
            .Track("", AnimatedProperty.ColorR, Curve.Linear(0f, Gold.R, seconds, grey.R))
            .Track("", AnimatedProperty.ColorG, Curve.Linear(0f, Gold.G, seconds, grey.G))
            .Track("", AnimatedProperty.ColorB, Curve.Linear(0f, Gold.B, seconds, grey.B))
            .Track("", AnimatedProperty.ElementScaleX, new Curve(new Keyframe(0f, 1f), new Keyframe(seconds * 0.4f, 1.2f), new Keyframe(seconds, 0.78f)))
            .Track("", AnimatedProperty.ElementScaleY, new Curve(new Keyframe(0f, 1f), new Keyframe(seconds * 0.4f, 1.2f), new Keyframe(seconds, 0.78f)));
    }

    /// <summary>The turn banner across the fighters, below the power bar, narrow enough to stay clear of the boost buttons at the edges.</summary>
    private static TurnCue TurnCueBanner(SceneObject node)
    {
        var banner = Box(node, "TurnCue", new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(640f, 130f));
        banner.Pivot = new Vector2(0.5f, 0.5f);
        var cue = banner.SceneObject.AddComponent<TurnCue>();
        cue.cueText = Text(banner.SceneObject, "Text", "", 84f, Gold, outline: 8f);
        return cue;
    }

    private static SceneObject StartHint(SceneObject node)
    {
        var hint = Box(node, "StartText", Bottom, new Vector2(0f, -(BottomMargin + RowHeight + 40f)), new Vector2(720f, 150f));
        var text = Text(hint.SceneObject, "Text", "", 66f, outline: 7f);
        LocalizedLabel.Keep(text, "tap_to_slap", upperCase: true);
        text.Element!.SetInsets(0f, 0f, 0f, 50f);
        var arrow = Text(hint.SceneObject, "Arrow", "\u25BC", 50f, Gold, outline: 5f);
        arrow.Element!.SetInsets(0f, 100f, 0f, 0f);
        var clips = hint.SceneObject.AddComponent<ClipPlayer>();
        clips.AddClip(PulseClip("Pulse", 1f, 0.07f));
        clips.PlayOnStart = true;
        return hint.SceneObject;
    }

    private static Button SlapButton(SceneObject node)
    {
        var button = TextButton(node, SlapButtonName, Bottom, new Vector2(0f, -BottomMargin), new Vector2(SlapWidth, RowHeight), "", 96f, Slap, SlapShade);
        LocalizedLabel.Keep(button.SceneObject.GetComponentInChildren<Label>()!, "slap");
        button.SceneObject.AddComponent<ClipPlayer>().AddClip(BounceClip("Press", 0.25f, -0.08f));
        return button;
    }

    private static UpgradeButton Upgrade(SceneObject node, EUpgradeType type, float x, Color face, Color shade, string icon, string descriptionTerm)
    {
        var element = Box(node, type + "UpgradeButton", Bottom, new Vector2(x, -BottomMargin), new Vector2(UpgradeWidth, RowHeight));
        var button = element.SceneObject;
        var upgrade = button.AddComponent<UpgradeButton>();
        upgrade.upgradeType = type;
        upgrade.backgroundActive = Plate(button, "BackgroundActive", face, shade);
        upgrade.backgroundDeactive = Plate(button, "BackgroundDeactive", Grey, GreyShade);

        upgrade.upgradeIconActive = Icon(button, "IconActive", icon, Color.White, shade);
        upgrade.upgradeIconDeactive = Icon(button, "IconDeactive", icon, Color.FromRgb(210, 210, 216), GreyShade);

        var level = Box(button, "Level", Top, new Vector2(0f, 104f), new Vector2(UpgradeWidth - 20f, 52f));
        upgrade.levelText = Text(level.SceneObject, "Text", "", 38f, outline: 4f);
        var desc = Box(button, "Desc", Top, new Vector2(0f, 152f), new Vector2(UpgradeWidth - 24f, 36f));
        upgrade.descText = Text(desc.SceneObject, "Text", "", 26f, outline: 3f);
        if (descriptionTerm.Length > 0)
        {
            LocalizedLabel.Keep(upgrade.descText, descriptionTerm);
        }

        var price = Box(button, "Price", Top, new Vector2(0f, 194f), new Vector2(220f, 56f), new Color(0f, 0f, 0f, 0.28f), Pill);
        var coin = Box(price.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(46f, 46f), Color.White, Coin);
        upgrade.coinIcon = coin.GetComponent<Image>();
        var cash = Text(price.SceneObject, "CashValue", "", 40f, outline: 4f);
        cash.Element!.SetInsets(50f, 0f, 10f, 0f);
        upgrade.cashValueText = cash;
        upgrade.price = price.SceneObject;

        var watch = AdBadge(button, "WatchAds", Top, new Vector2(0f, 194f), 170f);
        watch.SceneObject.SetActive(false);
        upgrade.watchAds = watch.SceneObject;

        var indicator = Box(button, "UpgradeIndicator", new Vector2(1f, 0f), new Vector2(14f, -14f), new Vector2(60f, 60f), Color.FromRgb(255, 60, 60), new Sprite("UI/UpgradeArrow", SpriteShape.Circle, Color.White, glyph: "\u2191"));
        indicator.SceneObject.SetActive(false);
        upgrade.upgradeIndicator = indicator.SceneObject;

        upgrade.button = button.AddComponent<Button>();
        var clips = button.AddComponent<ClipPlayer>();
        clips.AddClip(SlideClip(UpgradeButton.GoToDownAnim, AnimatedProperty.OffsetY, -BottomMargin, RowHeight + 120f));
        clips.AddClip(BounceClip(UpgradeButton.UpgradeButtonAnim, 0.5f, 0.12f));
        upgrade.buttonAnimation = clips;
        element.SetVisible(false);
        return upgrade;
    }

    private static Image Plate(SceneObject parent, string name, Color face, Color shade)
    {
        var plate = Fill(parent, name, 0f, shade);
        Image.AddTo(UIElement.CreateStretched(plate.SceneObject, "Face", 0f, 0f, 0f, ShadeDepth), face, RoundedBox);
        return plate.GetComponent<Image>()!;
    }

    private static Image Icon(SceneObject parent, string name, string glyph, Color color, Color glyphColor)
    {
        var icon = Box(parent, name, Top, new Vector2(0f, 14f), new Vector2(86f, 86f), color, new Sprite("UI/Icon" + name + glyph, SpriteShape.Circle, Color.White, glyph: glyph, glyphColor: glyphColor));
        return icon.GetComponent<Image>()!;
    }
}
