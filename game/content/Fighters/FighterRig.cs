namespace Smackora.Content;

/// <summary>What <see cref="FighterBuilder"/> made: the bones, the ragdoll, the heads and the player's extras.</summary>
public sealed class FighterRig
{
    public FighterRig(SceneObject root, FighterLook look)
    {
        Root = root;
        Look = look;
    }

    public SceneObject Root { get; }

    public FighterLook Look { get; }

    public SceneObject[] Bones { get; } = new SceneObject[FighterBones.COUNT];

    public List<RigidBody> Bodies { get; } = new();

    public AnimationStateMachine Animator { get; set; } = null!;

    /// <summary>The unhurt head ("NormalHead"); the player's main head.</summary>
    public SceneObject NormalHead { get; set; } = null!;

    /// <summary>The badly hurt head ("SlappedHead"): the opponent's bruised head, the player's second damage head.</summary>
    public SceneObject SlappedHead { get; set; } = null!;

    public List<SceneObject> DamageMarks { get; } = new();

    // The player's fighter only.
    public SceneObject? BruisedHead { get; set; }

    public SceneObject? MainHair { get; set; }

    public SceneObject? BruisedHair { get; set; }

    public SceneObject? SlappedHair { get; set; }

    public SceneObject? HeadBand { get; set; }

    public SceneObject? Helmet { get; set; }

    public SceneObject? HelmetHair { get; set; }

    public AnimationStateMachine? HelmetAnimator { get; set; }

    public ParticleEffect? HandFireLeft { get; set; }

    public ParticleEffect? HandFireRight { get; set; }

    public ParticleEffect? HandFireCharge { get; set; }

    public ParticleEffect? HandFireExplosion { get; set; }

    public SceneObject Bone(EFighterBone bone) => Bones[(int)bone];

    public RigidBody HipsBody => Bone(EFighterBone.Hips).GetComponent<RigidBody>()!;
}
