using System.Numerics;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>"Japan": a dojo opening onto a garden, with shoji screens, a torii gate, cherry trees and lanterns, Fuji far off.</summary>
public static class JapanScene
{
    public const string Name = "Japan";

    private static readonly Color Vermilion = Color.FromRgb(210, 60, 40);
    private static readonly Color Wood = Color.FromRgb(70, 45, 30);
    private static readonly Color Paper = Color.FromRgb(245, 240, 225);
    private static readonly Color Blossom = Color.FromRgb(245, 170, 200);

    private static readonly CrowdStyle Crowd = new()
    {
        Shirts = [Rgb(245, 245, 240), Rgb(35, 50, 100), Rgb(200, 40, 40), Rgb(60, 90, 160), Rgb(30, 30, 35), Rgb(240, 180, 200), Rgb(110, 130, 90)],
        Trousers = [Rgb(30, 30, 40), Rgb(35, 50, 100), Rgb(70, 60, 55), Rgb(230, 230, 225)],
        Skins = [Rgb(240, 205, 170), Rgb(225, 185, 145), Rgb(210, 165, 125), Rgb(245, 215, 185)],
        Hair = [Rgb(25, 20, 20), Rgb(35, 28, 25), Rgb(60, 45, 35), Rgb(20, 20, 25)],
        Hats = [(CrowdHat.Headband, Rgb(245, 245, 245)), (CrowdHat.Headband, Rgb(210, 40, 40)), (CrowdHat.ConicalHat, Rgb(215, 185, 110)), (CrowdHat.Hair, default), (CrowdHat.Hair, default)],
        Boards = [(Rgb(245, 245, 240), Rgb(210, 40, 40)), (Rgb(35, 50, 100), Rgb(245, 245, 240)), (Rgb(30, 30, 35), Rgb(230, 180, 60))],
        HalfArcDegrees = 68f,
        FirstRowRadius = 3.2f,
        RowSpacing = 1.0f,
        Seed = 2,
    };

    public static SceneTheme Theme { get; } = new(Name)
    {
        Sky = Color.FromRgb(200, 220, 240),
        Ground = Color.FromRgb(205, 195, 135),
        TableTop = Color.FromRgb(60, 40, 30),
        TableLegs = Color.FromRgb(35, 25, 20),
        Ambient = new Color(0.4f, 0.4f, 0.44f),
        Sun = new Color(1f, 0.95f, 0.92f),
        SunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)),
        Crowd = Crowd,
        Fog = SceneTheme.LinearFog(Color.FromRgb(235, 220, 230), 14f, 55f),
    };

    public static void Build(Scene scene)
    {
        var backdrop = LevelStage.Build(Theme);

        // Shoji screens behind the crowd: paper panels in a dark frame.
        var screens = new SceneObject("Shoji", backdrop) { LocalPosition = new Vector3(0f, 0f, 13f) };
        for (var i = 0; i < 4; i++)
        {
            Part(screens, "Panel", PrimitiveShape.Cube, Paper, new Vector3(-7.5f + i * 5f, 1.6f, 0f), new Vector3(4.6f, 3.2f, 0.1f));
        }

        for (var i = 0; i < 5; i++)
        {
            Part(screens, "Post", PrimitiveShape.Cube, Wood, new Vector3(-10f + i * 5f, 1.75f, -0.05f), new Vector3(0.3f, 3.5f, 0.25f));
        }

        Part(screens, "Beam", PrimitiveShape.Cube, Wood, new Vector3(0f, 3.45f, -0.05f), new Vector3(20.4f, 0.3f, 0.25f));
        Part(screens, "Rail", PrimitiveShape.Cube, Wood, new Vector3(0f, 1.2f, -0.08f), new Vector3(20.4f, 0.08f, 0.1f));

        // The torii gate beyond the screens.
        var torii = new SceneObject("Torii", backdrop) { LocalPosition = new Vector3(0f, 0f, 20f) };
        foreach (var x in new[] { -2.6f, 2.6f })
        {
            Part(torii, "Pillar", PrimitiveShape.Cylinder, Vermilion, new Vector3(x, 0f, 0f), new Vector3(0.45f, 5.5f, 0.45f));
        }

        Part(torii, "Tie", PrimitiveShape.Cube, Vermilion, new Vector3(0f, 4.4f, 0f), new Vector3(6.2f, 0.35f, 0.35f));
        Part(torii, "Lintel", PrimitiveShape.Cube, Color.FromRgb(30, 25, 25), new Vector3(0f, 5.6f, 0f), new Vector3(7.6f, 0.45f, 0.55f), new Vector3(0f, 0f, 0f));

        // Cherry trees at the sides and paper lanterns.
        foreach (var (x, z) in new[] { (-11f, 9f), (11.5f, 8f) })
        {
            var tree = new SceneObject("CherryTree", backdrop) { LocalPosition = new Vector3(x, 0f, z) };
            Part(tree, "Trunk", PrimitiveShape.Cylinder, Color.FromRgb(90, 60, 50), Vector3.Zero, new Vector3(0.4f, 2.8f, 0.4f));
            Part(tree, "Crown", PrimitiveShape.Sphere, Blossom, new Vector3(0f, 3.3f, 0f), new Vector3(3f, 2f, 3f));
            Part(tree, "Crown", PrimitiveShape.Sphere, Color.Lerp(Blossom, Color.White, 0.3f), new Vector3(0.9f, 3.9f, 0.3f), new Vector3(1.8f, 1.3f, 1.8f));
        }

        foreach (var x in new[] { -5f, 5f })
        {
            Glow(backdrop, "Lantern", PrimitiveShape.Sphere, Color.FromRgb(240, 90, 60), new Vector3(x, 2.7f, 12.6f), new Vector3(0.6f, 0.8f, 0.6f));
        }

        // Fuji on the horizon, through the fog.
        Part(backdrop, "Mountain", PrimitiveShape.Sphere, Color.FromRgb(120, 130, 170), new Vector3(-6f, 0f, 42f), new Vector3(36f, 18f, 10f));
        Part(backdrop, "Snowcap", PrimitiveShape.Sphere, Color.FromRgb(245, 245, 250), new Vector3(-6f, 7.2f, 41.5f), new Vector3(10f, 4f, 4f));
    }

    private static Color Rgb(int r, int g, int b) => Color.FromRgb(r, g, b);
}
