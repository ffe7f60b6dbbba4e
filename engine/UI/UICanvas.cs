using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// The root of a user-interface tree: its object's element covers the whole screen. Layouts are
/// made for <see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/> units and scaled so that
/// the whole reference area always fits; on a wider or taller screen the canvas gains room on the
/// long side. Canvases draw in <see cref="SortOrder"/>, later ones on top. The player's
/// <see cref="InterfaceScale"/> multiplies that scale: below one the canvas gains room, above one
/// it grows only into the room the window has beyond the smallest area the layouts fit.
/// </summary>
public sealed class UICanvas : Component
{
    private int sortOrder;

    static UICanvas() => EngineReset.Register(() =>
    {
        InterfaceScale = 1f;
        SmallestPortraitShare = Vector2.One;
        SmallestLandscapeShare = Vector2.One;
    });

    /// <summary>The player's wish for a larger or smaller interface; one is the plain fit.</summary>
    public static float InterfaceScale { get; set; } = 1f;

    /// <summary>
    /// The smallest canvas, as a share of the reference width and height, that the layouts still fit
    /// in a window taller than wide (or square); one on both axes lets nothing grow.
    /// </summary>
    public static Vector2 SmallestPortraitShare { get; set; } = Vector2.One;

    /// <summary>As <see cref="SmallestPortraitShare"/>, in a window wider than tall.</summary>
    public static Vector2 SmallestLandscapeShare { get; set; } = Vector2.One;

    public float ReferenceWidth { get; set; } = Screen.DEFAULT_WIDTH;

    public float ReferenceHeight { get; set; } = Screen.DEFAULT_HEIGHT;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            UserInterface.SortCanvases();
        }
    }

    /// <summary>
    /// On a screen wider than tall the reference area turns on its side (1920 × 1080 for the default),
    /// so a portrait layout anchored to the edges keeps its size in a landscape window.
    /// </summary>
    public bool SwapReferenceInLandscape { get; set; }

    /// <summary>Screen pixels per reference unit for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var (fit, width, height) = PlainFit();
            return fit * EffectiveScale(fit, width, height);
        }
    }

    /// <summary>The interface scale as this window applies it: the player's, or less where the window has no room for it.</summary>
    public float AppliedInterfaceScale
    {
        get
        {
            var (fit, width, height) = PlainFit();
            return EffectiveScale(fit, width, height);
        }
    }

    /// <summary>The scale at which the reference area just fits the screen, and the reference as this screen turns it.</summary>
    private (float Fit, float Width, float Height) PlainFit()
    {
        var (width, height) = SwapReferenceInLandscape && Screen.Width > Screen.Height
            ? (MathF.Max(ReferenceWidth, ReferenceHeight), MathF.Min(ReferenceWidth, ReferenceHeight))
            : (ReferenceWidth, ReferenceHeight);
        return (MathF.Min(Screen.Width / width, Screen.Height / height), width, height);
    }

    /// <summary>
    /// The interface scale as applied: a smaller interface always fits; a larger one stops where
    /// the canvas would shrink below the smallest share of the reference the layouts fit.
    /// </summary>
    private static float EffectiveScale(float fit, float width, float height)
    {
        if (InterfaceScale <= 1f)
        {
            return InterfaceScale;
        }

        var share = Screen.Width > Screen.Height ? SmallestLandscapeShare : SmallestPortraitShare;
        var room = MathF.Min(Screen.Width / (fit * width * share.X), Screen.Height / (fit * height * share.Y));
        return MathF.Min(InterfaceScale, MathF.Max(1f, room));
    }

    /// <summary>The canvas in reference units.</summary>
    public Vector2 CanvasSize => new(Screen.Width / ScaleFactor, Screen.Height / ScaleFactor);

    /// <summary>Adds a root object with a canvas and a full-screen element.</summary>
    public static UICanvas Create(string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var node = new SceneObject(name, parent);
        node.AddComponent<UIElement>();
        var canvas = node.AddComponent<UICanvas>();
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    protected internal override void OnEnable() => UserInterface.AddCanvas(this);

    protected internal override void OnDisable() => UserInterface.RemoveCanvas(this);
}
