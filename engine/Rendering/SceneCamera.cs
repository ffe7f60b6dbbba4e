namespace Smackora.Engine;

/// <summary>The view the host renders: its object's pose, a vertical field of view and a background.</summary>
public sealed class SceneCamera : Component
{
    public static SceneCamera? Main { get; private set; }

    public float FieldOfView { get; set; } = 60f;

    public Color Background { get; set; } = new(0.55f, 0.7f, 0.85f);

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
