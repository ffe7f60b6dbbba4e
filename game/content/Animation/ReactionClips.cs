/*
 * Builds the hit reactions once, in static initializers, as one-shot clips through PoseClip.Build.
 * Snap and BuildDizzy both write their poses for a head flying to the right, and a local Side
 * function mirrors them for the opposite variants. Key times are fractions of the clip's length,
 * so changing a length also moves the moment of contact.
 */
using static Smackora.Content.Gestures;

namespace Smackora.Content;

/// <summary>
/// How the slapped fighter takes the hit, keyed by "GetSlappedNumber": five reactions to a normal
/// slap and eight dizzy spells after a mega slap. Each starts at the moment of the hit and ends
/// standing, ready to slap back.
/// </summary>
public static class ReactionClips
{
    /// <summary>
    /// Typed by hand to match the Normal list, whereas DIZZY_COUNT really decides how many dizzy
    /// clips are built.
    /// </summary>
    public const int NORMAL_COUNT = 5;
    public const int DIZZY_COUNT = 8;

    public static IReadOnlyList<AnimationClip> Normal { get; } =
    [
        Snap("GetSlapped00", 1.1f, mirrored: false, backwards: false, handToCheek: false),
        Snap("GetSlapped01", 1.05f, mirrored: true, backwards: false, handToCheek: false),
        Snap("GetSlapped02", 1.2f, mirrored: false, backwards: true, handToCheek: false),
        Snap("GetSlapped03", 1.3f, mirrored: false, backwards: false, handToCheek: true),
        Snap("GetSlapped04", 1.25f, mirrored: true, backwards: false, handToCheek: true),
    ];

    public static IReadOnlyList<AnimationClip> Dizzy { get; } = Enumerable.Range(0, DIZZY_COUNT).Select(BuildDizzy).ToArray();

    private static AnimationClip Snap(string name, float length, bool mirrored, bool backwards, bool handToCheek)
    {
        // The opponent's right hand meets the left cheek, so the head flies to the right.
        var hit = backwards
            ? Stand().Over(Look(-30f, 10f)).Over(Torso(-15f, 5f)).Over(BothArms(-20f, 0f, 25f, -30f)).Hips(0f, 0f, -0.1f)
            : Stand().Over(Look(5f, 55f, -15f)).Over(Torso(-6f, 22f, -6f)).Over(ArmLeft(0f, 0f, -35f, -20f)).Over(ArmRight(0f, 0f, 30f, -20f)).Hips(0f, 0f, -0.05f);
        var stagger = backwards
            ? Stand().Over(Look(-10f, 5f)).Over(Torso(-6f, 0f)).Hips(0f, -0.02f, -0.07f)
            : Stand().Over(Look(0f, 25f, -8f)).Over(Torso(-3f, 10f, -3f)).Hips(0f, -0.02f, -0.07f);
        if (handToCheek)
        {
            // Mirroring brings the left hand to the struck left cheek. It is 60 % of the way at
            // the hit and fully there in the stagger; Side later flips it with the rest.
            var rub = RightHandToCheek().Mirrored();
            hit = hit.Over(rub.Scaled(0.6f));
            stagger = stagger.Over(rub);
        }

        FighterPose Side(FighterPose pose) => mirrored ? pose.Mirrored() : pose;
        // The flat key makes the head stop at its furthest point, 0.132 s into GetSlapped00. At 75
        // % Stand() lies on top, so spine and arms are already back, including a hand from the
        // cheek, while head, chest and hips keep 40 % of the stagger. The last pose is symmetrical
        // and needs no Side.
        return PoseClip.Build(name, false,
            new PoseKey(0f, Side(StanceClips.WaitingPose())),
            new PoseKey(0.12f * length, Side(hit), Flat: true),
            new PoseKey(0.45f * length, Side(stagger)),
            new PoseKey(0.75f * length, Side(stagger.Scaled(0.4f).Over(Stand()))),
            new PoseKey(length, Stand().Crouch(0.02f)));
    }

    private static AnimationClip BuildDizzy(int number)
    {
        var mirrored = number % 2 == 1;
        // Numbers pair up: 4 and 5 share kind 2 and a length of 2.7 s, and the odd one is
        // mirrored.
        var kind = number / 2;
        var length = 2.4f + 0.15f * kind;
        // Bone with EFighterBone.Hips turns the hips, while the Hips call moves them.
        var snap = Stand().Over(Look(10f, 70f, -25f)).Over(Torso(-12f, 40f, -10f))
            .Over(ArmLeft(0f, 0f, -60f, -20f)).Over(ArmRight(-20f, 0f, 55f, -30f))
            .Over(new FighterPose().Bone(EFighterBone.Hips, 0f, 30f, 0f)).Hips(0f, 0f, -0.12f);
        // Kind 0 takes the default arm, as would any kind above 3 if DIZZY_COUNT grew.
        var arms = kind switch
        {
            // Arms flailing, arms dangling, hands on the head, one hand on the cheek.
            1 => BothArms(-60f, 0f, 70f, -30f),
            2 => BothArms(-140f, 20f, 40f, -130f),
            3 => RightHandToCheek().Mirrored().Over(ArmRight(0f, 0f, 35f, -20f)),
            _ => BothArms(0f, 0f, 40f, -30f),
        };
        // Hips adds to the crouch: kind 1 sinks by 0.12 + 0.06 = 0.18, the others by 0.11.
        var swayA = Stand().Crouch(kind == 1 ? 0.12f : 0.05f).Over(Look(15f, 20f, 25f)).Over(Torso(5f, -10f, 8f)).Over(arms).Hips(0.05f, -0.06f, -0.1f);
        var swayB = Stand().Crouch(0.04f).Over(Look(-5f, -20f, -25f)).Over(Torso(2f, 10f, -8f)).Over(arms.Scaled(0.8f)).Hips(-0.05f, -0.04f, -0.08f);

        FighterPose Side(FighterPose pose) => mirrored ? pose.Mirrored() : pose;
        // The sway fades because Scaled shrinks angles, crouch and hip offset alike, to 70 % and
        // then 50 %.
        return PoseClip.Build($"Dizzy{number:00}", false,
            new PoseKey(0f, Side(StanceClips.WaitingPose())),
            new PoseKey(0.08f * length, Side(snap), Flat: true),
            new PoseKey(0.25f * length, Side(swayA)),
            new PoseKey(0.42f * length, Side(swayB)),
            new PoseKey(0.6f * length, Side(swayA.Scaled(0.7f))),
            new PoseKey(0.78f * length, Side(swayB.Scaled(0.5f))),
            new PoseKey(length, Stand().Crouch(0.02f)));
    }
}
