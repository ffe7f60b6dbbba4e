using System.Numerics;

namespace Smackora.Desktop;

/// <summary>
/// The part of the world a perspective camera shows, without a far end: instances wholly outside it
/// are not drawn, since the renderer would shade every one of their vertices only to clip them away.
/// </summary>
internal readonly struct ViewVolume
{
    public static ViewVolume Everything => new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 0f, 1f);

    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly Vector3 right;
    private readonly Vector3 up;
    private readonly float tanX;
    private readonly float tanY;
    private readonly float slackX;
    private readonly float slackY;
    private readonly bool everything;

    /// <param name="fieldOfView">Vertical, in degrees; 0: everything is seen.</param>
    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float aspect)
    {
        everything = fieldOfView <= 0f || fieldOfView >= 179f;
        this.eye = eye;
        this.forward = Vector3.Normalize(forward);
        right = Vector3.Normalize(Vector3.Cross(this.forward, up));
        this.up = Vector3.Cross(right, this.forward);
        tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        tanX = tanY * aspect;
        // A sphere touches a side plane when its centre is radius / cos(half-angle) beyond the edge line.
        slackY = MathF.Sqrt(1f + tanY * tanY);
        slackX = MathF.Sqrt(1f + tanX * tanX);
    }

    /// <summary>Whether any of a mesh with <paramref name="bounds"/> drawn with <paramref name="model"/> (row-vector layout) can be in view.</summary>
    public bool Sees(in MeshBounds bounds, in Matrix4x4 model)
    {
        if (everything)
        {
            return true;
        }

        var center = Vector3.Transform(bounds.Center, model);
        var scale = MathF.Sqrt(MathF.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        var radius = bounds.Radius * scale;
        var offset = center - eye;
        var depth = Vector3.Dot(offset, forward);
        if (depth < -radius)
        {
            return false;
        }

        return MathF.Abs(Vector3.Dot(offset, right)) <= depth * tanX + radius * slackX
            && MathF.Abs(Vector3.Dot(offset, up)) <= depth * tanY + radius * slackY;
    }
}
