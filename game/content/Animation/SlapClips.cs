/*
 * Builds the slap clips once, during type initialisation, and publishes them as two lists. Build
 * picks a swing method for each index and calls it with a reach, which returns a Swing:
 * right-handed poses at fractions from 0 to 1. It then scales those fractions to seconds, mirrors
 * the poses for left-handed variants and places the hit event at the swing's contact fraction. The
 * forehand poses are shared building blocks that several mega swings reuse, so changing one of
 * them changes those swings too.
 */
using static Smackora.Content.EFighterBone;
using static Smackora.Content.Gestures;

namespace Smackora.Content;

/// <summary>
/// The slap variants of the two slap blend trees, keyed by "SlapNumber": twenty normal slaps and
/// twenty-six mega slaps. Each is one of a few swings (forehand, backhand, overhead, rising; mega:
/// spin, jump, windmill, double, lunge, two-handed), with either hand, at its own tempo and reach.
/// Every slap calls "OnSlapHit" once, when the hand meets the opponent's face.
/// </summary>
public static class SlapClips
{
    public const string CONTACT_EVENT = "OnSlapHit";
    /// <summary>
    /// Five passes over the four normal swings: each swing occurs five times, three right-handed
    /// and two left-handed. With another count the last pass may be cut short, leaving some swings
    /// with fewer variants.
    /// </summary>
    public const int NORMAL_COUNT = 20;
    /// <summary>
    /// Four passes over the six mega swings and two more clips, so Spin and Jump, which come first
    /// in the array, get five variants and the others four.
    /// </summary>
    public const int MEGA_COUNT = 26;

    /// <summary>
    /// The shape shared by all swing methods, so that Build can pick one from an array by index and
    /// give it the variant's reach.
    /// </summary>
    private delegate Swing SwingMaker(float reach);

    public static IReadOnlyList<AnimationClip> Normal { get; } = Build("NormalSlap", NORMAL_COUNT, 1.05f, [Forehand, Backhand, Overhead, Rising]);

    public static IReadOnlyList<AnimationClip> Mega { get; } = Build("MegaSlap", MEGA_COUNT, 1.7f, [Spin, Jump, Windmill, Double, Lunge, TwoHanded]);

    private static AnimationClip[] Build(string prefix, int count, float baseLength, SwingMaker[] swings)
    {
        var clips = new AnimationClip[count];
        // Reach runs 0.88, 1, 1.12, 0.94, 1.06 for i = 0 to 4 and then repeats. Swing and hand
        // repeat only after 8 normal or 12 mega clips, and neither shares a factor with 5, so no
        // two clips within the present counts have the same mix.
        for (var i = 0; i < count; i++)
        {
            // Variants cycle through the swings, then the other hand, with tempo and reach stepping
            // through five values so neighbours differ.
            var swing = swings[i % swings.Length](1f + 0.06f * ((i * 7 % 5) - 2));
            // Integer division numbers the passes over the swing array, and odd passes are
            // left-handed: normal clips 4 to 7 and 12 to 15, mega clips 6 to 11 and 18 to 23.
            var leftHanded = i / swings.Length % 2 == 1;
            // The variant's factor runs 0.86, 1.07, 0.93, 1.14, 1. Normal clip 0 is a Forehand
            // with tempo 1.05, so it lasts 1.05 * 1.05 * 0.86 = 0.948 seconds.
            var length = baseLength * swing.Tempo * (1f + 0.07f * ((i * 3 % 5) - 2));
            // Swings are written for the right hand only, so mirroring has to cover the whole
            // pose, including torso, stride and hips, for a left-handed slap to keep its balance.
            var keys = swing.Keys
                .Select(k => new PoseKey(k.Time * length, leftHanded ? k.Pose.Mirrored() : k.Pose, k.Flat))
                .ToArray();
            // The event uses the same product of fraction and length as the contact key, so the
            // two coincide at any tempo: for normal clip 0 that is 0.55 * 0.948 = 0.521 seconds.
            clips[i] = PoseClip.Build($"{prefix}{i:00}", false, keys).Event(swing.Contact * length, CONTACT_EVENT);
        }

        return clips;
    }

    private static FighterPose Ready() => Stand().Crouch(0.02f);

    private static FighterPose ForehandWindup(float reach) => Stand()
        .Over(Torso(-4f, 35f * reach))
        .Over(ArmRight(0f, 50f * reach, 95f, -45f))
        .Over(ArmLeft(-25f, 0f, 25f, -40f))
        .Over(Look(0f, -12f))
        .Hips(0f, -0.02f, -0.04f);

    /// <summary>
    /// The arm angles here don't depend on reach, which acts through the torso's lean and the hips'
    /// shift instead: 0.12 * 0.88 = 0.106 for the shortest variant and 0.134 for the longest.
    /// </summary>
    private static FighterPose ForehandContact(float reach) => Stand()
        .Over(Torso(12f * reach, -32f))
        .Over(ArmRight(0f, -82f, 135f, -6f))
        .Over(ArmLeft(10f, 0f, 20f, -30f))
        .Over(Look(5f, -4f))
        .Over(Stride(-20f))
        .Hips(0f, -0.03f, 0.12f * reach);

    private static FighterPose ForehandFollow(float reach) => Stand()
        .Over(Torso(18f, -48f * reach))
        .Over(ArmRight(0f, -118f, 88f, -35f))
        .Over(ArmLeft(15f, 0f, 25f, -20f))
        .Over(Stride(-14f))
        .Hips(0f, -0.02f, 0.06f);

    /// <summary>
    /// The second argument repeats the time of the Flat key. Each swing follows this rule, and
    /// moving a contact means changing both numbers, or the event no longer falls on the contact
    /// pose.
    /// </summary>
    private static Swing Forehand(float reach) => new(1.05f, 0.55f,
        new PoseKey(0f, Ready()),
        new PoseKey(0.38f, ForehandWindup(reach)),
        new PoseKey(0.55f, ForehandContact(reach), Flat: true),
        new PoseKey(0.72f, ForehandFollow(reach)),
        new PoseKey(1f, Ready()));

    private static Swing Backhand(float reach) => new(1f, 0.52f,
        new PoseKey(0f, Ready()),
        new PoseKey(0.35f, Stand().Over(Torso(0f, -30f * reach)).Over(ArmRight(-20f, -125f, 75f, -95f)).Over(ArmLeft(0f, 0f, 20f, -30f)).Over(Look(0f, 10f)).Hips(0f, -0.02f, -0.02f)),
        new PoseKey(0.52f, Stand().Over(Torso(10f * reach, 15f)).Over(ArmRight(0f, -80f, 132f, -6f)).Over(ArmLeft(10f, 0f, 22f, -25f)).Over(Stride(16f)).Hips(0f, -0.03f, 0.13f * reach), Flat: true),
        new PoseKey(0.7f, Stand().Over(Torso(12f, 35f * reach)).Over(ArmRight(0f, -15f, 98f, -20f)).Over(ArmLeft(10f, 0f, 22f, -25f)).Hips(0f, -0.02f, 0.04f)),
        new PoseKey(1f, Ready()));

    private static Swing Overhead(float reach) => new(1.1f, 0.56f,
        new PoseKey(0f, Ready()),
        new PoseKey(0.4f, Stand().Over(Torso(-12f * reach, 12f)).Over(ArmRight(-165f, 10f, 25f, -50f)).Over(ArmLeft(-30f, 0f, 20f, -40f)).Over(Look(-10f, 0f)).Crouch(0.02f)),
        new PoseKey(0.56f, Stand().Over(Torso(12f * reach, -20f)).Over(ArmRight(-118f, -40f, 35f, -15f)).Over(ArmLeft(10f, 0f, 20f, -20f)).Over(Stride(-16f)).Hips(0f, -0.04f, 0.08f), Flat: true),
        new PoseKey(0.72f, Stand().Over(Torso(30f, -25f)).Over(ArmRight(-40f, -45f, 20f, -20f)).Over(ArmLeft(10f, 0f, 20f, -20f)).Hips(0f, -0.03f, 0.05f)),
        new PoseKey(1f, Ready()));

    private static Swing Rising(float reach) => new(1f, 0.54f,
        new PoseKey(0f, Ready()),
        new PoseKey(0.36f, Stand().Over(Torso(5f, 25f * reach)).Over(ArmRight(35f, 30f, 30f, -30f)).Over(ArmLeft(-20f, 0f, 20f, -50f)).Crouch(0.08f)),
        new PoseKey(0.54f, Stand().Over(Torso(8f, -20f * reach)).Over(ArmRight(-125f, -55f, 40f, -10f)).Over(ArmLeft(0f, 0f, 25f, -30f)).Over(Look(-5f, 0f)).Hips(0f, -0.01f, 0.07f), Flat: true),
        new PoseKey(0.72f, Stand().Over(Torso(-5f, -30f)).Over(ArmRight(-150f, -40f, 30f, -20f)).Over(Look(-12f, 0f))),
        new PoseKey(1f, Ready()));

    /// <summary>
    /// The hips go from 20 degrees in the windup through -180 to -360 at the contact. The last two
    /// keys stay at -360, because a final key at 0 would make the fighter turn all the way back
    /// while recovering.
    /// </summary>
    private static Swing Spin(float reach)
    {
        // A whole turn to the left on the way in: -360 degrees at the hips is facing the opponent again.
        var spun = new FighterPose().Bone(Hips, 0f, -360f, 0f);
        return new Swing(1f, 0.6f,
            new PoseKey(0f, Ready()),
            new PoseKey(0.25f, ForehandWindup(reach).Crouch(0.06f).Over(new FighterPose().Bone(Hips, 0f, 20f, 0f))),
            new PoseKey(0.45f, Stand().Over(BothArms(0f, 0f, 85f, -10f)).Over(new FighterPose().Bone(Hips, 0f, -180f, 0f)).Hips(0f, 0.03f, 0.03f)),
            new PoseKey(0.6f, ForehandContact(reach * 1.1f).Over(spun), Flat: true),
            new PoseKey(0.78f, ForehandFollow(reach).Over(spun)),
            new PoseKey(1f, Ready().Over(spun)));
    }

    /// <summary>
    /// The deep crouch at 0.3 loads the jump and the one at 0.76 absorbs the landing. The contact
    /// comes between them, on the way down, with the legs still partly tucked.
    /// </summary>
    private static Swing Jump(float reach)
    {
        var tucked = new FighterPose()
            .Bone(LeftUpLeg, -45f, 0f, 0f).Bone(LeftLeg, 80f, 0f, 0f)
            .Bone(RightUpLeg, -45f, 0f, 0f).Bone(RightLeg, 80f, 0f, 0f);
        return new Swing(1f, 0.62f,
            new PoseKey(0f, Ready()),
            new PoseKey(0.3f, ForehandWindup(reach).Crouch(0.16f)),
            new PoseKey(0.48f, Stand().Over(ArmRight(-140f, 40f, 60f, -40f)).Over(ArmLeft(-40f, 0f, 40f, -30f)).Over(Torso(-8f, 25f)).Over(tucked).Hips(0f, 0.22f, 0.02f)),
            new PoseKey(0.62f, ForehandContact(reach).Over(tucked.Scaled(0.4f)).Hips(0f, 0.08f, 0.09f), Flat: true),
            new PoseKey(0.76f, ForehandFollow(reach).Crouch(0.12f)),
            new PoseKey(1f, Ready()));
    }

    private static Swing Windmill(float reach)
    {
        // The arm turns forward over the top twice, then chops down onto the cheek from above; it ends
        // a whole turn on, which is where it started.
        FighterPose Arm(float x, float y = 0f, float z = 12f, float elbow = -8f) => ArmRight(x, y, z, elbow);
        // Angles keep counting past a full turn so that the arm doesn't unwind. It reaches -540,
        // then the contact at -478 is -118 plus one turn back, which gives the same arm pose as
        // Overhead's contact.
        return new Swing(1.05f, 0.62f,
            new PoseKey(0f, Ready()),
            new PoseKey(0.16f, Stand().Over(Arm(-180f)).Over(Torso(-6f, 15f))),
            new PoseKey(0.3f, Stand().Over(Arm(-360f)).Over(Torso(4f, 5f))),
            new PoseKey(0.46f, Stand().Over(Arm(-540f, 10f, 25f, -40f)).Over(Torso(-14f * reach, 15f)).Over(Look(-10f, 0f))),
            new PoseKey(0.62f, Stand().Over(Arm(-478f, -40f, 35f, -15f)).Over(Torso(12f * reach, -22f)).Over(Stride(-18f)).Hips(0f, -0.04f, 0.09f), Flat: true),
            new PoseKey(0.78f, Stand().Over(Arm(-410f, -45f, 20f, -20f)).Over(Torso(30f, -25f)).Hips(0f, -0.03f, 0.05f)),
            new PoseKey(1f, Ready().Over(Arm(-360f, 0f, 9f, -14f))));
    }

    /// <summary>
    /// The other hand slaps first, at 0.32, but only the second slap at 0.64 is the contact, so the
    /// clip still raises a single event.
    /// </summary>
    private static Swing Double(float reach) => new(1.1f, 0.64f,
        new PoseKey(0f, Ready()),
        new PoseKey(0.18f, Stand().Over(Torso(0f, 30f)).Over(ArmLeft(-20f, -125f, 75f, -95f)).Hips(0f, -0.02f, -0.02f)),
        new PoseKey(0.32f, Stand().Over(Torso(18f, -15f)).Over(ArmLeft(0f, -72f, 105f, -6f)).Hips(0f, -0.03f, 0.07f)),
        new PoseKey(0.46f, ForehandWindup(reach).Over(ArmLeft(0f, -20f, 95f, -20f))),
        new PoseKey(0.64f, ForehandContact(reach * 1.1f), Flat: true),
        new PoseKey(0.8f, ForehandFollow(reach)),
        new PoseKey(1f, Ready()));

    private static Swing Lunge(float reach) => new(1f, 0.56f,
        new PoseKey(0f, Ready()),
        new PoseKey(0.32f, Stand().Over(Torso(-8f, 45f * reach)).Over(ArmRight(0f, 70f, 100f, -30f)).Over(ArmLeft(-45f, 0f, 30f, -40f)).Over(Stride(12f)).Hips(0f, -0.03f, -0.12f)),
        new PoseKey(0.56f, ForehandContact(reach * 1.15f).Over(Torso(16f, -35f)).Over(Stride(-28f)).Hips(0f, -0.06f, 0.16f), Flat: true),
        new PoseKey(0.74f, ForehandFollow(reach).Over(Stride(-22f)).Hips(0f, -0.04f, 0.1f)),
        new PoseKey(1f, Ready()));

    private static Swing TwoHanded(float reach) => new(0.95f, 0.55f,
        new PoseKey(0f, Ready()),
        new PoseKey(0.35f, Stand().Over(BothArms(0f, 45f * reach, 95f, -20f)).Over(Torso(-8f, 0f)).Over(Look(-8f, 0f)).Crouch(0.04f)),
        new PoseKey(0.55f, Stand().Over(BothArms(0f, -80f, 132f, -8f)).Over(Torso(10f * reach, 0f)).Over(Stride(-14f)).Hips(0f, -0.03f, 0.09f), Flat: true),
        new PoseKey(0.72f, Stand().Over(BothArms(0f, -95f, 90f, -30f)).Over(Torso(18f, 0f)).Hips(0f, -0.02f, 0.06f)),
        new PoseKey(1f, Ready()));

    /// <summary>One swing: its keys in fractions of the clip's length, the contact's fraction, and a tempo factor.</summary>
    private sealed class Swing(float tempo, float contact, params PoseKey[] keys)
    {
        /// <summary>
        /// Multiplies the clip's length, so a larger value is slower: from 0.95 for TwoHanded to
        /// 1.1 for Overhead and Double.
        /// </summary>
        public float Tempo { get; } = tempo;

        public float Contact { get; } = contact;

        /// <summary>
        /// Times rise from 0 to 1. The last key must stay at 1 for the motion to fill the length
        /// that Build works out.
        /// </summary>
        public PoseKey[] Keys { get; } = keys;
    }
}
