using Smackora.Flow;

namespace Smackora.Combat;

/// <summary>
/// The one check both halves of the player's slap make (the tap that stops the power bar and the
/// fighter's slap animation): the duel is on, it is the player's turn and the fighter stands ready.
/// Each caller words the refusal in its own log line.
/// </summary>
public static class SlapGuard
{
    public static ESlapRefusal PlayerSlapRefusal(Character? fighter)
    {
        var state = GameController.GetCurrentGameState();

        // The extra slap after a lost level is granted whatever the turn.
        if (state == EGameState.ExtraSlapReward)
        {
            return ESlapRefusal.None;
        }

        if (state != EGameState.Started)
        {
            return ESlapRefusal.GameNotStarted;
        }

        if (GameController.GetCurrentGameTurn() != EGameTurn.Player)
        {
            return ESlapRefusal.NotPlayerTurn;
        }

        var animator = fighter?.GetCharacterAnimator();
        return animator is not null && animator.IsInState(FighterStates.READY_FOR_SLAP) ? ESlapRefusal.None : ESlapRefusal.NotReadyForSlap;
    }
}
