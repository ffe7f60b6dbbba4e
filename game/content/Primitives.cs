using System.Numerics;

namespace Smackora.Content;

/// <summary>The one way content adds a primitive: a child object with a renderer, placed, sized and turned.</summary>
public static class Primitives
{
    public static MeshRenderer Part(SceneObject parent, string name, EPrimitiveShape shape, Color color, Vector3 position, Vector3 size, Vector3 euler = default)
    {
        var part = MeshRenderer.Create(parent, name, shape, color, position, size);
        if (euler != Vector3.Zero)
        {
            part.SceneObject.LocalEulerAngles = euler;
        }

        return part;
    }

    /// <summary>A colour from 0-255 channels, short enough for the palettes of authored scenes.</summary>
    public static Color Rgb(int r, int g, int b) => Color.FromRgb(r, g, b);

    /// <summary>A primitive drawn in its flat colour: glowing signs, screens, lamps.</summary>
    public static MeshRenderer Glow(SceneObject parent, string name, EPrimitiveShape shape, Color color, Vector3 position, Vector3 size, Vector3 euler = default)
    {
        var part = Part(parent, name, shape, color, position, size, euler);
        part.Unlit = true;
        return part;
    }
}
