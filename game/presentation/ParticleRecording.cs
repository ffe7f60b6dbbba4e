using System.Numerics;
using Smackora.Engine;

namespace Smackora.Presentation;

/// <summary>
/// The particle effects playing in the kept frames of a <see cref="KnockoutRecording"/>: which
/// effect, from where, how far into it and until when it released particles. The particles follow
/// from that alone (the host derives each one from its effect's seed), so the replay shows them as
/// they were, slowed with it. At most <see cref="MAX_EFFECTS"/> a frame.
/// </summary>
public sealed class ParticleRecording
{
    public const int MAX_EFFECTS = 8;

    /// <summary>An effect counts as started once it has run this long (a frame's times are sums of steps, rounded).</summary>
    private const float STARTED = 1e-4f;

    private readonly ParticleEffect?[] effects = new ParticleEffect?[KnockoutRecording.FRAME_CAPACITY * MAX_EFFECTS];
    private readonly Vector3[] origins = new Vector3[KnockoutRecording.FRAME_CAPACITY * MAX_EFFECTS];
    private readonly float[] times = new float[KnockoutRecording.FRAME_CAPACITY * MAX_EFFECTS];
    private readonly float[] emittedUntil = new float[KnockoutRecording.FRAME_CAPACITY * MAX_EFFECTS];
    private readonly byte[] counts = new byte[KnockoutRecording.FRAME_CAPACITY];

    /// <summary>Bytes the kept frames take.</summary>
    public long FrameBytes => (long)effects.Length * (IntPtr.Size + 12 + 4 + 4) + counts.Length;

    /// <summary>Keeps the effects that show now in ring slot <paramref name="slot"/>. Allocates nothing.</summary>
    public void Record(int slot)
    {
        var all = ParticleEffect.All;
        var count = 0;
        var at = slot * MAX_EFFECTS;
        for (var i = 0; i < all.Count && count < MAX_EFFECTS; i++)
        {
            var effect = all[i];
            if (!effect.IsPlaying || !effect.Enabled || !effect.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            effects[at + count] = effect;
            origins[at + count] = effect.SceneObject.Position;
            times[at + count] = effect.Time;
            emittedUntil[at + count] = effect.EmittedUntil;
            count++;
        }

        // Effects no longer kept in this slot are let go, destroyed or not.
        Array.Clear(effects, at + count, MAX_EFFECTS - count);
        counts[slot] = (byte)count;
    }

    /// <summary>How many effects <see cref="TryGet"/> may give between two ring slots.</summary>
    public int CountBetween(int slot, int next) => counts[slot] + (next != slot ? counts[next] : 0);

    /// <summary>
    /// An effect as it showed <paramref name="seconds"/> after ring slot <paramref name="slot"/> (whose
    /// successor <paramref name="next"/> was kept <paramref name="span"/> seconds later): first those of
    /// <paramref name="slot"/>, carried on or blended into <paramref name="next"/>, then those that
    /// started in between. False for an index that shows nothing.
    /// </summary>
    public bool TryGet(int slot, int next, float seconds, float span, int index, out ParticleEffect effect, out Vector3 origin, out float time, out float until)
    {
        effect = null!;
        origin = default;
        time = until = 0f;
        var blend = span > 0f ? Math.Clamp(seconds / span, 0f, 1f) : 0f;
        if (index < counts[slot])
        {
            var i = slot * MAX_EFFECTS + index;
            effect = effects[i]!;
            var j = next != slot ? Find(next, effect) : -1;
            if (j >= 0 && times[j] >= times[i])
            {
                origin = Vector3.Lerp(origins[i], origins[j], blend);
                time = times[i] + (times[j] - times[i]) * blend;
                until = emittedUntil[i] + (emittedUntil[j] - emittedUntil[i]) * blend;
                return true;
            }

            // Ended (or started again) before the next frame: it runs on as it was.
            origin = origins[i];
            time = times[i] + seconds;
            until = emittedUntil[i] + (emittedUntil[i] >= times[i] ? seconds : 0f);
            return time - until < effect.Lifetime;
        }

        index -= counts[slot];
        if (next == slot || index >= counts[next])
        {
            return false;
        }

        var k = next * MAX_EFFECTS + index;
        effect = effects[k]!;
        var earlier = Find(slot, effect);
        if (earlier >= 0 && times[k] >= times[earlier])
        {
            return false;
        }

        // Started after the earlier frame: shown from its own start on (its age at the earlier frame
        // is at most zero, give or take the clocks' rounding).
        var back = span - seconds;
        origin = origins[k];
        time = times[k] - back;
        until = MathF.Min(emittedUntil[k], time);
        return time > STARTED;
    }

    private int Find(int slot, ParticleEffect effect)
    {
        var at = slot * MAX_EFFECTS;
        for (var i = at; i < at + counts[slot]; i++)
        {
            if (effects[i] == effect)
            {
                return i;
            }
        }

        return -1;
    }
}
