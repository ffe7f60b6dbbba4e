namespace Smackora.Combat;

/// <summary>On the slapper's "ReadyForSlap" state: the fighter may slap while it is here.</summary>
public sealed class ReadyForSlapState : StateBehaviour
{
    public override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state)
    {
        var character = machine.GetComponent<Character>();
        character?.SetReadyForSlap(true);
        character?.ChangeCharacterState(ECharacterState.ReadyToSlap);
    }

    public override void OnStateExit(AnimationStateMachine machine, AnimationStateInfo state) =>
        machine.GetComponent<Character>()?.SetReadyForSlap(false);
}
