/*
 * Checks the audio side of the engine: WAV encoding, one-shot playback, the history of plays,
 * vibration and the resetting of all this. Sources are played through Engine.Audio, which records
 * each accepted play and passes it on to a backend if one is set. Tests that care about the
 * backend install RecordingBackend before playing and compare its list of calls, in order.
 * Backend, history and vibration count are shared engine state, so the base class resets the
 * engine around each test.
 */
using System.Buffers.Binary;

namespace Smackora.Engine.Tests.Audio;

public sealed class AudioTests : EngineTestBase
{
    /// <summary>
    /// 500 samples at 1000 per second last 0.5 s, the length that the timing test counts on.
    /// </summary>
    private static readonly AudioClip halfSecond = new("Clap", 1000, new short[500]);

    [Fact]
    public void A_clip_encodes_as_a_mono_16_bit_wav_with_its_samples_in_order()
    {
        // The last two samples lie outside -1 to 1 on purpose, to show that they are clamped and
        // do not wrap around.
        var clip = AudioClip.FromFloats("Tone", 22050, [0f, 0.5f, -1f, 2f, -3f]);

        var wav = clip.EncodeWav();

        // A 44-byte header is followed by five samples of two bytes each.
        Assert.Equal(44 + 10, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size field leaves out the eight bytes of the tag and the field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        // Format 1 is plain PCM; the next field is the number of channels.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 22050 samples of two bytes on one channel.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Full scale is 32767 both ways, so -1 becomes -32767 and not -32768, and 0.5 * 32767 =
        // 16383.5 is rounded to 16384.
        short[] expected = [0, 16384, -32767, 32767, -32767];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2)));
        }
    }

    [Fact]
    public void A_one_shot_plays_for_the_clip_length_in_real_time_even_with_game_time_frozen()
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        // With game time frozen, a source that counted scaled time would never finish its clip.
        Clock.TimeScale = 0f;
        var game = new HeadlessGame(0.1f);

        source.PlayOneShot(halfSecond, 0.5f);
        game.Step(4);
        // Four steps make 0.4 s, short of the clip's 0.5 s; two more make 0.6 s and end it.
        Assert.True(source.IsPlaying);
        game.Step(2);
        Assert.False(source.IsPlaying);

        var played = Assert.Single(Engine.Audio.Played);
        Assert.Same(halfSecond, played.Clip);
        Assert.Equal(0.5f, played.Volume);
        Assert.Equal(1, Engine.Audio.CountPlayed("Clap"));
    }

    [Fact]
    public void Stop_mute_and_plays_reach_the_backend_and_a_muted_source_still_plays_silently()
    {
        var backend = new RecordingBackend();
        Engine.Audio.Backend = backend;
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Volume = 0.8f;

        source.Mute = true;
        source.PlayOneShot(halfSecond, 0.5f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        // The source is still muted, so this assignment changes nothing and must not reach the
        // backend. That is why the expected calls hold a single "mute True".
        source.Mute = true;
        source.Mute = false;

        // The backend gets the source volume times the shot volume, 0.8 * 0.5 = 0.4. A muted play
        // is still passed on and is marked as muted in the history.
        Assert.Equal(["mute True", "play Clap 0.4", "stop", "mute False"], backend.Calls);
        Assert.True(Engine.Audio.Played[0].Muted);
    }

    [Fact]
    public void A_disabled_source_refuses_to_play_and_disabling_stops_what_plays()
    {
        var backend = new RecordingBackend();
        Engine.Audio.Backend = backend;
        var speaker = new SceneObject("Speaker");
        var source = speaker.AddComponent<AudioSource>();
        source.PlayOneShot(halfSecond);

        // Deactivating the object stops the running sound, which gives the one "stop". The play
        // after it is refused with a warning and does not reach the backend.
        speaker.SetActive(false);
        source.PlayOneShot(halfSecond);

        Assert.False(source.IsPlaying);
        Assert.Equal(["play Clap 1", "stop"], backend.Calls);
        Assert.Contains(LogSink.Entries, e => e.Severity == ELogSeverity.Warning && e.Message.Contains("disabled audio source"));
    }

    [Fact]
    public void The_history_keeps_the_recent_half_when_full_and_counts_everything()
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        for (var i = 0; i < Engine.Audio.HISTORY_CAPACITY + 1; i++)
        {
            source.PlayOneShot(halfSecond);
        }

        // Going one over the capacity cuts the history to half and leaves the newest play on top
        // of that, while the total goes on counting. With a capacity of 10, 11 plays would leave 6
        // entries and a total of 11.
        Assert.Equal(Engine.Audio.HISTORY_CAPACITY / 2 + 1, Engine.Audio.Played.Count);
        Assert.Equal(Engine.Audio.HISTORY_CAPACITY + 1, Engine.Audio.TotalPlayed);
    }

    [Fact]
    public void Reset_forgets_history_vibrations_and_the_host_backends()
    {
        Engine.Audio.Backend = new RecordingBackend();
        var haptics = new CountingHaptics();
        Haptics.Backend = haptics;
        new SceneObject("Speaker").AddComponent<AudioSource>().PlayOneShot(halfSecond);
        Haptics.Vibrate();
        Haptics.Vibrate();
        Assert.Equal(2, haptics.Count);
        Assert.Equal(2, Haptics.VibrationCount);

        // The reset has to drop the backends as well as the counts, or a later user of the engine
        // would go on calling objects that belong to this test.
        EngineReset.ResetAll();

        Assert.Null(Engine.Audio.Backend);
        Assert.Null(Haptics.Backend);
        Assert.Empty(Engine.Audio.Played);
        Assert.Equal(0, Engine.Audio.TotalPlayed);
        Assert.Equal(0, Haptics.VibrationCount);
    }

    [Fact]
    public void A_listener_can_be_removed_leaving_its_object()
    {
        var camera = new SceneObject("Camera");
        var listener = camera.AddComponent<AudioListener>();

        // No step follows, so the removal must show at once, and it must take only the component
        // and not the object that carries it.
        listener.Destroy();

        Assert.True(listener.IsDestroyed);
        Assert.Null(camera.GetComponent<AudioListener>());
        Assert.False(camera.IsDestroyed);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// The invariant culture keeps the decimal point, so "0.4" does not turn into "0,4" on some
        /// machines.
        /// </summary>
        public void PlayOneShot(AudioSource source, AudioClip clip, float volume) =>
            Calls.Add($"play {clip.Name} {volume.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        public void Stop(AudioSource source) => Calls.Add("stop");

        public void SetMute(AudioSource source, bool mute) => Calls.Add($"mute {mute}");
    }

    private sealed class CountingHaptics : IHapticsBackend
    {
        public int Count { get; private set; }

        public void Vibrate() => Count++;
    }
}
