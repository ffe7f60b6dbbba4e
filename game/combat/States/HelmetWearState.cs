namespace Smackora.Combat;

/// <summary>
/// On the player's fighter's helmet-donning state (trigger "Defence"): the helmet animation plays,
/// the opponent may not slap meanwhile, and from 60 % of the state the worn helmet replaces the
/// animated one.
/// </summary>
public sealed class HelmetWearState : StateBehaviour
{
    private const float HELMET_ON_AT = 0.6f;

    // Found on entry; the update runs every frame and looks nothing up.
    private Player? player;

    public override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state)
    {
        player = machine.GetComponent<Player>();
        if (player is null)
        {
            return;
        }

        player.SetHelmetAnimationShown(true);
        player.helmetAnimator?.Play(FighterStates.HELMET_WEAR);
        player.opponent?.SetReadyForSlap(false);
    }

    public override void OnStateUpdate(AnimationStateMachine machine, AnimationStateInfo state)
    {
        if (player is null || state.NormalizedTime <= HELMET_ON_AT)
        {
            return;
        }

        if (player.helmetAnimator is { } helmetAnimation && helmetAnimation.SceneObject.ActiveSelf)
        {
            player.SetHelmetAnimationShown(false);
            player.ToggleHelmet(true);
        }
    }

    public override void OnStateExit(AnimationStateMachine machine, AnimationStateInfo state)
    {
        if (player is null)
        {
            return;
        }

        player.SetHelmetAnimationShown(false);
        player.opponent?.SetReadyForSlap(true);
    }
}
