namespace Smackora.Levels;

/// <summary>One entry of a level list; copied whole when read.</summary>
public struct LevelInfo
{
    public ESceneName sceneName;
    public ELevelType levelType;

    /// <summary>Name of the opponent's template under "Enemies/Characters/" or "Enemies/Bonus/".</summary>
    public string characterName;

    /// <summary>Generated with the level; nothing reads it at run time.</summary>
    public float difficulty;

    public int health;
    public float maxDamage;
    public float minDamage;
    public int reward;

    public override readonly string ToString() =>
        $"{sceneName} {levelType} {characterName} d={difficulty} hp={health} dmg={minDamage}-{maxDamage} reward={reward}";
}
