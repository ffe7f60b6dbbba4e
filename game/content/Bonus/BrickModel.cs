/*
 * Builds the brick template: three fixed blocks on the root and, above them, a hinged node that
 * takes the slap. Below that node, "Clay" groups a whole look, a broken look and the loose chips.
 * The two looks are told apart by their tags, and nothing here switches between them.
 */
using System.Numerics;
using Smackora.Combat;
using static Smackora.Content.BonusModel;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>A red brick stood on end on a stack of grey blocks, karate style.</summary>
internal static class BrickModel
{
    public static SceneObject Build()
    {
        var root = new SceneObject("Brick");
        var item = Character<BonusItem>(root);
        item.powerBarPosition = new Vector3(0f, 2.0f, 0.2f);
        var block = Color.FromRgb(160, 160, 165);
        for (var i = 0; i < 3; i++)
        {
            // Blocks are 0.36 high at steps of 0.37, leaving a 0.01 seam; the third ends at 0.93 +
            // 0.18 = 1.11. Each is turned 7 degrees further than the one below.
            Part(root, "Block", EPrimitiveShape.Cube, block, new Vector3(0f, 0.19f + 0.37f * i, 0f), new Vector3(0.5f, 0.36f, 0.42f), new Vector3(0f, i * 7f, 0f));
        }

        var brick = Node(root, "Brick", new Vector3(0f, 1.36f, 0f));
        // The hinge sits at the brick's foot, 1.36 - 0.25 = 1.11, exactly the top of the stack, so
        // changing the block count or step means moving the brick too.
        Rocking(brick, new Vector3(0f, -0.25f, 0f), mass: 20f, limitDegrees: 14f);
        item.slappingPart = brick;

        var clay = Node(brick, "Clay", Vector3.Zero);
        // Clay is separate from the node with the body and hinge, so it can be hidden without
        // switching those off.
        item.lastDisablePart = clay;
        var red = Color.FromRgb(170, 60, 40);
        var size = new Vector3(0.12f, 0.5f, 0.24f);

        var solid = Node(clay, "Solid", Vector3.Zero, SOLID_TAG);
        Part(solid, "Body", EPrimitiveShape.Cube, red, Vector3.Zero, size);
        foreach (var y in new[] { -0.14f, 0f, 0.14f })
        {
            Part(solid, "Hole", EPrimitiveShape.Cylinder, Color.FromRgb(60, 25, 20), new Vector3(-0.055f, y, 0f), new Vector3(0.02f, 0.06f, 0.06f), new Vector3(0f, 0f, 90f));
        }

        var broken = Node(clay, "Broken", Vector3.Zero, BROKEN_TAG);
        Part(broken, "Lower", EPrimitiveShape.Cube, red, new Vector3(0f, -0.13f, 0f), new Vector3(0.12f, 0.24f, 0.24f), new Vector3(0f, 0f, -4f));
        // The halves lean 5 and -4 degrees about Z, opening a kink at the crack.
        Part(broken, "Upper", EPrimitiveShape.Cube, red, new Vector3(0.01f, 0.13f, 0.01f), new Vector3(0.12f, 0.23f, 0.24f), new Vector3(6f, 0f, 5f));
        Part(broken, "Crack", EPrimitiveShape.Cube, Color.FromRgb(40, 20, 15), new Vector3(-0.06f, 0f, 0f), new Vector3(0.01f, 0.02f, 0.25f), new Vector3(8f, 0f, 0f));

        // Corners and crumbs chip off.
        foreach (var (y, z) in new[] { (0.24f, 0.11f), (0.24f, -0.11f), (-0.24f, 0.11f), (-0.24f, -0.11f) })
        {
            // Chips hang on Clay rather than on Solid, so they do not vanish with the whole look.
            // The 0.125 width keeps their faces just outside the 0.12 brick.
            Fragment(clay, "Corner", EPrimitiveShape.Cube, red, new Vector3(0f, y, z), new Vector3(0.125f, 0.05f, 0.05f));
        }

        Fragment(clay, "Crumb", EPrimitiveShape.Cube, Color.FromRgb(200, 90, 60), new Vector3(-0.062f, 0.07f, 0.05f), new Vector3(0.02f, 0.06f, 0.06f), new Vector3(0f, 0f, 20f));
        return root;
    }
}
