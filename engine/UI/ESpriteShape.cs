namespace Smackora.Engine;

/// <summary>The procedural shapes a sprite can be drawn as.</summary>
public enum ESpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Triangle,
}
