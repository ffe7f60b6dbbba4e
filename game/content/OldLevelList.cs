/*
 * Supplies a fixed progression of fifty levels through USA, Japan, England, Russia and China, in
 * that order. Create returns the whole table, and an entry's place in the list is its place in the
 * progression, since no entry carries a number. Health rises with every entry and difficulty never
 * falls, from 100 and 1.00 at the start to 3460 and 1.30 at the end. Damage grows faster than
 * health: maxDamage is 31% of health in the first entry and about 41% in the last. Bonus levels
 * follow the same climb as the duels around them.
 */
using Smackora.Levels;

namespace Smackora.Content;

/// <summary>
/// The old level list, which players in group 0 of "newLevels" follow: ten levels per scene, four
/// duels and then one bonus level. Past its last entry the level manager continues by the rules of
/// the new list.
/// </summary>
public static class OldLevelList
{
    /// <summary>
    /// Each call builds a new list, so adding or removing entries in one result does not affect
    /// another. Two columns follow a rule that a new or moved entry should keep. The reward is 100
    /// times the one-based position: Pinata is fifth and pays 500. The minDamage is 60% of
    /// maxDamage with the fraction dropped: 31 gives 18.6, stored as 18. Duel names count 01 to 08
    /// within a scene and skip the bonus levels, so the sixth entry is USA05. Names are plain
    /// strings, so the compiler will not catch a misspelt one.
    /// </summary>
    public static List<LevelInfo> Create() =>
    [
        new() { sceneName = ESceneName.USA, levelType = ELevelType.Normal, characterName = "USA01", difficulty = 1.00f, health = 100, maxDamage = 31, minDamage = 18, reward = 100 },
        new() { sceneName = ESceneName.USA, levelType = ELevelType.Normal, characterName = "USA02", difficulty = 1.01f, health = 110, maxDamage = 34, minDamage = 20, reward = 200 },
        new() { sceneName = ESceneName.USA, levelType = ELevelType.Normal, characterName = "USA03", difficulty = 1.01f, health = 115, maxDamage = 36, minDamage = 21, reward = 300 },
        new() { sceneName = ESceneName.USA, levelType = ELevelType.Normal, characterName = "USA04", difficulty = 1.02f, health = 125, maxDamage = 39, minDamage = 23, reward = 400 },
        new() { sceneName = ESceneName.USA, levelType = ELevelType.Bonus, characterName = "Pinata", difficulty = 1.02f, health = 135, maxDamage = 43, minDamage = 25, reward = 500 },
        new() { sceneName = ESceneName.USA, levelType = ELevelType.Normal, characterName = "USA05", difficulty = 1.03f, health = 145, maxDamage = 46, minDamage = 27, reward = 600 },
        new() { sceneName = ESceneName.USA, levelType = ELevelType.Normal, characterName = "USA06", difficulty = 1.04f, health = 155, maxDamage = 50, minDamage = 30, reward = 700 },
        new() { sceneName = ESceneName.USA, levelType = ELevelType.Normal, characterName = "USA07", difficulty = 1.04f, health = 165, maxDamage = 53, minDamage = 31, reward = 800 },
        new() { sceneName = ESceneName.USA, levelType = ELevelType.Normal, characterName = "USA08", difficulty = 1.05f, health = 180, maxDamage = 59, minDamage = 35, reward = 900 },
        new() { sceneName = ESceneName.USA, levelType = ELevelType.Bonus, characterName = "Scooter", difficulty = 1.06f, health = 190, maxDamage = 62, minDamage = 37, reward = 1000 },
        new() { sceneName = ESceneName.Japan, levelType = ELevelType.Normal, characterName = "JAP01", difficulty = 1.06f, health = 205, maxDamage = 67, minDamage = 40, reward = 1100 },
        new() { sceneName = ESceneName.Japan, levelType = ELevelType.Normal, characterName = "JAP02", difficulty = 1.07f, health = 220, maxDamage = 73, minDamage = 43, reward = 1200 },
        new() { sceneName = ESceneName.Japan, levelType = ELevelType.Normal, characterName = "JAP03", difficulty = 1.07f, health = 240, maxDamage = 80, minDamage = 48, reward = 1300 },
        new() { sceneName = ESceneName.Japan, levelType = ELevelType.Normal, characterName = "JAP04", difficulty = 1.08f, health = 255, maxDamage = 86, minDamage = 51, reward = 1400 },
        new() { sceneName = ESceneName.Japan, levelType = ELevelType.Bonus, characterName = "Watermelon", difficulty = 1.09f, health = 275, maxDamage = 93, minDamage = 55, reward = 1500 },
        new() { sceneName = ESceneName.Japan, levelType = ELevelType.Normal, characterName = "JAP05", difficulty = 1.09f, health = 295, maxDamage = 100, minDamage = 60, reward = 1600 },
        new() { sceneName = ESceneName.Japan, levelType = ELevelType.Normal, characterName = "JAP06", difficulty = 1.10f, health = 320, maxDamage = 110, minDamage = 66, reward = 1700 },
        new() { sceneName = ESceneName.Japan, levelType = ELevelType.Normal, characterName = "JAP07", difficulty = 1.10f, health = 340, maxDamage = 116, minDamage = 69, reward = 1800 },
        new() { sceneName = ESceneName.Japan, levelType = ELevelType.Normal, characterName = "JAP08", difficulty = 1.11f, health = 370, maxDamage = 128, minDamage = 76, reward = 1900 },
        new() { sceneName = ESceneName.Japan, levelType = ELevelType.Bonus, characterName = "Barrel", difficulty = 1.12f, health = 395, maxDamage = 138, minDamage = 82, reward = 2000 },
        new() { sceneName = ESceneName.England, levelType = ELevelType.Normal, characterName = "UK01", difficulty = 1.12f, health = 425, maxDamage = 148, minDamage = 88, reward = 2100 },
        new() { sceneName = ESceneName.England, levelType = ELevelType.Normal, characterName = "UK02", difficulty = 1.13f, health = 455, maxDamage = 160, minDamage = 96, reward = 2200 },
        new() { sceneName = ESceneName.England, levelType = ELevelType.Normal, characterName = "UK03", difficulty = 1.13f, health = 490, maxDamage = 173, minDamage = 103, reward = 2300 },
        new() { sceneName = ESceneName.England, levelType = ELevelType.Normal, characterName = "UK04", difficulty = 1.14f, health = 530, maxDamage = 188, minDamage = 112, reward = 2400 },
        new() { sceneName = ESceneName.England, levelType = ELevelType.Bonus, characterName = "SandBag", difficulty = 1.15f, health = 565, maxDamage = 203, minDamage = 121, reward = 2500 },
        new() { sceneName = ESceneName.England, levelType = ELevelType.Normal, characterName = "UK05", difficulty = 1.15f, health = 610, maxDamage = 219, minDamage = 131, reward = 2600 },
        new() { sceneName = ESceneName.England, levelType = ELevelType.Normal, characterName = "UK06", difficulty = 1.16f, health = 655, maxDamage = 237, minDamage = 142, reward = 2700 },
        new() { sceneName = ESceneName.England, levelType = ELevelType.Normal, characterName = "UK07", difficulty = 1.17f, health = 705, maxDamage = 257, minDamage = 154, reward = 2800 },
        new() { sceneName = ESceneName.England, levelType = ELevelType.Normal, characterName = "UK08", difficulty = 1.17f, health = 760, maxDamage = 277, minDamage = 166, reward = 2900 },
        new() { sceneName = ESceneName.England, levelType = ELevelType.Bonus, characterName = "Log", difficulty = 1.18f, health = 815, maxDamage = 300, minDamage = 180, reward = 3000 },
        new() { sceneName = ESceneName.Russia, levelType = ELevelType.Normal, characterName = "RUS01", difficulty = 1.18f, health = 875, maxDamage = 322, minDamage = 193, reward = 3100 },
        new() { sceneName = ESceneName.Russia, levelType = ELevelType.Normal, characterName = "RUS02", difficulty = 1.19f, health = 940, maxDamage = 349, minDamage = 209, reward = 3200 },
        new() { sceneName = ESceneName.Russia, levelType = ELevelType.Normal, characterName = "RUS03", difficulty = 1.20f, health = 1010, maxDamage = 378, minDamage = 226, reward = 3300 },
        new() { sceneName = ESceneName.Russia, levelType = ELevelType.Normal, characterName = "RUS04", difficulty = 1.20f, health = 1090, maxDamage = 408, minDamage = 244, reward = 3400 },
        new() { sceneName = ESceneName.Russia, levelType = ELevelType.Bonus, characterName = "Brick", difficulty = 1.21f, health = 1170, maxDamage = 442, minDamage = 265, reward = 3500 },
        new() { sceneName = ESceneName.Russia, levelType = ELevelType.Normal, characterName = "RUS05", difficulty = 1.21f, health = 1255, maxDamage = 474, minDamage = 284, reward = 3600 },
        new() { sceneName = ESceneName.Russia, levelType = ELevelType.Normal, characterName = "RUS06", difficulty = 1.22f, health = 1350, maxDamage = 514, minDamage = 308, reward = 3700 },
        new() { sceneName = ESceneName.Russia, levelType = ELevelType.Normal, characterName = "RUS07", difficulty = 1.23f, health = 1450, maxDamage = 557, minDamage = 334, reward = 3800 },
        new() { sceneName = ESceneName.Russia, levelType = ELevelType.Normal, characterName = "RUS08", difficulty = 1.23f, health = 1560, maxDamage = 599, minDamage = 359, reward = 3900 },
        new() { sceneName = ESceneName.Russia, levelType = ELevelType.Bonus, characterName = "MoneyCase", difficulty = 1.24f, health = 1680, maxDamage = 651, minDamage = 390, reward = 4000 },
        new() { sceneName = ESceneName.China, levelType = ELevelType.Normal, characterName = "CHI01", difficulty = 1.24f, health = 1805, maxDamage = 699, minDamage = 419, reward = 4100 },
        new() { sceneName = ESceneName.China, levelType = ELevelType.Normal, characterName = "CHI02", difficulty = 1.25f, health = 1940, maxDamage = 757, minDamage = 454, reward = 4200 },
        new() { sceneName = ESceneName.China, levelType = ELevelType.Normal, characterName = "CHI03", difficulty = 1.26f, health = 2085, maxDamage = 820, minDamage = 492, reward = 4300 },
        new() { sceneName = ESceneName.China, levelType = ELevelType.Normal, characterName = "CHI04", difficulty = 1.26f, health = 2240, maxDamage = 882, minDamage = 529, reward = 4400 },
        new() { sceneName = ESceneName.China, levelType = ELevelType.Bonus, characterName = "Fish", difficulty = 1.27f, health = 2410, maxDamage = 956, minDamage = 573, reward = 4500 },
        new() { sceneName = ESceneName.China, levelType = ELevelType.Normal, characterName = "CHI05", difficulty = 1.28f, health = 2590, maxDamage = 1036, minDamage = 621, reward = 4600 },
        new() { sceneName = ESceneName.China, levelType = ELevelType.Normal, characterName = "CHI06", difficulty = 1.28f, health = 2785, maxDamage = 1114, minDamage = 668, reward = 4700 },
        new() { sceneName = ESceneName.China, levelType = ELevelType.Normal, characterName = "CHI07", difficulty = 1.29f, health = 2995, maxDamage = 1207, minDamage = 724, reward = 4800 },
        new() { sceneName = ESceneName.China, levelType = ELevelType.Normal, characterName = "CHI08", difficulty = 1.29f, health = 3220, maxDamage = 1298, minDamage = 778, reward = 4900 },
        new() { sceneName = ESceneName.China, levelType = ELevelType.Bonus, characterName = "TV", difficulty = 1.30f, health = 3460, maxDamage = 1405, minDamage = 843, reward = 5000 },
    ];
}
