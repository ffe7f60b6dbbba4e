/*
 * Runs small scenes through the headless game and checks what physics does to them: resting,
 * kinematic and dynamic motion, joints, contact callbacks, casts and repeatability. A typical test
 * builds objects, steps the game, then reads poses, body state or the calls noted by a ContactLog.
 * Heights are worked out from a floor whose top is at y = 0. Tolerances are given where the solver
 * settles only approximately, while exact comparisons mark values that must not drift at all.
 */
using System.Numerics;

namespace Smackora.Engine.Tests.Physics;

public sealed class PhysicsTests : EngineTestBase
{
    [Fact]
    public void A_dropped_box_lands_on_the_floor_and_comes_to_rest()
    {
        PhysicsTestScene.Floor();
        var box = PhysicsTestScene.Box("Crate", new Vector3(0f, 3f, 0f));

        Game.StepSeconds(0.5f);
        // The upper bound proves the box has dropped at least 0.5, and the lower one that it has
        // not sunk into the floor.
        Assert.InRange(box.SceneObject.Position.Y, 0.5f, 2.5f);
        Game.StepSeconds(4f);

        Assert.Equal(0.5f, box.SceneObject.Position.Y, 0.03f);
        Assert.True(box.IsSleeping);
    }

    [Fact]
    public void A_kinematic_body_follows_its_object_and_ignores_impulses_and_gravity()
    {
        var carried = PhysicsTestScene.Box("Carried", new Vector3(0f, 2f, 0f), kinematic: true);
        carried.ApplyImpulse(new Vector3(0f, 100f, 0f));
        Game.Step(10);
        // There is no floor yet, so gravity or the impulse would show here as a change in
        // position; the comparison is exact.
        Assert.Equal(new Vector3(0f, 2f, 0f), carried.SceneObject.Position);

        // A dynamic box in its way is pushed aside as the kinematic one moves through.
        PhysicsTestScene.Floor();
        var pushed = PhysicsTestScene.Box("Pushed", new Vector3(1.2f, 0.5f, 0f));
        carried.SceneObject.Position = new Vector3(0f, 0.5f, 0f);
        Game.Step(30);
        for (var i = 0; i < 60; i++)
        {
            // Sixty moves of 0.03 carry the box from x = 0 to 1.8. It meets the other, at 1.2,
            // once it reaches about 0.2, since unit boxes touch when their centres are 1 apart.
            carried.SceneObject.Position += new Vector3(0.03f, 0f, 0f);
            Game.Step();
        }

        // Touching boxes are 1 apart, so 0.9 leaves 0.1 for penetration while still ruling out the
        // kinematic box passing through.
        Assert.True(pushed.SceneObject.Position.X > carried.SceneObject.Position.X + 0.9f, $"pushed at {pushed.SceneObject.Position}");
    }

    [Fact]
    public void A_body_leaving_kinematic_starts_at_rest_and_takes_impulses_at_once()
    {
        var piece = PhysicsTestScene.Box("Piece", new Vector3(0f, 5f, 0f), size: 0.2f, kinematic: true);
        piece.Mass = 2f;
        // This step runs while the piece is still kinematic, so the switch below is made on an
        // object the game has already stepped.
        Game.Step();

        piece.IsKinematic = false;
        piece.ApplyImpulse(new Vector3(2f, 0f, 0f));
        piece.ApplyAngularImpulse(new Vector3(0f, 0.1f, 0f));

        // An impulse of 2 on mass 2 gives a speed of 1. No step runs in between, so the velocity
        // must change within the call itself, and any speed left from the kinematic phase would
        // show.
        Assert.Equal(1f, piece.Velocity.X, 4);
        // Inverse inertia of a cube of edge 0.2 and mass 2: 6 / (2 * 0.04) = 75 per unit of impulse.
        Assert.Equal(7.5f, piece.AngularVelocity.Y, 2);
    }

    [Fact]
    public void Moving_a_dynamic_object_from_code_moves_its_body()
    {
        PhysicsTestScene.Floor();
        var box = PhysicsTestScene.Box("Crate", new Vector3(0f, 0.5f, 0f));
        Game.StepSeconds(2f);

        // The box has had two seconds to settle, so the new position must win over the pose its
        // body already holds. x = 4 is still above the floor, which reaches to 10.
        box.SceneObject.Position = new Vector3(4f, 0.5f, 0f);
        box.Velocity = Vector3.Zero;
        Game.StepSeconds(0.5f);

        Assert.Equal(4f, box.SceneObject.Position.X, 0.01f);
        Assert.Equal(0.5f, box.SceneObject.Position.Y, 0.03f);
    }

    [Fact]
    public void A_hinged_lid_swings_down_and_comes_to_rest()
    {
        // A lid hinged at its left edge, held out level: gravity swings it down until it hangs still.
        var lid = new SceneObject("Lid") { LocalPosition = new Vector3(0f, 3f, 0f) };
        var collider = lid.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1f, 0.1f, 1f);
        // Moving the box half its width to the right puts the object's origin, where the hinge is,
        // on the lid's left edge.
        collider.Center = new Vector3(0.5f, 0f, 0f);
        var body = lid.AddComponent<RigidBody>();
        // Angular drag takes energy out of the swing, so the lid can come to rest within the time
        // allowed.
        body.AngularDrag = 1.5f;
        var hinge = lid.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;

        Game.StepSeconds(0.4f);
        Assert.True(MathF.Abs(hinge.Angle) > 20f, $"angle {hinge.Angle}");
        Game.StepSeconds(15f);

        // At rest it hangs straight down, give or take the few degrees a slow last swing falls asleep at.
        var far = lid.TransformPoint(new Vector3(1f, 0f, 0f));
        Assert.Equal(0f, far.X, 0.2f);
        Assert.Equal(2f, far.Y, 0.05f);
        // The absolute value keeps the check independent of which turning direction counts as
        // positive.
        Assert.Equal(90f, MathF.Abs(hinge.Angle), 10f);
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void A_ragdoll_chain_stays_together_when_it_falls()
    {
        PhysicsTestScene.Floor();
        var group = new object();
        var chain = PhysicsTestScene.Chain(new Vector3(0f, 3f, 0f), 6, group);
        // The push and the spin go to the top link only, so the joints must pass the motion down
        // the chain.
        chain[0].ApplyImpulse(new Vector3(3f, 0f, 1f));
        chain[0].ApplyAngularImpulse(new Vector3(1f, 1f, 1f));

        var worst = 0f;
        for (var frame = 0; frame < 240; frame++)
        {
            Game.Step();
            for (var i = 1; i < chain.Count; i++)
            {
                // A bone's lower end is 0.5 below its origin, and the next bone starts there. The
                // distance between the two is how far the joint has opened; the worst over all
                // frames and joints is kept, so a brief gap counts too.
                var end = chain[i - 1].SceneObject.TransformPoint(new Vector3(0f, -0.5f, 0f));
                var start = chain[i].SceneObject.Position;
                worst = MathF.Max(worst, Vector3.Distance(end, start));
            }
        }

        Assert.True(worst < 0.05f, $"joint opened by {worst}");
        // Every link must have come down near the floor without falling through it.
        Assert.All(chain, b => Assert.True(b.SceneObject.Position.Y > 0f && b.SceneObject.Position.Y < 0.5f, $"{b.Name} at {b.SceneObject.Position}"));
    }

    [Fact]
    public void A_falling_body_enters_and_leaves_a_still_trigger_once_each()
    {
        // The zone spans y 1.5 to 2.5 and the stone starts at 4 with no floor below, so it passes
        // right through and leaves at the bottom.
        var zone = new SceneObject("Zone") { LocalPosition = new Vector3(0f, 2f, 0f) };
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f, 1f, 2f);
        trigger.IsTrigger = true;
        zone.AddComponent<RigidBody>().IsKinematic = true;
        var watcher = zone.AddComponent<ContactLog>();

        var stone = PhysicsTestScene.Box("Stone", new Vector3(0f, 4f, 0f), size: 0.2f);
        stone.SceneObject.Tag = "Character";
        var stoneLog = stone.SceneObject.AddComponent<ContactLog>();

        Game.StepSeconds(1.5f);

        // Comparing whole lists rules out repeated enters while the stone is inside. Each side is
        // told of the other, so the tags differ.
        Assert.Equal(["trigger enter Stone Character", "trigger exit Stone Character"], watcher.Calls);
        Assert.Equal(["trigger enter Zone Untagged", "trigger exit Zone Untagged"], stoneLog.Calls);
        Assert.True(stone.SceneObject.Position.Y < 1f);
    }

    [Fact]
    public void A_body_falling_asleep_inside_a_trigger_stays_inside()
    {
        PhysicsTestScene.Floor();
        var zone = new SceneObject("Zone") { LocalPosition = new Vector3(0f, 0.5f, 0f) };
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(3f, 1f, 3f);
        trigger.IsTrigger = true;
        var watcher = zone.AddComponent<ContactLog>();
        var crate = PhysicsTestScene.Box("Crate", new Vector3(0f, 0.6f, 0f), size: 0.5f);

        Game.StepSeconds(4f);

        Assert.True(crate.IsSleeping);
        // Sleep must not count as leaving: the crate rests inside the zone, and only the enter has
        // been reported.
        Assert.Equal(["trigger enter Crate Untagged"], watcher.Calls);
        // The zone reaches x = 1.5, so at 5 the crate is outside, and moving it must produce the
        // exit although it was asleep.
        crate.SceneObject.Position = new Vector3(5f, 0.3f, 0f);
        Game.Step(2);
        Assert.Equal(["trigger enter Crate Untagged", "trigger exit Crate Untagged"], watcher.Calls);
    }

    [Fact]
    public void Kinematic_bodies_report_trigger_overlaps_with_each_other()
    {
        var zone = new SceneObject("Seat") { LocalPosition = new Vector3(0f, 0f, 0f) };
        var trigger = zone.AddComponent<SphereCollider>();
        trigger.Radius = 0.5f;
        trigger.IsTrigger = true;
        var watcher = zone.AddComponent<ContactLog>();

        var hand = PhysicsTestScene.Box("Hand", new Vector3(3f, 0f, 0f), size: 0.2f, kinematic: true);
        Game.Step(5);
        Assert.Empty(watcher.Calls);

        // At x = 0.5 the hand's box spans 0.4 to 0.6 and so crosses the sphere's surface, while at
        // 3 it is well clear. Five steps at each place would expose repeated events.
        hand.SceneObject.Position = new Vector3(0.5f, 0f, 0f);
        Game.Step(5);
        hand.SceneObject.Position = new Vector3(3f, 0f, 0f);
        Game.Step(5);

        Assert.Equal(["trigger enter Hand Untagged", "trigger exit Hand Untagged"], watcher.Calls);
    }

    [Fact]
    public void A_collision_reaches_both_sides_with_the_other_side_and_its_tag()
    {
        var floorLog = PhysicsTestScene.Floor().AddComponent<ContactLog>();
        var box = PhysicsTestScene.Box("Crate", new Vector3(0f, 1.5f, 0f));
        var boxLog = box.SceneObject.AddComponent<ContactLog>();

        Game.StepSeconds(1.5f);

        // One entry per side means that continued contact after landing adds no further enters.
        Assert.Equal(["collision enter Crate Untagged"], floorLog.Calls);
        Assert.Equal(["collision enter Floor Ground"], boxLog.Calls);
    }

    [Fact]
    public void A_disabled_collider_stops_colliding()
    {
        // The collider is disabled before the first step, and the box must fall past where the
        // floor would have held it.
        PhysicsTestScene.Floor().GetComponent<BoxCollider>()!.Enabled = false;
        var box = PhysicsTestScene.Box("Crate", new Vector3(0f, 1f, 0f));

        Game.StepSeconds(1f);

        Assert.True(box.SceneObject.Position.Y < -1f);
    }

    [Theory]
    [InlineData(5f, 4.5f)]
    [InlineData(2f, 1.5f)]
    [InlineData(10.5f, 10f)]
    public void A_box_cast_down_reports_the_distance_to_the_floor(float height, float expected)
    {
        PhysicsTestScene.Floor();

        // The second argument is the box's half extents. The distance is how far its centre
        // travels before touching: from height 5 with half extent 0.5, it is 4.5.
        Assert.True(Engine.Physics.BoxCast(new Vector3(1f, height, 2f), new Vector3(0.5f), -Vector3.UnitY, out var hit));

        Assert.Equal(expected, hit.Distance, 0.02f);
        Assert.Equal("Ground", hit.Tag);
        Assert.Equal(0f, hit.Point.Y, 0.02f);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void A_box_cast_misses_beyond_its_distance_and_skips_triggers_unless_asked()
    {
        PhysicsTestScene.Floor();
        var zone = new SceneObject("Zone") { LocalPosition = new Vector3(0f, 3f, 0f) };
        zone.AddComponent<BoxCollider>().IsTrigger = true;

        // The box's underside starts at 4.8, so the floor is beyond the limit of 2. The zone is
        // within reach at 1.3 but is a trigger, so the cast finds nothing.
        Assert.False(Engine.Physics.BoxCast(new Vector3(0f, 5f, 0f), new Vector3(0.2f), -Vector3.UnitY, out _, maxDistance: 2f));
        Assert.True(Engine.Physics.BoxCast(new Vector3(0f, 5f, 0f), new Vector3(0.2f), -Vector3.UnitY, out var floorHit));
        Assert.Equal("Floor", floorHit.SceneObject.Name);
        Assert.True(Engine.Physics.BoxCast(new Vector3(0f, 5f, 0f), new Vector3(0.2f), -Vector3.UnitY, out var zoneHit, hitTriggers: true));
        Assert.Equal("Zone", zoneHit.SceneObject.Name);
        // The zone's top is at 3.5 and the box's underside at 4.8, which leaves 1.3.
        Assert.Equal(1.3f, zoneHit.Distance, 0.02f);
    }

    [Fact]
    public void A_fixed_collider_moves_with_its_parent()
    {
        var stand = new SceneObject("Stand");
        var seat = new SceneObject("Seat", stand) { LocalPosition = new Vector3(0f, 1f, 0f) };
        seat.AddComponent<BoxCollider>();
        Game.Step();

        // Only the parent moves, and the seat has no body of its own; the rays below check that
        // its collider has left the old place as well as reached the new one.
        stand.Position = new Vector3(10f, 0f, 0f);
        Game.Step();

        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
        Assert.True(Engine.Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Seat", hit.SceneObject.Name);
        // The seat's top is at 1 + 0.5 = 1.5, and the ray starts at 5.
        Assert.Equal(3.5f, hit.Distance, 0.01f);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void The_same_run_twice_gives_the_same_poses_bit_for_bit()
    {
        Vector3[] Run()
        {
            // The reset must come first in each run, or objects left from the previous run would
            // join the simulation and change the result.
            EngineReset.ResetAll();
            PhysicsTestScene.Floor();
            var chain = PhysicsTestScene.Chain(new Vector3(0f, 3f, 0f), 5, new object());
            var boxes = Enumerable.Range(0, 5).Select(i => PhysicsTestScene.Box($"Box{i}", new Vector3(0.3f * i, 4f + i, 0.1f * i), 0.4f)).ToList();
            chain[2].ApplyImpulse(new Vector3(2f, 1f, 0f));
            var game = new HeadlessGame();
            game.StepSeconds(3f);
            return chain.Concat(boxes).Select(b => b.SceneObject.Position).ToArray();
        }

        // Exact equality is intended: a tolerance would hide small differences in solving order.
        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// Notes each contact call as text, with the other side's name and tag, so a test can compare
    /// kind, order and count in one assertion. It hears only about the object it is added to.
    /// </summary>
    private sealed class ContactLog : Component, IContactReceiver
    {
        public List<string> Calls { get; } = new();

        public void OnCollisionEnter(Contact contact) => Calls.Add($"collision enter {contact.Other.Name} {contact.OtherTag}");

        public void OnTriggerEnter(Collider other) => Calls.Add($"trigger enter {other.Name} {other.Tag}");

        public void OnTriggerExit(Collider other) => Calls.Add($"trigger exit {other.Name} {other.Tag}");
    }
}
