/*
 * Builds the piñata target: a stand, and a donkey that swings from it on a rope. The swinging
 * hanger node carries the rope and a shell node, and the shell holds the tagged Solid and Broken
 * looks plus the loose pieces. Donkey draws the torso, neck and head for both looks, in bright
 * colours for one and dull ones for the other. Ears, tail, legs and fringes are added once, to the
 * shell, and so serve both.
 */
using System.Numerics;
using Smackora.Combat;
using static Smackora.Content.BonusModel;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>A donkey piñata in bright paper fringes, hanging from a stand by a rope.</summary>
internal static class PinataModel
{
    /// <summary>
    /// The stand is built to this height and the swing's pivot is derived from it, so the two stay
    /// in step when it changes.
    /// </summary>
    private const float HANG_HEIGHT = 2.5f;

    public static SceneObject Build()
    {
        var root = new SceneObject("Pinata");
        var pinata = Character<Pinata>(root);
        pinata.powerBarPosition = new Vector3(0f, 2.8f, 0.2f);
        pinata.confettiParticle = BonusTemplates.CONFETTI;
        Gallows(root, HANG_HEIGHT, Color.FromRgb(130, 90, 55));

        // The donkey hangs 1 m below the arm and swings about the hook.
        var hanger = Node(root, "PinataBody", new Vector3(0f, 1.5f, 0f));
        // The pivot is given in the hanger's space: 2.5 - 1.5 = 1 above its origin. The 1.5
        // repeats the node's height above, so change both or the pivot leaves the hook.
        Hanging(hanger, new Vector3(0f, HANG_HEIGHT - 1.5f, 0f), mass: 10f, limitDegrees: 60f);
        // With length 0.8 about y = 0.6 the rope's upper end is at 1.0, exactly the pivot. It
        // hangs on the hanger and not on the shell, so it is no part of lastDisablePart.
        Part(hanger, "Rope", EPrimitiveShape.Cylinder, Color.FromRgb(220, 200, 150), new Vector3(0f, 0.6f, 0f), new Vector3(0.02f, 0.8f, 0.02f));
        pinata.slappingPart = hanger;

        var shell = Node(hanger, "Shell", Vector3.Zero);
        pinata.lastDisablePart = shell;

        var pink = Color.FromRgb(240, 80, 170);
        var solid = Node(shell, "Solid", Vector3.Zero, SOLID_TAG);
        Donkey(solid, pink, Color.FromRgb(255, 215, 60));

        var broken = Node(shell, "Broken", Vector3.Zero, BROKEN_TAG);
        Donkey(broken, Color.FromRgb(190, 60, 130), Color.FromRgb(210, 170, 50));
        // The hole is set in the -X flank: it reaches x = -0.17 where the torso ends at -0.15, so
        // the dark patch shows over the paper.
        Part(broken, "Hole", EPrimitiveShape.Cube, Color.FromRgb(40, 20, 30), new Vector3(-0.15f, -0.02f, -0.02f), new Vector3(0.04f, 0.2f, 0.26f));
        Part(broken, "Flap", EPrimitiveShape.Cube, pink, new Vector3(-0.2f, -0.12f, -0.02f), new Vector3(0.02f, 0.12f, 0.2f), new Vector3(0f, 0f, -35f));

        // Paper fringes, ears and tail come away; legs too.
        var fringes = new[] { Color.FromRgb(255, 215, 60), Color.FromRgb(70, 200, 230), Color.FromRgb(120, 220, 90) };
        for (var i = 0; i < fringes.Length; i++)
        {
            // The bands lie at z = -0.2, 0 and 0.2 and stand 0.02 proud of the torso. The spacing
            // suits three colours; a fourth would land at 0.4, past the torso's end at 0.3.
            Fragment(shell, "Fringe" + i, EPrimitiveShape.Cube, fringes[i], new Vector3(0f, 0f, -0.2f + 0.2f * i), new Vector3(0.34f, 0.34f, 0.05f));
        }

        foreach (var x in new[] { -0.05f, 0.05f })
        {
            // The roll is x * 200, so the ears at -0.05 and 0.05 turn by -10 and 10 degrees and
            // mirror each other.
            Fragment(shell, "Ear", EPrimitiveShape.Cube, pink, new Vector3(x, 0.6f, 0.34f), new Vector3(0.04f, 0.16f, 0.06f), new Vector3(-10f, 0f, x * 200f));
        }

        Fragment(shell, "Tail", EPrimitiveShape.Cube, Color.FromRgb(255, 215, 60), new Vector3(0f, 0.02f, -0.35f), new Vector3(0.04f, 0.04f, 0.18f), new Vector3(30f, 0f, 0f));
        foreach (var (x, z) in new[] { (-0.1f, 0.2f), (0.1f, 0.2f), (-0.1f, -0.2f), (0.1f, -0.2f) })
        {
            Fragment(shell, "Leg", EPrimitiveShape.Cube, pink, new Vector3(x, -0.3f, z), new Vector3(0.08f, 0.28f, 0.08f));
        }

        return root;
    }

    /// <summary>The donkey's torso, neck and head, head toward the slapper.</summary>
    private static void Donkey(SceneObject look, Color body, Color snout)
    {
        Part(look, "Torso", EPrimitiveShape.Cube, body, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.6f));
        Part(look, "Neck", EPrimitiveShape.Cube, body, new Vector3(0f, 0.24f, 0.26f), new Vector3(0.16f, 0.3f, 0.16f), new Vector3(-20f, 0f, 0f));
        Part(look, "Head", EPrimitiveShape.Cube, body, new Vector3(0f, 0.42f, 0.38f), new Vector3(0.18f, 0.18f, 0.28f));
        Part(look, "Snout", EPrimitiveShape.Cube, snout, new Vector3(0f, 0.39f, 0.53f), new Vector3(0.16f, 0.12f, 0.06f));
        // The head is 0.09 to each side, so eye centres at 0.092 leave a little over half of each
        // sphere showing.
        foreach (var x in new[] { -0.092f, 0.092f })
        {
            Part(look, "Eye", EPrimitiveShape.Sphere, Color.Black, new Vector3(x, 0.46f, 0.42f), new Vector3(0.03f, 0.03f, 0.03f));
        }
    }
}
