namespace Smackora.Engine;

/// <summary>
/// Plays clips as one-shots that overlap one another. <see cref="IsPlaying"/> is what the engine
/// knows from the clips' lengths in real time, whether or not a device is there to hear them.
/// </summary>
public sealed class AudioSource : Component
{
    private bool mute;
    private double playingUntil;

    /// <summary>The source's own volume; each one-shot's scale multiplies it.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>A muted source goes on playing, silently; unmuting makes what still plays audible again.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value)
            {
                return;
            }

            mute = value;
            Audio.SetMute(this, value);
        }
    }

    /// <summary>True while a one-shot started here has not yet run its length (real time; game time scale does not slow sound).</summary>
    public bool IsPlaying => Clock.RealTimeExact < playingUntil;

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"PlayOneShot on {Name} was called without a clip");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Can not play a disabled audio source ({Name})");
            return;
        }

        playingUntil = Math.Max(playingUntil, Clock.RealTimeExact + clip.Length);
        Audio.PlayOneShot(this, clip, Volume * volumeScale);
    }

    /// <summary>Stops every one-shot playing on this source.</summary>
    public void Stop()
    {
        playingUntil = 0d;
        Audio.Stop(this);
    }

    protected internal override void OnDisable() => Stop();
}
