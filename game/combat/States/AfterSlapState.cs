using Smackora.Flow;
using Smackora.Levels;

namespace Smackora.Combat;

/// <summary>
/// On the slapper's state after a slap: Happy after a strong slap, Sad otherwise. A bonus object has
/// no reaction states, so leaving this state is what gives the player the next slap on a bonus level.
/// </summary>
public sealed class AfterSlapState : StateBehaviour
{
    public override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state)
    {
        machine.SetBool(FighterParameters.IS_BONUS_LEVEL, LevelManager.IsBonusLevel());
        var character = machine.GetComponent<Character>();

        // Exactly 0.85 is Happy here, though it was a normal slap.
        character?.ChangeCharacterState(character.slapPower >= GameController.MIN_VALUE_MEGASLAP
            ? ECharacterState.Happy
            : ECharacterState.Sad);
    }

    public override void OnStateExit(AnimationStateMachine machine, AnimationStateInfo state)
    {
        var opposing = AIController.GetCurrentCharacter();
        if (opposing is not null
            && opposing.characterType == ECharacterType.Bonus
            && GameController.GetCurrentGameState() == EGameState.Started)
        {
            GameController.ChangeGameTurn(EGameTurn.Player);
        }
    }
}
