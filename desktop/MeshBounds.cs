/*
 * Computes a mesh's bounding sphere from its vertices, which SceneRenderer uses to leave out
 * instances outside the view.
 */
using System.Numerics;
using Raylib_cs;

namespace Smackora.Desktop;

/// <summary>A sphere holding every vertex of a mesh, in the mesh's own space.</summary>
internal readonly record struct MeshBounds(Vector3 Center, float Radius)
{
    public static unsafe MeshBounds Of(Mesh mesh)
    {
        if (mesh.Vertices is null || mesh.VertexCount == 0)
        {
            // With no vertices to measure, the infinite radius sets no limit.
            return new MeshBounds(Vector3.Zero, float.PositiveInfinity);
        }

        var box = Raylib.GetMeshBoundingBox(mesh);
        var center = (box.Min + box.Max) * 0.5f;
        var radius = 0f;
        // Measured from the box centre: a unit cube gets about 0.87, half its diagonal.
        foreach (var vertex in new ReadOnlySpan<Vector3>(mesh.Vertices, mesh.VertexCount))
        {
            radius = MathF.Max(radius, Vector3.Distance(vertex, center));
        }

        return new MeshBounds(center, radius);
    }
}
