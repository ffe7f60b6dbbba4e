namespace Smackora.Engine;

/// <summary>
/// The view the host renders: its object's pose, a field of view and a background. The field of view
/// is authored for a portrait window (<see cref="REFERENCE_ASPECT"/>); other window shapes get the one
/// that <see cref="VerticalFieldOfView"/> fits to them.
/// </summary>
public sealed class SceneCamera : Component
{
    /// <summary>Width over height of the window the views are authored for: a 9:16 phone held upright.</summary>
    public const float REFERENCE_ASPECT = 9f / 16f;

    /// <summary>A wide window never narrows the view below this, so what stands near the bottom stays in.</summary>
    public const float NARROWEST_FIELD_OF_VIEW = 46f;

    public static SceneCamera? Main { get; private set; }

    /// <summary>Vertical field of view in degrees at <see cref="REFERENCE_ASPECT"/>.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>A floor on the vertical field of view in degrees, for a view that must take in more (0: none).</summary>
    public float MinimumFieldOfView { get; set; }

    public Color Background { get; set; } = new(0.55f, 0.7f, 0.85f);

    /// <summary>
    /// The vertical field of view, in degrees, for a window of <paramref name="aspect"/> (width over
    /// height). Narrower than the reference, the horizontal view is kept, so the sides stay in; wider,
    /// the diagonal is kept, so a landscape window shows more to the sides and less ground in front,
    /// down to <see cref="NARROWEST_FIELD_OF_VIEW"/>.
    /// </summary>
    public float VerticalFieldOfView(float aspect)
    {
        var reference = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float fitted;
        if (!(aspect > 0f) || float.IsInfinity(aspect))
        {
            fitted = FieldOfView;
        }
        else if (aspect <= REFERENCE_ASPECT)
        {
            fitted = MathF.Min(2f * MathF.Atan(reference * REFERENCE_ASPECT / aspect) * 180f / MathF.PI, 150f);
        }
        else
        {
            var diagonal = reference * MathF.Sqrt(1f + REFERENCE_ASPECT * REFERENCE_ASPECT);
            var tall = diagonal / MathF.Sqrt(1f + aspect * aspect);
            fitted = MathF.Max(2f * MathF.Atan(tall) * 180f / MathF.PI, MathF.Min(NARROWEST_FIELD_OF_VIEW, FieldOfView));
        }

        return MathF.Max(fitted, MinimumFieldOfView);
    }

    protected internal override void OnEnable() => Main = this;

    protected internal override void OnDisable()
    {
        if (Main == this)
        {
            Main = null;
        }
    }

    internal static void Reset() => Main = null;
}
