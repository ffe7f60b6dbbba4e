using System.Collections;
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Levels;
using Smackora.UI;
using Zentavo.Ads;
using Zentavo.Analytics;
using Zentavo.Editor;

namespace Smackora.Flow;

/// <summary>
/// The spine of the game: the game state and turn with their change events, the start-up sequence,
/// and interstitial pacing. One instance lives for the whole run; all state is class-wide.
/// </summary>
public sealed partial class GameController : Component
{
    public const float MIN_VALUE_MEGASLAP = 0.85f;

    public static GameController? instance;
    public static EGameState currentGameState;
    public static EGameTurn currentGameTurn;
    /// <summary>
    /// Stays 0 until ApplyRemoteSettings runs; that method takes a remote value only above 0 and
    /// otherwise falls back on the cached number or 2.
    /// </summary>
    public static int adInterval;
    public static bool adUpgrade;

    /// <summary>The publisher settings loaded at start-up.</summary>
    public static ZentavoSettings? zentavoSettings;

    private static readonly CallbackList<Action<EGameState>> OnGameStateChange = new(
        "Trying to bind {0}.{1} to OnGameStateChange. It's already exist in the delegate",
        "OnGameStateChange event is null. Trying to remove {0}.{1}",
        "Trying to unbind {0}.{1} to OnGameStateChange. It's not exist in the delegate");

    private static readonly CallbackList<Action<EGameTurn>> OnGameTurnChange = new(
        "Trying to bind {0}.{1} to OnGameTurnChange. It's already exist in the delegate",
        "OnGameTurnChange event is null. Trying to remove {0}.{1}",
        "Trying to unbind {0}.{1} from OnGameTurnChange. It's not exist in the delegate");

    /// <summary>Whether start-up joined the player's and the opponent's controllers to the events.</summary>
    private bool controllersJoined;

    /// <summary>
    /// Runs once, before the class is first used, so the reset is registered before any of this
    /// state can be changed.
    /// </summary>
    static GameController() => EngineReset.Register(ResetStatics);

    /// <summary>Interstitial occasions since the last displayed interstitial; lives in the store only.</summary>
    public static int AdCounter
    {
        get => KeyValueStore.GetInt(StoreKeys.AD_COUNTER, 0);
        set => KeyValueStore.SetInt(StoreKeys.AD_COUNTER, value);
    }

    /// <summary>
    /// Setting the current state again is not filtered out: it logs and notifies listeners as a
    /// real change does.
    /// </summary>
    public static void ChangeGameState(EGameState state)
    {
        // Stored before the callbacks, so a listener that calls GetCurrentGameState already sees
        // the new state.
        currentGameState = state;
        Log.Info("Game State: " + state);
        if (state == EGameState.Started)
        {
            Analytics.LogLevelStarted(LevelManager.GetLevelNumberStringForAnalytics(false));
        }

        foreach (var callback in OnGameStateChange.Current)
        {
            callback(state);
        }

        // Comes after the listeners so that what they write to the store during the change is
        // included. An exception from a listener would skip it.
        if (state is EGameState.LevelSuccess or EGameState.LevelFail or EGameState.Started)
        {
            // A level's end and the next start (after its rewards): the store's main file holds the progress.
            KeyValueStore.Checkpoint();
        }
    }

    public static EGameState GetCurrentGameState() => currentGameState;

    /// <summary>
    /// Unlike a state change, a turn change writes no log line, analytics event or checkpoint.
    /// </summary>
    public static void ChangeGameTurn(EGameTurn gameTurn)
    {
        currentGameTurn = gameTurn;
        foreach (var callback in OnGameTurnChange.Current)
        {
            callback(gameTurn);
        }
    }

    public static EGameTurn GetCurrentGameTurn() => currentGameTurn;

    public static void AddListenerToGameStateChangeEvent(Action<EGameState> callback) => OnGameStateChange.Add(callback);

    public static void RemoveListenerFromGameStateChangeEvent(Action<EGameState> callback) => OnGameStateChange.Remove(callback);

    public static void AddListenerToGameTurnChangeEvent(Action<EGameTurn> callback) => OnGameTurnChange.Add(callback);

    public static void RemoveListenerFromGameTurnChangeEvent(Action<EGameTurn> callback) => OnGameTurnChange.Remove(callback);

    /// <summary>Counts an interstitial occasion; true when an interstitial is due.</summary>
    public static bool ShouldShowAd()
    {
        var counter = AdCounter + 1;
        AdCounter = counter;
        // With an interval of 2, the first call stores 1 and returns false, and the second stores
        // 2 and returns true. Later calls stay true until ResetAdCounter, because asking does not
        // reset the count.
        return counter >= adInterval;
    }

    public static void ResetAdCounter() => AdCounter = 0;

    /// <summary>
    /// Starts the analytics library with the game's four A/B tests; a later call does nothing. A mode
    /// that runs before the campaign (versus) starts it the same way, so the campaign finds its tests.
    /// </summary>
    public static void StartAnalytics(ZentavoSettings settings)
    {
        var abTests = new List<ABTest>
        {
            new(1.0f, "newLevels", 1),
            new(0.0f, "tutorialStartLevel", 2),
            new(1.0f, "maxUpgradeCount", 3),
            new(0.0f, "healthFormula", 1),
        };

        // A refusal answered at an earlier start holds from the library's first record (its start-up events).
        if (KeyValueStore.GetInt(StoreKeys.CONSENT_ASKED, 0) == 1 && KeyValueStore.GetInt(StoreKeys.ANALYTIC_CONSENT, 0) != 1)
        {
            Analytics.SetHasUserConsent(false);
        }

        Analytics.Builder
            .SetAbTests(abTests)
            .SetEnableAppLogHandling(false)
            .SetKochovaAndroidGUID(settings.KochavaAndroidGUID)
            .SetKochovaIOSGUID(settings.KochavaIOSGUID)
            .Build();
    }

    protected override void Awake()
    {
        if (instance.IsAlive())
        {
            SceneObject.DestroyImmediate();
            return;
        }

        instance = this;
        Clock.TargetFrameRate = 300;
        Clock.VSyncCount = 0;

        zentavoSettings = ZentavoSettings.Load();
        ZentavoAdManager.OnShouldDisplayConsentScreen += ZentavoAdManager_OnShouldDisplayConsentScreen;
        StartAnalytics(zentavoSettings);

        if (UIManager.instance.IsAlive())
        {
            UIManager.instance.Init();
        }
        else
        {
            Log.Error("UIManager instance is null! Panels are not initialized");
        }

        Log.Info("HEALTH AB: " + Analytics.GetGroupForABTest("healthFormula"));
        HandleAndroidNotification();
        HandleRemoteConfig();
        Log.Info("GameController succesfully initialized!");
    }

    protected override void Start() => StartRoutine(InitGame());

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            ZentavoAdManager.OnShouldDisplayConsentScreen -= ZentavoAdManager_OnShouldDisplayConsentScreen;
        }

        // Undoes what start-up joined, so a campaign started again in this run doesn't join twice.
        if (controllersJoined)
        {
            PlayerController.Shutdown();
            AIController.Shutdown();
        }
    }

    /// <summary>The deferred half of start-up: once every component of the first scene has started.</summary>
    public IEnumerator InitGame()
    {
        yield return Wait.EndOfFrame;
        PlayerController.Init();
        AIController.Init();
        controllersJoined = true;
        // Asks for the scene of the current level; the change takes effect after this routine.
        LevelManager.Init();
        ChangeGameState(EGameState.Menu);
    }

    /// <summary>
    /// Returns the class-wide fields to their starting values and drops the listeners. AdCounter is
    /// untouched because it lives in the store.
    /// </summary>
    private static void ResetStatics()
    {
        instance = null;
        currentGameState = EGameState.None;
        currentGameTurn = EGameTurn.None;
        adInterval = 0;
        adUpgrade = false;
        zentavoSettings = null;
        OnGameStateChange.Clear();
        OnGameTurnChange.Clear();
    }
}
