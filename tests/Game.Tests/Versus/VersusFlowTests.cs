using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.Versus;

namespace Smackora.Game.Tests.Versus;

/// <summary>A bot-against-bot match on the small test stages, in the engine's loop.</summary>
public sealed class VersusFlowTests : GameTestBase
{
    private readonly HeadlessGame game = new();
    private readonly string dataFolder = Directory.CreateTempSubdirectory("smackora-versus-").FullName;

    [Fact]
    public void A_match_plays_to_its_line_without_the_campaign_and_the_hosts_pause_holds_it()
    {
        Application.PersistentDataPath = dataFolder;
        GameContent.Register();
        LevelTestWorld.Register();
        var lines = new List<string>();
        VersusMode.Launch(lines.Add, matches: 1);
        Assert.True(game.StepUntil(() => Slaps() > 0, maxSeconds: 20f));

        // The window goes to the background (or a pad is lost): time stops and nobody slaps.
        Input.SetFocused(false);
        game.Step();
        var slaps = Slaps();
        game.StepSeconds(10f);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal(slaps, Slaps());

        Input.SetFocused(true);
        Assert.True(game.StepUntil(() => lines.Count == 1, maxSeconds: 300f));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.StartsWith(VersusMatch.LINE_PREFIX + "{\"rounds\":[", lines[0]);
        Assert.True(Application.QuitRequested);

        // The campaign never ran: no game state, no level, and none of its log lines.
        Assert.Equal(EGameState.None, GameController.GetCurrentGameState());
        Assert.DoesNotContain(Logs.Messages, m => m.StartsWith("Game State: ", StringComparison.Ordinal) || m.StartsWith("Current Scene Name", StringComparison.Ordinal));
    }

    [Fact]
    public void Versus_from_a_running_campaign_leaves_its_store_and_going_back_starts_the_campaign_afresh()
    {
        Application.PersistentDataPath = dataFolder;
        GameContent.Register();
        LevelTestWorld.Register();
        Scenes.LoadNow(GameContent.FIRST_SCENE);
        Assert.True(game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.Started, maxSeconds: 2f));
        var store = Snapshot();

        VersusMode.StartFromCampaign();
        // People play: the sides are chosen first, and Enter starts the match.
        Assert.True(game.StepUntil(() => Logs.Messages.Count(m => m == "Level Loaded") == 2, maxSeconds: 5f));
        Input.PressKey(EKey.Enter);
        Assert.True(game.StepUntil(() => Logs.Messages.Any(m => m == "Versus: left to slap"), maxSeconds: 5f));
        Assert.False(GameController.instance.IsAlive());
        Assert.Equal(store, Snapshot());

        VersusMode.ReturnToCampaign();
        Assert.True(game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.Started, maxSeconds: 5f));
        Assert.False(VersusFlow.Current.IsAlive());
        Assert.Equal(2, Logs.Messages.Count(m => m == "Game State: Started"));
        // The campaign started again joins its events once, as at launch.
        Assert.DoesNotContain(Logs.Messages, m => m.Contains("already exist in the delegate", StringComparison.Ordinal));
    }

    /// <summary>The campaign's figures in the store, each read the way the campaign reads it.</summary>
    private static (int Money, int Level, int Skin) Snapshot() =>
        (SaveLoadSystem.LoadPlayerMoney(), SaveLoadSystem.LoadLastPlayedLevel(), KeyValueStore.GetInt(StoreKeys.EQUIPPED_SKIN_NUMBER, 0));

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    private int Slaps() => Logs.Messages.Count(m => m.StartsWith("Versus: ", StringComparison.Ordinal) && m.Contains(" slaps with ", StringComparison.Ordinal));
}
