/*
 * Plays the headless game and checks what the in-game panel shows: layout, slap button, boost
 * offers, health profiles, captions and translations. StartGame from HudTestWorld loads the first
 * scene, fills Panel and steps until the level runs. A test then taps, presses a key, deals damage
 * or forces a turn or state, steps the game and reads the elements. Turn, state and characters are
 * reached through static controllers, so a test changes them there and expects the panel to
 * follow. Effects that take time, such as slides and counting numbers, show only after enough
 * steps.
 */
using System.Numerics;
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

/// <summary>
/// Panel is null until StartGame has run, so each test calls that before it touches an element.
/// </summary>
public sealed class InGamePanelTests : HudTestWorld
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_tap_on_the_slap_button_slaps_and_the_start_hint_goes(int width, int height)
    {
        // The size is set before the start, so the panel is in this window from its first frame.
        // The tap then aims at the button's centre on screen, which checks hit testing in upright
        // and wide windows alike.
        Screen.SetSize(width, height);
        StartGame();
        Assert.True(Panel.startText!.ActiveSelf);

        SlapOnce();

        Assert.False(Panel.startText.ActiveSelf);

        // Dimmed the moment the slap is taken, lit again when the player's turn comes back.
        var slap = Panel.slapButton!.GetComponent<UIElement>()!;
        Assert.Equal(InGamePanelHandler.SLAP_BUTTON_WAITING_ALPHA, slap.Alpha);
        Assert.True(Game.StepUntil(() => GameController.GetCurrentGameTurn() == EGameTurn.Enemy, 10f));
        Assert.Equal(InGamePanelHandler.SLAP_BUTTON_WAITING_ALPHA, slap.Alpha);
        Assert.True(Game.StepUntil(() => GameController.GetCurrentGameTurn() == EGameTurn.Player, 10f));
        Assert.Equal(1f, slap.Alpha);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 1560)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1100, 1000)]
    [InlineData(1280, 1000)]
    public void Every_element_of_the_panel_stays_inside_the_window_and_none_overlap_another_or_the_duel(int width, int height)
    {
        Screen.SetSize(width, height);
        StartGame();
        // These names are searched from the panel's parent by exact, case-sensitive match.
        // Renaming an element makes the lookup give null and the test fail before any layout is
        // compared.
        string[] blocks = ["SettingsButton", "LevelCaption", "Cash", "PlayerProfile", "EnemyProfile", "VS", "HealthUpgradeButton", Smackora.Content.InGamePanelBuilder.SLAP_BUTTON_NAME, "PowerUpgradeButton", "StartText"];
        var rects = blocks.Select(name => (name, rect: Extentions.FindDeepChild(Panel.SceneObject.Parent!, name)!.GetComponent<UIElement>()!.ScreenRect)).ToList();

        foreach (var (name, rect) in rects)
        {
            // Half a pixel of tolerance is given at the right and bottom edges only; the left and
            // top edges must not go below zero.
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Right <= width + 0.5f && rect.Bottom <= height + 0.5f, $"{name} {rect} leaves {width}x{height}");
        }

        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no element with itself: ten blocks
            // make 45 pairs.
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i].rect, rects[j].rect);
                // Strict comparisons let elements touch: if one ends at x = 100 and the next
                // begins at 100, they do not overlap.
                var overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
                Assert.False(overlap, $"{rects[i].name} {a} overlaps {rects[j].name} {b}");
            }
        }

        // The duel in the middle, as the camera shows it: both fighters from the hips up (where the slaps
        // land; the start hint may hide their shins in an upright window) and the power bar over the opponent.
        var fighters = ScreenBounds(new[] { PlayerController.GetCurrentCharacter()!, AIController.GetCurrentCharacter()! }
            .SelectMany(fighter => fighter.ragdollRBList)
            .Where(body => !body.SceneObject.Name.Contains("Leg", StringComparison.Ordinal) && !body.SceneObject.Name.Contains("Foot", StringComparison.Ordinal))
            .Select(body => body.SceneObject.Position));
        var bar = Extentions.FindDeepChild(AIController.GetCurrentCharacterPowerBar()!.SceneObject, "Bar")!;
        // The corners are given in the bar's own space, half its width plus a margin of 0.05 to
        // each side. TransformPoint takes them into the world before they are projected to the
        // screen.
        var barHalf = Smackora.Content.PowerBarTemplate.WIDTH / 2f + 0.05f;
        var powerBar = ScreenBounds(new[] { new Vector3(-barHalf, -0.15f, 0f), new Vector3(barHalf, -0.15f, 0f), new Vector3(-barHalf, 0.57f, 0f), new Vector3(barHalf, 0.57f, 0f) }
            .Select(bar.TransformPoint));
        foreach (var (name, rect) in rects)
        {
            foreach (var (what, duel) in new[] { ("the fighters", fighters), ("the power bar", powerBar) })
            {
                var overlap = rect.X < duel.Right && duel.X < rect.Right && rect.Y < duel.Bottom && duel.Y < rect.Bottom;
                Assert.False(overlap, $"{name} {rect} covers {what} {duel} in {width}x{height}");
            }
        }
    }

    [Fact]
    public void Turning_the_window_to_landscape_and_back_puts_every_element_back_where_it_was()
    {
        Screen.SetSize(1080, 1920);
        StartGame();
        // Inactive elements are included, so a hidden button that fails to return to its place is
        // caught as well.
        var elements = Panel.SceneObject.GetComponentsInChildren<UIElement>(includeInactive: true);
        // ToList takes the rectangles now. Left as a lazy query they would be read at the final
        // comparison, and each element would be compared with itself.
        var portrait = elements.Select(e => e.ScreenRect).ToList();

        Screen.SetSize(1280, 720);
        Game.StepSeconds(0.5f);
        // Proves that the landscape layout really took effect, or the return to portrait would
        // show nothing. The gap of 28 scales with the width: 28 * 1280 / 1920 is about 18.67, so
        // the right edge is expected near 1261.33.
        Assert.Equal(1280f - 28f * 1280f / 1920f, Panel.slapButton!.GetComponent<UIElement>()!.ScreenRect.Right, 1);
        Screen.SetSize(1080, 1920);
        Game.StepSeconds(0.5f);

        Assert.All(elements.Zip(portrait), pair => Assert.Equal(pair.Second, pair.First.ScreenRect));
    }

    [Theory]
    [InlineData("de")]
    [InlineData("es")]
    public void A_language_chosen_during_play_changes_every_word_of_the_panel_at_once(string language)
    {
        StartGame(adsReady: true);
        var labels = Panel.SceneObject.GetComponentsInChildren<Label>(includeInactive: true);
        // The texts are copied before the language changes; a lazy query would read the translated
        // ones and find every label unchanged.
        var english = labels.Select(label => label.Text).ToList();

        Localization.SetLanguage(language);
        // What was hidden then (the other boost, the bonus caption) must read right when it shows.
        foreach (var label in labels)
        {
            // Walks from the label up to the panel, which is left as it is, and switches on each
            // object on the way. A label counts as shown only if its parents are active too.
            for (var node = label.SceneObject; node != Panel.SceneObject && node is not null; node = node.Parent)
            {
                node.SetActive(true);
            }
        }

        // Numbers, signs and the words that read the same everywhere ("VS", "LEVEL", "x2", "AD") stay.
        string[] sameEverywhere = ["VS", "x2", "\u00BD", "\u25BC", "\u25B6 AD", "\u2699", "\u2665", "\u26A1", "$"];
        // A label is reported if its text stayed the same, has at least one letter and is not a
        // known exception. "LEVEL 1" is let through by its prefix, because its number varies. The
        // query runs inside Assert.Empty, after everything has been switched on, and the parent's
        // name in the result helps to find the label.
        var unchanged = labels.Zip(english)
            .Where(pair => pair.First.Text == pair.Second && pair.Second.Any(char.IsLetter) && !sameEverywhere.Contains(pair.Second)
                && !pair.Second.StartsWith("LEVEL ", StringComparison.Ordinal))
            .Select(pair => pair.First.SceneObject.Parent!.Name + "/" + pair.First.SceneObject.Name + " \"" + pair.Second + "\"");
        Assert.Empty(unchanged);
        // A changed text could still be a wrong one, so the slap label is also compared with the
        // entry of the chosen language.
        Assert.Equal(Localization.Get("slap"), Panel.slapButton!.GetComponentInChildren<Label>()!.Text);
    }

    /// <summary>
    /// Projects world points to the screen and returns the smallest rectangle around them: points
    /// (100, 200) and (300, 260) give left 100, top 200, width 200 and height 60.
    /// </summary>
    private static Rect ScreenBounds(IEnumerable<Vector3> world)
    {
        var points = world.Select(UserInterface.WorldToScreenPoint).ToList();
        // A point behind the camera has no meaningful place on the screen and would distort the
        // rectangle, so it fails the test at once.
        Assert.All(points, point => Assert.True(point.Z > 0f, "behind the camera"));
        var (left, top) = (points.Min(p => p.X), points.Min(p => p.Y));
        return new Rect(left, top, points.Max(p => p.X) - left, points.Max(p => p.Y) - top);
    }

    [Fact]
    public void The_space_bar_clicks_the_slap_button()
    {
        StartGame();
        var slaps = 0;
        // Counting the start events, rather than only checking the hint, also catches a key press
        // that slaps twice.
        PlayerController.AddListenerToOnSlapStartEvent(_ => slaps++);
        // The same ready pose and moving power bar that SlapOnce waits for, since the key is
        // pressed here instead of a tap on the button.
        Assert.True(Game.StepUntil(() => PlayerController.GetCurrentCharacter()!.GetCharacterAnimator()!.IsInState(FighterStates.READY_FOR_SLAP)
            && AIController.GetCurrentCharacterPowerBar()!.barAnimationState!.IsPlaying, 10f));

        Game.Press(EKey.Space);

        Assert.Equal(1, slaps);
        Assert.False(Panel.startText!.ActiveSelf);
    }

    [Fact]
    public void Without_a_ready_advertisement_no_boost_button_ever_shows()
    {
        StartGame(adsReady: false);
        // Offers change with the turn, so several rounds are played, with a look at both buttons
        // before each slap and at the defence button again after it.
        for (var i = 0; i < 3; i++)
        {
            Assert.False(Panel.extraDamageButton!.SceneObject.ActiveSelf);
            Assert.False(Panel.defenceButton!.SceneObject.ActiveSelf);
            SlapOnce();
            Game.StepUntil(() => GameController.GetCurrentGameTurn() == EGameTurn.Enemy, 10f);
            Assert.False(Panel.defenceButton.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_boost_on_offer_follows_the_turn_and_an_active_boost_is_not_offered_again()
    {
        StartGame(adsReady: true);

        // The advertisement became ready after the level started: its boost waits for a turn change.
        Assert.False(Panel.extraDamageButton!.SceneObject.ActiveSelf);
        // The turn is forced without a slap. Going to the opponent and back gives the panel the
        // turn change at which it makes its offer.
        GameController.ChangeGameTurn(EGameTurn.Enemy);
        GameController.ChangeGameTurn(EGameTurn.Player);
        Assert.True(Panel.extraDamageButton!.SceneObject.ActiveSelf);
        Assert.False(Panel.defenceButton!.SceneObject.ActiveSelf);

        GameController.ChangeGameTurn(EGameTurn.Enemy);
        Assert.False(Panel.extraDamageButton.SceneObject.ActiveSelf);
        Assert.True(Panel.defenceButton.SceneObject.ActiveSelf);

        // Setting the flag directly stands for a boost already won. The turn must leave the
        // opponent and come back before the panel decides on the defence offer again.
        PlayerController.GetCurrentCharacter()!.isDefenceActive = true;
        GameController.ChangeGameTurn(EGameTurn.Player);
        GameController.ChangeGameTurn(EGameTurn.Enemy);
        Assert.False(Panel.defenceButton.SceneObject.ActiveSelf);

        PlayerController.GetCurrentCharacter()!.isExtraDamageActive = true;
        // Hidden by hand first, so the check below can only fail if the turn change shows the
        // button again. The log message confirms that the panel saw the active boost.
        Panel.extraDamageButton.SceneObject.SetActive(false);
        GameController.ChangeGameTurn(EGameTurn.Player);
        Assert.False(Panel.extraDamageButton.SceneObject.ActiveSelf);
        Assert.Contains("Extra damage still active", Logs.Messages);
    }

    [Fact]
    public void A_watched_boost_advertisement_doubles_the_next_slap_and_hides_the_button()
    {
        StartGame(adsReady: true);
        // The button has to be on offer before it can be tapped, and that takes a change of turn
        // after the advertisement became ready.
        GameController.ChangeGameTurn(EGameTurn.Enemy);
        GameController.ChangeGameTurn(EGameTurn.Player);

        Tap(Panel.extraDamageButton);
        // The game's time stands still while the advertisement is open and must run at normal
        // speed again once it has been closed.
        Assert.Equal(0f, Clock.TimeScale);
        Game.StepSeconds(5.5f);
        Network!.Close();
        Game.StepSeconds(1.5f);

        // The reward is read from the character's flag; no slap is dealt here.
        Assert.True(PlayerController.GetCurrentCharacter()!.isExtraDamageActive);
        Assert.False(Panel.extraDamageButton!.SceneObject.ActiveSelf);
        Assert.Contains("Extra Damage Rewarded Ad Watched", Logs.Messages);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void A_hit_counts_the_number_down_and_the_trailing_bar_follows_the_health_bar()
    {
        StartGame();
        var opponent = AIController.GetCurrentCharacter()!;
        var profile = Panel.enemyProfile!;
        var max = opponent.GetMaxHP();
        Assert.Equal(max.ToString(), profile.currentHPText!.Text);

        // Integer division, used again for the expected text: a maximum of 102 would give 25 and
        // "-25".
        opponent.TakeDamage(max / 4);
        // Read from the character after the hit, so the panel is compared with the health really
        // left.
        var expected = opponent.currentHP;
        Assert.Equal("-" + (max / 4), profile.healthUpdateEffect!.Text);
        Assert.True(profile.healthUpdateEffect.SceneObject.ActiveSelf);
        // Before any time passes the health bar has already dropped, while the trailing bar is
        // still full.
        Assert.Equal((float)expected / max, profile.currentHPSlider!.Value, 4);
        Assert.Equal(1f, profile.previousHPSlider!.Value);

        Game.StepSeconds(0.3f);
        var midway = int.Parse(profile.currentHPText.Text);
        // Part of the way through the count the number may lie anywhere from the old to the new
        // value, both included. The trailing bar must be strictly between full and the health bar.
        Assert.InRange(midway, expected, max);
        Assert.True(profile.previousHPSlider.Value < 1f && profile.previousHPSlider.Value > profile.currentHPSlider.Value);

        Game.StepSeconds(1f);
        Assert.Equal(expected.ToString(), profile.currentHPText.Text);
        Assert.Equal(profile.currentHPSlider.Value, profile.previousHPSlider.Value, 4);
        Assert.False(profile.healthUpdateEffect.SceneObject.ActiveSelf);
        Assert.False(profile.isCounting);
    }

    [Fact]
    public void Two_hits_in_quick_succession_end_on_the_health_left_after_both()
    {
        StartGame();
        var opponent = AIController.GetCurrentCharacter()!;
        var profile = Panel.enemyProfile!;

        opponent.TakeDamage(10);
        Game.StepSeconds(0.2f);
        // Makes sure the second hit lands while the first count is still running, which is the
        // case under test.
        Assert.True(profile.isCounting);
        opponent.TakeDamage(15);
        // The effect shows the latest hit alone, not the sum of 25, while the number has to end on
        // the health left after both.
        Assert.Equal("-15", profile.healthUpdateEffect!.Text);
        Game.StepSeconds(1f);

        Assert.Equal(opponent.currentHP.ToString(), profile.currentHPText!.Text);
        Assert.False(profile.isCounting);
    }

    [Fact]
    public void A_change_to_the_maximum_from_above_shows_the_number_without_an_effect()
    {
        StartGame();
        var profile = Panel.playerProfile!;
        var max = PlayerController.GetCurrentCharacter()!.GetMaxHP();
        // The profile is made to believe in more health than the maximum, for example 110 of 100.
        // The update to 100 is then a drop, but one that ends at full health and must not look
        // like a hit.
        profile.currentHP = max + 10;

        profile.OnHPUpdate(max);

        // Checked without stepping the game, so the number has to be set at once and not counted
        // down.
        Assert.Equal(max.ToString(), profile.currentHPText!.Text);
        Assert.False(profile.healthUpdateEffect!.SceneObject.ActiveSelf);
        Assert.False(profile.isCounting);
    }

    [Fact]
    public void The_profiles_show_each_sides_own_portrait()
    {
        StartGame();

        Assert.Equal("ProfilePicture/Player", Panel.playerProfile!.profilePicture!.SpriteName);
        var opponent = AIController.GetCurrentCharacter()!;
        // The opponent's picture is named after the character in lower case, and the invariant
        // form keeps that independent of the machine's culture.
        Assert.Equal("ProfilePicture/" + opponent.characterName.ToLowerInvariant(), Panel.enemyProfile!.profilePicture!.SpriteName);
        // The template is called as well, so a sprite with the right name but no portrait behind
        // it fails.
        Assert.NotNull(Panel.enemyProfile.profilePicture.Sprite!.PortraitTemplate!());
    }

    [Fact]
    public void The_level_caption_shows_the_level_and_on_a_bonus_level_only_the_bonus_caption()
    {
        StartGame();
        Assert.Equal(Localization.Get("level") + " 1", Panel.levelNumberText!.Text);
        Assert.True(Panel.vsText!.SceneObject.ActiveSelf);

        // The with expression copies the level's data and changes the type alone, which turns the
        // running level into a bonus level without loading another.
        LevelManager.ins!.currentLevelInfo = LevelManager.ins.currentLevelInfo with { levelType = ELevelType.Bonus };
        Assert.True(LevelManager.IsBonusLevel());
        // Called directly to refresh the captions; the 4 is never seen, because the level number
        // must be hidden.
        Panel.OnLevelNumberUpdate(4);

        Assert.True(Panel.bonusLevelText!.SceneObject.ActiveSelf);
        Assert.False(Panel.levelNumberText.SceneObject.ActiveSelf);
        Assert.False(Panel.vsText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_side_elements_slide_out_at_the_level_end_and_back_for_the_extra_slap()
    {
        StartGame();
        var profiles = Panel.profiles!;
        // The resting places are noted before the state changes, as they are what the return is
        // measured against.
        var restY = profiles.ScreenRect.Y;
        var slap = Panel.slapButton!.GetComponent<UIElement>()!;
        var slapRest = slap.ScreenRect;

        GameController.ChangeGameState(EGameState.LevelFail);
        Game.StepSeconds(1f);
        // Y grows downwards, so a bottom edge at or below zero means the element is wholly above
        // the window.
        Assert.True(profiles.ScreenRect.Bottom <= 0f);
        Assert.True(Panel.settingsButton!.GetComponent<UIElement>()!.ScreenRect.Bottom <= 0f);
        // The slap button stays where it was, faint enough to sit under the level-end panel's buttons.
        Assert.True(slap.IsVisible);
        Assert.Equal(slapRest, slap.ScreenRect);
        Assert.Equal(InGamePanelHandler.SLAP_BUTTON_LEVEL_END_ALPHA, slap.Alpha);

        GameController.ChangeGameState(EGameState.ExtraSlapReward);
        Game.StepSeconds(1f);
        // Compared to one decimal, which leaves room for the rounding of a slide.
        Assert.Equal(restY, profiles.ScreenRect.Y, 1);
        Assert.Equal(1f, slap.Alpha);
    }

    [Fact]
    public void After_a_level_ends_the_next_one_starts_with_every_element_back_in_view()
    {
        StartGame();
        // Taken in the first level, to be compared with the places in the second.
        var profiles = Panel.profiles!.ScreenRect;
        var health = HealthButton.GetComponent<UIElement>()!.ScreenRect;
        SlapOnce();
        // Lets a full round pass, the player's slap and the opponent's reply, so the level ends
        // from a state reached by play.
        Assert.True(Game.StepUntil(() => GameController.GetCurrentGameTurn() == EGameTurn.Enemy, 10f));
        Assert.True(Game.StepUntil(() => GameController.GetCurrentGameTurn() == EGameTurn.Player, 10f));

        var opponent = AIController.GetCurrentCharacter()!;
        // Damage equal to all the remaining health ends the level in one hit, whatever the
        // opponent's maximum.
        opponent.TakeDamage(opponent.currentHP);
        Assert.True(Game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.LevelSuccess, 10f));
        var levelEnd = Scenes.FindObjectOfType<LevelEndPanelHandler>(includeInactive: true)!;
        Assert.True(Game.StepUntil(() => levelEnd.claimButton!.SceneObject.ActiveInHierarchy, 10f));
        // The tap aims at where the button is at that moment, so the panel gets a second to settle
        // after the button becomes active.
        Game.StepSeconds(1f);
        Tap(levelEnd.claimButton);
        Assert.True(Game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.Started, 20f));
        Game.StepSeconds(1f);

        Assert.Equal(profiles, Panel.profiles.ScreenRect);
        // The attention bounce may be under way: the button is back where it was, give or take its scale.
        Assert.InRange(System.Numerics.Vector2.Distance(health.Center, HealthButton.GetComponent<UIElement>()!.ScreenRect.Center), 0f, 2f);
        Assert.True(HealthButton.SceneObject.ActiveSelf);

        Assert.Equal(Localization.Get("level") + " 2", Panel.levelNumberText!.Text);
        // StartGame saved zero passed levels, so the one counted here comes from this win.
        Assert.Equal(1, LevelManager.lastPassedLevel);
        // The profile must have moved on to the new opponent and show that character's full
        // health, not what was left of the beaten one.
        Assert.Equal(AIController.GetCurrentCharacter()!.GetMaxHP().ToString(), Panel.enemyProfile!.currentHPText!.Text);
    }
}
