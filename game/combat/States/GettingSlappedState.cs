namespace Smackora.Combat;

/// <summary>On the target's ordinary reaction state: when the reaction ends, the turn goes to the other side.</summary>
public sealed class GettingSlappedState : StateBehaviour
{
    public override void OnStateExit(AnimationStateMachine machine, AnimationStateInfo state)
    {
        machine.SetBool("StartSlap", false);
        machine.SetBool("IsOpponentSlapStarted", false);
        machine.SetBool("StartGettingSlapped", false);
        HandTurnOver();
    }

    /// <summary>Only in a running duel: after a lost level or during the extra slap the turn stays.</summary>
    internal static void HandTurnOver()
    {
        if (GameController.GetCurrentGameState() != EGameState.Started)
        {
            return;
        }

        switch (GameController.GetCurrentGameTurn())
        {
            case EGameTurn.Player:
                GameController.ChangeGameTurn(EGameTurn.Enemy);
                break;
            case EGameTurn.Enemy:
                GameController.ChangeGameTurn(EGameTurn.Player);
                break;
        }
    }
}
