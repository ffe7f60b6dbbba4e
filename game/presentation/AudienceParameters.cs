/*
 * Keys through which Audience sets the cheer flag, reaction triggers and victory or defeat floats,
 * while AudienceIdleState redraws the cheering, applause and idle floats on each idle entry.
 */
namespace Smackora.Presentation;

/// <summary>The parameters of the spectators' animation graph, named once for the graph, the audience and the tests.</summary>
public static class AudienceParameters
{
    /// <summary>
    /// A bool, set true by any turn change and false by Celebrate or Despair.
    /// </summary>
    public const string SHOULD_CHEER = "ShouldCheer";
    public const string APPLAUSE = "Applause";
    public const string VICTORY = "Victory";
    public const string DEFEAT = "Defeat";
    public const string VICTORY_SPEED = "VictorySpeed";
    public const string DEFEAT_SPEED = "DefeatSpeed";
    /// <summary>
    /// Drawn from an integer range but written with SetFloat, like the other variant numbers.
    /// </summary>
    public const string VICTORY_NUMBER = "VictoryNumber";
    public const string DEFEAT_NUMBER = "DefeatNumber";
    public const string CHEERING_SPEED = "CheeringSpeed";
    public const string CHEERING_NUMBER = "CheeringNumber";
    public const string APPLAUSE_SPEED = "ApplauseSpeed";
    public const string APPLAUSE_NUMBER = "ApplauseNumber";
    public const string IDLE_SPEED = "IdleSpeed";
    public const string IDLE_NUMBER = "IdleNumber";
}
