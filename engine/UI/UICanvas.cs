using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// The root of a user-interface tree: its object's element covers the whole screen. Layouts are
/// made for <see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/> units and scaled so that
/// the whole reference area always fits; on a wider or taller screen the canvas gains room on the
/// long side. Canvases draw in <see cref="SortOrder"/>, later ones on top.
/// </summary>
public sealed class UICanvas : Component
{
    private int sortOrder;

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
            var (width, height) = SwapReferenceInLandscape && Screen.Width > Screen.Height
                ? (MathF.Max(ReferenceWidth, ReferenceHeight), MathF.Min(ReferenceWidth, ReferenceHeight))
                : (ReferenceWidth, ReferenceHeight);
            return MathF.Min(Screen.Width / width, Screen.Height / height);
        }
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
