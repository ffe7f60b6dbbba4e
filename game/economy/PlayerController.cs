using Smackora.Combat;
using Smackora.Flow;
using Smackora.Levels;

namespace Smackora.Economy;

/// <summary>
/// The player's side of the game: money, win and loss counts, the offline-money level, the player's
/// fighter, and the entry point of everything the player does to it (the slap tap, the two boosts,
/// the three upgrades). All state is class-wide; the component in the first scene only carries the
/// development-run money keys.
/// </summary>
public sealed class PlayerController : Component
{
    public static Player? currentCharacter;
    public static int playerMoney;
    public static int playerTotalWinCount;
    public static int playerTotalLoseCount;

    /// <summary>Net wins: total wins minus total losses; rebuilt by <see cref="Init"/>, not stored.</summary>
    public static int playerWinCount;

    public static int offlineMoneyLevel;

    /// <summary>Game-clock time of the last five-fold reward.</summary>
    public static float moneyRewardGivenTime;

    public static EGameState lastGameState;

    private const int UPGRADE_PRICE_STEP = 50;
    private const float FIVE_FOLD_REWARD_GUARD_SECONDS = 2f;

    private static readonly CallbackList<Action<int>> OnMoneyUpdateEvent = NewEvent<Action<int>>("OnMoneyUpdateEvent");
    private static readonly CallbackList<Action<int>> OnOfflineMoneyLevelUpgradeEvent = NewEvent<Action<int>>("OnOfflineMoneyLevelUpgradeEvent");
    private static readonly CallbackList<Action<Player>> OnCharacterSetEvent = NewEvent<Action<Player>>("OnCharacterSetEvent");
    private static readonly CallbackList<Action<int>> OnOfflineMoneyEarnEvent = NewEvent<Action<int>>("OnOfflineMoneyEarnEvent");
    private static readonly CallbackList<Action<ECharacterType>> OnSlapStartedEvent = NewEvent<Action<ECharacterType>>("OnSlapStartedEvent");
    private static readonly CallbackList<Action> OnExtraDamageActivatedEvent = NewEvent<Action>("OnExtraDamageActivatedEvent");

    static PlayerController() => EngineReset.Register(ResetStatics);

    /// <summary>Start-up: loads the stored money and counts and joins the game-state event.</summary>
    public static void Init()
    {
        playerMoney = SaveLoadSystem.LoadPlayerMoney();
        // Stores the money back and shows it on displays that have already subscribed.
        AddMoney(0);
        playerTotalWinCount = SaveLoadSystem.LoadPlayerTotalWinCount();
        playerTotalLoseCount = SaveLoadSystem.LoadPlayerTotalLoseCount();
        offlineMoneyLevel = SaveLoadSystem.LoadOfflineMoneyLevel();
        playerWinCount = playerTotalWinCount - playerTotalLoseCount;
        GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
        Log.Info("PlayerController succesfully initialized!");
    }

    /// <summary>The campaign's end in this run (versus takes over): a later start-up joins afresh.</summary>
    public static void Shutdown() => GameController.RemoveListenerFromGameStateChangeEvent(OnGameStateChange);

    /// <summary>Called by the fighter when it is set up; the side handed over second starts the level.</summary>
    public static void SetPlayerCharacter(Player character)
    {
        currentCharacter = character;
        foreach (var callback in OnCharacterSetEvent.Current)
        {
            callback(character);
        }

        var state = GameController.GetCurrentGameState();
        if (AIController.GetCurrentCharacter() is not null && state != EGameState.Started && state != EGameState.LevelSuccess)
        {
            GameController.ChangeGameState(EGameState.Started);
        }
    }

    public static Player? GetCurrentCharacter() => currentCharacter.IsAlive() ? currentCharacter : null;

    /// <summary>The opponent's slap: one random power for both sides.</summary>
    public static void SetSlapPower()
    {
        var power = GameRandom.Value;
        GetCurrentCharacter()?.SetSlapPower(power);
        if (AIController.currentCharacter.IsAlive())
        {
            AIController.currentCharacter.SetSlapPower(power);
        }
    }

    /// <summary>The player's slap tap: stops the needle above the opponent when the fighter may slap.</summary>
    public static void StartSlap()
    {
        var state = GameController.GetCurrentGameState();
        switch (SlapGuard.PlayerSlapRefusal(GetCurrentCharacter()))
        {
            case ESlapRefusal.GameNotStarted:
                Log.Warning("Game not started yet. Game State: " + state);
                return;
            case ESlapRefusal.NotPlayerTurn:
                Log.Warning("Not player turn");
                return;
            case ESlapRefusal.NotReadyForSlap:
                return;
        }

        // The extra slap after a lost level stops the bar without starting a turn's slap.
        if (state != EGameState.ExtraSlapReward)
        {
            var slapper = currentCharacter!.GetCharacterType();
            foreach (var callback in OnSlapStartedEvent.Current)
            {
                callback(slapper);
            }
        }

        var player = GetCurrentCharacter();
        var powerBar = AIController.GetCurrentCharacterPowerBar();
        if (player is null || !powerBar.IsAlive())
        {
            Log.Error("StartSlap: the player's fighter or the opponent's power bar is missing");
            return;
        }

        powerBar.StopBarAndSetPower(player);
    }

    public static void ActivateDoubleDamage()
    {
        foreach (var callback in OnExtraDamageActivatedEvent.Current)
        {
            callback();
        }

        FighterFor(nameof(ActivateDoubleDamage))?.ActivateExtraDamage();
    }

    public static void ActivateDefence() => FighterFor(nameof(ActivateDefence))?.ActivateDefence();

    public static void UpgradeCharacterHPLevel(bool isPayWithAd)
    {
        var player = FighterFor(nameof(UpgradeCharacterHPLevel));
        if (player is null)
        {
            return;
        }

        if (isPayWithAd || TryToSpendMoney(GetUpgradePrice(player.hpLevel)))
        {
            player.UpgradeHPLevel();
        }
        else
        {
            Log.Warning("Not enough money to upgrade hp!");
        }
    }

    public static void UpgradeCharacterDamageLevel(bool isPayWithAd)
    {
        var player = FighterFor(nameof(UpgradeCharacterDamageLevel));
        if (player is null)
        {
            return;
        }

        if (isPayWithAd || TryToSpendMoney(GetUpgradePrice(player.damageLevel)))
        {
            player.UpgradeDamageLevel();
        }
        else
        {
            Log.Warning("Not enough money to upgrade damage!");
        }
    }

    /// <summary>The first offline-money level costs nothing; each further one 50 more.</summary>
    public static void UpgradeOfflineMoneyLevel()
    {
        if (!TryToSpendMoney(offlineMoneyLevel * UPGRADE_PRICE_STEP))
        {
            return;
        }

        offlineMoneyLevel++;
        foreach (var callback in OnOfflineMoneyLevelUpgradeEvent.Current)
        {
            callback(offlineMoneyLevel);
        }

        SaveLoadSystem.SaveOfflineMoneyLevel(offlineMoneyLevel);
    }

    /// <summary>The only spending path: refuses, changing nothing, when the money does not reach <paramref name="value"/>.</summary>
    public static bool TryToSpendMoney(int value)
    {
        if (playerMoney < value)
        {
            return false;
        }

        SpendMoney(value);
        return true;
    }

    /// <summary>Pays the reward of the level being finished; displays catch up at the next money event.</summary>
    public static void GiveLevelFinishReward()
    {
        playerMoney += LevelManager.GetLevelReward();
        SaveLoadSystem.SavePlayerMoney(playerMoney);
    }

    /// <summary>Four more times the reward of the level just won; refused within 2 s of game time of the last one.</summary>
    public static void Give5xMoneyReward()
    {
        if (Clock.Time - moneyRewardGivenTime < FIVE_FOLD_REWARD_GUARD_SECONDS)
        {
            Log.Info("You already got cash reward");
            return;
        }

        playerMoney += 4 * LevelManager.GetLevelRewardBeforePass();
        SaveLoadSystem.SavePlayerMoney(playerMoney);
        moneyRewardGivenTime = Clock.Time;
    }

    /// <summary>The price of a health or power upgrade from <paramref name="level"/> to the next.</summary>
    public static int GetUpgradePrice(int level) => level * UPGRADE_PRICE_STEP + UPGRADE_PRICE_STEP;

    public static void UpdateMoney() => RaiseMoneyUpdate();

    public static int GetPlayerMoney() => playerMoney;

    public static int GetOfflineMoneyLevel() => offlineMoneyLevel;

    public static int GetPlayerWinCount() => playerWinCount;

    public static void AddListenerToOnMoneyUpdateEvent(Action<int> callback) => OnMoneyUpdateEvent.Add(callback);

    public static void RemoveListenerFromOnMoneyUpdateEvent(Action<int> callback) => OnMoneyUpdateEvent.Remove(callback);

    public static void AddListenerToOnOfflineMoneyLevelUpgradeEvent(Action<int> callback) => OnOfflineMoneyLevelUpgradeEvent.Add(callback);

    public static void RemoveListenerFromOnOfflineMoneyLevelUpgradeEvent(Action<int> callback) => OnOfflineMoneyLevelUpgradeEvent.Remove(callback);

    public static void AddListenerToOnCharacterSetEvent(Action<Player> callback) => OnCharacterSetEvent.Add(callback);

    public static void RemoveListenerFromOnCharacterSetEvent(Action<Player> callback) => OnCharacterSetEvent.Remove(callback);

    public static void AddListenerToOnOfflineMoneyEarnEvent(Action<int> callback) => OnOfflineMoneyEarnEvent.Add(callback);

    public static void RemoveListenerFromOnOfflineMoneyEarnEvent(Action<int> callback) => OnOfflineMoneyEarnEvent.Remove(callback);

    public static void AddListenerToOnSlapStartEvent(Action<ECharacterType> callback) => OnSlapStartedEvent.Add(callback);

    public static void RemoveListenerFromOnSlapStartEvent(Action<ECharacterType> callback) => OnSlapStartedEvent.Remove(callback);

    public static void AddListenerToOnExtraDamageActivatedEvent(Action callback) => OnExtraDamageActivatedEvent.Add(callback);

    public static void RemoveListenerFromOnExtraDamageActivatedEvent(Action callback) => OnExtraDamageActivatedEvent.Remove(callback);

    /// <summary>Development runs only: P adds 100 money; O adds 1000 on every frame it is held.</summary>
    protected override void Update()
    {
        if (!Application.IsDevelopment)
        {
            return;
        }

        if (Input.GetKeyDown(EKey.P))
        {
            AddMoney(100);
        }

        if (Input.GetKey(EKey.O))
        {
            AddMoney(1000);
        }
    }

    private static void SpendMoney(int value)
    {
        playerMoney -= value;
        SaveLoadSystem.SavePlayerMoney(playerMoney);
        RaiseMoneyUpdate();
    }

    private static void AddMoney(int value)
    {
        playerMoney += value;
        Log.Info("Earned money: " + value);
        SaveLoadSystem.SavePlayerMoney(playerMoney);
        RaiseMoneyUpdate();
    }

    private static void RaiseMoneyUpdate()
    {
        foreach (var callback in OnMoneyUpdateEvent.Current)
        {
            callback(playerMoney);
        }
    }

    private static void OnGameStateChange(EGameState state)
    {
        switch (state)
        {
            case EGameState.Started:
                // A second Started (a re-registered opponent) does not hand the turn back.
                if (lastGameState != EGameState.Started)
                {
                    GameController.ChangeGameTurn(EGameTurn.Player);
                }

                break;
            case EGameState.LevelFail:
                playerWinCount--;
                playerTotalLoseCount++;
                SaveLoadSystem.SavePlayerTotalLoseCount(playerTotalLoseCount);
                break;
            case EGameState.LevelSuccess:
                playerWinCount++;
                playerTotalWinCount++;
                SaveLoadSystem.SavePlayerTotalWinCount(playerTotalWinCount);
                break;
        }

        lastGameState = state;
    }

    private static Player? FighterFor(string operation)
    {
        var player = GetCurrentCharacter();
        if (player is null)
        {
            Log.Error(operation + ": the player's fighter is missing");
        }

        return player;
    }

    private static CallbackList<TDelegate> NewEvent<TDelegate>(string eventName) where TDelegate : Delegate => new(
        "{0}.{1} already binded",
        eventName + " is null. Trying to remove {0}.{1}",
        "{0}.{1} not exist in the delegate");

    private static void ResetStatics()
    {
        currentCharacter = null;
        playerMoney = 0;
        playerTotalWinCount = 0;
        playerTotalLoseCount = 0;
        playerWinCount = 0;
        offlineMoneyLevel = 0;
        moneyRewardGivenTime = 0f;
        lastGameState = EGameState.None;
        OnMoneyUpdateEvent.Clear();
        OnOfflineMoneyLevelUpgradeEvent.Clear();
        OnCharacterSetEvent.Clear();
        OnOfflineMoneyEarnEvent.Clear();
        OnSlapStartedEvent.Clear();
        OnExtraDamageActivatedEvent.Clear();
    }
}
