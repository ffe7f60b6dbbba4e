using System.Numerics;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>"USA": a roadside bar out west at sunset, with the flag on the brick wall, a jukebox and cacti.</summary>
public static class UsaScene
{
    public const string Name = "USA";

    private static readonly Color Red = Color.FromRgb(190, 30, 45);
    private static readonly Color White = Color.FromRgb(240, 240, 240);
    private static readonly Color Blue = Color.FromRgb(30, 45, 120);

    private static readonly CrowdStyle Crowd = new()
    {
        Shirts = [Rgb(190, 30, 45), Rgb(240, 240, 240), Rgb(30, 45, 120), Rgb(70, 100, 150), Rgb(150, 60, 40), Rgb(210, 180, 120), Rgb(40, 40, 45), Rgb(200, 90, 60)],
        Trousers = [Rgb(50, 70, 120), Rgb(60, 85, 140), Rgb(90, 70, 50), Rgb(40, 40, 45)],
        Skins = [Rgb(240, 200, 165), Rgb(198, 140, 100), Rgb(120, 80, 55), Rgb(225, 180, 140), Rgb(250, 215, 190)],
        Hair = [Rgb(60, 40, 25), Rgb(210, 170, 60), Rgb(25, 20, 20), Rgb(130, 80, 40)],
        Hats = [(CrowdHat.CowboyHat, Rgb(140, 90, 45)), (CrowdHat.CowboyHat, Rgb(215, 190, 140)), (CrowdHat.CowboyHat, Rgb(30, 25, 25)), (CrowdHat.Cap, Rgb(190, 30, 45)), (CrowdHat.Cap, Rgb(30, 45, 120)), (CrowdHat.Hair, default), (CrowdHat.Hair, default)],
        Boards = [(Rgb(25, 35, 90), Rgb(240, 240, 240)), (Rgb(190, 30, 45), Rgb(240, 240, 240)), (Rgb(30, 25, 20), Rgb(250, 200, 60))],
        HalfArcDegrees = 75f,
        FirstRowRadius = 3.4f,
        Seed = 1,
    };

    public static SceneTheme Theme { get; } = new(Name)
    {
        Sky = Color.FromRgb(245, 160, 95),
        Ground = Color.FromRgb(150, 105, 65),
        TableTop = Color.FromRgb(165, 95, 45),
        TableLegs = Color.FromRgb(95, 55, 30),
        Ambient = new Color(0.42f, 0.34f, 0.32f),
        Sun = new Color(1f, 0.82f, 0.62f),
        SunDirection = Vector3.Normalize(new Vector3(0.6f, -0.6f, 0.5f)),
        Crowd = Crowd,
        Fog = SceneTheme.LinearFog(Color.FromRgb(240, 165, 110), 12f, 42f),
    };

    public static void Build(Scene scene)
    {
        var backdrop = LevelStage.Build(Theme);

        // The brick wall and the flag over the crowd.
        Part(backdrop, "Wall", PrimitiveShape.Cube, Color.FromRgb(150, 60, 45), new Vector3(0f, 2.6f, 14f), new Vector3(26f, 5.2f, 0.4f));
        var flag = new SceneObject("Flag", backdrop) { LocalPosition = new Vector3(-2.5f, 3.4f, 13.7f) };
        for (var i = 0; i < 7; i++)
        {
            Part(flag, "Stripe", PrimitiveShape.Cube, i % 2 == 0 ? Red : White, new Vector3(0f, 0.9f - i * 0.3f, 0f), new Vector3(4.2f, 0.3f, 0.05f));
        }

        Part(flag, "Canton", PrimitiveShape.Cube, Blue, new Vector3(-1.25f, 0.6f, -0.04f), new Vector3(1.7f, 0.95f, 0.05f));
        for (var i = 0; i < 3; i++)
        {
            Glow(flag, "Star", PrimitiveShape.Sphere, White, new Vector3(-1.75f + i * 0.5f, 0.6f, -0.08f), new Vector3(0.16f, 0.16f, 0.03f));
        }

        Glow(backdrop, "NeonSign", PrimitiveShape.Cube, Color.FromRgb(255, 80, 170), new Vector3(4.5f, 3.8f, 13.7f), new Vector3(2.6f, 0.6f, 0.1f));
        Glow(backdrop, "NeonFrame", PrimitiveShape.Cube, Color.FromRgb(80, 220, 255), new Vector3(4.5f, 3.8f, 13.75f), new Vector3(2.9f, 0.85f, 0.06f));

        // The jukebox and barrels by the wall, cacti in the corners.
        var jukebox = new SceneObject("Jukebox", backdrop) { LocalPosition = new Vector3(8.5f, 0f, 12.8f) };
        Part(jukebox, "Cabinet", PrimitiveShape.Cube, Color.FromRgb(170, 40, 40), new Vector3(0f, 0.8f, 0f), new Vector3(1f, 1.6f, 0.6f));
        Part(jukebox, "Arch", PrimitiveShape.Cylinder, Color.FromRgb(230, 180, 60), new Vector3(0f, 1.6f, 0f), new Vector3(1f, 0.3f, 0.6f), new Vector3(90f, 0f, 0f));
        Glow(jukebox, "Lights", PrimitiveShape.Cube, Color.FromRgb(255, 220, 120), new Vector3(0f, 1f, -0.31f), new Vector3(0.7f, 0.6f, 0.02f));
        foreach (var x in new[] { -9f, -8.1f })
        {
            Part(backdrop, "Barrel", PrimitiveShape.Cylinder, Color.FromRgb(120, 75, 40), new Vector3(x, 0f, 12.6f), new Vector3(0.8f, 1.1f, 0.8f));
        }

        foreach (var (x, z) in new[] { (-12.5f, 8f), (12.5f, 7f) })
        {
            var cactus = new SceneObject("Cactus", backdrop) { LocalPosition = new Vector3(x, 0f, z) };
            Part(cactus, "Stem", PrimitiveShape.Capsule, Color.FromRgb(60, 140, 60), new Vector3(0f, 1.3f, 0f), new Vector3(0.5f, 2.6f, 0.5f));
            Part(cactus, "Arm", PrimitiveShape.Capsule, Color.FromRgb(60, 140, 60), new Vector3(0.45f, 1.6f, 0f), new Vector3(0.3f, 1f, 0.3f), new Vector3(0f, 0f, -20f));
        }
    }

    private static Color Rgb(int r, int g, int b) => Color.FromRgb(r, g, b);
}
