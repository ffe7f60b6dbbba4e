namespace Smackora.Content;

/// <summary>Clips made of beats: a gesture repeated a few times between two resting poses, or a loop.</summary>
public static class PoseRhythm
{
    /// <summary>
    /// From <paramref name="from"/> into the beats (played <paramref name="repeats"/> times, evenly
    /// over the middle of the clip) and back to <paramref name="to"/>.
    /// </summary>
    public static AnimationClip Gesture(string name, float length, FighterPose from, FighterPose to, int repeats, params FighterPose[] beats)
    {
        var keys = new List<PoseKey> { new(0f, from) };
        var count = beats.Length * repeats;
        const float START = 0.18f;
        const float END = 0.82f;
        for (var i = 0; i < count; i++)
        {
            var at = count == 1 ? 0.5f : START + (END - START) * i / (count - 1);
            keys.Add(new PoseKey(at * length, beats[i % beats.Length]));
        }

        keys.Add(new PoseKey(length, to));
        return PoseClip.Build(name, false, keys.ToArray());
    }

    /// <summary>A looping clip through the beats, evenly spaced, back to the first.</summary>
    public static AnimationClip Loop(string name, float length, params FighterPose[] beats)
    {
        var keys = new PoseKey[beats.Length + 1];
        for (var i = 0; i < beats.Length; i++)
        {
            keys[i] = new PoseKey(length * i / beats.Length, beats[i]);
        }

        keys[^1] = new PoseKey(length, beats[0]);
        return PoseClip.Build(name, true, keys);
    }
}
