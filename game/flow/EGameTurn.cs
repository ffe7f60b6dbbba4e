namespace Smackora.Flow;

/// <summary>Whose move it is.</summary>
public enum EGameTurn
{
    None = 0,
    Player = 1,
    Enemy = 2,
}
