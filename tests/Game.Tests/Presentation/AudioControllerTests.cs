/*
 * Checks which sounds, particles and vibrations the audio controller gives out for slaps, crowd
 * reactions and game state changes, and how its sound and haptic switches are stored.
 * CreateController builds a controller with one named clip per list, and played clips are read
 * back from Audio.Played by name. Particles come from templates registered in the constructor,
 * which record each spawned node. The source and the controller instance are static, so a test
 * reads the source only after a controller has been created and stepped.
 */
using System.Numerics;
using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Presentation;

namespace Smackora.Game.Tests.Presentation;

public sealed class AudioControllerTests : GameTestBase
{
    /// <summary>
    /// Filled by the template factories when a burst is spawned, not when the templates are
    /// registered.
    /// </summary>
    private readonly List<SceneObject> particles = new();
    private readonly HeadlessGame game = new();

    public AudioControllerTests()
    {
        Templates.Register("Test/WeakSlapFX", () => Particle("WeakSlapFX"));
        Templates.Register("Test/MegaSlapFX", () => Particle("MegaSlapFX"));
    }

    /// <summary>
    /// The limit of 0.85 belongs to the strong side: 0.85 itself gives the mega sound, mega
    /// particles and the good crowd, while 0.8499 already gives the weak set.
    /// </summary>
    [Theory]
    [InlineData(0.85f, "mega", "MegaSlapFX", "good")]
    [InlineData(1f, "mega", "MegaSlapFX", "good")]
    [InlineData(0.8499f, "weak", "WeakSlapFX", "bad")]
    [InlineData(0f, "weak", "WeakSlapFX", "bad")]
    public void The_same_threshold_picks_the_slap_sound_the_particles_and_the_crowd(float power, string sound, string particle, string crowd)
    {
        var audio = CreateController();
        game.Step();

        audio.PlaySlapFX(power);
        audio.PlaySlapFX(new Vector3(1f, 2f, 3f), power);
        audio.PlayAudiencePlayerSlapSFX(power);

        // Only two clips for three calls: the overload with a position spawns particles and plays
        // nothing.
        Assert.Equal([sound, crowd], Audio.Played.Select(p => p.Clip.Name));
        var spawned = Assert.Single(particles);
        Assert.Equal(particle, spawned.Name);
        Assert.Equal(new Vector3(1f, 2f, 3f), spawned.Position);
        Assert.Equal(Quaternion.Identity, spawned.Rotation);
        Assert.Equal(1f, Audio.Played[0].Volume);
    }

    [Theory]
    [InlineData(true, true, false, 1, 1)]
    [InlineData(false, true, false, 1, 0)]
    [InlineData(true, false, false, 0, 1)]
    [InlineData(false, false, false, 0, 0)]
    [InlineData(true, true, true, 0, 1)]
    public void A_slap_vibrates_when_haptics_are_on_outside_development_and_sounds_when_sound_is_on(
        bool sound, bool haptic, bool development, int vibrations, int sounds)
    {
        Application.IsDevelopment = development;
        // Both switches are saved before the controller exists, so it has to take them from
        // storage instead of from a toggle.
        SaveLoadSystem.SaveSoundState(sound);
        SaveLoadSystem.SaveHapticState(haptic);
        var audio = CreateController();
        game.Step();

        audio.PlaySlapFX(0.9f);

        // Development mode holds back only the vibration: the last row has both switches on and
        // still expects the sound.
        Assert.Equal(vibrations, Haptics.VibrationCount);
        Assert.Equal(sounds, Audio.CountPlayed("mega"));
        Assert.Equal(!sound, AudioController.audioSource!.Mute);
    }

    [Fact]
    public void Empty_slap_lists_play_nothing_without_a_warning_and_still_vibrate()
    {
        var audio = CreateController();
        // Emptying the weak list is enough to silence a full-power slap too, although its clip
        // comes from the mega list. The vibration does not depend on the lists.
        audio.weakSlapFX.Clear();
        game.Step();

        audio.PlaySlapFX(1f);

        Assert.Empty(Audio.Played);
        Assert.Equal(1, Haptics.VibrationCount);
        Assert.DoesNotContain(Logs.Entries, e => e.Severity == ELogSeverity.Warning);
    }

    [Fact]
    public void An_empty_crowd_list_warns_which_list_it_is_and_plays_nothing()
    {
        var audio = CreateController();
        audio.audienceVictoryPlayer.Clear();
        game.Step();

        GameController.ChangeGameState(EGameState.LevelSuccess);
        // This list is none of the controller's own, so the warning can only describe it by its
        // clip count, while the victory list above is reported by name.
        audio.PlayRandomSFXFromArray(new List<AudioClip>());

        Assert.Empty(Audio.Played);
        Assert.True(Logs.Contains(ELogSeverity.Warning, "There is no sound on audienceVictoryPlayer"));
        Assert.True(Logs.Contains(ELogSeverity.Warning, "There is no sound on a list of 0 clips"));
    }

    [Fact]
    public void Toggling_sound_twice_restores_flag_and_mute_and_stores_each_step()
    {
        CreateController();
        game.Step();
        // Read after the step, once the controller has started; both toggles act on this same
        // source.
        var source = AudioController.audioSource!;

        AudioController.ToggleSound();
        Assert.False(AudioController.IsSoundEnabled());
        Assert.True(source.Mute);
        Assert.False(SaveLoadSystem.LoadSoundState());

        AudioController.ToggleSound();
        Assert.True(AudioController.IsSoundEnabled());
        Assert.False(source.Mute);
        Assert.True(SaveLoadSystem.LoadSoundState());
    }

    [Fact]
    public void Toggling_haptics_flips_and_stores_the_switch()
    {
        CreateController();
        game.Step();

        AudioController.ToggleHaptic();

        Assert.False(AudioController.IsHapticEnabled());
        Assert.False(SaveLoadSystem.LoadHapticState());
    }

    [Fact]
    public void A_level_start_silences_a_crowd_clip_still_playing()
    {
        var audio = CreateController();
        game.Step();
        GameController.ChangeGameState(EGameState.LevelFail);
        Assert.Equal("defeat", Assert.Single(Audio.Played).Clip.Name);
        // Without this check the silence after the level start could simply mean that the clip had
        // already ended.
        Assert.True(AudioController.audioSource!.IsPlaying);

        GameController.ChangeGameState(EGameState.Started);

        Assert.False(AudioController.audioSource.IsPlaying);
    }

    [Fact]
    public void Crowd_reactions_and_the_upgrade_sound_play_their_own_clips_and_stay_quiet_with_sound_off()
    {
        var audio = CreateController();
        game.Step();

        audio.PlayAudienceEnemyGoodSlapSFX();
        audio.PlayAudienceVictorySFX();
        audio.PlayAudienceDefeatSFX();
        audio.PlayUpgradeFX();
        // From here on nothing more may be recorded: with sound off, the calls do not reach the
        // list of played clips at all, so four names remain from six calls.
        AudioController.ToggleSound();
        audio.PlayUpgradeFX();
        audio.PlayAudienceVictorySFX();

        Assert.Equal(["enemy good", "victory", "defeat", "upgrade"], Audio.Played.Select(p => p.Clip.Name));
    }

    [Fact]
    public void A_second_controller_removes_its_own_object_and_the_first_stays_in_charge()
    {
        var first = CreateController();
        var second = CreateController();

        Assert.Same(first, AudioController.instance);
        Assert.True(second.SceneObject.IsDestroyed);
        // No step has run, so the second controller was already removed while it was being
        // created. If it had stayed subscribed to state changes, the victory clip would be played
        // twice.
        GameController.ChangeGameState(EGameState.LevelSuccess);
        Assert.Single(Audio.Played);
    }

    [Fact]
    public void The_library_fills_every_list_with_distinct_variants()
    {
        var audio = new SceneObject("AudioController").AddComponent<AudioController>();

        SoundLibrary.Fill(audio);

        List<AudioClip>[] lists =
        [
            audio.weakSlapFX, audio.megaSlapFX, audio.audienceVictoryPlayer, audio.audienceDefeatPlayer,
            audio.audiencePlayerGoodSlap, audio.audiencePlayerBadSlap, audio.audienceEnemyGoodSlap,
        ];
        // At least two clips per list, so that a random pick has something to choose from.
        Assert.All(lists, list => Assert.True(list.Count >= 2));
        Assert.All(lists.SelectMany(l => l), clip => Assert.Equal(22050, clip.SampleRate));
        Assert.NotNull(audio.upgradeFX);
        // Compares the sample data itself, since two variants could differ in name and still sound
        // alike.
        Assert.NotEqual(audio.megaSlapFX[0].Samples.ToArray(), audio.megaSlapFX[1].Samples.ToArray());
        Assert.True(audio.megaSlapFX[0].Length > audio.weakSlapFX[0].Length);
    }

    [Fact]
    public void The_game_set_up_spawns_slap_bursts_that_remove_themselves_and_keeps_the_upgrade_effects_idle()
    {
        var audio = AudioSetup.Create();
        game.Step();

        audio.PlaySlapFX(new Vector3(0.134f, 2.345f, -0.2f), 0.9f);
        // The reference is kept while the burst is alive, because after the second that follows it
        // should have destroyed itself.
        var burst = Assert.Single(Scenes.Active!.Roots, root => root.Name == "SlapParticleMega");
        Assert.True(burst.GetComponent<ParticleEffect>()!.IsPlaying);
        game.StepSeconds(1f);

        Assert.True(burst.IsDestroyed);
        Assert.False(audio.hpUpgradeParticle!.IsPlaying);
        Assert.False(audio.powerUpgradeParticle!.IsPlaying);
        Assert.DoesNotContain(Logs.Entries, e => e.Severity == ELogSeverity.Error);
    }

    /// <summary>
    /// The sound data is silent and irrelevant; tests tell clips apart by name.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, 100, new short[100]);

    private AudioController CreateController()
    {
        var node = new SceneObject("AudioController");
        node.AddComponent<AudioSource>();
        var audio = node.AddComponent<AudioController>();
        // One clip per list makes the random pick certain, so the name of a played clip tells
        // which list it came from.
        audio.weakSlapFX = [Clip("weak")];
        audio.megaSlapFX = [Clip("mega")];
        audio.audienceVictoryPlayer = [Clip("victory")];
        audio.audienceDefeatPlayer = [Clip("defeat")];
        audio.audiencePlayerGoodSlap = [Clip("good")];
        audio.audiencePlayerBadSlap = [Clip("bad")];
        audio.audienceEnemyGoodSlap = [Clip("enemy good")];
        audio.upgradeFX = Clip("upgrade");
        audio.slapParticleFXWeak = "Test/WeakSlapFX";
        audio.slapParticleFXMega = "Test/MegaSlapFX";
        return audio;
    }

    /// <summary>
    /// Stands in for a real effect: a bare node that never removes itself, so its name and position
    /// can still be checked after the spawn.
    /// </summary>
    private SceneObject Particle(string name)
    {
        var node = new SceneObject(name);
        particles.Add(node);
        return node;
    }
}
