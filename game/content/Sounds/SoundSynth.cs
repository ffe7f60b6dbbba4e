namespace Smackora.Content;

/// <summary>
/// Small building blocks for the sounds we synthesize: a seeded noise generator, one-pole and
/// band-pass filters, a sine table and buffer helpers. Everything is deterministic.
/// </summary>
internal static class SoundSynth
{
    public const int SAMPLE_RATE = 22050;

    private const int SINE_TABLE_SIZE = 4096;
    private static readonly float[] sineTable = BuildSineTable();

    public static float[] Buffer(float seconds) => new float[(int)(seconds * SAMPLE_RATE)];

    /// <summary>sin(2π·cycles), from a table: plenty for voices and chimes, and fast enough for start-up.</summary>
    public static float Sine(double cycles)
    {
        var position = (cycles - Math.Floor(cycles)) * SINE_TABLE_SIZE;
        var index = (int)position;
        var fraction = (float)(position - index);
        var a = sineTable[index & (SINE_TABLE_SIZE - 1)];
        var b = sineTable[(index + 1) & (SINE_TABLE_SIZE - 1)];
        return a + (b - a) * fraction;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var sample in samples)
        {
            max = MathF.Max(max, MathF.Abs(sample));
        }

        if (max <= 0f)
        {
            return;
        }

        var scale = peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }

    /// <summary>Ramps the last <paramref name="seconds"/> down to silence, so a clip never ends on a click.</summary>
    public static void FadeOut(float[] samples, float seconds)
    {
        var count = Math.Min(samples.Length, (int)(seconds * SAMPLE_RATE));
        for (var i = 0; i < count; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)count;
        }
    }

    /// <summary>Attack-sustain-release gain at time <paramref name="t"/> of a sound lasting <paramref name="length"/>.</summary>
    public static float Envelope(float t, float attack, float release, float length)
    {
        if (t < attack)
        {
            return t / attack;
        }

        var untilEnd = length - t;
        return untilEnd < release ? MathF.Max(0f, untilEnd / release) : 1f;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[SINE_TABLE_SIZE];
        for (var i = 0; i < SINE_TABLE_SIZE; i++)
        {
            table[i] = MathF.Sin(2f * MathF.PI * i / SINE_TABLE_SIZE);
        }

        return table;
    }

    /// <summary>White noise in [-1, 1] from a 32-bit xorshift; the seed picks the variant.</summary>
    public struct Noise(uint seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : seed * 0x9E3779B9u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }

        /// <summary>A uniform float in [min, max].</summary>
        public float Range(float min, float max) => min + (max - min) * (Next() * 0.5f + 0.5f);
    }

    /// <summary>One-pole low-pass; the high-pass is the input minus it.</summary>
    public struct OnePole(float cutoff)
    {
        private readonly float coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SAMPLE_RATE);
        private float state;

        public float LowPass(float input) => state += coefficient * (input - state);

        public float HighPass(float input) => input - LowPass(input);
    }

    /// <summary>Band-pass biquad with 0 dB peak gain (the audio-EQ cookbook form).</summary>
    public struct BandPass
    {
        private readonly float b0;
        private readonly float b2;
        private readonly float a1;
        private readonly float a2;
        private float x1;
        private float x2;
        private float y1;
        private float y2;

        public BandPass(float centre, float q)
        {
            var omega = 2f * MathF.PI * centre / SAMPLE_RATE;
            var alpha = MathF.Sin(omega) / (2f * q);
            var a0 = 1f + alpha;
            b0 = alpha / a0;
            b2 = -alpha / a0;
            a1 = -2f * MathF.Cos(omega) / a0;
            a2 = (1f - alpha) / a0;
        }

        public float Process(float input)
        {
            var output = b0 * input + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = input;
            y2 = y1;
            y1 = output;
            return output;
        }
    }
}
