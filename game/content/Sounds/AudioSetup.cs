using System.Numerics;
using Smackora.Presentation;

namespace Smackora.Content;

/// <summary>
/// Builds the scene object that carries the game's sound service: our synthesized clips, the slap
/// particle templates it spawns and the two upgrade effects the player fighter borrows.
/// </summary>
public static class AudioSetup
{
    public const string OBJECT_NAME = "AudioController";
    public const string SLAP_PARTICLE_WEAK = "Effects/SlapParticleWeak";
    public const string SLAP_PARTICLE_MEGA = "Effects/SlapParticleMega";

    /// <summary>
    /// A root object (kept across scene loads) with the audio source, a listener and a filled
    /// <see cref="AudioController"/>. Call it while building the first scene.
    /// </summary>
    public static AudioController Create()
    {
        RegisterTemplates();
        var node = new SceneObject(OBJECT_NAME);
        node.AddComponent<DontDestroyOnLoad>();
        node.AddComponent<AudioSource>();
        node.AddComponent<AudioListener>();
        var controller = node.AddComponent<AudioController>();
        SoundLibrary.Fill(controller);
        controller.slapParticleFXWeak = SLAP_PARTICLE_WEAK;
        controller.slapParticleFXMega = SLAP_PARTICLE_MEGA;
        controller.hpUpgradeParticle = UpgradeParticle(node, "HPUpgradeParticle", Color.FromRgb(90, 230, 110), 31);
        controller.powerUpgradeParticle = UpgradeParticle(node, "PowerUpgradeParticle", Color.FromRgb(255, 140, 40), 32);
        return controller;
    }

    /// <summary>The slap bursts: a small pale puff for a weak slap, a wide fiery one for a strong slap. Each removes itself.</summary>
    public static void RegisterTemplates()
    {
        Templates.Register(SLAP_PARTICLE_WEAK, () => SlapBurst("SlapParticleWeak", burst: 12, speed: 1.2f, size: 0.05f, Color.FromRgb(255, 245, 200), seed: 21));
        Templates.Register(SLAP_PARTICLE_MEGA, () => SlapBurst("SlapParticleMega", burst: 32, speed: 2.4f, size: 0.08f, Color.FromRgb(255, 120, 40), seed: 22));
    }

    private static SceneObject SlapBurst(string name, int burst, float speed, float size, Color color, int seed)
    {
        var node = new SceneObject(name);
        var effect = node.AddComponent<ParticleEffect>();
        effect.Duration = 0.05f;
        effect.Rate = 0f;
        effect.Burst = burst;
        effect.Lifetime = 0.4f;
        effect.Speed = speed;
        effect.StartSize = size;
        effect.Radius = 0.05f;
        effect.Color = color;
        effect.Gravity = new Vector3(0f, -4f, 0f);
        effect.Seed = seed;
        effect.RemoveWhenDone = true;
        effect.Look = EParticleLook.Spark;
        return node;
    }

    /// <summary>Sparks rising around the fighter; kept and replayed, so it neither starts by itself nor goes away.</summary>
    private static ParticleEffect UpgradeParticle(SceneObject parent, string name, Color color, int seed)
    {
        var effect = new SceneObject(name, parent).AddComponent<ParticleEffect>();
        effect.PlayOnEnable = false;
        effect.Duration = 0.6f;
        effect.Rate = 40f;
        effect.Burst = 10;
        effect.Lifetime = 0.8f;
        effect.Speed = 0.5f;
        effect.StartSize = 0.06f;
        effect.Radius = 0.35f;
        effect.Color = color;
        effect.Gravity = new Vector3(0f, 1.5f, 0f);
        effect.Look = EParticleLook.Spark;
        effect.Seed = seed;

        // Built outside a scene, the effect woke with the default and started; it waits for the fighter instead.
        effect.Stop(clear: true);
        return effect;
    }
}
