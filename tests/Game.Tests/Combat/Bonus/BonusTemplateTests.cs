/*
 * Checks that the registered bonus templates produce complete objects before any slap is dealt.
 * The first test builds each name in allObjects through BonusTestWorld and compares its class,
 * health, power bar, looks, pieces and hinges with what its kind should have. The second creates
 * the effect templates directly and reads their settings.
 */
using Smackora.Combat;
using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;

namespace Smackora.Game.Tests.Combat.Bonus;

public sealed class BonusTemplateTests : GameTestBase
{
    /// <summary>
    /// Expected class per template name. A name added to allObjects needs an entry here, or the
    /// lookup throws; four of the objects use the plain BonusItem.
    /// </summary>
    private static readonly Dictionary<string, Type> classes = new()
    {
        ["Pinata"] = typeof(Pinata),
        ["Scooter"] = typeof(Scooter),
        ["Watermelon"] = typeof(BonusItem),
        ["Barrel"] = typeof(Barrel),
        ["SandBag"] = typeof(SandBag),
        ["Log"] = typeof(BonusItem),
        ["Brick"] = typeof(BonusItem),
        ["MoneyCase"] = typeof(MoneyCase),
        ["Fish"] = typeof(BonusItem),
        ["TV"] = typeof(TV),
    };

    [Theory]
    [MemberData(nameof(BonusTestWorld.allObjects), MemberType = typeof(BonusTestWorld))]
    public void Every_object_sets_up_silently_with_the_levels_health_its_bar_its_looks_fragments_and_hinged_parts(string name)
    {
        // 150 differs from the 100 health the other tests work with, so the value must come from
        // the level and not from a default.
        var world = new BonusTestWorld(name, health: 150);
        var character = world.Character;

        Assert.Empty(BonusTestWorld.Complaints(Logs));
        // GetType compares the exact class, so a derived class in place of the listed one fails.
        Assert.Equal(classes[name], character.GetType());
        Assert.Equal(name.ToLowerInvariant(), character.characterName);
        Assert.Equal(ECharacterType.Bonus, character.characterType);
        Assert.Equal(150, character.currentHP);
        Assert.True(character.isInitialized);
        Assert.Equal(EGameState.Started, world.State);
        Assert.Same(character, AIController.currentCharacter);

        var barPosition = world.Field<System.Numerics.Vector3>("powerBarPosition");
        Assert.Equal(barPosition, world.Bar.SceneObject.LocalPosition);
        Assert.True(world.Bar.SceneObject.ActiveSelf);
        Assert.True(world.Bar.barAnimationState!.IsPlaying);

        Assert.NotNull(world.SlappingPart!.GetComponent<RigidBody>());
        Assert.NotNull(world.LastDisablePart);
        Assert.True(character.damagedPartsActive.Count >= 4);
        Assert.All(character.damagedPartsActive, part => Assert.True(part.SceneObject.ActiveInHierarchy));

        // Every class but the scooter family has a solid and a broken look.
        var hasLooks = character is BonusItem or TV;
        // A null look doesn't match either pattern, so objects without looks give false on both
        // lines, while the rest need the solid look shown and the broken one present but hidden.
        Assert.Equal(hasLooks, world.SolidObject is { ActiveSelf: true });
        Assert.Equal(hasLooks, world.BrokenObject is { ActiveSelf: false });

        // The slapped part swings on a hinge of its own; the scooter, the case and the television have one more moving part.
        var movingParts = character is Scooter and not Barrel or TV ? 2 : 1;
        // The pattern binds as (Scooter and not Barrel) or TV: a barrel is expected to have 1
        // moving part, a television 2.
        Assert.Equal(movingParts, world.HingedParts.Length);
        Assert.All(world.Field<RigidBody[]>("interactivePartsRB"), Assert.NotNull);
    }

    [Fact]
    public void The_effects_the_objects_create_are_one_shot_bursts_that_remove_themselves()
    {
        // No BonusTestWorld is built in this test, so the templates have to be registered before
        // Instantiate can find them.
        BonusTemplates.Register();
        foreach (var path in new[] { BonusTemplates.CONFETTI, BonusTemplates.DUST_SMALL, BonusTemplates.DUST_REGULAR })
        {
            var effect = Templates.Instantiate(path, default, System.Numerics.Quaternion.Identity)!.GetComponent<ParticleEffect>()!;
            // Both settings matter together: a looping effect has no end at which it could be
            // removed.
            Assert.False(effect.Looping);
            Assert.True(effect.RemoveWhenDone);
        }
    }
}
