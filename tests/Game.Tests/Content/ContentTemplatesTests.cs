/*
 * Builds the registered templates and checks that what the game looks up in them is there. The
 * constructor registers the content, then each test instantiates by path and inspects the tree of
 * objects. Paths come from the level generator, the old level list, the player skins and the
 * opponent roster, so a new entry in one of these lists is covered without a change here. The
 * remaining tests compare the looks with each other and sample the power bar's curve.
 */
using System.Numerics;
using Smackora.Combat;
using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.UI;

// Not "...Tests.Content": that namespace would hide Smackora.Content from the other test folders.
namespace Smackora.Game.Tests.Authored;

/// <summary>The templates the level lists and the panels ask for, and what a fighter is made of.</summary>
public sealed class ContentTemplatesTests : GameTestBase
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the templates are registered before any
    /// test body asks for a path.
    /// </summary>
    public ContentTemplatesTests() => GameContent.Register();

    /// <summary>
    /// As static theory data this cannot count on the constructor having run, so it takes its paths
    /// from the look lists and not from the registered templates.
    /// </summary>
    public static TheoryData<string> PlayerPaths() => new(Enumerable.Range(0, PlayerSkins.Looks.Count).Select(PlayerSkins.Path));

    public static TheoryData<string> OpponentPaths() => new(OpponentRoster.Looks.Select(l => OpponentRoster.Path(l.Name)));

    [Fact]
    public void Every_template_the_level_lists_and_the_panels_ask_for_exists_and_builds()
    {
        var entries = FourStepLevelGenerator.Generate(MainScene.GENERATED_LEVEL_COUNT).Concat(OldLevelList.Create());
        // Rebuilds the path from the level entry: bonus levels look under Enemies/Bonus, the
        // others under Enemies/Characters, followed by the character's name.
        var paths = entries
            .Select(e => "Enemies/" + (e.levelType == ELevelType.Bonus ? "Bonus" : "Characters") + "/" + e.characterName)
            .Concat(Enumerable.Range(0, 9).Select(PlayerSkins.Path))
            .Append(PowerBarTemplate.PATH)
            .Distinct()
            .ToList();

        // Adds each scene prefix with the numbers 01 to 10, so opponents that no generated level
        // happens to use are built too. The 00 format pads 1 to 01.
        var everyOpponent = FourStepLevelGenerator.scenePrefixes.SelectMany(prefix => Enumerable.Range(1, 10).Select(n => OpponentRoster.Path($"{prefix}{n:00}")));
        foreach (var path in paths.Union(everyOpponent))
        {
            Assert.True(Templates.Exists(path), path);
            var built = Templates.Instantiate(path, Vector3.Zero, Quaternion.Identity);
            Assert.NotNull(built);
            // Removed at once, so built templates do not pile up in the scene while the loop runs.
            built.DestroyImmediate();
        }
    }

    [Theory]
    [MemberData(nameof(PlayerPaths))]
    [MemberData(nameof(OpponentPaths))]
    public void A_fighter_has_its_skeleton_heads_ragdoll_marks_and_graph(string path)
    {
        var root = Templates.Instantiate(path, Vector3.Zero, Quaternion.Identity)!;
        var character = root.GetComponent<Character>()!;
        Assert.Equal(root.Name.ToLowerInvariant(), character.characterName);
        Assert.Same(FighterGraph.Graph, root.GetComponent<AnimationStateMachine>()!.Graph);

        var hips = Extentions.FindDeepChild(root, FighterBones.HIPS_NAME)!;
        Assert.Same(root, hips.Parent);
        Assert.NotNull(hips.GetComponent<RigidBody>());
        Assert.NotNull(Extentions.FindDeepChildByContains(root, "NormalHead", false));
        Assert.NotNull(Extentions.FindDeepChildByContains(root, "SlappedHead", false));

        var bodies = root.GetComponentsInChildren<RigidBody>(includeInactive: true);
        // Bodies carrying DamagedParts are loose pieces and not bones, so they are left out before
        // counting the skeleton.
        var bones = bodies.Where(b => b.GetComponent<DamagedParts>() is null).ToList();
        Assert.Equal(11, bones.Count);
        // A living fighter is moved by its animation, so its bodies start kinematic; a lethal hit
        // releases the ragdoll.
        Assert.All(bodies, b => Assert.True(b.IsKinematic, b.Name));
        Assert.All(bones, b => Assert.Equal(FighterBuilder.CHARACTER_TAG, b.SceneObject.Tag));
        // Eleven bones linked into one body need ten joints, one fewer than the bones, as the
        // first bone hangs from nothing.
        Assert.Equal(10, root.GetComponentsInChildren<RagdollJoint>(includeInactive: true).Length);
        Assert.NotEmpty(root.GetComponentsInChildren<DamagedParts>(includeInactive: true));

        if (character is Player player)
        {
            SHeadHair[] sets = [player.mainHead, player.firstDamageHead, player.secondDamageHead];
            Assert.All(sets, set => Assert.False(set.IsNull(anyMember: true)));
            // The three damage stages need separate objects. A head or hair shared by two sets
            // would leave fewer than three distinct ones.
            Assert.Equal(3, sets.Select(s => s.head).Distinct().Count());
            Assert.Equal(3, sets.Select(s => s.hair).Distinct().Count());
            Assert.NotNull(player.headBand);
            Assert.NotNull(player.helmetHair);
            Assert.Equal(1, player.helmet!.GetComponent<BlendShapes>()!.Count);
            Assert.Contains(player.helmetAnimator!.Graph!.States, s => s.Name == HelmetGraph.HELMET_WEAR);
            Assert.All(new[] { player.handFireLeft, player.handFireRight, player.handFireCharge, player.handFireExplosion }, Assert.NotNull);
        }
        else
        {
            var enemy = Assert.IsType<Enemy>(character);
            Assert.Equal(FighterBuilder.NORMAL_HEAD_NAME, enemy.normalHead!.Name);
            Assert.Equal(FighterBuilder.SLAPPED_HEAD_NAME, enemy.damagedHead!.Name);
        }
    }

    [Fact]
    public void No_two_fighters_look_alike_and_a_scenes_ten_opponents_vary_their_headwear_and_details()
    {
        // Looks are compared by value, name included. Blanking the name makes two looks equal when
        // nothing else tells them apart.
        var looks = PlayerSkins.Looks.Concat(OpponentRoster.Looks).Select(l => l with { Name = "" }).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());

        // Groups by the leading letters of the name, so Abc01 and Abc10 would both fall under Abc.
        foreach (var scene in OpponentRoster.Looks.GroupBy(l => new string(l.Name.TakeWhile(char.IsLetter).ToArray())))
        {
            Assert.Equal(10, scene.Count());
            // The two counts are added, so five kinds of headwear with three accessories pass, and
            // so do four with four.
            Assert.True(scene.Select(l => l.Headwear).Distinct().Count() + scene.Select(l => l.Accessory).Distinct().Count() >= 8, scene.Key);
        }
    }

    [Fact]
    public void The_power_bar_sweeps_its_needle_across_and_weighs_the_middle_most()
    {
        var root = Templates.Instantiate(PowerBarTemplate.PATH, Vector3.Zero, Quaternion.Identity)!;
        var bar = root.GetComponent<PowerBar>()!;
        Assert.NotNull(root.GetComponentInChildren<ClipPlayer>()!.GetClip(PowerBar.NEEDLE_CLIP_NAME));
        Assert.NotNull(bar.damageText);
        Assert.Equal(1f, bar.powerCurve.Evaluate(0.5f));
        // Together these two lines place the start of the mega slap zone between 0.35 and 0.45 of
        // the sweep, short of the peak of 1 in the middle.
        Assert.True(bar.powerCurve.Evaluate(0.35f) < GameController.MIN_VALUE_MEGASLAP);
        Assert.True(bar.powerCurve.Evaluate(0.45f) > GameController.MIN_VALUE_MEGASLAP);
        Assert.True(bar.powerCurve.Evaluate(0f) > 0f && bar.powerCurve.Evaluate(1f) < 0.2f);
    }
}
