/*
 * Drives the developer's debug panel by tapping at screen positions and checks both its texts and
 * the game state behind them. A development run gets the panel, closed until its tab is tapped; a
 * normal run must not contain it at all. The second test also uses the order of log messages to
 * show that the panel framework is ready before the game controller reports that it is.
 */
using System.Numerics;
using Smackora.Content;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

public sealed class DebugPanelTests : GameTestBase
{
    private readonly HeadlessGame game = new();

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 1560)]
    [InlineData(1920, 1080)]
    public void A_development_run_drives_the_debug_panel_with_taps_on_the_screen(int width, int height)
    {
        // Must be set before StartGame: without it the loaded scene has no debug panel, as the
        // other test shows.
        Application.IsDevelopment = true;
        Screen.SetSize(width, height);
        StartGame();
        var panel = Scenes.FindObjectOfType<DebugPanelHandler>(includeInactive: true)!;
        Assert.False(panel.SceneObject.ActiveSelf);

        game.Tap(CentreOf(panel.tabButton!));
        // The extra tenth of a second lets the slide finish, so the button centres taken
        // afterwards are the resting ones.
        game.StepSeconds(PanelClips.SLIDE_SECONDS + 0.1f);
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(["State: Started", "Turn: Player", "Money: 0"], [panel.stateText!.Text, panel.turnText!.Text, panel.moneyText!.Text]);
        Assert.StartsWith("Level 1 ", panel.levelText!.Text);

        game.Tap(CentreOf(panel.addMoneyButton!));
        game.Tap(CentreOf(panel.addMoneyButton!));
        Assert.Equal(2 * DebugPanelHandler.MONEY_STEP, PlayerController.playerMoney);
        // Two taps of one money step each; the expected text fixes the step at 100.
        Assert.Equal("Money: 200", panel.moneyText.Text);

        game.Tap(CentreOf(panel.nextLevelButton!));
        game.Step();
        // The button counts level 1 as passed, so level 2 is the one shown next.
        Assert.Equal(1, LevelManager.lastPassedLevel);
        Assert.StartsWith("Level 2 ", panel.levelText.Text);
        // The in-game caption is read only after the new level has started.
        Assert.True(game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.Started, 5f));
        var caption = Scenes.FindObjectOfType<InGamePanelHandler>()!.levelNumberText!;
        Assert.Equal(Localization.Get("level") + " 2", caption.Text);

        game.Tap(CentreOf(panel.slowMotionToggle!));
        Assert.Equal(DebugPanelHandler.SLOW_MOTION_SCALE, Clock.TimeScale);
        game.Tap(CentreOf(panel.slowMotionToggle!));
        Assert.Equal(1f, Clock.TimeScale);

        // The centre is remembered while the panel is out, because the button moves away with it.
        var addMoney = CentreOf(panel.addMoneyButton!);
        game.Tap(CentreOf(panel.tabButton!));
        game.StepSeconds(PanelClips.SLIDE_SECONDS + 0.1f);
        Assert.False(panel.SceneObject.ActiveSelf);
        // With the panel away, a tap where its button was reaches the game instead.
        Assert.Null(UserInterface.HitTest(addMoney));
        game.Tap(addMoney);
        // Still two steps of money: the tap at the old position did not reach the hidden button.
        Assert.Equal(2 * DebugPanelHandler.MONEY_STEP, PlayerController.playerMoney);
    }

    [Fact]
    public void The_first_scene_initialises_the_panel_framework_during_the_game_controllers_start_up()
    {
        StartGame();

        Assert.NotNull(UIManager.instance);
        // Inactive objects are searched too, so this means the panel does not exist, not merely
        // that it is closed.
        Assert.Null(Scenes.FindObjectOfType<DebugPanelHandler>(includeInactive: true));
        Assert.Equal(EUIPanel.InGame, UIManager.currentPanel);
        var messages = Logs.Messages.ToList();
        var ui = messages.IndexOf("UIManager succesfully initialized");
        // IndexOf gives -1 for a missing message, which would pass as "earlier", hence the check
        // for zero or more. If the controller's message is missing, the comparison fails by
        // itself.
        Assert.True(ui >= 0 && ui < messages.IndexOf("GameController succesfully initialized!"));
    }

    private void StartGame()
    {
        GameContent.Register();
        Scenes.LoadNow(GameContent.FIRST_SCENE);
        game.Step(2);
    }

    private static Vector2 CentreOf(Component component) => component.GetComponent<UIElement>()!.ScreenRect.Center;
}
