/*
 * Assembles the interface of the duel under a canvas and returns its handler with the references
 * to the pieces filled in. Build calls one helper per piece, each of which creates its elements,
 * components and clips in the portrait arrangement, and then ArrangeForLandscape reads the
 * finished elements and adds a second placement for wide windows. The upgrade buttons get a
 * further placement for very small windows. The slide clips start from the same offsets at which
 * the elements rest, so a position and its clip have to change together. Elements are found again
 * by reference or by child name, which makes some of the names part of the contract.
 */
using System.Numerics;
using Smackora.Economy;
using Smackora.UI;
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
    public const string SLAP_BUTTON_NAME = "SlapButton";

    private const float TOP_MARGIN = 28f;
    private const float BOTTOM_MARGIN = 40f;
    private const float ROW_HEIGHT = 270f;
    private const float SLAP_WIDTH = 380f;
    private const float UPGRADE_WIDTH = 300f;
    /// <summary>
    /// Distance of an upgrade's centre from the middle of the panel. Half the slap button (190) and
    /// half an upgrade (150) make 340, so 365 leaves a gap of 25 between them.
    /// </summary>
    private const float UPGRADE_CENTRE = 365f;
    private const float PROFILES_TOP = 160f;
    private const float BOOST_SIZE = 190f;
    /// <summary>
    /// Negative because it is measured from the right edge, inwards.
    /// </summary>
    private const float BOOST_OFFSET = -24f;
    private const float BOOST_Y = -40f;
    private const float STRIP_GAP = 330f;
    private const float SIDE_MARGIN = 28f;
    private const float UPGRADE_GAP = 20f;
    private const float LANDSCAPE_VS_TOP = 136f;
    private const float LANDSCAPE_BOOST_Y = -60f;
    private const float LANDSCAPE_HINT_WIDTH = 480f;
    private const float LANDSCAPE_HINT_TEXT_SIZE = 56f;
    private const float PRICE_TOP = 194f;
    private const float CAPTION_SIZE = 26f;
    private const float COMPACT_CAPTION_SIZE = 34f;

    /// <summary>The smallest size, in pixels, an upgrade's caption is drawn at before it takes the icon's room.</summary>
    private const float CAPTION_READABLE_PIXELS = 10f;

    /// <summary>
    /// Anchors run from 0 at the top to 1 at the bottom and offsets grow downwards, so an element
    /// hung from the top takes a positive Y and one hung from the bottom a negative Y.
    /// </summary>
    private static readonly Vector2 top = new(0.5f, 0f);
    private static readonly Vector2 bottom = new(0.5f, 1f);

    public static InGamePanelHandler Build(SceneObject canvas)
    {
        var root = UIElement.CreateStretched(canvas, "InGamePanel");
        root.SceneObject.AddComponent<ResolveNotch>();
        var node = root.SceneObject;
        var panel = node.AddComponent<InGamePanelHandler>();

        TopBar(node, panel);
        panel.profiles = Profiles(node, panel);
        // Both boost buttons are built for the same place on the right edge and start inactive;
        // shown together they would overlap.
        panel.extraDamageButton = BoostButton(node, "ExtraDamageButton", "double_damage", "power");
        panel.defenceButton = BoostButton(node, "DefenceButton", "", "shield", symbol: "\u00BD");
        panel.slapRightHandler = SlapRightStrip(node);
        panel.startText = StartHint(node);
        panel.turnCue = TurnCueBanner(node);
        panel.slapButton = SlapButton(node);
        // The order counts in landscape, where the upgrades are laid out from left to right as
        // listed. The offline money button takes the middle, the place of the slap button, and has
        // no caption term.
        panel.upgradeButtons =
        [
            Upgrade(node, EUpgradeType.Health, -UPGRADE_CENTRE, green, greenShade, "\u2665", "increase_max_hp"),
            Upgrade(node, EUpgradeType.Power, UPGRADE_CENTRE, blue, blueShade, "\u26A1", "increase_power"),
            Upgrade(node, EUpgradeType.OfflineMoney, 0f, gold, greyShade, "$", ""),
        ];
        // Has to come last: it reads the elements, sizes and offsets set above, and a reference
        // not yet assigned would throw.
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
        // The slap button has no slide clip, so both of its offsets can be replaced here.
        OrientedPlacement.Add(slap, Placement.At(corner, new Vector2(-SIDE_MARGIN, -BOTTOM_MARGIN), slap.Size));

        // The two profiles are anchored to the left and right ends of this box, so stretching the
        // box across the window is enough to send them to the corners.
        OrientedPlacement.Add(panel.profiles!, Placement.AcrossTop(SIDE_MARGIN, PROFILES_TOP, panel.profiles!.Size.Y), keepOffsetY: true);
        // The label is a child of the "VS" box, and it is the box that has to move. Its parent is
        // the profiles box, so the offset is relative to that: 136 - 160 = -24 puts it 24 above
        // the top of the profiles.
        var vs = panel.vsText!.SceneObject.Parent!.GetComponent<UIElement>()!;
        OrientedPlacement.Add(vs, Placement.At(top, new Vector2(0f, LANDSCAPE_VS_TOP - PROFILES_TOP), vs.Size));

        foreach (var boost in new[] { panel.extraDamageButton, panel.defenceButton })
        {
            var element = boost!.GetComponent<UIElement>()!;
            // Here the slide clip drives the horizontal offset, so X is kept for it and only the
            // height changes.
            OrientedPlacement.Add(element, Placement.At(element.AnchorMin, new Vector2(BOOST_OFFSET, LANDSCAPE_BOOST_Y), element.Size), keepOffsetX: true);
        }

        var strip = panel.slapRightHandler!.strip!.GetComponent<UIElement>()!;
        // The strip's own slide clip drives Y, so just the anchor and the horizontal offset
        // change.
        OrientedPlacement.Add(strip, Placement.At(corner, new Vector2(-SIDE_MARGIN, strip.Offset.Y), strip.Size), keepOffsetY: true);

        // The hint ends at the window's margin with the arrow over the middle of the slap button; a
        // little smaller, so that in a nearly square window it stays clear of the fighters.
        var hint = panel.startText!.GetComponent<UIElement>()!;
        OrientedPlacement.Add(hint, Placement.At(corner, new Vector2(-SIDE_MARGIN, -(BOTTOM_MARGIN + ROW_HEIGHT + 20f)), new Vector2(LANDSCAPE_HINT_WIDTH, hint.Size.Y)));
        var hintText = Extentions.FindDeepChild(panel.startText, "Text")!.GetComponent<Label>()!;
        // Read before the callback below can change it, so that turning back to portrait restores
        // the size the hint was built with.
        var portraitSize = hintText.FontSize;
        var arrow = Extentions.FindDeepChild(panel.startText, "Arrow")!.GetComponent<UIElement>()!;
        // The hint and the slap button end at the same right margin, so leaving out the first 480
        // - 380 = 100 units of the hint gives the arrow exactly the button's width, and its
        // centred glyph falls over the button's middle.
        const float ARROW_LEFT = LANDSCAPE_HINT_WIDTH - SLAP_WIDTH;
        // Expresses insets of 100 from the left and top as an offset and a size change on a
        // stretched element. The offset is that of the pivot, hence the pivot terms: with a pivot
        // of 0.5 it is 50 on both axes, and the arrow spans 100 to 480 across. Another pivot gives
        // another offset but the same rectangle.
        var landscapeArrow = new Placement(Vector2.Zero, Vector2.One, arrow.Pivot, new Vector2(ARROW_LEFT - arrow.Pivot.X * ARROW_LEFT, 100f - arrow.Pivot.Y * 100f), new Vector2(-ARROW_LEFT, -100f));
        OrientedPlacement.Add(arrow, landscapeArrow, turned: landscape =>
        {
            hintText.Alignment = landscape ? ETextAlignment.Right : ETextAlignment.Center;
            hintText.FontSize = landscape ? LANDSCAPE_HINT_TEXT_SIZE : portraitSize;
        });

        // Left edge of the next upgrade. Health lands at 28 and power at 28 + 300 + 20 = 348;
        // offline money is skipped before x advances, so it leaves no gap and keeps its portrait
        // placement.
        var x = SIDE_MARGIN;
        foreach (var upgrade in panel.upgradeButtons)
        {
            var element = upgrade!.GetComponent<UIElement>()!;
            if (upgrade.upgradeType == EUpgradeType.OfflineMoney)
            {
                continue;
            }

            OrientedPlacement.Add(element, Placement.At(new Vector2(0f, 1f), new Vector2(x, -BOTTOM_MARGIN), element.Size), keepOffsetY: true);
            x += UPGRADE_WIDTH + UPGRADE_GAP;
        }
    }

    private static void TopBar(SceneObject node, InGamePanelHandler panel)
    {
        // The button consists of a shade and a face on top of it. Both get the circle sprite
        // below, or the square corners of one would show behind the other.
        var settings = Button(node, "SettingsButton", Vector2.Zero, new Vector2(TOP_MARGIN, TOP_MARGIN), new Vector2(116f, 116f), panelColor, new Color(0f, 0f, 0f, 0.35f), out var face);
        face.SceneObject.GetComponent<Image>()!.Sprite = circle;
        settings.GetComponent<Image>()!.Sprite = circle;
        Text(face.SceneObject, "Gear", "\u2699", 78f, outline: 0f);
        // Starts at the resting offset and ends at -220, where the button, 116 tall, lies wholly
        // above the edge of the panel.
        settings.SceneObject.AddComponent<ClipPlayer>().AddClip(SlideClip(InGamePanelHandler.GO_TO_UP_ANIM, EAnimatedProperty.OffsetY, TOP_MARGIN, -220f));
        panel.settingsButton = settings;

        // One box holds both the level number and the bonus caption. They lie on top of each
        // other, so the bonus text starts inactive and one is meant to give way to the other.
        var caption = Box(node, "LevelCaption", top, new Vector2(0f, 34f), new Vector2(430f, 100f));
        panel.levelNumberText = Text(caption.SceneObject, "LevelNumberText", Localization.Get("level") + " 1", 62f);
        panel.bonusLevelText = Text(caption.SceneObject, "BonusLevelText", "", 58f, gold);
        LocalizedLabel.Keep(panel.bonusLevelText, "bonus_level");
        panel.bonusLevelText.SceneObject.SetActive(false);
    }

    private static UIElement Profiles(SceneObject node, InGamePanelHandler panel)
    {
        // The width of 1040 is two profiles of 470 and the 100 of the "VS" box between them.
        var profiles = Box(node, "Profiles", top, new Vector2(0f, PROFILES_TOP), new Vector2(1040f, 190f));
        profiles.SceneObject.AddComponent<ClipPlayer>().AddClip(SlideClip(InGamePanelHandler.GO_TO_UP_ANIM, EAnimatedProperty.OffsetY, PROFILES_TOP, -280f));
        panel.playerProfile = Profile(profiles.SceneObject, "PlayerProfile", onLeft: true, green);
        panel.enemyProfile = Profile(profiles.SceneObject, "EnemyProfile", onLeft: false, slap);
        var vs = Box(profiles.SceneObject, "VS", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        panel.vsText = Text(vs.SceneObject, "VsText", "", 60f, gold, outline: 6f);
        LocalizedLabel.Keep(panel.vsText, "vs", upperCase: true);
        return profiles;
    }

    /// <summary>Portrait, health bar with its trailing bar, the number, and the floating change; mirrored for the opponent.</summary>
    private static HealthUpdate Profile(SceneObject parent, string name, bool onLeft, Color barColor)
    {
        // Side is the anchor at the profile's outer end and direction the sign of offsets towards
        // the middle; between them they mirror the whole layout. The bar starts 190 inwards, which
        // clears the portrait of 176 by 14.
        var side = onLeft ? 0f : 1f;
        var direction = onLeft ? 1f : -1f;
        var profile = Box(parent, name, new Vector2(side, 0.5f), Vector2.Zero, new Vector2(470f, 190f));
        var health = profile.SceneObject.AddComponent<HealthUpdate>();

        var frame = Box(profile.SceneObject, "PortraitFrame", new Vector2(side, 0.5f), Vector2.Zero, new Vector2(176f, 176f), Color.White, circle);
        // Created before the picture, which is 150 wide in a frame of 176, so a border of 13 in
        // the bar's colour remains visible around it.
        Box(frame.SceneObject, "Rim", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(176f, 176f), barColor, ring);
        var picture = Box(frame.SceneObject, "ProfilePicture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f), Color.White, circle);
        health.profilePicture = picture.GetComponent<Image>();

        var bar = Box(profile.SceneObject, "HealthBar", new Vector2(side, 0.5f), new Vector2(direction * 190f, 26f), new Vector2(270f, 52f), new Color(0f, 0f, 0f, 0.6f), pill);
        var track = UIElement.CreateStretched(bar.SceneObject, "Track", 6f, 6f, 6f, 6f);
        // Created before the current bar so that it is drawn behind it: it shows just where it is
        // longer, as the health lately lost.
        health.previousHPSlider = Bar(track.SceneObject, "PreviousHP", Color.FromRgb(255, 244, 200));
        // A little thinner than the bar in front, so its rounded ends never peek out around it.
        health.previousHPSlider.GetComponent<UIElement>()!.SetInsets(0f, 3f, 2f, 3f);
        health.currentHPSlider = Bar(track.SceneObject, "CurrentHP", barColor);

        var number = Box(profile.SceneObject, "HP", new Vector2(side, 0.5f), new Vector2(direction * 190f, -38f), new Vector2(270f, 64f));
        health.currentHPText = Text(number.SceneObject, "Value", "0", 50f, outline: 5f);
        health.currentHPText.SceneObject.AddComponent<ClipPlayer>().AddClip(BounceClip(HealthUpdate.HEALTH_UPDATE_BOUNCE, 0.4f, 0.3f));

        // Over the portrait, where it reads as the blow to that face and covers no other text.
        var effect = Box(profile.SceneObject, "HealthUpdateEffect", new Vector2(side, 0.5f), new Vector2(0f, 20f), new Vector2(176f, 80f));
        var effectText = Text(effect.SceneObject, "Text", "", 64f, outline: 7f);
        // The clip is the same for both sides, but the handler knows it under a different name for
        // each.
        var clipName = onLeft ? HealthUpdate.PLAYER_HEALTH_VALUE_GO_UP : HealthUpdate.ENEMY_HEALTH_VALUE_GO_UP;
        effectText.SceneObject.AddComponent<ClipPlayer>().AddClip(FloatingChange(clipName));
        health.healthUpdateEffect = effectText;
        return health;
    }

    /// <summary>Rises and fades in and out; the same envelope reads well played forward (a loss) or reversed (a gain).</summary>
    private static AnimationClip FloatingChange(string name)
    {
        const float SECONDS = 0.9f;
        // An empty path targets the object that carries the player. The text rises by 70, from 15
        // to -55, fades in by 0.12 s, holds until 0.7 s and is gone at 0.9 s. Alpha is 0 at both
        // ends, so it starts and finishes unseen in either direction.
        return new AnimationClip(name, SECONDS)
            .Track("", EAnimatedProperty.OffsetY, Curve.EaseInOut(0f, 15f, SECONDS, -55f))
            .Track("", EAnimatedProperty.Alpha, new Curve(new Keyframe(0f, 0f), new Keyframe(0.12f, 1f), new Keyframe(0.7f, 1f), new Keyframe(SECONDS, 0f)))
            .Track("", EAnimatedProperty.ElementScaleX, new Curve(new Keyframe(0f, 0.6f), new Keyframe(0.2f, 1.15f), new Keyframe(0.35f, 1f)))
            .Track("", EAnimatedProperty.ElementScaleY, new Curve(new Keyframe(0f, 0.6f), new Keyframe(0.2f, 1.15f), new Keyframe(0.35f, 1f)));
    }

    private static Slider Bar(SceneObject track, string name, Color color)
    {
        // The slider sits on the holder and works on a separate fill, so a caller can inset the
        // holder, as the trailing bar does, without disturbing the fill.
        var holder = UIElement.CreateStretched(track, name);
        var fill = UIElement.CreateStretched(holder.SceneObject, "Fill");
        Image.AddTo(fill, color, pill);
        var slider = holder.SceneObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Value = 1f;
        return slider;
    }

    /// <summary>A boost button: a big symbol (a term's text, or a fixed sign) over its caption term in capitals.</summary>
    private static Button BoostButton(SceneObject node, string name, string symbolTerm, string captionTerm, string symbol = "")
    {
        var anchor = new Vector2(1f, 0.5f);
        var button = Button(node, name, anchor, new Vector2(BOOST_OFFSET, BOOST_Y), new Vector2(BOOST_SIZE, BOOST_SIZE), purple, purpleShade, out var face);
        var symbolText = Text(face.SceneObject, "Symbol", symbol, 84f, outline: 6f);
        symbolText.Element!.SetInsets(0f, 8f, 0f, 60f);
        // An empty term means a fixed sign, such as the one half of the defence button, which
        // stays as passed in whatever the language.
        if (symbolTerm.Length > 0)
        {
            LocalizedLabel.Keep(symbolText, symbolTerm);
        }

        var captionText = Text(face.SceneObject, "Caption", "", 34f, gold, outline: 4f);
        captionText.Element!.SetInsets(0f, 112f, 0f, 10f);
        LocalizedLabel.Keep(captionText, captionTerm, upperCase: true);
        AdBadge(button.SceneObject, "AdBadge", new Vector2(0f, 0f), new Vector2(-28f, -22f), 112f);
        var clips = button.SceneObject.AddComponent<ClipPlayer>();
        // Ends at 190 + 120 = 310, which puts the left side of the button 120 beyond the right
        // edge.
        clips.AddClip(SlideClip(InGamePanelHandler.GO_TO_RIGHT_ANIM, EAnimatedProperty.OffsetX, BOOST_OFFSET, BOOST_SIZE + 120f));
        clips.AddClip(PulseClip(InGamePanelHandler.REWARDED_AD_SKILL_BUTTON_ANIM, 0.8f, 0.1f));
        button.SceneObject.SetActive(false);
        return button;
    }

    private static SlapRightHandler SlapRightStrip(SceneObject node)
    {
        // The stretched holder carries the handler and the clip player, while the strip is a child
        // the clip reaches by its name "Strip". The strip can thus be switched off without
        // switching off its handler.
        var holder = UIElement.CreateStretched(node, "SlapRights");
        var handler = holder.SceneObject.AddComponent<SlapRightHandler>();
        var strip = Box(holder.SceneObject, "Strip", bottom, new Vector2(0f, -(BOTTOM_MARGIN + ROW_HEIGHT + 30f)), new Vector2(420f, 130f), panelColor, pill);
        var row = strip.SceneObject.AddComponent<HorizontalLayout>();
        row.SetMargins(20f, 20f, 10f, 10f);
        row.Spacing = 20f;
        // The strip is sized for three stars: 3 × 110, two gaps of 20 and margins of 40 make 410
        // of its 420. A fourth would need 540. The layout component places them, so they are
        // created with no offset.
        for (var i = 0; i < SlapRightHandler.BONUS_SLAP_RIGHTS; i++)
        {
            var right = UIElement.Create(strip.SceneObject, "SlapRight" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
            Image.AddTo(right, gold, new Sprite("UI/SlapRight", ESpriteShape.Circle, Color.White, glyph: "\u2605", glyphColor: Color.White));
            right.SceneObject.AddComponent<UIIndicatorHandler>();
            right.SceneObject.AddComponent<ClipPlayer>().AddClip(RightUsed());
        }

        // Taken from the strip so that the clip starts where it rests, at -340. It ends at 360,
        // where the strip, 130 tall, is below the bottom edge.
        var y = strip.Offset.Y;
        var clips = holder.SceneObject.AddComponent<ClipPlayer>();
        clips.AddClip(SlideClip(SlapRightHandler.GO_TO_DOWN_ANIM, EAnimatedProperty.OffsetY, y, y + 700f, 0.45f, "Strip"));
        handler.strip = strip.SceneObject;
        return handler;
    }

    /// <summary>"SlapRightPassiveAnim": the star shrinks and greys out (forward, used), or comes back (reversed).</summary>
    private static AnimationClip RightUsed()
    {
        const float SECONDS = 0.3f;
        var grey = UiKit.grey;
        // A track drives a single number, so the colour takes one track per channel. The start
        // values have to match the gold given to the star when it was created, or the colour would
        // jump. The star swells to 1.2 at 0.12 s before it shrinks to 0.78.
        return new AnimationClip(UIIndicatorHandler.SLAP_RIGHT_PASSIVE_ANIM, SECONDS)
            .Track("", EAnimatedProperty.ColorR, Curve.Linear(0f, gold.R, SECONDS, grey.R))
            .Track("", EAnimatedProperty.ColorG, Curve.Linear(0f, gold.G, SECONDS, grey.G))
            .Track("", EAnimatedProperty.ColorB, Curve.Linear(0f, gold.B, SECONDS, grey.B))
            .Track("", EAnimatedProperty.ElementScaleX, new Curve(new Keyframe(0f, 1f), new Keyframe(SECONDS * 0.4f, 1.2f), new Keyframe(SECONDS, 0.78f)))
            .Track("", EAnimatedProperty.ElementScaleY, new Curve(new Keyframe(0f, 1f), new Keyframe(SECONDS * 0.4f, 1.2f), new Keyframe(SECONDS, 0.78f)));
    }

    /// <summary>The turn banner across the fighters, below the power bar, narrow enough to stay clear of the boost buttons at the edges.</summary>
    private static TurnCue TurnCueBanner(SceneObject node)
    {
        var banner = Box(node, "TurnCue", new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(640f, 130f));
        banner.Pivot = new Vector2(0.5f, 0.5f);
        var cue = banner.SceneObject.AddComponent<TurnCue>();
        cue.cueText = Text(banner.SceneObject, "Text", "", 84f, gold, outline: 8f);
        return cue;
    }

    private static SceneObject StartHint(SceneObject node)
    {
        // The height of 150 is shared out by the insets below: the text gets the upper 100 and the
        // arrow the lower 50. The landscape arrangement looks both up by their names "Text" and
        // "Arrow", so renaming them breaks it.
        var hint = Box(node, "StartText", bottom, new Vector2(0f, -(BOTTOM_MARGIN + ROW_HEIGHT + 40f)), new Vector2(720f, 150f));
        var text = Text(hint.SceneObject, "Text", "", 66f, outline: 7f);
        LocalizedLabel.Keep(text, "tap_to_slap", upperCase: true);
        text.Element!.SetInsets(0f, 0f, 0f, 50f);
        var arrow = Text(hint.SceneObject, "Arrow", "\u25BC", 50f, gold, outline: 5f);
        arrow.Element!.SetInsets(0f, 100f, 0f, 0f);
        var clips = hint.SceneObject.AddComponent<ClipPlayer>();
        clips.AddClip(PulseClip("Pulse", 1f, 0.07f));
        // The pulse starts by itself, with no call from the handler.
        clips.PlayOnStart = true;
        return hint.SceneObject;
    }

    private static Button SlapButton(SceneObject node)
    {
        var button = TextButton(node, SLAP_BUTTON_NAME, bottom, new Vector2(0f, -BOTTOM_MARGIN), new Vector2(SLAP_WIDTH, ROW_HEIGHT), "", 96f, slap, slapShade);
        // TextButton creates the label itself and returns just the button, so the label is fetched
        // from the children to tie it to its term.
        LocalizedLabel.Keep(button.SceneObject.GetComponentInChildren<Label>()!, "slap");
        button.SceneObject.AddComponent<ClipPlayer>().AddClip(BounceClip("Press", 0.25f, -0.08f));
        return button;
    }

    private static UpgradeButton Upgrade(SceneObject node, EUpgradeType type, float x, Color face, Color shade, string icon, string descriptionTerm)
    {
        var element = Box(node, type + "UpgradeButton", bottom, new Vector2(x, -BOTTOM_MARGIN), new Vector2(UPGRADE_WIDTH, ROW_HEIGHT));
        var button = element.SceneObject;
        var upgrade = button.AddComponent<UpgradeButton>();
        upgrade.upgradeType = type;
        // Plates and icons are built as pairs in the same place, one coloured and one grey, so a
        // change of state is a matter of showing one and hiding the other.
        upgrade.backgroundActive = Plate(button, "BackgroundActive", face, shade);
        upgrade.backgroundDeactive = Plate(button, "BackgroundDeactive", UiKit.grey, greyShade);

        upgrade.upgradeIconActive = Icon(button, "IconActive", icon, Color.White, shade);
        upgrade.upgradeIconDeactive = Icon(button, "IconDeactive", icon, Color.FromRgb(210, 210, 216), greyShade);

        var level = Box(button, "Level", top, new Vector2(0f, 104f), new Vector2(UPGRADE_WIDTH - 20f, 52f));
        upgrade.levelText = Text(level.SceneObject, "Text", "", 38f, outline: 4f);
        var desc = Box(button, "Desc", top, new Vector2(0f, 152f), new Vector2(UPGRADE_WIDTH - 24f, 36f));
        upgrade.descText = Text(desc.SceneObject, "Text", "", CAPTION_SIZE, outline: 3f);
        // Without a term the caption stays empty, and there is nothing to enlarge in a small
        // window, so the compact placement is left out too.
        if (descriptionTerm.Length > 0)
        {
            LocalizedLabel.Keep(upgrade.descText, descriptionTerm);
            CompactCaption(upgrade, level, desc);
        }

        var price = Box(button, "Price", top, new Vector2(0f, PRICE_TOP), new Vector2(220f, 56f), new Color(0f, 0f, 0f, 0.28f), pill);
        var coin = Box(price.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(46f, 46f), Color.White, UiKit.coin);
        upgrade.coinIcon = coin.GetComponent<Image>();
        var cash = Text(price.SceneObject, "CashValue", "", 40f, outline: 4f);
        cash.Element!.SetInsets(50f, 0f, 10f, 0f);
        upgrade.cashValueText = cash;
        upgrade.price = price.SceneObject;

        // Occupies the same row as the price and starts inactive, as the two are alternatives.
        var watch = AdBadge(button, "WatchAds", top, new Vector2(0f, PRICE_TOP), 170f);
        watch.SceneObject.SetActive(false);
        upgrade.watchAds = watch.SceneObject;

        var indicator = Box(button, "UpgradeIndicator", new Vector2(1f, 0f), new Vector2(14f, -14f), new Vector2(60f, 60f), Color.FromRgb(255, 60, 60), new Sprite("UI/UpgradeArrow", ESpriteShape.Circle, Color.White, glyph: "\u2191"));
        indicator.SceneObject.SetActive(false);
        upgrade.upgradeIndicator = indicator.SceneObject;

        upgrade.button = button.AddComponent<Button>();
        var clips = button.AddComponent<ClipPlayer>();
        // Ends at 390; less the height of 270, the top of the button is then 120 below the bottom
        // edge.
        clips.AddClip(SlideClip(UpgradeButton.GO_TO_DOWN_ANIM, EAnimatedProperty.OffsetY, -BOTTOM_MARGIN, ROW_HEIGHT + 120f));
        clips.AddClip(BounceClip(UpgradeButton.UPGRADE_BUTTON_ANIM, 0.5f, 0.12f));
        upgrade.buttonAnimation = clips;
        // Hidden through the element and not with SetActive as the boost buttons are, so showing
        // it takes the matching SetVisible call.
        element.SetVisible(false);
        return upgrade;
    }

    /// <summary>
    /// Where the caption would be drawn smaller than a player reads at a glance (a window 340 wide),
    /// the icon shrinks and the title moves up, and the caption takes their room, larger and wrapped.
    /// </summary>
    private static void CompactCaption(UpgradeButton upgrade, UIElement level, UIElement desc)
    {
        // The scale at which a caption of 26 comes out 10 pixels high, 10 / 26 or about 0.385. At
        // that scale the compact size of 34 still gives about 13 pixels.
        const float COMPACT_BELOW = CAPTION_READABLE_PIXELS / CAPTION_SIZE;
        const float ICON_TOP = 6f;
        const float ICON_SIZE = 56f;
        // The rows are stacked without gaps: icon from 6 to 62, title from 62 to 110, caption from
        // 110 down to the price at 194. That leaves the caption 84, room for two lines of 34.
        const float LEVEL_TOP = ICON_TOP + ICON_SIZE;
        const float LEVEL_HEIGHT = 48f;
        const float CAPTION_TOP = LEVEL_TOP + LEVEL_HEIGHT;
        // Both icons are moved, because either may be the one on show when the window changes
        // size.
        foreach (var icon in new[] { upgrade.upgradeIconActive!, upgrade.upgradeIconDeactive! })
        {
            CompactPlacement.Add(icon.GetComponent<UIElement>()!, Placement.At(top, new Vector2(0f, ICON_TOP), new Vector2(ICON_SIZE, ICON_SIZE)), COMPACT_BELOW);
        }

        CompactPlacement.Add(level, Placement.At(top, new Vector2(0f, LEVEL_TOP), level.Size with { Y = LEVEL_HEIGHT }), COMPACT_BELOW);
        var caption = upgrade.descText!;
        CompactPlacement.Add(desc, Placement.At(top, new Vector2(0f, CAPTION_TOP), desc.Size with { Y = PRICE_TOP - CAPTION_TOP }), COMPACT_BELOW, compact =>
        {
            // Size and wrapping are not part of a placement, so they are switched here, in both
            // directions, to restore the caption when the window grows again.
            caption.FontSize = compact ? COMPACT_CAPTION_SIZE : CAPTION_SIZE;
            caption.Wrap = compact;
        });
    }

    private static Image Plate(SceneObject parent, string name, Color face, Color shade)
    {
        // The shade fills the whole button and the face stops SHADE_DEPTH short of the bottom,
        // which leaves the lower rim visible. The image returned is the shade's, and the face is
        // its child, so switching off that object hides both.
        var plate = Fill(parent, name, 0f, shade);
        Image.AddTo(UIElement.CreateStretched(plate.SceneObject, "Face", 0f, 0f, 0f, SHADE_DEPTH), face, roundedBox);
        return plate.GetComponent<Image>()!;
    }

    private static Image Icon(SceneObject parent, string name, string glyph, Color color, Color glyphColor)
    {
        // The sprite's name joins the part's name and its glyph, so icons that differ in sign or
        // state do not share a name.
        var icon = Box(parent, name, top, new Vector2(0f, 14f), new Vector2(86f, 86f), color, new Sprite("UI/Icon" + name + glyph, ESpriteShape.Circle, Color.White, glyph: glyph, glyphColor: glyphColor));
        return icon.GetComponent<Image>()!;
    }
}
