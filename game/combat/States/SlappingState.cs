namespace Smackora.Combat;

/// <summary>
/// On the slap states ("NormalSlapBlendTree", "MegaSlapBlendTree"): the opponent is told a slap is
/// coming and the after-slap expressions are drawn; leaving ends the slap and any extra damage.
/// </summary>
public sealed class SlappingState : StateBehaviour
{
    public int happyAfterSlapNumber;
    public int sadAfterSlapNumber;
    public Character? character;

    public override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state)
    {
        character = machine.GetComponent<Character>();
        character?.SetOpponentAnimStateToWaitForSlap();
        character?.ChangeCharacterState(ECharacterState.Slapping);
        sadAfterSlapNumber = GameRandom.Range(0, 10);
        happyAfterSlapNumber = GameRandom.Range(0, 10);
        machine.SetFloat(FighterParameters.SAD_AFTER_SLAP_NUMBER, sadAfterSlapNumber);
        machine.SetFloat(FighterParameters.HAPPY_AFTER_SLAP_NUMBER, happyAfterSlapNumber);
    }

    public override void OnStateExit(AnimationStateMachine machine, AnimationStateInfo state)
    {
        machine.SetBool(FighterParameters.START_SLAP, false);

        // Extra damage lasts for exactly one slap.
        if (character is Player player)
        {
            player.DeactivateExtraDamage();
        }
    }
}
