namespace Smackora.Engine;

/// <summary>
/// The engine's side of sound: audio sources report here, a recent history of what was played is
/// kept (so headless runs and tests can see it), and the host's <see cref="Backend"/>, when set,
/// makes it audible.
/// </summary>
public static class Audio
{
    /// <summary>How many recent one-shots the history keeps; older ones are dropped in halves.</summary>
    public const int HISTORY_CAPACITY = 1024;

    private static readonly List<PlayedSound> played = new(HISTORY_CAPACITY);

    static Audio() => EngineReset.Register(Reset);

    /// <summary>The host's output; null plays nothing (headless).</summary>
    public static IAudioBackend? Backend { get; set; }

    /// <summary>Recent one-shots, oldest first.</summary>
    public static IReadOnlyList<PlayedSound> Played => played;

    /// <summary>Every one-shot started since the last reset, the dropped ones included.</summary>
    public static int TotalPlayed { get; private set; }

    /// <summary>How many one-shots in the history played the clip named <paramref name="clipName"/>.</summary>
    public static int CountPlayed(string clipName)
    {
        var count = 0;
        foreach (var sound in played)
        {
            if (sound.Clip.Name == clipName)
            {
                count++;
            }
        }

        return count;
    }

    internal static void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (played.Count >= HISTORY_CAPACITY)
        {
            played.RemoveRange(0, HISTORY_CAPACITY / 2);
        }

        played.Add(new PlayedSound(source, clip, volume, source.Mute, Clock.RealTime));
        TotalPlayed++;
        Backend?.PlayOneShot(source, clip, volume);
    }

    internal static void Stop(AudioSource source) => Backend?.Stop(source);

    internal static void SetMute(AudioSource source, bool mute) => Backend?.SetMute(source, mute);

    private static void Reset()
    {
        played.Clear();
        TotalPlayed = 0;
        Backend = null;
    }
}
