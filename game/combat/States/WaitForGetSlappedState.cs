namespace Smackora.Combat;

/// <summary>
/// On the target's "WaitingForGetSlap" state: the other side may slap now, and the waiting fighter
/// taunts at most once per stay, with chance 0.03 on every thirtieth frame.
/// </summary>
public sealed class WaitForGetSlappedState : StateBehaviour
{
    private const int FRAMES_BETWEEN_DRAWS = 30;
    private const float TAUNT_CHANCE_PERCENT = 3f;

    public int provocationNumber;
    public bool isProvokeTriggered;

    public override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state)
    {
        var character = machine.GetComponent<Character>();
        character?.opponent?.SetReadyForSlap(true);
        character?.ChangeCharacterState(ECharacterState.ReadyToGetSlapped);
        isProvokeTriggered = false;
    }

    public override void OnStateUpdate(AnimationStateMachine machine, AnimationStateInfo state)
    {
        if (Clock.FrameCount % FRAMES_BETWEEN_DRAWS != 0)
        {
            return;
        }

        var r = GameRandom.Range(0f, 100f);
        if (r < TAUNT_CHANCE_PERCENT && !isProvokeTriggered)
        {
            isProvokeTriggered = true;
            provocationNumber = GameRandom.Range(0, 8);
            machine.SetFloat(FighterParameters.PROVOCATION_NUMBER, provocationNumber);
            machine.SetTrigger(FighterParameters.PROVOKE);
        }
    }
}
