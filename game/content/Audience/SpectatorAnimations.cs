/*
 * Builds the one animation graph that the spectators share, on the first read of Graph, and keeps
 * it in a static field. Build declares the parameters, then the states with their blend trees,
 * then the transitions. Each clip method describes its variants as lists of Motion values, made by
 * Hold, Wave, Bounce, Spin and Rest. Clip turns every Motion into one curve through
 * Motion.ToCurve, and Tree adds the clips in the order they are yielded, so that order decides
 * which variant is which.
 */
using Smackora.Presentation;
using static Smackora.Content.SpectatorFigure;
using Prop = Smackora.Engine.EAnimatedProperty;

namespace Smackora.Content;

/// <summary>
/// The spectators' state machine, shared by every spectator: idle, cheering, applause, victory and
/// defeat, each a blend tree of variants keyed by its Number parameter and paced by its Speed
/// parameter. Variants are looping waves on the five bones, built once.
/// </summary>
public static class SpectatorAnimations
{
    /// <summary>
    /// IdleClips, CheeringClips and DefeatClips write their clips out by hand, so their counts must
    /// be changed together with the yields. The applause and victory counts drive loops and need no
    /// such care.
    /// </summary>
    public const int IDLE_VARIANTS = 3;
    public const int CHEERING_VARIANTS = 6;
    public const int APPLAUSE_VARIANTS = 8;
    public const int VICTORY_VARIANTS = 12;
    public const int DEFEAT_VARIANTS = 4;

    private static AnimationGraph? graph;

    /// <summary>Built on first use; immutable afterwards, so it is shared across scenes and tests.</summary>
    public static AnimationGraph Graph => graph ??= Build();

    /// <summary>
    /// Parameters are declared before the states and transitions that name them. Speeds start at 1,
    /// so a state plays at its written tempo until a spectator sets another.
    /// </summary>
    private static AnimationGraph Build()
    {
        var built = new AnimationGraph("Audience")
            .Bool(AudienceParameters.SHOULD_CHEER)
            .Trigger(AudienceParameters.APPLAUSE)
            .Trigger(AudienceParameters.VICTORY)
            .Trigger(AudienceParameters.DEFEAT)
            .Float(AudienceParameters.VICTORY_SPEED, 1f)
            .Float(AudienceParameters.DEFEAT_SPEED, 1f)
            .Float(AudienceParameters.VICTORY_NUMBER)
            .Float(AudienceParameters.DEFEAT_NUMBER)
            .Float(AudienceParameters.CHEERING_SPEED, 1f)
            .Float(AudienceParameters.CHEERING_NUMBER)
            .Float(AudienceParameters.APPLAUSE_SPEED, 1f)
            .Float(AudienceParameters.APPLAUSE_NUMBER)
            .Float(AudienceParameters.IDLE_SPEED, 1f)
            .Float(AudienceParameters.IDLE_NUMBER);

        // Only idle carries a behaviour, which is why the other states lead back here: passing
        // through idle is what renews the variants.
        built.State(AudienceStates.IDLE, Tree(AudienceParameters.IDLE_NUMBER, IdleClips())).WithSpeed(1f, AudienceParameters.IDLE_SPEED).AddBehaviour<AudienceIdleState>();
        built.State(AudienceStates.CHEERING, Tree(AudienceParameters.CHEERING_NUMBER, CheeringClips())).WithSpeed(1f, AudienceParameters.CHEERING_SPEED);
        built.State(AudienceStates.APPLAUSE, Tree(AudienceParameters.APPLAUSE_NUMBER, ApplauseClips())).WithSpeed(1f, AudienceParameters.APPLAUSE_SPEED);
        built.State(AudienceStates.VICTORY, Tree(AudienceParameters.VICTORY_NUMBER, VictoryClips())).WithSpeed(1f, AudienceParameters.VICTORY_SPEED);
        built.State(AudienceStates.DEFEAT, Tree(AudienceParameters.DEFEAT_NUMBER, DefeatClips())).WithSpeed(1f, AudienceParameters.DEFEAT_SPEED);
        built.DefaultState = AudienceStates.IDLE;

        // These three can interrupt whatever state is playing, including each other, so a result
        // needn't wait for a cheer or applause to end.
        built.TransitionFromAnyState(AudienceStates.VICTORY).When(AudienceParameters.VICTORY).Blend(0.25f);
        built.TransitionFromAnyState(AudienceStates.DEFEAT).When(AudienceParameters.DEFEAT).Blend(0.25f);
        built.TransitionFromAnyState(AudienceStates.APPLAUSE).When(AudienceParameters.APPLAUSE).Blend(0.15f);
        // A flag rather than a trigger, so cheering goes on for as long as it is set and stops
        // when it is cleared.
        built.Transition(AudienceStates.IDLE, AudienceStates.CHEERING).When(AudienceParameters.SHOULD_CHEER).Blend(0.3f);
        built.Transition(AudienceStates.CHEERING, AudienceStates.IDLE).WhenNot(AudienceParameters.SHOULD_CHEER).Blend(0.3f);
        // Back through idle, which draws fresh variants before the crowd cheers on.
        built.Transition(AudienceStates.APPLAUSE, AudienceStates.IDLE).AfterExitTime(1f).Blend(0.2f);
        // Victory and defeat clips loop and have no exit time, so the crowd stays in them until
        // SHOULD_CHEER is set. A flag that is already set when the result arrives meets this
        // condition at once, so it has to be off for the reaction to last. Once back in idle, the
        // same flag leads on to cheering.
        built.Transition(AudienceStates.VICTORY, AudienceStates.IDLE).When(AudienceParameters.SHOULD_CHEER).Blend(0.4f);
        built.Transition(AudienceStates.DEFEAT, AudienceStates.IDLE).When(AudienceParameters.SHOULD_CHEER).Blend(0.4f);
        return built;
    }

    private static BlendTree Tree(string parameter, IEnumerable<AnimationClip> clips) => new BlendTree(parameter).AddVariants(clips);

    private static IEnumerable<AnimationClip> IdleClips()
    {
        // Every bone gets a position channel here, so standing up puts back bones that the ragdoll moved.
        yield return Clip("Idle0", 3f, true,
            Rest(HIPS), Rest(CHEST), Rest(HEAD), Rest(ARM_L), Rest(ARM_R),
            Wave(CHEST, Prop.RotationX, 0f, 2f, 1),
            Wave(HEAD, Prop.RotationX, 0f, 3f, 1, 0.25f),
            Wave(ARM_L, Prop.RotationZ, -4f, 2f, 1),
            Wave(ARM_R, Prop.RotationZ, 4f, 2f, 1, 0.5f));
        yield return Clip("Idle1", 4f, true,
            Wave(HIPS, Prop.RotationY, 0f, 6f, 1),
            Wave(CHEST, Prop.RotationZ, 0f, 4f, 1, 0.25f),
            Wave(HEAD, Prop.RotationZ, 0f, 5f, 1, 0.5f),
            Wave(ARM_L, Prop.RotationZ, -6f, 3f, 1, 0.25f),
            Wave(ARM_R, Prop.RotationZ, 6f, 3f, 1, 0.25f));
        // Arms folded, looking around.
        yield return Clip("Idle2", 5f, true,
            Wave(HEAD, Prop.RotationY, 0f, 30f, 1),
            Wave(HEAD, Prop.RotationX, 5f, 3f, 2),
            Hold(ARM_L, Prop.RotationX, -75f), Hold(ARM_L, Prop.RotationZ, 35f),
            Hold(ARM_R, Prop.RotationX, -70f), Hold(ARM_R, Prop.RotationZ, -35f),
            Wave(CHEST, Prop.RotationX, 3f, 1.5f, 1));
    }

    /// <summary>
    /// The arms' Z angles have opposite signs on the two sides. In Cheer0 the half-cycle phase on
    /// the right arm makes the wave symmetric: a quarter of the way in, the arms are at -140 and
    /// 140, and at three quarters at -170 and 170.
    /// </summary>
    private static IEnumerable<AnimationClip> CheeringClips()
    {
        // Both arms up, waving.
        yield return Clip("Cheer0", 1f, true,
            Wave(ARM_L, Prop.RotationZ, -155f, 15f, 1), Wave(ARM_R, Prop.RotationZ, 155f, 15f, 1, 0.5f),
            Wave(HIPS, Prop.PositionY, hipsRest.Y + 0.02f, 0.02f, 2));
        // Right fist pumping.
        yield return Clip("Cheer1", 0.8f, true,
            Wave(ARM_R, Prop.RotationX, -140f, 35f, 1), Hold(ARM_L, Prop.RotationZ, -10f),
            Wave(CHEST, Prop.RotationX, -4f, 4f, 1), Wave(HEAD, Prop.RotationX, -8f, 5f, 1));
        // Fists pumping in turn.
        yield return Clip("Cheer2", 1f, true,
            Wave(ARM_L, Prop.RotationX, -130f, 40f, 1), Wave(ARM_R, Prop.RotationX, -130f, 40f, 1, 0.5f),
            Wave(CHEST, Prop.RotationY, 0f, 8f, 1));
        // Hopping with the arms up.
        yield return Clip("Cheer3", 0.7f, true,
            Bounce(HIPS, 0.1f), Wave(ARM_L, Prop.RotationZ, -140f, 20f, 1), Wave(ARM_R, Prop.RotationZ, 140f, 20f, 1),
            Wave(HEAD, Prop.RotationX, -10f, 6f, 1));
        // Windmilling arms: wild, only right near full tempo.
        yield return Clip("Cheer4", 1.2f, true,
            Spin(ARM_L, Prop.RotationX, 0f), Spin(ARM_R, Prop.RotationX, 180f),
            Bounce(HIPS, 0.06f), Wave(CHEST, Prop.RotationZ, 0f, 8f, 1));
        // Jumping jacks.
        yield return Clip("Cheer5", 0.6f, true,
            Bounce(HIPS, 0.14f), Wave(ARM_L, Prop.RotationZ, -90f, 80f, 1, 0.75f), Wave(ARM_R, Prop.RotationZ, 90f, 80f, 1, 0.75f),
            Wave(HEAD, Prop.RotationX, -5f, 8f, 1));
    }

    /// <summary>
    /// The clips don't loop, because the way out of applause waits for the clip's end.
    /// </summary>
    private static IEnumerable<AnimationClip> ApplauseClips()
    {
        // Hands meet in front at different heights and rates; one-shot, back to idle at the end.
        for (var i = 0; i < APPLAUSE_VARIANTS; i++)
        {
            // The three remainders combine differently for each of the eight variants. For i = 5
            // the arms are held at -67, with 6 claps in 1.8 seconds, a lean of 3 and two small
            // hops.
            var height = -55f - 12f * (i % 4);
            var claps = 4 + i % 3;
            var lean = i % 2 == 0 ? -4f : 3f;
            yield return Clip("Applause" + i, 1.6f + 0.1f * (i % 3), false,
                Hold(ARM_L, Prop.RotationX, height), Wave(ARM_L, Prop.RotationZ, 28f, 14f, claps),
                Hold(ARM_R, Prop.RotationX, height), Wave(ARM_R, Prop.RotationZ, -28f, 14f, claps),
                Wave(CHEST, Prop.RotationX, lean, 2f, claps / 2),
                Wave(HEAD, Prop.RotationX, -4f * (i % 3), 4f, 2),
                i >= 4 ? Bounce(HIPS, 0.04f, 2) : Hold(HIPS, Prop.PositionY, hipsRest.Y));
        }
    }

    private static IEnumerable<AnimationClip> VictoryClips()
    {
        // Four celebrations, each plain, hopping and swaying.
        for (var i = 0; i < VICTORY_VARIANTS; i++)
        {
            // The remainder picks the arm motion and the quotient picks the body: 0 to 3 plain, 4
            // to 7 hopping, 8 to 11 swaying. Victory6 has style 2 with a hop of 0.12, a sway of 2
            // and a length of 1.1 seconds. A fifth style would need the 4 changed in each of these
            // expressions, and a count of 15.
            var style = i % 4;
            var hop = i / 4 == 1 ? 0.12f : 0.02f;
            var sway = i / 4 == 2 ? 10f : 2f;
            var length = 0.9f + 0.1f * style;
            var motions = new List<Motion>
            {
                Bounce(HIPS, hop),
                Wave(CHEST, Prop.RotationZ, 0f, sway, 1),
                Wave(HEAD, Prop.RotationX, -15f, 6f, 2),
            };
            switch (style)
            {
                case 0:
                    // Without a phase shift both raised arms tilt to the same side together,
                    // unlike the mirrored wave of Cheer0.
                    motions.Add(Wave(ARM_L, Prop.RotationZ, -150f, 10f, 2));
                    motions.Add(Wave(ARM_R, Prop.RotationZ, 150f, 10f, 2));
                    break;
                case 1:
                    motions.Add(Wave(ARM_L, Prop.RotationX, -150f, 25f, 2));
                    motions.Add(Wave(ARM_R, Prop.RotationX, -150f, 25f, 2, 0.5f));
                    break;
                case 2:
                    motions.Add(Wave(ARM_R, Prop.RotationZ, 120f, 50f, 2));
                    motions.Add(Hold(ARM_L, Prop.RotationZ, -20f));
                    break;
                // Reached only by style 3, as the remainder lies between 0 and 3.
                default:
                    motions.Add(Spin(ARM_L, Prop.RotationX, 0f));
                    motions.Add(Wave(ARM_R, Prop.RotationZ, 160f, 8f, 2));
                    break;
            }

            yield return Clip("Victory" + i, length, true, [.. motions]);
        }
    }

    /// <summary>
    /// Mostly held angles with one slow movement, so the poses read as still beside the other
    /// reactions.
    /// </summary>
    private static IEnumerable<AnimationClip> DefeatClips()
    {
        // Head in the hands.
        yield return Clip("Defeat0", 2f, true,
            Hold(ARM_L, Prop.RotationX, -150f), Hold(ARM_L, Prop.RotationZ, 25f),
            Hold(ARM_R, Prop.RotationX, -150f), Hold(ARM_R, Prop.RotationZ, -25f),
            Wave(HEAD, Prop.RotationX, 25f, 6f, 1), Hold(CHEST, Prop.RotationX, 15f));
        // Slumped, shaking the head.
        yield return Clip("Defeat1", 1.6f, true,
            Hold(CHEST, Prop.RotationX, 22f), Wave(HEAD, Prop.RotationY, 0f, 25f, 2), Hold(HEAD, Prop.RotationX, 20f),
            Hold(ARM_L, Prop.RotationZ, -3f), Hold(ARM_R, Prop.RotationZ, 3f), Hold(HIPS, Prop.PositionY, hipsRest.Y - 0.04f));
        // Hands on the head.
        yield return Clip("Defeat2", 2.4f, true,
            Hold(ARM_L, Prop.RotationZ, -160f), Hold(ARM_L, Prop.RotationX, -20f),
            Hold(ARM_R, Prop.RotationZ, 160f), Hold(ARM_R, Prop.RotationX, -20f),
            Wave(CHEST, Prop.RotationX, -10f, 4f, 1), Wave(HEAD, Prop.RotationX, -20f, 5f, 1));
        // A facepalm.
        yield return Clip("Defeat3", 2f, true,
            Hold(ARM_R, Prop.RotationX, -155f), Hold(ARM_R, Prop.RotationZ, -30f),
            Hold(HEAD, Prop.RotationX, 30f), Wave(HEAD, Prop.RotationY, 0f, 10f, 1),
            Hold(ARM_L, Prop.RotationZ, -5f), Hold(CHEST, Prop.RotationX, 10f));
    }

    /// <summary>
    /// The curves get the clip's own length, so they span it exactly. Each motion becomes a track
    /// of its own, and no clip here names the same bone and property twice.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool looping, params Motion[] motions)
    {
        var clip = new AnimationClip(name, length, looping);
        foreach (var motion in motions)
        {
            clip.Track(motion.Path, motion.Property, motion.ToCurve(length));
        }

        return clip;
    }

    /// <summary>
    /// Keys the height alone; the bone's X and Z are left without a track.
    /// </summary>
    private static Motion Rest(string path) => Hold(path, Prop.PositionY, RestY(path));

    /// <summary>
    /// The last case takes every path not listed above it, so a further bone needs a case of its
    /// own or it gets the right arm's height.
    /// </summary>
    private static float RestY(string path) => path switch
    {
        HIPS => hipsRest.Y,
        CHEST => chestRest.Y,
        HEAD => headRest.Y,
        ARM_L => armLRest.Y,
        _ => armRRest.Y,
    };

    /// <summary>
    /// The zero amplitude makes ToCurve return a single key, so the cycle count and phase given
    /// here have no effect.
    /// </summary>
    private static Motion Hold(string path, Prop property, float value) => new(path, property, value, 0f, 1, 0f, false);

    /// <summary>A sine about <paramref name="center"/>, <paramref name="cycles"/> times per clip, starting <paramref name="phase"/> of a cycle in.</summary>
    private static Motion Wave(string path, Prop property, float center, float amplitude, int cycles, float phase = 0f) =>
        new(path, property, center, amplitude, Math.Max(1, cycles), phase, false);

    /// <summary>Hops: the hips rise by up to <paramref name="height"/> and land, <paramref name="cycles"/> times per clip.</summary>
    private static Motion Bounce(string path, float height, int cycles = 1) =>
        new(path, Prop.PositionY, hipsRest.Y + height / 2f, height / 2f, cycles, 0.75f, false);

    /// <summary>Full turns about the axis, once per clip.</summary>
    private static Motion Spin(string path, Prop property, float start) => new(path, property, start, 360f, 1, 0f, true);

    /// <summary>
    /// With Turn set, Center is the starting angle and Amplitude the total turn, while Cycles and
    /// Phase are ignored. Otherwise they describe a sine.
    /// </summary>
    private readonly record struct Motion(string Path, Prop Property, float Center, float Amplitude, int Cycles, float Phase, bool Turn)
    {
        public Curve ToCurve(float length)
        {
            if (Turn)
            {
                // A straight line keeps the turning speed constant, also across the loop's seam.
                return Curve.Linear(0f, Center, length, Center + Amplitude);
            }

            if (Amplitude == 0f)
            {
                return new Curve(new Keyframe(0f, Center));
            }

            // Keys every quarter cycle with the sine's slopes: the Hermite segments follow it closely
            // and the ends meet, so looping clips wrap smoothly.
            var keys = new Keyframe[Cycles * 4 + 1];
            // Radians per second, needed because the slopes below are per second too: the
            // derivative of A * sin(omega * t) is A * omega * cos(omega * t).
            var omega = 2f * MathF.PI * Cycles / length;
            for (var k = 0; k < keys.Length; k++)
            {
                // Dividing by the number of gaps puts the last key exactly at the clip's end. Two
                // cycles in one second give 9 keys, 0.125 seconds apart.
                var time = length * k / (keys.Length - 1);
                var angle = omega * time + 2f * MathF.PI * Phase;
                var slope = Amplitude * omega * MathF.Cos(angle);
                // The same slope on both sides keeps the curve smooth through the key. Halfway
                // between a zero crossing and a peak the Hermite segment gives 0.696 of the
                // amplitude where the sine has 0.707, an error of about 0.16 degrees for a swing
                // of 15.
                keys[k] = new Keyframe(time, Center + Amplitude * MathF.Sin(angle), slope, slope);
            }

            return new Curve(keys);
        }
    }
}
