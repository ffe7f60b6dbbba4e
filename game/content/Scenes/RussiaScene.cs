/*
 * Creates the Russia level by giving Theme to LevelStage.Build and then dressing the backdrop root
 * it returns. Behind the crowd come a wall, a row of towers driven by a table of dome colours,
 * trees and a snowman, all made of simple shapes with fixed sizes. The last step adds a looping
 * particle effect for the snow, which goes on running after Build has returned. Heights are worked
 * out from the ground up, so a part that rests on another depends on the numbers of the one below.
 */
using System.Numerics;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>"Russia": a square in winter before a red fortress wall and onion domes, with fir trees, a snowman and falling snow.</summary>
public static class RussiaScene
{
    public const string NAME = "Russia";

    private static readonly Color brick = Color.FromRgb(165, 45, 40);
    private static readonly Color gold = Color.FromRgb(230, 185, 60);
    private static readonly Color fir = Color.FromRgb(35, 85, 55);
    private static readonly Color snow = Color.FromRgb(240, 244, 250);

    /// <summary>
    /// RowSpacing is not given, so the distance between rows stays at CrowdStyle's own value.
    /// </summary>
    private static readonly CrowdStyle crowd = new()
    {
        Shirts = [Rgb(90, 60, 40), Rgb(85, 85, 95), Rgb(30, 40, 75), Rgb(80, 90, 55), Rgb(150, 30, 35), Rgb(30, 30, 35), Rgb(120, 100, 80)],
        Trousers = [Rgb(30, 30, 35), Rgb(55, 55, 65), Rgb(60, 45, 35), Rgb(40, 45, 60)],
        Skins = [Rgb(250, 220, 200), Rgb(240, 205, 180), Rgb(235, 190, 170), Rgb(225, 185, 150)],
        Hair = [Rgb(235, 205, 110), Rgb(130, 90, 50), Rgb(60, 40, 25), Rgb(200, 200, 200)],
        Hats = [(ECrowdHat.FurHat, Rgb(110, 80, 55)), (ECrowdHat.FurHat, Rgb(130, 125, 120)), (ECrowdHat.FurHat, Rgb(40, 35, 35)), (ECrowdHat.Beanie, Rgb(200, 40, 40)), (ECrowdHat.Beanie, Rgb(240, 240, 240)), (ECrowdHat.Scarf, Rgb(200, 40, 40))],
        Boards = [(Rgb(165, 30, 30), Rgb(230, 185, 60)), (Rgb(30, 60, 150), Rgb(240, 240, 240)), (Rgb(240, 240, 240), Rgb(200, 40, 40))],
        HalfArcDegrees = 80f,
        FirstRowRadius = 3.5f,
        Seed = 4,
    };

    /// <summary>
    /// Theme takes crowd as it stands during static initialisation, so crowd has to be declared
    /// first. With no PowerBarSpeed here, the level's power curve is left untouched by the stage.
    /// </summary>
    public static SceneTheme Theme { get; } = new(NAME)
    {
        Sky = Color.FromRgb(195, 210, 225),
        Ground = Color.FromRgb(232, 238, 246),
        TableTop = Color.FromRgb(120, 80, 50),
        TableLegs = Color.FromRgb(80, 50, 30),
        Ambient = new Color(0.45f, 0.47f, 0.52f),
        Sun = new Color(0.85f, 0.88f, 0.95f),
        SunDirection = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.5f)),
        Crowd = crowd,
        Fog = SceneTheme.LinearFog(Color.FromRgb(215, 225, 235), 9f, 38f),
    };

    public static void Build(Scene scene)
    {
        var backdrop = LevelStage.Build(Theme);

        // The fortress wall with its battlements.
        Part(backdrop, "Wall", EPrimitiveShape.Cube, brick, new Vector3(0f, 2.2f, 15f), new Vector3(30f, 4.4f, 1f));
        // Eight merlons on a step of 3.5 span 24.5, so starting at -12.25 centres them on the
        // wall. Each is 0.7 tall and centred at y 4.75, which puts its foot on the wall's top at
        // 4.4. Another count or step needs a new start.
        for (var i = 0; i < 8; i++)
        {
            Part(backdrop, "Merlon", EPrimitiveShape.Cube, brick, new Vector3(-12.25f + i * 3.5f, 4.75f, 15f), new Vector3(1.2f, 0.7f, 1f));
        }

        // The cathedral's onion domes, striped each in its own colours, on round towers of brick.
        var domes = new[] { (Color.FromRgb(40, 140, 90), Color.FromRgb(240, 220, 120)), (Color.FromRgb(210, 60, 50), Color.FromRgb(245, 245, 240)), (Color.FromRgb(50, 90, 190), Color.FromRgb(240, 200, 60)), (Color.FromRgb(230, 170, 40), Color.FromRgb(40, 140, 90)) };
        // The table's length sets the number of towers; a fifth colour pair would add one at x 25.
        for (var i = 0; i < domes.Length; i++)
        {
            // Towers step along x = 7, 11.5, 16, 20.5, and the odd ones stand 2.5 further back, so
            // the row is staggered.
            var at = new Vector3(7f + i * 4.5f, 0f, 22f + (i % 2) * 2.5f);
            // The second tower is singled out as the tallest. The heights come to 7, 10, 8.2 and
            // 8.8, and the parts below are placed from this value, so the whole tower follows it.
            var height = i == 1 ? 10f : 7f + i * 0.6f;
            var tower = new SceneObject("Tower", backdrop) { LocalPosition = at };
            Part(tower, "Drum", EPrimitiveShape.Cylinder, Color.FromRgb(190, 80, 60), new Vector3(0f, height / 2f, 0f), new Vector3(2.2f, height, 2.2f));
            Part(tower, "Collar", EPrimitiveShape.Cylinder, Color.FromRgb(235, 225, 205), new Vector3(0f, height - 0.2f, 0f), new Vector3(2.5f, 0.4f, 2.5f));
            // The dome's lower edge is 0.3 below the drum's top, which closes the joint. Part
            // returns the shape it made, and it is kept here because the stripes are set on it
            // afterwards; the first colour of the pair is the base and the second the stripe.
            var dome = Part(tower, "Dome", EPrimitiveShape.Sphere, domes[i].Item1, new Vector3(0f, height + 1f, 0f), new Vector3(3f, 2.6f, 3f));
            dome.Stripes = 6;
            dome.StripeColor = domes[i].Item2;
            Part(tower, "Tip", EPrimitiveShape.Capsule, gold, new Vector3(0f, height + 2.7f, 0f), new Vector3(0.3f, 1.4f, 0.3f));
        }

        // Fir trees and a snowman.
        foreach (var (x, z) in new[] { (-12f, 8f), (12f, 9f), (-9.5f, 11.5f) })
        {
            var tree = new SceneObject("Fir", backdrop) { LocalPosition = new Vector3(x, 0f, z) };
            Part(tree, "Trunk", EPrimitiveShape.Cylinder, Color.FromRgb(80, 55, 40), new Vector3(0f, 0.5f, 0f), new Vector3(0.35f, 1f, 0.35f));
            Part(tree, "Lower", EPrimitiveShape.Capsule, fir, new Vector3(0f, 1.8f, 0f), new Vector3(2.4f, 2.4f, 2.4f));
            // The upper crown begins at about y 2.3, inside the lower one that ends near 3, and is
            // a quarter of the way to snow white.
            Part(tree, "Upper", EPrimitiveShape.Capsule, Color.Lerp(fir, snow, 0.25f), new Vector3(0f, 3.3f, 0f), new Vector3(1.5f, 2f, 1.5f));
        }

        var snowman = new SceneObject("Snowman", backdrop) { LocalPosition = new Vector3(9.5f, 0f, 12f) };
        Part(snowman, "Base", EPrimitiveShape.Sphere, snow, new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 1f, 1.1f));
        // Each ball sinks a little into the one beneath: the base ends at y 1 and the body starts
        // at 0.875, then the body ends at 1.625 and the head starts at 1.55.
        Part(snowman, "Body", EPrimitiveShape.Sphere, snow, new Vector3(0f, 1.25f, 0f), new Vector3(0.8f, 0.75f, 0.8f));
        Part(snowman, "Head", EPrimitiveShape.Sphere, snow, new Vector3(0f, 1.8f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        // The head's front is at z -0.25. The nose, 0.25 long and centred at -0.3, starts inside
        // it and points towards the camera.
        Part(snowman, "Nose", EPrimitiveShape.Capsule, Color.FromRgb(240, 120, 30), new Vector3(0f, 1.8f, -0.3f), new Vector3(0.08f, 0.08f, 0.25f));

        // Snow drifting down over the square.
        var snowfall = new SceneObject("Snowfall", backdrop) { LocalPosition = new Vector3(0f, 7f, 4f) };
        // At 18 flakes a second living 4 seconds each, about 72 are in the air once the effect has
        // settled. Rate and lifetime multiply, so raising both costs more than it seems. A radius
        // of 6 around z 4 spans z -2 to 10, which takes in the table at the origin, and the weak
        // downward pull keeps the fall slow.
        var flakes = snowfall.AddComponent<ParticleEffect>();
        flakes.Looping = true;
        flakes.Rate = 18f;
        flakes.Lifetime = 4f;
        flakes.Speed = 0.3f;
        flakes.StartSize = 0.07f;
        flakes.Radius = 6f;
        flakes.Color = snow;
        flakes.Gravity = new Vector3(0f, -0.4f, 0f);
        flakes.Seed = 7;
        flakes.Look = EParticleLook.Glow;
    }
}
