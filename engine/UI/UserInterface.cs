using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// Lays out every enabled canvas against the screen, keeps the visible elements in draw order
/// (canvases by sort order, then the hierarchy depth first with siblings in order) and offers each
/// tap to the topmost visible element that takes it. Layout and hit-testing allocate nothing once
/// the lists have grown to the tree's size.
/// </summary>
public static class UserInterface
{
    private static readonly List<UICanvas> canvases = new();
    private static readonly List<UIElement> drawList = new();
    private static readonly Func<Vector2, bool> tapHandler = HandleTap;

    static UserInterface() => EngineReset.Register(Reset);

    /// <summary>The visible elements of the last layout, back to front.</summary>
    public static IReadOnlyList<UIElement> DrawList => drawList;

    public static IReadOnlyList<UICanvas> Canvases => canvases;

    /// <summary>Lays out every canvas now and rebuilds the draw list.</summary>
    public static void Layout()
    {
        drawList.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var root = canvas.GetComponent<UIElement>();
            if (root is null)
            {
                continue;
            }

            var scale = canvas.ScaleFactor;
            var size = canvas.CanvasSize;
            var screen = new Rect(0f, 0f, size.X, size.Y);
            var toScreen = Matrix3x2.CreateScale(scale);
            LayOut(canvas, root, screen, root.Compose(screen, screen, toScreen), parent: null, visible: true);
            LayOutChildren(canvas, root.SceneObject, root, visible: true);
        }
    }

    /// <summary>The topmost visible element that takes a tap at this screen point, or null.</summary>
    public static UIElement? HitTest(Vector2 screenPosition)
    {
        Layout();
        return HitTestLaidOut(screenPosition);
    }

    /// <summary>
    /// Offers a tap to the interface: the topmost element that takes it passes it to the nearest tap
    /// handler at or above it, if that one is interactable. True when the tap landed on the interface.
    /// </summary>
    public static bool HandleTap(Vector2 screenPosition)
    {
        Layout();
        var target = HitTestLaidOut(screenPosition);
        if (target is null)
        {
            return false;
        }

        var handler = HandlerOf(target, out var element);
        if (handler is not null && handler.Interactable && element!.EffectiveInteractable)
        {
            handler.OnTap(screenPosition);
        }

        return true;
    }

    /// <summary>
    /// A keyboard or gamepad shortcut's click: taps the button at its centre only when a tap there
    /// would reach it now (shown, interactable, not covered by a panel). True when it was tapped.
    /// </summary>
    public static bool TapIfReachable(Button? button)
    {
        if (button is null || button.IsDestroyed || button.GetComponent<UIElement>() is not { IsVisible: true } element)
        {
            return false;
        }

        var centre = element.ScreenRect.Center;
        if (!button.Interactable || !element.EffectiveInteractable || HandlerAtLaidOut(centre) != button)
        {
            return false;
        }

        ((ITapHandler)button).OnTap(centre);
        return true;
    }

    /// <summary>The tap handler a tap at this point reaches in the last layout, or null.</summary>
    internal static ITapHandler? HandlerAtLaidOut(Vector2 screenPosition)
    {
        var target = HitTestLaidOut(screenPosition);
        return target is null ? null : HandlerOf(target, out _);
    }

    // The nearest live tap handler at or above the element that was hit.
    private static ITapHandler? HandlerOf(UIElement target, out UIElement? owner)
    {
        for (var node = target.SceneObject; node is not null; node = node.Parent)
        {
            var element = node.GetComponent<UIElement>();
            var handler = element?.TapHandler;
            if (handler is Component { IsDestroyed: false, Enabled: true })
            {
                owner = element;
                return handler;
            }
        }

        owner = null;
        return null;
    }

    /// <summary>
    /// A world point through the main camera as a fraction of the screen (0,0 top-left, 1,1
    /// bottom-right) and its distance in front of the camera (negative: behind it).
    /// </summary>
    public static Vector3 WorldToViewportPoint(Vector3 world)
    {
        var camera = SceneCamera.Main;
        if (camera is null)
        {
            return Vector3.Zero;
        }

        var view = camera.SceneObject;
        var forward = view.Forward;
        // Scenes are seen with +X to the right of a camera looking along +Z: screen right is up × forward.
        var right = Vector3.Normalize(Vector3.Cross(view.Up, forward));
        var up = Vector3.Cross(forward, right);
        var d = world - view.Position;
        var depth = Vector3.Dot(d, forward);
        var aspect = (float)Screen.Width / Screen.Height;
        var tanHalf = MathF.Tan(camera.VerticalFieldOfView(aspect) * (MathF.PI / 360f));
        if (MathF.Abs(depth) < 1e-6f)
        {
            return new Vector3(0.5f, 0.5f, depth);
        }

        var x = Vector3.Dot(d, right) / (depth * tanHalf * aspect);
        var y = Vector3.Dot(d, up) / (depth * tanHalf);
        return new Vector3((x + 1f) * 0.5f, (1f - y) * 0.5f, depth);
    }

    /// <summary>A world point through the main camera in screen pixels, and its distance in front of the camera.</summary>
    public static Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);
    }

    internal static void AddCanvas(UICanvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            SortCanvases();
        }

        GameLoop.TapHandler ??= tapHandler;
    }

    internal static void RemoveCanvas(UICanvas canvas) => canvases.Remove(canvas);

    /// <summary>Stable by sort order: canvases of equal order keep the order they were enabled in.</summary>
    internal static void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > item.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = item;
        }
    }

    private static UIElement? HitTestLaidOut(Vector2 screenPosition)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var element = drawList[i];
            if (element.EffectiveBlocksTaps && element.EffectiveAlpha > 0f && element.TakesTaps && element.ContainsScreenPoint(screenPosition))
            {
                return element;
            }
        }

        return null;
    }

    private static void LayOut(UICanvas canvas, UIElement element, in Rect rect, in Matrix3x2 toScreen, UIElement? parent, bool visible)
    {
        var parentAlpha = parent?.EffectiveAlpha ?? 1f;
        var interactable = parent?.EffectiveInteractable ?? true;
        var blocksTaps = parent?.EffectiveBlocksTaps ?? true;
        element.Rect = rect;
        element.ToScreen = toScreen;
        element.Canvas = canvas;
        parentAlpha *= element.Alpha;
        var group = element.Group;
        if (group is { Enabled: true, IsDestroyed: false })
        {
            parentAlpha *= group.Alpha;
            interactable &= group.Interactable;
            blocksTaps &= group.BlocksTaps;
        }

        element.EffectiveAlpha = parentAlpha;
        element.EffectiveInteractable = interactable;
        element.EffectiveBlocksTaps = blocksTaps;
        if (visible)
        {
            drawList.Add(element);
        }
    }

    /// <summary>
    /// Lays out the children of <paramref name="node"/> inside <paramref name="owner"/>, the nearest
    /// element at or above it. Objects without an element pass their parent's rectangle through.
    /// Hidden subtrees are laid out too, so their rectangles are current when they are shown or queried.
    /// </summary>
    private static void LayOutChildren(UICanvas canvas, SceneObject node, UIElement owner, bool visible)
    {
        var children = node.Children;
        var layout = node == owner.SceneObject ? owner.Layout : null;
        if (layout is { Enabled: true, IsDestroyed: false })
        {
            LayOutRow(canvas, layout, children, owner, visible);
            return;
        }

        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed)
            {
                continue;
            }

            LayOutByAnchors(canvas, child, child.GetComponent<UIElement>(), owner, visible && child.ActiveSelf);
        }
    }

    /// <summary>Places a child by its own anchors; a nested canvas lays itself out, an object without an element passes the rectangle through.</summary>
    private static void LayOutByAnchors(UICanvas canvas, SceneObject child, UIElement? element, UIElement owner, bool visible)
    {
        if (element is { IsCanvasRoot: true })
        {
            return;
        }

        if (element is null)
        {
            LayOutChildren(canvas, child, owner, visible);
            return;
        }

        var rect = element.Place(owner.Rect);
        LayOut(canvas, element, rect, element.Compose(rect, owner.Rect, owner.ToScreen), owner, visible);
        LayOutChildren(canvas, child, element, visible);
    }

    private static void LayOutRow(UICanvas canvas, HorizontalLayout layout, IReadOnlyList<SceneObject> children, UIElement owner, bool visible)
    {
        var inner = layout.Inner(owner.Rect);
        var count = 0;
        var ownWidth = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            if (InRow(children[i], out var element))
            {
                count++;
                ownWidth += element.Size.X;
            }
        }

        var (x, cellWidth) = layout.Row(inner, count, ownWidth);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed)
            {
                continue;
            }

            var childVisible = visible && child.ActiveSelf;
            if (!InRow(child, out var element))
            {
                // Hidden or ignoring the layout: placed by its own anchors.
                LayOutByAnchors(canvas, child, element, owner, childVisible);
                continue;
            }

            var width = layout.ControlChildWidth ? cellWidth : element.Size.X;
            var height = layout.ControlChildHeight ? inner.Height : element.Size.Y;
            var y = inner.Y + (inner.Height - height) * 0.5f;
            var rect = new Rect(x + element.Offset.X, y + element.Offset.Y, width, height);
            x += width + layout.Spacing;
            LayOut(canvas, element, rect, element.Compose(rect, owner.Rect, owner.ToScreen), owner, childVisible);
            LayOutChildren(canvas, child, element, childVisible);
        }
    }

    private static bool InRow(SceneObject child, [NotNullWhen(true)] out UIElement? element)
    {
        element = child.IsDestroyed ? null : child.GetComponent<UIElement>();
        return element is not null && child.ActiveSelf && !element.IgnoreLayout && !element.IsCanvasRoot;
    }

    private static void Reset()
    {
        canvases.Clear();
        drawList.Clear();
    }
}
