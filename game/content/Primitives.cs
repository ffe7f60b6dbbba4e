using System.Numerics;

namespace Smackora.Content;

/// <summary>The one way content adds a primitive: a child object with a renderer, placed, sized and turned.</summary>
public static class Primitives
{
    public static MeshRenderer Part(SceneObject parent, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 size, Vector3 euler = default)
    {
        var part = MeshRenderer.Create(parent, name, shape, color, position, size);
        if (euler != Vector3.Zero)
        {
            part.SceneObject.LocalEulerAngles = euler;
        }

        return part;
    }

    /// <summary>A primitive drawn in its flat colour: glowing signs, screens, lamps.</summary>
    public static MeshRenderer Glow(SceneObject parent, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 size, Vector3 euler = default)
    {
        var part = Part(parent, name, shape, color, position, size, euler);
        part.Unlit = true;
        return part;
    }
}
