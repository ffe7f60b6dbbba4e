namespace Smackora.Engine;

/// <summary>The loop's animation stage: state machines first (their behaviours and events), then clip players.</summary>
internal static class Animation
{
    internal static void Step()
    {
        AnimationStateMachine.AdvanceAll(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        ClipPlayer.AdvanceAll(Clock.DeltaTime, Clock.UnscaledDeltaTime);
    }
}
