using System.Numerics;

namespace Smackora.Combat;

/// <summary>A piñata: when it breaks, its body goes and a burst of confetti takes its place.</summary>
public sealed class Pinata : BonusItem
{
    /// <summary>Template path of the confetti burst.</summary>
    public string confettiParticle = "";

    protected override void DisableLastPart()
    {
        if (lastDisablePart is null)
        {
            return;
        }

        lastDisablePart.SetActive(false);
        var confetti = Templates.Instantiate(confettiParticle, lastDisablePart.Position, Quaternion.Identity);
        var effect = confetti?.GetComponentInChildren<ParticleEffect>(includeInactive: true);
        if (effect is null)
        {
            Log.Error("Confetti template couldn't be loaded: " + confettiParticle);
            confetti?.DestroyImmediate();
            return;
        }

        effect.Looping = false;
        effect.RemoveWhenDone = true;
        if (!effect.IsPlaying)
        {
            effect.Play();
        }
    }
}
