/*
 * Breaks a bonus object or loses its level on a BonusTestWorld, restarts it, and compares the
 * object with what it was before the first slap. The retry test runs for each name in allObjects
 * and for two ways back: a reset in place after a break, and a reload after a loss. It then plays
 * the new attempt to its end. The other test carries on after a loss with one extra slap instead.
 * Slaps paces the hits, and AssertWholeAgain checks state that only certain classes have.
 */
using System.Numerics;
using Smackora.Combat;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;

namespace Smackora.Game.Tests.Combat.Bonus;

/// <summary>
/// A retried bonus level is a fresh attempt for every object: full health, three slaps, the object
/// whole again and the level running. The extra slap after a lost level is one more slap at the
/// damage already done.
/// </summary>
public sealed class BonusRestartTests : GameTestBase
{
    /// <summary>
    /// Longer than the two seconds a win takes to be judged, so a pending judgement comes out
    /// during the pause between slaps.
    /// </summary>
    private const float BETWEEN_SLAPS = 2.5f;

    public static readonly TheoryData<string, bool> retries = RetriesOfAll();

    [Theory]
    [MemberData(nameof(retries))]
    public void A_retried_level_gives_full_health_three_slaps_and_the_whole_object_again_and_can_be_won_or_lost(string name, bool brokenFirst)
    {
        var world = new BonusTestWorld(name);
        // Copied, with parents and positions, before any damage: slaps take pieces out of the live
        // list, and the reset is measured against this snapshot.
        var pieces = world.Character.damagedPartsActive.ToArray();
        var rest = pieces.Select(p => (p.SceneObject.Parent, p.SceneObject.LocalPosition)).ToArray();
        var last = world.LastDisablePart!;
        var lastPose = (last.LocalPosition, last.LocalRotation);

        if (brokenFirst)
        {
            // Broken, then restarted in place before its win is judged: that judgement must not end the new attempt.
            Slaps(world, 50, 50);
            world.Game.StepSeconds(0.5f);
            world.Character.ResetCharacter(false);
        }
        else
        {
            // Lost with health left, then retried as the lose panel's restart does it.
            Slaps(world, 30, 30, 30);
            Assert.Equal(EGameState.LevelFail, world.State);
            world.Game.StepSeconds(1.5f);
            LevelManager.LoadNextLevel(true);
        }

        Assert.Equal(EGameState.Started, world.State);
        Assert.Equal(100, world.Character.currentHP);
        Assert.Equal(0, world.SlapCount);
        Assert.Empty(world.Character.damagedPartsDeactive);
        Assert.Equal(pieces.Length, world.Character.damagedPartsActive.Count);
        for (var i = 0; i < pieces.Length; i++)
        {
            // Membership is checked, not order, so a reset may put the pieces back into the list
            // in a different sequence.
            Assert.Contains(pieces[i], world.Character.damagedPartsActive);
            Assert.Same(rest[i].Parent, pieces[i].SceneObject.Parent);
            Assert.Equal(rest[i].LocalPosition, pieces[i].SceneObject.LocalPosition);
            Assert.True(pieces[i].SceneObject.ActiveInHierarchy, pieces[i].Name + " is hidden");
        }

        Assert.True(last.ActiveInHierarchy);
        Assert.True(Vector3.Distance(lastPose.LocalPosition, last.LocalPosition) < 1e-4f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.99999 allows a turn of about half a degree.
        Assert.True(Math.Abs(Quaternion.Dot(lastPose.LocalRotation, last.LocalRotation)) > 0.99999f);
        // Objects without a solid or broken look have null here and pass by the defaults.
        Assert.True(world.SolidObject?.ActiveSelf ?? true);
        Assert.False(world.BrokenObject?.ActiveSelf ?? false);
        Assert.True(world.Bar.SceneObject.ActiveSelf && world.Bar.barAnimationState!.IsPlaying);
        AssertWholeAgain(world);

        // After a break this reaches 0.5 + 2.5 = 3 s from the last hit, past the two-second mark,
        // so a win left over from the old attempt would show up as a changed state.
        world.Game.StepSeconds(BETWEEN_SLAPS);
        Assert.Equal(EGameState.Started, world.State);
        if (brokenFirst)
        {
            // 40 + 40 + 30 = 110 uses up the 100 health on the third slap, and 2.1 s later the win
            // has been judged.
            Slaps(world, 40, 40, 30);
            world.Game.StepSeconds(2.1f);
            Assert.Equal(EGameState.LevelSuccess, world.State);
        }
        else
        {
            // The level must still run after two slaps, which shows that the three slaps of the
            // lost attempt no longer count. The third then leaves 10 health and loses.
            Slaps(world, 30, 30);
            Assert.Equal(EGameState.Started, world.State);
            Slaps(world, 30);
            Assert.Equal(EGameState.LevelFail, world.State);
        }
    }

    /// <summary>
    /// The three slaps of 30 leave 10 of 100 health, so an extra slap of 10 wins and one of 5 loses
    /// with 5 left.
    /// </summary>
    [Theory]
    [InlineData("Watermelon", 10, EGameState.LevelSuccess)]
    [InlineData("Watermelon", 5, EGameState.LevelFail)]
    [InlineData("Barrel", 10, EGameState.LevelSuccess)]
    [InlineData("TV", 5, EGameState.LevelFail)]
    public void The_extra_slap_after_a_lost_level_is_one_more_slap_at_the_damage_done(string name, int damage, EGameState end)
    {
        var world = new BonusTestWorld(name);
        Slaps(world, 30, 30, 30);
        Assert.Equal(EGameState.LevelFail, world.State);
        world.Game.StepSeconds(BETWEEN_SLAPS);

        // The rewarded extra slap, as the lose panel grants it.
        GameController.ChangeGameTurn(EGameTurn.Player);
        GameController.ChangeGameState(EGameState.ExtraSlapReward);
        Assert.True(world.Bar.SceneObject.ActiveSelf);
        Assert.Equal(10, world.Character.currentHP);

        world.Hit(damage);

        // A loss is judged at once, but a win keeps the ExtraSlapReward state until the two
        // seconds have passed.
        Assert.Equal(end == EGameState.LevelFail ? EGameState.LevelFail : EGameState.ExtraSlapReward, world.State);
        world.Game.StepSeconds(2.1f);
        Assert.Equal(end, world.State);
        Assert.False(world.Bar.SceneObject.ActiveSelf);
    }

    private static void Slaps(BonusTestWorld world, params int[] damages)
    {
        foreach (var damage in damages)
        {
            // The count lives in the world, so a later call in the same attempt also waits and
            // hands the turn back before its first hit. Only the first slap of an attempt goes
            // straight in.
            if (world.SlapCount > 0)
            {
                world.Game.StepSeconds(BETWEEN_SLAPS);
                GameController.ChangeGameTurn(EGameTurn.Player);
            }

            world.Hit(damage, 1f);
        }
    }

    /// <summary>What each class changes beyond health, pieces and looks is undone too.</summary>
    private static void AssertWholeAgain(BonusTestWorld world)
    {
        switch (world.Character)
        {
            case Barrel:
                Assert.Equal(0f, world.SlappingPart!.GetComponent<BlendShapes>()!.GetWeight(0));
                break;
            case MoneyCase moneyCase:
                var cover = moneyCase.caseCover!.GetComponent<RigidBody>()!;
                Assert.True(cover.IsKinematic && !cover.UseGravity);
                break;
            case TV tv:
                // The flag is true while the screen shows noise 1, which is how a television
                // starts, so true is the reset value here.
                Assert.True(tv.isTVBroken);
                Assert.Equal(1f, tv.tvScreen!.GetFloat(TV.NOISE_PARAMETER));
                break;
            case SandBag sandBag:
                Assert.True(world.LastDisablePart!.GetComponent<RigidBody>()!.IsKinematic);
                // The sand is parked at this position until the bag breaks, and a reset has to
                // send it back there.
                Assert.Equal(new Vector3(500f, 500f, 500f), sandBag.sandParticle!.LocalPosition);
                break;
        }
    }

    private static TheoryData<string, bool> RetriesOfAll()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in BonusTestWorld.allObjects)
        {
            data.Add(name, false);
            data.Add(name, true);
        }

        return data;
    }
}
