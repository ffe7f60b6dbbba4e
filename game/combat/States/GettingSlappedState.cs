using Smackora.Flow;

namespace Smackora.Combat;

/// <summary>On the target's ordinary reaction state: when the reaction ends, the turn goes to the other side.</summary>
public sealed class GettingSlappedState : StateBehaviour
{
    public override void OnStateExit(AnimationStateMachine machine, AnimationStateInfo state)
    {
        machine.SetBool(FighterParameters.START_SLAP, false);
        machine.SetBool(FighterParameters.IS_OPPONENT_SLAP_STARTED, false);
        machine.SetBool(FighterParameters.START_GETTING_SLAPPED, false);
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
