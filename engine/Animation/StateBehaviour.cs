namespace Smackora.Engine;

/// <summary>
/// Game code attached to an animation state. Each state machine gets its own instance of each
/// behaviour, created when the graph is given to it, so fields last between uses of the state.
/// Callbacks run on the main thread inside the loop's animation stage.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>The state became current (after the previous state's exit).</summary>
    public virtual void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state)
    {
    }

    /// <summary>Every animation step while the state stays current, after its time advanced; not on the step it was entered.</summary>
    public virtual void OnStateUpdate(AnimationStateMachine machine, AnimationStateInfo state)
    {
    }

    /// <summary>The state stops being current, just before the next one enters.</summary>
    public virtual void OnStateExit(AnimationStateMachine machine, AnimationStateInfo state)
    {
    }
}
