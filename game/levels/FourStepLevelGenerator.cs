namespace Smackora.Levels;

/// <summary>
/// The rules of the new level list: three duels, then one bonus level, with scenes, opponents and
/// bonus objects rotating by running counters, and strength growing by formula. Entries come out in
/// position order (from 1); the counters carry from one entry to the next.
/// </summary>
/// <remarks>
/// All arithmetic is single precision with every operation rounded to a float before the next one
/// (the explicit casts force that even where the runtime could keep more precision), because the
/// stored list and its fixtures were produced that way: position 28, for example, lands exactly on
/// 127.5 and must round to the even 128.
/// </remarks>
public sealed class FourStepLevelGenerator
{
    /// <summary>Bonus objects, in the order they come round.</summary>
    public static readonly IReadOnlyList<string> bonusNames =
        ["Pinata", "Scooter", "Watermelon", "Barrel", "SandBag", "Log", "Brick", "MoneyCase", "Fish", "TV"];

    /// <summary>Opponent name prefix of each scene, in <see cref="ESceneName"/> order.</summary>
    public static readonly IReadOnlyList<string> scenePrefixes = ["USA", "JAP", "UK", "RUS", "CHI"];

    private const int SCENE_COUNT = 5;
    private const int OPPONENTS_PER_SCENE = 10;

    private int scene;
    private int opponent;
    private int bonusName;
    private int block;

    /// <summary>The position of the entry that <see cref="Next"/> produced last; 0 before the first.</summary>
    public int Position { get; private set; }

    /// <summary>Generates the first <paramref name="count"/> entries.</summary>
    public static List<LevelInfo> Generate(int count)
    {
        var generator = new FourStepLevelGenerator();
        var list = new List<LevelInfo>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
        {
            list.Add(generator.Next());
        }

        return list;
    }

    /// <summary>Appends generated entries until <paramref name="list"/> holds <paramref name="count"/>, continuing from its end.</summary>
    public static void ExtendTo(List<LevelInfo> list, int count)
    {
        if (list.Count >= count)
        {
            return;
        }

        // The counters at the end of the list are those of the rules, whatever the list holds.
        var generator = new FourStepLevelGenerator();
        while (generator.Position < list.Count)
        {
            generator.Next();
        }

        while (list.Count < count)
        {
            list.Add(generator.Next());
        }
    }

    /// <summary>Whether the generated entry at <paramref name="position"/> (from 1) is a bonus level.</summary>
    public static bool IsBonusPosition(int position) => position % 4 == 0;

    public LevelInfo Next()
    {
        var i = ++Position;
        var info = new LevelInfo
        {
            difficulty = Difficulty(i),
            reward = 100 * i,
        };
        info.health = Health(i);
        info.maxDamage = FloatMath.FloorToInt((float)((float)(info.health / 3.1f) * info.difficulty));
        info.minDamage = FloatMath.FloorToInt((float)(info.maxDamage * 0.6f));

        if (i % 20 == 0)
        {
            block++;
        }

        if (IsBonusPosition(i))
        {
            info.levelType = ELevelType.Bonus;
            info.characterName = bonusNames[bonusName];
            bonusName = (bonusName + 1) % bonusNames.Count;
            info.sceneName = (ESceneName)scene;
            scene = (scene + 1) % SCENE_COUNT;
            opponent = block * 3;
            if (block == 3)
            {
                block = 0;
            }
        }
        else
        {
            info.levelType = ELevelType.Normal;
            info.sceneName = (ESceneName)scene;
            info.characterName = scenePrefixes[scene] + (opponent + 1).ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
            opponent = opponent + 1 == OPPONENTS_PER_SCENE ? 0 : opponent + 1;
        }

        return info;
    }

    /// <summary>The difficulty at position <paramref name="i"/>: a curve up to 43, flat from 44 on.</summary>
    public static float Difficulty(int i)
    {
        float e;
        if (i <= 43)
        {
            float x = i;
            var a = (float)(x * 0.015f);
            a = (float)(a + 0.98f);
            var q = (float)(x / 5.6f);
            q = (float)(q * q);
            q = (float)(q * -0.005f);
            e = (float)((float)(a + q) * 100f);
        }
        else
        {
            e = 133f;
        }

        return (float)(FloatMath.RoundToInt(e) / 100f);
    }

    /// <summary>The opponent's health at position <paramref name="i"/>: floor((i^1.2 - 1) x 20 + 100).</summary>
    public static int Health(int i)
    {
        var power = MathF.Pow(i, 1.2f);
        return FloatMath.FloorToInt((float)((float)((float)(power - 1f) * 20f) + 100f));
    }
}
