namespace Smackora.Flow;

/// <summary>The phase the game is in. Stored and compared as integers; the names appear in log lines.</summary>
public enum EGameState
{
    None = 0,
    Menu = 1,
    Started = 2,
    Paused = 3,
    LevelSuccess = 4,
    LevelFail = 5,
    ExtraSlapReward = 6,
}
