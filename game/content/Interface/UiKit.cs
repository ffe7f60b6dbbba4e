using System.Numerics;

namespace Smackora.Content;

/// <summary>
/// The look every panel shares: the palette, the sprites, chunky two-tone buttons, bold outlined
/// texts that stay readable over the 3D view, the advertisement badge, and the small clips the
/// panels move with (slides, pulses, bounces, pops). Sizes are in the canvas's reference units.
/// </summary>
public static class UiKit
{
    public static readonly Color ink = Color.FromRgb(24, 22, 40);
    public static readonly Color panelColor = new(0.09f, 0.10f, 0.17f, 0.82f);
    public static readonly Color dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color gold = Color.FromRgb(255, 200, 40);
    public static readonly Color slap = Color.FromRgb(255, 86, 52);
    public static readonly Color slapShade = Color.FromRgb(176, 40, 26);
    public static readonly Color green = Color.FromRgb(64, 200, 92);
    public static readonly Color greenShade = Color.FromRgb(28, 124, 52);
    public static readonly Color blue = Color.FromRgb(58, 136, 255);
    public static readonly Color blueShade = Color.FromRgb(28, 72, 176);
    public static readonly Color purple = Color.FromRgb(150, 84, 255);
    public static readonly Color purpleShade = Color.FromRgb(86, 40, 170);
    public static readonly Color grey = Color.FromRgb(150, 152, 164);
    public static readonly Color greyShade = Color.FromRgb(92, 94, 108);

    public static readonly Sprite roundedBox = new("UI/RoundedBox", ESpriteShape.RoundedRectangle, Color.White, 0.35f);
    public static readonly Sprite pill = new("UI/Pill", ESpriteShape.RoundedRectangle, Color.White, 1f);
    public static readonly Sprite circle = new("UI/Circle", ESpriteShape.Circle, Color.White);
    public static readonly Sprite ring = new("UI/Ring", ESpriteShape.Ring, Color.White);
    public static readonly Sprite coin = new("UI/Coin", ESpriteShape.Circle, gold, glyph: "$", glyphColor: Color.FromRgb(196, 120, 8));

    public const float SHADE_DEPTH = 12f;
    public const float SLIDE_SECONDS = 0.35f;

    /// <summary>An element at an anchor (the pivot on the same point), offset and sized.</summary>
    public static UIElement Box(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null, Sprite? sprite = null)
    {
        var element = UIElement.Create(parent, name, anchor, offset, size);
        if (color is { } c)
        {
            Image.AddTo(element, c, sprite ?? roundedBox);
        }

        return element;
    }

    /// <summary>An element filling <paramref name="parent"/>, inset, with an optional image.</summary>
    public static UIElement Fill(SceneObject parent, string name, float inset = 0f, Color? color = null, Sprite? sprite = null)
    {
        var element = UIElement.CreateStretched(parent, name, inset, inset, inset, inset);
        if (color is { } c)
        {
            Image.AddTo(element, c, sprite ?? roundedBox);
        }

        return element;
    }

    /// <summary>A bold text with a dark outline, filling its parent (inset) unless placed afterwards.</summary>
    public static Label Text(SceneObject parent, string name, string text, float size, Color? color = null, float outline = 5f, ETextAlignment alignment = ETextAlignment.Center)
    {
        var label = Label.AddTo(UIElement.CreateStretched(parent, name), text, size, color ?? Color.White, alignment);
        label.Bold = true;
        label.OutlineWidth = outline;
        label.OutlineColor = new Color(ink.R, ink.G, ink.B, 0.9f);
        return label;
    }

    /// <summary>
    /// A chunky button: a darker plate under a coloured face, so it reads as raised. The button's
    /// element is the plate (it takes the taps); the face is its child "Face".
    /// </summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color face, Color shade, out UIElement faceElement)
    {
        var element = Box(parent, name, anchor, offset, size, shade);
        faceElement = UIElement.CreateStretched(element.SceneObject, "Face", 0f, 0f, 0f, SHADE_DEPTH);
        Image.AddTo(faceElement, face, roundedBox);
        return element.SceneObject.AddComponent<Button>();
    }

    /// <summary>A button with one caption on its face.</summary>
    public static Button TextButton(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string text, float textSize, Color face, Color shade)
    {
        var button = Button(parent, name, anchor, offset, size, face, shade, out var faceElement);
        Text(faceElement.SceneObject, "Text", text, textSize);
        return button;
    }

    /// <summary>The yellow "▶ AD" badge that marks what an advertisement pays for.</summary>
    public static UIElement AdBadge(SceneObject parent, string name, Vector2 anchor, Vector2 offset, float width = 120f)
    {
        var badge = Box(parent, name, anchor, offset, new Vector2(width, width * 0.5f), gold, pill);
        var label = Text(badge.SceneObject, "Text", "\u25B6 AD", width * 0.27f, ink, outline: 0f);
        label.Bold = true;
        return badge;
    }

    /// <summary>Moves the clip player's own element along one offset axis.</summary>
    public static AnimationClip SlideClip(string name, EAnimatedProperty axis, float from, float to, float seconds = SLIDE_SECONDS, string path = "") =>
        new AnimationClip(name, seconds).Track(path, axis, Curve.EaseInOut(0f, from, seconds, to));

    /// <summary>A gentle breathing scale, 1 → 1 + amount → 1; looping by default.</summary>
    public static AnimationClip PulseClip(string name, float seconds = 0.9f, float amount = 0.08f, bool looping = true)
    {
        var curve = new Curve(new Keyframe(0f, 1f), new Keyframe(seconds * 0.5f, 1f + amount), new Keyframe(seconds, 1f));
        return new AnimationClip(name, seconds, looping)
            .Track("", EAnimatedProperty.ElementScaleX, curve)
            .Track("", EAnimatedProperty.ElementScaleY, curve);
    }

    /// <summary>A quick springy bounce: up to 1 + amount, a small undershoot, then rest.</summary>
    public static AnimationClip BounceClip(string name, float seconds = 0.45f, float amount = 0.25f, string path = "")
    {
        var curve = new Curve(
            new Keyframe(0f, 1f),
            new Keyframe(seconds * 0.3f, 1f + amount),
            new Keyframe(seconds * 0.65f, 1f - amount * 0.25f),
            new Keyframe(seconds, 1f));
        return new AnimationClip(name, seconds)
            .Track(path, EAnimatedProperty.ElementScaleX, curve)
            .Track(path, EAnimatedProperty.ElementScaleY, curve);
    }

    /// <summary>Grows from <paramref name="fromScale"/> with an overshoot and fades in: a panel or badge popping up.</summary>
    public static AnimationClip PopClip(string name, float seconds = 0.3f, float fromScale = 0.4f, string path = "")
    {
        var scale = new Curve(new Keyframe(0f, fromScale), new Keyframe(seconds * 0.7f, 1.08f), new Keyframe(seconds, 1f));
        return new AnimationClip(name, seconds)
            .Track(path, EAnimatedProperty.ElementScaleX, scale)
            .Track(path, EAnimatedProperty.ElementScaleY, scale)
            .Track(path, EAnimatedProperty.Alpha, Curve.Linear(0f, 0f, seconds * 0.5f, 1f));
    }
}
