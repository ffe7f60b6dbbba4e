/*
 * Presses keys and changes the window focus in a running menu world, then checks the panels, the
 * clock, full screen and the slap count. Time can be stopped by the settings panel and by a lost
 * focus, and these overlap: the game runs again only when neither holds it, at the scale that was
 * set last. Keys go to the topmost open panel, so several tests open one first to show that the
 * game beneath does not react.
 */
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Presentation;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

public sealed class DesktopControlsTests : GameTestBase
{
    [Fact]
    public void Esc_during_play_opens_the_settings_and_stops_time_until_they_close()
    {
        var world = MenuWorld.Start();
        // A scale other than 1 shows that closing the settings restores the earlier value instead
        // of resetting it to normal speed.
        Clock.TimeScale = 0.5f;

        world.Press(EKey.Escape);
        Assert.Equal(EUIPanel.Settings, UIManager.currentPanel);
        Assert.Equal(0f, Clock.TimeScale);
        var gameTime = Clock.Time;
        world.Wait();
        // The panel's transitions run in real time; game time stood still.
        Assert.True(world.Settings.popup!.ActiveInHierarchy);
        Assert.Equal(gameTime, Clock.Time);
        Assert.Equal(EGameState.Started, GameController.GetCurrentGameState());

        world.Press(EKey.Escape);
        Assert.Equal(EUIPanel.Main, UIManager.currentPanel);
        Assert.Equal(0.5f, Clock.TimeScale);
        world.Wait();
        Assert.False(world.Settings.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Esc_closes_the_top_panel_first_and_opens_nothing_when_the_level_has_ended()
    {
        var world = MenuWorld.Start();
        UIManager.OpenPanel(EUIPanel.Settings);
        world.Wait();
        world.Popup.ShowPopup("Title", "Message");
        world.Wait();

        world.Press(EKey.Escape);
        Assert.False(world.Popup.IsOpen);
        Assert.True(world.Settings.IsPanelActive);
        world.Press(EKey.Escape);
        Assert.False(world.Settings.IsPanelActive);

        // Once the level has ended, the same key that opened the settings during play must leave
        // them closed and time running.
        GameController.ChangeGameState(EGameState.LevelSuccess);
        world.Press(EKey.Escape);
        Assert.NotEqual(EUIPanel.Settings, UIManager.currentPanel);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_the_game_through_the_application_pause_and_returning_resumes_it()
    {
        var world = MenuWorld.Start();
        var eventLog = Path.Combine(Application.PersistentDataPath, "zv_an_el5");
        // Deleted first, so that finding the file later proves it was written by this pause and
        // not during start-up.
        File.Delete(eventLog);

        Input.SetFocused(false);
        world.Game.Step();
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(File.Exists(eventLog), "the analytics library saves its event log when the application pauses");

        // Settings opened meanwhile keep the game paused after the focus comes back.
        UIManager.OpenPanel(EUIPanel.Settings);
        // The focus is back, but the open settings are a second reason to stand still, so the
        // scale stays at 0.
        Input.SetFocused(true);
        world.Game.Step();
        Assert.Equal(0f, Clock.TimeScale);
        // An advertisement that ends meanwhile gives back its scale: time stays stopped, and that scale comes back on close.
        Clock.TimeScale = 0.25f;
        // One frame is needed for the pause to take the new scale in: 0.25 is kept for later and
        // the clock goes back to 0.
        world.Game.Step();
        Assert.Equal(0f, Clock.TimeScale);
        world.Settings.ClosePanel();
        Assert.Equal(0.25f, Clock.TimeScale);
    }

    [Fact]
    public void F11_and_alt_enter_switch_full_screen_and_the_choice_is_kept_for_the_next_start()
    {
        // Stored by an earlier run.
        KeyValueStore.SetInt(StoreKeys.FULL_SCREEN, 1);
        var world = MenuWorld.Start();
        Assert.True(Screen.FullScreen);

        world.Press(EKey.F11);
        Assert.False(Screen.FullScreen);
        // The default is the opposite of the expected value, so a key that was never written fails
        // the check.
        Assert.Equal(0, KeyValueStore.GetInt(StoreKeys.FULL_SCREEN, 1));

        // Alt is held down across the whole Enter press; released earlier, Enter would count as a
        // press on its own.
        Input.PressKey(EKey.LeftAlt);
        world.Press(EKey.Enter);
        Input.ReleaseKey(EKey.LeftAlt);
        Assert.True(Screen.FullScreen);
        Assert.Equal(1, KeyValueStore.GetInt(StoreKeys.FULL_SCREEN, 0));

        // Enter alone works the focused control instead.
        world.Press(EKey.Enter);
        Assert.True(Screen.FullScreen);
    }

    [Fact]
    public void Tab_and_enter_work_the_open_dialog_and_never_reach_what_lies_beneath()
    {
        var world = MenuWorld.Start();
        world.Press(EKey.Escape);
        world.Wait();
        var settings = world.Settings;
        var reached = new List<UIElement>();
        // Nine controls and eleven presses: the tenth press is back on the first control and the
        // eleventh ends on the second, the sound button.
        for (var i = 0; i < 11; i++)
        {
            world.Press(EKey.Tab);
            reached.Add(UIFocus.Focused!);
        }

        // Reading order, wrapping round: close, sound, vibration, reduced motion, colour-blind bar, slap key, three languages.
        Assert.Equal(settings.closeButton!.GetComponent<UIElement>(), reached[0]);
        Assert.Equal(settings.soundButton!.GetComponent<UIElement>(), reached[1]);
        Assert.Equal(settings.slapKeyRow!.GetComponent<UIElement>(), reached[5]);
        Assert.Equal(reached[0], reached[9]);
        // None of the stops may lie outside the settings panel, although the menu beneath has
        // controls of its own.
        Assert.All(reached, element => Assert.True(IsUnder(element.SceneObject, settings.SceneObject)));

        world.Press(EKey.Up);
        world.Press(EKey.Up);
        world.Press(EKey.Down);
        world.Press(EKey.Down);
        // From sound, Up goes to close and Up again wraps to the last control; two Downs return
        // the same way. If Up stopped at the top, the focus would end one control too far.
        Assert.Equal(settings.soundButton!.GetComponent<UIElement>(), UIFocus.Focused);
        world.Press(EKey.Enter);
        Assert.False(AudioController.isSoundEnabled);
    }

    [Theory]
    [InlineData(EKey.GamepadA)]
    [InlineData(EKey.Space)]
    public void The_slap_shortcuts_slap_during_play_but_not_under_a_panel_or_in_the_background(EKey key)
    {
        var world = MenuWorld.Start();
        var slaps = 0;
        PlayerController.AddListenerToOnSlapStartEvent(_ => slaps++);
        // Waits until the fighter is ready to slap, so that a press without effect is due to the
        // open panel and not to the fighter.
        world.Game.StepUntil(() => PlayerController.GetCurrentCharacter()?.GetCharacterAnimator()?.IsInState(FighterStates.READY_FOR_SLAP) == true, 5f);

        UIManager.OpenPanel(EUIPanel.Settings);
        world.Press(key);
        Assert.Equal(0, slaps);
        UIManager.OpenPanel(EUIPanel.Main);
        world.Wait();

        Input.SetFocused(false);
        world.Game.Step();
        // Only the gamepad button is pressed in the background; the Space case goes straight on to
        // the return of the focus.
        if (key == EKey.GamepadA)
        {
            world.Press(key);
            Assert.Equal(0, slaps);
        }

        Input.SetFocused(true);
        world.Game.Step();
        world.Press(key);
        // The count covers the whole test, so exactly one also means that no earlier press was
        // saved up and carried out late.
        Assert.Equal(1, slaps);
    }

    /// <summary>
    /// Follows the parents upwards until it meets the root or runs out of nodes; the root counts as
    /// being under itself.
    /// </summary>
    private static bool IsUnder(SceneObject node, SceneObject root)
    {
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at == root)
            {
                return true;
            }
        }

        return false;
    }
}
