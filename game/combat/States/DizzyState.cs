namespace Smackora.Combat;

/// <summary>On the target's dizzy reaction state: when it ends, the turn goes to the other side.</summary>
public sealed class DizzyState : StateBehaviour
{
    public Character? character;

    public override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state) =>
        character = machine.GetComponent<Character>();

    public override void OnStateExit(AnimationStateMachine machine, AnimationStateInfo state)
    {
        machine.SetBool(FighterParameters.START_GETTING_SLAPPED, false);
        GettingSlappedState.HandTurnOver();
    }
}
