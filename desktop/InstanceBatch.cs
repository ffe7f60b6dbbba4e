using System.Numerics;
using Raylib_cs;

namespace Smackora.Desktop;

/// <summary>
/// Instances of one mesh, drawn with one call per shader variant among them: a CPU list filled while
/// the scene is collected and a vertex buffer of its own, kept across frames and grown on demand. Each
/// draw points the mesh's instance attributes at its own stretch of that buffer.
/// </summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    private const int GL_FLOAT = 0x1406;
    private const int START_CAPACITY = 256;

    /// <summary>Sorting by variant first and distance second: a variant's key outweighs any squared distance in the scene.</summary>
    private const double VARIANT_WEIGHT = 1e12;

    private readonly Mesh mesh;
    private readonly InstanceAttributes attributes;
    private InstanceData[] items = new InstanceData[START_CAPACITY];
    private int[] variants = new int[START_CAPACITY];
    private double[] order = new double[START_CAPACITY];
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

    public void Add(in InstanceData item, int variant)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref variants, items.Length);
        }

        variants[Count] = variant;
        items[Count++] = item;
    }

    /// <summary>
    /// Orders the instances by shader variant and, within one, nearest first, so that the depth test
    /// turns away the hidden parts of those behind before their fragments are shaded (software
    /// rasterisers shade every fragment they keep).
    /// </summary>
    public void SortFrontToBack(Vector3 eye)
    {
        if (order.Length < items.Length)
        {
            order = new double[items.Length];
        }

        for (var i = 0; i < Count; i++)
        {
            order[i] = variants[i] * VARIANT_WEIGHT + Vector3.DistanceSquared(eye, items[i].model.Translation);
        }

        Array.Sort(order, items, 0, Count);
        for (var i = 0; i < Count; i++)
        {
            variants[i] = (int)(order[i] / VARIANT_WEIGHT);
        }
    }

    /// <summary>Uploads the instances and draws each run of one variant with one call, in the frame's fog mode.</summary>
    public void Draw(SceneShaders shaders, in Matrix4x4 viewProjection)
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
        Rlgl.EnableVertexBuffer(buffer);
        var start = 0;
        while (start < Count)
        {
            var end = start + 1;
            while (end < Count && variants[end] == variants[start])
            {
                end++;
            }

            shaders.Use(shaders.InFog(variants[start]), viewProjection);
            PointAttributes(start * InstanceData.size);
            if (mesh.Indices is not null)
            {
                Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, end - start);
            }
            else
            {
                Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, end - start);
            }

            start = end;
        }

        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose() => Rlgl.UnloadVertexBuffer(buffer);

    private void Allocate(int capacity)
    {
        bufferCapacity = capacity;
        Rlgl.EnableVertexArray(mesh.VaoId);
        buffer = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.size, true);
        Rlgl.EnableVertexBuffer(buffer);
        foreach (var location in Locations())
        {
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        PointAttributes(0);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    /// <summary>Points the instance attributes at the instances from byte <paramref name="offset"/> of the bound buffer on.</summary>
    private void PointAttributes(int offset)
    {
        var stride = InstanceData.size;
        for (var column = 0; column < 4; column++)
        {
            Rlgl.SetVertexAttribute(attributes.Model + (uint)column, 4, GL_FLOAT, false, stride, offset + column * 16);
        }

        Rlgl.SetVertexAttribute(attributes.Color, 4, GL_FLOAT, false, stride, offset + 64);
        Rlgl.SetVertexAttribute(attributes.Surface, 4, GL_FLOAT, false, stride, offset + 80);
        Rlgl.SetVertexAttribute(attributes.StripeColor, 4, GL_FLOAT, false, stride, offset + 96);
    }

    private uint[] Locations() =>
        [attributes.Model, attributes.Model + 1, attributes.Model + 2, attributes.Model + 3, attributes.Color, attributes.Surface, attributes.StripeColor];
}
