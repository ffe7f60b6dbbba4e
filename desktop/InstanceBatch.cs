using System.Numerics;
using Raylib_cs;

namespace Smackora.Desktop;

/// <summary>
/// Instances of one mesh drawn with one call: a CPU list filled while the scene is collected and a
/// vertex buffer of its own bound to the mesh's vertex array, kept across frames and grown on demand.
/// </summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    private const int GL_FLOAT = 0x1406;
    private const int START_CAPACITY = 256;

    private readonly Mesh mesh;
    private readonly InstanceAttributes attributes;
    private InstanceData[] items = new InstanceData[START_CAPACITY];
    private float[] depths = new float[START_CAPACITY];
    private uint buffer;
    private int bufferCapacity;

    public InstanceBatch(Mesh mesh, InstanceAttributes attributes)
    {
        this.mesh = mesh;
        this.attributes = attributes;
        Allocate(START_CAPACITY);
    }

    public Mesh Mesh => mesh;

    public int Count { get; private set; }

    public ReadOnlySpan<InstanceData> Items => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in InstanceData item)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count++] = item;
    }

    /// <summary>
    /// Orders the instances nearest first, so that the depth test turns away the hidden parts of those
    /// behind before their fragments are shaded (software rasterisers shade every fragment they keep).
    /// </summary>
    public void SortFrontToBack(Vector3 eye)
    {
        if (depths.Length < items.Length)
        {
            depths = new float[items.Length];
        }

        for (var i = 0; i < Count; i++)
        {
            depths[i] = Vector3.DistanceSquared(eye, items[i].model.Translation);
        }

        Array.Sort(depths, items, 0, Count);
    }

    /// <summary>Uploads the instances and draws them; the shader must be enabled with its view-projection set.</summary>
    public void Draw()
    {
        if (Count == 0)
        {
            return;
        }

        if (Count > bufferCapacity)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            Allocate(items.Length);
        }

        fixed (InstanceData* data = items)
        {
            Rlgl.UpdateVertexBuffer(buffer, data, Count * InstanceData.size, 0);
        }

        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices is not null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, Count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, Count);
        }

        Rlgl.DisableVertexArray();
    }

    public void Dispose() => Rlgl.UnloadVertexBuffer(buffer);

    private void Allocate(int capacity)
    {
        bufferCapacity = capacity;
        Rlgl.EnableVertexArray(mesh.VaoId);
        buffer = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.size, true);
        Rlgl.EnableVertexBuffer(buffer);
        var stride = InstanceData.size;
        for (var column = 0; column < 4; column++)
        {
            Bind(attributes.Model + (uint)column, stride, column * 16);
        }

        Bind(attributes.Color, stride, 64);
        Bind(attributes.Surface, stride, 80);
        Bind(attributes.StripeColor, stride, 96);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    private static void Bind(uint location, int stride, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, 4, GL_FLOAT, false, stride, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }
}
