using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;

namespace Smackora.Game.Tests.Flow;

public sealed class StartUpTests : GameTestBase
{
    private readonly TempDataFolder data;
    private readonly HeadlessGame game = new();

    /// <summary>
    /// Created in the constructor body because field initializers run before the base constructor,
    /// whose ResetAll would then come after the folder had set Application.PersistentDataPath.
    /// </summary>
    public StartUpTests() => data = new TempDataFolder();

    public override void Dispose()
    {
        base.Dispose();
        data.Dispose();
    }

    [Fact]
    public void The_controller_starts_at_creation_and_enters_the_menu_at_the_end_of_the_first_frame()
    {
        Launch();
        Assert.Equal(EGameState.None, GameController.GetCurrentGameState());
        Assert.Equal((300, 0), (Clock.TargetFrameRate, Clock.VSyncCount));

        // Added after the launch and before the first step, so its line splits what happens at
        // creation from what happens at the end of the frame.
        new SceneObject("Witness").AddComponent<FrameWitness>();
        game.Step();

        var lines = Logs.Messages.ToList();
        var health = lines.IndexOf("HEALTH AB: 0");
        var initialized = lines.IndexOf("GameController succesfully initialized!");
        var update = lines.IndexOf("witness update 1");
        var menu = lines.IndexOf("Game State: Menu");
        var started = lines.IndexOf("Game State: Started");
        // IndexOf gives -1 for a missing line. Since health must be at least 0 and each index must
        // exceed the one before, the chain also proves that every line is there.
        Assert.True(health >= 0 && health < initialized && initialized < update && update < menu, string.Join("\n", lines));
        // The first level's scene loads at the end of that same frame and starts the duel after the menu.
        Assert.True(started > menu, string.Join("\n", lines));
        Assert.Equal(EGameState.Started, GameController.GetCurrentGameState());
        Assert.Same(GameController.instance!.SceneObject, Scenes.Persistent.Roots.Single(o => o.Name == "GameController"));
    }

    [Fact]
    public void The_a_b_random_number_is_drawn_once_and_kept_in_the_store_across_launches()
    {
        var first = LaunchOnDisk(seed: 1);
        Assert.InRange(first, 0f, 1f);

        // Stands in for a restart: class-wide state goes, the file stays. The log sink and the
        // data path must therefore be set again. A second draw under seed 2 would be expected to
        // differ from the first.
        EngineReset.ResetAll();
        Log.AddSink(Logs);
        Logs.Clear();
        Application.PersistentDataPath = data.Path;
        var second = LaunchOnDisk(seed: 2);

        Assert.Equal(first, second);
    }

    [Fact]
    public void A_damaged_store_is_set_aside_and_the_game_starts_on_a_fresh_one()
    {
        File.WriteAllBytes(data.StorePath, Enumerable.Range(0, 9000).Select(i => (byte)(i * 37)).ToArray());
        using var store = new SqliteKeyValueStore(data.StorePath);
        KeyValueStore.Backend = store;

        Launch();
        game.Step();

        Assert.NotNull(store.MovedAsideTo);
        Assert.Single(Logs.Entries, e => e.Severity == ELogSeverity.Error && e.Message.StartsWith("The saved data at ", StringComparison.Ordinal));
        Assert.Contains("Game State: Menu", Logs.Messages);
        Assert.InRange(store.GetFloat("abr_healthFormula", -1f), 0f, 1f);
    }

    private void Launch()
    {
        GameContent.Register();
        Scenes.LoadNow(GameContent.FIRST_SCENE);
    }

    /// <summary>One launch over the store in the data folder; the stored random number of "healthFormula".</summary>
    private float LaunchOnDisk(int seed)
    {
        GameRandom.Seed(seed);
        // Closed when the method returns, after the value is read, so the next launch has to open
        // the file anew.
        using var store = new SqliteKeyValueStore(data.StorePath);
        KeyValueStore.Backend = store;
        Launch();
        game.Step();
        Assert.Contains("HEALTH AB: 0", Logs.Messages);
        return store.GetFloat("abr_healthFormula", -1f);
    }

    private sealed class FrameWitness : Component
    {
        private int updates;

        protected override void Update() => Log.Info("witness update " + ++updates);
    }
}
