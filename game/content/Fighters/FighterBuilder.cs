/*
 * Assembles a fighter as a tree of scene nodes and returns it as a FighterRig, the object through
 * which the build steps share their results. Build lays out the bones first, then runs the steps
 * that hang drawn parts, heads, physics bodies and marks on them, and adds the helmet and hand
 * flames only for the player. The order matters: the steps look bones up in the rig, and a joint
 * needs the body of the bone it hangs from. FighterTemplates then copies references from the rig
 * into the combat component.
 */
using System.Numerics;
using Smackora.Combat;
using static Smackora.Content.Primitives;
using static Smackora.Content.Wardrobe;

namespace Smackora.Content;

/// <summary>
/// Builds a fighter from primitives on the shared skeleton: the body in the look's colours, the
/// heads ("NormalHead", "SlappedHead"; the player's fighter also a bruised head and a hair object per
/// head), damage marks that can fly off, a ragdoll body with a collider on every major bone (kinematic
/// while animated, joined by ragdoll joints, tagged "Character"), the animation state machine, and
/// for the player's fighter the band, the helmet with its dent, the helmet animation and hand flames.
/// </summary>
public static class FighterBuilder
{
    public const string NORMAL_HEAD_NAME = "NormalHead";
    public const string SLAPPED_HEAD_NAME = "SlappedHead";
    /// <summary>
    /// Set by the longer Body overload on the bones that get a collider. The root, spine, neck,
    /// hands, feet and damage marks are not tagged here.
    /// </summary>
    public const string CHARACTER_TAG = "Character";

    /// <summary>Where the head's middle sits above the head bone.</summary>
    public static readonly Vector3 headCentre = new(0f, 0.13f, 0f);

    /// <summary>Heads are drawn a little large, as cartoon heads are; everything on the head scales with them.</summary>
    public const float HEAD_SCALE = 1.15f;

    /// <summary>The node under the head bone at the head's middle that carries the heads, hair, helmet and marks.</summary>
    public const string HEAD_PIVOT_NAME = "HeadPivot";

    /// <summary>
    /// These colours do not come from the look, so marks, helmet and band look alike on every
    /// fighter that has them.
    /// </summary>
    private static readonly Color markPlaster = Color.FromRgb(235, 205, 160);
    private static readonly Color markBump = Color.FromRgb(170, 60, 110);
    private static readonly Color markTooth = Color.FromRgb(250, 250, 240);
    private static readonly Color markRip = Color.FromRgb(60, 45, 40);
    private static readonly Color helmetColor = Color.FromRgb(120, 135, 160);
    private static readonly Color bandColor = Color.FromRgb(245, 245, 240);

    /// <summary>
    /// The flag decides more than the extras: it also decides whether hair belongs to the head or
    /// is an object of its own. For an opponent the rig's nullable members stay null.
    /// </summary>
    public static FighterRig Build(FighterLook look, bool isPlayer)
    {
        // The scale sits on the root alone, so sizes and offsets below are written for a fighter
        // of scale 1. At the default 1.25 a part 0.24 high stands 0.3 high in the world.
        var root = new SceneObject(look.Name) { LocalScale = new Vector3(look.Scale) };
        var rig = new FighterRig(root, look);
        for (var i = 0; i < FighterBones.COUNT; i++)
        {
            var bone = (EFighterBone)i;
            // A parent must come before its children in EFighterBone: rig.Bone(p) reads a slot
            // that an earlier turn of this loop has filled, and would still be null otherwise. A
            // bone without a parent hangs from the root.
            var parent = FighterBones.Parent(bone) is { } p ? rig.Bone(p) : root;
            rig.Bones[i] = new SceneObject(FighterBones.Name(bone), parent) { LocalPosition = FighterBones.RestOffset(bone) };
        }

        // The blob follows the hips, so it stays under a fighter who falls.
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Target = rig.Bone(EFighterBone.Hips);
        shadow.Radius = 0.34f * look.Girth;
        Body(rig);
        Heads(rig, isPlayer);
        BodyAccessory(rig);
        Ragdoll(rig);
        DamageMarks(rig);
        if (isPlayer)
        {
            Helmet(rig);
            HandFlames(rig);
        }

        rig.Animator = FighterGraph.AddTo(root);
        return rig;
    }

    /// <summary>
    /// Draws the body; the longer overload of the same name adds the physics. Girth stretches width
    /// and depth but not height, so a heavy fighter still fits the shared skeleton. Hands and shoes
    /// ignore it.
    /// </summary>
    private static void Body(FighterRig rig)
    {
        var look = rig.Look;
        var g = look.Girth;
        Part(rig.Bone(EFighterBone.Hips), "Pelvis", EPrimitiveShape.Capsule, look.Trousers, new Vector3(0f, -0.03f, 0f), new Vector3(0.34f * g, 0.24f, 0.22f * g));
        // Depth grows with the square of the girth, so a heavy fighter gets a belly that sticks
        // out. At girth 1.5 the width is 0.525 and the depth 0.5175, where plain scaling would
        // give a depth of 0.345.
        Part(rig.Bone(EFighterBone.Spine), "Belly", EPrimitiveShape.Capsule, look.Shirt, new Vector3(0f, 0.13f, 0.01f * g), new Vector3(0.35f * g, 0.42f, 0.23f * g * g));
        Part(rig.Bone(EFighterBone.Chest), "Torso", EPrimitiveShape.Capsule, look.Shirt, new Vector3(0f, 0.11f, 0f), new Vector3(0.42f * g, 0.38f, 0.25f * g));
        // The square root lets the neck thicken more slowly than the body: at girth 1.5 it is
        // about 0.122 wide, not 0.15.
        Part(rig.Bone(EFighterBone.Neck), "NeckSkin", EPrimitiveShape.Cylinder, look.Skin, new Vector3(0f, -0.02f, 0f), new Vector3(0.1f * MathF.Sqrt(g), 0.14f, 0.1f * MathF.Sqrt(g)));
        foreach (var (arm, fore, hand) in new[] { (EFighterBone.LeftArm, EFighterBone.LeftForeArm, EFighterBone.LeftHand), (EFighterBone.RightArm, EFighterBone.RightForeArm, EFighterBone.RightHand) })
        {
            Part(rig.Bone(arm), "UpperArm", EPrimitiveShape.Capsule, look.Sleeves, new Vector3(0f, -0.13f, 0f), new Vector3(0.11f * g, 0.32f, 0.11f * g));
            // Only the forearm turns to skin with short sleeves; the upper arm keeps the sleeve
            // colour.
            Part(rig.Bone(fore), "Forearm", EPrimitiveShape.Capsule, look.ShortSleeves ? look.Skin : look.Sleeves, new Vector3(0f, -0.12f, 0f), new Vector3(0.09f * g, 0.28f, 0.09f * g));
            Part(rig.Bone(hand), "Hand", EPrimitiveShape.Sphere, look.Skin, new Vector3(0f, -0.06f, 0.005f), new Vector3(0.085f, 0.13f, 0.055f));
        }

        foreach (var (up, low, foot) in new[] { (EFighterBone.LeftUpLeg, EFighterBone.LeftLeg, EFighterBone.LeftFoot), (EFighterBone.RightUpLeg, EFighterBone.RightLeg, EFighterBone.RightFoot) })
        {
            Part(rig.Bone(up), "Thigh", EPrimitiveShape.Capsule, look.Trousers, new Vector3(0f, -0.22f, 0f), new Vector3(0.15f * g, 0.5f, 0.15f * g));
            Part(rig.Bone(low), "Shin", EPrimitiveShape.Capsule, look.Trousers, new Vector3(0f, -0.22f, 0f), new Vector3(0.12f * g, 0.48f, 0.12f * g));
            Part(rig.Bone(foot), "Shoe", EPrimitiveShape.Cube, look.Shoes, new Vector3(0f, -0.02f, 0.05f), new Vector3(0.11f, 0.07f, 0.24f));
        }
    }

    /// <summary>
    /// Finds the pivot or makes it on first use, so Heads, DamageMarks and Helmet share one node
    /// whichever runs first. HEAD_SCALE is applied here, so things placed under the pivot must not
    /// apply it again.
    /// </summary>
    private static SceneObject HeadPivot(FighterRig rig) =>
        rig.Bone(EFighterBone.Head).FindChild(HEAD_PIVOT_NAME)
        ?? new SceneObject(HEAD_PIVOT_NAME, rig.Bone(EFighterBone.Head)) { LocalPosition = headCentre, LocalScale = new Vector3(HEAD_SCALE) };

    /// <summary>
    /// The heads share one place under the pivot, so just the normal one starts active and the
    /// others wait to be switched in.
    /// </summary>
    private static void Heads(FighterRig rig, bool isPlayer)
    {
        var head = HeadPivot(rig);
        rig.NormalHead = Head(head, NORMAL_HEAD_NAME, rig.Look, EFaceState.Normal, withHair: !isPlayer);
        rig.SlappedHead = Head(head, SLAPPED_HEAD_NAME, rig.Look, EFaceState.Slapped, withHair: !isPlayer);
        rig.SlappedHead.SetActive(false);
        if (!isPlayer)
        {
            return;
        }

        // The player's fighter keeps each head's hair apart from it, so the helmet can hide the hair alone.
        rig.BruisedHead = Head(head, "BruisedHead", rig.Look, EFaceState.Bruised, withHair: false);
        rig.BruisedHead.SetActive(false);
        // The last argument is how messy the hair is, rising with the damage of the head it is
        // paired with: 0, 0.5 and 1.
        rig.MainHair = HairObject(head, "MainHair", rig.Look, 0f);
        rig.BruisedHair = HairObject(head, "BruisedHair", rig.Look, 0.5f);
        rig.BruisedHair.SetActive(false);
        rig.SlappedHair = HairObject(head, "SlappedHair", rig.Look, 1f);
        rig.SlappedHair.SetActive(false);

        // The tilt is on this node, so the bandage and its cross lean together and are shown or
        // hidden together.
        rig.HeadBand = new SceneObject("HeadBand", head) { LocalPosition = new Vector3(0f, 0.07f, 0f), LocalEulerAngles = new Vector3(-6f, 0f, 6f) };
        Part(rig.HeadBand, "Bandage", EPrimitiveShape.Cylinder, bandColor, Vector3.Zero, new Vector3(0.29f, 0.06f, 0.3f));
        Part(rig.HeadBand, "Cross", EPrimitiveShape.Cube, Color.FromRgb(220, 40, 40), new Vector3(0.05f, 0f, 0.14f), new Vector3(0.05f, 0.035f, 0.02f));
        rig.HeadBand.SetActive(false);
    }

    private static SceneObject Head(SceneObject pivot, string name, FighterLook look, EFaceState state, bool withHair)
    {
        var head = new SceneObject(name, pivot);
        Face(head, look, state);
        if (withHair)
        {
            // The hair is a child of the head, so switching heads switches hair too. Only the
            // normal and slapped heads come here with hair; the half-messy 0.5 is used for the
            // player's separate hair alone.
            Hair(new SceneObject("Hair", head), look, state == EFaceState.Slapped ? 1f : 0f);
        }

        return head;
    }

    private static SceneObject HairObject(SceneObject pivot, string name, FighterLook look, float mess)
    {
        // A bald fighter still has a (bare) hair object: the head sets always come in pairs.
        var hair = new SceneObject(name, pivot);
        Hair(hair, look, mess);
        return hair;
    }

    /// <summary>One body per major bone; bodies of one fighter never collide with each other.</summary>
    private static void Ragdoll(FighterRig rig)
    {
        // The root serves as the group, which makes it different for each fighter: parts of one
        // fighter ignore each other, while two fighters have different groups.
        var group = rig.Root;
        Body(rig, EFighterBone.Hips, 12f, null, box: new Vector3(0.32f, 0.2f, 0.21f), center: Vector3.Zero);
        // The spine has no body, so the chest is joined straight to the hips. The anchor lies 0.22
        // below the chest bone, so the torso bends at the waist and not at the chest.
        Body(rig, EFighterBone.Chest, 12f, EFighterBone.Hips, box: new Vector3(0.38f, 0.48f, 0.24f), center: new Vector3(0f, 0.02f, 0f), anchor: new Vector3(0f, -0.22f, 0f), axis: Vector3.UnitY, swing: 30f, twist: 25f);
        // The collider sits on the head bone, outside the scaled pivot, so HEAD_SCALE has to be
        // applied by hand: 0.15 * 1.15 = 0.1725. Its centre is the pivot's position, which keeps
        // it over the drawn head.
        Body(rig, EFighterBone.Head, 5f, EFighterBone.Chest, sphere: 0.15f * HEAD_SCALE, center: headCentre, anchor: new Vector3(0f, -0.08f, 0f), axis: Vector3.UnitY, swing: 35f, twist: 40f);
        // Limbs hang down from their bones, hence the negative Y centres and axes. With no anchor
        // given, each joint turns about the bone's own origin. The upper bone comes first because
        // the lower one joins to its body.
        foreach (var (arm, fore) in new[] { (EFighterBone.LeftArm, EFighterBone.LeftForeArm), (EFighterBone.RightArm, EFighterBone.RightForeArm) })
        {
            Body(rig, arm, 2.5f, EFighterBone.Chest, capsule: (0.06f, 0.32f), center: new Vector3(0f, -0.14f, 0f), axis: -Vector3.UnitY, swing: 80f, twist: 40f);
            Body(rig, fore, 2f, arm, capsule: (0.055f, 0.38f), center: new Vector3(0f, -0.17f, 0f), axis: -Vector3.UnitY, swing: 70f, twist: 20f);
        }

        foreach (var (up, low) in new[] { (EFighterBone.LeftUpLeg, EFighterBone.LeftLeg), (EFighterBone.RightUpLeg, EFighterBone.RightLeg) })
        {
            Body(rig, up, 6f, EFighterBone.Hips, capsule: (0.075f, 0.5f), center: new Vector3(0f, -0.22f, 0f), axis: -Vector3.UnitY, swing: 60f, twist: 20f);
            Body(rig, low, 4f, up, capsule: (0.065f, 0.52f), center: new Vector3(0f, -0.25f, 0.01f), axis: -Vector3.UnitY, swing: 60f, twist: 10f);
        }

        foreach (var body in rig.Bodies)
        {
            body.CollisionGroup = group;
        }
    }

    /// <summary>
    /// Adds collider, body and, when joinedTo is given, a joint to one bone. Give one shape only: a
    /// box wins over a sphere, and with neither the capsule is used, so leaving out all three
    /// yields a capsule of zero size. Without joinedTo, as for the hips, the anchor, axis and
    /// limits are not used.
    /// </summary>
    private static void Body(FighterRig rig, EFighterBone bone, float mass, EFighterBone? joinedTo,
        Vector3 box = default, float sphere = 0f, (float Radius, float Height) capsule = default,
        Vector3 center = default, Vector3 anchor = default, Vector3 axis = default, float swing = 0f, float twist = 0f)
    {
        var node = rig.Bone(bone);
        node.Tag = CHARACTER_TAG;
        Collider collider;
        if (box != Vector3.Zero)
        {
            collider = node.AddComponent<BoxCollider>().With(c => c.Size = box);
        }
        else if (sphere > 0f)
        {
            collider = node.AddComponent<SphereCollider>().With(c => c.Radius = sphere);
        }
        else
        {
            collider = node.AddComponent<CapsuleCollider>().With(c =>
            {
                c.Radius = capsule.Radius;
                c.Height = capsule.Height;
                c.Axis = ECapsuleAxis.Y;
            });
        }

        collider.Center = center;
        var body = node.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = mass;

        // Stiff enough in the air that a knock-down tumbles rather than flails.
        body.AngularDrag = bone == EFighterBone.Hips ? 6f : 2f;
        body.Drag = 0.3f;
        rig.Bodies.Add(body);
        if (joinedTo is { } parent)
        {
            var joint = node.AddComponent<RagdollJoint>();
            // The parent's body is looked up now, so Ragdoll must have called Body for the parent
            // bone before this one.
            joint.ConnectedBody = rig.Bone(parent).GetComponent<RigidBody>();
            joint.Anchor = anchor;
            joint.Axis = axis;
            joint.SwingLimit = swing;
            // The twist is given as one half-range: 25 allows -25 to 25.
            joint.TwistMin = -twist;
            joint.TwistMax = twist;
        }
    }

    /// <summary>Marks that show when the fighter is badly hurt and fly off under later slaps.</summary>
    private static void DamageMarks(FighterRig rig)
    {
        var head = HeadPivot(rig);
        var g = rig.Look.Girth;
        Mark(rig, head, "Plaster", EPrimitiveShape.Cube, markPlaster, new Vector3(0.085f, -0.03f, 0.105f), new Vector3(0.075f, 0.028f, 0.014f), new Vector3(0f, 20f, 35f));
        Mark(rig, head, "BumpMark", EPrimitiveShape.Sphere, markBump, new Vector3(-0.05f, 0.13f, 0.08f), new Vector3(0.06f, 0.05f, 0.06f), Vector3.Zero);
        Mark(rig, head, "Tooth", EPrimitiveShape.Cube, markTooth, new Vector3(0.018f, -0.076f, 0.128f), new Vector3(0.02f, 0.026f, 0.012f), Vector3.Zero);
        // The depth follows the girth because the torso does: half the torso's depth is 0.125 * g,
        // so 0.122 * g keeps the rip at the front of the shirt on a thin or a wide fighter.
        Mark(rig, rig.Bone(EFighterBone.Chest), "ShirtRip", EPrimitiveShape.Cube, markRip, new Vector3(0.09f, 0.1f, 0.122f * g), new Vector3(0.08f, 0.06f, 0.012f), new Vector3(0f, 0f, 20f));
    }

    /// <summary>
    /// A mark has a body of its own so that it can come loose. It goes into DamageMarks and not
    /// into Bodies, so a loop over the ragdoll's bodies does not reach it; that is why its
    /// collision group is set here.
    /// </summary>
    private static void Mark(FighterRig rig, SceneObject parent, string name, EPrimitiveShape shape, Color color, Vector3 position, Vector3 size, Vector3 euler)
    {
        var mark = new SceneObject(name, parent) { LocalPosition = position, LocalEulerAngles = euler };
        var renderer = mark.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.Size = size;
        // The collider is at least 0.03 along each axis while the drawn size stays as given. The
        // tooth, 0.02 by 0.026 by 0.012, gets a cube of 0.03.
        mark.AddComponent<BoxCollider>().Size = Vector3.Max(size, new Vector3(0.03f));
        var body = mark.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.CollisionGroup = rig.Root;
        body.AngularDrag = 10f;
        mark.AddComponent<DamagedParts>();
        rig.DamageMarks.Add(mark);
    }

    /// <summary>
    /// Makes two shells at the same spot: one that is worn and can be dented, and one that the
    /// helmet animation moves. Both start hidden, so the code that uses them decides which is seen.
    /// </summary>
    private static void Helmet(FighterRig rig)
    {
        var head = HeadPivot(rig);
        var look = rig.Look;
        var at = new Vector3(0f, 0.12f, -0.02f);

        // The shell carries the mesh and its blend shape itself: the dent is its first shape.
        rig.Helmet = HelmetShell(head, "Helmet", at);
        var dent = rig.Helmet.AddComponent<BlendShapes>();
        dent.AddShape("Dent", scaleAtFull: new Vector3(0.12f, -0.36f, 0.05f), offsetAtFull: new Vector3(0f, -0.04f, 0f));
        rig.Helmet.SetActive(false);

        // Made even for a bald fighter, only without the fringe, so the player's helmetHair
        // reference is set for any look.
        rig.HelmetHair = new SceneObject("HelmetHair", head);
        if (look.HairStyle != EHairStyle.Bald)
        {
            Part(rig.HelmetHair, "Fringe", EPrimitiveShape.Sphere, look.Hair, new Vector3(0f, 0.02f, -0.1f), new Vector3(0.27f, 0.14f, 0.12f));
        }

        rig.HelmetHair.SetActive(false);

        var animation = new SceneObject("HelmetAnimation", head) { LocalPosition = at };
        // The parent node already stands at the helmet's place, so the shell sits at zero inside
        // it. Its name comes from HelmetGraph, so the two must stay the same.
        HelmetShell(animation, HelmetGraph.ANIMATED_HELMET, Vector3.Zero);
        var machine = animation.AddComponent<AnimationStateMachine>();
        machine.Graph = HelmetGraph.Graph;
        rig.HelmetAnimator = machine;
        animation.SetActive(false);
    }

    private static SceneObject HelmetShell(SceneObject parent, string name, Vector3 position)
    {
        var shell = new SceneObject(name, parent) { LocalPosition = position };
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.Shape = EPrimitiveShape.Sphere;
        renderer.Color = helmetColor;
        renderer.Size = new Vector3(0.32f, 0.23f, 0.33f);
        Part(shell, "Badge", EPrimitiveShape.Sphere, Color.FromRgb(230, 190, 40), new Vector3(0f, 0.03f, 0.15f), new Vector3(0.07f, 0.07f, 0.02f));
        Part(shell, "Rim", EPrimitiveShape.Cylinder, Color.Lerp(helmetColor, Color.Black, 0.3f), new Vector3(0f, -0.07f, 0f), new Vector3(0.31f, 0.02f, 0.32f));
        return shell;
    }

    private static void HandFlames(FighterRig rig)
    {
        rig.HandFireLeft = Flame(Anchor(rig.Bone(EFighterBone.LeftHand)), "HandFireLeft");
        rig.HandFireRight = Flame(Anchor(rig.Bone(EFighterBone.RightHand)), "HandFireRight");

        var hand = rig.Bone(EFighterBone.RightHand);
        rig.HandFireCharge = Effect(hand, "HandFireCharge", new Vector3(0f, -0.06f, 0f), looping: true, rate: 30f, lifetime: 0.6f, speed: 0.15f, size: 0.07f, radius: 0.14f, Color.FromRgb(255, 220, 90), new Vector3(0f, 0.6f, 0f), seed: 41);
        rig.HandFireExplosion = Effect(hand, "HandFireExplosion", new Vector3(0f, -0.06f, 0f), looping: false, rate: 0f, lifetime: 0.45f, speed: 1.6f, size: 0.07f, radius: 0.04f, Color.FromRgb(255, 120, 30), new Vector3(0f, -1f, 0f), seed: 42);
        // With a rate of 0 the burst supplies the sparks. These two lines must follow Effect,
        // which has already set the duration to 0.1.
        rig.HandFireExplosion.Burst = 24;
        rig.HandFireExplosion.Duration = 0.05f;
    }

    /// <summary>
    /// The flames' parent: the player code places each flame a little way along this anchor's +Y,
    /// which here points down the hand, from just above the wrist.
    /// </summary>
    private static SceneObject Anchor(SceneObject hand) =>
        new("HandFireAnchor", hand) { LocalPosition = new Vector3(0f, 0.07f, 0f), LocalEulerAngles = new Vector3(180f, 0f, 0f) };

    /// <summary>
    /// The seed is the length of the name, 12 for the left flame and 13 for the right, so the two
    /// do not share a seed. New names of equal length would give them the same one.
    /// </summary>
    private static ParticleEffect Flame(SceneObject parent, string name) =>
        Effect(parent, name, Vector3.Zero, looping: true, rate: 55f, lifetime: 0.5f, speed: 0.3f, size: 0.1f, radius: 0.06f, Color.FromRgb(255, 110, 20), new Vector3(0f, 1.6f, 0f), seed: name.Length);

    /// <summary>
    /// Makes the effect on a node of its own and leaves that node inactive, so nothing burns until
    /// other code switches it on.
    /// </summary>
    private static ParticleEffect Effect(SceneObject parent, string name, Vector3 position, bool looping, float rate, float lifetime,
        float speed, float size, float radius, Color color, Vector3 gravity, int seed)
    {
        var node = new SceneObject(name, parent) { LocalPosition = position };
        var effect = node.AddComponent<ParticleEffect>();
        effect.Looping = looping;
        effect.Duration = looping ? 1f : 0.1f;
        effect.Rate = rate;
        effect.Lifetime = lifetime;
        effect.Speed = speed;
        effect.StartSize = size;
        effect.Radius = radius;
        effect.Color = color;
        effect.Gravity = gravity;
        effect.Seed = seed;
        effect.Look = EParticleLook.Spark;
        node.SetActive(false);
        return effect;
    }

    /// <summary>
    /// Sets up a component inside an expression and returns it with its own type, so the collider's
    /// specific properties can be set before it is stored as a plain Collider.
    /// </summary>
    private static T With<T>(this T component, Action<T> set)
    {
        set(component);
        return component;
    }
}
