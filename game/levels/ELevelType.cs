namespace Smackora.Levels;

public enum ELevelType
{
    /// <summary>A duel against a fighter.</summary>
    Normal = 0,

    /// <summary>The player slaps a breakable object.</summary>
    Bonus = 1,
}
