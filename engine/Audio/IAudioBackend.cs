namespace Smackora.Engine;

/// <summary>
/// What the host plugs in to make sound. The engine calls it on the main thread; a backend without a
/// device simply does nothing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> once on <paramref name="source"/>, overlapping what already plays there.</summary>
    /// <param name="volume">The source's volume times the one-shot's scale; a muted source still plays, silently.</param>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Stops everything playing on <paramref name="source"/>.</summary>
    void Stop(AudioSource source);

    /// <summary>Silences (or restores) what plays and will play on <paramref name="source"/>.</summary>
    void SetMute(AudioSource source, bool mute);
}
