using Raylib_cs;
using Smackora.Engine;

namespace Smackora.Desktop;

/// <summary>
/// Sound and vibration through raylib for the window host. Each clip becomes a raylib sound (via
/// its WAV bytes) the first time it plays, with a few aliases so one-shots of the same clip overlap.
/// Without a sound device nothing plays and nothing fails.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IHapticsBackend, IDisposable
{
    /// <summary>How many copies of one clip may sound at once; a further one-shot takes over the oldest.</summary>
    private const int VOICES_PER_CLIP = 4;

    private const float VIBRATION_SECONDS = 0.25f;
    private const float VIBRATION_STRENGTH = 0.6f;
    private const int GAMEPAD_SLOTS = 4;

    // The device belongs to the process, not to a run of the game: engine resets leave it open.
    private static bool deviceOpened;

    private readonly Dictionary<AudioClip, Voice[]> voices = new();
    private readonly bool ready;
    private long plays;
    private bool disposed;

    private RaylibAudio(bool ready) => this.ready = ready;

    /// <summary>Opens the sound device (once per process) and plugs this backend into the engine.</summary>
    public static RaylibAudio Install()
    {
        if (!deviceOpened)
        {
            Raylib.InitAudioDevice();
            deviceOpened = true;
        }

        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Warning("No sound device is available; the game runs without sound");
        }

        var backend = new RaylibAudio(ready);
        Audio.Backend = backend;
        Haptics.Backend = backend;
        return backend;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!ready || disposed)
        {
            return;
        }

        var clipVoices = VoicesOf(clip);
        if (clipVoices is null)
        {
            return;
        }

        var voice = PickVoice(clipVoices);
        voice.Owner = source;
        voice.Volume = volume;
        Raylib.SetSoundVolume(voice.Sound, source.Mute ? 0f : volume);
        Raylib.PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source)
    {
        foreach (var voice in VoicesOwnedBy(source))
        {
            Raylib.StopSound(voice.Sound);
            voice.Owner = null;
        }
    }

    public void SetMute(AudioSource source, bool mute)
    {
        foreach (var voice in VoicesOwnedBy(source))
        {
            Raylib.SetSoundVolume(voice.Sound, mute ? 0f : voice.Volume);
        }
    }

    /// <summary>
    /// Rumbles every connected gamepad. raylib's GLFW desktop build (the one Raylib-cs bundles) only logs that
    /// vibration is not available; builds on SDL rumble. With no gamepad the engine's record is all there is.
    /// </summary>
    public void Vibrate()
    {
        if (disposed)
        {
            return;
        }

        for (var gamepad = 0; gamepad < GAMEPAD_SLOTS; gamepad++)
        {
            if (Raylib.IsGamepadAvailable(gamepad))
            {
                Raylib.SetGamepadVibration(gamepad, VIBRATION_STRENGTH, VIBRATION_STRENGTH, VIBRATION_SECONDS);
            }
        }
    }

    /// <summary>Frees every sound and closes the device; call before the window closes.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (ReferenceEquals(Audio.Backend, this))
        {
            Audio.Backend = null;
        }

        if (ReferenceEquals(Haptics.Backend, this))
        {
            Haptics.Backend = null;
        }

        foreach (var clipVoices in voices.Values)
        {
            // Aliases share the first sound's samples, so they go first.
            for (var i = clipVoices.Length - 1; i >= 0; i--)
            {
                Raylib.StopSound(clipVoices[i].Sound);
                if (i > 0)
                {
                    Raylib.UnloadSoundAlias(clipVoices[i].Sound);
                }
                else
                {
                    Raylib.UnloadSound(clipVoices[i].Sound);
                }
            }
        }

        voices.Clear();
        if (deviceOpened)
        {
            if (Raylib.IsAudioDeviceReady())
            {
                Raylib.CloseAudioDevice();
            }

            deviceOpened = false;
        }
    }

    /// <summary>The clip's voices, built on first use; null (and logged once) when raylib cannot read it.</summary>
    private Voice[]? VoicesOf(AudioClip clip)
    {
        if (voices.TryGetValue(clip, out var cached))
        {
            return cached.Length == 0 ? null : cached;
        }

        var wave = Raylib.LoadWaveFromMemory(".wav", clip.EncodeWav());
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Error("The sound " + clip.Name + " couldn't be loaded; it stays silent");
            voices[clip] = [];
            return null;
        }

        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var built = new Voice[VOICES_PER_CLIP];
        built[0] = new Voice(sound);
        for (var i = 1; i < VOICES_PER_CLIP; i++)
        {
            built[i] = new Voice(Raylib.LoadSoundAlias(sound));
        }

        voices[clip] = built;
        return built;
    }

    /// <summary>A voice that is silent now, or else the one started longest ago.</summary>
    private Voice PickVoice(Voice[] clipVoices)
    {
        var oldest = clipVoices[0];
        foreach (var voice in clipVoices)
        {
            if (!Raylib.IsSoundPlaying(voice.Sound))
            {
                voice.Started = ++plays;
                return voice;
            }

            if (voice.Started < oldest.Started)
            {
                oldest = voice;
            }
        }

        Raylib.StopSound(oldest.Sound);
        oldest.Started = ++plays;
        return oldest;
    }

    private IEnumerable<Voice> VoicesOwnedBy(AudioSource source)
    {
        if (!ready || disposed)
        {
            yield break;
        }

        foreach (var clipVoices in voices.Values)
        {
            foreach (var voice in clipVoices)
            {
                if (voice.Owner == source)
                {
                    yield return voice;
                }
            }
        }
    }

    private sealed class Voice(Sound sound)
    {
        public Sound Sound { get; } = sound;

        public AudioSource? Owner { get; set; }

        public float Volume { get; set; } = 1f;

        public long Started { get; set; }
    }
}
