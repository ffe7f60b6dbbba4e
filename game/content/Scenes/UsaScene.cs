/*
 * Builds a Western level scene in code: a theme record and the scenery around it. Build hands
 * Theme to LevelStage, takes back a backdrop object and parents the scenery to it, directly or
 * through a holder object for a group. Positions are therefore relative to the nearest holder, and
 * moving a holder moves its whole group. Details are layered towards -z, the side the saloon's
 * porch and signs face, with offsets of a few hundredths that decide which surface shows.
 */
using System.Numerics;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>"USA": a saloon out west at sunset, its neon name over the porch, the flag, a water tower, saguaros and mesas on the horizon.</summary>
public static class UsaScene
{
    public const string NAME = "USA";

    /// <summary>
    /// The first three colours also open the crowd's Shirts list, but as separate numbers, so a
    /// change here does not recolour the crowd.
    /// </summary>
    private static readonly Color red = Color.FromRgb(190, 30, 45);
    private static readonly Color white = Color.FromRgb(240, 240, 240);
    private static readonly Color blue = Color.FromRgb(30, 45, 120);
    private static readonly Color wood = Color.FromRgb(95, 60, 35);

    /// <summary>
    /// Must stay above Theme: static initializers run in textual order, and Theme would otherwise
    /// copy a null Crowd. Hats holds three cowboy hats, two caps and two Hair entries, so an even
    /// pick over the list would give 3:2:2.
    /// </summary>
    private static readonly CrowdStyle crowd = new()
    {
        Shirts = [Rgb(190, 30, 45), Rgb(240, 240, 240), Rgb(30, 45, 120), Rgb(70, 100, 150), Rgb(150, 60, 40), Rgb(210, 180, 120), Rgb(40, 40, 45), Rgb(200, 90, 60)],
        Trousers = [Rgb(50, 70, 120), Rgb(60, 85, 140), Rgb(90, 70, 50), Rgb(40, 40, 45)],
        Skins = [Rgb(240, 200, 165), Rgb(198, 140, 100), Rgb(120, 80, 55), Rgb(225, 180, 140), Rgb(250, 215, 190)],
        Hair = [Rgb(60, 40, 25), Rgb(210, 170, 60), Rgb(25, 20, 20), Rgb(130, 80, 40)],
        Hats = [(ECrowdHat.CowboyHat, Rgb(140, 90, 45)), (ECrowdHat.CowboyHat, Rgb(215, 190, 140)), (ECrowdHat.CowboyHat, Rgb(30, 25, 25)), (ECrowdHat.Cap, Rgb(190, 30, 45)), (ECrowdHat.Cap, Rgb(30, 45, 120)), (ECrowdHat.Hair, default), (ECrowdHat.Hair, default)],
        Boards = [(Rgb(25, 35, 90), Rgb(240, 240, 240)), (Rgb(190, 30, 45), Rgb(240, 240, 240)), (Rgb(30, 25, 20), Rgb(250, 200, 60))],
        HalfArcDegrees = 75f,
        FirstRowRadius = 3.4f,
        Seed = 1,
    };

    /// <summary>
    /// Fog runs linearly from 12 to 42. For an eye at the backdrop's origin, the saloon at 14 is
    /// about 7% fogged ((14 - 12) / 30), while the mesa centres, 56 or more away, lie past the end.
    /// </summary>
    public static SceneTheme Theme { get; } = new(NAME)
    {
        Sky = Color.FromRgb(245, 160, 95),
        Ground = Color.FromRgb(150, 105, 65),
        TableTop = Color.FromRgb(165, 95, 45),
        TableLegs = Color.FromRgb(95, 55, 30),
        Ambient = new Color(0.42f, 0.34f, 0.32f),
        Sun = new Color(1f, 0.82f, 0.62f),
        SunDirection = Vector3.Normalize(new Vector3(0.6f, -0.6f, 0.5f)),
        Crowd = crowd,
        Fog = SceneTheme.LinearFog(Color.FromRgb(240, 165, 110), 12f, 42f),
    };

    public static void Build(Scene scene)
    {
        // Comes first, because everything below needs the backdrop as its parent.
        var backdrop = LevelStage.Build(Theme);
        Saloon(backdrop);

        // The flag on its pole by the saloon.
        var flag = new SceneObject("Flag", backdrop) { LocalPosition = new Vector3(-8f, 3.3f, 13.7f) };
        // Stripe centres step from 0.9 down to -0.9 by exactly one stripe height, so they meet
        // without gaps; even indices are red, giving four red and three white.
        for (var i = 0; i < 7; i++)
        {
            Part(flag, "Stripe", EPrimitiveShape.Cube, i % 2 == 0 ? red : white, new Vector3(0f, 0.9f - i * 0.3f, 0f), new Vector3(4.2f, 0.3f, 0.05f));
        }

        // Its left edge, -1.25 - 0.85 = -2.1, lines up with the stripes' edge, and its front at z
        // -0.065 covers theirs at -0.025.
        Part(flag, "Canton", EPrimitiveShape.Cube, blue, new Vector3(-1.25f, 0.6f, -0.04f), new Vector3(1.7f, 0.95f, 0.05f));
        // Centres at -1.75, -1.25 and -0.75 straddle the canton's middle; their backs just touch
        // its front face.
        for (var i = 0; i < 3; i++)
        {
            Glow(flag, "Star", EPrimitiveShape.Sphere, white, new Vector3(-1.75f + i * 0.5f, 0.6f, -0.08f), new Vector3(0.16f, 0.16f, 0.03f));
        }

        // The jukebox and barrels on the porch.
        var jukebox = new SceneObject("Jukebox", backdrop) { LocalPosition = new Vector3(12.5f, 0f, 12.8f) };
        Part(jukebox, "Cabinet", EPrimitiveShape.Cube, Color.FromRgb(170, 40, 40), new Vector3(0f, 0.8f, 0f), new Vector3(1f, 1.6f, 0.6f));
        // The quarter turn about x lays the cylinder's axis along z, so its round end faces the
        // front.
        Part(jukebox, "Arch", EPrimitiveShape.Cylinder, Color.FromRgb(230, 180, 60), new Vector3(0f, 1.6f, 0f), new Vector3(1f, 0.3f, 0.6f), new Vector3(90f, 0f, 0f));
        Glow(jukebox, "Lights", EPrimitiveShape.Cube, Color.FromRgb(255, 220, 120), new Vector3(0f, 1f, -0.31f), new Vector3(0.7f, 0.6f, 0.02f));
        foreach (var x in new[] { -4.5f, -3.6f, 3f })
        {
            Part(backdrop, "Barrel", EPrimitiveShape.Cylinder, Color.FromRgb(120, 75, 40), new Vector3(x, 0.55f, 12.6f), new Vector3(0.8f, 1.1f, 0.8f));
        }

        // Desert all round: saguaros, the water tower, mesas on the horizon and the low sun.
        foreach (var (x, z, height) in new[] { (-12.5f, 8f, 2.6f), (13.5f, 7f, 3.2f), (19f, 15f, 3.8f), (-19f, 14f, 3.4f), (24f, 4f, 2.8f), (-23f, 3f, 3f) })
        {
            Saguaro(backdrop, new Vector3(x, 0f, z), height);
        }

        var tower = new SceneObject("WaterTower", backdrop) { LocalPosition = new Vector3(-17f, 0f, 21f) };
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            Part(tower, "Leg", EPrimitiveShape.Cube, wood, new Vector3(x, 3f, z), new Vector3(0.25f, 6f, 0.25f));
        }

        Part(tower, "Tank", EPrimitiveShape.Cylinder, Color.FromRgb(150, 100, 60), new Vector3(0f, 6f, 0f), new Vector3(3.4f, 2.6f, 3.4f));
        Part(tower, "Roof", EPrimitiveShape.Sphere, Color.FromRgb(110, 70, 45), new Vector3(0f, 8.6f, 0f), new Vector3(3.6f, 1.2f, 3.6f));

        foreach (var (x, z, width, height) in new[] { (34f, 46f, 22f, 9f), (52f, 30f, 16f, 13f), (-36f, 44f, 26f, 8f), (-50f, 26f, 14f, 11f), (8f, 58f, 30f, 7f) })
        {
            // Half the height as centre puts the foot at ground level. The yaw grows with x, so
            // mesas left and right turn opposite ways: x = 34 gives 20.4 degrees, x = -50 gives
            // -30.
            Part(backdrop, "Mesa", EPrimitiveShape.Cube, Color.FromRgb(175, 85, 55), new Vector3(x, height / 2f, z), new Vector3(width, height, width * 0.5f), new Vector3(0f, x * 0.6f, 0f));
            // Centred half its own 0.8 thickness above the mesa's top, so it rests there. Keep its
            // yaw equal to the mesa's, or the slight overhang becomes uneven.
            Part(backdrop, "MesaCap", EPrimitiveShape.Cube, Color.FromRgb(195, 105, 65), new Vector3(x, height + 0.4f, z), new Vector3(width * 1.05f, 0.8f, width * 0.55f), new Vector3(0f, x * 0.6f, 0f));
        }

        Glow(backdrop, "Sun", EPrimitiveShape.Sphere, Color.FromRgb(255, 210, 120), new Vector3(40f, 9f, 70f), new Vector3(9f, 9f, 1f));
    }

    /// <summary>The saloon front: plank wall, porch roof on posts, swinging doors and its neon name.</summary>
    private static void Saloon(SceneObject backdrop)
    {
        var saloon = new SceneObject("Saloon", backdrop) { LocalPosition = new Vector3(0f, 0f, 14f) };
        Part(saloon, "Wall", EPrimitiveShape.Cube, Color.FromRgb(150, 90, 55), new Vector3(0f, 3f, 0f), new Vector3(26f, 6f, 0.4f));
        Part(saloon, "FalseFront", EPrimitiveShape.Cube, Color.FromRgb(135, 80, 50), new Vector3(10f, 6.6f, 0f), new Vector3(12f, 2.4f, 0.4f));
        // The -8 degree tilt lowers the outer edge: at the posts' z the roof's centre is near
        // 4.25, which is where the posts end.
        Part(saloon, "Porch", EPrimitiveShape.Cube, wood, new Vector3(0f, 4.4f, -1.3f), new Vector3(26f, 0.2f, 2.6f), new Vector3(-8f, 0f, 0f));
        // Whole-number steps are exact in float, so x reaches 12 and seven posts are made.
        for (var x = -12f; x <= 12f; x += 4f)
        {
            Part(saloon, "Post", EPrimitiveShape.Cube, wood, new Vector3(x, 2.1f, -2.4f), new Vector3(0.22f, 4.3f, 0.22f));
        }

        foreach (var x in new[] { 7.45f, 8.55f })
        {
            Part(saloon, "Door", EPrimitiveShape.Cube, Color.FromRgb(95, 55, 30), new Vector3(x, 1.4f, -0.25f), new Vector3(1f, 1.3f, 0.08f));
        }

        // Lies flush on the wall behind the doors. It is 2.6 high against their 1.3, so light
        // shows above, below and through the 0.1 gap between them.
        Glow(saloon, "DoorLight", EPrimitiveShape.Cube, Color.FromRgb(255, 200, 110), new Vector3(8f, 1.4f, -0.21f), new Vector3(2.4f, 2.6f, 0.02f));
        foreach (var x in new[] { 2f, 13f })
        {
            Glow(saloon, "Window", EPrimitiveShape.Cube, Color.FromRgb(255, 200, 110), new Vector3(x, 2f, -0.21f), new Vector3(2.2f, 1.4f, 0.02f));
        }

        var sign = new SceneObject("NeonSign", saloon) { LocalPosition = new Vector3(10f, 6.1f, -0.3f) };
        Part(sign, "Board", EPrimitiveShape.Cube, Color.FromRgb(40, 25, 30), new Vector3(0f, 0f, 0.05f), new Vector3(9.2f, 1.9f, 0.06f));
        // Larger than the board and set behind it, so only a rim glows: 0.2 at each side, 0.15
        // above and below.
        Glow(sign, "Frame", EPrimitiveShape.Cube, Color.FromRgb(80, 220, 255), new Vector3(0f, 0f, 0.08f), new Vector3(9.6f, 2.2f, 0.04f));
        BlockLetters.Spell(sign, "SALOON", 0.3f, Color.FromRgb(255, 80, 170));
    }

    /// <summary>
    /// Arm height and length scale with the cactus, while thickness and sideways offset stay fixed.
    /// At height 3.8 the right arm is centred at 2.28 and the left at 1.71; the opposite tilts lean
    /// both tops outwards.
    /// </summary>
    private static void Saguaro(SceneObject backdrop, Vector3 at, float height)
    {
        var green = Color.FromRgb(60, 140, 60);
        var cactus = new SceneObject("Cactus", backdrop) { LocalPosition = at };
        Part(cactus, "Stem", EPrimitiveShape.Capsule, green, new Vector3(0f, height / 2f, 0f), new Vector3(0.5f, height, 0.5f));
        Part(cactus, "ArmR", EPrimitiveShape.Capsule, green, new Vector3(0.5f, height * 0.6f, 0f), new Vector3(0.3f, height * 0.4f, 0.3f), new Vector3(0f, 0f, -15f));
        Part(cactus, "ArmL", EPrimitiveShape.Capsule, green, new Vector3(-0.45f, height * 0.45f, 0f), new Vector3(0.28f, height * 0.3f, 0.28f), new Vector3(0f, 0f, 15f));
    }
}
