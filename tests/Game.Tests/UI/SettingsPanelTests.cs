/*
 * Drives the settings dialog as a player would: a started menu world opens it through UIManager,
 * taps its controls, and the asserts read the icons, stored values, analytics records and
 * announced panel. Time moves only when a test asks for it, so what is asserted before a Wait
 * happened at the tap itself, and what follows one may depend on an animation. The tests for
 * missing parts build the panel from its layout without a world, because a field has to be emptied
 * before Init checks it.
 */
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Presentation;
using Smackora.UI;
using Zentavo.Analytics;

namespace Smackora.Game.Tests.UI;

public sealed class SettingsPanelTests : GameTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the level is set before each body runs;
    /// AnalyticsRecords then finds the events in the log.
    /// </summary>
    public SettingsPanelTests() => Analytics.Builder.SetLogLevel(LogLevel.DEBUG);

    [Fact]
    public void Toggling_a_switch_flips_its_icon_at_once_stores_it_and_logs_each_tap()
    {
        var world = MenuWorld.Start();
        var panel = world.Settings;
        UIManager.OpenPanel(EUIPanel.Settings);
        world.Wait();
        Assert.True(panel.popup!.ActiveInHierarchy);
        Assert.Same(panel.soundOnSprite, panel.soundButtonImage!.Sprite);

        world.Tap(panel.soundButton!);
        Assert.Same(panel.soundOffSprite, panel.soundButtonImage.Sprite);
        // The fallback of 1 differs from the expected 0, so a value that was not stored would fail
        // here.
        Assert.Equal(0, KeyValueStore.GetInt(StoreKeys.SOUND_STATE, 1));
        world.Tap(panel.soundButton!);
        Assert.Same(panel.soundOnSprite, panel.soundButtonImage.Sprite);
        world.Tap(panel.hapticButton!);
        Assert.Same(panel.hapticOffSprite, panel.hapticButtonImage!.Sprite);
        Assert.False(AudioController.isHapticEnabled);

        // Two taps on sound and one on haptic: each tap leaves one record, whichever way the
        // switch went.
        Assert.Equal(2, AnalyticsRecords("\"SoundButton\"").Count());
        Assert.Single(AnalyticsRecords("\"HapticButton\""));
    }

    [Theory]
    [InlineData("closeButton")]
    [InlineData("closeArea")]
    public void The_close_button_and_the_area_around_the_box_close_it_by_announcing_main(string control)
    {
        var world = MenuWorld.Start();
        var panel = world.Settings;
        UIManager.OpenPanel(EUIPanel.Settings);
        world.Wait();

        if (control == "closeButton")
        {
            world.Tap(panel.closeButton!);
        }
        else
        {
            // A corner of the screen, well outside the dialog box.
            world.Game.Tap(new System.Numerics.Vector2(20f, Screen.Height - 20f));
        }

        // Checked before any waiting: the tap announces Main immediately, while the panel object
        // is only expected to be inactive once the closing animation has had time to run.
        Assert.Equal(EUIPanel.Main, UIManager.currentPanel);
        Assert.Single(AnalyticsRecords("\"SettingsCloseButton\""));
        world.Wait();
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(panel.IsPanelActive);
    }

    [Fact]
    public void Announcing_settings_twice_replays_the_show_and_any_other_value_when_closed_changes_nothing()
    {
        var world = MenuWorld.Start();
        var panel = world.Settings;
        // The panel is closed here, so a value other than Settings must leave its object inactive.
        UIManager.OpenPanel(EUIPanel.InGame);
        Assert.False(panel.SceneObject.ActiveSelf);

        UIManager.OpenPanel(EUIPanel.Settings);
        world.Wait();
        var slide = panel.GetComponent<ClipPlayer>()!.GetClip(UIPanelHandler.PANEL_FROM_LEFT_TO_MIDDLE)!;
        UIManager.OpenPanel(EUIPanel.Settings);
        // No time passes between the second announcement and these checks. The Wait above let the
        // slide run, so position 0 means it was rewound and started again.
        Assert.True(slide.IsPlaying);
        Assert.Equal(0f, slide.Position);
        world.Wait();
        Assert.True(panel.popup!.ActiveInHierarchy);
    }

    [Fact]
    public void Choosing_a_language_changes_the_texts_at_once_and_is_kept()
    {
        var world = MenuWorld.Start();
        var panel = world.Settings;
        UIManager.OpenPanel(EUIPanel.Settings);
        world.Wait();
        var title = panel.popup!.GetComponentsInChildren<Label>(includeInactive: true).First(l => l.SceneObject.Name == "Title");

        // Index 1 is Spanish and index 2 German, as the stored codes below show.
        world.Tap(panel.languageButtons[1]!);
        Assert.Equal("AJUSTES", title.Text);
        // The in-game panel's texts follow too, the fixed ones and those written from code.
        var hud = MenuWorld.Find<InGamePanelHandler>();
        Assert.Equal("TOCA PARA ABOFETEAR", hud.startText!.GetComponentsInChildren<Label>(includeInactive: true)[0].Text);
        // The expected prefixes are looked up after the switch, so they are in the new language;
        // only the start is compared because changing numbers follow.
        Assert.StartsWith(Localization.Get("level") + " ", hud.levelNumberText!.Text);
        Assert.StartsWith(Localization.Get("health").ToUpper(Localization.Culture) + " (", hud.upgradeButtons[0]!.levelText!.Text);
        Assert.Equal("es", KeyValueStore.GetString(Localization.LANGUAGE_KEY, ""));
        world.Tap(panel.languageButtons[2]!);
        Assert.Equal("de", KeyValueStore.GetString(Localization.LANGUAGE_KEY, ""));
        Assert.NotEqual("AJUSTES", title.Text);
        Assert.Equal(panel.chosenLanguageColor, panel.languageButtons[2]!.GetComponent<Image>()!.Color);
        Assert.Equal(panel.otherLanguageColor, panel.languageButtons[1]!.GetComponent<Image>()!.Color);
    }

    [Theory]
    [InlineData(nameof(SettingsPanelHandler.soundButton), "Sound Button is not assigned on SettinsPanel's inspector")]
    [InlineData(nameof(SettingsPanelHandler.hapticButton), "Haptic Button is not assigned on SettinsPanel's inspector")]
    [InlineData(nameof(SettingsPanelHandler.closeButton), "Close Button is not assigned on SettinsPanel's inspector")]
    [InlineData(nameof(SettingsPanelHandler.closeArea), "Close Area is not assigned on SettinsPanel's inspector")]
    public void A_missing_control_is_reported_and_nothing_is_bound(string field, string error)
    {
        var canvas = UICanvas.Create("Canvas");
        var panel = Content.SettingsPanelLayout.Build(canvas.SceneObject);
        // The field is emptied by reflection so one body serves all four controls, and before
        // Init, which does the check.
        typeof(SettingsPanelHandler).GetField(field)!.SetValue(panel, null);

        panel.Init();
        UIManager.OpenPanel(EUIPanel.Settings);

        Assert.True(Logs.Contains(ELogSeverity.Error, error));
        Assert.False(panel.IsPanelActive);
        // For the three cases that keep the sound button, a count of 0 shows that Init bound
        // nothing at all, not merely that it skipped the missing control. Where the button itself
        // is null, the fallback gives 0.
        Assert.Equal(0, panel.soundButton?.ListenerCount ?? 0);
    }

    [Fact]
    public void Missing_icons_are_reported_and_the_panel_still_opens()
    {
        var canvas = UICanvas.Create("Canvas");
        var panel = Content.SettingsPanelLayout.Build(canvas.SceneObject);
        panel.soundButtonImage = null;
        panel.hapticButtonImage = null;
        panel.Init();

        UIManager.OpenPanel(EUIPanel.Settings);

        Assert.True(Logs.Contains(ELogSeverity.Error, "Sound Button Image is not assigned on SettinsPanel's inspector"));
        Assert.True(Logs.Contains(ELogSeverity.Error, "Haptic Button Image is not assigned on SettinsPanel's inspector"));
        // Unlike a missing control, a missing icon does not keep the panel from binding and
        // opening.
        Assert.True(panel.IsPanelActive);
    }

    /// <summary>
    /// The name is passed with its quotation marks, so it matches a whole quoted value and not part
    /// of a longer one. The query is lazy and reads the log when the assert enumerates it.
    /// </summary>
    private IEnumerable<string> AnalyticsRecords(string name) =>
        Logs.Messages.Where(m => m.StartsWith("ZV_ANALYTICS: ", StringComparison.Ordinal) && m.Contains(name, StringComparison.Ordinal));
}
