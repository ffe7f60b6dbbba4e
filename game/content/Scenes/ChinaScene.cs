/*
 * Assembles the China level from fixed numbers: a theme of colours, light, fog and crowd style,
 * and a method that turns it into scene objects. Build hands Theme to LevelStage.Build, which sets
 * the render settings, makes the ground, table, level, camera and audience, and returns the
 * backdrop root. The gate, lanterns, lions, hills and wall are then parented to that root, so the
 * stage call has to come first. Props stand at positive Z because the camera looks that way.
 */
using System.Numerics;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>"China": a temple courtyard under red lanterns, with a gold-roofed gate, stone lions and the Great Wall on the hills.</summary>
public static class ChinaScene
{
    public const string NAME = "China";

    private static readonly Color red = Color.FromRgb(195, 35, 35);
    private static readonly Color gold = Color.FromRgb(225, 175, 50);
    private static readonly Color stone = Color.FromRgb(175, 160, 135);

    private static readonly CrowdStyle crowd = new()
    {
        Shirts = [Rgb(200, 35, 35), Rgb(225, 175, 50), Rgb(40, 120, 90), Rgb(50, 70, 120), Rgb(240, 240, 235), Rgb(30, 30, 35), Rgb(170, 40, 80)],
        Trousers = [Rgb(30, 30, 35), Rgb(50, 60, 90), Rgb(70, 55, 45), Rgb(40, 40, 45)],
        Skins = [Rgb(240, 205, 170), Rgb(225, 185, 145), Rgb(215, 170, 125), Rgb(245, 215, 185)],
        Hair = [Rgb(25, 20, 20), Rgb(35, 28, 25), Rgb(20, 20, 25), Rgb(80, 80, 85)],
        Hats = [(ECrowdHat.ConicalHat, Rgb(215, 185, 110)), (ECrowdHat.Cap, Rgb(200, 35, 35)), (ECrowdHat.Headband, Rgb(225, 175, 50)), (ECrowdHat.Hair, default), (ECrowdHat.Hair, default)],
        Boards = [(Rgb(200, 35, 35), Rgb(225, 175, 50)), (Rgb(225, 175, 50), Rgb(200, 35, 35)), (Rgb(40, 120, 90), Rgb(240, 240, 235))],
        HalfArcDegrees = 86f,
        FirstRowRadius = 3.6f,
        RowSpacing = 1.1f,
        Seed = 5,
    };

    /// <summary>
    /// Static initialisers run from top to bottom, so crowd has to stay declared above Theme; moved
    /// below, it would still hold its default value when Theme copies it. The power bar curve
    /// climbs from 1 to 2.2 at the halfway key and returns to 1, and it reaches the level only
    /// because it is set here.
    /// </summary>
    public static SceneTheme Theme { get; } = new(NAME)
    {
        Sky = Color.FromRgb(240, 210, 150),
        Ground = Color.FromRgb(180, 155, 120),
        TableTop = Color.FromRgb(130, 30, 30),
        TableLegs = Color.FromRgb(70, 20, 20),
        Ambient = new Color(0.44f, 0.38f, 0.34f),
        Sun = new Color(1f, 0.9f, 0.72f),
        SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.35f)),
        Crowd = crowd,
        Fog = SceneTheme.LinearFog(Color.FromRgb(230, 205, 160), 12f, 48f),
        PowerBarSpeed = new Curve(new Keyframe(0f, 1f), new Keyframe(0.5f, 2.2f), new Keyframe(1f, 1f)),
    };

    public static void Build(Scene scene)
    {
        var backdrop = LevelStage.Build(Theme);

        // The temple gate: red pillars under a gold roof with upturned eaves.
        var gate = new SceneObject("TempleGate", backdrop) { LocalPosition = new Vector3(8f, 0f, 14f) };
        foreach (var x in new[] { -3.5f, 3.5f })
        {
            Part(gate, "Pillar", EPrimitiveShape.Cylinder, red, new Vector3(x, 2.5f, 0f), new Vector3(0.7f, 5f, 0.7f));
        }

        Part(gate, "Lintel", EPrimitiveShape.Cube, red, new Vector3(0f, 4.7f, 0f), new Vector3(8f, 0.6f, 0.8f));
        Part(gate, "Roof", EPrimitiveShape.Cube, gold, new Vector3(0f, 5.4f, 0f), new Vector3(10f, 0.5f, 2.4f));
        // An eave is 1.6 wide and centred at 5.3, so it starts near 4.5 and overlaps the roof,
        // which ends at 5. The Z angles are mirrored, -18 on the left and 18 on the right, so both
        // outer ends lift; equal signs would tip one of them down.
        Part(gate, "Eave", EPrimitiveShape.Cube, gold, new Vector3(-5.3f, 5.6f, 0f), new Vector3(1.6f, 0.35f, 2.4f), new Vector3(0f, 0f, -18f));
        Part(gate, "Eave", EPrimitiveShape.Cube, gold, new Vector3(5.3f, 5.6f, 0f), new Vector3(1.6f, 0.35f, 2.4f), new Vector3(0f, 0f, 18f));
        Part(gate, "Ridge", EPrimitiveShape.Cube, red, new Vector3(0f, 5.85f, 0f), new Vector3(7f, 0.3f, 0.5f));

        // Lanterns strung along the courtyard.
        for (var i = 0; i < 4; i++)
        {
            var lantern = new SceneObject("Lantern", backdrop) { LocalPosition = new Vector3(-10f + i * 6.5f, 3.2f, 12f) };
            Glow(lantern, "Globe", EPrimitiveShape.Sphere, Color.FromRgb(235, 50, 40), Vector3.Zero, new Vector3(0.8f, 0.7f, 0.8f));
            Part(lantern, "Cap", EPrimitiveShape.Cylinder, gold, new Vector3(0f, 0.3f, 0f), new Vector3(0.45f, 0.15f, 0.45f));
        }

        // Stone lions guarding the sides.
        foreach (var x in new[] { -10f, 10f })
        {
            var lion = new SceneObject("StoneLion", backdrop) { LocalPosition = new Vector3(x, 0f, 10.5f) };
            Part(lion, "Plinth", EPrimitiveShape.Cube, stone, new Vector3(0f, 0.5f, 0f), new Vector3(1.4f, 1f, 1.4f));
            Part(lion, "Body", EPrimitiveShape.Sphere, stone, new Vector3(0f, 1.5f, 0f), new Vector3(1f, 1.2f, 1f));
            Part(lion, "Head", EPrimitiveShape.Sphere, Color.Lerp(stone, Color.Black, 0.1f), new Vector3(0f, 2.3f, -0.2f), new Vector3(0.8f, 0.75f, 0.8f));
        }

        // The Great Wall winding over the hills.
        Part(backdrop, "Hills", EPrimitiveShape.Sphere, Color.FromRgb(120, 140, 90), new Vector3(4f, -4f, 38f), new Vector3(70f, 16f, 14f));
        for (var i = 0; i < 5; i++)
        {
            // Centres run x = -16, -8, 0, 8, 16 with y alternating between 2.8 and 4.0, and the
            // tilt flips with the same parity. Odd sections are the raised ones, so the towers
            // below land at x -8 and 8.
            var at = new Vector3(-16f + i * 8f, 2.8f + (i % 2) * 1.2f, 32f);
            Part(backdrop, "WallSection", EPrimitiveShape.Cube, stone, at, new Vector3(8.2f, 1.2f, 1.2f), new Vector3(0f, 0f, (i % 2 == 0 ? 8f : -8f)));
            if (i % 2 == 1)
            {
                Part(backdrop, "WatchTower", EPrimitiveShape.Cube, stone, at + new Vector3(0f, 1.2f, 0f), new Vector3(1.8f, 2.4f, 1.8f));
            }
        }
    }
}
