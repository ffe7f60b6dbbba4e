namespace Smackora.Combat;

/// <summary>
/// The parameters the fighters' animation transitions test, named once for the graph, the characters,
/// the state behaviours and the tests.
/// </summary>
public static class FighterParameters
{
    // Bools
    public const string START_SLAP = "StartSlap";
    public const string IS_OPPONENT_SLAP_STARTED = "IsOpponentSlapStarted";
    public const string START_GETTING_SLAPPED = "StartGettingSlapped";
    public const string WAIT_FOR_SLAP = "WaitForSlap";
    public const string IS_OPPONENT_DEAD = "IsOpponentDead";
    public const string IS_BONUS_LEVEL = "IsBonusLevel";
    public const string VICTORY = "Victory";
    public const string DEFEAT = "Defeat";

    // Floats
    public const string SLAP_POWER = "SlapPower";
    public const string SLAP_NUMBER = "SlapNumber";
    public const string GET_SLAPPED_NUMBER = "GetSlappedNumber";
    public const string HAPPY_AFTER_SLAP_NUMBER = "HappyAfterSlapNumber";
    public const string SAD_AFTER_SLAP_NUMBER = "SadAfterSlapNumber";
    public const string PROVOCATION_NUMBER = "ProvocationNumber";
    public const string VICTORY_NUMBER = "VictoryNumber";
    public const string DEFEAT_NUMBER = "DefeatNumber";

    // Triggers
    public const string EXTRA_DAMAGE = "ExtraDamage";
    public const string DEFENCE = "Defence";
    public const string PROVOKE = "Provoke";

    /// <summary>The bools and floats in the order the graph declares them.</summary>
    public static readonly string[] bools = [START_SLAP, IS_OPPONENT_SLAP_STARTED, START_GETTING_SLAPPED, WAIT_FOR_SLAP, IS_OPPONENT_DEAD, IS_BONUS_LEVEL, VICTORY, DEFEAT];
    public static readonly string[] floats = [SLAP_POWER, SLAP_NUMBER, GET_SLAPPED_NUMBER, HAPPY_AFTER_SLAP_NUMBER, SAD_AFTER_SLAP_NUMBER, PROVOCATION_NUMBER, VICTORY_NUMBER, DEFEAT_NUMBER];
}
