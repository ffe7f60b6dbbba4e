namespace Smackora.Combat;

/// <summary>A barrel: every hit splashes oil and dents it, a hard hit more; when it breaks it is crushed flat.</summary>
public sealed class Barrel : Scooter
{
    private const float HARD_HIT_DENT = 90f;
    private const float LIGHT_HIT_DENT = 40f;
    private const float CRUSHED_DENT = 300f;

    /// <summary>The oil splash played on every hit.</summary>
    public ParticleEffect? oilParticle;

    // The dent is the first blend shape of the slapped part.
    private BlendShapes? dent;

    public override void InitCharacter()
    {
        base.InitCharacter();
        dent = slappingPart?.GetComponent<BlendShapes>();
    }

    /// <summary>A retried level brings the barrel back undented.</summary>
    public override void ResetCharacter(bool isExtraSlap)
    {
        base.ResetCharacter(isExtraSlap);
        SetDent(0f);
    }

    public override void TakeDamage(int damage)
    {
        base.TakeDamage(damage);
        oilParticle?.Play();
        if (currentHP <= 0)
        {
            SetDent(CRUSHED_DENT);
        }
        else
        {
            // Compared with the health left after the hit, in whole numbers.
            SetDent(CurrentDent() + (damage > currentHP / 3 ? HARD_HIT_DENT : LIGHT_HIT_DENT));
        }
    }

    private float CurrentDent() => dent is { Count: > 0 } ? dent.GetWeight(0) : 0f;

    private void SetDent(float weight)
    {
        if (dent is { Count: > 0 })
        {
            dent.SetWeight(0, weight);
        }
    }
}
