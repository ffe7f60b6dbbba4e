using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// The rectangle of a user-interface object, placed against its parent's rectangle. Anchors are
/// fractions of the parent (0,0 top-left, 1,1 bottom-right); the pivot is a fraction of this
/// rectangle; <see cref="Offset"/> moves the pivot away from the anchors' reference point and
/// <see cref="Size"/> is added to the span between the two anchors. Units are the canvas's reference
/// units (a 1080 × 1920 portrait layout by default), scaled to the screen by <see cref="UICanvas"/>.
/// Visibility is the object's active flag; draw order is sibling order (later draws on top).
/// </summary>
public sealed class UIElement : Component, IAnimatedElement
{
    private int cachedComponentCount = -1;
    private UIGraphic? graphic;
    private UIGroup? group;
    private HorizontalLayout? layout;
    private ITapHandler? tapHandler;
    private UICanvas? ownCanvas;
    private float alpha = 1f;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's distance from the anchors' reference point, in reference units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Added to the span between the anchors: the full size when both anchors coincide.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Scale about the pivot; children scale with it.</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>
    /// When set, the element is also drawn smaller, about its pivot, where its rectangle and this margin
    /// on each side would not fit inside its parent's (a dialog in a short window).
    /// </summary>
    public float? FitMargin { get; set; }

    /// <summary>Rotation about the pivot in degrees, clockwise on the screen; children turn with it.</summary>
    public float Rotation { get; set; }

    /// <summary>Fades this element and everything under it, as a group does; 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Placed by a parent's layout group only when true.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Shown on screen: the object and all its parents are active.</summary>
    public bool IsVisible => !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The rectangle from the last layout, in canvas units, before scale and rotation.</summary>
    public Rect Rect { get; internal set; }

    /// <summary>Maps canvas units inside <see cref="Rect"/> to screen pixels (scale, rotation and canvas scale included).</summary>
    public Matrix3x2 ToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>Product of the element and group alphas above and on this element, from the last layout.</summary>
    public float EffectiveAlpha { get; internal set; } = 1f;

    /// <summary>False when a group above or on this element switched interaction off.</summary>
    public bool EffectiveInteractable { get; internal set; } = true;

    /// <summary>False when a group above or on this element lets taps pass through.</summary>
    public bool EffectiveBlocksTaps { get; internal set; } = true;

    /// <summary>The canvas this element was last laid out under; null when it is under none.</summary>
    public UICanvas? Canvas { get; internal set; }

    /// <summary>The image or text drawn for this element, if any.</summary>
    public UIGraphic? Graphic
    {
        get
        {
            RefreshCache();
            return graphic;
        }
    }

    public UIGroup? Group
    {
        get
        {
            RefreshCache();
            return group;
        }
    }

    public HorizontalLayout? Layout
    {
        get
        {
            RefreshCache();
            return layout;
        }
    }

    /// <summary>The component on this object that reacts to taps (a button, toggle, slider, ...), if any.</summary>
    public ITapHandler? TapHandler
    {
        get
        {
            RefreshCache();
            return tapHandler;
        }
    }

    /// <summary>Whether a tap on this element can land here: a graphic that takes taps, or a tap handler.</summary>
    public bool TakesTaps
    {
        get
        {
            RefreshCache();
            if (graphic is not null && graphic.Enabled && !graphic.IsDestroyed)
            {
                return graphic.TakesTaps;
            }

            return tapHandler is Component { Enabled: true, IsDestroyed: false };
        }
    }

    /// <summary>True for the root element of an enabled canvas: laid out by its own canvas, not by the tree above it.</summary>
    internal bool IsCanvasRoot
    {
        get
        {
            RefreshCache();
            return ownCanvas is { Enabled: true, IsDestroyed: false };
        }
    }

    /// <summary>The element's rectangle on the screen (the bounds of its four corners), laid out now.</summary>
    public Rect ScreenRect
    {
        get
        {
            UserInterface.Layout();
            return ScreenBounds();
        }
    }

    /// <summary>The pivot on the screen in pixels, laid out now.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            UserInterface.Layout();
            return Vector2.Transform(Rect.PointAt(Pivot), ToScreen);
        }
    }

    /// <summary>The pivot as a fraction of the screen (0,0 top-left, 1,1 bottom-right), laid out now.</summary>
    public Vector2 ViewportPosition
    {
        get
        {
            var position = ScreenPosition;
            return new Vector2(position.X / Screen.Width, position.Y / Screen.Height);
        }
    }

    /// <summary>Adds an object with an element under <paramref name="parent"/>, anchored and sized as given.</summary>
    public static UIElement Create(SceneObject? parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var node = new SceneObject(name, parent);
        var element = node.AddComponent<UIElement>();
        element.AnchorMin = anchor;
        element.AnchorMax = anchor;
        element.Pivot = anchor;
        element.Offset = offset;
        element.Size = size;
        return element;
    }

    /// <summary>Adds an object with an element that fills <paramref name="parent"/>, inset by the given edges.</summary>
    public static UIElement CreateStretched(SceneObject? parent, string name, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        var node = new SceneObject(name, parent);
        var element = node.AddComponent<UIElement>();
        element.SetInsets(left, top, right, bottom);
        return element;
    }

    /// <summary>Stretches over the parent with the given distances from its edges (anchors 0..1).</summary>
    public void SetInsets(float left, float top, float right, float bottom)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = new Vector2(-(left + right), -(top + bottom));
        Offset = new Vector2(left - Pivot.X * (left + right), top - Pivot.Y * (top + bottom));
    }

    public void SetVisible(bool visible) => SceneObject.SetActive(visible);

    /// <summary>The screen point in this element's canvas units; false when the element's transform cannot be inverted.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inverse))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>Whether the screen point falls on this element as last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Lays out this element's rectangle inside the parent's, as the layout pass does.</summary>
    internal Rect Place(in Rect parent)
    {
        var min = parent.PointAt(AnchorMin);
        var max = parent.PointAt(AnchorMax);
        var width = max.X - min.X + Size.X;
        var height = max.Y - min.Y + Size.Y;
        var pivot = Vector2.Lerp(min, max, Pivot) + Offset;
        return new Rect(pivot.X - Pivot.X * width, pivot.Y - Pivot.Y * height, width, height);
    }

    /// <summary>This element's own scale and rotation about its pivot, composed with the parent's transform.</summary>
    internal Matrix3x2 Compose(in Rect rect, in Rect parentRect, in Matrix3x2 parent)
    {
        var scale = Scale * FitShrink(rect, parentRect);
        if (scale == Vector2.One && Rotation == 0f)
        {
            return parent;
        }

        var pivot = rect.PointAt(Pivot);
        var local = Matrix3x2.CreateTranslation(-pivot)
            * Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(pivot);
        return local * parent;
    }

    private float FitShrink(in Rect rect, in Rect parentRect)
    {
        if (FitMargin is not { } margin || rect.Width <= 0f || rect.Height <= 0f)
        {
            return 1f;
        }

        var room = MathF.Min((parentRect.Width - 2f * margin) / rect.Width, (parentRect.Height - 2f * margin) / rect.Height);
        return Math.Clamp(room, 0.01f, 1f);
    }

    /// <summary>The element's rectangle on the screen from the last layout, without laying out again.</summary>
    public Rect LaidOutScreenRect => ScreenBounds();

    internal Rect ScreenBounds()
    {
        var rect = Rect;
        var m = ToScreen;
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), m);
        var b = Vector2.Transform(new Vector2(rect.Right, rect.Y), m);
        var c = Vector2.Transform(new Vector2(rect.X, rect.Bottom), m);
        var d = Vector2.Transform(new Vector2(rect.Right, rect.Bottom), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    float IAnimatedElement.GetAnimatedValue(EAnimatedProperty property) => property switch
    {
        EAnimatedProperty.OffsetX => Offset.X,
        EAnimatedProperty.OffsetY => Offset.Y,
        EAnimatedProperty.ElementScaleX => Scale.X,
        EAnimatedProperty.ElementScaleY => Scale.Y,
        EAnimatedProperty.ElementRotation => Rotation,
        EAnimatedProperty.Alpha => alpha,
        EAnimatedProperty.ColorR => Graphic?.Color.R ?? 1f,
        EAnimatedProperty.ColorG => Graphic?.Color.G ?? 1f,
        EAnimatedProperty.ColorB => Graphic?.Color.B ?? 1f,
        EAnimatedProperty.ColorA => Graphic?.Color.A ?? 1f,
        _ => 0f,
    };

    void IAnimatedElement.SetAnimatedValue(EAnimatedProperty property, float value)
    {
        switch (property)
        {
            case EAnimatedProperty.OffsetX:
                Offset = Offset with { X = value };
                break;
            case EAnimatedProperty.OffsetY:
                Offset = Offset with { Y = value };
                break;
            case EAnimatedProperty.ElementScaleX:
                Scale = Scale with { X = value };
                break;
            case EAnimatedProperty.ElementScaleY:
                Scale = Scale with { Y = value };
                break;
            case EAnimatedProperty.ElementRotation:
                Rotation = value;
                break;
            case EAnimatedProperty.Alpha:
                Alpha = value;
                break;
            case EAnimatedProperty.ColorR or EAnimatedProperty.ColorG or EAnimatedProperty.ColorB or EAnimatedProperty.ColorA:
                if (Graphic is { } graphic)
                {
                    var c = graphic.Color;
                    graphic.Color = property switch
                    {
                        EAnimatedProperty.ColorR => c with { R = value },
                        EAnimatedProperty.ColorG => c with { G = value },
                        EAnimatedProperty.ColorB => c with { B = value },
                        _ => c with { A = value },
                    };
                }

                break;
        }
    }

    // Components are only ever appended to an object, so the count tells when to look again.
    private void RefreshCache()
    {
        var components = SceneObject.Components;
        if (components.Count == cachedComponentCount)
        {
            return;
        }

        cachedComponentCount = components.Count;
        graphic = null;
        group = null;
        layout = null;
        tapHandler = null;
        ownCanvas = null;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            switch (component)
            {
                case UIGraphic g when graphic is null:
                    graphic = g;
                    break;
                case UIGroup g when group is null:
                    group = g;
                    break;
                case HorizontalLayout l when layout is null:
                    layout = l;
                    break;
                case UICanvas c when ownCanvas is null:
                    ownCanvas = c;
                    break;
            }

            if (tapHandler is null && component is ITapHandler handler)
            {
                tapHandler = handler;
            }
        }
    }
}
