namespace Smackora.Combat;

/// <summary>On the taunt state: a slap announced while waiting no longer holds the fighter in place.</summary>
public sealed class ProvokeState : StateBehaviour
{
    public override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state)
    {
        if (machine.GetBool(FighterParameters.WAIT_FOR_SLAP))
        {
            machine.SetBool(FighterParameters.WAIT_FOR_SLAP, false);
        }
    }
}
