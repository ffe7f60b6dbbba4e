/*
 * Pins the order and timing of the engine's lifecycle calls on components. Tests build a scene
 * with LoadScene, step the game frame by frame and compare the probes' shared static journal with
 * an exact list of calls. The journal fills from loading onwards, so it is cleared where earlier
 * calls would get in the way. Probe hooks run inside the engine's calls, which lets a test act in
 * the middle of a frame.
 */
using System.Numerics;

namespace Smackora.Engine.Tests;

public sealed class LifecycleTests : EngineTestBase
{
    private static List<string> Journal => Probe.journal;

    [Fact]
    public void Components_wake_and_enable_at_load_then_start_before_their_first_update()
    {
        LoadScene(_ =>
        {
            Probe.On("A");
            Probe.On("B");
        });

        Assert.Equal(["A:Awake", "A:OnEnable", "B:Awake", "B:OnEnable"], Journal);

        Journal.Clear();
        Game.Step();
        // Both starts come before either update, so a first update can rely on components that
        // start in the same frame having started.
        Assert.Equal(["A:Start", "B:Start", "A:Update", "B:Update"], Journal);

        Journal.Clear();
        Game.Step();
        Assert.Equal(["A:Update", "B:Update"], Journal);
    }

    [Fact]
    public void A_component_that_inherits_its_update_from_a_base_type_is_updated_too()
    {
        Counter? own = null;
        Counter? inherited = null;
        LoadScene(_ =>
        {
            own = new SceneObject("Own").AddComponent<Counter>();
            // Held as the base type, so Updates is read the same way, while the runtime type
            // declares no Update of its own.
            inherited = new SceneObject("Inherited").AddComponent<InheritedCounter>();
        });

        Game.Step(3);

        Assert.Equal(3, own!.Updates);
        Assert.Equal(3, inherited!.Updates);
    }

    [Fact]
    public void A_scene_wakes_only_after_it_is_built_whole_with_its_fields_set()
    {
        // Starts at -1 so that a hook that never ran can't pass for a parent seen with no
        // children.
        var childrenSeen = -1;
        var scene = LoadScene(_ =>
        {
            var probe = Probe.On("Parent");
            probe.Setting = 5;
            probe.OnAwake = p => childrenSeen = p.SceneObject.ChildCount;
            // Runs inside the builder: the probe is already added but not yet woken, so the
            // Setting and the hook assigned above are in place in time.
            Assert.Empty(Journal);
            new SceneObject("Child", probe.SceneObject);
        });

        var parent = Assert.Single(scene.Roots).GetComponent<Probe>()!;
        Assert.Equal(5, parent.SettingSeenInAwake);
        Assert.Equal(1, childrenSeen);
    }

    [Fact]
    public void A_template_wakes_after_it_is_built_and_placed()
    {
        // Starts as the origin without rotation, which differs from the requested pose, so a wake
        // before placing would show.
        var poseSeen = (Vector3.Zero, Quaternion.Identity);
        Templates.Register("Test/Thing", () =>
        {
            var probe = Probe.On("Thing");
            probe.Setting = 7;
            probe.OnAwake = p => poseSeen = (p.SceneObject.Position, p.SceneObject.Rotation);
            return probe.SceneObject;
        });
        LoadScene(_ => { });
        var holder = new SceneObject("Holder") { LocalPosition = new Vector3(10f, 0f, 0f) };
        var rotation = Euler.ToQuaternion(0f, 90f, 0f);

        // The position is in world space: under a holder at X 10 the thing must still read X 1,
        // not 11.
        var thing = Templates.Instantiate("Test/Thing", new Vector3(1f, 2f, 3f), rotation, holder)!;

        Assert.Equal(holder, thing.Parent);
        Assert.Equal(7, thing.GetComponent<Probe>()!.SettingSeenInAwake);
        AssertNear(new Vector3(1f, 2f, 3f), poseSeen.Item1);
        // The dot product of two unit quaternions nears 1 when they hold the same rotation, which
        // avoids an exact float match.
        Assert.True(Quaternion.Dot(rotation, poseSeen.Item2) > 0.9999f);
        Assert.Null(Templates.Instantiate("Test/Missing", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated()
    {
        Probe sleeper = null!;
        LoadScene(_ =>
        {
            sleeper = Probe.On("Sleeper");
            // Turned off while the scene is still being built, before Awake would be called.
            sleeper.SceneObject.SetActive(false);
        });
        Game.Step();
        Assert.Empty(Journal);

        sleeper.SceneObject.SetActive(true);
        Assert.Equal(["Sleeper:Awake", "Sleeper:OnEnable"], Journal);

        Game.Step();
        Assert.Equal(["Sleeper:Awake", "Sleeper:OnEnable", "Sleeper:Start", "Sleeper:Update"], Journal);
    }

    [Fact]
    public void A_disabled_component_wakes_but_is_not_enabled_started_or_updated_until_enabled()
    {
        Probe probe = null!;
        LoadScene(_ =>
        {
            probe = Probe.On("P");
            probe.Enabled = false;
        });
        Game.Step(2);
        // Awake depends on the object being active, not on the component's Enabled flag.
        Assert.Equal(["P:Awake"], Journal);

        probe.Enabled = true;
        Game.Step();
        // Enabling brings OnEnable and the postponed Start, without a second Awake.
        Assert.Equal(["P:Awake", "P:OnEnable", "P:Start", "P:Update"], Journal);

        Journal.Clear();
        probe.Enabled = false;
        Game.Step();
        Assert.Equal(["P:OnDisable"], Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_subtree_and_reactivating_restores_only_what_is_active_itself()
    {
        Probe parent = null!, child = null!, hidden = null!;
        LoadScene(_ =>
        {
            parent = Probe.On("Parent");
            child = Probe.On("Child", parent.SceneObject);
            hidden = Probe.On("Hidden", child.SceneObject);
            // Hidden is inactive by itself, so it stays asleep and the parent's return must not
            // switch it on.
            hidden.SceneObject.SetActive(false);
        });
        Game.Step();
        Journal.Clear();

        parent.SceneObject.SetActive(false);
        Assert.Equal(["Parent:OnDisable", "Child:OnDisable"], Journal);
        Assert.True(child.SceneObject.ActiveSelf);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        Game.Step();
        // Still the two OnDisable calls: the frame adds no update for the inactive subtree.
        Assert.Equal(2, Journal.Count);

        Journal.Clear();
        parent.SceneObject.SetActive(true);
        Game.Step();
        // No Start here, as both had started before; reactivating brings OnEnable and then the
        // updates.
        Assert.Equal(["Parent:OnEnable", "Child:OnEnable", "Parent:Update", "Child:Update"], Journal);
        Assert.False(hidden.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, hidden.Updates);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it_and_back_enables_it()
    {
        Probe mover = null!;
        SceneObject shelf = null!;
        LoadScene(_ =>
        {
            mover = Probe.On("Mover");
            shelf = new SceneObject("Shelf");
            shelf.SetActive(false);
        });
        Game.Step();
        Journal.Clear();

        // The shelf is inactive, so the mover becomes inactive in the hierarchy. Both moves take
        // effect within SetParent, without a step.
        mover.SceneObject.SetParent(shelf);
        Assert.Equal(["Mover:OnDisable"], Journal);

        mover.SceneObject.SetParent(null);
        Assert.Equal(["Mover:OnDisable", "Mover:OnEnable"], Journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroy_waits_for_the_end_of_the_frame_and_destroy_immediate_does_not(bool immediate)
    {
        Probe first = null!, second = null!;
        LoadScene(_ =>
        {
            first = Probe.On("First");
            second = Probe.On("Second");
            Probe.On("Child", second.SceneObject);
        });
        Game.Step();
        Journal.Clear();
        // First was created before Second, so its update comes first and the destroy is asked
        // while the updates of Second and Child are still due in this frame.
        first.OnUpdate = _ =>
        {
            if (immediate)
            {
                second.SceneObject.DestroyImmediate();
            }
            else
            {
                second.SceneObject.Destroy();
            }

            Probe.Mark("destroy asked");
        };

        Game.Step();

        // Immediate teardown fits between First's update and the mark. Deferred teardown follows
        // the frame's last update, so Second and Child still get theirs.
        string[] expected = immediate
            ? ["First:Update", "Second:OnDisable", "Second:OnDestroy", "Child:OnDisable", "Child:OnDestroy", "destroy asked", "Child:Update"]
            : ["First:Update", "destroy asked", "Second:Update", "Child:Update", "Second:OnDisable", "Second:OnDestroy", "Child:OnDisable", "Child:OnDestroy"];
        if (immediate)
        {
            // The child was created after First, so its own update comes later in the frame; it is gone by then.
            expected = expected[..^1];
        }

        Assert.Equal(expected, Journal);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.DoesNotContain(second.SceneObject, Scenes.Active!.Roots);

        // A further frame shows that the destroyed objects get no more calls.
        Journal.Clear();
        first.OnUpdate = null;
        Game.Step();
        Assert.Equal(["First:Update"], Journal);
    }

    [Fact]
    public void A_component_that_never_woke_is_not_told_it_is_destroyed()
    {
        Probe sleeper = null!;
        LoadScene(_ =>
        {
            sleeper = Probe.On("Sleeper");
            sleeper.SceneObject.SetActive(false);
        });

        // Destroyed before it was ever woken, it has had no Awake, so OnDestroy is withheld too;
        // activating it afterwards must wake nothing.
        sleeper.SceneObject.DestroyImmediate();
        sleeper.SceneObject.SetActive(true);
        Game.Step();

        Assert.Empty(Journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_wakes_at_once_and_starts_in_the_next_frame()
    {
        Probe host = null!;
        LoadScene(_ => host = Probe.On("Host"));
        Game.Step();
        Journal.Clear();
        host.OnUpdate = p =>
        {
            // Clears the hook from within itself so that one Late is created, not one per frame.
            p.OnUpdate = null;
            Probe.On("Late");
        };

        Game.Step();
        Assert.Equal(["Host:Update", "Late:Awake", "Late:OnEnable"], Journal);

        Journal.Clear();
        Game.Step();
        // Late's Start precedes even Host's update, because pending starts run before the frame's
        // updates.
        Assert.Equal(["Late:Start", "Host:Update", "Late:Update"], Journal);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Counts updates without the journal, and serves as the base whose override InheritedCounter
    /// leaves untouched.
    /// </summary>
    private class Counter : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }

    private sealed class InheritedCounter : Counter
    {
    }
}
