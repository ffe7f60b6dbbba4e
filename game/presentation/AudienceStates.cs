namespace Smackora.Presentation;

/// <summary>The spectators' animation states, named once for their graph, the audience and the tests.</summary>
public static class AudienceStates
{
    public const string IDLE = "IdleTree";
    public const string CHEERING = "CheeringTree";
    public const string APPLAUSE = "ApplauseTree";
    public const string VICTORY = "VictoryTree";
    public const string DEFEAT = "DefeatTree";
}
