/*
 * Checks that the rules in FourStepLevelGenerator keep yielding the agreed scene, type, opponent,
 * difficulty, health, damage and reward for a position. One list of 1000 entries is generated once
 * and shared by the tests, which only read it. Positions count from 1 while list indexes count
 * from 0, hence the recurring minus one. The last two tests take the other ways of producing
 * entries, LevelManager's editor operation and ExtendTo, and compare their results with that
 * shared list.
 */
using Smackora.Levels;

namespace Smackora.Game.Tests.Levels;

public sealed class FourStepLevelGeneratorTests : GameTestBase
{
    /// <summary>
    /// Static, so it is built once although xUnit makes a new instance per case; an entry changed
    /// in one test would show up in the others.
    /// </summary>
    private static readonly List<LevelInfo> generated = FourStepLevelGenerator.Generate(1000);

    /// <summary>
    /// The floats are compared exactly, so the rows pin the rounding too. In each row the reward is
    /// 100 times the position and minDamage is 60 % of maxDamage cut to a whole number: at position
    /// 5, 73 gives 43.8 and so 43.
    /// </summary>
    [Theory]
    [InlineData(1, ESceneName.USA, ELevelType.Normal, "USA01", 0.99f, 100, 31, 18, 100)]
    [InlineData(2, ESceneName.USA, ELevelType.Normal, "USA02", 1.01f, 125, 40, 24, 200)]
    [InlineData(3, ESceneName.USA, ELevelType.Normal, "USA03", 1.02f, 154, 50, 30, 300)]
    [InlineData(4, ESceneName.USA, ELevelType.Bonus, "Pinata", 1.04f, 185, 62, 37, 400)]
    [InlineData(5, ESceneName.Japan, ELevelType.Normal, "JAP01", 1.05f, 217, 73, 43, 500)]
    [InlineData(8, ESceneName.Japan, ELevelType.Bonus, "Scooter", 1.09f, 322, 113, 67, 800)]
    [InlineData(9, ESceneName.England, ELevelType.Normal, "UK01", 1.10f, 359, 127, 76, 900)]
    [InlineData(12, ESceneName.England, ELevelType.Bonus, "Watermelon", 1.14f, 474, 174, 104, 1200)]
    [InlineData(13, ESceneName.Russia, ELevelType.Normal, "RUS01", 1.15f, 514, 190, 114, 1300)]
    [InlineData(17, ESceneName.China, ELevelType.Normal, "CHI01", 1.19f, 679, 260, 156, 1700)]
    [InlineData(20, ESceneName.China, ELevelType.Bonus, "SandBag", 1.22f, 808, 317, 190, 2000)]
    [InlineData(21, ESceneName.USA, ELevelType.Normal, "USA04", 1.22f, 852, 335, 201, 2100)]
    [InlineData(28, ESceneName.Japan, ELevelType.Bonus, "Brick", 1.28f, 1170, 483, 289, 2800)]
    [InlineData(32, ESceneName.England, ELevelType.Bonus, "MoneyCase", 1.30f, 1360, 570, 342, 3200)]
    [InlineData(40, ESceneName.China, ELevelType.Bonus, "TV", 1.32f, 1753, 746, 447, 4000)]
    [InlineData(41, ESceneName.USA, ELevelType.Normal, "USA07", 1.33f, 1803, 773, 463, 4100)]
    [InlineData(44, ESceneName.USA, ELevelType.Bonus, "Pinata", 1.33f, 1955, 838, 502, 4400)]
    [InlineData(60, ESceneName.China, ELevelType.Bonus, "SandBag", 1.33f, 2801, 1201, 720, 6000)]
    [InlineData(61, ESceneName.USA, ELevelType.Normal, "USA10", 1.33f, 2856, 1225, 735, 6100)]
    [InlineData(62, ESceneName.USA, ELevelType.Normal, "USA01", 1.33f, 2910, 1248, 748, 6200)]
    public void Generated_entries_match_the_published_table(
        int position, ESceneName scene, ELevelType type, string name, float difficulty, int health, float maxDamage, float minDamage, int reward)
    {
        var entry = generated[position - 1];

        Assert.Equal(scene, entry.sceneName);
        Assert.Equal(type, entry.levelType);
        Assert.Equal(name, entry.characterName);
        Assert.Equal(difficulty, entry.difficulty);
        Assert.Equal(health, entry.health);
        Assert.Equal(maxDamage, entry.maxDamage);
        Assert.Equal(minDamage, entry.minDamage);
        Assert.Equal(reward, entry.reward);
    }

    [Fact]
    public void Position_28_lands_exactly_on_a_half_and_rounds_to_the_even_neighbour()
    {
        // 28 * 0.015 + 0.98 is 1.4 and 5 * 5 * -0.005 is -0.125; their sum 1.275 times 100 is
        // 127.5, which rounds to 128 and so to 1.28. The casts force single precision at each
        // step, because a more precise intermediate could miss the exact half.
        float x = 28;
        var a = (float)((float)(x * 0.015f) + 0.98f);
        var q = (float)(x / 5.6f);
        q = (float)((float)(q * q) * -0.005f);
        Assert.Equal(127.5f, (float)((float)(a + q) * 100f));

        Assert.Equal(1.28f, FourStepLevelGenerator.Difficulty(28));
    }

    [Fact]
    public void From_position_44_on_every_difficulty_is_1_33()
    {
        Assert.All(generated.Skip(43), entry => Assert.Equal(1.33f, entry.difficulty));
    }

    [Fact]
    public void Every_fourth_level_is_a_bonus_level_and_scenes_and_bonus_objects_rotate_through_all()
    {
        for (var i = 1; i <= generated.Count; i++)
        {
            var entry = generated[i - 1];
            Assert.Equal(i % 4 == 0 ? ELevelType.Bonus : ELevelType.Normal, entry.levelType);
            // Integer division puts four positions in a scene: 1 to 4 give 0, 5 to 8 give 1, and
            // 21 gives 20 / 4 = 5, which wraps to 0.
            Assert.Equal((ESceneName)((i - 1) / 4 % 5), entry.sceneName);
            if (i % 4 == 0)
            {
                // Position 4 takes index 0, position 40 takes index 9, and 44 wraps to index 0.
                Assert.Equal(FourStepLevelGenerator.bonusNames[(i / 4 - 1) % 10], entry.characterName);
            }
        }
    }

    /// <summary>
    /// Three names are compared because the fourth position of a scene is a bonus level. The round
    /// after USA10, USA01, USA02 begins with USA04, so the numbering is not a plain count modulo
    /// ten, which would give USA03.
    /// </summary>
    [Theory]
    [InlineData(1, "USA01", "USA02", "USA03")]
    [InlineData(21, "USA04", "USA05", "USA06")]
    [InlineData(41, "USA07", "USA08", "USA09")]
    [InlineData(61, "USA10", "USA01", "USA02")]
    [InlineData(65, "JAP01", "JAP02", "JAP03")]
    [InlineData(81, "USA04", "USA05", "USA06")]
    public void Opponents_of_a_scene_advance_by_three_every_twenty_levels(int firstPosition, params string[] names)
    {
        Assert.Equal(names, generated.Skip(firstPosition - 1).Take(3).Select(e => e.characterName));
    }

    [Fact]
    public void The_editor_operation_overwrites_every_entry_and_keeps_the_length()
    {
        var root = new Smackora.Engine.SceneObject("LevelManager");
        var manager = root.AddComponent<LevelManager>();
        // An entry left untouched would still read "stale", and a list of 30 shows whether the
        // operation keeps the length it finds.
        manager.levelsFourStep = Enumerable.Repeat(new LevelInfo { characterName = "stale", health = -1 }, 30).ToList();

        manager.GenerateFourStepLevels();

        Assert.Equal(generated.Take(30), manager.levelsFourStep);
    }

    /// <summary>
    /// The stored lists are an empty one, one that stops just before a bonus level (7) and one that
    /// stops at the end of a round of twenty (80).
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 250)]
    [InlineData(80, 81)]
    public void Extending_a_list_continues_the_rules_where_it_ends(int storedCount, int extendedCount)
    {
        var list = FourStepLevelGenerator.Generate(storedCount);

        // Grows the given list in place, which is why the same variable is compared afterwards.
        FourStepLevelGenerator.ExtendTo(list, extendedCount);

        Assert.Equal(generated.Take(extendedCount), list);
    }
}
