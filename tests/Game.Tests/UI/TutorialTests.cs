/*
 * Follows the upgrade tutorial from its offer at a level's start to its end. Start seeds the
 * stored progress, money and upgrade limit and then launches the menu world; a tap on the overlay
 * begins the lesson, and each purchase through the hole moves hole and finger to the next button.
 * The lesson ends when the money or the upgrade limit runs out. The tutorial's progress sits in
 * static members of TutorialPanelHandler, which the tests read and, for the forced group, write.
 */
using System.Numerics;
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

public sealed class TutorialTests : GameTestBase
{
    // Stored draws of the "maxUpgradeCount" test: 0.1 is group 1 (limit 2 upgrades), 0.9 group 3 (limit 6), 1 group 0.
    private const float LIMIT_OF_TWO = 0.1f;
    private const float LIMIT_OF_SIX = 0.9f;
    private const float NO_LIMIT = 1f;

    /// <summary>
    /// Both fields are filled by Start, which each test must call before using them or the assert
    /// helpers.
    /// </summary>
    private MenuWorld world = null!;
    private TutorialPanelHandler tutorial = null!;

    /// <summary>
    /// Group 1 gets the offer with one level passed and group 2 with two, so the row (2, 1) is
    /// refused where (1, 1) is accepted.
    /// </summary>
    public static TheoryData<int, int, float, bool> Offers => new()
    {
        // group, levels passed, maxUpgradeCount draw, offered at the level's start
        { 0, 2, LIMIT_OF_SIX, false },
        { 1, 0, LIMIT_OF_SIX, false },
        { 1, 1, LIMIT_OF_SIX, true },
        { 2, 1, LIMIT_OF_SIX, false },
        { 2, 2, LIMIT_OF_SIX, true },
        // Level 6 and later never (passed 5: level 6, real level 5).
        { 1, 5, LIMIT_OF_SIX, false },
        // A limit of 0 upgrades offers nothing.
        { 1, 2, NO_LIMIT, false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_overlay_is_offered_by_group_level_and_upgrade_limit(int group, int passed, float limitDraw, bool offered)
    {
        // The money is the same for each row, so only group, level and limit decide the outcome.
        Start(group, passed, money: 500, limitDraw);

        Assert.Equal(offered, tutorial.SceneObject.ActiveSelf);
        Assert.Equal(offered, TutorialPanelHandler.isTutorialCouldPlay);
        Assert.Contains("Tutorial Start Level Group: " + group, Logs.Messages);
        var material = tutorial.tutorialBGMat!;
        // Offered or not, no hole is open yet; that waits for the first tap.
        Assert.Equal(SpotlightMaterial.NO_HOLE_RADIUS, material.GetFloat(SpotlightMaterial.RADIUS));
        Assert.Equal(SpotlightMaterial.restingCenter, material.GetVector(SpotlightMaterial.CENTER));
    }

    [Fact]
    public void Group_0_stops_listening_at_the_first_start_for_the_rest_of_the_run()
    {
        Start(group: 0, passed: 2, money: 500, LIMIT_OF_SIX);
        Assert.False(TutorialPanelHandler.isTutorialAvailable);

        TutorialPanelHandler.forcedStartLevelGroup = 1;
        GameController.ChangeGameState(EGameState.Started);
        // A start that the tutorial hears logs its group, so a single such line after two starts
        // shows that the second went unheard, even with another group forced.
        Assert.Single(Logs.Messages, m => m.StartsWith("Tutorial Start Level Group: ", StringComparison.Ordinal));
        Assert.False(tutorial.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void The_lesson_leads_to_the_cheapest_affordable_upgrade_after_each_purchase_until_the_money_runs_out(int group, int passed)
    {
        // 50 + 50 + 100 buys three upgrades; the 50 left covers neither next price (100 and 150).
        Start(group, passed, money: 250, LIMIT_OF_SIX);
        Assert.True(tutorial.SceneObject.ActiveSelf);

        // A tap near the corner, away from the upgrade buttons, is enough to begin. Both upgrades
        // cost 50 at this point, and the tie goes to damage.
        world.Game.Tap(new Vector2(30f, 30f));
        Assert.True(TutorialPanelHandler.isTutorialStarted);
        Assert.Contains("Damage Cheap", Logs.Messages);
        world.Wait(TutorialPanelHandler.HOLE_SECONDS + 0.1f);
        AssertHoleAndFingerOn(tutorial.damageUpgradeButton!);

        // A second tap on the overlay changes nothing.
        world.Game.Tap(new Vector2(30f, 30f));
        AssertHoleAndFingerOn(tutorial.damageUpgradeButton!);

        // Damage takes 50 of the 250 and now costs 100, so health at 50 becomes the cheapest and
        // the hole moves there.
        BuyThroughTheHole(tutorial.damageUpgradeButton!);
        Assert.Equal(200, PlayerController.playerMoney);
        AssertHoleAndFingerOn(tutorial.healthUpgradeButton!);

        BuyThroughTheHole(tutorial.healthUpgradeButton!);
        Assert.Equal(150, PlayerController.playerMoney);
        // Equal prices again: the damage button.
        AssertHoleAndFingerOn(tutorial.damageUpgradeButton!);

        BuyThroughTheHole(tutorial.damageUpgradeButton!);
        Assert.Equal(50, PlayerController.playerMoney);
        // Three upgrades are below the limit of six, so it was the money that ended the lesson.
        Assert.Equal(3, TutorialPanelHandler.upgradeCount);
        AssertEnded();
    }

    [Fact]
    public void The_hole_and_the_finger_follow_their_button_when_the_window_changes_size()
    {
        Start(group: 1, passed: 1, money: 250, LIMIT_OF_SIX);
        world.Game.Tap(new Vector2(30f, 30f));
        world.Wait(TutorialPanelHandler.HOLE_SECONDS + 0.1f);

        // From landscape to portrait, one step each: the hole must be placed again within a single
        // frame, without replaying its travel.
        Screen.SetSize(1920, 1080);
        world.Game.Step();
        AssertHoleAndFingerOn(tutorial.damageUpgradeButton!);
        Screen.SetSize(720, 1560);
        world.Game.Step();
        AssertHoleAndFingerOn(tutorial.damageUpgradeButton!);
    }

    [Fact]
    public void The_lesson_ends_once_enough_upgrades_were_bought_even_with_money_left()
    {
        Start(group: 1, passed: 1, money: 1000, LIMIT_OF_TWO);
        world.Game.Tap(new Vector2(30f, 30f));
        world.Wait(TutorialPanelHandler.HOLE_SECONDS + 0.1f);

        BuyThroughTheHole(tutorial.damageUpgradeButton!);
        // One of two allowed upgrades is bought, so the lesson goes on; the next one reaches the
        // limit.
        Assert.True(TutorialPanelHandler.isTutorialStarted);
        BuyThroughTheHole(tutorial.healthUpgradeButton!);

        AssertEnded();
        // Two upgrades at 50 each leave 900, enough for either next price of 100, so the limit and
        // not the money ended the lesson.
        Assert.True(PlayerController.playerMoney >= 800);
        // Offered no more at the next start: the count stays over the limit.
        GameController.ChangeGameState(EGameState.Started);
        Assert.False(tutorial.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_debug_panel_of_a_development_run_forces_the_group_during_a_level()
    {
        Application.IsDevelopment = true;
        // As configured every player is in group 0: the tutorial stops listening at the first start.
        Start(group: -1, passed: 1, money: 500, LIMIT_OF_SIX);
        Assert.False(TutorialPanelHandler.isTutorialAvailable);
        var debug = MenuWorld.Find<DebugPanelHandler>();
        world.Tap(debug.tabButton!);
        world.Wait();

        // The first tap goes from -1 to group 1 and shows the overlay at once, although the
        // tutorial had stopped listening for level starts.
        world.Tap(debug.tutorialButton!);
        Assert.Equal("TUTORIAL: GROUP 1", debug.tutorialText!.Text);
        Assert.True(tutorial.SceneObject.ActiveSelf);

        // Three more taps bring the choice round to -1, where no group is forced.
        world.Tap(debug.tutorialButton!);
        world.Tap(debug.tutorialButton!);
        world.Tap(debug.tutorialButton!);
        Assert.Equal("TUTORIAL: A/B GROUP", debug.tutorialText.Text);
        Assert.Equal(-1, TutorialPanelHandler.forcedStartLevelGroup);
    }

    /// <summary>
    /// The stored values and the forced group must be in place before MenuWorld.Start, since the
    /// level begins there and the tutorial decides then whether to offer itself. A group of -1
    /// forces nothing and leaves the choice to the configured test.
    /// </summary>
    private void Start(int group, int passed, int money, float limitDraw)
    {
        KeyValueStore.SetInt(StoreKeys.LAST_PLAYED_LEVEL, passed);
        KeyValueStore.SetInt(StoreKeys.PLAYER_MONEY, money);
        KeyValueStore.SetFloat("abr_" + TutorialPanelHandler.MAX_UPGRADE_COUNT_TEST, limitDraw);
        TutorialPanelHandler.forcedStartLevelGroup = group;
        world = MenuWorld.Start();
        tutorial = MenuWorld.Find<TutorialPanelHandler>();
        // The upgrade buttons slide in at the start of the level.
        world.Wait(1f);
    }

    /// <summary>
    /// Taps the button's place on the screen rather than the button object, so the purchase
    /// succeeds only if the overlay lets the tap through. The wait outlasts the hole's travel to
    /// the next button.
    /// </summary>
    private void BuyThroughTheHole(UIElement button)
    {
        world.Game.Tap(button.ScreenRect.Center);
        world.Wait(TutorialPanelHandler.HOLE_SECONDS + 0.1f);
    }

    /// <summary>
    /// Expects the hole to have arrived, so callers first wait out HOLE_SECONDS, or step one frame
    /// after a resize. Position and radius are compared in screen pixels.
    /// </summary>
    private void AssertHoleAndFingerOn(UIElement button)
    {
        var centre = button.ScreenRect.Center;
        Assert.True(SpotlightMaterial.TryGetHole(tutorial.tutorialBGMat!, Screen.Width, Screen.Height, out var hole, out var radius));
        // Within a pixel or two: the button may still be finishing its little bounce.
        Assert.True(Vector2.Distance(centre, hole) < 2f, $"hole at {hole}, button at {centre}");
        Assert.Equal(TutorialPanelHandler.TARGET_RADIUS * SpotlightMaterial.Side(Screen.Height) / 2f, radius, 1);
        Assert.True(tutorial.fingerAnimation!.SceneObject.ActiveSelf);
        // A looser bound than for the hole: the finger only has to be near the button.
        Assert.True(Vector2.Distance(centre, tutorial.fingerAnimation.GetComponent<UIElement>()!.ScreenPosition) < 120f);
        // The highlighted button is drawn between the overlay and the finger; the other below the overlay.
        var other = button == tutorial.damageUpgradeButton ? tutorial.healthUpgradeButton! : tutorial.damageUpgradeButton!;
        // Sibling order is drawing order: other button, overlay, highlighted button, finger, with
        // nothing between the last two.
        Assert.True(other.SceneObject.SiblingIndex < tutorial.SceneObject.SiblingIndex);
        Assert.Equal(tutorial.fingerAnimation.SceneObject.SiblingIndex - 1, button.SceneObject.SiblingIndex);
        Assert.True(tutorial.SceneObject.SiblingIndex < button.SceneObject.SiblingIndex);
    }

    /// <summary>
    /// Shared by both ways of ending, out of money or at the limit: overlay and finger are hidden
    /// and the hole is closed, ready for a later offer.
    /// </summary>
    private void AssertEnded()
    {
        Assert.False(TutorialPanelHandler.isTutorialStarted);
        Assert.False(tutorial.SceneObject.ActiveSelf);
        Assert.False(tutorial.fingerAnimation!.SceneObject.ActiveSelf);
        Assert.Equal(SpotlightMaterial.NO_HOLE_RADIUS, tutorial.tutorialBGMat!.GetFloat(SpotlightMaterial.RADIUS));
    }
}
