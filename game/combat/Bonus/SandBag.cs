using System.Numerics;
using Smackora.Flow;

namespace Smackora.Combat;

/// <summary>
/// A hanging sand bag: every hit raises a puff of dust, and when it breaks the bag is thrown off its
/// chain and the sand pours out where it hung.
/// </summary>
public sealed class SandBag : BonusItem
{
    private static readonly Vector3 outOfSight = new(500f, 500f, 500f);

    /// <summary>The pouring sand.</summary>
    public SceneObject? sandParticle;

    /// <summary>Template path of the puff after a weak hit.</summary>
    public string dustParticleSmall = "";

    /// <summary>Template path of the puff after a strong hit.</summary>
    public string dustParticleRegular = "";

    /// <summary>World position of the dust puffs.</summary>
    public Vector3 dustParticleSpawnPos = new(0.134f, 2.345f, -0.2f);

    /// <summary>Rest local position of <see cref="sandParticle"/>, recorded at set-up.</summary>
    public Vector3 sandPos;

    private ParticleEffect? sandEffect;

    // The bag's rest pose, so a retried level hangs it up again.
    private Vector3 bagPosition;
    private Quaternion bagRotation = Quaternion.Identity;

    public override void InitCharacter()
    {
        if (sandParticle is not null)
        {
            sandPos = sandParticle.LocalPosition;
            sandEffect = sandParticle.GetComponent<ParticleEffect>();
        }

        if (lastDisablePart is not null)
        {
            bagPosition = lastDisablePart.LocalPosition;
            bagRotation = lastDisablePart.LocalRotation;
        }

        base.InitCharacter();
        HideSand();
    }

    public override void TakeDamage(int damage)
    {
        base.TakeDamage(damage);
        var puff = slapPower < GameController.MIN_VALUE_MEGASLAP ? dustParticleSmall : dustParticleRegular;
        if (Templates.Instantiate(puff, dustParticleSpawnPos, Quaternion.Identity) is null)
        {
            Log.Error("Dust template couldn't be loaded: " + puff);
        }
    }

    /// <summary>The bag is thrown, not hidden, and the sand pours from where it hung.</summary>
    protected override void DisableLastPart()
    {
        if (lastDisablePart is null)
        {
            return;
        }

        var bag = lastDisablePart.GetComponent<RigidBody>() ?? lastDisablePart.AddComponent<RigidBody>();

        // A bag authored to hang still would ignore the throw.
        bag.IsKinematic = false;
        var x = GameRandom.Range(-2f, 2f);
        var y = GameRandom.Range(1f, 2f);
        bag.ApplyImpulse(new Vector3(x, y, 5f) * (2f * slapPower));
        var t = GameRandom.Range(80f, 100f);
        bag.ApplyAngularImpulse(Vector3.One * t);

        if (sandParticle is not null)
        {
            sandParticle.LocalPosition = sandPos;
            sandEffect?.Play();
            sandParticle.SetActive(true);
        }
    }

    protected override void RestoreLastPart()
    {
        if (lastDisablePart is not null)
        {
            if (lastDisablePart.GetComponent<RigidBody>() is { } bag)
            {
                bag.IsKinematic = true;
            }

            lastDisablePart.LocalPosition = bagPosition;
            lastDisablePart.LocalRotation = bagRotation;
            lastDisablePart.SetActive(true);
        }

        HideSand();
    }

    /// <summary>The sand waits out of sight, stopped but shown, until the bag breaks.</summary>
    private void HideSand()
    {
        if (sandParticle is null)
        {
            return;
        }

        sandEffect?.Stop();
        sandParticle.LocalPosition = outOfSight;
        sandParticle.SetActive(true);
    }
}
