/*
 * Builds one-shot gestures, taunts and looping endings as finished animation clips in static
 * initializers, and keeps them in lists. Poses are combined from Gestures and the private helpers
 * below. Once and Taunt lay their beats over Stand() and pass them to PoseRhythm.Gesture, which
 * adds a start and an end pose. The endings go straight to PoseRhythm.Loop, so there a bone no
 * pose sets stays at the skeleton's rest, not at Stand()'s angle. Over replaces a bone's three
 * angles together, not axis by axis, so the order of the chained calls decides what survives.
 */
using static Smackora.Content.Gestures;

namespace Smackora.Content;

/// <summary>
/// The fighters' moods: happy and sad after a slap ("HappyAfterSlapNumber", "SadAfterSlapNumber",
/// eleven each), taunts while waiting ("ProvocationNumber", nine), and the endings ("VictoryNumber",
/// twelve looping celebrations; "DefeatNumber", eight).
/// </summary>
public static class MoodClips
{
    /// <summary>
    /// The counts are typed by hand and nothing ties them to the lists below, so change a list and
    /// its count together. Clip names are numbered from 00 in list order, which makes the last one
    /// count minus 1, here Happy10.
    /// </summary>
    public const int HAPPY_COUNT = 11;
    public const int SAD_COUNT = 11;
    public const int PROVOKE_COUNT = 9;
    public const int VICTORY_COUNT = 12;
    public const int DEFEAT_COUNT = 8;

    /// <summary>
    /// Must stay above the lists: static initializers run in textual order, and Once would
    /// otherwise read null here and fail while building Happy. The instance is shared, and Bone,
    /// Turn, Hips and Crouch change a pose in place, so derive from it with Over or Copy. It equals
    /// the last pose of the ReactionClips clips, which lets a mood follow a reaction without a
    /// jump; change both together.
    /// </summary>
    private static readonly FighterPose rest = Stand().Crouch(0.02f);

    /// <summary>
    /// The number after the length is how often the beats repeat between 18 % and 82 % of the clip.
    /// Happy00 has 2 beats times 3, so six keys run from 0.288 s to 1.312 s, about 0.2 s apart.
    /// </summary>
    public static IReadOnlyList<AnimationClip> Happy { get; } =
    [
        Once("Happy00", 1.6f, 3, RightFistUp().Over(Look(-10f, 0f)), ArmRight(-120f, 0f, 25f, -100f).Crouch(0.03f)),
        Once("Happy01", 1.5f, 2, BothArms(-160f, 0f, 35f, -5f).Over(Look(-15f, 0f)).Hips(0f, 0.03f, 0f), BothArms(-150f, 0f, 30f, -30f).Crouch(0.03f)),
        Once("Happy02", 1.6f, 2, Flex().Over(Torso(0f, 15f)), Flex().Over(Torso(0f, -15f))),
        Once("Happy03", 1.7f, 2, Dance(1f), Dance(-1f)),
        Once("Happy04", 1.5f, 2, RightPoint().Over(Torso(-8f, 0f)).Over(Look(-10f, 0f)), RightPoint().Over(Torso(6f, 0f)).Over(RightHandOnChest().Mirrored())),
        Once("Happy05", 1.4f, 3, BothArms(-70f, -35f, 15f, -40f), BothArms(-70f, 10f, 25f, -40f)),
        Once("Happy06", 1.6f, 1, Stand().Over(Torso(40f, 0f)).Over(RightHandOnChest()).Over(ArmLeft(0f, 0f, -30f, -20f))),
        Once("Happy07", 1.5f, 2, Proud(), Proud().Over(Look(-14f, 8f)).Hips(0f, 0.02f, 0f)),
        Once("Happy08", 1.4f, 2, Stand().Crouch(0.08f).Over(BothArms(20f, 0f, 20f, -30f)), Jump()),
        Once("Happy09", 1.5f, 2, ArmRight(-60f, -60f, 10f, -120f).Over(Look(5f, -20f)), ArmRight(-50f, -40f, 20f, -90f).Over(Look(-5f, 10f))),
        Once("Happy10", 1.5f, 2, RightHandOnChest().Over(Torso(-5f, 0f)), RightFistUp().Over(Look(-12f, 0f))),
    ];

    /// <summary>
    /// A single beat played once gets one key at half the length, 0.8 s for Sad03. Start and end
    /// pose are the same, so the slope there is zero and the pose eases in and out. The two beats
    /// of Sad01 differ only in the wrist's Z, which waves the hand while the arm keeps still.
    /// </summary>
    public static IReadOnlyList<AnimationClip> Sad { get; } =
    [
        Once("Sad00", 1.5f, 1, RightPalmUp().Over(RightPalmUp().Mirrored()).Over(Look(0f, 0f, 12f)).Hips(0f, 0.02f, 0f)),
        Once("Sad01", 1.5f, 3, ArmRight(-60f, 0f, 20f, -60f, 0f, 30f).Over(Look(20f, 10f)), ArmRight(-60f, 0f, 20f, -60f, 0f, -30f).Over(Look(20f, 10f))),
        Once("Sad02", 1.6f, 1, RightHandToBrow().Over(Look(20f, 0f)).Over(Torso(10f, 0f))),
        Once("Sad03", 1.6f, 1, Stand().Over(Look(35f, 0f)).Over(Torso(12f, 0f))),
        Once("Sad04", 1.5f, 2, ArmRight(-140f, 20f, 35f, -130f).Over(Look(5f, 0f, 10f)), ArmRight(-140f, 20f, 35f, -110f).Over(Look(5f, 0f, 10f))),
        Once("Sad05", 1.6f, 1, Stand().Crouch(0.06f).Over(Torso(45f, 0f)).Over(BothArms(-45f, 0f, 10f, -10f))),
        Once("Sad06", 1.5f, 1, ArmRight(-60f, -20f, 10f, -80f).Over(Look(25f, -15f))),
        Once("Sad07", 1.4f, 2, Kick(-30f).Over(Look(20f, 0f)), Kick(20f).Over(Look(25f, 0f))),
        Once("Sad08", 1.6f, 1, BothArms(-40f, -35f, 15f, -115f).Over(Look(-5f, -10f)).Over(Torso(-4f, 0f))),
        Once("Sad09", 1.6f, 2, Stand().Over(Torso(15f, 0f)).Over(Look(20f, 0f)), Stand().Over(Torso(8f, 0f)).Over(Look(10f, 0f))),
        Once("Sad10", 1.4f, 2, Stand().Over(Look(10f, 25f)), Stand().Over(Look(10f, -25f))),
    ];

    /// <summary>
    /// Two beats played once land at 18 % and 82 %, so Provoke07 changes slowly from 0.342 s to
    /// 1.558 s. Its second beat sets no left arm, which therefore sinks to Stand()'s angle. ArmLeft
    /// in Provoke08 takes angles already signed for the left side, where Z below 0 lifts the arm
    /// outwards.
    /// </summary>
    public static IReadOnlyList<AnimationClip> Provoke { get; } =
    [
        // Taunts keep the hands near the body or raise them by the sides: nothing reaches across the table.
        Taunt("Provoke00", 1.8f, 3, ArmRight(-25f, 15f, 30f, -60f).Over(Look(-12f, 0f)), ArmRight(-25f, 15f, 30f, -125f).Over(Look(-12f, 0f))),
        Taunt("Provoke01", 1.8f, 3, RightHandToCheek().Over(Look(0f, -25f)), ArmRight(-75f, 0f, 30f, -135f, -20f).Over(Look(0f, -32f, 8f))),
        Taunt("Provoke02", 1.6f, 4, Proud().Over(Torso(-12f, 0f)).Over(Look(-22f, 0f)), Proud().Over(Torso(-3f, 0f)).Over(Look(-8f, 0f))),
        Taunt("Provoke03", 2f, 2, Dance(1f), Dance(-1f)),
        Taunt("Provoke04", 1.8f, 1, Stand().Over(BothArms(0f, 0f, 80f, -10f)).Over(Look(-10f, 0f)).Over(Torso(-8f, 0f))),
        Taunt("Provoke05", 1.5f, 3, Stand().Over(Look(0f, 0f, 20f)), Stand().Over(Look(0f, 0f, -20f))),
        Taunt("Provoke06", 1.8f, 3, Flex().Over(Look(-10f, 15f)), Flex().Crouch(0.03f).Over(Look(-10f, -15f))),
        Taunt("Provoke07", 1.9f, 1, BothArms(-15f, 0f, 160f, -35f).Over(Look(-20f, 0f)).Over(Torso(-6f, 0f)), RightHandToCheek().Over(Look(-8f, 0f))),
        Taunt("Provoke08", 1.8f, 2, RightHandToCheek().Mirrored().Over(Look(0f, 45f)), ArmLeft(-70f, 0f, -35f, -105f).Over(Look(0f, 45f))),
    ];

    /// <summary>
    /// With two beats the loop's keys read A, B, A, so each slope comes out as zero and the motion
    /// eases at both ends; Victory00 has them at 0, 0.45 and 0.9 s. In Victory02 the added Torso
    /// replaces Dance's sideways bend with a turn, while the head tilt and the hips' shift remain.
    /// </summary>
    public static IReadOnlyList<AnimationClip> Victory { get; } =
    [
        PoseRhythm.Loop("Victory00", 0.9f, BothArms(-165f, 0f, 30f, -8f).Over(Tucked(0.3f)).Hips(0f, 0.1f, 0f), BothArms(-150f, 0f, 35f, -40f).Crouch(0.06f)),
        PoseRhythm.Loop("Victory01", 0.8f, RightFistUp().Over(Look(-12f, 0f)), ArmRight(-120f, 0f, 25f, -100f).Crouch(0.03f)),
        PoseRhythm.Loop("Victory02", 1f, Dance(1f).Over(Torso(0f, 30f)), Dance(-1f).Over(Torso(0f, -30f))),
        PoseRhythm.Loop("Victory03", 1.2f, Flex().Over(Look(-10f, 15f)), Flex().Over(Look(-10f, -15f)).Crouch(0.03f)),
        PoseRhythm.Loop("Victory04", 0.6f, BothArms(-70f, -35f, 15f, -40f).Over(Look(-8f, 0f)), BothArms(-70f, 10f, 25f, -40f)),
        PoseRhythm.Loop("Victory05", 0.8f, Stand().Over(Stride(25f)).Over(BothArms(-30f, 0f, 15f, -80f)).Hips(0f, 0.02f, 0f), Stand().Over(Stride(-25f)).Over(BothArms(-30f, 0f, 15f, -80f))),
        PoseRhythm.Loop("Victory06", 1.4f, Proud().Over(Look(-15f, 20f)), Proud().Over(Look(-15f, -20f))),
        PoseRhythm.Loop("Victory07", 1f, ArmRight(-178f, 0f, 5f, 0f).Over(Look(-25f, 0f)), ArmRight(-170f, 0f, 8f, -10f).Over(Look(-20f, 0f)).Crouch(0.04f)),
        PoseRhythm.Loop("Victory08", 0.7f, BothArms(-150f, 0f, 40f, -80f), BothArms(-170f, 0f, 30f, -10f).Hips(0f, 0.03f, 0f)),
        PoseRhythm.Loop("Victory09", 0.8f, RightPoint().Over(Guard().Mirrored()).Over(Torso(5f, -15f)), Guard().Over(RightPoint().Mirrored()).Over(Torso(5f, 15f))),
        PoseRhythm.Loop("Victory10", 0.6f, Stand().Over(Torso(0f, 15f)).Over(BothArms(-30f, 0f, 20f, -90f)), Stand().Over(Torso(0f, -15f)).Over(BothArms(-30f, 0f, 20f, -90f))),
        PoseRhythm.Loop("Victory11", 1f, RightArmUp().Over(ArmRight(-165f, 0f, 15f, -10f, 0f, 30f)).Over(Look(-10f, -30f)), ArmRight(-165f, 0f, 15f, -10f, 0f, -30f).Over(Look(-10f, -25f))),
    ];

    /// <summary>
    /// Torso laid over a pose replaces its lean instead of adding to it: Defeat01 rocks between 20
    /// and 24 degrees, not 20 and 44. Close beats with a short length give a tremble, as in
    /// Defeat00, where the head moves 3 degrees within 0.5 s.
    /// </summary>
    public static IReadOnlyList<AnimationClip> Defeat { get; } =
    [
        PoseRhythm.Loop("Defeat00", 0.5f, Stand().Over(Look(40f, 0f)).Over(Torso(15f, 0f)), Stand().Over(Look(37f, 3f)).Over(Torso(18f, 0f))),
        PoseRhythm.Loop("Defeat01", 2f, Kneel(), Kneel().Over(Torso(24f, 0f))),
        PoseRhythm.Loop("Defeat02", 1.6f, Stand().Over(BothArms(-140f, 20f, 40f, -130f)).Over(Look(10f, 10f)), Stand().Over(BothArms(-140f, 20f, 40f, -130f)).Over(Look(10f, -10f))),
        PoseRhythm.Loop("Defeat03", 1.8f, RightHandToBrow().Over(Look(20f, 0f)).Over(Torso(10f, 0f)), RightHandToBrow().Over(Look(25f, 8f)).Over(Torso(12f, 0f))),
        PoseRhythm.Loop("Defeat04", 0.9f, Kick(-20f).Over(BothArms(10f, 0f, 15f, -60f)), Stand().Crouch(0.04f).Over(BothArms(10f, 0f, 15f, -60f)).Over(Look(20f, 0f))),
        PoseRhythm.Loop("Defeat05", 1.6f, RightPalmUp().Over(RightPalmUp().Mirrored()).Over(Look(0f, 0f, 12f)), Stand().Over(Look(10f, 0f, -8f))),
        PoseRhythm.Loop("Defeat06", 0.6f, Stand().Over(BothArms(-80f, -20f, 20f, -135f)).Over(Look(25f, 0f)), Stand().Over(BothArms(-78f, -20f, 22f, -130f)).Over(Look(28f, 0f)).Over(Torso(4f, 0f))),
        PoseRhythm.Loop("Defeat07", 2.2f, Stand().Crouch(0.05f).Over(Torso(30f, 0f, 10f)).Over(BothArms(-20f, 0f, 5f, -5f)), Stand().Crouch(0.05f).Over(Torso(30f, 0f, -10f)).Over(BothArms(-20f, 0f, 5f, -5f))),
    ];

    /// <summary>An after-slap gesture: from the end of the slap, through the beats, back to standing.</summary>
    private static AnimationClip Once(string name, float length, int repeats, params FighterPose[] beats) =>
        PoseRhythm.Gesture(name, length, rest, rest, repeats, beats.Select(b => Stand().Over(b)).ToArray());

    /// <summary>A taunt: from the waiting pose and back to it.</summary>
    private static AnimationClip Taunt(string name, float length, int repeats, params FighterPose[] beats) =>
        PoseRhythm.Gesture(name, length, StanceClips.WaitingPose(), StanceClips.WaitingPose(), repeats, beats.Select(b => Stand().Over(b)).ToArray());

    /// <summary>
    /// The mirrored half sets only the left arm's bones, so laying it on top leaves the right arm
    /// as it was.
    /// </summary>
    private static FighterPose Flex() => RightFlex().Over(RightFlex().Mirrored());

    private static FighterPose Guard() => RightGuard().Over(RightGuard().Mirrored());

    /// <summary>
    /// Stand() has to be at the bottom, since its arms and spine are meant to be replaced. The lean
    /// goes from 3 degrees forward to 6 back, shared as -3.6 on the spine and -2.4 on the chest.
    /// </summary>
    private static FighterPose Proud() => Stand().Over(RightHandOnHip()).Over(RightHandOnHip().Mirrored()).Over(Look(-10f, 0f)).Over(Torso(-6f, 0f));

    /// <summary>
    /// Side is 1 or -1 and flips the sway. At 1 the torso bends 8 degrees right, the head tilts 6
    /// left against it and the hips shift by 0.05 along X.
    /// </summary>
    private static FighterPose Dance(float side) => Stand()
        .Over(Torso(0f, 0f, -8f * side))
        .Over(BothArms(-40f, 0f, 20f, -90f))
        .Over(Look(0f, 0f, 6f * side))
        .Hips(0.05f * side, 0f, 0f);

    /// <summary>
    /// Hips lifts the body, as the tuck alone only folds the legs. Happy08 alternates this with a
    /// crouch of 0.08, so the hips travel 0.23 between the beats.
    /// </summary>
    private static FighterPose Jump() => BothArms(-160f, 0f, 25f, -10f).Over(Tucked(0.5f)).Hips(0f, 0.15f, 0f);

    /// <summary>
    /// Folds both legs without moving the hips, so the feet come up; callers add the lift
    /// themselves. An amount of 0.5 gives thighs at -22.5 and knees at 40 degrees.
    /// </summary>
    private static FighterPose Tucked(float amount) => new FighterPose()
        .Bone(EFighterBone.LeftUpLeg, -45f * amount, 0f, 0f).Bone(EFighterBone.LeftLeg, 80f * amount, 0f, 0f)
        .Bone(EFighterBone.RightUpLeg, -45f * amount, 0f, 0f).Bone(EFighterBone.RightLeg, 80f * amount, 0f, 0f);

    /// <summary>
    /// A thigh angle below 0 swings the leg forward. The knee takes the absolute value because it
    /// bends with positive X either way: -30 gives a knee of 30, and 20 gives 20.
    /// </summary>
    private static FighterPose Kick(float thigh) => new FighterPose()
        .Bone(EFighterBone.RightUpLeg, thigh, 0f, 0f)
        .Bone(EFighterBone.RightLeg, MathF.Abs(thigh), 0f, 0f);

    /// <summary>
    /// The left leg's angles add up to zero (-80 + 90 - 10), which keeps that foot level, as in
    /// Crouch. The drop of 0.42 is set by hand to suit these leg angles and nothing computes it
    /// from them, so adjust them together.
    /// </summary>
    private static FighterPose Kneel() => Stand()
        .Bone(EFighterBone.LeftUpLeg, -80f, 0f, 0f).Bone(EFighterBone.LeftLeg, 90f, 0f, 0f).Bone(EFighterBone.LeftFoot, -10f, 0f, 0f)
        .Bone(EFighterBone.RightUpLeg, 10f, 0f, 0f).Bone(EFighterBone.RightLeg, 100f, 0f, 0f).Bone(EFighterBone.RightFoot, 60f, 0f, 0f)
        .Over(Torso(20f, 0f)).Over(Look(30f, 0f)).Over(BothArms(-30f, 0f, 10f, -30f))
        .Hips(0f, -0.42f, 0.05f);
}
