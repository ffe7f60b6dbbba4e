using System.Globalization;
using System.Text;
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.UI;

namespace Smackora.Bot;

/// <summary>
/// Plays the game through its buttons, tapping them where they are on the screen: at the start of a
/// level it buys the cheaper upgrade it can afford on the upgrade buttons, then taps the slap button
/// when its aim (<see cref="SlapAim"/>) says so, and taps its way through the level-end panels
/// (<see cref="LevelEndChooser"/>). The host adds it for <c>--autoplay</c>.
/// Once it has left a finished level it writes one "AUTOPLAY {json}" line for it, with the taps made
/// on the panels and the money they paid.
/// </summary>
public sealed class AutoplayBot : Component
{
    public const string LINE_PREFIX = "AUTOPLAY ";
    public const string SUMMARY_PREFIX = "AUTOPLAY-SUMMARY ";

    private readonly StringBuilder line = new();
    private readonly LevelEndChooser chooser = new();
    private readonly SlapAim aim = new();
    private Action<string> write = _ => { };
    private int levelsToPlay;
    private int levelsPlayed;
    private int won;
    private int lost;
    private int bonusWon;
    private int bonusLost;
    private LevelRecord level;
    private EGameState? pendingResult;
    private AutoplayConsent consent = new(refuse: false);
    private bool shopped;
    private InGamePanelHandler? panel;

    private struct LevelRecord
    {
        public bool active;
        public int position;
        public int displayed;
        public string scene;
        public string opponent;
        public string type;
        public float startTime;
        public float seconds;
        public int slaps;
        public int moneyAtEnd;
        public string choice;
    }

    /// <summary>
    /// Adds the bot to the run; it writes its lines to <paramref name="output"/> and quits the application
    /// after <paramref name="levels"/> level ends.
    /// </summary>
    /// <param name="refuseConsent">Answer the consent panel by switching both consents off (tests).</param>
    public static AutoplayBot Create(int levels, Action<string> output, bool refuseConsent = false)
    {
        var host = new SceneObject("AutoplayBot");
        host.AddComponent<DontDestroyOnLoad>();
        var bot = host.AddComponent<AutoplayBot>();
        bot.levelsToPlay = levels;
        bot.consent = new AutoplayConsent(refuseConsent);
        bot.write = output;
        return bot;
    }

    protected override void OnEnable()
    {
        GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
        PlayerController.AddListenerToOnSlapStartEvent(OnSlapStarted);
    }

    protected override void OnDisable()
    {
        GameController.RemoveListenerFromGameStateChangeEvent(OnGameStateChange);
        PlayerController.RemoveListenerFromOnSlapStartEvent(OnSlapStarted);
    }

    protected override void Update()
    {
        if (consent.AnswerIfAsked())
        {
            return;
        }

        chooser.Update(RecordTap);

        var state = GameController.GetCurrentGameState();
        if (state is not (EGameState.Started or EGameState.ExtraSlapReward) || GameController.GetCurrentGameTurn() != EGameTurn.Player)
        {
            aim.Reset();
            return;
        }

        panel = panel.IsAlive() ? panel : Scenes.FindObjectOfType<InGamePanelHandler>(includeInactive: true);
        if (GoShopping())
        {
            return;
        }

        var bar = AIController.GetCurrentCharacterPowerBar();
        var needle = bar?.barAnimationState;
        var fighter = PlayerController.GetCurrentCharacter();
        if (bar is null || needle is null || !needle.IsPlaying || !bar.SceneObject.ActiveInHierarchy
            || fighter?.GetCharacterAnimator()?.CurrentStateName != FighterStates.READY_FOR_SLAP)
        {
            aim.Reset();
            return;
        }

        if (aim.ShouldTap(bar, needle.NormalizedPosition))
        {
            Tap(panel?.slapButton);
        }
    }

    /// <summary>
    /// Before the first slap of a level: waits for the upgrade buttons to settle, then taps the
    /// cheaper one it can pay for with money. True while it is busy with them.
    /// </summary>
    private bool GoShopping()
    {
        if (shopped || panel is null || GameController.GetCurrentGameState() != EGameState.Started)
        {
            return false;
        }

        UpgradeButton? cheapest = null;
        foreach (var button in panel.upgradeButtons)
        {
            if (!button.IsAlive() || !button.SceneObject.ActiveInHierarchy || !button.isGameStarted)
            {
                continue;
            }

            if (button.buttonAnimation is { IsPlaying: true })
            {
                return true;
            }

            if (button.isButtonActiveForClick && !button.IsInAdMode && (cheapest is null || button.upgradeLevel < cheapest.upgradeLevel))
            {
                cheapest = button;
            }
        }

        shopped = true;
        if (cheapest is null)
        {
            return false;
        }

        Tap(cheapest);
        return true;
    }

    /// <summary>
    /// A tap at the middle of the component's element, as a finger would land, handed to the
    /// interface at once (taps queued during a frame's updates would only be cleared at its end).
    /// </summary>
    private static void Tap(Component? target)
    {
        if (target.IsAlive() && target.GetComponent<UIElement>() is { } element)
        {
            UserInterface.HandleTap(element.ScreenRect.Center);
        }
        else
        {
            Log.Warning("Autoplay: the button to tap is missing");
        }
    }

    private void RecordTap(string tap) => level.choice = level.choice.Length == 0 ? tap : level.choice + "+" + tap;

    private void OnSlapStarted(ECharacterType slapper)
    {
        if (slapper == ECharacterType.Player)
        {
            level.slaps++;
        }
    }

    private void OnGameStateChange(EGameState state)
    {
        switch (state)
        {
            case EGameState.Started when !level.active:
                // The next level (or the retry) starts only after the finished one was paid.
                ReportPendingLevel();
                shopped = false;
                level = new LevelRecord
                {
                    active = true,
                    position = LevelManager.currentLevelNumber,
                    displayed = LevelManager.GetRealLevelNumber(),
                    scene = LevelManager.currentLevelSceneName,
                    opponent = LevelManager.GetLevelInfo().characterName ?? "",
                    type = LevelManager.IsBonusLevel() ? "Bonus" : "Normal",
                    startTime = Clock.Time,
                    choice = "",
                };
                break;
            case EGameState.LevelSuccess or EGameState.LevelFail:
                if (level.active)
                {
                    level.active = false;
                    level.seconds = Clock.Time - level.startTime;
                    level.moneyAtEnd = PlayerController.GetPlayerMoney();
                }

                // After an extra slap the level ends a second time; the last ending is its result.
                pendingResult = state;
                break;
        }
    }

    private void ReportPendingLevel()
    {
        if (pendingResult is not { } result)
        {
            return;
        }

        pendingResult = null;
        var paid = PlayerController.GetPlayerMoney() - level.moneyAtEnd;
        var bonus = level.type == "Bonus";
        if (result == EGameState.LevelSuccess)
        {
            won++;
            bonusWon += bonus ? 1 : 0;
        }
        else
        {
            lost++;
            bonusLost += bonus ? 1 : 0;
        }

        var fighter = PlayerController.GetCurrentCharacter();
        line.Clear();
        line.Append(LINE_PREFIX).Append('{');
        Number("position", level.position).Append(',');
        Number("displayed", level.displayed).Append(',');
        Text("scene", level.scene).Append(',');
        Text("opponent", level.opponent).Append(',');
        Text("type", level.type).Append(',');
        Text("result", result.ToString()).Append(',');
        Number("money", PlayerController.GetPlayerMoney()).Append(',');
        Number("hpLevel", fighter?.GetHPLevel() ?? 0).Append(',');
        Number("damageLevel", fighter?.GetDamageLevel() ?? 0).Append(',');
        Number("slaps", level.slaps).Append(',');
        Text("choice", level.choice).Append(',');
        Number("paid", paid).Append(',');
        Text("seconds", level.seconds.ToString("0.00", CultureInfo.InvariantCulture), quoted: false);
        line.Append('}');
        write(line.ToString());

        if (++levelsPlayed >= levelsToPlay)
        {
            write(SUMMARY_PREFIX + string.Create(
                CultureInfo.InvariantCulture,
                $"{{\"levels\":{levelsPlayed},\"won\":{won},\"lost\":{lost},\"bonusWon\":{bonusWon},\"bonusLost\":{bonusLost}}}"));
            Application.Quit();
        }
    }

    private StringBuilder Number(string key, int value) => Text(key, value.ToString(CultureInfo.InvariantCulture), quoted: false);

    private StringBuilder Text(string key, string value, bool quoted = true)
    {
        line.Append('"').Append(key).Append("\":");
        return quoted ? line.Append('"').Append(value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal)).Append('"') : line.Append(value);
    }
}
