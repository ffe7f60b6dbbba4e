using System.Numerics;
using System.Runtime.InteropServices;

namespace Smackora.Desktop;

/// <summary>
/// Everything one drawn primitive needs, uploaded per instance: the shader reads it as vertex
/// attributes, so no uniform changes between draws.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    /// <summary>
    /// Unit mesh to world in System.Numerics' row-vector layout; its memory is the column-major
    /// matrix OpenGL expects, so it is uploaded as it is.
    /// </summary>
    public Matrix4x4 model;

    public Vector4 color;

    /// <summary>Stripes, unlit (0 lit, 1 unlit, 2 unlit blob shadow with a soft rim), texture offset x and y.</summary>
    public Vector4 surface;

    /// <summary>Stripe colour (rgb).</summary>
    public Vector4 stripeColor;

    public static readonly int size = Marshal.SizeOf<InstanceData>();
}
