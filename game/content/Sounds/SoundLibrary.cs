using Smackora.Presentation;
using static Smackora.Content.SoundSynth;

namespace Smackora.Content;

/// <summary>
/// The game's sounds, synthesized once on first use: slaps (a noise crack over a body thump), the
/// crowd's reactions (band-passed babble, voices on a vowel, claps) and the upgrade chime. The same
/// build gives the same samples; each list holds a few variants so repeats do not sound alike.
/// </summary>
/// <remarks>The clips are immutable and derived from code alone, so the cache outlives engine resets.</remarks>
public static class SoundLibrary
{
    private static readonly Lazy<Library> built = new(Build);

    public static IReadOnlyList<AudioClip> WeakSlaps => built.Value.WeakSlaps;

    public static IReadOnlyList<AudioClip> MegaSlaps => built.Value.MegaSlaps;

    public static IReadOnlyList<AudioClip> CrowdVictory => built.Value.CrowdVictory;

    public static IReadOnlyList<AudioClip> CrowdDefeat => built.Value.CrowdDefeat;

    public static IReadOnlyList<AudioClip> CrowdPlayerGoodSlap => built.Value.CrowdPlayerGoodSlap;

    public static IReadOnlyList<AudioClip> CrowdPlayerBadSlap => built.Value.CrowdPlayerBadSlap;

    public static IReadOnlyList<AudioClip> CrowdEnemyGoodSlap => built.Value.CrowdEnemyGoodSlap;

    public static AudioClip Upgrade => built.Value.Upgrade;

    /// <summary>Every clip of the library, lists first, the upgrade chime last.</summary>
    public static IEnumerable<AudioClip> All =>
        WeakSlaps.Concat(MegaSlaps).Concat(CrowdVictory).Concat(CrowdDefeat).Concat(CrowdPlayerGoodSlap)
            .Concat(CrowdPlayerBadSlap).Concat(CrowdEnemyGoodSlap).Append(Upgrade);

    /// <summary>Starts the synthesis on a worker thread, so that the first use finds the clips made or waits for them.</summary>
    public static void Prepare() => ThreadPool.QueueUserWorkItem(static _ => _ = built.Value);

    /// <summary>Gives the controller its clip lists (copies, so a scene may change its own).</summary>
    public static void Fill(AudioController controller)
    {
        controller.weakSlapFX = new List<AudioClip>(WeakSlaps);
        controller.megaSlapFX = new List<AudioClip>(MegaSlaps);
        controller.audienceVictoryPlayer = new List<AudioClip>(CrowdVictory);
        controller.audienceDefeatPlayer = new List<AudioClip>(CrowdDefeat);
        controller.audiencePlayerGoodSlap = new List<AudioClip>(CrowdPlayerGoodSlap);
        controller.audiencePlayerBadSlap = new List<AudioClip>(CrowdPlayerBadSlap);
        controller.audienceEnemyGoodSlap = new List<AudioClip>(CrowdEnemyGoodSlap);
        controller.upgradeFX = Upgrade;
    }

    private sealed record Library(
        AudioClip[] WeakSlaps,
        AudioClip[] MegaSlaps,
        AudioClip[] CrowdVictory,
        AudioClip[] CrowdDefeat,
        AudioClip[] CrowdPlayerGoodSlap,
        AudioClip[] CrowdPlayerBadSlap,
        AudioClip[] CrowdEnemyGoodSlap,
        AudioClip Upgrade);

    /// <summary>How a crowd reaction sounds: its length and swell, the voices' pitch glide and vowel, the babble and the claps.</summary>
    private readonly record struct CrowdShape(
        float Length,
        float Attack,
        float Release,
        int Voices,
        float PitchStart,
        float PitchEnd,
        float GlideTime,
        float Formant1,
        float Formant2,
        float NoiseCentre,
        float NoiseLevel,
        float ClapsPerSecond,
        float Peak);

    // "yeah!": rising, bright, loud, with applause.
    private static readonly CrowdShape cheer = new(2.4f, 0.12f, 1.0f, 10, 0.95f, 1.35f, 0.45f, 750f, 1250f, 1300f, 0.55f, 28f, 0.9f);

    // "awww": starting high and sinking, dark, no claps.
    private static readonly CrowdShape groan = new(2.0f, 0.1f, 0.9f, 8, 1.3f, 0.8f, 1.3f, 620f, 1000f, 550f, 0.45f, 0f, 0.8f);

    // "ooh!" after a strong slap by the player: a quick swell upwards, a few claps.
    private static readonly CrowdShape ooh = new(1.3f, 0.07f, 0.7f, 8, 0.9f, 1.2f, 0.3f, 380f, 880f, 900f, 0.4f, 10f, 0.8f);

    // A murmur after a weak slap: quiet, wandering, low.
    private static readonly CrowdShape murmur = new(1.2f, 0.15f, 0.6f, 6, 1f, 0.92f, 1f, 520f, 1500f, 700f, 0.7f, 0f, 0.45f);

    // "ohhh" at a strong slap by the opponent: a gasp that falls.
    private static readonly CrowdShape gasp = new(1.3f, 0.04f, 0.8f, 8, 1.25f, 0.9f, 0.6f, 460f, 800f, 800f, 0.45f, 0f, 0.8f);

    /// <summary>Each clip depends on its seed alone, so they are built side by side and come out the same.</summary>
    private static Library Build()
    {
        Func<AudioClip>[] recipes =
        [
            () => Slap("WeakSlap1", 11, mega: false), () => Slap("WeakSlap2", 12, mega: false), () => Slap("WeakSlap3", 13, mega: false),
            () => Slap("MegaSlap1", 21, mega: true), () => Slap("MegaSlap2", 22, mega: true), () => Slap("MegaSlap3", 23, mega: true),
            () => Crowd("CrowdVictory1", 31, cheer), () => Crowd("CrowdVictory2", 32, cheer), () => Crowd("CrowdVictory3", 33, cheer),
            () => Crowd("CrowdDefeat1", 41, groan), () => Crowd("CrowdDefeat2", 42, groan),
            () => Crowd("CrowdPlayerGoodSlap1", 51, ooh), () => Crowd("CrowdPlayerGoodSlap2", 52, ooh), () => Crowd("CrowdPlayerGoodSlap3", 53, ooh),
            () => Crowd("CrowdPlayerBadSlap1", 61, murmur), () => Crowd("CrowdPlayerBadSlap2", 62, murmur), () => Crowd("CrowdPlayerBadSlap3", 63, murmur),
            () => Crowd("CrowdEnemyGoodSlap1", 71, gasp), () => Crowd("CrowdEnemyGoodSlap2", 72, gasp),
            () => Chime("Upgrade", 784f),
        ];
        var clips = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => clips[i] = recipes[i]());
        return new Library(clips[0..3], clips[3..6], clips[6..9], clips[9..11], clips[11..14], clips[14..17], clips[17..19], clips[19]);
    }

    /// <summary>A slap: a sharp high-passed noise crack and a low thump whose pitch drops; a strong one is longer, heavier and rings in the room.</summary>
    private static AudioClip Slap(string name, uint seed, bool mega)
    {
        var noise = new Noise(seed);
        var samples = Buffer(mega ? 0.5f : 0.25f);
        var crackDecay = (mega ? 0.024f : 0.012f) * noise.Range(0.85f, 1.2f);
        var thumpDecay = (mega ? 0.09f : 0.05f) * noise.Range(0.85f, 1.2f);
        var thumpStart = (mega ? 150f : 190f) * noise.Range(0.9f, 1.1f);
        var thumpEnd = (mega ? 48f : 70f) * noise.Range(0.9f, 1.1f);
        var thumpLevel = mega ? 0.8f : 0.45f;
        var crackFilter = new OnePole(900f);
        var snap = new BandPass(noise.Range(2600f, 3600f), 1.2f);
        var flesh = new OnePole(1800f);
        var phase = 0d;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SAMPLE_RATE;
            var attack = MathF.Min(1f, t / 0.0008f);
            var crackGain = attack * MathF.Exp(-t / crackDecay);
            var white = noise.Next();
            var crack = crackFilter.HighPass(white) + 0.6f * snap.Process(white);
            var body = mega ? 0.5f * flesh.LowPass(white) * attack * MathF.Exp(-t / 0.05f) : 0f;

            var pitch = thumpEnd + (thumpStart - thumpEnd) * MathF.Exp(-t / 0.03f);
            phase += pitch / SAMPLE_RATE;
            var thump = thumpLevel * Sine(phase) * attack * MathF.Exp(-t / thumpDecay);
            samples[i] = crack * crackGain + body + thump;
        }

        if (mega)
        {
            Echo(samples, 0.037f, 0.3f);
            Echo(samples, 0.061f, 0.2f);
        }

        Normalize(samples, mega ? 0.95f : 0.8f);
        FadeOut(samples, 0.02f);
        return AudioClip.FromFloats(name, SAMPLE_RATE, samples);
    }

    /// <summary>A crowd: band-passed babble with a syllable flutter, voices singing a vowel along a pitch glide, and claps.</summary>
    private static AudioClip Crowd(string name, uint seed, CrowdShape shape)
    {
        var noise = new Noise(seed);
        var samples = Buffer(shape.Length);
        AddBabble(samples, ref noise, shape);
        for (var v = 0; v < shape.Voices; v++)
        {
            AddVoice(samples, ref noise, shape);
        }

        if (shape.ClapsPerSecond > 0f)
        {
            AddClaps(samples, ref noise, shape);
        }

        Normalize(samples, shape.Peak);
        FadeOut(samples, 0.08f);
        return AudioClip.FromFloats(name, SAMPLE_RATE, samples);
    }

    private static void AddBabble(float[] samples, ref Noise noise, CrowdShape shape)
    {
        var band = new BandPass(shape.NoiseCentre, 0.7f);
        var rates = (noise.Range(2f, 4f), noise.Range(4f, 7f), noise.Range(7f, 11f));
        var phases = (noise.Next(), noise.Next(), noise.Next());
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SAMPLE_RATE;
            var flutter = 0.6f + 0.4f / 3f * (Sine(rates.Item1 * t + phases.Item1) + Sine(rates.Item2 * t + phases.Item2) + Sine(rates.Item3 * t + phases.Item3));
            samples[i] += band.Process(noise.Next()) * flutter * shape.NoiseLevel * Envelope(t, shape.Attack, shape.Release, shape.Length);
        }
    }

    /// <summary>One voice: harmonics of a gliding, vibrating pitch, weighted by the vowel's two formants.</summary>
    /// <remarks>
    /// Pitch, vowel weights and gain change slowly, so they are worked out once per block of samples; within a
    /// block the fundamental is a rotating phasor and the harmonics follow by recurrence, which keeps the
    /// crowds cheap enough to build at start-up.
    /// </remarks>
    private static void AddVoice(float[] samples, ref Noise noise, CrowdShape shape)
    {
        const int MAX_HARMONICS = 8;
        const int BLOCK = 32;
        var basePitch = noise.Next() < 0f ? noise.Range(105f, 160f) : noise.Range(190f, 290f);
        var onset = noise.Range(0f, 0.15f);
        var vibratoRate = noise.Range(4.5f, 7f);
        var vibratoDepth = noise.Range(0.01f, 0.04f);
        var syllableRate = noise.Range(2.5f, 6f);
        var syllablePhase = noise.Next();
        var level = noise.Range(0.5f, 1f) / MathF.Sqrt(shape.Voices);
        Span<float> amplitudes = stackalloc float[MAX_HARMONICS];
        var phase = 0d;
        var first = (int)(onset * SAMPLE_RATE);
        var gain = Gain(first);
        for (var blockStart = first; blockStart < samples.Length; blockStart += BLOCK)
        {
            var t = blockStart / (float)SAMPLE_RATE;
            var glide = MathF.Min(1f, (t - onset) / shape.GlideTime);
            glide = glide * glide * (3f - 2f * glide);
            var pitch = basePitch * (shape.PitchStart + (shape.PitchEnd - shape.PitchStart) * glide) * (1f + vibratoDepth * Sine(vibratoRate * t));
            var harmonics = Math.Clamp((int)(4000f / pitch), 1, MAX_HARMONICS);
            for (var k = 0; k < harmonics; k++)
            {
                var frequency = pitch * (k + 1);
                amplitudes[k] = (Formant(frequency, shape.Formant1, 130f) + 0.6f * Formant(frequency, shape.Formant2, 200f) + 0.04f) / (k + 1);
            }

            var end = Math.Min(blockStart + BLOCK, samples.Length);
            var nextGain = Gain(end);
            var step = pitch / SAMPLE_RATE;
            var sin = Sine(phase);
            var cos = Sine(phase + 0.25);
            var stepSin = Sine(step);
            var stepCos = Sine(step + 0.25);
            for (var i = blockStart; i < end; i++)
            {
                // sin((k+1)x) = 2cos(x)sin(kx) - sin((k-1)x)
                var twoCos = 2f * cos;
                var previous = 0f;
                var current = sin;
                var sample = 0f;
                for (var k = 0; k < harmonics; k++)
                {
                    sample += amplitudes[k] * current;
                    var next = twoCos * current - previous;
                    previous = current;
                    current = next;
                }

                var blend = (i - blockStart) / (float)BLOCK;
                samples[i] += sample * (gain + (nextGain - gain) * blend);
                (sin, cos) = (sin * stepCos + cos * stepSin, cos * stepCos - sin * stepSin);
            }

            phase += step * (end - blockStart);
            gain = nextGain;
        }

        float Gain(int index)
        {
            var t = index / (float)SAMPLE_RATE;
            var swell = MathF.Min(1f, (t - onset) / 0.05f) * (0.7f + 0.3f * Sine(syllableRate * t + syllablePhase));
            return level * swell * Envelope(t, shape.Attack, shape.Release, shape.Length);
        }
    }

    private static void AddClaps(float[] samples, ref Noise noise, CrowdShape shape)
    {
        var claps = new float[samples.Length];
        var count = (int)(shape.ClapsPerSecond * shape.Length);
        var burst = (int)(0.015f * SAMPLE_RATE);
        for (var c = 0; c < count; c++)
        {
            var start = (int)(noise.Range(shape.Attack, shape.Length - shape.Release * 0.5f) * SAMPLE_RATE);
            var gain = noise.Range(0.4f, 1f) * Envelope(start / (float)SAMPLE_RATE, shape.Attack, shape.Release, shape.Length);
            for (var j = 0; j < burst && start + j < claps.Length; j++)
            {
                claps[start + j] += noise.Next() * gain * MathF.Exp(-j / (0.004f * SAMPLE_RATE));
            }
        }

        var band = new BandPass(1600f, 1.1f);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] += 0.9f * band.Process(claps[i]);
        }
    }

    /// <summary>A rising chime: a major arpeggio of bell-like notes, with a faint sweep upwards.</summary>
    private static AudioClip Chime(string name, float root)
    {
        var samples = Buffer(1.1f);
        ReadOnlySpan<float> steps = [1f, 1.25f, 1.5f, 2f];
        ReadOnlySpan<(float Ratio, float Level)> partials = [(1f, 1f), (2f, 0.35f), (3f, 0.12f), (4.2f, 0.08f)];
        for (var n = 0; n < steps.Length; n++)
        {
            var onset = (int)(n * 0.075f * SAMPLE_RATE);
            var frequency = root * steps[n];
            for (var i = onset; i < samples.Length; i++)
            {
                var t = (i - onset) / (float)SAMPLE_RATE;
                var attack = MathF.Min(1f, t / 0.003f);
                var note = 0f;
                for (var p = 0; p < partials.Length; p++)
                {
                    note += partials[p].Level * Sine(frequency * partials[p].Ratio * t) * MathF.Exp(-t / (0.4f - 0.07f * p));
                }

                samples[i] += note * attack * (0.7f + 0.1f * n);
            }
        }

        var phase = 0d;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SAMPLE_RATE;
            var sweep = MathF.Min(1f, t / 0.35f);
            phase += root * (2f + 2f * sweep) / SAMPLE_RATE;
            samples[i] += 0.12f * Sine(phase) * MathF.Sin(MathF.PI * sweep);
        }

        Normalize(samples, 0.8f);
        FadeOut(samples, 0.05f);
        return AudioClip.FromFloats(name, SAMPLE_RATE, samples);
    }

    /// <summary>Adds a decaying copy of the signal <paramref name="delay"/> seconds later (a small room).</summary>
    private static void Echo(float[] samples, float delay, float feedback)
    {
        var offset = (int)(delay * SAMPLE_RATE);
        for (var i = offset; i < samples.Length; i++)
        {
            samples[i] += feedback * samples[i - offset];
        }
    }

    private static float Formant(float frequency, float centre, float width)
    {
        var x = (frequency - centre) / width;
        return MathF.Exp(-x * x);
    }
}
