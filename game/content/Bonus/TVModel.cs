/*
 * Builds the television target: a fixed cabinet, a set that rocks on it, and an antenna hinged to
 * the set. The body node holds the tagged Solid look, with a live screen, and the Broken look,
 * with a hole, shards and smoke. Knobs, vent and speaker hang on the body itself, outside both
 * looks. The root's TV component and the TVScreenNoise component share one screen renderer: the
 * first gets a reference to it, the second reads its noise parameter and sets its colour.
 */
using System.Numerics;
using Smackora.Combat;
using static Smackora.Content.BonusModel;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>An old tube television with swivelling rabbit-ear antennas, on a cabinet.</summary>
internal static class TVModel
{
    public static SceneObject Build()
    {
        var root = new SceneObject("TV");
        var tv = Character<TV>(root);
        tv.powerBarPosition = new Vector3(0f, 2.15f, 0.2f);
        var wood = Color.FromRgb(110, 70, 40);
        Part(root, "Cabinet", EPrimitiveShape.Cube, wood, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.7f, 0.8f));
        Part(root, "CabinetDoor", EPrimitiveShape.Cube, Color.FromRgb(90, 55, 30), new Vector3(-0.301f, 0.45f, 0f), new Vector3(0.01f, 0.55f, 0.7f));
        foreach (var z in new[] { -0.33f, 0.33f })
        {
            Part(root, "Leg", EPrimitiveShape.Cube, wood, new Vector3(0f, 0.05f, z), new Vector3(0.5f, 0.1f, 0.06f));
        }

        var body = Node(root, "TVBody", new Vector3(0f, 1.1f, 0f));
        // The pivot rests on the cabinet's top: 1.1 - 0.3 = 0.8, and the cabinet reaches 0.45 +
        // 0.35 = 0.8. The body is kept for the antenna's hinge.
        var tvBody = Rocking(body, new Vector3(0f, -0.3f, 0f), mass: 30f, limitDegrees: 10f);
        tv.slappingPart = body;
        var casing = Color.FromRgb(120, 95, 70);
        var trim = Color.FromRgb(60, 60, 62);

        var solid = Node(body, "Solid", Vector3.Zero, SOLID_TAG);
        Part(solid, "Casing", EPrimitiveShape.Cube, casing, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.72f));
        Part(solid, "Bezel", EPrimitiveShape.Cube, trim, new Vector3(-0.251f, 0.01f, -0.08f), new Vector3(0.01f, 0.42f, 0.5f));
        // The layers step outward along -X: the casing ends at 0.25, the bezel at 0.256 and the
        // screen at 0.2595. Keep that order when changing a thickness, or a layer disappears
        // behind the next.
        var screen = Part(solid, "Screen", EPrimitiveShape.Cube, Color.FromRgb(140, 150, 160), new Vector3(-0.257f, 0.01f, -0.08f), new Vector3(0.005f, 0.36f, 0.44f));
        screen.Unlit = true;
        // The component looks for a MeshRenderer on its own object, so it must sit on the screen
        // and not on the set. Its Update replaces the colour given above: a steady blue while the
        // noise parameter is zero or less, greys from 0.35 to 0.85 while it is positive.
        screen.SceneObject.AddComponent<TVScreenNoise>();
        tv.tvScreen = screen;

        var broken = Node(body, "Broken", Vector3.Zero, BROKEN_TAG);
        Part(broken, "Casing", EPrimitiveShape.Cube, Color.FromRgb(70, 55, 45), Vector3.Zero, new Vector3(0.5f, 0.5f, 0.72f));
        Part(broken, "Hole", EPrimitiveShape.Cube, Color.FromRgb(15, 15, 18), new Vector3(-0.252f, 0.01f, -0.08f), new Vector3(0.01f, 0.36f, 0.44f));
        foreach (var (y, z, turn) in new[] { (0.12f, -0.2f, 30f), (-0.1f, 0.05f, -50f), (0.05f, -0.02f, 75f), (-0.12f, -0.22f, 10f) })
        {
            // Turning about X spins each shard within the plane of the screen. The shards reach x
            // = -0.26, just in front of the hole's face at -0.257.
            Part(broken, "Shard", EPrimitiveShape.Cube, Color.FromRgb(170, 200, 215), new Vector3(-0.258f, y, z), new Vector3(0.004f, 0.14f, 0.03f), new Vector3(turn, 0f, 0f));
        }

        // Being a child of the broken look, the smoke belongs to that look alone. It starts 0.05
        // above the casing's top.
        var smoke = Node(broken, "Smoke", new Vector3(0f, 0.3f, 0f)).AddComponent<ParticleEffect>();
        smoke.Looping = true;
        smoke.Rate = 12f;
        smoke.Lifetime = 1.5f;
        smoke.Speed = 0.3f;
        smoke.StartSize = 0.12f;
        smoke.Radius = 0.1f;
        smoke.Color = Color.FromRgb(90, 90, 90);
        // The positive Y makes the smoke rise.
        smoke.Gravity = new Vector3(0f, 0.4f, 0f);
        smoke.Seed = 81;
        smoke.Look = EParticleLook.Dust;

        // Knobs, the vent and the speaker grille come away; the antennas too, and at the end their base goes.
        foreach (var y in new[] { 0.14f, 0.02f })
        {
            // z = 0.26 lies in the strip beside the bezel, which ends at 0.17, while the casing
            // runs on to 0.36. The turn points the knob's axis along X, out of the front.
            Fragment(body, "Knob", EPrimitiveShape.Cylinder, trim, new Vector3(-0.26f, y, 0.26f), new Vector3(0.05f, 0.03f, 0.05f), new Vector3(0f, 0f, 90f));
        }

        Fragment(body, "Vent", EPrimitiveShape.Cube, trim, new Vector3(0.05f, 0.251f, 0.2f), new Vector3(0.25f, 0.005f, 0.15f));
        Fragment(body, "Speaker", EPrimitiveShape.Cube, Color.FromRgb(40, 40, 40), new Vector3(-0.255f, -0.17f, 0.26f), new Vector3(0.005f, 0.1f, 0.12f));
        // The antennas swivel on their base; the longer one leans toward the slapper, so a lean of the set turns them.
        var antenna = Node(body, "Antenna", new Vector3(0f, 0.26f, 0f));
        Body(antenna, mass: 0.4f);
        // The box is centred 0.06 to the +Z side of the hinge axis. That offset gives a lean of
        // the set something to turn the antenna by.
        Solid(antenna, new Vector3(0f, 0.2f, 0.06f), new Vector3(0.03f, 0.4f, 0.3f));
        Hinge(antenna, Vector3.Zero, Vector3.UnitY, tvBody, 70f);
        Part(antenna, "Base", EPrimitiveShape.Sphere, trim, Vector3.Zero, new Vector3(0.12f, 0.06f, 0.12f));
        // Position and tilt are chosen as a pair so that the ear's foot meets the base: half its
        // length is 0.28, and 0.28 * sin 28° is about 0.13, 0.28 * cos 28° about 0.25. The short
        // ear follows the same sum with 0.17, so a new length or angle needs a new position.
        Fragment(antenna, "LongEar", EPrimitiveShape.Cylinder, Color.FromRgb(200, 200, 205), new Vector3(0f, 0.24f, 0.13f), new Vector3(0.012f, 0.56f, 0.012f), new Vector3(28f, 0f, 0f));
        Fragment(antenna, "ShortEar", EPrimitiveShape.Cylinder, Color.FromRgb(200, 200, 205), new Vector3(0f, 0.15f, -0.08f), new Vector3(0.012f, 0.34f, 0.012f), new Vector3(-28f, 0f, 0f));
        tv.lastDisablePart = antenna;
        return root;
    }
}
