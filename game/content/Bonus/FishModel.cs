/*
 * Builds the fish template: a fixed gallows on the root and a pendulum node that carries the line
 * and the fish. The fish, head down with its belly toward the front, holds a whole look and a
 * broken look under separate tags, plus fragments shared by both. Build passes the pendulum and
 * the fish node to the BonusItem through its fields.
 */
using System.Numerics;
using Smackora.Combat;
using static Smackora.Content.BonusModel;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>A big silver fish hung by its tail from a market hook.</summary>
internal static class FishModel
{
    /// <summary>
    /// Shared by the gallows arm and the hinge, so both stay at one height; the line's own position
    /// and length are fixed numbers and need adjusting by hand.
    /// </summary>
    private const float HANG_HEIGHT = 2.5f;

    public static SceneObject Build()
    {
        var root = new SceneObject("Fish");
        var item = Character<BonusItem>(root);
        item.powerBarPosition = new Vector3(0f, 2.8f, 0.2f);
        Gallows(root, HANG_HEIGHT, Color.FromRgb(100, 80, 60));

        var hanger = Node(root, "FishBody", new Vector3(0f, 1.6f, 0f));
        // The 1.6 repeats the node's height above, which puts the pivot 0.9 over the fish's
        // centre, at the arm. At the 50 degree limit the centre swings about 0.9 * sin 50 = 0.69
        // sideways. Unlike Rocking, Hanging does not turn gravity off, which brings the fish back.
        Hanging(hanger, new Vector3(0f, HANG_HEIGHT - 1.6f, 0f), mass: 12f, limitDegrees: 50f);
        // Its top, 0.72 + 0.18 = 0.9, meets the pivot. It belongs to the hanger, so it stays when
        // the fish node is hidden.
        Part(hanger, "Line", EPrimitiveShape.Cylinder, Color.FromRgb(200, 200, 200), new Vector3(0f, 0.72f, 0f), new Vector3(0.01f, 0.36f, 0.01f));
        item.slappingPart = hanger;

        var fish = Node(hanger, "Fish", Vector3.Zero);
        item.lastDisablePart = fish;
        var silver = Color.FromRgb(170, 185, 200);
        var back = Color.FromRgb(60, 90, 120);

        var solid = Node(fish, "Solid", Vector3.Zero, SOLID_TAG);
        Part(solid, "Body", EPrimitiveShape.Sphere, silver, Vector3.Zero, new Vector3(0.14f, 0.8f, 0.32f));
        Part(solid, "Back", EPrimitiveShape.Sphere, back, new Vector3(0f, 0f, -0.06f), new Vector3(0.12f, 0.74f, 0.22f));
        Part(solid, "Mouth", EPrimitiveShape.Cube, Color.FromRgb(120, 60, 70), new Vector3(0f, -0.38f, 0.02f), new Vector3(0.06f, 0.04f, 0.08f));

        var broken = Node(fish, "Broken", Vector3.Zero, BROKEN_TAG);
        // Shorter than the whole body but raised by 0.05, so the upper end stays at 0.4 by the
        // tail and the loss shows at the head.
        Part(broken, "Body", EPrimitiveShape.Sphere, silver, new Vector3(0f, 0.05f, 0f), new Vector3(0.14f, 0.7f, 0.3f));
        Part(broken, "Flesh", EPrimitiveShape.Cube, Color.FromRgb(235, 130, 120), new Vector3(-0.05f, -0.05f, 0.06f), new Vector3(0.06f, 0.22f, 0.14f), new Vector3(0f, 0f, 10f));
        for (var i = 0; i < 3; i++)
        {
            Part(broken, "Bone", EPrimitiveShape.Cube, Color.FromRgb(245, 240, 225), new Vector3(-0.07f, -0.12f + 0.07f * i, 0.06f), new Vector3(0.01f, 0.012f, 0.15f));
        }

        // Fins, eyes and the tail come away.
        Fragment(fish, "Tail", EPrimitiveShape.Cube, back, new Vector3(0f, 0.44f, 0f), new Vector3(0.03f, 0.14f, 0.24f), new Vector3(0f, 0f, 0f));
        Fragment(fish, "DorsalFin", EPrimitiveShape.Cube, back, new Vector3(0f, 0.05f, -0.17f), new Vector3(0.02f, 0.28f, 0.08f), new Vector3(10f, 0f, 0f));
        foreach (var x in new[] { -0.07f, 0.07f })
        {
            // One fin and one eye per side, at the body's half width of 0.07, each a fragment that
            // can come off separately.
            Fragment(fish, "Fin", EPrimitiveShape.Cube, silver, new Vector3(x, -0.1f, 0.1f), new Vector3(0.02f, 0.1f, 0.06f), new Vector3(-30f, 0f, 0f));
            Fragment(fish, "Eye", EPrimitiveShape.Sphere, Color.Black, new Vector3(x, -0.28f, 0.07f), new Vector3(0.035f, 0.035f, 0.035f));
        }

        return root;
    }
}
