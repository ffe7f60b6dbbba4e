namespace Smackora.Engine;

/// <summary>The procedural shapes a sprite can be drawn as.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Triangle,
}
