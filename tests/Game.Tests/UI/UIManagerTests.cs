/*
 * Covers the announcements of UIManager and the show and hide behaviour that panels inherit from
 * UIPanelHandler. Panels subscribe to the open event in Init, UIManager.Init initialises them and
 * announces the first panel, and each panel then decides from the announced value whether to show
 * or hide. The small TestPanel classes record their calls in a static journal, while Hear records
 * what a plain subscriber receives. Clips advance only when the headless game is stepped, which
 * lets the tests look at a moment in the middle of an animation.
 */
using Smackora.Engine;
using Smackora.Flow;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

public sealed class UIManagerTests : GameTestBase
{
    private readonly HeadlessGame game = new();
    private readonly SceneObject canvas;
    private readonly List<EUIPanel> heard = new();

    public UIManagerTests()
    {
        // The journal is static and outlives a test, so entries of an earlier one would break the
        // exact comparisons below.
        TestPanel.journal.Clear();
        canvas = UICanvas.Create("Canvas").SceneObject;
    }

    [Fact]
    public void OpenPanel_without_subscribers_only_records_the_value()
    {
        UIManager.OpenPanel(EUIPanel.Rate);
        Assert.Equal(EUIPanel.Rate, UIManager.currentPanel);
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void Subscribers_hear_each_announcement_in_order_and_refused_changes_are_warned()
    {
        var other = new List<EUIPanel>();
        // Nobody has subscribed yet, which gives the first warning, about a null event.
        UIManager.RemoveListenerFromPanelOpenEvent(Hear);
        UIManager.AddListenerToPanelOpenEvent(Hear);
        UIManager.AddListenerToPanelOpenEvent(other.Add);
        // A duplicate is refused, so Hear receives Settings once and not twice.
        UIManager.AddListenerToPanelOpenEvent(Hear);
        UIManager.OpenPanel(EUIPanel.Settings);
        UIManager.RemoveListenerFromPanelOpenEvent(Hear);
        // The other listener is still subscribed, so the event is not null and the warning is the
        // one about an unknown listener.
        UIManager.RemoveListenerFromPanelOpenEvent(Hear);
        UIManager.OpenPanel(EUIPanel.Main);

        Assert.Equal([EUIPanel.Settings], heard);
        Assert.Equal([EUIPanel.Settings, EUIPanel.Main], other);
        Assert.Equal(
            [
                "OnPanelOpenEvent is null. Trying to remove UIManagerTests.Hear",
                "UIManagerTests.Hear already binded",
                "UIManagerTests.Hear not exist in the delegate",
            ],
            Logs.Entries.Where(e => e.Severity == ELogSeverity.Warning).Select(e => e.Message));
    }

    [Fact]
    public void Init_initialises_every_panel_in_order_then_opens_the_in_game_panel()
    {
        var manager = NewManager();
        var first = TestPanel.Create<TestPanel>(canvas, "First");
        var second = TestPanel.Create<TestPanel>(canvas, "Second");
        // The null in the middle must be reported without stopping the panel after it from being
        // initialised.
        manager.panels = [first, null, second];
        UIManager.AddListenerToPanelOpenEvent(Hear);

        manager.Init();
        // Both Inits come before the first announcement, so no panel misses it by subscribing
        // late.
        Assert.Equal(["First.Init", "Second.Init", "First.OnPanelOpen(InGame)", "Second.OnPanelOpen(InGame)"], TestPanel.journal);
        Assert.Equal([EUIPanel.InGame], heard);
        Assert.True(Logs.Contains(ELogSeverity.Error, "UIManager has a missing panel in its panel list; it is not initialized"));
        Assert.Equal("UIManager succesfully initialized", Logs.Messages[^1]);
    }

    [Fact]
    public void A_consent_request_before_Init_keeps_the_in_game_panel_back()
    {
        var manager = NewManager();
        // Announced before Init, which must find this value and not replace it with InGame. Hear
        // subscribes only afterwards, so its list would show just what Init announces.
        UIManager.OpenPanel(EUIPanel.DataPermission);
        UIManager.AddListenerToPanelOpenEvent(Hear);

        manager.Init();
        Assert.Empty(heard);
        Assert.Equal(EUIPanel.DataPermission, UIManager.currentPanel);
    }

    [Fact]
    public void A_second_UIManager_removes_itself_and_leaves_the_first_in_place()
    {
        var first = NewManager();
        var second = new SceneObject("SecondCanvas");
        second.AddComponent<UIManager>();

        Assert.Same(first, UIManager.instance);
        // The whole scene object goes, not only the component.
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void Announcing_Main_closes_an_open_settings_and_loading_panel_and_leaves_the_rest()
    {
        var manager = NewManager();
        var settings = TestPanel.Create<TestPanel>(canvas, "Settings");
        settings.opensOn = EUIPanel.Settings;
        settings.dialog = true;
        var loading = TestPanel.Create<TestPanel>(canvas, "Loading");
        var rate = TestPanel.Create<TestPanel>(canvas, "Rate");
        rate.opensOn = EUIPanel.Rate;
        rate.hidesOnOthers = false;
        manager.panels = [settings, loading, rate];
        manager.Init();

        UIManager.OpenPanel(EUIPanel.Settings);
        // Shown directly, because announcing Loading or Rate would make the settings panel hide.
        loading.ShowPanel();
        rate.ShowPanel();
        game.StepSeconds(1f);
        Assert.True(settings.IsVisible && settings.dialogBox!.ActiveSelf && loading.IsVisible && rate.IsVisible);

        UIManager.OpenPanel(EUIPanel.Main);
        game.StepSeconds(1f);
        Assert.False(settings.IsVisible);
        Assert.False(loading.IsVisible);
        // This panel ignores values other than its own, so Main does not close it.
        Assert.True(rate.IsVisible);
    }

    [Fact]
    public void The_same_value_twice_runs_the_show_twice_where_the_panel_does_not_guard_it()
    {
        var manager = NewManager();
        var settings = TestPanel.Create<TestPanel>(canvas, "Settings");
        settings.opensOn = EUIPanel.Settings;
        manager.panels = [settings];
        manager.Init();

        UIManager.OpenPanel(EUIPanel.Settings);
        // Moves the slide off its start, so the position of 0 below can only come from the second
        // show.
        game.StepSeconds(0.1f);
        UIManager.OpenPanel(EUIPanel.Settings);
        Assert.Equal(2, settings.Shows);
        // The replayed show starts its slide again from the left.
        Assert.Equal(0f, settings.panelAnimation![UIPanelHandler.PANEL_FROM_LEFT_TO_MIDDLE].Position);
        Assert.True(settings.panelAnimation.IsPlaying);
    }

    [Fact]
    public void PlayAnimation_plays_forward_from_the_start_or_backward_from_the_end_then_calls_the_named_operation()
    {
        var panel = TestPanel.Create<TestPanel>(canvas, "Loading");
        var clip = panel.panelAnimation![UIPanelHandler.PANEL_FROM_LEFT_TO_MIDDLE];
        var element = panel.GetComponent<UIElement>()!;

        panel.PlayAnimation(panel.panelAnimation, UIPanelHandler.PANEL_FROM_LEFT_TO_MIDDLE, isReverse: true, "DisablePanel");
        // Backward play starts at the clip's end with speed -1, and the values are set before any
        // step.
        Assert.Equal((-1f, clip.Length), (clip.Speed, clip.Position));
        Assert.True(panel.panelAnimation.IsPlaying);
        // Stops 0.05 s short of the end, where the panel must still be visible; the next 0.1 s
        // crosses the end and DisablePanel runs.
        game.StepSeconds(clip.Length - 0.05f);
        Assert.True(panel.IsVisible);
        game.StepSeconds(0.1f);
        Assert.False(panel.IsVisible);
        Assert.True(element.Offset.X < -1000f);

        // DisablePanel switched the object off, so it has to be active again for the forward play.
        // The empty name asks for no operation at the end.
        panel.SceneObject.SetActive(true);
        panel.PlayAnimation(panel.panelAnimation, UIPanelHandler.PANEL_FROM_LEFT_TO_MIDDLE, isReverse: false, "");
        Assert.Equal((1f, 0f), (clip.Speed, clip.Position));
        game.StepSeconds(1f);
        Assert.Equal(0f, element.Offset.X, 1);
        Assert.True(panel.IsVisible);
    }

    [Fact]
    public void PlayAnimation_reports_a_missing_clip_or_operation_and_skips_what_needs_it()
    {
        var panel = TestPanel.Create<TestPanel>(canvas, "Loading");

        panel.PlayAnimation(panel.panelAnimation, "GoToUpAnim", false, "DisablePanel");
        panel.PlayAnimation(null, UIPanelHandler.PANEL_FROM_LEFT_TO_MIDDLE, false, "DisablePanel");
        // The clip exists here and plays; only the operation to call after it is unknown.
        panel.PlayAnimation(panel.panelAnimation, UIPanelHandler.PANEL_FROM_LEFT_TO_MIDDLE, false, "NoSuchOperation");
        game.StepSeconds(1f);

        Assert.Equal(
            [
                "GoToUpAnim is not found in animation comp",
                "PanelFromLeftToMiddle is not found in animation comp",
                "TestPanel has no operation named NoSuchOperation",
            ],
            Logs.Entries.Where(e => e.Severity == ELogSeverity.Error).Select(e => e.Message));
        // The first two calls named DisablePanel, yet the panel is still there: without a clip the
        // operation is not run either.
        Assert.True(panel.IsVisible);
    }

    [Fact]
    public void A_dialog_panel_slides_in_before_its_box_pops_up_and_closes_in_the_reverse_order()
    {
        var panel = TestPanel.Create<TestPanel>(canvas, "Settings");
        panel.dialog = true;
        panel.Init();
        var slide = PanelClips.SLIDE_SECONDS;

        panel.ShowPanel();
        Assert.True(panel.IsVisible);
        Assert.False(panel.dialogBox!.ActiveSelf);
        // Just past the slide's length: the box is switched on only once the panel has arrived.
        game.StepSeconds(slide + 0.05f);
        Assert.True(panel.dialogBox.ActiveSelf);
        Assert.True(panel.dialogBoxAnimation!.IsPlaying);
        game.StepSeconds(1f);

        panel.HidePanel();
        Assert.Equal(-1f, panel.dialogBoxAnimation[UIPanelHandler.POPUP_DISPLAY_TOGGLE_ANIM].Speed);
        // Closing runs the box first, backward; the panel is still visible when the box has gone,
        // and needs a slide's length more to leave.
        game.StepSeconds(PanelClips.POPUP_SECONDS + 0.05f);
        Assert.False(panel.dialogBox.ActiveSelf);
        Assert.True(panel.IsVisible);
        game.StepSeconds(slide + 0.05f);
        Assert.False(panel.IsVisible);
    }

    [Fact]
    public void A_panel_shown_again_while_it_slides_out_stays_on_screen()
    {
        var panel = TestPanel.Create<TestPanel>(canvas, "Loading");
        panel.Init();
        panel.ShowPanel();
        game.StepSeconds(1f);

        panel.HidePanel();
        game.StepSeconds(0.1f);
        // Interrupts the slide out after 0.1 s. If the hide's closing operation still ran, the
        // panel would be gone after the second that follows.
        panel.ShowPanel();
        game.StepSeconds(1f);
        Assert.True(panel.IsVisible);
        Assert.Equal(0f, panel.GetComponent<UIElement>()!.Offset.X, 1);
    }

    [Fact]
    public void A_panel_subscribed_through_the_base_target_receives_its_own_override()
    {
        var panel = TestPanel.Create<StatePanel>(canvas, "LevelEnd");
        UIPanelHandler asBase = panel;
        // The method is taken through a base-class variable, but the delegate binds to the
        // override of the actual object. The journal therefore holds the StatePanel wording and
        // not the entry TestPanel would write.
        GameController.AddListenerToGameStateChangeEvent(asBase.OnGameStateChange);

        GameController.ChangeGameState(EGameState.LevelSuccess);
        Assert.Equal(["StatePanel saw LevelSuccess"], TestPanel.journal);
    }

    private UIManager NewManager() => canvas.AddComponent<UIManager>();

    /// <summary>
    /// A named method, so that it can be removed again and appears by name in the expected
    /// warnings.
    /// </summary>
    private void Hear(EUIPanel panel) => heard.Add(panel);
}
