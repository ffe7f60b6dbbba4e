/*
 * Plays duels in the HUD world to check two hints: the cue that appears at each turn change and
 * hides by itself, and the damage caption over the power bar in early levels. Both are also
 * checked for language, chosen before the start for the cue and in mid-duel for the caption.
 */
using Smackora.Combat;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

/// <summary>The duel says whose turn it is, and the first levels say what the number over the bar means.</summary>
public sealed class TurnFeedbackTests : HudTestWorld
{
    [Theory]
    [InlineData("en", "YOUR TURN", "OPPONENT'S TURN")]
    [InlineData("es", "TU TURNO", "TURNO DEL RIVAL")]
    [InlineData("de", "DU BIST DRAN", "GEGNER IST DRAN")]
    public void Each_turn_change_shows_a_short_cue_saying_whose_turn_it_is(string language, string yours, string theirs)
    {
        Localization.SetLanguage(language);
        StartGame();
        var cue = Panel.turnCue!;

        SlapOnce();
        // Stepping stops as soon as the turn has changed, so the cue must already be showing then.
        Assert.True(Game.StepUntil(() => GameController.GetCurrentGameTurn() == EGameTurn.Enemy, 10f));
        Assert.True(cue.SceneObject.ActiveSelf);
        Assert.Equal(theirs, cue.cueText!.Text);

        // Waiting past the display time shows that the cue hides itself, and makes its later
        // return a new showing.
        Game.StepSeconds(TurnCue.SHOW_SECONDS + 0.1f);
        Assert.False(cue.SceneObject.ActiveSelf);
        Assert.True(Game.StepUntil(() => GameController.GetCurrentGameTurn() == EGameTurn.Player, 10f));
        Assert.True(cue.SceneObject.ActiveSelf);
        Assert.Equal(yours, cue.cueText.Text);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(PowerBar.DAMAGE_CAPTION_LEVELS, false)]
    public void The_number_over_the_bar_is_captioned_damage_on_the_first_levels_only(int levelsPassed, bool captioned)
    {
        StartGame(levelsPassed: levelsPassed);
        var bar = AIController.GetCurrentCharacterPowerBar()!;
        Assert.Equal(levelsPassed, LevelManager.lastPassedLevel);
        Assert.Equal(captioned, bar.damageCaption!.SceneObject.ActiveSelf);
        // The text is expected even where the caption is hidden.
        Assert.Equal(Localization.Get("damage"), bar.damageCaption.Text);

        // A language chosen mid-duel reaches the caption at once.
        Localization.SetLanguage("de");
        Assert.Equal("SCHADEN", bar.damageCaption.Text);
    }
}
