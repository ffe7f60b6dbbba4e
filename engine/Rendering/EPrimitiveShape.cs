namespace Smackora.Engine;

/// <summary>The low-polygon shapes the renderer draws; scenes and templates are built from them.</summary>
public enum EPrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
