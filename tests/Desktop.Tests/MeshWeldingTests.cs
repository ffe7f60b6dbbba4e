namespace Smackora.Desktop.Tests;

/// <summary>Welding a triangle list keeps every corner's vertex and merges only vertices equal in all their data.</summary>
public sealed class MeshWeldingTests
{
    [Fact]
    public void Every_corner_keeps_its_vertex_and_only_fully_equal_vertices_merge()
    {
        // Two triangles sharing the edge (0,0,0)-(1,0,0), then a third on that edge whose corners
        // differ from the first two's only in their normal or texture coordinate (a seam).
        float[] positions = [0, 0, 0, 1, 0, 0, 0, 1, 0, /**/ 1, 0, 0, 0, 0, 0, 1, 1, 0, /**/ 0, 0, 0, 1, 0, 0, 0, 0, 1];
        float[] normals = [0, 0, 1, 0, 0, 1, 0, 0, 1, /**/ 0, 0, 1, 0, 0, 1, 0, 0, 1, /**/ 0, 1, 0, 0, 0, 1, 0, 1, 0];
        float[] texCoords = [0, 0, 1, 0, 0, 1, /**/ 1, 0, 0, 0, 1, 1, /**/ 0, 0, 0.5f, 0, 0, 1];

        var (corners, indices) = MeshWelding.Weld(positions, normals, texCoords)!.Value;

        Assert.Equal(positions.Length / 3, indices.Length);
        // Corners 0-5 hold four distinct vertices; corner 6 differs in its normal, 7 in its texture
        // coordinate, 8 is new.
        Assert.Equal(7, corners.Length);
        Assert.Equal(indices[0], indices[4]);
        Assert.Equal(indices[1], indices[3]);
        for (var i = 0; i < indices.Length; i++)
        {
            var first = corners[indices[i]];
            Assert.Equal(positions.AsSpan(i * 3, 3), positions.AsSpan(first * 3, 3));
            Assert.Equal(normals.AsSpan(i * 3, 3), normals.AsSpan(first * 3, 3));
            Assert.Equal(texCoords.AsSpan(i * 2, 2), texCoords.AsSpan(first * 2, 2));
        }
    }

    [Fact]
    public void A_list_with_more_distinct_vertices_than_16_bit_indices_reach_is_left_alone()
    {
        var positions = new float[(ushort.MaxValue + 2) * 3];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = i;
        }

        Assert.Null(MeshWelding.Weld(positions, default, default));
    }
}
