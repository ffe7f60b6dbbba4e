/*
 * Tests AudienceSetup.Populate, which places spectators on a ground object and returns those it
 * placed. Three tests call it from a scene's build function and keep the result in a captured
 * variable, so that list is empty until Scenes.LoadNow has run; the last test calls it directly.
 * They cover where the crowd stands and how varied it is, how it collapses, and what happens on a
 * small ground, one without a collider or none.
 */
using System.Numerics;
using Smackora.Content;
using Smackora.Engine;
using Smackora.Presentation;

namespace Smackora.Game.Tests.Presentation;

public sealed class AudienceSetupTests : GameTestBase
{
    private const string SCENE_NAME = "Arena";
    private readonly HeadlessGame game = new();

    [Fact]
    public void A_scene_s_crowd_stands_on_the_ground_beyond_the_table_facing_it_in_mixed_bodies()
    {
        List<Audience> crowd = [];
        // A top of 0.2 tells standing on the surface apart from merely being placed at height 0.
        Scenes.Register(SCENE_NAME, _ => crowd = AudienceSetup.Populate(Floor(new Vector3(40f, 1f, 40f), top: 0.2f)));
        Scenes.LoadNow(SCENE_NAME);
        game.Step();

        Assert.Equal(AudienceSetup.DEFAULT_COUNT, crowd.Count);
        var positions = crowd.Select(a => a.SceneObject.Position).ToArray();
        Assert.All(positions, p => Assert.Equal(0.2f, p.Y, 4));
        // The distance is taken from the origin along the ground, with the height left out.
        Assert.All(positions, p => Assert.InRange(new Vector2(p.X, p.Z).Length(), 3f, 9f));
        // Nobody stands between the cameras and the table.
        Assert.All(positions, p => Assert.True(p.Z > -1.6f, $"a spectator at {p}"));
        // Compares each pair once; j starts after i, so no spectator is measured against itself at
        // distance 0.
        for (var i = 0; i < positions.Length; i++)
        {
            for (var j = i + 1; j < positions.Length; j++)
            {
                Assert.True(Vector3.Distance(positions[i], positions[j]) > 0.6f, $"spectators {i} and {j} overlap");
            }
        }

        // The dot product of two unit vectors is the cosine of the angle between them, so more
        // than 0.999 means within about 2.6 degrees of the direction to the origin, ignoring
        // height.
        Assert.All(crowd, a => Assert.True(Vector3.Dot(a.SceneObject.Forward, Vector3.Normalize(-a.SceneObject.Position with { Y = 0f })) > 0.999f));
        var bodies = crowd.Select(AudienceTestWorld.ShownBody).ToArray();
        Assert.Equal(SpectatorFigure.BODY_COUNT, bodies.Distinct().Count());
        Assert.Contains(crowd, a => a.isSkinRandom);
        Assert.Contains(crowd, a => !a.isSkinRandom);
        Assert.True(crowd.Select(a => ShirtOf(a)).Distinct().Count() > 4, "the shirts hardly vary");
        Assert.True(Templates.Exists(SpectatorFigure.TEMPLATE_PATH));

        var boards = Scenes.Active!.AllObjects().Select(o => o.GetComponent<SlideTexture>()).OfType<SlideTexture>().ToArray();
        Assert.NotEmpty(boards);
        // The texture offset is read only after some steps, because it is movement over time that
        // is tested.
        game.Step(60);
        Assert.All(boards, b => Assert.True(b.rend!.TextureOffset.X > 0f));
    }

    /// <summary>A collapsed crowd lies where it stood: no part thrown across the arena or into the sky.</summary>
    [Fact]
    public void A_collapsing_crowd_falls_where_it_stood()
    {
        // The seed fixes the bodies and idle variants; neighbours falling on each other push a part
        // up to about 2.5 units from its seat, a flying one goes much farther and higher.
        GameRandom.Seed(1);
        List<Audience> crowd = [];
        Scenes.Register(SCENE_NAME, _ => crowd = AudienceSetup.Populate(Floor(new Vector3(40f, 1f, 40f), top: 0f)));
        Scenes.LoadNow(SCENE_NAME);
        // Long enough for the idle animations to move every bone away from its built pose.
        game.Step(90);
        // Taken after the idle steps and before the fall, so that drift is measured from where a
        // spectator really stood.
        var seats = crowd.ToDictionary(a => a, a => a.SceneObject.Position);

        // The whole crowd is released before the next step, so that neighbours fall together and
        // can push each other.
        foreach (var spectator in crowd)
        {
            spectator.SetRagdollEnable(true);
        }

        // Checking after each 60 steps, and not just at the end, can also catch a part that flies
        // off and comes back.
        for (var second = 0; second < 4; second++)
        {
            game.Step(60);
            foreach (var spectator in crowd)
            {
                foreach (var bone in spectator.ragdollRigidbodies)
                {
                    var at = bone.SceneObject.Position;
                    var seat = seats[spectator];
                    // The limit of 3.5 leaves one unit above the expected push. Height has its own
                    // range, since a part thrown straight up or sunk through the floor would pass
                    // the distance check.
                    Assert.True(
                        Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(seat.X, seat.Z)) < 3.5f && at.Y is > -0.5f and < 2.2f,
                        $"{bone.Name} of the spectator at {seat} is at {at} after {second + 1} s");
                }
            }
        }
    }

    [Fact]
    public void A_small_ground_takes_only_the_spectators_that_fit_on_it()
    {
        List<Audience> crowd = [];
        Scenes.Register(SCENE_NAME, _ => crowd = AudienceSetup.Populate(Floor(new Vector3(8f, 1f, 8f), top: 0f)));
        Scenes.LoadNow(SCENE_NAME);

        // At least one spectator has to fit and at least one has to be left out, so an empty crowd
        // fails as well as a full one.
        Assert.InRange(crowd.Count, 1, AudienceSetup.DEFAULT_COUNT - 1);
        // The ground reaches 4 units from its centre, so 3.6 demands a margin of 0.4 to the edge.
        Assert.All(crowd, a => Assert.InRange(MathF.Abs(a.SceneObject.Position.X), 0f, 3.6f));
        Assert.All(crowd, a => Assert.InRange(MathF.Abs(a.SceneObject.Position.Z), 0f, 3.6f));
    }

    [Fact]
    public void A_ground_without_a_collider_or_no_ground_at_all_is_reported()
    {
        var plane = new SceneObject("Grass") { Tag = "Ground" };
        // Gives the ground a shape and a size but no collider. That costs only a warning, and the
        // five spectators asked for are still placed.
        plane.AddComponent<MeshRenderer>().Shape = EPrimitiveShape.Plane;
        plane.GetComponent<MeshRenderer>()!.Size = new Vector3(30f, 1f, 30f);

        var placed = AudienceSetup.Populate(plane, 5);
        // A null ground leads to a logged error and an empty list, not to an exception.
        var none = AudienceSetup.Populate(null!);

        Assert.Equal(5, placed.Count);
        Assert.True(Logs.Contains(ELogSeverity.Warning, "Ground Grass has no collider; collapsed spectators will fall through it"));
        Assert.Empty(none);
        Assert.True(Logs.Contains(ELogSeverity.Error, "Audience couldn't be placed because the ground is missing"));
    }

    private static Color ShirtOf(Audience audience)
    {
        // Single throws unless exactly one body is active, so a spectator showing two bodies or
        // none fails here.
        var body = audience.SceneObject.Children.Single(c => c.Name.StartsWith("Audience", StringComparison.Ordinal) && c.ActiveSelf);
        return body.FindChild(SpectatorFigure.SHIRT_PART)!.GetComponent<MeshRenderer>()!.Color;
    }

    private static SceneObject Floor(Vector3 size, float top)
    {
        // The box is centred on its position, so the centre lies half the height below the wanted
        // top: 0.2 - 1 / 2 = -0.3.
        var floor = new SceneObject("Floor") { Tag = "Ground", LocalPosition = new Vector3(0f, top - size.Y / 2f, 0f) };
        floor.AddComponent<BoxCollider>().Size = size;
        return floor;
    }
}
