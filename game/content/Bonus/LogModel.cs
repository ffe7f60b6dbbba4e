/*
 * Builds the log target: a fixed stump and axe under the root, and a log that rocks on top of the
 * stump. Build works from the root outward and hands the BonusItem its references as each node is
 * made. The log node carries the rocking body. Below it, the wood node holds two looks told apart
 * by tag, Solid and Broken, together with the loose chips.
 */
using System.Numerics;
using Smackora.Combat;
using static Smackora.Content.BonusModel;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>A log stood on end on a tree stump, ready to be split.</summary>
internal static class LogModel
{
    public static SceneObject Build()
    {
        var root = new SceneObject("Log");
        var item = Character<BonusItem>(root);
        item.powerBarPosition = new Vector3(0f, 2.15f, 0.2f);
        var bark = Color.FromRgb(95, 62, 35);
        var heart = Color.FromRgb(225, 190, 135);
        Part(root, "Stump", EPrimitiveShape.Cylinder, Color.FromRgb(80, 55, 32), new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f));
        Part(root, "StumpTop", EPrimitiveShape.Cylinder, heart, new Vector3(0f, 0.905f, 0f), new Vector3(0.56f, 0.01f, 0.56f));
        Part(root, "Axe", EPrimitiveShape.Cube, Color.FromRgb(110, 75, 40), new Vector3(0.18f, 1.1f, -0.18f), new Vector3(0.04f, 0.6f, 0.04f), new Vector3(25f, 0f, -20f));

        var log = Node(root, "Log", new Vector3(0f, 1.3f, 0f));
        // The pivot is the log's foot: 1.3 - 0.4 = 0.9, the top of the stump. The bark is 0.8 high
        // about the same origin, so its height, this pivot and the node's height must change
        // together.
        Rocking(log, new Vector3(0f, -0.4f, 0f), mass: 25f, limitDegrees: 14f);
        item.slappingPart = log;

        var wood = Node(log, "Wood", Vector3.Zero);
        // This one reference covers both looks and the chips, because all of them hang below wood.
        item.lastDisablePart = wood;

        var solid = Node(wood, "Solid", Vector3.Zero, SOLID_TAG);
        Part(solid, "Bark", EPrimitiveShape.Cylinder, bark, Vector3.Zero, new Vector3(0.34f, 0.8f, 0.34f));
        Part(solid, "Heart", EPrimitiveShape.Cylinder, heart, new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.01f, 0.3f));
        Part(solid, "Ring", EPrimitiveShape.Cylinder, Color.FromRgb(180, 140, 90), new Vector3(0f, 0.403f, 0f), new Vector3(0.16f, 0.01f, 0.16f));

        var broken = Node(wood, "Broken", Vector3.Zero, BROKEN_TAG);
        foreach (var z in new[] { -0.1f, 0.1f })
        {
            // The halves mirror each other: z = 0.1 gives an offset of 0.11 and a tilt of 4
            // degrees, z = -0.1 the opposite. The tilt opens a V, with a gap of about 0.005 at the
            // foot and 0.12 at the top.
            Part(broken, "Half", EPrimitiveShape.Cylinder, bark, new Vector3(0f, 0f, z * 1.1f), new Vector3(0.34f, 0.8f, 0.16f), new Vector3(z * 40f, 0f, 0f));
            Part(broken, "Face", EPrimitiveShape.Cube, heart, new Vector3(0f, 0f, z * 0.45f), new Vector3(0.3f, 0.78f, 0.01f), new Vector3(z * 40f, 0f, 0f));
        }

        // Bark and splinters come away.
        foreach (var (position, euler) in new[]
        {
            (new Vector3(-0.17f, 0.2f, 0f), new Vector3(0f, 0f, 0f)),
            (new Vector3(-0.12f, -0.15f, 0.12f), new Vector3(0f, 45f, 0f)),
            (new Vector3(0f, 0.05f, 0.17f), new Vector3(0f, 90f, 0f)),
            (new Vector3(0.12f, -0.25f, -0.12f), new Vector3(0f, -45f, 0f)),
        })
        {
            Fragment(wood, "BarkChip", EPrimitiveShape.Cube, Color.FromRgb(70, 45, 25), position, new Vector3(0.03f, 0.16f, 0.1f), euler);
        }

        Fragment(wood, "Splinter", EPrimitiveShape.Cube, heart, new Vector3(0f, 0.42f, 0.05f), new Vector3(0.02f, 0.02f, 0.2f), new Vector3(0f, 30f, 0f));
        Fragment(wood, "Knot", EPrimitiveShape.Sphere, Color.FromRgb(60, 38, 20), new Vector3(-0.165f, -0.05f, -0.05f), new Vector3(0.05f, 0.07f, 0.05f));
        return root;
    }
}
