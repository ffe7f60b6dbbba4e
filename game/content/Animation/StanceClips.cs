using static Smackora.Content.Gestures;

namespace Smackora.Content;

/// <summary>The standing clips of the duel: ready to slap, waiting to be slapped, bracing, the skin screen, the boosts.</summary>
public static class StanceClips
{
    /// <summary>Clip time at which the flames appear in <see cref="ExtraDamage"/>.</summary>
    public const float FLAMES_AT = 0.65f;

    /// <summary>Relaxed and ready, shaking out the slapping hand.</summary>
    public static AnimationClip Ready { get; } = PoseRhythm.Loop("ReadyForSlap", 2f,
        Stand().Crouch(0.02f).Over(ArmRight(-10f, 0f, 14f, -25f, 0f, 10f)),
        Stand().Crouch(0.03f).Over(Torso(6f, 4f)).Over(ArmRight(-14f, 0f, 16f, -32f, 0f, -10f)).Over(Look(2f, -3f)));

    /// <summary>Hands behind the back, chin up: the target offers its cheek.</summary>
    public static AnimationClip Waiting { get; } = PoseRhythm.Loop("WaitingForGetSlap", 2.4f,
        WaitingPose(),
        WaitingPose().Over(Torso(1f, 0f, 2.5f)).Over(Look(-10f, 4f, -2f)));

    /// <summary>The slap is coming: the head turns away and the shoulders tense.</summary>
    public static AnimationClip Brace { get; } = PoseRhythm.Loop("Brace", 0.6f,
        BracePose(),
        BracePose().Over(Look(9f, 31f, -7f)));

    /// <summary>The skin screen: hands on hips, turning to show the clothes.</summary>
    public static AnimationClip Clothing { get; } = PoseRhythm.Loop("Clothing", 3.2f,
        Proud().Over(new FighterPose().Bone(EFighterBone.Hips, 0f, 18f, 0f)),
        Proud().Over(new FighterPose().Bone(EFighterBone.Hips, 0f, -18f, 0f)));

    /// <summary>The power-up of the doubled slap: fists to the chest, then a flex as the hands catch fire.</summary>
    public static AnimationClip ExtraDamage { get; } = PoseClip.Build("ExtraDamage", false,
        new PoseKey(0f, Stand().Crouch(0.02f)),
        new PoseKey(0.4f, Stand().Crouch(0.08f).Over(BothArms(-40f, -30f, 20f, -120f)).Over(Look(15f, 0f))),
        new PoseKey(FLAMES_AT, Stand().Over(BothArms(0f, -10f, 85f, 0f, 105f)).Over(Look(-15f, 0f)).Hips(0f, 0.02f, 0f), Flat: true),
        new PoseKey(1f, Stand().Over(BothArms(0f, -10f, 80f, 0f, 95f)).Over(Look(-10f, 0f))),
        new PoseKey(1.3f, Stand().Crouch(0.02f)))
        .Event(FLAMES_AT, "ActivateExtraDamageFX");

    /// <summary>Both hands pull the helmet down onto the head; it is worn from 60 % on.</summary>
    public static AnimationClip WearHelmet { get; } = PoseClip.Build("WearHelmet", false,
        new PoseKey(0f, WaitingPose()),
        new PoseKey(0.35f, Stand().Over(BothArms(-150f, 0f, 35f, -130f)).Over(Look(-12f, 0f))),
        new PoseKey(0.6f, Stand().Over(BothArms(-120f, 0f, 45f, -140f)).Over(Look(5f, 0f)), Flat: true),
        new PoseKey(1f, WaitingPose()));

    public static FighterPose WaitingPose() => Stand()
        .Over(RightHandBehind()).Over(RightHandBehind().Mirrored())
        .Over(Look(-8f, 0f)).Over(Torso(-3f, 0f));

    private static FighterPose BracePose() => Stand().Crouch(0.03f)
        .Over(Look(8f, 28f, -5f)).Over(Torso(-6f, 10f))
        .Over(BothArms(0f, 0f, 6f, -40f));

    private static FighterPose Proud() => Stand()
        .Over(RightHandOnHip()).Over(RightHandOnHip().Mirrored())
        .Over(Look(-6f, 0f)).Over(Torso(-4f, 0f));
}
