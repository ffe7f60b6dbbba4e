namespace Smackora.Engine;

/// <summary>The one draw override in force, or none: the host draws the live scene.</summary>
public static class DrawOverride
{
    static DrawOverride() => EngineReset.Register(() => Current = null);

    public static IDrawOverride? Current { get; set; }
}
