/*
 * Supplies a fixed table of fifty levels, five scenes of ten, which MainScene hands to the level
 * manager. Create lists the levels in playing order, and Entry turns each row into a LevelInfo. A
 * level's place in the list is its only number, so inserting or removing a row shifts all the
 * levels after it.
 */
namespace Smackora.Content;

/// <summary>
/// The old level list, which players in group 0 of "newLevels" follow: ten levels per scene, four
/// duels and then one bonus level. Past its last entry the level manager continues by the rules of
/// the new list.
/// </summary>
public static class OldLevelList
{
    /// <summary>
    /// Builds a new list with new entries on each call. The rows keep a pattern that an edit should
    /// preserve: the reward is 100 times the position counted from 1, and each fifth row is a bonus
    /// level, so index 4 is "Pinata" with 500. Health rises with each row and difficulty never
    /// falls. The minimum damage is 0.6 of the maximum, rounded down: 31 gives 18.6, stored as 18.
    /// Duel names number only the duels, so "USA05" is the sixth row.
    /// </summary>
    public static List<LevelInfo> Create() =>
    [
        Entry(ESceneName.USA, ELevelType.Normal, "USA01", 1.00f, 100, 31, 18, 100),
        Entry(ESceneName.USA, ELevelType.Normal, "USA02", 1.01f, 110, 34, 20, 200),
        Entry(ESceneName.USA, ELevelType.Normal, "USA03", 1.01f, 115, 36, 21, 300),
        Entry(ESceneName.USA, ELevelType.Normal, "USA04", 1.02f, 125, 39, 23, 400),
        Entry(ESceneName.USA, ELevelType.Bonus, "Pinata", 1.02f, 135, 43, 25, 500),
        Entry(ESceneName.USA, ELevelType.Normal, "USA05", 1.03f, 145, 46, 27, 600),
        Entry(ESceneName.USA, ELevelType.Normal, "USA06", 1.04f, 155, 50, 30, 700),
        Entry(ESceneName.USA, ELevelType.Normal, "USA07", 1.04f, 165, 53, 31, 800),
        Entry(ESceneName.USA, ELevelType.Normal, "USA08", 1.05f, 180, 59, 35, 900),
        Entry(ESceneName.USA, ELevelType.Bonus, "Scooter", 1.06f, 190, 62, 37, 1000),
        Entry(ESceneName.Japan, ELevelType.Normal, "JAP01", 1.06f, 205, 67, 40, 1100),
        Entry(ESceneName.Japan, ELevelType.Normal, "JAP02", 1.07f, 220, 73, 43, 1200),
        Entry(ESceneName.Japan, ELevelType.Normal, "JAP03", 1.07f, 240, 80, 48, 1300),
        Entry(ESceneName.Japan, ELevelType.Normal, "JAP04", 1.08f, 255, 86, 51, 1400),
        Entry(ESceneName.Japan, ELevelType.Bonus, "Watermelon", 1.09f, 275, 93, 55, 1500),
        Entry(ESceneName.Japan, ELevelType.Normal, "JAP05", 1.09f, 295, 100, 60, 1600),
        Entry(ESceneName.Japan, ELevelType.Normal, "JAP06", 1.10f, 320, 110, 66, 1700),
        Entry(ESceneName.Japan, ELevelType.Normal, "JAP07", 1.10f, 340, 116, 69, 1800),
        Entry(ESceneName.Japan, ELevelType.Normal, "JAP08", 1.11f, 370, 128, 76, 1900),
        Entry(ESceneName.Japan, ELevelType.Bonus, "Barrel", 1.12f, 395, 138, 82, 2000),
        Entry(ESceneName.England, ELevelType.Normal, "UK01", 1.12f, 425, 148, 88, 2100),
        Entry(ESceneName.England, ELevelType.Normal, "UK02", 1.13f, 455, 160, 96, 2200),
        Entry(ESceneName.England, ELevelType.Normal, "UK03", 1.13f, 490, 173, 103, 2300),
        Entry(ESceneName.England, ELevelType.Normal, "UK04", 1.14f, 530, 188, 112, 2400),
        Entry(ESceneName.England, ELevelType.Bonus, "SandBag", 1.15f, 565, 203, 121, 2500),
        Entry(ESceneName.England, ELevelType.Normal, "UK05", 1.15f, 610, 219, 131, 2600),
        Entry(ESceneName.England, ELevelType.Normal, "UK06", 1.16f, 655, 237, 142, 2700),
        Entry(ESceneName.England, ELevelType.Normal, "UK07", 1.17f, 705, 257, 154, 2800),
        Entry(ESceneName.England, ELevelType.Normal, "UK08", 1.17f, 760, 277, 166, 2900),
        Entry(ESceneName.England, ELevelType.Bonus, "Log", 1.18f, 815, 300, 180, 3000),
        Entry(ESceneName.Russia, ELevelType.Normal, "RUS01", 1.18f, 875, 322, 193, 3100),
        Entry(ESceneName.Russia, ELevelType.Normal, "RUS02", 1.19f, 940, 349, 209, 3200),
        Entry(ESceneName.Russia, ELevelType.Normal, "RUS03", 1.20f, 1010, 378, 226, 3300),
        Entry(ESceneName.Russia, ELevelType.Normal, "RUS04", 1.20f, 1090, 408, 244, 3400),
        Entry(ESceneName.Russia, ELevelType.Bonus, "Brick", 1.21f, 1170, 442, 265, 3500),
        Entry(ESceneName.Russia, ELevelType.Normal, "RUS05", 1.21f, 1255, 474, 284, 3600),
        Entry(ESceneName.Russia, ELevelType.Normal, "RUS06", 1.22f, 1350, 514, 308, 3700),
        Entry(ESceneName.Russia, ELevelType.Normal, "RUS07", 1.23f, 1450, 557, 334, 3800),
        Entry(ESceneName.Russia, ELevelType.Normal, "RUS08", 1.23f, 1560, 599, 359, 3900),
        Entry(ESceneName.Russia, ELevelType.Bonus, "MoneyCase", 1.24f, 1680, 651, 390, 4000),
        Entry(ESceneName.China, ELevelType.Normal, "CHI01", 1.24f, 1805, 699, 419, 4100),
        Entry(ESceneName.China, ELevelType.Normal, "CHI02", 1.25f, 1940, 757, 454, 4200),
        Entry(ESceneName.China, ELevelType.Normal, "CHI03", 1.26f, 2085, 820, 492, 4300),
        Entry(ESceneName.China, ELevelType.Normal, "CHI04", 1.26f, 2240, 882, 529, 4400),
        Entry(ESceneName.China, ELevelType.Bonus, "Fish", 1.27f, 2410, 956, 573, 4500),
        Entry(ESceneName.China, ELevelType.Normal, "CHI05", 1.28f, 2590, 1036, 621, 4600),
        Entry(ESceneName.China, ELevelType.Normal, "CHI06", 1.28f, 2785, 1114, 668, 4700),
        Entry(ESceneName.China, ELevelType.Normal, "CHI07", 1.29f, 2995, 1207, 724, 4800),
        Entry(ESceneName.China, ELevelType.Normal, "CHI08", 1.29f, 3220, 1298, 778, 4900),
        Entry(ESceneName.China, ELevelType.Bonus, "TV", 1.30f, 3460, 1405, 843, 5000),
    ];

    /// <summary>
    /// Maps one table row to a LevelInfo by position. The maximum damage comes before the minimum,
    /// and both are floats, so swapping them would still compile; the same holds for health and
    /// reward, which are both whole numbers. In the first row, the values 100, 31, 18, 100 are
    /// health, maximum damage, minimum damage and reward. Nothing is checked or adjusted here, so a
    /// mistyped value goes into the level as it stands.
    /// </summary>
    private static LevelInfo Entry(ESceneName scene, ELevelType type, string name, float difficulty, int health, float maxDamage, float minDamage, int reward) => new()
    {
        sceneName = scene,
        levelType = type,
        characterName = name,
        difficulty = difficulty,
        health = health,
        maxDamage = maxDamage,
        minDamage = minDamage,
        reward = reward,
    };
}
