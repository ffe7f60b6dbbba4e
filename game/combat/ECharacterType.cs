namespace Smackora.Combat;

public enum ECharacterType
{
    /// <summary>The player's fighter.</summary>
    Player = 0,

    /// <summary>The opponent fighter; also every character's type right after construction.</summary>
    Enemy = 1,

    /// <summary>A bonus object.</summary>
    Bonus = 2,
}
