using System.Numerics;
using Smackora.Content;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.UI;
using Smackora.Versus;

namespace Smackora.Desktop.Tests;

/// <summary>
/// Every label of every panel, in every language, in every window shape the game supports, fits
/// its box as the window draws it (shrunk to fit, or wrapped where it wraps), measured with the
/// window's own font; a text as drawn never runs into its advertisement badge or a button beside it.
/// </summary>
[Collection(EngineStateTurns.NAME)]
public sealed class TextFitTests : IDisposable
{
    // Measured with the window's font as it is loaded once, at each size tier it is drawn at.
    private static readonly Lazy<Func<string, float, float>?> regular = new(() => FontBook.WindowlessMeasure(bold: false));
    private static readonly Lazy<Func<string, float, float>?> bold = new(() => FontBook.WindowlessMeasure(bold: true));

    public static TheoryData<string, int, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int, int>();
        foreach (var language in new[] { "en", "es", "de" })
        {
            // 720 × 960 and 1024 × 768 have room for a larger interface in portrait and landscape.
            foreach (var (width, height) in new[] { (540, 960), (1080, 1920), (340, 900), (720, 960), (1280, 720), (1024, 768), (900, 360), (Screen.MIN_WIDTH, Screen.MIN_HEIGHT) })
            {
                // The smallest, the plain and the largest interface scale.
                foreach (var percent in new[] { 75, 100, 150 })
                {
                    cases.Add(language, width, height, percent);
                }
            }
        }

        return cases;
    }

    public TextFitTests() => EngineReset.ResetAll();

    public void Dispose() => EngineReset.ResetAll();

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_label_fits_its_box(string language, int width, int height, int percent)
    {
        var game = Start(language, width, height, percent);
        var misfits = Misfits();
        Assert.True(misfits.Count == 0, $"{language} at {width}x{height}, {percent} %:\n" + string.Join("\n", misfits));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_settings_and_level_end_panels_stay_inside_the_window_with_their_labels_fitting(string language, int width, int height, int percent)
    {
        var game = Start(language, width, height, percent);
        var shown = new List<string>();
        UIManager.OpenPanel(EUIPanel.Settings);
        game.StepSeconds(1f);
        CheckInside(Scenes.FindObjectOfType<SettingsPanelHandler>()!.popup!, "settings", shown);
        Scenes.FindObjectOfType<SettingsPanelHandler>()!.ClosePanel();
        game.StepSeconds(1f);

        var levelEnd = Scenes.FindObjectOfType<LevelEndPanelHandler>(includeInactive: true)!;
        // The lose panel, then the win panel over it: each is checked on its own.
        foreach (var (result, root) in new[] { (EGameState.LevelFail, levelEnd.losePanel!), (EGameState.LevelSuccess, levelEnd.winPanel!) })
        {
            GameController.ChangeGameState(result);
            game.StepSeconds(4f);
            CheckInside(root, result.ToString(), shown);
        }

        Assert.True(shown.Count == 0, $"{language} at {width}x{height}, {percent} %:\n" + string.Join("\n", shown));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_value_of_the_versus_setup_fits_between_its_arrows_and_its_cards_cover_no_other_text(string language, int width, int height, int percent)
    {
        var game = Start(language, width, height, percent);
        VersusMode.StartFromCampaign();
        Assert.True(game.StepUntil(() => Scenes.FindObjectOfType<VersusSetupPanel>() is { SceneObject.ActiveInHierarchy: true }, 5f), "the versus setup is not shown");
        var panel = Scenes.FindObjectOfType<VersusSetupPanel>()!;
        var misfits = new SortedSet<string>(TextsUnder(panel.SceneObject.Children.First(c => c.Name == "Card")));

        foreach (var next in panel.GetComponentsInChildren<Button>().Where(button => button.SceneObject.Name == "Next"))
        {
            // Every value the row offers, until it comes round again.
            var value = next.SceneObject.Parent!.Children.First(c => c.Name == "Value").GetComponent<Label>()!;
            var seen = new HashSet<string>();
            while (seen.Add(value.Text))
            {
                UserInterface.Layout();
                misfits.UnionWith(Misfits());
                next.Click();
            }
        }

        // The result card, over the match as it ends.
        panel.Close();
        var hud = Scenes.FindObjectOfType<VersusHud>(includeInactive: true)!;
        hud.SceneObject.SetActive(true);
        hud.ShowResult(new VersusSetup(), new VersusMatch(VersusRules.SHORT_MATCH_ROUNDS));
        misfits.UnionWith(TextsUnder(hud.SceneObject.Children.First(c => c.Name == "Result").Children.First(c => c.Name == "Card")));

        Assert.True(misfits.Count == 0, $"{language} at {width}x{height}, {percent} %:\n" + string.Join("\n", misfits));
    }

    public static TheoryData<string, int, int> NarrowWindows()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var language in new[] { "en", "es", "de" })
        {
            foreach (var (width, height) in new[] { (340, 600), (340, 900) })
            {
                cases.Add(language, width, height);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(NarrowWindows))]
    public void The_upgrade_captions_take_the_icons_room_in_a_narrow_window_and_give_it_back_in_a_wider_one(string language, int width, int height)
    {
        // The long German health caption wraps to two lines that the button's width holds at 9 pixels.
        const float READABLE_PIXELS = 8.9f;
        var game = Start(language, 495, 880, 100);
        var usual = UpgradeLayout();
        AssertPlaced(compact: false);
        Screen.SetSize(width, height);
        game.StepSeconds(0.1f);
        AssertPlaced(compact: true);
        var small = Captions().Where(caption => caption.Pixels < READABLE_PIXELS).Select(caption => $"\"{caption.Text}\" at {caption.Pixels:F2} px").ToList();
        Assert.True(small.Count == 0, $"{language} at {width}x{height}: " + string.Join(", ", small));

        Screen.SetSize(495, 880);
        game.StepSeconds(0.1f);
        AssertPlaced(compact: false);
        Assert.Equal(usual, UpgradeLayout());
    }

    /// <summary>Every shown part of the upgrade buttons that has a compact placement sits in the one asked for.</summary>
    private static void AssertPlaced(bool compact)
    {
        var placements = Upgrades().SelectMany(upgrade => upgrade.GetComponentsInChildren<CompactPlacement>()).ToList();
        Assert.NotEmpty(placements);
        Assert.All(placements, placement => Assert.Equal(compact ? placement.Second : placement.First, Placement.Of(placement.GetComponent<UIElement>()!)));
    }

    /// <summary>The upgrade buttons' captions and the pixel size each is drawn at.</summary>
    private static List<(string Text, float Pixels)> Captions()
    {
        UserInterface.Layout();
        return Upgrades().Select(upgrade => upgrade.descText!).Where(caption => caption.Text.Length > 0).Select(caption => (caption.Text, Fitted(caption).Text.Size)).ToList();
    }

    /// <summary>Where every part of the upgrade buttons lies, and how their texts are set.</summary>
    private static string UpgradeLayout()
    {
        UserInterface.Layout();
        return string.Join("\n", Upgrades().SelectMany(upgrade => upgrade.GetComponentsInChildren<UIElement>(includeInactive: true))
            .Select(element => $"{Path(element.SceneObject)} {element.LaidOutScreenRect} {element.GetComponent<Label>() is { Wrap: true }} {element.GetComponent<Label>()?.FontSize}"));
    }

    private static IEnumerable<UpgradeButton> Upgrades() =>
        Scenes.FindObjectOfType<InGamePanelHandler>()!.upgradeButtons.OfType<UpgradeButton>();

    /// <summary>Notes every visible element under <paramref name="root"/> that leaves the window, and every label that misfits.</summary>
    private static void CheckInside(SceneObject root, string what, List<string> faults)
    {
        UserInterface.Layout();
        var window = new Rect(0f, 0f, Screen.Width, Screen.Height);
        Assert.True(root.ActiveInHierarchy, what + " is not shown");
        faults.AddRange(root.GetComponentsInChildren<UIElement>()
            .Where(element => element.IsVisible && element.EffectiveAlpha > 0f && !Inside(element.LaidOutScreenRect, window))
            .Select(element => $"{what}: {Path(element.SceneObject)} at {element.LaidOutScreenRect} leaves the window"));
        faults.AddRange(Misfits().Select(misfit => $"{what} shown: {misfit}"));
    }

    private static HeadlessGame Start(string language, int width, int height, int percent)
    {
        Screen.SetSize(width, height);
        Localization.SetLanguage(language);
        KeyValueStore.SetInt(InterfaceScale.STORE_KEY, percent);
        InterfaceScale.Apply();
        GameContent.Register();
        Scenes.LoadNow(GameContent.FIRST_SCENE);
        var game = new HeadlessGame();
        Assert.True(game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.Started, 20f));
        game.StepSeconds(1f);
        return game;
    }

    private static List<string> Misfits()
    {
        var misfits = new List<string>();
        foreach (var canvas in UserInterface.Canvases)
        {
            foreach (var label in canvas.GetComponentsInChildren<Label>(includeInactive: true))
            {
                var element = label.GetComponent<UIElement>();
                if (element is null || string.IsNullOrEmpty(label.Text))
                {
                    continue;
                }

                var (frame, fitted) = Fitted(label);
                if (fitted.Width > frame.Width + 0.5f || fitted.Height > frame.Height + 0.5f)
                {
                    misfits.Add($"{Path(label.SceneObject)} \"{label.Text}\": {fitted.Width:F0}x{fitted.Height:F0} in {frame.Width:F0}x{frame.Height:F0}");
                }

                // A text over a control (a hint on a tap-anywhere picture) sits on it; one across its edge runs into it.
                // So does one across an icon beside it (square or tall, unlike a gloss strip the text may cross).
                var drawn = Drawn(label, frame, fitted);
                foreach (var beside in label.SceneObject.Parent?.Children ?? [])
                {
                    var control = beside.GetComponent<UIElement>();
                    var isIcon = beside.GetComponent<Image>() is not null && control is not null && control.ScreenRect.Width <= control.ScreenRect.Height;
                    if (beside != label.SceneObject && control is not null && (beside.Name == "AdBadge" || beside.GetComponent<Button>() is not null || isIcon)
                        && Overlaps(drawn, control.ScreenRect) && !Inside(drawn, control.ScreenRect))
                    {
                        misfits.Add($"{Path(label.SceneObject)} \"{label.Text}\" runs into {beside.Name}");
                    }
                }
            }
        }

        return misfits;
    }

    /// <summary>Every shown text outside <paramref name="card"/> whose letters lie under it: the card would be drawn over them, or they through it.</summary>
    private static IEnumerable<string> TextsUnder(SceneObject card)
    {
        UserInterface.Layout();
        var cover = card.GetComponent<UIElement>()!.LaidOutScreenRect;
        return UserInterface.Canvases.SelectMany(canvas => canvas.GetComponentsInChildren<Label>())
            .Where(label => label.Text.Length > 0 && label.GetComponent<UIElement>() is { IsVisible: true, EffectiveAlpha: > 0f } && !Within(label.SceneObject, card))
            .Where(label => Fitted(label) is var (frame, text) && Overlaps(Drawn(label, frame, text), cover))
            .Select(label => $"{Path(label.SceneObject)} \"{label.Text}\" lies under {Path(card)}");
    }

    private static bool Within(SceneObject node, SceneObject ancestor)
    {
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The label's box on the screen, and its text as the window fits it there.</summary>
    private static (UiRenderer.Frame Frame, FittedText Text) Fitted(Label label)
    {
        var measure = (label.Bold ? bold : regular).Value;
        Assert.True(measure is not null, "the window's TrueType font (fonts-dejavu-core) is not installed");
        var frame = UiRenderer.Frame.Of(label.GetComponent<UIElement>()!);
        return (frame, TextFit.Fit(label.Text, MathF.Max(1f, label.FontSize * frame.UnitScale), label.Wrap, frame.Width, frame.Height, measure));
    }

    /// <summary>Where the text's letters lie on the screen, placed by the label's alignments as the window draws them.</summary>
    private static Rect Drawn(Label label, UiRenderer.Frame frame, FittedText fitted)
    {
        var left = UiRenderer.LineLeft(label.Alignment, frame.Width, fitted.Width);
        var top = UiRenderer.BlockTop(label.VerticalAlignment, frame.Height, fitted.Size * TextFit.LINE_HEIGHT * fitted.Lines.Length);
        // Each line's letters sit in the middle of its line's height.
        var corner = frame.Local(new Vector2(left, top + fitted.Size * (TextFit.LINE_HEIGHT - 1f) * 0.5f));
        return new Rect(corner.X, corner.Y, fitted.Width, fitted.Height);
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    private static bool Overlaps(Rect a, Rect b) => a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    private static string Path(SceneObject node) =>
        node.Parent is { } parent && parent.Parent is { } grand ? grand.Name + "/" + parent.Name + "/" + node.Name : node.Name;
}
