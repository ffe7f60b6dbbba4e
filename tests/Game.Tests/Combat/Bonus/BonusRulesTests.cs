/*
 * Checks the rules of bonus objects one at a time on a BonusTestWorld, where world.Hit deals an
 * exact damage without the tap and the power bar timing. Tests step the game themselves and hand
 * the turn back through GameController when a rule depends on it. The first test decides wins and
 * losses for one object per kind; the others cover looks, effects, hinged parts and removal. The
 * last two build an object by hand, without a template, to see how it copes with missing parts.
 */
using System.Numerics;
using Smackora.Combat;
using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;

namespace Smackora.Game.Tests.Combat.Bonus;

public sealed class BonusRulesTests : GameTestBase
{
    /// <summary>Slaps of a bonus level come well over two seconds apart.</summary>
    private const float BETWEEN_SLAPS = 2.5f;

    /// <summary>
    /// Against 100 health these add up to 90 (lost with 10 left), 110 (more than enough), exactly
    /// 100, and 100 after only two slaps.
    /// </summary>
    public static readonly TheoryData<string, string, EGameState> slaps = Cross(
        ("30,30,30", EGameState.LevelFail),
        ("40,40,30", EGameState.LevelSuccess),
        ("40,30,30", EGameState.LevelSuccess),
        ("50,50", EGameState.LevelSuccess));

    [Theory]
    [MemberData(nameof(slaps))]
    public void Three_slaps_decide_a_100_health_object_lost_at_once_after_the_third_or_won_two_seconds_after_health_0(
        string name, string damages, EGameState end)
    {
        var world = new BonusTestWorld(name);
        var hits = damages.Split(',').Select(int.Parse).ToArray();
        // The last hit is left out of the loop because it decides the level; after each earlier
        // one the level must still be running, even once the pause is over.
        foreach (var damage in hits[..^1])
        {
            world.Hit(damage);
            world.Game.StepSeconds(BETWEEN_SLAPS);
            GameController.ChangeGameTurn(EGameTurn.Player);
            Assert.Equal(EGameState.Started, world.State);
        }

        world.Hit(hits[^1]);

        if (end == EGameState.LevelFail)
        {
            Assert.Equal(EGameState.LevelFail, world.State);
            Assert.False(world.Bar.SceneObject.ActiveSelf);
            // Waiting past the two-second mark shows that no late win or second loss follows the
            // first verdict.
            world.Game.StepSeconds(BETWEEN_SLAPS);
            Assert.Equal([EGameState.LevelFail], world.States);
            return;
        }

        // Health 0: the bar goes at once and the last part with it; the win comes two seconds later.
        Assert.Equal(0, world.Character.currentHP);
        Assert.False(world.Bar.SceneObject.ActiveSelf);
        // The sand bag must keep its last part, since it is thrown off the chain instead of
        // hidden; for the other objects the part must be inactive.
        Assert.NotEqual(name == "SandBag", LastPartGone(world));
        // The state is read at 1.9 s and at 2.1 s, one on each side of the two-second delay.
        world.Game.StepSeconds(1.9f);
        Assert.Equal(EGameState.Started, world.State);
        world.Game.StepSeconds(0.2f);
        Assert.Equal([EGameState.LevelSuccess], world.States);
    }

    [Theory]
    [InlineData("Watermelon", true)]
    [InlineData("Pinata", true)]
    [InlineData("Fish", true)]
    [InlineData("TV", false)]
    public void The_first_hit_breaks_an_items_look_whatever_the_damage_but_a_television_keeps_its_look_until_it_dies(string name, bool breaksAtOnce)
    {
        var world = new BonusTestWorld(name);

        // The smallest whole damage leaves 99 health, so a changed look can only come from the hit
        // itself and not from its size.
        world.Hit(1);

        Assert.Equal(breaksAtOnce, world.BrokenObject!.ActiveSelf);
        Assert.Equal(!breaksAtOnce, world.SolidObject!.ActiveSelf);
        world.Game.StepSeconds(BETWEEN_SLAPS);
        // 1 + 99 = 100 brings the health to 0, the point at which the television has to show its
        // broken look as well.
        world.Hit(99);
        Assert.True(world.BrokenObject.ActiveSelf);
        Assert.False(world.SolidObject.ActiveSelf);
    }

    [Fact]
    public void A_television_screen_goes_noise_clear_noise_clear_over_its_start_and_three_hits()
    {
        var world = new BonusTestWorld("TV");
        var tv = (TV)world.Character;
        // The value before any hit goes in first, so three hits give the four entries compared
        // below.
        var noise = new List<float> { tv.tvScreen!.GetFloat(TV.NOISE_PARAMETER) };

        for (var i = 0; i < 3; i++)
        {
            world.Hit(10);
            noise.Add(tv.tvScreen.GetFloat(TV.NOISE_PARAMETER));
        }

        Assert.Equal([1f, 0f, 1f, 0f], noise);
        Assert.False(tv.isTVBroken);
    }

    /// <summary>
    /// Dents add up: 10 and then 40 gives 40 + 90 = 130. The hit that empties the health sets the
    /// weight to 300 instead of adding to it, as 40 and then 60 shows.
    /// </summary>
    [Theory]
    [InlineData("40", 90f)]
    [InlineData("10", 40f)]
    [InlineData("10,40", 130f)]
    [InlineData("40,60", 300f)]
    public void A_barrel_dents_by_90_when_the_hit_beats_a_third_of_the_health_left_by_40_otherwise_and_to_300_when_crushed(string damages, float dent)
    {
        var world = new BonusTestWorld("Barrel");

        foreach (var damage in damages.Split(',').Select(int.Parse))
        {
            world.Hit(damage);
        }

        Assert.Equal(dent, world.SlappingPart!.GetComponent<BlendShapes>()!.GetWeight(0));
        Assert.True(((Barrel)world.Character).oilParticle!.IsPlaying);
    }

    /// <summary>
    /// The two powers sit on either side of the limit, and 0.85 itself already counts as regular.
    /// </summary>
    [Theory]
    [InlineData(0.85f, "SandDustRegular")]
    [InlineData(0.84f, "SandDustSmall")]
    public void A_sand_bag_puffs_regular_dust_from_a_power_of_085_and_small_dust_below(float power, string puff)
    {
        var world = new BonusTestWorld("SandBag");
        var other = puff == "SandDustSmall" ? "SandDustRegular" : "SandDustSmall";

        world.Hit(10, power);

        // Single throws unless exactly one root has this name, so a puff created twice fails here
        // too.
        var dust = Scenes.Active!.Roots.Single(o => o.Name == puff);
        Assert.Equal(((SandBag)world.Character).dustParticleSpawnPos, dust.Position);
        Assert.Equal(0, BonusTestWorld.CountRoots(other));
        // The puff must be gone after 1.5 s without anything in the test removing it.
        world.Game.StepSeconds(1.5f);
        Assert.Equal(0, BonusTestWorld.CountRoots(puff));
    }

    [Fact]
    public void A_broken_sand_bag_is_thrown_off_its_chain_and_the_sand_pours_where_it_hung()
    {
        var world = new BonusTestWorld("SandBag");
        var sandBag = (SandBag)world.Character;
        var sand = sandBag.sandParticle!;
        var pour = sand.GetComponent<ParticleEffect>()!;
        Assert.Equal(new Vector3(500f, 500f, 500f), sand.LocalPosition);
        Assert.False(pour.IsEmitting);
        // Taken while the bag still hangs, because the hit moves the part and the distance below
        // is measured from here.
        var hangs = world.LastDisablePart!.Position;

        world.Hit(100, 1f);
        world.Game.StepSeconds(0.5f);

        Assert.True(world.LastDisablePart.ActiveSelf);
        // A kinematic body isn't moved by forces, so the bag can only fly off once this is
        // switched off.
        Assert.False(world.LastDisablePart.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(Vector3.Distance(hangs, world.LastDisablePart.Position) > 0.5f);
        Assert.Equal(sandBag.sandPos, sand.LocalPosition);
        Assert.True(sand.ActiveSelf && pour.IsEmitting);
    }

    [Fact]
    public void A_broken_pinata_loses_its_body_to_a_burst_of_confetti_that_removes_itself()
    {
        var world = new BonusTestWorld("Pinata");
        // Read before the hit, because the confetti has to appear where the body was.
        var body = world.LastDisablePart!.Position;

        world.Hit(100, 1f);

        Assert.False(world.LastDisablePart.ActiveSelf);
        var confetti = Scenes.Active!.Roots.Single(o => o.Name == "Confetti");
        Assert.Equal(body, confetti.Position);
        Assert.Equal(Quaternion.Identity, confetti.Rotation);
        world.Game.StepSeconds(1.5f);
        Assert.Equal(0, BonusTestWorld.CountRoots("Confetti"));
    }

    [Fact]
    public void A_broken_money_case_drops_its_lid_open()
    {
        var world = new BonusTestWorld("MoneyCase");
        var lid = ((MoneyCase)world.Character).caseCover!;
        var shut = lid.Position;
        world.Hit(50, 1f);
        world.Game.StepSeconds(1f);
        // Half the health is gone but the lid must stay shut; the tolerance lets it shift by up to
        // 0.05 without failing.
        Assert.Equal(shut, lid.Position, new Vector3Tolerance(0.05f));

        world.Hit(50, 1f);
        world.Game.StepSeconds(1.5f);

        var cover = lid.GetComponent<RigidBody>()!;
        Assert.True(cover.UseGravity && !cover.IsKinematic);
        // The absolute value accepts either sign of the hinge angle, so only how far the lid
        // opened matters.
        Assert.True(Math.Abs(lid.GetComponent<HingeJoint>()!.Angle) > 60f);
    }

    [Theory]
    [InlineData("Scooter")]
    [InlineData("TV")]
    [InlineData("Pinata")]
    [InlineData("SandBag")]
    [InlineData("Barrel")]
    public void Hinged_parts_swinging_after_a_hit_are_back_at_rest_and_still_when_the_next_player_turn_begins(string name)
    {
        var world = new BonusTestWorld(name);
        var parts = world.HingedParts;
        // These fields are asked for by name, so renaming them in the character class means
        // changing the strings here. Their entries are matched to the hinged parts by index.
        var positions = world.Field<Vector3[]>("interactivePartsFirstPositions");
        var rotations = world.Field<Quaternion[]>("interactivePartsFirstRotations");

        world.Hit(10, 1f);
        world.Game.StepSeconds(0.75f);
        // At least one part must really have swung by more than 3 degrees, or finding them at rest
        // afterwards would prove nothing.
        Assert.Contains(parts, p => Math.Abs(p.Angle) > 3f);

        // The turn change itself puts the parts back. No step runs before the checks below, so
        // positions, rotations and velocities can be compared exactly.
        GameController.ChangeGameTurn(EGameTurn.Player);

        for (var i = 0; i < parts.Length; i++)
        {
            Assert.Equal(positions[i], parts[i].SceneObject.LocalPosition);
            Assert.Equal(rotations[i], parts[i].SceneObject.LocalRotation);
            Assert.Equal(Vector3.Zero, parts[i].Body!.Velocity);
            Assert.Equal(Vector3.Zero, parts[i].Body!.AngularVelocity);
        }

        // Half a second of physics shows that the parts stay at rest and weren't just placed there
        // for one moment.
        world.Game.StepSeconds(0.5f);
        Assert.All(parts, p => Assert.True(Math.Abs(p.Angle) < 0.5f, $"{p.Name} turned {p.Angle} degrees at rest"));
    }

    [Theory]
    [InlineData("Watermelon", false)]
    [InlineData("Pinata", false)]
    [InlineData("Scooter", true)]
    [InlineData("TV", true)]
    public void A_removed_object_leaves_the_game_events_and_only_the_scooter_family_and_television_say_goodbye(string name, bool saysGoodbye)
    {
        var world = new BonusTestWorld(name);
        // Setup messages are dropped so that the checks below see only what the removal and the
        // later events log.
        Logs.Clear();

        AIController.DeleteCurrentCharacter();
        // Both events are raised after the removal: an object still subscribed would react to
        // them, and a complaint in the log would give it away.
        GameController.ChangeGameTurn(EGameTurn.Player);
        GameController.ChangeGameState(EGameState.LevelSuccess);

        Assert.True(world.Root.IsDestroyed);
        Assert.Equal(saysGoodbye, Logs.Messages.Contains(name + ": Bye bye love!"));
        Assert.Empty(BonusTestWorld.Complaints(Logs));
    }

    [Fact]
    public void An_item_without_slapping_part_or_looks_says_so_and_still_plays_by_the_three_slap_rule()
    {
        BonusTestWorld.PrepareLevel("Crate", health: 100);
        var item = new SceneObject("Crate").AddComponent<BonusItem>();
        item.characterName = "crate";

        item.InitCharacter();

        Assert.True(Logs.Contains(ELogSeverity.Error, "Bonus item slapping part is null!"));
        Assert.True(Logs.Contains(ELogSeverity.Warning, "Solid part not exist! Check object tag"));
        Assert.True(Logs.Contains(ELogSeverity.Warning, "crate doesn't have broken parts!"));
        for (var i = 0; i < 3; i++)
        {
            // Damage goes straight to the item, as there is no BonusTestWorld here. Three times 10
            // leaves 70 of 100 health, so the loss comes from the slap count.
            item.TakeDamage(10);
        }

        Assert.Equal(EGameState.LevelFail, GameController.GetCurrentGameState());
    }

    [Fact]
    public void A_television_without_looks_warns_only_of_the_broken_one()
    {
        BonusTestWorld.PrepareLevel("Set", health: 100);
        var tv = new SceneObject("Set").AddComponent<TV>();
        tv.characterName = "set";

        tv.InitCharacter();
        // The fatal hit runs the breaking step without any looks as well, and the single complaint
        // expected below covers both setup and death.
        tv.TakeDamage(100);

        Assert.Equal(["set doesn't have broken parts!"], BonusTestWorld.Complaints(Logs));
    }

    private static bool LastPartGone(BonusTestWorld world) => !world.LastDisablePart!.ActiveSelf;

    /// <summary>
    /// Pairs each name with each sequence, so the four sequences above give four cases per object.
    /// </summary>
    private static TheoryData<string, string, EGameState> Cross(params (string Damages, EGameState End)[] sequences)
    {
        var data = new TheoryData<string, string, EGameState>();
        foreach (var name in BonusTestWorld.onePerKind)
        {
            foreach (var (damages, end) in sequences)
            {
                data.Add(name, damages, end);
            }
        }

        return data;
    }

    /// <summary>
    /// Lets Assert.Equal accept two positions whose distance is at most the tolerance, with the
    /// limit itself included.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearby ones differ in their
        /// components, so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
