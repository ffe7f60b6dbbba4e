/*
 * Guards the cached MeshRenderer.DrawMatrix against going stale. One read fills the cache, one
 * input is changed, and the next read is compared with a matrix built here from the renderer's
 * size, blend shapes, local matrix and bone.
 */
using System.Numerics;

namespace Smackora.Engine.Tests;

public sealed class MeshRendererTests : EngineTestBase
{
    /// <summary>
    /// Each name picks a case in the switch below; a name without one would change nothing and fail
    /// the NotEqual check.
    /// </summary>
    public static TheoryData<string> Changes => new() { "parent moves", "bone turns", "size", "blend shape weight", "blend shapes added later" };

    /// <summary>The draw matrix is cached; whatever it depends on must show in it at the next read.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void The_cached_draw_matrix_follows_every_change_it_depends_on(string change)
    {
        LoadScene(_ => { });
        var body = new SceneObject("Body") { LocalPosition = new Vector3(0f, 1f, 0f) };
        var bone = new SceneObject("Bone", body) { LocalPosition = new Vector3(0f, 0.5f, 0f) };
        var renderer = MeshRenderer.Create(body, "Arm", EPrimitiveShape.Cube, Color.White, new Vector3(0.3f, 0f, 0f), new Vector3(1f, 2f, 1f));
        renderer.Bone = bone;
        // The late case starts without the component, so the cached matrix must also notice a
        // BlendShapes that appears after the first read.
        var shapes = change == "blend shapes added later" ? null : renderer.SceneObject.AddComponent<BlendShapes>();
        shapes?.AddShape("Dent", scaleAtFull: new Vector3(-0.5f, 0f, 0f), offsetAtFull: new Vector3(0f, 0.2f, 0f));
        var before = renderer.DrawMatrix;

        switch (change)
        {
            case "parent moves": body.LocalPosition = new Vector3(2f, 1f, 0f); break;
            case "bone turns": bone.LocalEulerAngles = new Vector3(0f, 0f, 90f); break;
            case "size": renderer.Size = new Vector3(1f, 3f, 1f); break;
            case "blend shape weight": shapes!.SetWeight("Dent", 100f); break;
            case "blend shapes added later":
                shapes = renderer.SceneObject.AddComponent<BlendShapes>();
                shapes.AddShape("Dent", scaleAtFull: new Vector3(-0.5f, 0f, 0f));
                shapes.SetWeight(0, 100f);
                break;
        }

        // At full weight Dent scales X by 1 - 0.5, so a size of (1, 2, 1) becomes (0.5, 2, 1).
        var size = renderer.Size * (shapes?.ScaleFactor() ?? Vector3.One);
        var offset = shapes?.Offset() ?? Vector3.Zero;
        // Row vectors meet the leftmost matrix first, so the offset is divided by the size that
        // then multiplies it: 0.2 / 2 = 0.1, scaled back to 0.2.
        var expected = Matrix4x4.CreateTranslation(offset / size) * Matrix4x4.CreateScale(size)
            * renderer.SceneObject.LocalMatrix * bone.WorldMatrix;
        Assert.NotEqual(before, renderer.DrawMatrix);
        AssertNear(expected.Translation, renderer.DrawMatrix.Translation);
        // TransformNormal ignores translation, so this compares rotation and scale, which the line
        // above leaves out.
        AssertNear(Vector3.TransformNormal(Vector3.One, expected), Vector3.TransformNormal(Vector3.One, renderer.DrawMatrix));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
