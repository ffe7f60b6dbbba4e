using Raylib_cs;

namespace Smackora.Desktop;

/// <summary>
/// Turns a mesh raylib generates as a plain triangle list (spheres and cylinders: every triangle its
/// own three vertices) into an indexed one sharing equal vertices. The triangles stay the same, so
/// the picture does too, but the GL runs the vertex shader once per shared vertex instead of once per
/// corner: about a fifth of the vertex work for a sphere.
/// </summary>
internal static unsafe class MeshWelding
{
    /// <summary>The indexed form of <paramref name="mesh"/>, uploaded; the source is unloaded. Indexed meshes come back as they are.</summary>
    public static Mesh Indexed(Mesh mesh)
    {
        // Only what raylib's generators fill is carried over; a mesh with more is left as it is.
        if (mesh.Indices is not null || mesh.Vertices is null || mesh.Colors is not null || mesh.Tangents is not null || mesh.TexCoords2 is not null)
        {
            return mesh;
        }

        var corners = mesh.VertexCount;
        var weld = Weld(
            new ReadOnlySpan<float>(mesh.Vertices, corners * 3),
            mesh.Normals is null ? default : new ReadOnlySpan<float>(mesh.Normals, corners * 3),
            mesh.TexCoords is null ? default : new ReadOnlySpan<float>(mesh.TexCoords, corners * 2));
        if (weld is null)
        {
            return mesh;
        }

        var (corner, indices) = weld.Value;
        var welded = new Mesh
        {
            VertexCount = corner.Length,
            TriangleCount = mesh.TriangleCount,
            Vertices = Gather(mesh.Vertices, corner, 3),
            Normals = mesh.Normals is null ? null : Gather(mesh.Normals, corner, 3),
            TexCoords = mesh.TexCoords is null ? null : Gather(mesh.TexCoords, corner, 2),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort))),
        };
        indices.CopyTo(new Span<ushort>(welded.Indices, indices.Length));
        Raylib.UploadMesh(ref welded, false);
        Raylib.UnloadMesh(mesh);
        return welded;
    }

    /// <summary>
    /// For a triangle list, the first corner of each distinct vertex (equal position, normal and
    /// texture coordinate, bit for bit) and every corner's index into that list; null when the distinct
    /// vertices don't fit 16-bit indices.
    /// </summary>
    internal static (int[] Corners, ushort[] Indices)? Weld(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> texCoords)
    {
        var count = positions.Length / 3;
        var seen = new Dictionary<Vertex, ushort>(count);
        var firsts = new List<int>();
        var indices = new ushort[count];
        for (var i = 0; i < count; i++)
        {
            var key = new Vertex(
                positions.Slice(i * 3, 3),
                normals.IsEmpty ? default : normals.Slice(i * 3, 3),
                texCoords.IsEmpty ? default : texCoords.Slice(i * 2, 2));
            if (!seen.TryGetValue(key, out var index))
            {
                if (firsts.Count > ushort.MaxValue)
                {
                    return null;
                }

                index = (ushort)firsts.Count;
                seen.Add(key, index);
                firsts.Add(i);
            }

            indices[i] = index;
        }

        return (firsts.ToArray(), indices);
    }

    private static float* Gather(float* source, int[] corners, int width)
    {
        var target = (float*)Raylib.MemAlloc((uint)(corners.Length * width * sizeof(float)));
        for (var v = 0; v < corners.Length; v++)
        {
            for (var k = 0; k < width; k++)
            {
                target[v * width + k] = source[corners[v] * width + k];
            }
        }

        return target;
    }

    /// <summary>A vertex compared bit for bit, so that 0 and -0 or two NaNs never merge by accident.</summary>
    private readonly record struct Vertex(int X, int Y, int Z, int NX, int NY, int NZ, int U, int V)
    {
        public Vertex(ReadOnlySpan<float> p, ReadOnlySpan<float> n, ReadOnlySpan<float> t)
            : this(Bits(p, 0), Bits(p, 1), Bits(p, 2), Bits(n, 0), Bits(n, 1), Bits(n, 2), Bits(t, 0), Bits(t, 1))
        {
        }

        private static int Bits(ReadOnlySpan<float> values, int i) => values.IsEmpty ? 0 : BitConverter.SingleToInt32Bits(values[i]);
    }
}
