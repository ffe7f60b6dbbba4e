/*
 * Checks how DamagedParts pieces join a character, come off when slapped, vanish and return. Build
 * hangs pieces on a bone below an owner; most tests then call Init, show the piece by hand because
 * Init hides a fighter's, and call OnSlap. Delayed effects need the HeadlessGame to be stepped.
 * Random outcomes are steered by SeedWhere, which finds a seed whose first draw suits the case.
 */
using System.Numerics;
using Smackora.Combat;
using Smackora.Engine;

namespace Smackora.Game.Tests.Combat;

public sealed class DamagedPartsTests : GameTestBase
{
    private readonly HeadlessGame game = new();

    [Fact]
    public void A_piece_joins_the_nearest_character_above_it_once_and_a_fighters_mark_starts_hidden()
    {
        var (owner, parts) = Build(ECharacterType.Enemy, pieces: 2);
        // Inner hangs from the same bone as the pieces, so Nested has two PieceOwner ancestors:
        // Inner two levels up and Owner further out. The nearer one must win, and Owner's list
        // must not gain Nested.
        var inner = new SceneObject("Inner", parts[0].SceneObject.Parent!);
        var innerOwner = inner.AddComponent<PieceOwner>();
        var nested = new SceneObject("Nested", new SceneObject("Bone", inner)).AddComponent<DamagedParts>();

        Assert.Equal(parts, owner.damagedPartsActive);
        Assert.Same(innerOwner, nested.owner);
        Assert.Same(inner, nested.characterParent);
        Assert.Equal([nested], innerOwner.damagedPartsActive);

        parts[0].Init();
        Assert.False(parts[0].SceneObject.ActiveSelf);
        Assert.True(parts[0].rb!.IsKinematic);
        Assert.Same(parts[0].SceneObject.Parent, parts[0].originalParent);
    }

    [Fact]
    public void A_bonus_fragment_stays_visible_after_init()
    {
        var (_, parts) = Build(ECharacterType.Bonus, pieces: 1);
        parts[0].Init();
        Assert.True(parts[0].SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(ECharacterType.Enemy, 5f)]
    [InlineData(ECharacterType.Bonus, 5f)]
    [InlineData(ECharacterType.Player, -5f)]
    public void A_knocked_off_piece_flies_free_even_at_power_0_and_hides_a_second_later(ECharacterType ownerType, float depth)
    {
        var (owner, parts) = Build(ownerType, pieces: 1);
        var part = parts[0];
        part.Init();
        part.SceneObject.SetActive(true);
        part.SceneObject.LocalScale = new Vector3(2f);

        // With allGone the piece comes off without a chosen seed, and zero power still gives
        // speed: 5 times 0.8 is 4 along Z, while the player's -5 gives -4, the opposite way.
        part.OnSlap(0f, 1f, allGone: true);

        Assert.Null(part.SceneObject.Parent);
        Assert.False(part.rb!.IsKinematic);
        Assert.Equal(depth * 0.8f, part.rb.Velocity.Z, 4);
        Assert.InRange(part.rb.Velocity.X, -1.2f, 1.2f);
        Assert.InRange(part.rb.Velocity.Y, 0.4f, 1.2f);
        Assert.Equal(new Vector3(2f), part.SceneObject.LocalScale);

        // Checks at 0.95 s and 1.05 s bracket the one-second delay, after which the piece is
        // hidden and moves from the active to the deactive list.
        game.StepSeconds(0.95f);
        Assert.Equal([part], owner.damagedPartsActive);
        Assert.True(part.SceneObject.ActiveSelf);
        game.StepSeconds(0.1f);
        Assert.Empty(owner.damagedPartsActive);
        Assert.Equal([part], owner.damagedPartsDeactive);
        Assert.False(part.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(ECharacterType.Enemy, 3f)]
    [InlineData(ECharacterType.Player, -3f)]
    public void A_fighters_mark_comes_off_under_gravity_at_one_and_a_half_size(ECharacterType ownerType, float depth)
    {
        var (_, parts) = Build(ownerType, pieces: 1);
        var part = parts[0];
        part.Init();
        part.SceneObject.SetActive(true);
        // Gravity is switched off first, so finding it on afterwards shows that OnSlap did it.
        part.rb!.UseGravity = false;
        var seed = SeedWhere(r => r <= 0.3f);

        // The search for the seed used up its first draw, so the generator is seeded again; the
        // slap then draws a value of at most 0.3 and the piece comes off.
        GameRandom.Seed(seed);
        part.OnSlap(0.5f);

        Assert.Null(part.SceneObject.Parent);
        Assert.True(part.rb.UseGravity);
        Assert.Equal(new Vector3(1.5f), part.SceneObject.LocalScale);
        Assert.Equal(depth * 1.3f, part.rb.Velocity.Z, 4);
    }

    [Fact]
    public void The_chance_of_a_knock_off_is_drawn_first_on_every_call_and_no_health_left_always_knocks_off()
    {
        var stays = SeedWhere(r => r > 0.3f);
        var goes = SeedWhere(r => r <= 0.3f);
        var halfStays = SeedWhere(r => r > 0.5f);

        // While health remains, a first draw above 0.3 leaves the piece on and one up to 0.3 takes
        // it off. Health of 0 or -3 takes it off even with a draw that would have kept it. The
        // fourth argument replaces the 0.3 limit, here with 0.5.
        Assert.False(Knocks(stays, p => p.OnSlap(0.5f, 1, 1f)));
        Assert.True(Knocks(goes, p => p.OnSlap(0.5f, 1, 1f)));
        Assert.True(Knocks(stays, p => p.OnSlap(0.5f, 0, 1f)));
        Assert.False(Knocks(halfStays, p => p.OnSlap(0.5f, 1, 1f, 0.5f)));
        Assert.True(Knocks(halfStays, p => p.OnSlap(0.5f, -3, 1f, 0.5f)));
        Assert.False(Knocks(stays, p => p.OnSlap(0.5f)));
        Assert.True(Knocks(goes, p => p.OnSlap(0.5f)));
    }

    [Fact]
    public void Without_all_gone_nothing_happens_and_nothing_is_drawn()
    {
        var (_, parts) = Build(ECharacterType.Bonus, pieces: 1);
        parts[0].Init();
        GameRandom.Seed(11);
        // Notes the first value of the seed, then seeds again; if OnSlap drew even once, the value
        // read afterwards would be the second of the sequence.
        var expected = GameRandom.Value;
        GameRandom.Seed(11);

        parts[0].OnSlap(1f, 1f, allGone: false);

        Assert.Equal(expected, GameRandom.Value);
        Assert.NotNull(parts[0].SceneObject.Parent);
        Assert.True(parts[0].rb!.IsKinematic);
    }

    [Fact]
    public void A_reset_puts_a_piece_back_whatever_its_state_and_twice_changes_nothing_more()
    {
        var (owner, parts) = Build(ECharacterType.Enemy, pieces: 2);
        foreach (var part in parts)
        {
            part.Init();
            part.SceneObject.SetActive(true);
        }

        var rest = (parts[0].SceneObject.LocalPosition, parts[0].SceneObject.LocalRotation, parts[0].SceneObject.LocalScale);
        var parent = parts[0].SceneObject.Parent;
        // The slaps are staggered so that the reset meets both states: piece 0 is hidden 2 s after
        // its slap, while piece 1 is still flying after 0.5 s.
        parts[0].OnSlap(1f, 2f, allGone: true);
        game.StepSeconds(1.5f);
        parts[1].OnSlap(1f, 2f, allGone: true);
        game.StepSeconds(0.5f);
        Assert.Equal([parts[1]], owner.damagedPartsActive);
        Assert.Equal([parts[0]], owner.damagedPartsDeactive);

        owner.ResetCharacter(false);
        // The owner's reset has already restored piece 0; a second reset must not list it twice,
        // which would make the active count 3.
        parts[0].ResetDamagedPart();

        Assert.Equal(2, owner.damagedPartsActive.Count);
        Assert.Empty(owner.damagedPartsDeactive);
        Assert.Same(parent, parts[0].SceneObject.Parent);
        Assert.Equal(rest, (parts[0].SceneObject.LocalPosition, parts[0].SceneObject.LocalRotation, parts[0].SceneObject.LocalScale));
        Assert.All(parts, part => Assert.False(part.SceneObject.ActiveSelf));
        Assert.All(parts, part => Assert.True(part.rb!.IsKinematic));
    }

    [Fact]
    public void A_destroyed_character_takes_its_attached_pieces_and_leaves_a_flying_one_alone()
    {
        var (owner, parts) = Build(ECharacterType.Enemy, pieces: 2);
        foreach (var part in parts)
        {
            part.Init();
            part.SceneObject.SetActive(true);
        }

        // The knocked-off piece has no parent any more, so destroying the owner does not reach it.
        // It is still visible after 1.5 s, so the usual hiding at 1 s does not happen without the
        // owner.
        parts[0].OnSlap(1f, 1f, allGone: true);
        owner.DestroyCharacter();
        game.StepSeconds(1.5f);

        Assert.True(parts[1].IsDestroyed);
        Assert.False(parts[0].SceneObject.IsDestroyed);
        Assert.True(parts[0].SceneObject.ActiveSelf);
        Assert.Equal(["Owner: Bye bye love!", "Owner: Bye bye happiness!", "Owner: Hello loneliness!"], Logs.Messages.Where(m => m.StartsWith("Owner:")));
    }

    private static (PieceOwner Owner, DamagedParts[] Parts) Build(ECharacterType type, int pieces)
    {
        var root = new SceneObject("Owner");
        var owner = root.AddComponent<PieceOwner>();
        owner.characterType = type;
        var bone = new SceneObject("Bone", root) { LocalPosition = new Vector3(0f, 1f, 0f) };
        var parts = new DamagedParts[pieces];
        for (var i = 0; i < pieces; i++)
        {
            // The offset and the 30 degree turn keep the rest pose away from the defaults, so a
            // reset that merely zeroed the transform would be noticed.
            var node = new SceneObject("Piece" + i, bone) { LocalPosition = new Vector3(0.1f * i, 0.2f, 0f), LocalEulerAngles = new Vector3(0f, 30f, 0f) };
            parts[i] = node.AddComponent<DamagedParts>();
        }

        return (owner, parts);
    }

    private static float GameRandomValue(int seed)
    {
        GameRandom.Seed(seed);
        return GameRandom.Value;
    }

    /// <summary>
    /// Returns the lowest seed from 0 up whose first draw meets the condition. The loop has no
    /// limit, so the condition must be one that some seed can meet.
    /// </summary>
    private static int SeedWhere(Func<float, bool> firstDraw)
    {
        for (var seed = 0; ; seed++)
        {
            if (firstDraw(GameRandomValue(seed)))
            {
                return seed;
            }
        }
    }

    private static bool Knocks(int seed, Action<DamagedParts> slap)
    {
        EngineReset.ResetAll();
        var (_, parts) = Build(ECharacterType.Enemy, pieces: 1);
        parts[0].Init();
        parts[0].SceneObject.SetActive(true);
        // Seeding comes after the building, so the slap gets the seed's first draw whatever the
        // setup consumed.
        GameRandom.Seed(seed);
        slap(parts[0]);
        return parts[0].SceneObject.Parent is null;
    }

    /// <summary>A character with nothing of its own, owning the pieces under it.</summary>
    private sealed class PieceOwner : Character;
}
