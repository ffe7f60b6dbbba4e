/*
 * Builds the England level in two layers: the common stage, made by LevelStage.Build from Theme,
 * and a street of props placed by hand-picked coordinates. The stage returns a backdrop root;
 * Build passes it to Pub and then hangs the houses, flag, phone box, bus, clock tower and lamps on
 * it. Most props are a parent object with parts in local coordinates, so moving or turning the
 * parent carries the whole prop along. Flat details are stacked by small steps towards negative Z,
 * the side the camera looks from, and that depth order decides what covers what.
 */
using System.Numerics;
using static Smackora.Content.Primitives;

namespace Smackora.Content;

/// <summary>"England": a foggy London street outside a pub and a terrace of brick houses, with the Union Jack, a phone box, a red bus and the clock tower.</summary>
public static class EnglandScene
{
    public const string NAME = "England";

    private static readonly Color red = Color.FromRgb(200, 30, 40);
    private static readonly Color white = Color.FromRgb(240, 240, 240);
    private static readonly Color blue = Color.FromRgb(20, 40, 110);
    private static readonly Color window = Color.FromRgb(40, 50, 60);
    private static readonly Color brick = Color.FromRgb(130, 60, 45);

    /// <summary>
    /// FirstRowRadius is not set here, so the front row keeps whatever distance CrowdStyle starts
    /// with.
    /// </summary>
    private static readonly CrowdStyle crowd = new()
    {
        Shirts = [Rgb(30, 40, 80), Rgb(110, 105, 95), Rgb(30, 80, 50), Rgb(120, 30, 45), Rgb(200, 180, 140), Rgb(240, 240, 240), Rgb(200, 30, 40)],
        Trousers = [Rgb(50, 50, 60), Rgb(90, 85, 75), Rgb(30, 30, 35), Rgb(70, 60, 50)],
        Skins = [Rgb(250, 215, 190), Rgb(235, 180, 160), Rgb(240, 200, 165), Rgb(150, 100, 65), Rgb(200, 150, 110)],
        Hair = [Rgb(200, 95, 40), Rgb(235, 205, 110), Rgb(95, 60, 30), Rgb(170, 170, 175)],
        Hats = [(ECrowdHat.FlatCap, Rgb(100, 95, 85)), (ECrowdHat.FlatCap, Rgb(80, 60, 45)), (ECrowdHat.Bowler, Rgb(25, 25, 30)), (ECrowdHat.Scarf, Rgb(200, 30, 40)), (ECrowdHat.Scarf, Rgb(120, 30, 60)), (ECrowdHat.Hair, default)],
        Boards = [(Rgb(30, 80, 50), Rgb(240, 240, 240)), (Rgb(200, 30, 40), Rgb(240, 240, 240)), (Rgb(25, 35, 75), Rgb(225, 175, 40))],
        HalfArcDegrees = 85f,
        RowSpacing = 1.2f,
        Seed = 3,
    };

    /// <summary>
    /// Theme copies crowd while the class initialises, and initialisers run in textual order, so
    /// crowd must remain above it. The sun vector (-0.5, -1, 0.2) is about 1.14 long before
    /// Normalize brings it to length 1; its parts can therefore be edited as plain proportions.
    /// </summary>
    public static SceneTheme Theme { get; } = new(NAME)
    {
        Sky = Color.FromRgb(150, 160, 175),
        Ground = Color.FromRgb(110, 110, 115),
        TableTop = Color.FromRgb(95, 60, 35),
        TableLegs = Color.FromRgb(60, 40, 25),
        Ambient = new Color(0.4f, 0.42f, 0.46f),
        Sun = new Color(0.82f, 0.84f, 0.9f),
        SunDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.2f)),
        Crowd = crowd,
        Fog = SceneTheme.ExponentialFog(Color.FromRgb(160, 165, 175), 0.035f, squared: true),
        PowerBarSpeed = new Curve(new Keyframe(0f, 1.1f), new Keyframe(0.5f, 2f), new Keyframe(1f, 1.1f)),
    };

    public static void Build(Scene scene)
    {
        var backdrop = LevelStage.Build(Theme);
        Pub(backdrop);

        // Terraced houses down the street, the flag over their doors.
        for (var i = 0; i < 3; i++)
        {
            // Houses stand at x = -4, -10.2 and -16.4. Each front is 6 wide on a step of 6.2,
            // which leaves a 0.2 gap, and each stands 0.3 further back than the last. The brick is
            // darkened by 0, 8 and 16 percent so neighbours can be told apart.
            var house = new SceneObject("House", backdrop) { LocalPosition = new Vector3(-4f - i * 6.2f, 0f, 13.8f + i * 0.3f) };
            Part(house, "Front", EPrimitiveShape.Cube, Color.Lerp(brick, Color.Black, i * 0.08f), new Vector3(0f, 3.5f, 0f), new Vector3(6f, 7f, 0.4f));
            Part(house, "Door", EPrimitiveShape.Cube, i % 2 == 0 ? blue : Color.FromRgb(30, 30, 35), new Vector3(-1.6f, 1.1f, -0.22f), new Vector3(1f, 2.2f, 0.05f));
            // There is one window downstairs and two upstairs, because the door takes the lower
            // left. The front's face is at z -0.2, the sash reaches -0.23 and the pane -0.25, so
            // each layer shows in front of the one behind; equal depths would make the surfaces
            // flicker or vanish.
            foreach (var (x, y) in new[] { (1f, 1.6f), (-1.3f, 4.6f), (1.3f, 4.6f) })
            {
                Part(house, "Sash", EPrimitiveShape.Cube, white, new Vector3(x, y, -0.21f), new Vector3(1.5f, 1.5f, 0.04f));
                Glow(house, "Pane", EPrimitiveShape.Cube, Color.FromRgb(235, 200, 120), new Vector3(x, y, -0.24f), new Vector3(1.2f, 1.2f, 0.02f));
            }

            Part(house, "Chimney", EPrimitiveShape.Cube, brick, new Vector3(2f, 7.6f, 0.5f), new Vector3(0.9f, 1.4f, 0.6f));
        }

        // The flag spans y 2.3 to 4.3, just clear of the second house's door, whose top is at 2.2,
        // and hangs half a unit in front of that house's face at z 13.9.
        var flag = new SceneObject("UnionJack", backdrop) { LocalPosition = new Vector3(-10.2f, 3.3f, 13.4f) };
        Part(flag, "Field", EPrimitiveShape.Cube, blue, Vector3.Zero, new Vector3(4f, 2f, 0.05f));
        // The angle is the diagonal of the 4 by 2 field: atan(2 / 4) is about 26.6 degrees. The
        // diagonal is about 4.47 long, which the 4.4 bars nearly fill. A field of other
        // proportions needs a new angle and length.
        foreach (var angle in new[] { 26.6f, -26.6f })
        {
            Part(flag, "Saltire", EPrimitiveShape.Cube, white, new Vector3(0f, 0f, -0.03f), new Vector3(4.4f, 0.36f, 0.04f), new Vector3(0f, 0f, angle));
            Part(flag, "SaltireRed", EPrimitiveShape.Cube, red, new Vector3(0f, 0f, -0.05f), new Vector3(4.4f, 0.12f, 0.04f), new Vector3(0f, 0f, angle));
        }

        // From the saltire to the red cross, each layer's centre moves 0.02 nearer the viewer:
        // -0.03, -0.05, -0.07, -0.09. That puts red over white and the upright cross over the
        // diagonals. Two arms may share a depth because they have the same colour where they
        // overlap.
        Part(flag, "Cross", EPrimitiveShape.Cube, white, new Vector3(0f, 0f, -0.07f), new Vector3(4f, 0.6f, 0.04f));
        Part(flag, "Cross", EPrimitiveShape.Cube, white, new Vector3(0f, 0f, -0.07f), new Vector3(0.6f, 2f, 0.04f));
        Part(flag, "CrossRed", EPrimitiveShape.Cube, red, new Vector3(0f, 0f, -0.09f), new Vector3(4f, 0.34f, 0.04f));
        Part(flag, "CrossRed", EPrimitiveShape.Cube, red, new Vector3(0f, 0f, -0.09f), new Vector3(0.34f, 2f, 0.04f));

        // A phone box at the kerb and the bus going by.
        var phone = new SceneObject("PhoneBox", backdrop) { LocalPosition = new Vector3(-11f, 0f, 9f), LocalEulerAngles = new Vector3(0f, 30f, 0f) };
        Part(phone, "Box", EPrimitiveShape.Cube, red, new Vector3(0f, 1.3f, 0f), new Vector3(1f, 2.6f, 1f));
        Part(phone, "Roof", EPrimitiveShape.Cube, red, new Vector3(0f, 2.7f, 0f), new Vector3(1.15f, 0.2f, 1.15f));
        Glow(phone, "Panes", EPrimitiveShape.Cube, Color.FromRgb(230, 230, 200), new Vector3(0f, 1.6f, -0.51f), new Vector3(0.7f, 1.2f, 0.02f));

        var bus = new SceneObject("Bus", backdrop) { LocalPosition = new Vector3(17f, 0f, 10f), LocalEulerAngles = new Vector3(0f, -62f, 0f) };
        Part(bus, "Body", EPrimitiveShape.Cube, red, new Vector3(0f, 2.3f, 0f), new Vector3(9f, 3.8f, 2.5f));
        // The body is 2.5 deep, so its side lies at z -1.25; the window strips are centred 0.01
        // beyond that to stay visible. Both strips are on the local -Z side.
        Part(bus, "LowerWindows", EPrimitiveShape.Cube, window, new Vector3(0f, 2f, -1.26f), new Vector3(8f, 0.8f, 0.02f));
        Part(bus, "UpperWindows", EPrimitiveShape.Cube, window, new Vector3(0f, 3.4f, -1.26f), new Vector3(8f, 0.8f, 0.02f));
        foreach (var x in new[] { -3f, 3f })
        {
            // The quarter turn about X lays the cylinder's axis along Z, so it stands like a
            // wheel. With a diameter of 0.9 and its centre at 0.45 it touches the ground, and it
            // shows below the body, whose underside is at 0.4.
            Part(bus, "Wheel", EPrimitiveShape.Cylinder, Color.FromRgb(20, 20, 20), new Vector3(x, 0.45f, -1.05f), new Vector3(0.9f, 0.3f, 0.9f), new Vector3(90f, 0f, 0f));
        }

        // The clock tower through the fog.
        var tower = new SceneObject("ClockTower", backdrop) { LocalPosition = new Vector3(21f, 0f, 32f) };
        Part(tower, "Shaft", EPrimitiveShape.Cube, Color.FromRgb(190, 165, 115), new Vector3(0f, 10f, 0f), new Vector3(3.4f, 20f, 3.4f));
        // Turned a quarter about X, the thin disc presents its round face along Z. The shaft's
        // face is at -1.7 and the disc is 0.1 thick, so centring it at -1.75 rests it on the wall.
        Glow(tower, "Clock", EPrimitiveShape.Cylinder, Color.FromRgb(245, 240, 215), new Vector3(0f, 17f, -1.75f), new Vector3(2.6f, 0.1f, 2.6f), new Vector3(90f, 0f, 0f));
        Part(tower, "Spire", EPrimitiveShape.Capsule, Color.FromRgb(70, 100, 80), new Vector3(0f, 22f, 0f), new Vector3(3f, 5f, 3f));

        // Street lamps.
        foreach (var x in new[] { -7.5f, 1.5f, 14f })
        {
            // The post ends at y 3.4 and the lamp's lower edge is at 3.275, so the two overlap and
            // no gap shows.
            Part(backdrop, "LampPost", EPrimitiveShape.Cylinder, Color.FromRgb(20, 20, 25), new Vector3(x, 1.7f, 11.5f), new Vector3(0.15f, 3.4f, 0.15f));
            Glow(backdrop, "Lamp", EPrimitiveShape.Sphere, Color.FromRgb(255, 220, 140), new Vector3(x, 3.5f, 11.5f), new Vector3(0.45f, 0.45f, 0.45f));
        }
    }

    /// <summary>The pub: a green front with bay windows, its door, and its name in gold over them.</summary>
    private static void Pub(SceneObject backdrop)
    {
        // The parent sits at ground level in the middle of a 12 wide front, so the pub covers x 2
        // to 14. The front is 5.2 tall and the upper storey, centred at 6.6 and 2.8 tall, begins
        // exactly there; change one height and the other must follow.
        var pub = new SceneObject("Pub", backdrop) { LocalPosition = new Vector3(8f, 0f, 13.5f) };
        Part(pub, "Front", EPrimitiveShape.Cube, Color.FromRgb(25, 65, 45), new Vector3(0f, 2.6f, 0f), new Vector3(12f, 5.2f, 0.4f));
        Part(pub, "Upstairs", EPrimitiveShape.Cube, Color.FromRgb(225, 220, 205), new Vector3(0f, 6.6f, 0.1f), new Vector3(12f, 2.8f, 0.4f));
        foreach (var x in new[] { -3.6f, 3.6f })
        {
            // Frame, glass and mullion are centred at z -0.3, -0.42 and -0.44, so the glass lies
            // before the frame and the bar before the glass.
            Part(pub, "BayFrame", EPrimitiveShape.Cube, white, new Vector3(x, 1.9f, -0.3f), new Vector3(3.4f, 2.2f, 0.2f));
            Glow(pub, "Bay", EPrimitiveShape.Cube, Color.FromRgb(250, 200, 110), new Vector3(x, 1.9f, -0.42f), new Vector3(3f, 1.8f, 0.02f));
            Part(pub, "Mullion", EPrimitiveShape.Cube, white, new Vector3(x, 1.9f, -0.44f), new Vector3(0.1f, 1.8f, 0.02f));
        }

        Part(pub, "Door", EPrimitiveShape.Cube, Color.FromRgb(20, 40, 30), new Vector3(0f, 1.2f, -0.22f), new Vector3(1.4f, 2.4f, 0.05f));
        Part(pub, "Fascia", EPrimitiveShape.Cube, Color.FromRgb(15, 15, 20), new Vector3(0f, 3.75f, -0.25f), new Vector3(11f, 1.2f, 0.1f));
        // The letters get a parent of their own at the fascia's centre height, 0.05 in front of
        // its face at z -0.3, so the board cannot hide them.
        var name = new SceneObject("Name", pub) { LocalPosition = new Vector3(0f, 3.75f, -0.35f) };
        BlockLetters.Spell(name, "PUB", 0.2f, Color.FromRgb(230, 185, 70));
    }
}
