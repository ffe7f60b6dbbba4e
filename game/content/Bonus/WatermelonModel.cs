/*
 * Builds the watermelon target: a stone pedestal and a melon that rocks on its top. The melon node
 * carries the rocking body, and the fruit node below it holds the tagged Solid and Broken looks
 * and the loose chunks of rind. Build hands the melon and the fruit to the root's BonusItem.
 * Pedestal is a separate helper that knows nothing of the melon, so the melon's height has to be
 * matched to the height passed to it.
 */
using System.Numerics;
using Smackora.Combat;
using static Smackora.Content.BonusModel;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>A striped watermelon on a stone pedestal.</summary>
internal static class WatermelonModel
{
    public static SceneObject Build()
    {
        var root = new SceneObject("Watermelon");
        var item = Character<BonusItem>(root);
        item.powerBarPosition = new Vector3(0f, 2.05f, 0.2f);
        Pedestal(root, 1.1f, Color.FromRgb(150, 150, 145));

        var melon = Node(root, "Melon", new Vector3(0f, 1.32f, 0f));
        // The pivot is at 1.32 - 0.22 = 1.1, the pedestal's top. A new pedestal height means
        // moving the melon node by the same amount.
        Rocking(melon, new Vector3(0f, -0.22f, 0f), mass: 20f, limitDegrees: 18f);
        item.slappingPart = melon;

        var fruit = Node(melon, "Fruit", Vector3.Zero);
        item.lastDisablePart = fruit;
        var rind = Color.FromRgb(40, 110, 45);
        var stripe = Color.FromRgb(130, 190, 80);
        // Both looks use this size for the rind, so the melon keeps its outline when it breaks.
        var size = new Vector3(0.5f, 0.42f, 0.42f);

        var solid = Node(fruit, "Solid", Vector3.Zero, SOLID_TAG);
        Part(solid, "Rind", EPrimitiveShape.Sphere, rind, Vector3.Zero, size);
        for (var i = 0; i < 4; i++)
        {
            // Each stripe is a thin disc-like sphere that cuts through the rind and shows on both
            // sides of it, so four of them give eight bands. Turns of 0, 45, 90 and 135 degrees
            // space them evenly; for another count, use 180 divided by it.
            Part(solid, "Stripe", EPrimitiveShape.Sphere, stripe, Vector3.Zero, new Vector3(0.505f, 0.425f, 0.07f), new Vector3(45f * i, 0f, 0f));
        }

        Part(solid, "Stem", EPrimitiveShape.Cylinder, Color.FromRgb(110, 80, 40), new Vector3(0f, 0.21f, 0f), new Vector3(0.03f, 0.05f, 0.03f));

        var broken = Node(fruit, "Broken", Vector3.Zero, BROKEN_TAG);
        Part(broken, "Rind", EPrimitiveShape.Sphere, rind, Vector3.Zero, size);
        // The flesh is smaller than the rind but shifted toward -X: it reaches -0.05 - 0.22 =
        // -0.27, past the rind's -0.25, and so shows through on that side.
        Part(broken, "Flesh", EPrimitiveShape.Sphere, Color.FromRgb(230, 50, 60), new Vector3(-0.05f, 0.03f, 0f), new Vector3(0.44f, 0.38f, 0.38f));
        Part(broken, "Crack", EPrimitiveShape.Cube, Color.FromRgb(20, 40, 20), new Vector3(-0.2f, 0.02f, 0f), new Vector3(0.02f, 0.3f, 0.04f), new Vector3(0f, 0f, 20f));
        foreach (var (y, z) in new[] { (0.1f, -0.08f), (0.02f, 0.06f), (-0.06f, -0.02f), (0.12f, 0.1f) })
        {
            Part(broken, "Seed", EPrimitiveShape.Sphere, Color.FromRgb(25, 20, 15), new Vector3(-0.26f, y, z), new Vector3(0.02f, 0.035f, 0.02f));
        }

        // Chunks of rind come away.
        foreach (var (position, euler) in new[]
        {
            (new Vector3(-0.18f, 0.12f, 0.1f), new Vector3(0f, 0f, 30f)),
            (new Vector3(0f, 0.18f, 0.12f), new Vector3(20f, 0f, 0f)),
            (new Vector3(0.1f, -0.1f, 0.16f), new Vector3(-30f, 0f, 10f)),
            (new Vector3(-0.16f, -0.12f, -0.12f), new Vector3(0f, 40f, -30f)),
            (new Vector3(0.05f, 0.08f, -0.18f), new Vector3(25f, 0f, 0f)),
        })
        {
            // The chunks hang on the fruit rather than on one look, so switching looks leaves them
            // in place.
            Fragment(fruit, "RindChunk", EPrimitiveShape.Cube, rind, position, new Vector3(0.12f, 0.1f, 0.04f), euler);
        }

        return root;
    }

    /// <summary>A stone pedestal of <paramref name="height"/> with a plinth and a top slab.</summary>
    internal static void Pedestal(SceneObject root, float height, Color stone)
    {
        Part(root, "Plinth", EPrimitiveShape.Cube, stone, new Vector3(0f, 0.06f, 0f), new Vector3(0.6f, 0.12f, 0.6f));
        Part(root, "Column", EPrimitiveShape.Cylinder, stone, new Vector3(0f, height / 2f, 0f), new Vector3(0.4f, height, 0.4f));
        // The slab is 0.08 thick, so lowering its centre by 0.04 puts its top exactly at height,
        // level with the column's end.
        Part(root, "Slab", EPrimitiveShape.Cube, stone, new Vector3(0f, height - 0.04f, 0f), new Vector3(0.55f, 0.08f, 0.55f));
    }
}
