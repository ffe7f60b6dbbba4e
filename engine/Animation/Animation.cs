namespace Smackora.Engine;

/// <summary>The loop's animation stage: state machines first (their behaviours and events), then clip players.</summary>
public static class Animation
{
    internal static void Step()
    {
        ClipPlayer.AdvanceAll(Clock.DeltaTime, Clock.UnscaledDeltaTime);
    }
}
