namespace Smackora.Engine;

/// <summary>
/// One named clip of a <see cref="ClipPlayer"/> with its own playback settings. <see cref="Speed"/>
/// and <see cref="Position"/> may be set at any time; a negative speed plays backward from the current
/// position.
/// </summary>
public sealed class ClipState
{
    internal ClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Clip seconds per second of playback; negative plays backward.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The playback position in clip seconds, from 0 to <see cref="Length"/>.</summary>
    public float Position { get; set; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary><see cref="Position"/> as a fraction of <see cref="Length"/> (0 for an empty clip).</summary>
    public float NormalizedPosition
    {
        get => Length > 0f ? Position / Length : 0f;
        set => Position = value * Length;
    }

    /// <summary>Whether this clip is the one its player is playing.</summary>
    public bool IsPlaying { get; internal set; }

    internal ClipSampler? Sampler { get; set; }

    internal Pose? Pose { get; set; }

    /// <summary>The next advance is the first of this play: an event exactly at the position fires.</summary>
    internal bool FreshStart { get; set; }
}
