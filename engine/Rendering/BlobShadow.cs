namespace Smackora.Engine;

/// <summary>
/// A soft dark patch on the ground under something, the cheap shadow of low-poly scenes: the host
/// draws a round blob at <see cref="Target"/>'s place, on the ground its own object stands on, smaller
/// and fainter the higher the target rises above it.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>What the blob lies under (a fighter's hips, say); null: its own object.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Radius of the blob in world units, before the object's scale.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Darkness at the middle, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.55f;

    /// <summary>Rise above its resting height at which the blob has faded out.</summary>
    public const float FADE_HEIGHT = 3f;

    private float? restHeight;

    /// <summary>Where <see cref="Target"/> (or, without a live one, its own object) stands now.</summary>
    public System.Numerics.Vector3 TargetPosition => (Target is { IsDestroyed: false } t ? t : SceneObject).Position;

    /// <summary>
    /// Where the blob lies this frame, its radius and its darkness; none once the target has risen
    /// high. The target's height the first time is taken as its resting height.
    /// </summary>
    public bool TryGetBlob(out System.Numerics.Vector3 center, out float radius, out float opacity)
    {
        var at = TargetPosition;
        restHeight ??= at.Y - SceneObject.Position.Y;
        return TryGetBlobUnder(at, out center, out radius, out opacity);
    }

    /// <summary>
    /// The blob as it lies with its target at <paramref name="target"/> instead (a replayed pose),
    /// on the ground it lies on now; changes nothing.
    /// </summary>
    public bool TryGetBlobUnder(System.Numerics.Vector3 target, out System.Numerics.Vector3 center, out float radius, out float opacity)
    {
        var ground = SceneObject.Position.Y;
        var rise = MathF.Max(target.Y - ground - (restHeight ?? target.Y - ground), 0f);
        var fade = 1f - rise / FADE_HEIGHT;
        center = new System.Numerics.Vector3(target.X, ground + 0.012f, target.Z);
        radius = Radius * MathF.Abs(SceneObject.LossyScale.X) * (0.7f + 0.3f * MathF.Max(fade, 0f));
        opacity = Opacity * fade;
        return fade > 0.02f && radius > 0f;
    }
}
