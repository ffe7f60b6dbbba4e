namespace Smackora.Engine;

/// <summary>
/// What a routine may yield. Yielding null waits for the next frame; yielding another routine's
/// body (an <see cref="System.Collections.IEnumerator"/>) runs it to its end first; yielding a
/// <see cref="Routine"/> waits until it has finished.
/// </summary>
public abstract class Wait
{
    /// <summary>
    /// How early a timed wait may end: summed frame times miss a whole number of seconds by rounding,
    /// and a wait of 1 s at 60 frames a second should end in the 60th frame, not the 61st.
    /// </summary>
    internal const double TOLERANCE = 1e-6;

    private protected Wait()
    {
    }

    /// <summary>Until the end of the current frame, after physics and before a scene change.</summary>
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>This many seconds of game time; stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>This many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    /// <summary>Until the condition holds; checked once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class SecondsWait(float seconds, bool realTime) : Wait
    {
        public float Duration { get; } = seconds;

        public bool RealTime { get; } = realTime;
    }

    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}
