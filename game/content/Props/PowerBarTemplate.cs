using System.Numerics;
using Smackora.Combat;

namespace Smackora.Content;

/// <summary>
/// The power bar that hangs above the opposing side (template "UI/PowerBar", as the panel framework
/// names it): coloured segments that show the power curve (weak at the ends, strongest in the
/// middle), a needle driven across by the clip "PowerBarAnim3D", and the damage number in a hit
/// burst above, the way a game shows the damage a blow deals. The bar is drawn over the scene and
/// kept upright, facing the camera, at one height whoever carries it (<see cref="PowerBarPlacement"/>).
/// </summary>
public static class PowerBarTemplate
{
    public const string PATH = "UI/PowerBar";
    public const float WIDTH = 1.7f;
    public const int SEGMENTS = 9;

    /// <summary>Height of the bar's middle above the ground: clear of the tallest opponent's hat.</summary>
    public const float HEIGHT = 3.05f;

    /// <summary>Seconds of clip from one end of the bar to the other; the sweep's speed curve scales it.</summary>
    public const float NEEDLE_SECONDS = 2f;

    public const float BAR_HEIGHT = 0.2f;

    private static readonly Color weak = Color.FromRgb(200, 50, 40);
    private static readonly Color fair = Color.FromRgb(245, 200, 40);
    private static readonly Color strong = Color.FromRgb(60, 210, 70);
    private static readonly Color frame = Color.FromRgb(25, 25, 35);

    // The colour-blind face: dark blue, light blue and amber differ in lightness and along the
    // blue-yellow axis that people without red or green cones still see.
    private static readonly Color safeWeak = Color.FromRgb(30, 70, 170);
    private static readonly Color safeWeakStripes = Color.FromRgb(15, 40, 110);
    private static readonly Color safeFair = Color.FromRgb(120, 190, 240);
    private static readonly Color safeFairStripes = Color.FromRgb(215, 238, 255);
    private static readonly Color safeStrong = Color.FromRgb(250, 190, 40);
    private static readonly Color tick = Color.FromRgb(235, 235, 240);

    /// <summary>Needle position to slap power: 0.1 at the ends, 1 in the middle; above 0.85 from about 0.39 to 0.61.</summary>
    public static Curve PowerCurve() => new(new Keyframe(0f, 0.1f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0.1f));

    public static AnimationClip NeedleClip { get; } = new AnimationClip(PowerBar.NEEDLE_CLIP_NAME, NEEDLE_SECONDS)
        .Track("Bar/Needle", EAnimatedProperty.PositionX, Curve.Linear(0f, -WIDTH / 2f, NEEDLE_SECONDS, WIDTH / 2f));

    /// <summary>The zone of the colour-blind face a segment of the bar belongs to, by the power at its middle.</summary>
    public static EPowerZone ZoneOf(int segment)
    {
        var power = PowerCurve().Evaluate((segment + 0.5f) / SEGMENTS);
        return power < 0.5f ? EPowerZone.Weak : power < 0.7f ? EPowerZone.Fair : EPowerZone.Strong;
    }

    public static void Register() => Templates.Register(PATH, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject("PowerBar");
        root.AddComponent<PowerBarPlacement>().height = HEIGHT;

        // Local +Z points away from the camera, so pieces in front sit at smaller z; overlay pieces
        // are drawn in the order they are added.
        var bar = new SceneObject("Bar", root);
        var curve = PowerCurve();
        Overlay(bar, "Frame", frame, new Vector3(0f, 0f, 0.02f), new Vector3(WIDTH + 0.1f, BAR_HEIGHT + 0.1f, 0.02f));
        for (var i = 0; i < SEGMENTS; i++)
        {
            var middle = (i + 0.5f) / SEGMENTS;
            var power = curve.Evaluate(middle);
            var color = power < 0.55f ? Color.Lerp(weak, fair, (power - 0.1f) / 0.45f) : Color.Lerp(fair, strong, (power - 0.55f) / 0.3f);
            Overlay(bar, "Segment", color, new Vector3((middle - 0.5f) * WIDTH, 0f, 0f), new Vector3(WIDTH / SEGMENTS - 0.012f, BAR_HEIGHT, 0.02f));
        }

        BuildColourBlindFace(root, bar);

        var needle = new SceneObject("Needle", bar) { LocalPosition = new Vector3(-WIDTH / 2f, 0f, 0f) };
        Overlay(needle, "Outline", frame, new Vector3(0f, 0f, -0.01f), new Vector3(0.09f, BAR_HEIGHT + 0.2f, 0.02f));
        Overlay(needle, "Pointer", Color.White, new Vector3(0f, 0f, -0.02f), new Vector3(0.045f, BAR_HEIGHT + 0.14f, 0.02f));

        // The hit burst: two squares turned against each other make an eight-pointed star.
        var burst = new SceneObject("DamageBurst", bar) { LocalPosition = new Vector3(0f, 0.36f, 0f) };
        foreach (var turn in new[] { 0f, 45f })
        {
            Overlay(burst, "Rim", frame, new Vector3(0f, 0f, -0.01f), new Vector3(0.42f, 0.42f, 0.02f), turn);
        }

        foreach (var turn in new[] { 0f, 45f })
        {
            Overlay(burst, "Star", Color.FromRgb(235, 60, 35), new Vector3(0f, 0f, -0.02f), new Vector3(0.36f, 0.36f, 0.02f), turn);
        }

        var text = new SceneObject("DamageText", burst);
        var damage = text.AddComponent<WorldText>();
        damage.Size = 0.26f;
        damage.Color = Color.White;

        var caption = new SceneObject("DamageCaption", burst) { LocalPosition = new Vector3(0f, 0.33f, 0f) };
        var damageCaption = caption.AddComponent<WorldText>();
        damageCaption.Size = 0.11f;
        damageCaption.Color = Color.FromRgb(255, 222, 120);
        caption.SetActive(false);

        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(NeedleClip);

        var powerBar = root.AddComponent<PowerBar>();
        powerBar.powerCurve = curve;
        powerBar.damageText = damage;
        powerBar.damageCaption = damageCaption;
        powerBar.barAnimation = player;
        return root;
    }

    /// <summary>
    /// The face shown over the segments while the player wants a colour-blind bar: one piece per
    /// zone, weak striped across, fair striped along, strong plain, and a tick at each zone border
    /// that stands out above and below the bar and shows in the gap between the zones.
    /// </summary>
    private static void BuildColourBlindFace(SceneObject root, SceneObject bar)
    {
        var face = new SceneObject("ColourBlind", bar);
        var segment = WIDTH / SEGMENTS;
        for (var i = 1; i < SEGMENTS; i++)
        {
            if (ZoneOf(i) != ZoneOf(i - 1))
            {
                Overlay(face, "Tick", tick, new Vector3((i / (float)SEGMENTS - 0.5f) * WIDTH, 0f, 0f), new Vector3(0.022f, BAR_HEIGHT + 0.17f, 0.02f));
            }
        }

        for (var first = 0; first < SEGMENTS;)
        {
            var zone = ZoneOf(first);
            var last = first;
            while (last + 1 < SEGMENTS && ZoneOf(last + 1) == zone)
            {
                last++;
            }

            var width = (last - first + 1) * segment - 0.012f;
            var middle = ((first + last + 1) / 2f / SEGMENTS - 0.5f) * WIDTH;
            var at = new Vector3(middle, 0f, 0f);
            switch (zone)
            {
                case EPowerZone.Weak:
                    // Turned a quarter, so the stripes across the surface run along the bar.
                    Striped(Overlay(face, "Weak", safeWeak, at, new Vector3(BAR_HEIGHT, width, 0.02f), 90f), 2, safeWeakStripes);
                    break;
                case EPowerZone.Fair:
                    Striped(Overlay(face, "Fair", safeFair, at, new Vector3(width, BAR_HEIGHT, 0.02f)), Math.Max(1, (int)MathF.Round(width / 0.06f)), safeFairStripes);
                    break;
                default:
                    Overlay(face, "Strong", safeStrong, at, new Vector3(width, BAR_HEIGHT, 0.02f));
                    break;
            }

            first = last + 1;
        }

        face.SetActive(false);
        root.AddComponent<PowerBarFace>().colourBlind = face;
    }

    private static void Striped(MeshRenderer part, int stripes, Color color)
    {
        part.Stripes = stripes;
        part.StripeColor = color;
    }

    private static MeshRenderer Overlay(SceneObject parent, string name, Color color, Vector3 position, Vector3 size, float turn = 0f)
    {
        var part = Primitives.Glow(parent, name, EPrimitiveShape.Cube, color, position, size, new Vector3(0f, 0f, turn));
        part.Overlay = true;
        return part;
    }
}
