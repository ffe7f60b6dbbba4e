/*
 * Checks the strip of slap rights: shown and counted down on a bonus level, left unbound on a
 * normal one. Tests start a game through HudTestWorld, slap once and step time until the count and
 * the colours have settled. Looks turns the icon colours into words, so the whole strip can be
 * compared in one line.
 */
using Smackora.Combat;
using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

public sealed class SlapRightStripTests : HudTestWorld
{
    private SlapRightHandler Strip => Panel.slapRightHandler!;

    [Fact]
    public void On_a_bonus_level_the_strip_shows_three_rights_and_each_player_hit_uses_the_highest()
    {
        StartGame(levelsPassed: 3);
        Assert.True(LevelManager.IsBonusLevel());
        Assert.False(Strip.IsStripVisible);
        Assert.Equal(["available", "available", "available"], Looks());

        SlapOnce();
        Assert.True(Strip.IsStripVisible);
        // The hit lands some time after the slap, so the count is awaited; the extra 0.6 seconds
        // let the icon catch up.
        Assert.True(Game.StepUntil(() => Strip.remainingSlapRight == 2, 10f));
        Game.StepSeconds(0.6f);
        Assert.Equal(["available", "available", "used"], Looks());

        // Hits by anyone but the player leave the rights alone.
        Strip.OnSlapHit(ECharacterType.Enemy);
        Strip.OnSlapHit(ECharacterType.Bonus);
        Game.StepSeconds(0.6f);
        Assert.Equal(2, Strip.remainingSlapRight);
        Assert.Equal(["available", "available", "used"], Looks());
    }

    [Fact]
    public void The_extra_slap_shows_exactly_one_right()
    {
        StartGame(levelsPassed: 3);
        SlapOnce();
        Assert.True(Game.StepUntil(() => Strip.remainingSlapRight == 2, 10f));
        // Calls the handler directly instead of playing two more turns: 3 rights, less one real
        // hit and these two, leaves 0.
        Strip.OnSlapHit(ECharacterType.Player);
        Strip.OnSlapHit(ECharacterType.Player);
        Game.StepSeconds(0.6f);
        Assert.Equal(["used", "used", "used"], Looks());

        GameController.ChangeGameState(EGameState.ExtraSlapReward);
        Game.StepSeconds(1f);

        Assert.Equal(1, Strip.remainingSlapRight);
        Assert.True(Strip.IsStripVisible);
        Assert.Equal(["available", "used", "used"], Looks());
    }

    [Fact]
    public void A_normal_level_never_binds_the_strip()
    {
        StartGame();
        SlapOnce();
        Game.StepSeconds(1f);

        Assert.False(Strip.isBindedToSlap);
        Assert.False(Strip.IsStripVisible);
    }

    /// <summary>
    /// Blue below 0.4 reads as available, 0.4 or more as used.
    /// </summary>
    private string[] Looks() => Strip.slapRights
        .Select(right => right.GetComponent<Image>()!.Color.B < 0.4f ? "available" : "used")
        .ToArray();
}
