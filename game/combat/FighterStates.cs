namespace Smackora.Combat;

/// <summary>
/// The fighters' animation states, named once: the graph defines them, and the characters, the state
/// behaviours and the tests ask for them by these constants.
/// </summary>
public static class FighterStates
{
    public const string READY_FOR_SLAP = "ReadyForSlap";
    public const string WAITING_FOR_GET_SLAP = "WaitingForGetSlap";
    public const string CLOTHING = "Clothing";
    public const string NORMAL_SLAP = "NormalSlapBlendTree";
    public const string MEGA_SLAP = "MegaSlapBlendTree";
    public const string HAPPY_AFTER_SLAP = "HappyAfterSlapTree";
    public const string SAD_AFTER_SLAP = "SadAfterSlapTree";
    public const string PROVOKE = "ProvokeTree";
    public const string BRACE = "Brace";
    public const string GETTING_SLAPPED = "GettingSlappedTree";
    public const string DIZZY = "DizzyTree";
    public const string VICTORY = "VictoryTree";
    public const string DEFEAT = "DefeatTree";
    public const string EXTRA_DAMAGE = "ExtraDamage";
    public const string WEAR_HELMET = "WearHelmet";

    /// <summary>The helmet animation's resting state, and the state that drops the helmet on.</summary>
    public const string HELMET_IDLE = "Idle";
    public const string HELMET_WEAR = "HelmetWear";

    /// <summary>True in either slap state, where a slap on its way can still be answered with the helmet.</summary>
    public static bool IsSlapping(AnimationStateMachine machine) => machine.IsInState(NORMAL_SLAP) || machine.IsInState(MEGA_SLAP);
}
