using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;

namespace Smackora.Game.Tests.Flow;

public sealed class GameControllerTests : GameTestBase
{
    private static readonly List<string> heard = new();
    private readonly TempDataFolder data;

    public GameControllerTests()
    {
        // After the base's reset, which puts the data folder back to its default.
        data = new TempDataFolder();
        heard.Clear();
    }

    public override void Dispose()
    {
        base.Dispose();
        data.Dispose();
    }

    [Theory]
    [InlineData(2, "false true true | false true")]
    [InlineData(0, "true true true | true true")]
    [InlineData(3, "false false true | false false")]
    public void Interstitials_come_once_the_stored_counter_reaches_the_interval_until_one_is_shown(int interval, string expected)
    {
        GameController.adInterval = interval;

        var answers = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            answers.Add(GameController.ShouldShowAd() ? "true" : "false");
        }

        Assert.Equal(3, KeyValueStore.GetInt("ad_counter"));
        GameController.ResetAdCounter();
        Assert.Equal(0, GameController.AdCounter);
        answers.Add("|");
        answers.Add(GameController.ShouldShowAd() ? "true" : "false");
        answers.Add(GameController.ShouldShowAd() ? "true" : "false");

        Assert.Equal(expected, string.Join(" ", answers));
    }

    [Fact]
    public void The_counter_carries_over_from_the_last_launch()
    {
        KeyValueStore.SetInt("ad_counter", 4);
        GameController.adInterval = 5;

        Assert.True(GameController.ShouldShowAd());
        Assert.Equal(5, GameController.AdCounter);
    }

    [Theory]
    [InlineData("state: add twice", "Trying to bind Listener.OnState to OnGameStateChange. It's already exist in the delegate")]
    [InlineData("state: remove from empty", "OnGameStateChange event is null. Trying to remove Listener.OnState")]
    [InlineData("state: remove absent", "Trying to unbind Listener.OnOtherState to OnGameStateChange. It's not exist in the delegate")]
    [InlineData("turn: add twice", "Trying to bind Listener.OnTurn to OnGameTurnChange. It's already exist in the delegate")]
    [InlineData("turn: remove from empty", "OnGameTurnChange event is null. Trying to remove Listener.OnTurn")]
    [InlineData("turn: remove absent", "Trying to unbind Listener.OnOtherTurn from OnGameTurnChange. It's not exist in the delegate")]
    public void Bad_subscriptions_warn_with_their_event_s_own_text_and_change_nothing(string misuse, string warning)
    {
        var listener = new Listener("L");
        switch (misuse)
        {
            case "state: add twice":
                GameController.AddListenerToGameStateChangeEvent(listener.OnState);
                GameController.AddListenerToGameStateChangeEvent(listener.OnState);
                break;
            case "state: remove from empty":
                GameController.RemoveListenerFromGameStateChangeEvent(listener.OnState);
                break;
            case "state: remove absent":
                GameController.AddListenerToGameStateChangeEvent(listener.OnState);
                GameController.RemoveListenerFromGameStateChangeEvent(listener.OnOtherState);
                break;
            case "turn: add twice":
                GameController.AddListenerToGameTurnChangeEvent(listener.OnTurn);
                GameController.AddListenerToGameTurnChangeEvent(listener.OnTurn);
                break;
            case "turn: remove from empty":
                GameController.RemoveListenerFromGameTurnChangeEvent(listener.OnTurn);
                break;
            default:
                GameController.AddListenerToGameTurnChangeEvent(listener.OnTurn);
                GameController.RemoveListenerFromGameTurnChangeEvent(listener.OnOtherTurn);
                break;
        }

        GameController.ChangeGameState(EGameState.Menu);
        GameController.ChangeGameTurn(EGameTurn.Enemy);

        var entry = Assert.Single(Logs.Entries, e => e.Severity == ELogSeverity.Warning);
        Assert.Equal(warning, entry.Message);
        var expectedHeard = misuse switch
        {
            "state: add twice" or "state: remove absent" => new[] { "L state Menu" },
            "turn: add twice" or "turn: remove absent" => new[] { "L turn Enemy" },
            _ => [],
        };
        Assert.Equal(expectedHeard, heard);
    }

    [Fact]
    public void Every_state_change_logs_and_notifies_in_subscription_order_even_when_the_state_is_unchanged()
    {
        var (first, second) = (new Listener("first"), new Listener("second"));
        GameController.AddListenerToGameStateChangeEvent(second.OnState);
        GameController.AddListenerToGameStateChangeEvent(first.OnState);

        GameController.ChangeGameState(EGameState.LevelFail);
        GameController.ChangeGameState(EGameState.LevelFail);
        GameController.RemoveListenerFromGameStateChangeEvent(second.OnState);
        GameController.ChangeGameState(EGameState.Menu);

        Assert.Equal(["second state LevelFail", "first state LevelFail", "second state LevelFail", "first state LevelFail", "first state Menu"], heard);
        Assert.Equal(2, Logs.Count("Game State: LevelFail"));
        Assert.Equal(EGameState.Menu, GameController.GetCurrentGameState());
    }

    [Fact]
    public void A_subscriber_that_changes_the_state_does_so_inside_the_outer_notification()
    {
        void Reacting(EGameState state)
        {
            heard.Add("reacting to " + state);
            if (state == EGameState.LevelFail)
            {
                GameController.ChangeGameState(EGameState.ExtraSlapReward);
            }
        }

        void Reading(EGameState state) => heard.Add($"reading {state}, current {GameController.GetCurrentGameState()}");

        GameController.AddListenerToGameStateChangeEvent(Reacting);
        GameController.AddListenerToGameStateChangeEvent(Reading);

        GameController.ChangeGameState(EGameState.LevelFail);

        Assert.Equal(
            [
                "reacting to LevelFail", "reacting to ExtraSlapReward", "reading ExtraSlapReward, current ExtraSlapReward",
                "reading LevelFail, current ExtraSlapReward",
            ],
            heard);
        Assert.Equal(["Game State: LevelFail", "Game State: ExtraSlapReward"], Logs.Messages.Where(m => m.StartsWith("Game State", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_turn_change_notifies_without_a_log_line()
    {
        var listener = new Listener("L");
        GameController.AddListenerToGameTurnChangeEvent(listener.OnTurn);

        GameController.ChangeGameTurn(EGameTurn.Player);
        GameController.ChangeGameTurn(EGameTurn.Player);

        Assert.Equal(["L turn Player", "L turn Player"], heard);
        Assert.Equal(EGameTurn.Player, GameController.GetCurrentGameTurn());
        Assert.Empty(Logs.Entries);
    }

    [Theory]
    [InlineData(EGameState.None, "Game State: None")]
    [InlineData(EGameState.Menu, "Game State: Menu")]
    [InlineData(EGameState.Started, "Game State: Started")]
    [InlineData(EGameState.Paused, "Game State: Paused")]
    [InlineData(EGameState.LevelSuccess, "Game State: LevelSuccess")]
    [InlineData(EGameState.LevelFail, "Game State: LevelFail")]
    [InlineData(EGameState.ExtraSlapReward, "Game State: ExtraSlapReward")]
    public void The_state_line_names_the_state(EGameState state, string line)
    {
        GameController.ChangeGameState(state);

        Assert.Equal(line, Logs.Messages[0]);
    }

    [Fact]
    public void A_second_controller_removes_its_own_object_and_leaves_the_first_untouched()
    {
        GameContent.Register();
        Scenes.LoadNow(GameContent.FIRST_SCENE);
        var first = GameController.instance!;
        new HeadlessGame().Step();
        Clock.TargetFrameRate = 60;

        var second = new SceneObject("SecondController").AddComponent<GameController>();

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, GameController.instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal(60, Clock.TargetFrameRate);
        Assert.Equal(1, Logs.Count("GameController succesfully initialized!"));
        Assert.Equal(1, Logs.Count("HEALTH AB: 0"));
    }

    private sealed class Listener(string name)
    {
        public void OnState(EGameState state) => heard.Add($"{name} state {state}");

        public void OnOtherState(EGameState state) => heard.Add($"{name} other state {state}");

        public void OnTurn(EGameTurn turn) => heard.Add($"{name} turn {turn}");

        public void OnOtherTurn(EGameTurn turn) => heard.Add($"{name} other turn {turn}");
    }
}
