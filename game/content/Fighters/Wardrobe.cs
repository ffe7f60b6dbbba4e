/*
 * Dresses a fighter by hanging primitive shapes on the scene objects it is given. Face builds the
 * face and ends with the accessories worn on it, Hair builds the hair and ends with the headwear,
 * and BodyAccessory adds what is worn on the trunk. A look has a single accessory value, and two
 * switches share its cases: each passes over the values the other one handles, so both Face and
 * BodyAccessory have to run for whichever it is to appear. The code keeps no state between calls
 * and does not clear earlier parts, so a rebuild needs an empty parent.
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
    /// Full extents, not radii: the nose sits at Z 0.135, half of the depth of 0.27, which is the
    /// front surface of the head. A change here means moving the face parts by hand, as their
    /// positions are plain numbers.
    /// </summary>
    public static readonly Vector3 headSize = new(0.26f, 0.3f, 0.27f);

    private static readonly Color black = Color.FromRgb(25, 20, 20);
    private static readonly Color lips = Color.FromRgb(140, 50, 50);
    private static readonly Color bruise = Color.FromRgb(200, 45, 45);
    private static readonly Color bump = Color.FromRgb(150, 60, 120);
    private static readonly Color gold = Color.FromRgb(230, 180, 40);

    /// <summary>A face: skin, nose, eyes and mouth, redder and swollen as it gets hurt, with the look's face accessory.</summary>
    public static void Face(SceneObject head, FighterLook look, EFaceState state)
    {
        // The tint is mixed from the look's own skin, so it suits light and dark fighters alike. A
        // slapped face with skin (240, 200, 165) moves 28 % of the way to the bruise colour, to
        // about (229, 157, 131).
        var skin = state switch
        {
            EFaceState.Bruised => Color.Lerp(look.Skin, bruise, 0.12f),
            EFaceState.Slapped => Color.Lerp(look.Skin, bruise, 0.28f),
            _ => look.Skin,
        };
        Part(head, "Face", EPrimitiveShape.Sphere, skin, Vector3.Zero, headSize);
        // Mixed from the already tinted skin, not from the look's, so the nose stays a little
        // redder than the face as the face reddens.
        Part(head, "Nose", EPrimitiveShape.Sphere, Color.Lerp(skin, bruise, 0.1f), new Vector3(0f, -0.01f, 0.135f), new Vector3(0.05f, 0.06f, 0.06f));

        // The opponent's right hand meets the left cheek (-X): that side swells and its eye closes.
        var leftEye = state switch { EFaceState.Bruised => 0.5f, EFaceState.Slapped => 0.2f, _ => 1f };
        // The factor shrinks the height alone, so the eye closes to a slit of unchanged width:
        // 0.045 open, 0.0225 bruised, 0.009 slapped. The right eye goes the other way and widens
        // to 0.055 when slapped.
        Part(head, "LeftEye", EPrimitiveShape.Sphere, black, new Vector3(-0.055f, 0.035f, 0.115f), new Vector3(0.04f, 0.045f * leftEye, 0.03f));
        Part(head, "RightEye", EPrimitiveShape.Sphere, black, new Vector3(0.055f, 0.035f, 0.115f), new Vector3(0.04f, state == EFaceState.Slapped ? 0.055f : 0.045f, 0.03f));
        // The default branch draws the slapped face, while the switches for skin and left eye fall
        // back to the normal one. A new state therefore needs its own case in each of them to look
        // consistent.
        switch (state)
        {
            case EFaceState.Normal:
                Part(head, "Mouth", EPrimitiveShape.Cube, lips, new Vector3(0f, -0.075f, 0.118f), new Vector3(0.08f, 0.016f, 0.02f));
                break;
            case EFaceState.Bruised:
                Part(head, "Mouth", EPrimitiveShape.Cube, lips, new Vector3(0f, -0.078f, 0.116f), new Vector3(0.07f, 0.018f, 0.02f), new Vector3(0f, 0f, 14f));
                Part(head, "RedCheek", EPrimitiveShape.Sphere, bruise, new Vector3(-0.085f, -0.03f, 0.085f), new Vector3(0.08f, 0.075f, 0.06f));
                break;
            default:
                Part(head, "Mouth", EPrimitiveShape.Sphere, black, new Vector3(0.01f, -0.078f, 0.112f), new Vector3(0.05f, 0.045f, 0.03f));
                Part(head, "SwollenCheek", EPrimitiveShape.Sphere, bruise, new Vector3(-0.095f, -0.035f, 0.07f), new Vector3(0.12f, 0.11f, 0.1f));
                Part(head, "Bump", EPrimitiveShape.Sphere, bump, new Vector3(0.05f, 0.12f, 0.09f), new Vector3(0.06f, 0.05f, 0.05f));
                break;
        }

        // Runs for each state, after the mouth and swellings, so the accessory stays on however
        // hurt the face is.
        FaceAccessory(head, look);
    }

    /// <summary>The hair and what sits on it; <paramref name="mess"/> (0 to 1) ruffles it and knocks the headwear askew.</summary>
    public static void Hair(SceneObject hair, FighterLook look, float mess)
    {
        var c = look.Hair;
        // The mess scales angles, offsets and sizes alike, so 0 gives the tidy hair and 0.5 a tilt
        // of 7 degrees. It is not clamped here: a value above 1 would push the parts further than
        // the shapes are laid out for.
        var tilt = new Vector3(0f, 0f, 14f * mess);
        // Bald has no case and gets no hair part, yet control still reaches the headwear below, so
        // a bald fighter can wear a hat.
        switch (look.HairStyle)
        {
            case EHairStyle.Short:
                Cap(hair, c, mess);
                break;
            case EHairStyle.Spiky:
                Cap(hair, c, mess);
                // With i - 1 running over -1, 0 and 1, the spikes stand at X -0.06, 0 and 0.06 and
                // lean outwards by 15 degrees on either side. Mess pitches them by differing
                // amounts, because it is multiplied by i: at 1 they pitch -15, -5 and 5 degrees,
                // so they no longer line up.
                for (var i = 0; i < 3; i++)
                {
                    Part(hair, "Spike", EPrimitiveShape.Cube, c, new Vector3((i - 1) * 0.06f, 0.17f, -0.02f), new Vector3(0.05f, 0.1f, 0.05f), new Vector3(-15f + 10f * i * mess, 45f, 15f * (i - 1) + 20f * mess));
                }

                break;
            case EHairStyle.Afro:
                // Larger than the head on every axis, so it needs no cap below it. It is set back
                // by 0.07 to leave the face free: its front reaches Z 0.11 (half of 0.36, less
                // 0.07), just behind the centres of the eyes at 0.115.
                Part(hair, "Afro", EPrimitiveShape.Sphere, c, new Vector3(0.02f * mess, 0.1f, -0.07f), new Vector3(0.42f, 0.36f + 0.04f * mess, 0.36f));
                break;
            case EHairStyle.Long:
                Cap(hair, c, mess);
                Part(hair, "Back", EPrimitiveShape.Capsule, c, new Vector3(0f, -0.08f, -0.1f), new Vector3(0.28f, 0.36f, 0.1f), tilt);
                break;
            case EHairStyle.Mohawk:
                // There is no cap under the crest, so the sides of the head show skin. It tips
                // twice as far as other hair, 28 degrees at full mess.
                Part(hair, "Crest", EPrimitiveShape.Cube, c, new Vector3(0f, 0.16f, -0.02f), new Vector3(0.05f, 0.12f, 0.26f), tilt * 2f);
                break;
            case EHairStyle.TopKnot:
                Cap(hair, c, mess);
                Part(hair, "Knot", EPrimitiveShape.Sphere, c, new Vector3(0.03f * mess, 0.19f, -0.04f), new Vector3(0.09f, 0.09f, 0.09f));
                break;
            case EHairStyle.Ponytail:
                Cap(hair, c, mess);
                Part(hair, "Tail", EPrimitiveShape.Capsule, c, new Vector3(0.03f * mess, -0.02f, -0.16f), new Vector3(0.07f, 0.22f, 0.07f), new Vector3(-25f, 0f, 20f * mess));
                break;
            case EHairStyle.Braid:
                Cap(hair, c, mess);
                Part(hair, "Braid", EPrimitiveShape.Capsule, c, new Vector3(0f, -0.17f, -0.15f), new Vector3(0.05f, 0.38f, 0.05f), new Vector3(-10f, 0f, 15f * mess));
                break;
            case EHairStyle.Curly:
                // Three spheres 0.16 wide, set 0.08 apart, overlap by half and read as one mass.
                // The middle one sits 0.03 higher to follow the curve of the head.
                for (var i = 0; i < 3; i++)
                {
                    Part(hair, "Curl", EPrimitiveShape.Sphere, c, new Vector3((i - 1) * 0.08f, 0.1f + (i == 1 ? 0.03f : 0f), -0.03f), new Vector3(0.16f, 0.15f + 0.02f * mess, 0.24f));
                }

                break;
        }

        // Outside the switch, so any hair style can be combined with any headwear.
        Headwear(hair, look, mess);
    }

    /// <summary>Part of the hair: it goes when the helmet goes on.</summary>
    private static void Headwear(SceneObject hair, FighterLook look, float mess)
    {
        // Leaving before the node is created spares bareheaded fighters an empty child.
        if (look.Headwear == Content.EHeadwear.None)
        {
            return;
        }

        // The disorder is applied to this node, so the parts below keep fixed coordinates and the
        // hat moves as one piece. It turns about the node's origin near the centre of the head,
        // not about the brim: a mess of 0.5 gives -4 degrees on X, 9 on Z and a shift of 0.01 to
        // the side.
        var hat = new SceneObject("Headwear", hair) { LocalEulerAngles = new Vector3(-8f * mess, 0f, 18f * mess), LocalPosition = new Vector3(0.02f * mess, 0.01f * mess, 0f) };
        var c = look.HeadwearColor;
        // The second tone of two-tone hats is derived from the look's colour, so a look needs to
        // give just one.
        var dark = Color.Lerp(c, black, 0.35f);
        switch (look.Headwear)
        {
            case Content.EHeadwear.Cap:
                Part(hat, "Crown", EPrimitiveShape.Sphere, c, new Vector3(0f, 0.1f, -0.01f), new Vector3(0.29f, 0.17f, 0.29f));
                Part(hat, "Visor", EPrimitiveShape.Cube, dark, new Vector3(0f, 0.07f, 0.15f), new Vector3(0.2f, 0.02f, 0.12f));
                break;
            case Content.EHeadwear.CowboyHat:
                Part(hat, "Brim", EPrimitiveShape.Cylinder, c, new Vector3(0f, 0.12f, 0f), new Vector3(0.5f, 0.02f, 0.48f));
                Part(hat, "Crown", EPrimitiveShape.Cylinder, dark, new Vector3(0f, 0.18f, 0f), new Vector3(0.24f, 0.12f, 0.26f));
                break;
            case Content.EHeadwear.TopHat:
                Part(hat, "Brim", EPrimitiveShape.Cylinder, c, new Vector3(0f, 0.13f, 0f), new Vector3(0.36f, 0.02f, 0.36f));
                Part(hat, "Crown", EPrimitiveShape.Cylinder, c, new Vector3(0f, 0.27f, 0f), new Vector3(0.22f, 0.26f, 0.22f));
                // Slightly wider than the crown (0.225 against 0.22) so that it shows around it;
                // at equal width the two surfaces would coincide.
                Part(hat, "Ribbon", EPrimitiveShape.Cylinder, dark, new Vector3(0f, 0.16f, 0f), new Vector3(0.225f, 0.04f, 0.225f));
                break;
            case Content.EHeadwear.BowlerHat:
                Part(hat, "Brim", EPrimitiveShape.Cylinder, c, new Vector3(0f, 0.12f, 0f), new Vector3(0.34f, 0.02f, 0.34f));
                Part(hat, "Crown", EPrimitiveShape.Sphere, c, new Vector3(0f, 0.16f, 0f), new Vector3(0.25f, 0.18f, 0.25f));
                break;
            case Content.EHeadwear.Bearskin:
                Part(hat, "Fur", EPrimitiveShape.Capsule, c, new Vector3(0f, 0.24f, -0.01f), new Vector3(0.3f, 0.44f, 0.3f));
                break;
            case Content.EHeadwear.Ushanka:
                Part(hat, "Crown", EPrimitiveShape.Cylinder, c, new Vector3(0f, 0.14f, 0f), new Vector3(0.31f, 0.14f, 0.31f));
                Part(hat, "LeftFlap", EPrimitiveShape.Cube, dark, new Vector3(-0.14f, 0.02f, 0f), new Vector3(0.05f, 0.14f, 0.12f));
                Part(hat, "RightFlap", EPrimitiveShape.Cube, dark, new Vector3(0.14f, 0.02f, 0f), new Vector3(0.05f, 0.14f, 0.12f));
                break;
            case Content.EHeadwear.ConicalHat:
                // Three discs of shrinking width, 0.62, 0.32 and 0.1, stacked at rising heights
                // stand in for a cone.
                Part(hat, "Brim", EPrimitiveShape.Cylinder, c, new Vector3(0f, 0.14f, 0f), new Vector3(0.62f, 0.03f, 0.62f));
                Part(hat, "Middle", EPrimitiveShape.Cylinder, c, new Vector3(0f, 0.17f, 0f), new Vector3(0.32f, 0.05f, 0.32f));
                Part(hat, "Tip", EPrimitiveShape.Cylinder, dark, new Vector3(0f, 0.21f, 0f), new Vector3(0.1f, 0.05f, 0.1f));
                break;
            case Content.EHeadwear.HardHat:
                Part(hat, "Shell", EPrimitiveShape.Sphere, c, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.19f, 0.3f));
                Part(hat, "Brim", EPrimitiveShape.Cylinder, c, new Vector3(0f, 0.07f, 0.01f), new Vector3(0.35f, 0.015f, 0.37f));
                break;
            case Content.EHeadwear.ChefHat:
                Part(hat, "Band", EPrimitiveShape.Cylinder, c, new Vector3(0f, 0.14f, 0f), new Vector3(0.26f, 0.1f, 0.26f));
                Part(hat, "Puff", EPrimitiveShape.Sphere, c, new Vector3(0f, 0.26f, 0f), new Vector3(0.33f, 0.2f, 0.33f));
                break;
            case Content.EHeadwear.Headband:
                Part(hat, "Band", EPrimitiveShape.Cylinder, c, new Vector3(0f, 0.06f, 0f), new Vector3(0.285f, 0.04f, 0.29f));
                // Centred at Z 0.14 with a depth of 0.02, the mark reaches 0.15 and so stands
                // 0.005 proud of the band, whose front is at 0.145. Its colour is the look's
                // separate detail colour, as with the pompom of the beanie.
                Part(hat, "Mark", EPrimitiveShape.Sphere, look.HeadwearDetail, new Vector3(0f, 0.06f, 0.14f), new Vector3(0.04f, 0.04f, 0.02f));
                break;
            case Content.EHeadwear.Bandana:
                Part(hat, "Cloth", EPrimitiveShape.Sphere, c, new Vector3(0f, 0.07f, -0.01f), new Vector3(0.29f, 0.2f, 0.29f));
                Part(hat, "Knot", EPrimitiveShape.Cube, dark, new Vector3(0f, 0.05f, -0.15f), new Vector3(0.06f, 0.05f, 0.05f));
                break;
            case Content.EHeadwear.Beanie:
                Part(hat, "Knit", EPrimitiveShape.Sphere, c, new Vector3(0f, 0.08f, -0.01f), new Vector3(0.29f, 0.22f, 0.29f));
                Part(hat, "Pompom", EPrimitiveShape.Sphere, look.HeadwearDetail, new Vector3(0f, 0.2f, -0.01f), new Vector3(0.07f, 0.07f, 0.07f));
                break;
            case Content.EHeadwear.SkullCap:
                Part(hat, "Cap", EPrimitiveShape.Sphere, c, new Vector3(0f, 0.1f, -0.02f), new Vector3(0.26f, 0.14f, 0.26f));
                break;
        }
    }

    /// <summary>
    /// Adds the accessories worn on the face; values worn on the body match no case and add nothing
    /// here. Facial hair takes the look's hair colour and ignores AccessoryColor, which is why the
    /// hair colour matters even for a bald look such as Player3 with its beard.
    /// </summary>
    private static void FaceAccessory(SceneObject head, FighterLook look)
    {
        var c = look.AccessoryColor;
        switch (look.Accessory)
        {
            case EAccessory.Sunglasses:
                Part(head, "Sunglasses", EPrimitiveShape.Cube, black, new Vector3(0f, 0.035f, 0.13f), new Vector3(0.2f, 0.045f, 0.03f));
                break;
            case EAccessory.Glasses:
                // The lenses share the X and Y of the eyes, and their front at 0.138 lies ahead of
                // the eyes' front at 0.13. Moving the eyes in Face means moving the lenses too.
                Part(head, "LeftLens", EPrimitiveShape.Cube, c, new Vector3(-0.055f, 0.035f, 0.132f), new Vector3(0.07f, 0.05f, 0.012f));
                Part(head, "RightLens", EPrimitiveShape.Cube, c, new Vector3(0.055f, 0.035f, 0.132f), new Vector3(0.07f, 0.05f, 0.012f));
                break;
            case EAccessory.Moustache:
                Part(head, "Moustache", EPrimitiveShape.Capsule, look.Hair, new Vector3(0f, -0.045f, 0.128f), new Vector3(0.13f, 0.03f, 0.03f));
                break;
            case EAccessory.Beard:
                Part(head, "Beard", EPrimitiveShape.Sphere, look.Hair, new Vector3(0f, -0.1f, 0.06f), new Vector3(0.24f, 0.18f, 0.2f));
                break;
            case EAccessory.Goatee:
                Part(head, "Goatee", EPrimitiveShape.Sphere, look.Hair, new Vector3(0f, -0.13f, 0.1f), new Vector3(0.07f, 0.08f, 0.06f));
                break;
        }
    }

    /// <summary>The detail worn on the body, if the look's accessory is one.</summary>
    public static void BodyAccessory(FighterRig rig)
    {
        var look = rig.Look;
        // Girth widens the bands around the trunk and pushes the details on the chest forward, so
        // that they stay on the surface of a stout body and do not float before a slim one.
        // Heights are left unscaled. With a girth of 1.12 the end of the scarf moves from Z 0.13
        // to about 0.146.
        var g = look.Girth;
        var c = look.AccessoryColor;
        var chest = rig.Bone(EFighterBone.Chest);
        switch (look.Accessory)
        {
            case EAccessory.Scarf:
                // The loop hangs on the neck and its end on the chest, so each follows its own
                // bone when the fighter moves.
                Part(rig.Bone(EFighterBone.Neck), "Scarf", EPrimitiveShape.Cylinder, c, new Vector3(0f, 0f, 0f), new Vector3(0.2f, 0.08f, 0.2f));
                Part(chest, "ScarfEnd", EPrimitiveShape.Cube, c, new Vector3(0.06f, 0.14f, 0.13f * g), new Vector3(0.06f, 0.22f, 0.02f), new Vector3(0f, 0f, 8f));
                break;
            case EAccessory.Tie:
                Part(chest, "Tie", EPrimitiveShape.Cube, c, new Vector3(0f, 0.06f, 0.125f * g), new Vector3(0.05f, 0.26f, 0.02f));
                break;
            case EAccessory.BowTie:
                Part(chest, "BowTie", EPrimitiveShape.Cube, c, new Vector3(0f, 0.24f, 0.11f * g), new Vector3(0.11f, 0.04f, 0.03f));
                break;
            case EAccessory.Belt:
                Part(rig.Bone(EFighterBone.Hips), "Belt", EPrimitiveShape.Cylinder, c, new Vector3(0f, 0.05f, 0f), new Vector3(0.36f * g, 0.07f, 0.25f * g));
                break;
            case EAccessory.Stripes:
                // The lower stripe is the wider one (0.43 against 0.4), as the trunk narrows
                // towards the shoulders. The two share a name, so a search by name cannot tell
                // them apart.
                Part(chest, "Stripe", EPrimitiveShape.Cylinder, c, new Vector3(0f, 0.02f, 0f), new Vector3(0.43f * g, 0.045f, 0.26f * g));
                Part(chest, "Stripe", EPrimitiveShape.Cylinder, c, new Vector3(0f, 0.15f, 0f), new Vector3(0.4f * g, 0.045f, 0.245f * g));
                break;
            case EAccessory.Medal:
                // Drawn in a fixed gold; the look's AccessoryColor has no effect on it.
                Part(chest, "Medal", EPrimitiveShape.Sphere, gold, new Vector3(-0.08f, 0.13f, 0.118f * g), new Vector3(0.06f, 0.06f, 0.02f));
                break;
            case EAccessory.Sash:
                Part(chest, "Sash", EPrimitiveShape.Cylinder, c, new Vector3(0f, 0.08f, 0f), new Vector3(0.44f * g, 0.06f, 0.27f * g), new Vector3(0f, 0f, 35f));
                break;
            case EAccessory.Vest:
                Part(chest, "Vest", EPrimitiveShape.Capsule, c, new Vector3(0f, 0.1f, 0f), new Vector3(0.45f * g, 0.4f, 0.27f * g));
                break;
        }
    }

    /// <summary>Short hair over the top and back of the head, clear of the eyes.</summary>
    private static void Cap(SceneObject hair, Color color, float mess) =>
        Part(hair, "Cap", EPrimitiveShape.Sphere, color, new Vector3(0.01f * mess, 0.07f, -0.035f), new Vector3(0.285f + 0.02f * mess, 0.22f + 0.03f * mess, 0.27f), new Vector3(0f, 0f, 8f * mess));
}
