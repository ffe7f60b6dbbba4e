/*
 * Checks the audience spawner through a headless game: a press of A makes it cast into its
 * rectangle and place a spectator only where the cast meets ground. Each test lays out collider
 * blocks with Block, sizes the rectangle through the scale given to Spawner, presses A, then reads
 * the spawner's counters, its last hit point and the scene roots. The spectator figure is
 * registered up front because the spawner is given it only as a template path.
 */
using System.Numerics;
using Smackora.Content;
using Smackora.Engine;
using Smackora.Presentation;

namespace Smackora.Game.Tests.Presentation;

public sealed class AudienceSpawnerTests : GameTestBase
{
    private readonly HeadlessGame game = new();

    public AudienceSpawnerTests()
    {
        SpectatorFigure.Register();
    }

    [Fact]
    public void Each_A_press_drops_one_spectator_onto_the_ground_inside_the_spawner_s_rectangle()
    {
        var ground = Block("Stands", "Ground", new Vector3(0f, -0.5f, 6f), new Vector3(20f, 1f, 20f));
        var spawner = Spawner(new Vector3(2f, 0f, 6f), new Vector3(4f, 1f, 3f));

        for (var i = 0; i < 5; i++)
        {
            game.Press(EKey.A);
            var point = spawner.hitPos;
            // The scale is the rectangle's full size, so its half extents are 2 and 1.5; with 1.2
            // of slack, X may run from -1.2 to 5.2 and Z from 3.3 to 8.7.
            Assert.InRange(point.X, 2f - 2f - 1.2f, 2f + 2f + 1.2f);
            Assert.InRange(point.Z, 6f - 1.5f - 1.2f, 6f + 1.5f + 1.2f);
            Assert.Equal(0f, point.Y, 3);
        }

        Assert.Equal(5, spawner.createdAudienceCount);
        Assert.Equal(5, spawner.tryToSpawnCount);
        var spectators = Scenes.Active!.Roots.Where(r => r.GetComponent<Audience>() is not null).ToArray();
        Assert.Equal(5, spectators.Length);
        // A marker takes the name of the ground block it was dropped on, so the block itself has
        // to be filtered out.
        var markers = Scenes.Active.Roots.Where(r => r.Name == "Stands" && r != ground).ToArray();
        Assert.Equal(5, markers.Length);
        Assert.All(markers, m => Assert.Null(m.GetComponent<Collider>()));
        Assert.Equal(spawner.hitPos, markers[^1].Position);
        Assert.Equal(spawner.hitPos, spectators[^1].Position);
    }

    [Fact]
    public void A_cast_that_lands_on_anything_but_the_ground_only_logs_what_it_hit()
    {
        Block("Roof", SceneObject.UNTAGGED, new Vector3(0f, 3f, 0f), new Vector3(20f, 0.2f, 20f));
        Block("Floor", "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var spawner = Spawner(Vector3.Zero, new Vector3(2f, 1f, 2f));

        game.Press(EKey.A);

        Assert.Equal(0, spawner.createdAudienceCount);
        Assert.Equal(1, spawner.tryToSpawnCount);
        Assert.True(Logs.Contains(ELogSeverity.Info, "Roof"));
        // The roof is centred at 3 and is 0.2 thick, so its top lies at 3.1; a hit on the floor
        // would give 0.
        Assert.Equal(3.1f, spawner.hitPos.Y, 3);
        Assert.Contains(Scenes.Active!.Roots, r => r.Name == "Cube" && r.Position == spawner.hitPos);
        Assert.DoesNotContain(Scenes.Active.Roots, r => r.GetComponent<Audience>() is not null);
    }

    [Fact]
    public void A_cast_that_hits_nothing_still_counts_as_a_try()
    {
        var spawner = Spawner(Vector3.Zero, Vector3.One);
        // Counted once the spawner exists, so a marker or figure left behind by the miss would
        // raise the number.
        var roots = Scenes.Active!.Roots.Count;

        game.Press(EKey.A);
        game.Step();

        Assert.Equal(1, spawner.tryToSpawnCount);
        Assert.Equal(0, spawner.createdAudienceCount);
        Assert.Equal(roots, Scenes.Active.Roots.Count);
    }

    private static AudienceSpawner Spawner(Vector3 position, Vector3 scale)
    {
        var spawner = new SceneObject("AudienceSpawner") { LocalPosition = position, LocalScale = scale }.AddComponent<AudienceSpawner>();
        spawner.audienceTemplate = SpectatorFigure.TEMPLATE_PATH;
        return spawner;
    }

    private static SceneObject Block(string name, string tag, Vector3 position, Vector3 size)
    {
        var block = new SceneObject(name) { Tag = tag, LocalPosition = position };
        block.AddComponent<BoxCollider>().Size = size;
        return block;
    }
}
