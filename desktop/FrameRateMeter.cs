namespace Smackora.Desktop;

/// <summary>
/// The window's frame rate over a run: the median of the frame times after the first seconds (which
/// compile shaders and load fonts), kept as counts of quarter-millisecond steps so a long run costs
/// nothing more.
/// </summary>
internal sealed class FrameRateMeter
{
    /// <summary>Frames drawn before this much time has gone are not counted.</summary>
    public const double WARM_UP_SECONDS = 2.0;

    /// <summary>Fewer counted frames than this give no frame rate.</summary>
    public const int LEAST_FRAMES = 120;

    private const double STEP_SECONDS = 0.00025;
    private const int STEPS = 2000;

    private readonly int[] counts = new int[STEPS];
    private double elapsed;

    public int Frames { get; private set; }

    /// <summary>Counts one frame that took <paramref name="seconds"/> (from the start of the last one to the start of this one).</summary>
    public void Add(double seconds)
    {
        elapsed += seconds;
        if (elapsed <= WARM_UP_SECONDS || !(seconds > 0))
        {
            return;
        }

        counts[Math.Min((int)(seconds / STEP_SECONDS), STEPS - 1)]++;
        Frames++;
    }

    /// <summary>Frames per second at the median frame time; null while too few frames were counted.</summary>
    public double? MedianFramesPerSecond()
    {
        if (Frames < LEAST_FRAMES)
        {
            return null;
        }

        var seen = 0;
        for (var step = 0; step < STEPS; step++)
        {
            seen += counts[step];
            if (seen * 2 >= Frames)
            {
                return 1.0 / ((step + 0.5) * STEP_SECONDS);
            }
        }

        return 1.0 / (STEPS * STEP_SECONDS);
    }
}
