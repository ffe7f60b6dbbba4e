using System.Numerics;
using Smackora.Flow;

namespace Smackora.Presentation;

/// <summary>
/// The scene's single sound and vibration service: every effect is a one-shot on one audio source,
/// gated by the stored sound and haptic switches. Fighters call it when a slap lands, upgrade
/// buttons when an upgrade is bought, the settings panel to flip the switches; it reacts by itself
/// to the start and end of a level.
/// </summary>
public sealed class AudioController : Component
{
    public static AudioController? instance;
    public static AudioSource? audioSource;
    public static bool isSoundEnabled = true;
    public static bool isHapticEnabled = true;

    public List<AudioClip> megaSlapFX = new();
    public List<AudioClip> weakSlapFX = new();
    public List<AudioClip> audienceVictoryPlayer = new();
    public List<AudioClip> audienceDefeatPlayer = new();
    public List<AudioClip> audiencePlayerBadSlap = new();
    public List<AudioClip> audiencePlayerGoodSlap = new();
    public List<AudioClip> audienceEnemyGoodSlap = new();
    public AudioClip? upgradeFX;

    /// <summary>Template path of the particle effect for a weak slap.</summary>
    public string slapParticleFXWeak = "";

    /// <summary>Template path of the particle effect for a strong slap.</summary>
    public string slapParticleFXMega = "";

    /// <summary>Shared effect the player fighter moves to itself and plays on a health upgrade.</summary>
    public ParticleEffect? hpUpgradeParticle;

    /// <summary>Shared effect the player fighter moves to itself and plays on a power upgrade.</summary>
    public ParticleEffect? powerUpgradeParticle;

    static AudioController() => EngineReset.Register(ResetStatics);

    public static void ToggleSound()
    {
        isSoundEnabled = !isSoundEnabled;
        if (audioSource.IsAlive())
        {
            audioSource.Mute = !audioSource.Mute;
        }

        SaveLoadSystem.SaveSoundState(isSoundEnabled);
    }

    public static void ToggleHaptic()
    {
        isHapticEnabled = !isHapticEnabled;
        SaveLoadSystem.SaveHapticState(isHapticEnabled);
    }

    public static bool IsSoundEnabled() => isSoundEnabled;

    public static bool IsHapticEnabled() => isHapticEnabled;

    protected override void Awake()
    {
        if (instance.IsAlive())
        {
            SceneObject.DestroyImmediate();
            return;
        }

        instance = this;
        audioSource = GetComponent<AudioSource>();
        if (audioSource is null)
        {
            Log.Error("AudioController on " + Name + " has no audio source; no sound will play");
        }

        GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
    }

    protected override void Start()
    {
        isSoundEnabled = SaveLoadSystem.LoadSoundState();
        isHapticEnabled = SaveLoadSystem.LoadHapticState();
        if (!isSoundEnabled && audioSource.IsAlive())
        {
            audioSource.Mute = true;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            GameController.RemoveListenerFromGameStateChangeEvent(OnGameStateChange);
            instance = null;
            audioSource = null;
        }
    }

    /// <summary>Vibration and slap sound of a landed slap.</summary>
    public void PlaySlapFX(float slapPower)
    {
        if (isHapticEnabled && !Application.IsDevelopment)
        {
            Haptics.Vibrate();
        }

        if (isSoundEnabled && weakSlapFX.Count > 0 && megaSlapFX.Count > 0)
        {
            PlayOneShot(RandomClip(IsStrong(slapPower) ? megaSlapFX : weakSlapFX));
        }
    }

    /// <summary>The slap's particle effect at a point; it ends by its own set-up, whatever the sound switch says.</summary>
    public void PlaySlapFX(Vector3 spawnPos, float slapPower)
    {
        var template = IsStrong(slapPower) ? slapParticleFXMega : slapParticleFXWeak;
        if (Templates.Instantiate(template, spawnPos, Quaternion.Identity) is null)
        {
            Log.Error("AudioController couldn't play the slap particles: no template at \"" + template + "\"");
        }
    }

    public void PlayAudiencePlayerSlapSFX(float slapPower) =>
        PlayRandomSFXFromArray(IsStrong(slapPower) ? audiencePlayerGoodSlap : audiencePlayerBadSlap);

    public void PlayAudienceEnemyGoodSlapSFX() => PlayRandomSFXFromArray(audienceEnemyGoodSlap);

    public void PlayAudienceVictorySFX() => PlayRandomSFXFromArray(audienceVictoryPlayer);

    public void PlayAudienceDefeatSFX() => PlayRandomSFXFromArray(audienceDefeatPlayer);

    public void PlayUpgradeFX()
    {
        if (isSoundEnabled && upgradeFX is not null)
        {
            PlayOneShot(upgradeFX);
        }
    }

    /// <summary>One uniformly chosen clip of the list, once, at full volume.</summary>
    public void PlayRandomSFXFromArray(List<AudioClip>? audioClips)
    {
        if (!isSoundEnabled)
        {
            return;
        }

        if (audioClips is null || audioClips.Count == 0)
        {
            Log.Warning("There is no sound on " + Describe(audioClips));
            return;
        }

        PlayOneShot(RandomClip(audioClips));
    }

    public void OnGameStateChange(EGameState gameState)
    {
        switch (gameState)
        {
            case EGameState.Started:
                if (audioSource.IsAlive())
                {
                    audioSource.Stop();
                }

                break;
            case EGameState.LevelSuccess:
                PlayAudienceVictorySFX();
                break;
            case EGameState.LevelFail:
                PlayAudienceDefeatSFX();
                break;
        }
    }

    /// <summary>The one threshold for the slap sound, the slap particles and the crowd: 0.85 itself is strong.</summary>
    private static bool IsStrong(float slapPower) => slapPower >= GameController.MIN_VALUE_MEGASLAP;

    private static AudioClip RandomClip(List<AudioClip> clips) => clips[GameRandom.Range(0, clips.Count - 1)];

    private static void PlayOneShot(AudioClip clip)
    {
        if (audioSource.IsAlive())
        {
            audioSource.PlayOneShot(clip, 1f);
        }
    }

    private static void ResetStatics()
    {
        instance = null;
        audioSource = null;
        isSoundEnabled = true;
        isHapticEnabled = true;
    }

    /// <summary>Names the list by its field, so the warning says which one the scene left empty.</summary>
    private string Describe(List<AudioClip>? clips) =>
        clips is null ? "a missing clip list"
        : ReferenceEquals(clips, megaSlapFX) ? nameof(megaSlapFX)
        : ReferenceEquals(clips, weakSlapFX) ? nameof(weakSlapFX)
        : ReferenceEquals(clips, audienceVictoryPlayer) ? nameof(audienceVictoryPlayer)
        : ReferenceEquals(clips, audienceDefeatPlayer) ? nameof(audienceDefeatPlayer)
        : ReferenceEquals(clips, audiencePlayerBadSlap) ? nameof(audiencePlayerBadSlap)
        : ReferenceEquals(clips, audiencePlayerGoodSlap) ? nameof(audiencePlayerGoodSlap)
        : ReferenceEquals(clips, audienceEnemyGoodSlap) ? nameof(audienceEnemyGoodSlap)
        : "a list of " + clips.Count + " clips";
}
