using System.Numerics;

namespace Smackora.Content;

/// <summary>
/// The power bar that hangs above the opposing side (template "UI/PowerBar", as the panel framework
/// names it): coloured segments that show the power curve (weak at the ends, strongest in the
/// middle), a needle driven across by the clip "PowerBarAnim3D", and the damage number above.
/// </summary>
public static class PowerBarTemplate
{
    public const string Path = "UI/PowerBar";
    public const float Width = 1f;
    public const int Segments = 9;

    /// <summary>Height of the bar above the point its owner hangs it at.</summary>
    public const float Lift = 0.38f;

    /// <summary>Seconds of clip from one end of the bar to the other; the sweep's speed curve scales it.</summary>
    public const float NeedleSeconds = 2f;

    private static readonly Color Weak = Color.FromRgb(200, 50, 40);
    private static readonly Color Fair = Color.FromRgb(245, 200, 40);
    private static readonly Color Strong = Color.FromRgb(60, 210, 70);

    /// <summary>Needle position to slap power: 0.1 at the ends, 1 in the middle; above 0.85 from about 0.39 to 0.61.</summary>
    public static Curve PowerCurve() => new(new Keyframe(0f, 0.1f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0.1f));

    public static AnimationClip NeedleClip { get; } = new AnimationClip(PowerBar.NeedleClipName, NeedleSeconds)
        .Track("Bar/Needle", AnimatedProperty.PositionX, Curve.Linear(0f, -Width / 2f, NeedleSeconds, Width / 2f));

    public static void Register() => Templates.Register(Path, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject("PowerBar");

        // The owner hangs the bar at head height; the bar itself floats clear above the head and hat.
        var bar = new SceneObject("Bar", root) { LocalPosition = new Vector3(0f, Lift, 0f) };
        var curve = PowerCurve();
        Primitives.Glow(bar, "Frame", PrimitiveShape.Cube, Color.FromRgb(30, 30, 40), new Vector3(0f, 0f, -0.012f), new Vector3(Width + 0.05f, 0.17f, 0.03f));
        for (var i = 0; i < Segments; i++)
        {
            var middle = (i + 0.5f) / Segments;
            var power = curve.Evaluate(middle);
            var color = power < 0.55f ? Color.Lerp(Weak, Fair, (power - 0.1f) / 0.45f) : Color.Lerp(Fair, Strong, (power - 0.55f) / 0.3f);
            Primitives.Glow(bar, "Segment", PrimitiveShape.Cube, color, new Vector3((middle - 0.5f) * Width, 0f, 0.006f), new Vector3(Width / Segments - 0.008f, 0.12f, 0.02f));
        }

        Primitives.Glow(bar, "Needle", PrimitiveShape.Cube, Color.White, new Vector3(-Width / 2f, 0f, 0.03f), new Vector3(0.035f, 0.25f, 0.03f));

        var text = new SceneObject("DamageText", bar) { LocalPosition = new Vector3(0f, 0.24f, 0f) };
        var damage = text.AddComponent<WorldText>();
        damage.Size = 0.2f;
        damage.Color = Color.White;

        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(NeedleClip);

        var powerBar = root.AddComponent<PowerBar>();
        powerBar.powerCurve = curve;
        powerBar.damageText = damage;
        powerBar.barAnimation = player;
        return root;
    }
}
