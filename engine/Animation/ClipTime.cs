namespace Smackora.Engine;

/// <summary>Clip-time arithmetic shared by the clip player and the state machine.</summary>
internal static class ClipTime
{
    /// <summary>Passes beyond this many in one step are skipped; only a pathological step gets there.</summary>
    private const int MAX_PASSES_PER_STEP = 1000;

    /// <summary>Time within the clip: wrapped into [0, length) when looping, clamped into [0, length] otherwise.</summary>
    public static float Local(AnimationClip clip, float time)
    {
        var length = clip.Length;
        if (length <= 0f)
        {
            return 0f;
        }

        if (!clip.Looping)
        {
            return Math.Clamp(time, 0f, length);
        }

        var wrapped = time % length;
        return wrapped < 0f ? wrapped + length : wrapped;
    }

    /// <summary>
    /// Calls the events that playback passes going from <paramref name="from"/> to <paramref name="to"/>
    /// (unwrapped clip time, either direction): each event once per pass through it, however large the
    /// step. An event exactly at <paramref name="from"/> fires only when <paramref name="includeFrom"/>
    /// (the first step of a play), so an event is never delivered twice at the seam between steps.
    /// </summary>
    public static void FireEvents(AnimationClip clip, float from, float to, bool includeFrom, AnimationEventTable table)
    {
        var events = clip.Events;
        if (events.Count == 0 || (from == to && !includeFrom))
        {
            return;
        }

        var length = clip.Length;
        if (!clip.Looping || length <= 0f)
        {
            // A one-shot clip is passed once: nothing fires beyond its ends, and a start outside the
            // clip passes the nearer end on the way in.
            if (to >= from)
            {
                if (from <= length && to >= 0f)
                {
                    FireRange(clip, MathF.Max(from, 0f), MathF.Min(to, length), includeFrom || from < 0f, true, true, table);
                }
            }
            else if (from >= 0f && to <= length)
            {
                FireRange(clip, MathF.Max(to, 0f), MathF.Min(from, length), true, includeFrom || from > length, false, table);
            }

            return;
        }

        if (to >= from)
        {
            var first = (long)MathF.Floor(from / length);
            var last = (long)MathF.Floor(to / length);
            if (last - first > MAX_PASSES_PER_STEP)
            {
                first = last - MAX_PASSES_PER_STEP;
                includeFrom = true;
            }

            for (var pass = first; pass <= last; pass++)
            {
                var start = pass * length;
                var lo = pass == first ? from - start : 0f;
                var hi = pass == last ? to - start : length;
                FireRange(clip, lo, hi, pass != first || includeFrom, true, true, table);
            }
        }
        else
        {
            var first = (long)MathF.Ceiling(from / length);
            var last = (long)MathF.Ceiling(to / length);
            if (first - last > MAX_PASSES_PER_STEP)
            {
                first = last + MAX_PASSES_PER_STEP;
                includeFrom = true;
            }

            for (var pass = first; pass >= last; pass--)
            {
                var end = pass * length;
                var hi = pass == first ? from - (end - length) : length;
                var lo = pass == last ? to - (end - length) : 0f;
                FireRange(clip, lo, hi, true, pass != first || includeFrom, false, table);
            }
        }
    }

    private static void FireRange(AnimationClip clip, float lo, float hi, bool includeLo, bool includeHi, bool forward, AnimationEventTable table)
    {
        var events = clip.Events;
        if (forward)
        {
            for (var i = 0; i < events.Count; i++)
            {
                if (InRange(events[i].Time, lo, hi, includeLo, includeHi))
                {
                    table.Deliver(clip, events[i]);
                }
            }
        }
        else
        {
            for (var i = events.Count - 1; i >= 0; i--)
            {
                if (InRange(events[i].Time, lo, hi, includeLo, includeHi))
                {
                    table.Deliver(clip, events[i]);
                }
            }
        }
    }

    private static bool InRange(float t, float lo, float hi, bool includeLo, bool includeHi) =>
        (includeLo ? t >= lo : t > lo) && (includeHi ? t <= hi : t < hi);
}
