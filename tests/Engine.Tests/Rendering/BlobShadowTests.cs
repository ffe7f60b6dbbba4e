/*
 * Checks where a blob shadow lies, how wide it is and how it fades, by moving a target object and
 * asking the component again. TryGetBlob works from the live target and records a resting height
 * on its first call; later calls measure the rise from it, so the order of calls in these tests
 * matters. TryGetBlobUnder answers for a given place against the same resting height without
 * setting it.
 */
using System.Numerics;
using Smackora.Engine;

namespace Smackora.Engine.Tests.Rendering;

public sealed class BlobShadowTests : EngineTestBase
{
    [Theory]
    [InlineData(0f, true, 1f)]
    [InlineData(1.5f, true, 0.5f)]
    [InlineData(3.5f, false, 0f)]
    public void The_blob_lies_on_the_ground_under_its_target_and_fades_as_it_rises(float rise, bool shown, float darkness)
    {
        var root = new SceneObject("Fighter") { Position = new Vector3(1f, 0.5f, 2f), LocalScale = new Vector3(2f) };
        var hips = new SceneObject("Hips", root) { LocalPosition = new Vector3(0f, 0.45f, 0f) };
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Target = hips;
        shadow.Radius = 0.4f;
        shadow.Opacity = 0.5f;
        // This first call, with the hips at 0.5 + 0.45 * 2 = 1.4, fixes the resting height;
        // without it the raised position would count as rest and nothing would fade.
        Assert.True(shadow.TryGetBlob(out _, out var restingRadius, out _));

        hips.Position = new Vector3(3f, hips.Position.Y + rise, -1f);
        var found = shadow.TryGetBlob(out var center, out var radius, out var opacity);

        Assert.Equal(shown, found);
        if (shown)
        {
            // X and Z follow the hips, while Y is the root's 0.5 plus a lift of 0.012.
            Assert.Equal(new Vector3(3f, 0.512f, -1f), center);
            Assert.Equal(0.5f * darkness, opacity, 3);
            // The radius of 0.4 is doubled by the root's scale of 2.
            Assert.Equal(0.8f, restingRadius, 3);
            Assert.True(radius <= restingRadius);
        }
    }

    [Fact]
    public void A_blob_asked_under_a_replayed_place_lies_there_and_leaves_the_resting_height_alone()
    {
        var root = new SceneObject("Spectator") { Position = new Vector3(0f, 1f, 0f) };
        var hips = new SceneObject("Hips", root) { LocalPosition = new Vector3(0f, 0.9f, 0f) };
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Target = hips;

        // Asked first for a place high up: the live first look still sets the resting height.
        Assert.True(shadow.TryGetBlobUnder(new Vector3(4f, 3.4f, 5f), out var replayed, out _, out var unchanged));
        // The place is 1.5 above the hips' 1.9, yet the opacity is full because no resting height
        // exists yet.
        Assert.Equal(new Vector3(4f, 1.012f, 5f), replayed);
        Assert.Equal(shadow.Opacity, unchanged, 3);
        Assert.True(shadow.TryGetBlob(out _, out _, out var resting));
        Assert.Equal(shadow.Opacity, resting, 3);
        Assert.True(shadow.TryGetBlobUnder(hips.Position + new Vector3(0f, 1.5f, 0f), out _, out _, out var risen));
        // Rest is now 1.9, so a place at 3.4 is 1.5 up and gets half the opacity.
        Assert.Equal(shadow.Opacity * 0.5f, risen, 3);
    }

    [Fact]
    public void A_destroyed_target_leaves_the_blob_under_its_own_object()
    {
        var root = new SceneObject("Table") { Position = new Vector3(2f, 0f, 0f) };
        var target = new SceneObject("Gone") { Position = new Vector3(9f, 0f, 9f) };
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Target = target;
        target.DestroyImmediate();

        Assert.True(shadow.TryGetBlob(out var center, out _, out _));
        // X 2 is the table's own; the destroyed target stood at 9.
        Assert.Equal(2f, center.X);
    }
}
