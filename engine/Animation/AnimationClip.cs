namespace Smackora.Engine;

/// <summary>
/// A named, keyframed animation: tracks of curves over <see cref="Length"/> seconds and events at clip
/// times. Authored once in code and shared by every object that plays it:
/// <code>
/// var clip = new AnimationClip("PanelFromLeftToMiddle", 0.3f)
///     .Track("", AnimatedProperty.OffsetX, Curve.EaseInOut(0f, -1080f, 0.3f, 0f));
/// </code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool looping = false)
    {
        if (length < 0f || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is a finite number of seconds, at least 0.");
        }

        Name = name;
        Length = length;
        Looping = looping;
    }

    public string Name { get; }

    /// <summary>Seconds from the first to the last frame.</summary>
    public float Length { get; }

    /// <summary>Whether playback wraps to the start at the end instead of stopping there.</summary>
    public bool Looping { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events ordered by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds a track and returns this clip, for authoring in one expression.</summary>
    public AnimationClip Track(string path, EAnimatedProperty property, Curve curve)
    {
        tracks.Add(new AnimationTrack(path, property, curve));
        return this;
    }

    /// <summary>Adds an event calling <paramref name="operation"/> at <paramref name="time"/> (clamped into the clip).</summary>
    public AnimationClip Event(float time, string operation)
    {
        var at = Math.Clamp(time, 0f, Length);
        var index = events.FindLastIndex(e => e.Time <= at) + 1;
        events.Insert(index, new AnimationEvent(at, operation));
        return this;
    }

    public override string ToString() => Name;
}
