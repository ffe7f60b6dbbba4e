/*
 * Builds the oil drum template in one pass: a fixed crate and pallet on the root, then a drum on a
 * hinge that carries the lid, oil effect, hoops, label and spout as children, so they rock with
 * it. Build hands the drum, lid and effect to the Barrel component through its fields.
 * BonusTemplates registers Build and adds the ground shadow to its result.
 */
using System.Numerics;
using Smackora.Combat;
using static Smackora.Content.BonusModel;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>A steel oil drum on a crate: it dents, splashes oil and at last is crushed flat.</summary>
internal static class BarrelModel
{
    public static SceneObject Build()
    {
        var root = new SceneObject("Barrel");
        // The root must be named first, since Character lower-cases that name into characterName,
        // here "barrel".
        var barrel = Character<Barrel>(root);
        barrel.powerBarPosition = new Vector3(0f, 2.15f, 0.2f);
        var wood = Color.FromRgb(150, 110, 70);
        Part(root, "Crate", EPrimitiveShape.Cube, wood, new Vector3(0f, 0.35f, 0f), new Vector3(0.75f, 0.7f, 0.75f));
        Part(root, "Plank", EPrimitiveShape.Cube, Color.FromRgb(120, 85, 50), new Vector3(-0.376f, 0.35f, 0f), new Vector3(0.01f, 0.1f, 0.75f));
        Part(root, "Pallet", EPrimitiveShape.Cube, Color.FromRgb(120, 85, 50), new Vector3(0f, 0.76f, 0f), new Vector3(0.8f, 0.12f, 0.8f));

        // The drum itself is the slapped part and carries the dent.
        var drum = Part(root, "Drum", EPrimitiveShape.Cylinder, Color.FromRgb(30, 90, 160), new Vector3(0f, 1.27f, 0f), new Vector3(0.6f, 0.9f, 0.6f));
        var node = drum.SceneObject;
        // The pivot is the drum's bottom centre: 1.27 - 0.45 = 0.82, the top of the pallet (0.76 +
        // 0.06). Move the drum or change its height and this must follow. At 12 degrees the top
        // shifts about 0.9 * sin 12 = 0.19.
        Rocking(node, new Vector3(0f, -0.45f, 0f), mass: 40f, limitDegrees: 12f);
        node.AddComponent<BlendShapes>().AddShape("Dent", scaleAtFull: new Vector3(0f, -0.02f, -0.07f), offsetAtFull: new Vector3(0f, 0f, -0.02f));
        barrel.slappingPart = node;

        // The bung is a child of the lid, so hiding the lid hides both.
        var lid = Part(node, "Lid", EPrimitiveShape.Cylinder, Color.FromRgb(25, 75, 135), new Vector3(0f, 0.46f, 0f), new Vector3(0.58f, 0.03f, 0.58f)).SceneObject;
        Part(lid, "Bung", EPrimitiveShape.Cylinder, Color.FromRgb(180, 180, 185), new Vector3(0.15f, 0.02f, 0.1f), new Vector3(0.06f, 0.03f, 0.06f));
        barrel.lastDisablePart = lid;

        var oil = Node(node, "Oil", new Vector3(0f, 0.2f, 0.3f));
        var splash = oil.AddComponent<ParticleEffect>();
        // The effect stays silent until something starts it through oilParticle.
        splash.PlayOnEnable = false;
        splash.Duration = 0.3f;
        splash.Rate = 40f;
        splash.Burst = 20;
        splash.Lifetime = 0.8f;
        splash.Speed = 1.5f;
        splash.StartSize = 0.05f;
        splash.Radius = 0.05f;
        splash.Color = Color.FromRgb(20, 18, 15);
        splash.Gravity = new Vector3(0f, -9f, 0f);
        splash.Seed = 71;
        splash.Look = EParticleLook.Glow;
        barrel.oilParticle = splash;

        // Hoops, the label and the spout come away.
        foreach (var y in new[] { -0.3f, 0.3f })
        {
            // At 0.63 across against the drum's 0.6, each hoop stands 0.015 proud and stays
            // visible.
            Fragment(node, "Hoop", EPrimitiveShape.Cylinder, Color.FromRgb(20, 60, 110), new Vector3(0f, y, 0f), new Vector3(0.63f, 0.04f, 0.63f));
        }

        var label = Fragment(node, "Label", EPrimitiveShape.Cube, Color.FromRgb(245, 200, 30), new Vector3(-0.3f, 0f, 0f), new Vector3(0.01f, 0.26f, 0.26f));
        // A plain part under the label, so it leaves with the label instead of breaking off alone;
        // the 45 degree turn makes the square a diamond.
        Part(label, "Sign", EPrimitiveShape.Cube, Color.Black, new Vector3(-0.006f, 0f, 0f), new Vector3(0.005f, 0.12f, 0.12f), new Vector3(45f, 0f, 0f));
        Fragment(node, "Spout", EPrimitiveShape.Cylinder, Color.FromRgb(180, 180, 185), new Vector3(0f, -0.3f, 0.3f), new Vector3(0.05f, 0.08f, 0.05f), new Vector3(90f, 0f, 0f));
        return root;
    }
}
