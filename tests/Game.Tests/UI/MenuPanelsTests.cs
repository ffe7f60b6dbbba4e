/*
 * Tests the rating, popup, loading and main panels in the game's first scene. MenuWorld supplies
 * the running scene, the panels and a finger for tapping; its Wait without a value lasts longer
 * than a panel's transition, so checks after it see the settled state. Checks made before a Wait
 * are about what happens at once. Addresses the game wants to open are collected in a list instead
 * of reaching a browser.
 */
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

public sealed class MenuPanelsTests : GameTestBase
{
    /// <summary>
    /// The addresses handed to the opener, in order; an empty list means that nothing was opened.
    /// </summary>
    private readonly List<string> opened = new();

    /// <summary>
    /// Put in place before a test starts its world, so that no tap can open a real page.
    /// </summary>
    public MenuPanelsTests() => UrlOpener.Handler = opened.Add;

    [Theory]
    [InlineData("star1", false)]
    [InlineData("star2", false)]
    [InlineData("star3", false)]
    [InlineData("noThanksButton", false)]
    [InlineData("star4", true)]
    [InlineData("star5", true)]
    [InlineData("rateButton", true)]
    public void Four_or_five_stars_open_the_store_page_and_remember_the_rating_fewer_only_close(string control, bool rates)
    {
        var world = MenuWorld.Start();
        var panel = world.Rate;
        UIManager.OpenPanel(EUIPanel.Rate);
        world.Wait();

        // Attribute arguments cannot hold a button, so each case names a public field of the
        // panel, and a renamed field fails here at run time.
        world.Tap((Button)typeof(RatePanelHandler).GetField(control)!.GetValue(panel)!);

        Assert.Equal(rates ? 1 : 0, KeyValueStore.GetInt(StoreKeys.IS_RATED, 0));
        Assert.Equal(rates ? [RatePanelHandler.DEFAULT_STORE_PAGE_URL] : [], opened);
        // The store path hides at once; the others slide out.
        Assert.Equal(!rates, panel.SceneObject.ActiveSelf);
        world.Wait();
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=com.zentavo.smackora")]
    [InlineData("")]
    public void A_store_address_that_is_not_an_absolute_web_address_is_refused_but_the_rating_counts(string url)
    {
        var world = MenuWorld.Start();
        var panel = world.Rate;
        // Replaces the address before the tap, since the panel reads it when the player rates.
        panel.storePageUrl = url;
        UIManager.OpenPanel(EUIPanel.Rate);
        world.Wait();

        world.Tap(panel.star5!);

        Assert.Empty(opened);
        Assert.Contains(Logs.Entries, e => e.Severity == ELogSeverity.Error && e.Message.StartsWith("URL refused", StringComparison.Ordinal));
        // The rating is stored although no page opened, so a wrong address does not leave the
        // player marked as unrated.
        Assert.Equal(1, KeyValueStore.GetInt(StoreKeys.IS_RATED, 0));
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_one_button_popup_says_okay_and_closes_on_it()
    {
        var world = MenuWorld.Start();
        var popup = world.Popup;
        // With no entries given, the popup supplies a single okay button that closes it.
        popup.ShowPopup("Title", "Something happened");
        world.Wait();

        var button = popup.Buttons[0];
        Assert.Equal([true, false, false], popup.Buttons.Select(b => b.SceneObject.ActiveSelf));
        Assert.Equal(PopupPanelHandler.OKAY_LABEL, button.GetComponentsInChildren<Label>()[0].Text);
        // A lone button gets 250 of padding on both sides, which keeps it from stretching across
        // the popup. Two buttons get 50, and closing sets the left side back to 20.
        Assert.Equal((250f, 250f), (popup.buttonsLayoutGroup!.Left, popup.buttonsLayoutGroup.Right));
        Assert.Equal("Something happened", popup.messageTextComp!.Text);
        Assert.Contains(Logs.Messages, m => m.StartsWith("ANIMTIME: ", StringComparison.Ordinal));
        Assert.Contains(Logs.Messages, m => m.Contains(" : Open Panel: ", StringComparison.Ordinal));
        Assert.Contains(Logs.Messages, m => m.Contains(" : Open Popup: ", StringComparison.Ordinal));

        world.Tap(button);
        world.Wait();
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(20f, popup.buttonsLayoutGroup.Left);
    }

    [Fact]
    public void The_several_button_popup_closes_only_through_empty_actions_or_its_close_area()
    {
        var world = MenuWorld.Start();
        var popup = world.Popup;
        var retries = 0;
        // An entry with an action runs it and leaves the popup open, while a null action closes
        // the popup.
        popup.ShowPopup("Title", "Message", new OrderedDictionary<string, Action?> { ["RETRY"] = () => retries++, ["CANCEL"] = null });
        world.Wait();
        Assert.Equal(["RETRY", "CANCEL"], popup.Buttons.Where(b => b.SceneObject.ActiveSelf).Select(b => b.GetComponentsInChildren<Label>()[0].Text));
        Assert.Equal(50f, popup.buttonsLayoutGroup!.Left);

        world.Tap(popup.Buttons[0]);
        world.Wait();
        Assert.Equal(1, retries);
        // Checked after a full transition, because a popup that had begun to close would still be
        // active right after the tap.
        Assert.True(popup.popup!.ActiveInHierarchy);

        world.Tap(popup.Buttons[1]);
        world.Wait();
        Assert.False(popup.SceneObject.ActiveSelf);

        popup.ShowPopup("Title", "Message", new OrderedDictionary<string, Action?> { ["A"] = () => retries++ });
        world.Wait();
        // A point in the corner of the screen, outside the popup's window, where the close area
        // takes the tap. The count stays at 1, so closing this way does not run the button's
        // action.
        world.Game.Tap(new System.Numerics.Vector2(10f, 10f));
        world.Wait();
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(1, retries);
    }

    [Fact]
    public void More_buttons_than_the_popup_holds_are_left_out_with_an_error()
    {
        var world = MenuWorld.Start();
        var popup = world.Popup;
        var entries = new OrderedDictionary<string, Action?>();
        // Asks for two buttons more than exist, whatever number the popup holds, so the test
        // survives a change of that number.
        for (var i = 0; i < popup.Buttons.Count + 2; i++)
        {
            entries["B" + i] = null;
        }

        // The buttons are switched on within this call, so no transition has to pass before they
        // are checked.
        popup.ShowPopup("Title", "Message", entries);

        Assert.All(popup.Buttons, b => Assert.True(b.SceneObject.ActiveSelf));
        Assert.Contains(Logs.Entries, e => e.Severity == ELogSeverity.Error && e.Message.StartsWith("Popup has ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_loading_panel_shows_once_for_loading_and_goes_at_any_other_value()
    {
        var world = MenuWorld.Start();
        var loading = world.Loading;
        UIManager.OpenPanel(EUIPanel.Loading);
        UIManager.OpenPanel(EUIPanel.Loading);
        Assert.True(loading.IsOpen);

        UIManager.OpenPanel(EUIPanel.Main);
        Assert.Equal(1, Logs.Count("HIDE HIDE"));
        // The panel is already on its way out, so a second value other than Loading must not start
        // the hiding again.
        UIManager.OpenPanel(EUIPanel.InGame);
        Assert.Equal(1, Logs.Count("HIDE HIDE"));
        world.Wait();
        Assert.False(loading.SceneObject.ActiveSelf);

        // Announced again while it slides out: it comes back and stays.
        UIManager.OpenPanel(EUIPanel.Loading);
        world.Wait();
        UIManager.OpenPanel(EUIPanel.Main);
        // Long enough for the slide to begin but not to end. The full wait below then outlasts
        // that slide, whose end must not switch off the reopened panel.
        world.Wait(0.05f);
        UIManager.OpenPanel(EUIPanel.Loading);
        world.Wait();
        Assert.True(loading.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_main_panel_follows_the_players_money_and_reports_a_missing_text()
    {
        var world = MenuWorld.Start();
        PlayerController.playerMoney = 1234;
        // Announces the new amount to the panel, which shows it without being opened again.
        PlayerController.UpdateMoney();
        Assert.Equal("1234", world.Main.cashValueText!.Text);

        // A handler on a bare object has no cash text assigned. Init has to report that in the log
        // and return without throwing.
        var spare = new SceneObject("Spare").AddComponent<MainPanelHandler>();
        spare.Init();
        Assert.True(Logs.Contains(ELogSeverity.Error, "Cash text object not assigned on MainPanel inspector"));
    }
}
