namespace Smackora.Engine;

/// <summary>
/// Plays named clips on its object and the objects below it, one clip at a time, advanced by the
/// loop's animation stage in game time (or real time with <see cref="UnscaledTime"/>).
/// <para>
/// Typical use: <c>player.AddClip(clip)</c> at set-up; later <c>player.SetCurrentClip("PanelFromLeftToMiddle")</c>,
/// then <c>player["PanelFromLeftToMiddle"].Speed = 1f; player.Play();</c>. To play backward, set the
/// clip's speed negative and its position to its length before <see cref="Play()"/>.
/// </para>
/// <para>
/// A one-shot clip that runs off its end (forward) samples its last frame, stops and rewinds to 0; one
/// that runs back past 0 samples its first frame and stops at 0. A looping clip wraps. Only the
/// channels of the playing clip are written; everything else keeps its values.
/// </para>
/// </summary>
public sealed class ClipPlayer : Component
{
    private static readonly List<ClipPlayer> players = new();
    private readonly List<ClipState> clips = new();
    private AnimationEventTable? events;

    static ClipPlayer()
    {
        EngineReset.Register(ResetStatics);
    }

    /// <summary>The clip <see cref="Play()"/>, <see cref="Rewind()"/> and <see cref="Sample"/> act on; the first added until chosen.</summary>
    public ClipState? CurrentClip { get; private set; }

    /// <summary>Whether the current clip is playing.</summary>
    public bool IsPlaying => CurrentClip is { IsPlaying: true };

    /// <summary>Starts the current clip when the component starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Advance in real time, so the clip plays while game time is frozen.</summary>
    public bool UnscaledTime { get; set; }

    public IReadOnlyList<ClipState> Clips => clips;

    private AnimationEventTable Events => events ??= new AnimationEventTable(SceneObject.Name);

    /// <summary>The clip with this name; throws when there is none (see <see cref="GetClip"/>).</summary>
    public ClipState this[string name] => GetClip(name) ?? throw new KeyNotFoundException($"{SceneObject.Name} has no clip named {name}");

    /// <summary>Adds a clip under its own name, or under <paramref name="name"/>; a clip added with a name in use replaces it.</summary>
    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        var state = new ClipState(name, clip);
        var index = clips.FindIndex(c => c.Name == name);
        if (index >= 0)
        {
            if (CurrentClip == clips[index])
            {
                CurrentClip = state;
            }

            clips[index] = state;
        }
        else
        {
            clips.Add(state);
        }

        CurrentClip ??= state;
        return state;
    }

    /// <summary>The clip with this name, or null.</summary>
    public ClipState? GetClip(string name)
    {
        foreach (var clip in clips)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }

        return null;
    }

    /// <summary>Makes a clip the current one without playing it; a playing clip stops. False (with a warning) when there is none of that name.</summary>
    public bool SetCurrentClip(string name)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            Log.Warning($"{SceneObject.Name} has no clip named {name}");
            return false;
        }

        if (clip != CurrentClip)
        {
            Stop();
            CurrentClip = clip;
        }

        return true;
    }

    /// <summary>Plays the current clip from its current position, in the direction of its speed.</summary>
    public void Play()
    {
        var clip = CurrentClip;
        if (clip is null)
        {
            return;
        }

        if (!clip.IsPlaying)
        {
            clip.FreshStart = true;
        }

        clip.IsPlaying = true;
    }

    /// <summary>Makes the named clip current and plays it; false when there is none.</summary>
    public bool Play(string name)
    {
        if (!SetCurrentClip(name))
        {
            return false;
        }

        Play();
        return true;
    }

    /// <summary>Stops the current clip and rewinds it to 0; the objects keep the last sampled pose.</summary>
    public void Stop()
    {
        if (CurrentClip is { } clip)
        {
            clip.IsPlaying = false;
            clip.Position = 0f;
        }
    }

    /// <summary>Moves the current clip back to 0 without stopping it or sampling.</summary>
    public void Rewind()
    {
        if (CurrentClip is { } clip)
        {
            clip.Position = 0f;
            clip.FreshStart = true;
        }
    }

    /// <summary>Writes the current clip's pose at its current position to the objects now.</summary>
    public void Sample()
    {
        if (CurrentClip is { } clip)
        {
            Apply(clip);
        }
    }

    /// <summary>Calls <paramref name="handler"/> when a clip of this player passes an event named <paramref name="operation"/> (null removes it).</summary>
    public void SetEventHandler(string operation, Action? handler) => Events.Set(operation, handler);

    internal static void AdvanceAll(float gameSeconds, float realSeconds)
    {
        var count = players.Count;
        for (var i = 0; i < count; i++)
        {
            var player = players[i];
            if (player.IsActiveAndEnabled && player.CurrentClip is { IsPlaying: true } clip)
            {
                player.Advance(clip, player.UnscaledTime ? realSeconds : gameSeconds);
            }
        }

        players.RemoveAll(static p => p.IsDestroyed);
    }

    protected internal override void Awake() => players.Add(this);

    protected internal override void Start()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    private static void ResetStatics() => players.Clear();

    private void Advance(ClipState clip, float seconds)
    {
        var from = clip.Position;
        var to = from + clip.Speed * seconds;
        var length = clip.Length;
        var looping = clip.Clip.Looping && length > 0f;
        var fresh = clip.FreshStart;
        clip.FreshStart = false;

        if (!looping)
        {
            to = Math.Clamp(to, 0f, length);
        }

        if (events is not null)
        {
            ClipTime.FireEvents(clip.Clip, from, to, fresh, events);
        }

        // An event handler may have stopped, rewound or switched the clip.
        if (clip != CurrentClip || !clip.IsPlaying || clip.Position != from)
        {
            return;
        }

        if (looping)
        {
            clip.Position = ClipTime.Local(clip.Clip, to);
            Apply(clip);
        }
        else if (clip.Speed > 0f && to >= length)
        {
            clip.Position = length;
            Apply(clip);
            clip.IsPlaying = false;
            clip.Position = 0f;
        }
        else if (clip.Speed < 0f && to <= 0f)
        {
            clip.Position = 0f;
            Apply(clip);
            clip.IsPlaying = false;
        }
        else
        {
            clip.Position = to;
            Apply(clip);
        }
    }

    private void Apply(ClipState clip)
    {
        if (clip.Sampler is null)
        {
            var layout = PoseLayout.Build(SceneObject, [clip.Clip]);
            clip.Sampler = layout.Bind(clip.Clip);
            clip.Pose = layout.NewPose();
        }

        clip.Sampler.Sample(clip.Position, clip.Pose!);
        clip.Sampler.Layout.Apply(clip.Pose!);
    }
}
