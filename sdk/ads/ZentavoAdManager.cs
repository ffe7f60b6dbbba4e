using System.Collections;
using Smackora.Engine;
using Zentavo.Analytics;
using Zentavo.Editor;

namespace Zentavo.Ads;

using Analytics = Zentavo.Analytics.Analytics;

/// <summary>
/// The publisher's ad manager: starts the mediation SDK with the settings' key, routes the consent
/// question to the game, keeps one rewarded and one interstitial advertisement loaded, shows them on
/// request with game time frozen during a rewarded one, and turns the SDK's callbacks into the
/// caller's reward, close and open callbacks and into analytics events. Every SDK callback arrives
/// on the main loop.
/// </summary>
public sealed class ZentavoAdManager : Component
{
    public const string OBJECT_NAME = "ZentavoAdManager";

    /// <summary>Game-time wait before a rewarded advertisement that failed to load is requested again.</summary>
    public const float REWARDED_RELOAD_SECONDS = 3.0f;

    /// <summary>Real-time wait after a rewarded advertisement closed without its reward (a late reward still counts).</summary>
    public const float DELAYED_CLOSE_SECONDS = 1.0f;

    private static ZentavoAdManager? _instance;

    private ZentavoSettings settings = new();
    private string curSource = "";
    private string curLevelId = "";
    private Action<bool>? curRewardedAdRewardedCallback;
    private Action? curRewardedAdClosedCallback;
    private Action? curInterstitialAdOpenedCallback;

    public bool InterstitialEnabled;
    public bool BannerEnabled;

    /// <summary>Set by the in-game panel; the manager itself does not read it.</summary>
    public bool DebugMode;

    private static bool isEventsSetup;
    private float oldTimeScale = 1.0f;

    private static Action<bool>? OnRewardedVideoAvailableEvent;

    /// <summary>Raised when the SDK says a consent dialog applies; the game answers through <see cref="SetHasUserConsent"/>.</summary>
    public static event Action? OnShouldDisplayConsentScreen;

    private IMediationSdk? sdk;

    // True from a rewarded show until its close: time is frozen by us and must be given back.
    private bool isRewardedShowing;
    private Routine? delayedClose;

    static ZentavoAdManager() => EngineReset.Register(ResetStatics);

    /// <summary>The manager, created (and its SDK started) on first use.</summary>
    public static ZentavoAdManager Instance
    {
        get
        {
            if (!_instance.IsAlive())
            {
                var holder = new SceneObject(OBJECT_NAME);
                holder.AddComponent<DontDestroyOnLoad>();
                _instance = holder.AddComponent<ZentavoAdManager>();
                _instance.Init();
            }

            return _instance;
        }
    }

    /// <summary>True while a manager exists, without creating one.</summary>
    public static bool Exists => _instance.IsAlive();

    /// <summary>Subscribes to <c>OnRewardedVideoAvailableEvent</c>; the same callback is kept once.</summary>
    public static event Action<bool> OnRewardedVideoAvailable
    {
        add
        {
            if (OnRewardedVideoAvailableEvent?.GetInvocationList().Contains(value) != true)
            {
                OnRewardedVideoAvailableEvent += value;
            }
        }

        remove
        {
            if (OnRewardedVideoAvailableEvent?.GetInvocationList().Contains(value) == true)
            {
                OnRewardedVideoAvailableEvent -= value;
            }
        }
    }

    /// <summary>Records the player's advertising consent and finishes the set-up.</summary>
    public static void SetHasUserConsent(bool isGranted)
    {
        Analytics.LogEvent("admanager_setuserconsent", new Dictionary<string, object> { ["granted"] = isGranted });
        if (!_instance.IsAlive())
        {
            Log.Warning("adevent: consent given before the ad manager exists; it applies when the manager starts");
            PlatformServices.MediationSdk?.SetHasUserConsent(isGranted);
            return;
        }

        _instance.sdk?.SetHasUserConsent(isGranted);
        _instance.Setup();
    }

    public void ShowRewardedAd(string source, string levelId, Action<bool> rewardedCallback) =>
        ShowRewardedAd(source, levelId, rewardedCallback, () => { });

    public void ShowAd(string source, string levelId, Action<bool> callback) =>
        ShowRewardedAd(source, levelId, callback, () => { });

    /// <summary>
    /// Shows the rewarded advertisement if one is ready, with game time frozen until it closes. When
    /// none is ready nothing happens and no callback is ever called for this request.
    /// </summary>
    public void ShowRewardedAd(string source, string levelId, Action<bool> rewardedCallback, Action closedCallback)
    {
        // A second request while one is on screen would save the frozen scale as the one to return to.
        if (!IsRewardedAdAvailable() || isRewardedShowing)
        {
            return;
        }

        oldTimeScale = Clock.TimeScale;
        Clock.TimeScale = 0f;
        isRewardedShowing = true;
        curSource = source;
        curLevelId = levelId;
        curRewardedAdRewardedCallback = rewardedCallback;
        curRewardedAdClosedCallback = closedCallback;
        Log.Info("rewardedAd is loaded");
        sdk!.ShowRewardedAd(settings.ApplovinRewardedAdUnitId);
    }

    public bool IsRewardedAdAvailable() => sdk?.IsRewardedAdReady(settings.ApplovinRewardedAdUnitId) == true;

    public bool IsAdAvailable() => IsRewardedAdAvailable();

    /// <summary>Shows the interstitial if one is ready and interstitials are on; <paramref name="callback"/> runs when it opens.</summary>
    public void ShowInterstitialAd(string source, string levelId, Action? callback)
    {
        if (!IsInterstitialAvailable() || !InterstitialEnabled)
        {
            return;
        }

        Analytics.LogAdDisplayed(AdType.INTERSTITIAL, source, levelId);
        curInterstitialAdOpenedCallback = callback;
        sdk!.ShowInterstitial(settings.ApplovinInterstitialAdUnitId);
    }

    public bool IsInterstitialAvailable() => sdk?.IsInterstitialReady(settings.ApplovinInterstitialAdUnitId) == true;

    public void InitializeBanner(Color bgColor, EBannerPosition bannerPos)
    {
        sdk?.CreateBanner(settings.ApplovinBannerAdUnitId, bannerPos);
        sdk?.SetBannerBackgroundColor(settings.ApplovinBannerAdUnitId, bgColor);
    }

    /// <summary>Reports the banner in every case; shows it only while banners are on.</summary>
    public void ShowBanner(string levelId)
    {
        Analytics.LogAdDisplayed(AdType.BANNER, "banner", levelId);
        if (BannerEnabled)
        {
            sdk?.ShowBanner(settings.ApplovinBannerAdUnitId);
        }
    }

    public void HideBanner() => sdk?.HideBanner(settings.ApplovinBannerAdUnitId);

    /// <summary>Raises <c>OnRewardedVideoAvailableEvent</c>; nothing calls it today.</summary>
    public void OnRewardedVideoAvailabilityChanged(bool available) => OnRewardedVideoAvailableEvent?.Invoke(available);

    protected override void OnDisable() => GiveTimeBack();

    protected override void OnApplicationQuit() => GiveTimeBack();

    protected override void OnDestroy()
    {
        GiveTimeBack();
        if (_instance != this)
        {
            return;
        }

        if (sdk is not null)
        {
            sdk.OnSdkInitializedEvent -= OnSdkInitialized;
            if (isEventsSetup)
            {
                SubscribeToAdEvents(subscribe: false);
            }
        }

        // A manager made later subscribes its own callbacks again.
        isEventsSetup = false;
        _instance = null;
    }

    private void Init()
    {
        InterstitialEnabled = true;
        BannerEnabled = false;
        settings = ZentavoSettings.Load();
        sdk = PlatformServices.MediationSdk;
        if (sdk is null)
        {
            Log.Warning("adevent: no mediation SDK installed; advertisements are off");
            return;
        }

        sdk.SetSdkKey(settings.ApplovinSDKKey);
        sdk.OnSdkInitializedEvent += OnSdkInitialized;
        sdk.InitializeSdk();
    }

    private void OnSdkInitialized(MediationSdkConfiguration configuration)
    {
        if (configuration.ConsentDialogState != EConsentDialogState.Applies)
        {
            Setup();
            return;
        }

        Analytics.LogEvent("admanager_consentscreendispatched");
        OnShouldDisplayConsentScreen?.Invoke();
    }

    private void Setup()
    {
        Analytics.LogEvent("admanager_setup");
        if (sdk is null)
        {
            return;
        }

        if (!isEventsSetup)
        {
            SubscribeToAdEvents(subscribe: true);
            isEventsSetup = true;
        }

        LoadInterstitial();
        LoadRewardedAd();
    }

    private void SubscribeToAdEvents(bool subscribe)
    {
        var target = sdk!;
        if (subscribe)
        {
            target.OnRewardedAdLoadedEvent += OnRewardedAdLoadedEvent;
            target.OnRewardedAdLoadFailedEvent += OnRewardedAdLoadFailedEvent;
            target.OnRewardedAdFailedToDisplayEvent += OnRewardedAdFailedToDisplayEvent;
            target.OnRewardedAdDisplayedEvent += OnRewardedAdDisplayedEvent;
            target.OnRewardedAdClickedEvent += OnRewardedAdClickedEvent;
            target.OnRewardedAdHiddenEvent += OnRewardedAdHiddenEvent;
            target.OnRewardedAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
            target.OnInterstitialLoadFailedEvent += OnInterstitialLoadFailedEvent;
            target.OnInterstitialFailedToDisplayEvent += OnInterstitialFailedToDisplayEvent;
            target.OnInterstitialHiddenEvent += OnInterstitialHiddenEvent;
            target.OnInterstitialDisplayedEvent += OnInterstitialDisplayedEvent;
            return;
        }

        target.OnRewardedAdLoadedEvent -= OnRewardedAdLoadedEvent;
        target.OnRewardedAdLoadFailedEvent -= OnRewardedAdLoadFailedEvent;
        target.OnRewardedAdFailedToDisplayEvent -= OnRewardedAdFailedToDisplayEvent;
        target.OnRewardedAdDisplayedEvent -= OnRewardedAdDisplayedEvent;
        target.OnRewardedAdClickedEvent -= OnRewardedAdClickedEvent;
        target.OnRewardedAdHiddenEvent -= OnRewardedAdHiddenEvent;
        target.OnRewardedAdReceivedRewardEvent -= OnRewardedAdReceivedRewardEvent;
        target.OnInterstitialLoadFailedEvent -= OnInterstitialLoadFailedEvent;
        target.OnInterstitialFailedToDisplayEvent -= OnInterstitialFailedToDisplayEvent;
        target.OnInterstitialHiddenEvent -= OnInterstitialHiddenEvent;
        target.OnInterstitialDisplayedEvent -= OnInterstitialDisplayedEvent;
    }

    private void LoadInterstitial() => sdk?.LoadInterstitial(settings.ApplovinInterstitialAdUnitId);

    private void LoadRewardedAd() => sdk?.LoadRewardedAd(settings.ApplovinRewardedAdUnitId);

    private void OnRewardedAdLoadedEvent(string adUnitId) => Log.Info("adevent: OnRewardedAdLoadedEvent");

    private void OnRewardedAdLoadFailedEvent(string adUnitId, int errorCode)
    {
        Log.Info("adevent: OnRewardedAdLoadFailedEvent");
        Invoke(LoadRewardedAd, REWARDED_RELOAD_SECONDS);
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId) => Log.Info("adevent: OnRewardedAdDisplayedEvent");

    private void OnRewardedAdClickedEvent(string adUnitId) => Log.Info("adevent: OnRewardedAdClickedEvent");

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        var callback = curRewardedAdRewardedCallback;
        curRewardedAdRewardedCallback = null;
        callback?.Invoke(false);
        Analytics.LogEvent("adFailedToLoad", new Dictionary<string, object> { ["reason"] = Reason(errorCode, adUnitId) });

        // Nothing is on screen: a caller whose callback left the game frozen would leave it frozen for good.
        if (isRewardedShowing && Clock.TimeScale == 0f)
        {
            Clock.TimeScale = oldTimeScale;
        }

        isRewardedShowing = false;
        LoadRewardedAd();
    }

    private void OnRewardedAdHiddenEvent(string adUnitId)
    {
        Log.Info("adevent: OnRewardedVideoAdClosedEvent event received");
        if (curRewardedAdRewardedCallback is not null)
        {
            Log.Info("adevent: delay coroutine started");
            StopRoutine(delayedClose);
            delayedClose = StartRoutine(DelayedCloseAd());
            return;
        }

        Log.Info("adevent: CloseAd called directly");
        CloseAd();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, string label, int amount)
    {
        Analytics.LogAdDisplayed(AdType.REWARDED, curSource, curLevelId);
        var callback = curRewardedAdRewardedCallback;
        curRewardedAdRewardedCallback = null;
        callback?.Invoke(true);
        Log.Info("adevent: RewardedVideoAdRewardedEvent event received for " + amount + " " + label);
    }

    private IEnumerator DelayedCloseAd()
    {
        yield return Wait.RealSeconds(DELAYED_CLOSE_SECONDS);
        delayedClose = null;
        CloseAd();
    }

    /// <summary>
    /// Time runs again, the closed callback runs once, the next advertisement loads. The rewarded
    /// callback stays: a reward arriving after the close still reaches it until the next show.
    /// </summary>
    private void CloseAd()
    {
        Clock.TimeScale = oldTimeScale;
        isRewardedShowing = false;
        var closed = curRewardedAdClosedCallback;
        curRewardedAdClosedCallback = null;
        closed?.Invoke();
        LoadRewardedAd();
    }

    private void OnInterstitialLoadFailedEvent(string adUnitId, int errorCode)
    {
        Analytics.LogEvent("interstitialFailedToLoad", new Dictionary<string, object> { ["reason"] = Reason(errorCode, adUnitId) });
        Invoke(LoadInterstitial, settings.InterstitialReloadAttemptInterval);
    }

    private void OnInterstitialFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        Analytics.LogEvent("interstitialFailedToShow", new Dictionary<string, object> { ["reason"] = Reason(errorCode, adUnitId) });
        LoadInterstitial();
    }

    private void OnInterstitialDisplayedEvent(string adUnitId)
    {
        var callback = curInterstitialAdOpenedCallback;
        curInterstitialAdOpenedCallback = null;
        callback?.Invoke();
    }

    private void OnInterstitialHiddenEvent(string adUnitId)
    {
        Log.Info("adevent: InterstitialAdClosedEvent event received");
        Clock.TimeScale = oldTimeScale;
        LoadInterstitial();
    }

    /// <summary>
    /// The manager is going away (or the object switched off) while a rewarded advertisement froze
    /// time: the close will never come through its routine, so give the time back now.
    /// </summary>
    private void GiveTimeBack()
    {
        if (!isRewardedShowing)
        {
            return;
        }

        isRewardedShowing = false;
        StopRoutine(delayedClose);
        delayedClose = null;
        Clock.TimeScale = oldTimeScale;
    }

    private static string Reason(int errorCode, string adUnitId) => "errorCode: " + errorCode + " adUnitId: " + adUnitId;

    private static void ResetStatics()
    {
        _instance = null;
        isEventsSetup = false;
        OnRewardedVideoAvailableEvent = null;
        OnShouldDisplayConsentScreen = null;
    }
}
