namespace Smackora.Combat;

/// <summary>A money case: when it breaks, its lid falls open.</summary>
public sealed class MoneyCase : Scooter
{
    /// <summary>The lid, with a rigid body that holds still until the case breaks.</summary>
    public SceneObject? caseCover;

    /// <summary>A retried level brings the case back shut.</summary>
    public override void ResetCharacter(bool isExtraSlap)
    {
        CloseCover();
        base.ResetCharacter(isExtraSlap);
    }

    public override void TakeDamage(int damage)
    {
        base.TakeDamage(damage);
        if (currentHP <= 0 && caseCover?.GetComponent<RigidBody>() is { } cover)
        {
            cover.UseGravity = true;
            cover.IsKinematic = false;
        }
    }

    private void CloseCover()
    {
        if (caseCover?.GetComponent<RigidBody>() is { } cover)
        {
            cover.IsKinematic = true;
            cover.UseGravity = false;
        }
    }
}
