/*
 * Checks what a scene change destroys, keeps and refuses, and which objects tag searches find.
 * Scenes.Load asks for a change that is carried out at the end of a stepped frame; objects with
 * DontDestroyOnLoad end up in Scenes.Persistent with their children, and the rest is torn down
 * before the new scene wakes. LoadNow refuses an unknown name by throwing, whereas Load logs an
 * error.
 */
using System.Collections;

namespace Smackora.Engine.Tests;

public sealed class SceneLoadingTests : EngineTestBase
{
    private static List<string> Journal => Probe.journal;

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_the_objects_that_survive()
    {
        Probe keeper = null!, local = null!;
        var localTicks = 0;
        Scenes.Register("Two", _ => Probe.On("Fresh"));
        LoadScene(_ =>
        {
            keeper = Probe.On("Keeper");
            keeper.SceneObject.AddComponent<DontDestroyOnLoad>();
            Probe.On("KeeperChild", keeper.SceneObject);
            local = Probe.On("Local");
        }, "One");
        local.Run(CountForever(() => localTicks++));
        // Both the routine and this delayed call belong to Local and are still pending when its
        // scene goes, so neither may run afterwards.
        local.Invoke(local.Fire, 0.5f);
        Game.Step();
        Journal.Clear();

        // Asked in the middle of Local's update; the swap waits for the frame's end, so Fresh
        // wakes in this frame but starts in the next.
        local.OnUpdate = _ => Scenes.Load("Two");
        Game.Step();

        Assert.Equal("Two", Scenes.Active!.Name);
        Assert.Equal(
            [
                "Keeper:Update", "KeeperChild:Update", "Local:Update",
                "Local:OnDisable", "Local:OnDestroy", "Fresh:Awake", "Fresh:OnEnable",
            ],
            Journal);
        Assert.True(local.SceneObject.IsDestroyed);
        Assert.Equal(["Keeper"], Scenes.Persistent.Roots.Select(o => o.Name));
        Assert.Equal(["Fresh"], Scenes.Active.Roots.Select(o => o.Name));

        Journal.Clear();
        var ticks = localTicks;
        // One second is past the 0.5 second delay, so a surviving call would have fired by now.
        Game.StepSeconds(1f);
        Assert.Equal(ticks, localTicks);
        Assert.DoesNotContain("Local:Fire", Journal);
        // These four entries are the first frame's; kept objects update before those of the new
        // scene.
        Assert.Equal(["Fresh:Start", "Keeper:Update", "KeeperChild:Update", "Fresh:Update"], Journal.Take(4));
    }

    [Fact]
    public void What_the_old_scene_creates_while_it_is_torn_down_goes_with_it()
    {
        Probe leftover = null!;
        Scenes.Register("Next", _ => { });
        LoadScene(_ => Probe.On("Old").OnDestroyed = _ => leftover = Probe.On("Leftover"));

        Scenes.Load("Next");
        // The first step swaps the scenes, and the second would give Leftover an update had it
        // survived.
        Game.Step(2);

        Assert.True(leftover.SceneObject.IsDestroyed);
        Assert.Equal(0, leftover.Updates);
        Assert.Empty(Scenes.Active!.Roots);
    }

    [Fact]
    public void An_unknown_scene_is_refused_and_the_current_one_stays()
    {
        LoadScene(_ => Probe.On("Stay"), "Here");

        Scenes.Load("Nowhere");
        Game.Step();

        Assert.True(LogSink.Contains(ELogSeverity.Error, "Scene 'Nowhere' couldn't be loaded because it is not registered"));
        Assert.Equal("Here", Scenes.Active!.Name);
        Assert.Throws<ArgumentException>(() => Scenes.LoadNow("Nowhere"));
    }

    [Fact]
    public void The_engine_reset_forgets_registered_scenes_and_templates()
    {
        Scenes.Register("Left over", _ => { });
        Templates.Register("Left/Over", () => new SceneObject());

        EngineReset.ResetAll();

        Assert.False(Scenes.IsRegistered("Left over"));
        Assert.False(Templates.Exists("Left/Over"));
    }

    [Fact]
    public void Tag_searches_see_active_objects_of_the_scene_and_of_the_kept_ones()
    {
        LoadScene(_ =>
        {
            var kept = new SceneObject("Kept") { Tag = "Table" };
            kept.AddComponent<DontDestroyOnLoad>();
            var hidden = new SceneObject("Hidden") { Tag = "Ground" };
            hidden.SetActive(false);
            // Floor is a child of Hall, so the search has to go below the roots, and Hidden shares
            // its tag but is skipped as inactive.
            new SceneObject("Floor", new SceneObject("Hall")) { Tag = "Ground" };
        });

        Assert.Equal("Floor", Scenes.FindWithTag("Ground")!.Name);
        Assert.Equal("Kept", Scenes.FindWithTag("Table")!.Name);
        Assert.Equal(["Floor"], Scenes.FindAllWithTag("Ground").Select(o => o.Name));
        Assert.Null(Scenes.FindWithTag("Character"));
    }

    private static IEnumerator CountForever(Action tick)
    {
        // Never ends by itself; each null yield hands control back until the next frame, so the
        // count rises as long as the routine runs.
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
