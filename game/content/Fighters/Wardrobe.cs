/*
 * Dresses a fighter by adding coloured primitives to the scene objects it is given, choosing them
 * from the fighter's look. Face builds the face for a damage state and ends with the accessories
 * worn on it, Hair builds the hair and then the headwear on the same object, and BodyAccessory
 * hangs the remaining accessories on the bones of the rig. The face and body methods switch on the
 * same accessory value with separate cases, so an accessory is drawn by one of them. Nothing is
 * remembered between calls and no earlier parts are removed here, so a second call on the same
 * object adds a second set.
 */
using System.Numerics;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>
/// The primitives of faces, hair, headwear and accessories. Head parts are placed around the head's
/// centre (the fighter faces +Z); the head is an ellipsoid of 0.26 × 0.3 × 0.27.
/// </summary>
public static class Wardrobe
{
    /// <summary>
    /// Full width, height and depth, not radii. The features below use literal offsets matched to
    /// it, such as the nose at Z 0.135, half of 0.27, so resizing the head means moving them too.
    /// </summary>
    public static readonly Vector3 HeadSize = new(0.26f, 0.3f, 0.27f);

    /// <summary>
    /// Used for eyes, the open mouth and sunglasses, and also as the colour that headwear trims are
    /// darkened towards.
    /// </summary>
    private static readonly Color Black = Color.FromRgb(25, 20, 20);
    private static readonly Color Lips = Color.FromRgb(140, 50, 50);
    /// <summary>
    /// Both the colour of a hurt cheek and the target that the skin is blended towards.
    /// </summary>
    private static readonly Color Bruise = Color.FromRgb(200, 45, 45);
    private static readonly Color Bump = Color.FromRgb(150, 60, 120);
    private static readonly Color Gold = Color.FromRgb(230, 180, 40);

    /// <summary>A face: skin, nose, eyes and mouth, redder and swollen as it gets hurt, with the look's face accessory.</summary>
    public static void Face(SceneObject head, FighterLook look, FaceState state)
    {
        // Moves the whole skin 12% or 28% of the way to the bruise colour, so the look's own tone
        // still shows through.
        var skin = state switch
        {
            FaceState.Bruised => Color.Lerp(look.Skin, Bruise, 0.12f),
            FaceState.Slapped => Color.Lerp(look.Skin, Bruise, 0.28f),
            _ => look.Skin,
        };
        Part(head, "Face", PrimitiveShape.Sphere, skin, Vector3.Zero, HeadSize);
        // Blends from the already tinted skin, so the nose stays a little redder than the face in
        // each state.
        Part(head, "Nose", PrimitiveShape.Sphere, Color.Lerp(skin, Bruise, 0.1f), new Vector3(0f, -0.01f, 0.135f), new Vector3(0.05f, 0.06f, 0.06f));

        // The opponent's right hand meets the left cheek (-X): that side swells and its eye closes.
        var leftEye = state switch { FaceState.Bruised => 0.5f, FaceState.Slapped => 0.2f, _ => 1f };
        // The factor scales only the height: 0.045 becomes 0.0225 when bruised and 0.009, nearly
        // shut, when slapped.
        Part(head, "LeftEye", PrimitiveShape.Sphere, Black, new Vector3(-0.055f, 0.035f, 0.115f), new Vector3(0.04f, 0.045f * leftEye, 0.03f));
        // The unhurt eye opens wider when slapped, which strengthens the contrast with the closed
        // one.
        Part(head, "RightEye", PrimitiveShape.Sphere, Black, new Vector3(0.055f, 0.035f, 0.115f), new Vector3(0.04f, state == FaceState.Slapped ? 0.055f : 0.045f, 0.03f));
        // The default branch draws the slapped face, while the switches above treat an unlisted
        // state as unhurt. A new state therefore needs a case in all of them, or it would get a
        // swollen cheek on normal skin.
        switch (state)
        {
            case FaceState.Normal:
                Part(head, "Mouth", PrimitiveShape.Cube, Lips, new Vector3(0f, -0.075f, 0.118f), new Vector3(0.08f, 0.016f, 0.02f));
                break;
            case FaceState.Bruised:
                // The 14 degree roll makes the mouth crooked.
                Part(head, "Mouth", PrimitiveShape.Cube, Lips, new Vector3(0f, -0.078f, 0.116f), new Vector3(0.07f, 0.018f, 0.02f), new Vector3(0f, 0f, 14f));
                Part(head, "RedCheek", PrimitiveShape.Sphere, Bruise, new Vector3(-0.085f, -0.03f, 0.085f), new Vector3(0.08f, 0.075f, 0.06f));
                break;
            default:
                // A black sphere in place of the lip-coloured bar reads as an open mouth.
                Part(head, "Mouth", PrimitiveShape.Sphere, Black, new Vector3(0.01f, -0.078f, 0.112f), new Vector3(0.05f, 0.045f, 0.03f));
                Part(head, "SwollenCheek", PrimitiveShape.Sphere, Bruise, new Vector3(-0.095f, -0.035f, 0.07f), new Vector3(0.12f, 0.11f, 0.1f));
                Part(head, "Bump", PrimitiveShape.Sphere, Bump, new Vector3(0.05f, 0.12f, 0.09f), new Vector3(0.06f, 0.05f, 0.05f));
                break;
        }

        FaceAccessory(head, look);
    }

    /// <summary>The hair and what sits on it; <paramref name="mess"/> (0 to 1) ruffles it and knocks the headwear askew.</summary>
    public static void Hair(SceneObject hair, FighterLook look, float mess)
    {
        var c = look.Hair;
        // Sideways lean for the styles that swing as one piece: 14 degrees at full mess, doubled
        // to 28 for the mohawk. The value of mess is used as given, without clamping.
        var tilt = new Vector3(0f, 0f, 14f * mess);
        // A style with no case, such as Bald, adds no hair, and the headwear call below still
        // runs.
        switch (look.HairStyle)
        {
            case HairStyle.Short:
                // The cap is 0.27 deep and centred at Z -0.035, so its front reaches Z 0.1 and
                // stays behind the eyes, centred at 0.115.
                Cap(hair, c, mess);
                break;
            case HairStyle.Spiky:
                Cap(hair, c, mess);
                for (var i = 0; i < 3; i++)
                {
                    // The spikes stand at X -0.06, 0 and 0.06. Their roll fans out as -15, 0 and
                    // 15 degrees when tidy; at full mess it becomes 5, 20 and 35, and the pitch
                    // spreads to -15, -5 and 5, so they no longer line up.
                    Part(hair, "Spike", PrimitiveShape.Cube, c, new Vector3((i - 1) * 0.06f, 0.17f, -0.02f), new Vector3(0.05f, 0.1f, 0.05f), new Vector3(-15f + 10f * i * mess, 45f, 15f * (i - 1) + 20f * mess));
                }

                break;
            case HairStyle.Afro:
                // Large enough to need no cap beneath it. Its centre is set back to Z -0.07, which
                // puts its front at 0.11 and leaves the face showing.
                Part(hair, "Afro", PrimitiveShape.Sphere, c, new Vector3(0.02f * mess, 0.1f, -0.07f), new Vector3(0.42f, 0.36f + 0.04f * mess, 0.36f));
                break;
            case HairStyle.Long:
                Cap(hair, c, mess);
                Part(hair, "Back", PrimitiveShape.Capsule, c, new Vector3(0f, -0.08f, -0.1f), new Vector3(0.28f, 0.36f, 0.1f), tilt);
                break;
            case HairStyle.Mohawk:
                // Has no cap, so the scalp stays bare on both sides of the crest.
                Part(hair, "Crest", PrimitiveShape.Cube, c, new Vector3(0f, 0.16f, -0.02f), new Vector3(0.05f, 0.12f, 0.26f), tilt * 2f);
                break;
            case HairStyle.TopKnot:
                Cap(hair, c, mess);
                Part(hair, "Knot", PrimitiveShape.Sphere, c, new Vector3(0.03f * mess, 0.19f, -0.04f), new Vector3(0.09f, 0.09f, 0.09f));
                break;
            case HairStyle.Ponytail:
                Cap(hair, c, mess);
                Part(hair, "Tail", PrimitiveShape.Capsule, c, new Vector3(0.03f * mess, -0.02f, -0.16f), new Vector3(0.07f, 0.22f, 0.07f), new Vector3(-25f, 0f, 20f * mess));
                break;
            case HairStyle.Braid:
                Cap(hair, c, mess);
                Part(hair, "Braid", PrimitiveShape.Capsule, c, new Vector3(0f, -0.17f, -0.15f), new Vector3(0.05f, 0.38f, 0.05f), new Vector3(-10f, 0f, 15f * mess));
                break;
            case HairStyle.Curly:
                for (var i = 0; i < 3; i++)
                {
                    // Spheres 0.16 wide stand 0.08 apart, so neighbours overlap by half and leave
                    // no gap; the middle one is raised by 0.03 to round off the top.
                    Part(hair, "Curl", PrimitiveShape.Sphere, c, new Vector3((i - 1) * 0.08f, 0.1f + (i == 1 ? 0.03f : 0f), -0.03f), new Vector3(0.16f, 0.15f + 0.02f * mess, 0.24f));
                }

                break;
        }

        // Runs for each hair style, and the hat hangs under the hair object, so removing that
        // object takes both away.
        Headwear(hair, look, mess);
    }

    /// <summary>Part of the hair: it goes when the helmet goes on.</summary>
    private static void Headwear(SceneObject hair, FighterLook look, float mess)
    {
        // The enum is written as Content.Headwear because inside this class the plain name means
        // this method.
        if (look.Headwear == Content.Headwear.None)
        {
            return;
        }

        // The hat's parts share this holder, so one rotation and shift knocks them askew together.
        // It turns about the hair's origin, so high parts travel furthest: at full mess the 18
        // degree roll carries the top hat's crown, 0.27 up, about 0.08 sideways.
        var hat = new SceneObject("Headwear", hair) { LocalEulerAngles = new Vector3(-8f * mess, 0f, 18f * mess), LocalPosition = new Vector3(0.02f * mess, 0.01f * mess, 0f) };
        var c = look.HeadwearColor;
        // Trims such as visors, flaps and knots take this shade, 35% towards black, so they stand
        // out from the main colour without a colour of their own in the look.
        var dark = Color.Lerp(c, Black, 0.35f);
        // A kind without a case would leave an empty holder, so a new enum value needs its parts
        // added here.
        switch (look.Headwear)
        {
            case Content.Headwear.Cap:
                Part(hat, "Crown", PrimitiveShape.Sphere, c, new Vector3(0f, 0.1f, -0.01f), new Vector3(0.29f, 0.17f, 0.29f));
                Part(hat, "Visor", PrimitiveShape.Cube, dark, new Vector3(0f, 0.07f, 0.15f), new Vector3(0.2f, 0.02f, 0.12f));
                break;
            case Content.Headwear.CowboyHat:
                Part(hat, "Brim", PrimitiveShape.Cylinder, c, new Vector3(0f, 0.12f, 0f), new Vector3(0.5f, 0.02f, 0.48f));
                Part(hat, "Crown", PrimitiveShape.Cylinder, dark, new Vector3(0f, 0.18f, 0f), new Vector3(0.24f, 0.12f, 0.26f));
                break;
            case Content.Headwear.TopHat:
                Part(hat, "Brim", PrimitiveShape.Cylinder, c, new Vector3(0f, 0.13f, 0f), new Vector3(0.36f, 0.02f, 0.36f));
                Part(hat, "Crown", PrimitiveShape.Cylinder, c, new Vector3(0f, 0.27f, 0f), new Vector3(0.22f, 0.26f, 0.22f));
                // Rests on the brim, whose top is at 0.14, and is 0.005 wider than the crown so
                // that it shows around it instead of being hidden inside.
                Part(hat, "Ribbon", PrimitiveShape.Cylinder, dark, new Vector3(0f, 0.16f, 0f), new Vector3(0.225f, 0.04f, 0.225f));
                break;
            case Content.Headwear.BowlerHat:
                Part(hat, "Brim", PrimitiveShape.Cylinder, c, new Vector3(0f, 0.12f, 0f), new Vector3(0.34f, 0.02f, 0.34f));
                Part(hat, "Crown", PrimitiveShape.Sphere, c, new Vector3(0f, 0.16f, 0f), new Vector3(0.25f, 0.18f, 0.25f));
                break;
            case Content.Headwear.Bearskin:
                Part(hat, "Fur", PrimitiveShape.Capsule, c, new Vector3(0f, 0.24f, -0.01f), new Vector3(0.3f, 0.44f, 0.3f));
                break;
            case Content.Headwear.Ushanka:
                Part(hat, "Crown", PrimitiveShape.Cylinder, c, new Vector3(0f, 0.14f, 0f), new Vector3(0.31f, 0.14f, 0.31f));
                // The flaps mirror each other at X -0.14 and 0.14, just outside the head's half
                // width of 0.13, so they cover its sides.
                Part(hat, "LeftFlap", PrimitiveShape.Cube, dark, new Vector3(-0.14f, 0.02f, 0f), new Vector3(0.05f, 0.14f, 0.12f));
                Part(hat, "RightFlap", PrimitiveShape.Cube, dark, new Vector3(0.14f, 0.02f, 0f), new Vector3(0.05f, 0.14f, 0.12f));
                break;
            case Content.Headwear.ConicalHat:
                // Three narrowing discs stand in for a cone. Their heights overlap, 0.125 to
                // 0.155, 0.145 to 0.195 and 0.185 to 0.235, so no gap opens between the steps.
                Part(hat, "Brim", PrimitiveShape.Cylinder, c, new Vector3(0f, 0.14f, 0f), new Vector3(0.62f, 0.03f, 0.62f));
                Part(hat, "Middle", PrimitiveShape.Cylinder, c, new Vector3(0f, 0.17f, 0f), new Vector3(0.32f, 0.05f, 0.32f));
                Part(hat, "Tip", PrimitiveShape.Cylinder, dark, new Vector3(0f, 0.21f, 0f), new Vector3(0.1f, 0.05f, 0.1f));
                break;
            case Content.Headwear.HardHat:
                Part(hat, "Shell", PrimitiveShape.Sphere, c, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.19f, 0.3f));
                // Deeper than it is wide and moved forward by 0.01, so the brim juts out further
                // over the face.
                Part(hat, "Brim", PrimitiveShape.Cylinder, c, new Vector3(0f, 0.07f, 0.01f), new Vector3(0.35f, 0.015f, 0.37f));
                break;
            case Content.Headwear.ChefHat:
                Part(hat, "Band", PrimitiveShape.Cylinder, c, new Vector3(0f, 0.14f, 0f), new Vector3(0.26f, 0.1f, 0.26f));
                // The puff starts at 0.16, below the band's top at 0.19, so the two parts join.
                Part(hat, "Puff", PrimitiveShape.Sphere, c, new Vector3(0f, 0.26f, 0f), new Vector3(0.33f, 0.2f, 0.33f));
                break;
            case Content.Headwear.Headband:
                Part(hat, "Band", PrimitiveShape.Cylinder, c, new Vector3(0f, 0.06f, 0f), new Vector3(0.285f, 0.04f, 0.29f));
                // Centred at Z 0.14, its front reaches 0.15 and stands 0.005 proud of the band,
                // which ends at 0.145. The mark and the beanie's pompom take the look's separate
                // detail colour.
                Part(hat, "Mark", PrimitiveShape.Sphere, look.HeadwearDetail, new Vector3(0f, 0.06f, 0.14f), new Vector3(0.04f, 0.04f, 0.02f));
                break;
            case Content.Headwear.Bandana:
                Part(hat, "Cloth", PrimitiveShape.Sphere, c, new Vector3(0f, 0.07f, -0.01f), new Vector3(0.29f, 0.2f, 0.29f));
                // Sits at the back of the cloth, away from the face.
                Part(hat, "Knot", PrimitiveShape.Cube, dark, new Vector3(0f, 0.05f, -0.15f), new Vector3(0.06f, 0.05f, 0.05f));
                break;
            case Content.Headwear.Beanie:
                Part(hat, "Knit", PrimitiveShape.Sphere, c, new Vector3(0f, 0.08f, -0.01f), new Vector3(0.29f, 0.22f, 0.29f));
                Part(hat, "Pompom", PrimitiveShape.Sphere, look.HeadwearDetail, new Vector3(0f, 0.2f, -0.01f), new Vector3(0.07f, 0.07f, 0.07f));
                break;
            case Content.Headwear.SkullCap:
                Part(hat, "Cap", PrimitiveShape.Sphere, c, new Vector3(0f, 0.1f, -0.02f), new Vector3(0.26f, 0.14f, 0.26f));
                break;
        }
    }

    private static void FaceAccessory(SceneObject head, FighterLook look)
    {
        var c = look.AccessoryColor;
        // Accessories worn on the body match no case here and are left to BodyAccessory.
        switch (look.Accessory)
        {
            case Accessory.Sunglasses:
                // The front face lies at Z 0.145, ahead of the eyes, which end at 0.13, so one bar
                // hides both of them, swollen or not.
                Part(head, "Sunglasses", PrimitiveShape.Cube, Black, new Vector3(0f, 0.035f, 0.13f), new Vector3(0.2f, 0.045f, 0.03f));
                break;
            case Accessory.Glasses:
                Part(head, "LeftLens", PrimitiveShape.Cube, c, new Vector3(-0.055f, 0.035f, 0.132f), new Vector3(0.07f, 0.05f, 0.012f));
                Part(head, "RightLens", PrimitiveShape.Cube, c, new Vector3(0.055f, 0.035f, 0.132f), new Vector3(0.07f, 0.05f, 0.012f));
                break;
            case Accessory.Moustache:
                Part(head, "Moustache", PrimitiveShape.Capsule, look.Hair, new Vector3(0f, -0.045f, 0.128f), new Vector3(0.13f, 0.03f, 0.03f));
                break;
            case Accessory.Beard:
                // Facial hair takes the hair colour, so that colour matters for a bald look too,
                // as with the bearded Player3.
                Part(head, "Beard", PrimitiveShape.Sphere, look.Hair, new Vector3(0f, -0.1f, 0.06f), new Vector3(0.24f, 0.18f, 0.2f));
                break;
            case Accessory.Goatee:
                Part(head, "Goatee", PrimitiveShape.Sphere, look.Hair, new Vector3(0f, -0.13f, 0.1f), new Vector3(0.07f, 0.08f, 0.06f));
                break;
        }
    }

    /// <summary>The detail worn on the body, if the look's accessory is one.</summary>
    public static void BodyAccessory(FighterRig rig)
    {
        var look = rig.Look;
        // Scales widths, depths and forward offsets along with the body, so that details stay on
        // the surface of a stout or slim torso; heights are left alone. With a girth of 1.1 the
        // vest becomes 0.495 wide and 0.297 deep but stays 0.4 high.
        var g = look.Girth;
        var c = look.AccessoryColor;
        var chest = rig.Bone(FighterBone.Chest);
        switch (look.Accessory)
        {
            case Accessory.Scarf:
                // The loop hangs on the neck and the loose end on the chest, so each part follows
                // its own bone. The loop isn't scaled by girth.
                Part(rig.Bone(FighterBone.Neck), "Scarf", PrimitiveShape.Cylinder, c, new Vector3(0f, 0f, 0f), new Vector3(0.2f, 0.08f, 0.2f));
                Part(chest, "ScarfEnd", PrimitiveShape.Cube, c, new Vector3(0.06f, 0.14f, 0.13f * g), new Vector3(0.06f, 0.22f, 0.02f), new Vector3(0f, 0f, 8f));
                break;
            case Accessory.Tie:
                Part(chest, "Tie", PrimitiveShape.Cube, c, new Vector3(0f, 0.06f, 0.125f * g), new Vector3(0.05f, 0.26f, 0.02f));
                break;
            case Accessory.BowTie:
                Part(chest, "BowTie", PrimitiveShape.Cube, c, new Vector3(0f, 0.24f, 0.11f * g), new Vector3(0.11f, 0.04f, 0.03f));
                break;
            case Accessory.Belt:
                Part(rig.Bone(FighterBone.Hips), "Belt", PrimitiveShape.Cylinder, c, new Vector3(0f, 0.05f, 0f), new Vector3(0.36f * g, 0.07f, 0.25f * g));
                break;
            case Accessory.Stripes:
                Part(chest, "Stripe", PrimitiveShape.Cylinder, c, new Vector3(0f, 0.02f, 0f), new Vector3(0.43f * g, 0.045f, 0.26f * g));
                // The upper band is narrower, 0.4 against 0.43, and less deep than the lower one.
                Part(chest, "Stripe", PrimitiveShape.Cylinder, c, new Vector3(0f, 0.15f, 0f), new Vector3(0.4f * g, 0.045f, 0.245f * g));
                break;
            case Accessory.Medal:
                // Uses the fixed gold, so the look's accessory colour has no effect on a medal.
                Part(chest, "Medal", PrimitiveShape.Sphere, Gold, new Vector3(-0.08f, 0.13f, 0.118f * g), new Vector3(0.06f, 0.06f, 0.02f));
                break;
            case Accessory.Sash:
                // A flat ring around the chest, rolled by 35 degrees so that it runs diagonally.
                Part(chest, "Sash", PrimitiveShape.Cylinder, c, new Vector3(0f, 0.08f, 0f), new Vector3(0.44f * g, 0.06f, 0.27f * g), new Vector3(0f, 0f, 35f));
                break;
            case Accessory.Vest:
                Part(chest, "Vest", PrimitiveShape.Capsule, c, new Vector3(0f, 0.1f, 0f), new Vector3(0.45f * g, 0.4f, 0.27f * g));
                break;
        }
    }

    /// <summary>Short hair over the top and back of the head, clear of the eyes.</summary>
    private static void Cap(SceneObject hair, Color color, float mess) =>
        Part(hair, "Cap", PrimitiveShape.Sphere, color, new Vector3(0.01f * mess, 0.07f, -0.035f), new Vector3(0.285f + 0.02f * mess, 0.22f + 0.03f * mess, 0.27f), new Vector3(0f, 0f, 8f * mess));
}
