namespace Smackora.Combat;

/// <summary>What the slap-cycle animation states report to <see cref="Character.ChangeCharacterState"/>.</summary>
public enum ECharacterState
{
    /// <summary>Never reported; the value every character keeps.</summary>
    None = 0,

    ReadyToSlap = 1,

    Slapping = 2,

    /// <summary>After a slap of power 0.85 or more.</summary>
    Happy = 3,

    /// <summary>After a slap of power below 0.85.</summary>
    Sad = 4,

    ReadyToGetSlapped = 5,

    Win = 6,

    Lose = 7,
}
