using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// A particle effect's state: whether it emits, how long it has run, and what its particles look
/// like; the window host draws the particles from this state, the headless host only keeps it.
/// A one-shot effect emits for <see cref="Duration"/> seconds and ends when its last particle has
/// lived out <see cref="Lifetime"/>; a looping one emits until stopped. Runs in game time.
/// </summary>
public sealed class ParticleEffect : Component
{
    private static readonly List<ParticleEffect> effects = new();

    private bool playing;
    private bool emitting;

    static ParticleEffect() => EngineReset.Register(effects.Clear);

    /// <summary>Every effect in a scene, shown or not, playing or not (a recording looks through them each frame).</summary>
    public static IReadOnlyList<ParticleEffect> All => effects;

    /// <summary>Starts (again) whenever its object becomes active.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool Looping { get; set; }

    /// <summary>Seconds a one-shot effect emits; one pass of a looping one.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 30f;

    /// <summary>Particles released at once when the effect starts.</summary>
    public int Burst { get; set; }

    /// <summary>Start speed of the particles, outwards from the effect's origin.</summary>
    public float Speed { get; set; } = 1f;

    public float StartSize { get; set; } = 0.1f;

    /// <summary>Radius of the sphere the particles start in.</summary>
    public float Radius { get; set; }

    public Color Color { get; set; } = Color.White;

    public EParticleLook Look { get; set; }

    /// <summary>Acceleration on the particles, in world units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fixes the particles' random spread, so the same effect looks the same every run.</summary>
    public int Seed { get; set; }

    /// <summary>Destroys the effect's object when a one-shot effect has finished.</summary>
    public bool RemoveWhenDone { get; set; }

    /// <summary>Playing: emitting, or still showing particles after <see cref="Stop"/> or the end of a one-shot.</summary>
    public bool IsPlaying => playing;

    /// <summary>Releasing new particles.</summary>
    public bool IsEmitting => playing && emitting;

    /// <summary>Seconds since the effect last started.</summary>
    public float Time { get; private set; }

    /// <summary>Seconds since emission stopped; the host fades particles born before it.</summary>
    public float TimeSinceStop { get; private set; }

    /// <summary>How far into the effect (in <see cref="Time"/>) particles were released: now while it emits.</summary>
    public float EmittedUntil => IsEmitting ? Time : Time - TimeSinceStop;

    /// <summary>Whether the effect is shown (its object is active).</summary>
    public bool IsVisible => SceneObject.ActiveInHierarchy;

    /// <summary>Starts from the beginning.</summary>
    public void Play()
    {
        playing = true;
        emitting = true;
        Time = 0f;
        TimeSinceStop = 0f;
    }

    /// <summary>Stops emitting; particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        if (!playing)
        {
            return;
        }

        emitting = false;
        TimeSinceStop = 0f;
        if (clear)
        {
            Finish();
        }
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    protected internal override void Awake() => effects.Add(this);

    protected internal override void OnDestroy() => effects.Remove(this);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        if (!playing)
        {
            return;
        }

        var step = Clock.DeltaTime;
        Time += step;
        if (emitting)
        {
            if (!Looping && Time >= Duration)
            {
                emitting = false;
                TimeSinceStop = Time - Duration;
            }
        }
        else
        {
            TimeSinceStop += step;
        }

        if (!emitting && TimeSinceStop >= Lifetime)
        {
            Finish();
        }
    }

    private void Finish()
    {
        playing = false;
        emitting = false;
        if (RemoveWhenDone && !Looping)
        {
            SceneObject.Destroy();
        }
    }
}
