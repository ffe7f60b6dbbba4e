using Smackora.Engine;

namespace Smackora.Platform;

/// <summary>
/// Our stand-in for the mediation SDK: it serves house advertisements of invented games. A load
/// takes a moment and succeeds by the fill rate; a show opens a full-window card that the window
/// draws (<see cref="Showing"/>). A rewarded card counts down and grants its reward when the count
/// ends; closing it earlier gives none. An interstitial can be closed once its few seconds are up.
/// With the automatic viewer (headless runs, the bot) the network itself closes or completes each
/// advertisement by the behaviour's odds, after delays in real time, with draws from its own seeded
/// source: the same seed and behaviour give the same run, and the game's own random draws are untouched.
/// Every callback is raised from the main loop.
/// </summary>
public sealed class HouseAdNetwork : IMediationSdk
{
    public const int NO_FILL_ERROR_CODE = 204;
    public const int DISPLAY_FAILED_ERROR_CODE = -23;
    public const int NOT_READY_ERROR_CODE = -24;

    /// <summary>Pause between the reward and the close when a watched advertisement reports both.</summary>
    public const float REPORT_GAP_SECONDS = 0.25f;

    private readonly Random random;
    private readonly List<(double Due, long Order, Action Action)> pending = new();
    private readonly Dictionary<string, EUnitState> units = new();
    private long order;
    private bool pumpPosted;
    private bool rewardAfterHidden;

    public HouseAdNetwork(AdBehaviour behaviour, int seed, bool automaticViewer)
    {
        Behaviour = behaviour;
        AutomaticViewer = automaticViewer;
        random = new Random(seed);
    }

    public event Action<MediationSdkConfiguration>? OnSdkInitializedEvent;

    public event Action<string>? OnRewardedAdLoadedEvent;

    public event Action<string, int>? OnRewardedAdLoadFailedEvent;

    public event Action<string>? OnRewardedAdDisplayedEvent;

    public event Action<string>? OnRewardedAdClickedEvent;

    public event Action<string, int>? OnRewardedAdFailedToDisplayEvent;

    public event Action<string>? OnRewardedAdHiddenEvent;

    public event Action<string, string, int>? OnRewardedAdReceivedRewardEvent;

    public event Action<string, int>? OnInterstitialLoadFailedEvent;

    public event Action<string, int>? OnInterstitialFailedToDisplayEvent;

    public event Action<string>? OnInterstitialDisplayedEvent;

    public event Action<string>? OnInterstitialHiddenEvent;

    private enum EUnitState
    {
        Empty,
        Loading,
        Ready,
    }

    public AdBehaviour Behaviour { get; }

    /// <summary>True: the network plays the viewer itself; false: a person closes the card in the window.</summary>
    public bool AutomaticViewer { get; }

    /// <summary>The advertisement on screen, or null.</summary>
    public ShowingAd? Showing { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool? HasUserConsent { get; private set; }

    /// <summary>Whether an account key was given; the key itself is not kept where it could be shown.</summary>
    public bool HasSdkKey { get; private set; }

    public bool BannerVisible { get; private set; }

    public EBannerPosition BannerPosition { get; private set; } = EBannerPosition.BottomCenter;

    public Color BannerBackground { get; private set; } = Color.Black;

    public void SetSdkKey(string sdkKey) => HasSdkKey = !string.IsNullOrEmpty(sdkKey);

    public void InitializeSdk() => Schedule(0.1f, () =>
    {
        IsInitialized = true;
        OnSdkInitializedEvent?.Invoke(new MediationSdkConfiguration(Behaviour.Consent));
    });

    public void SetHasUserConsent(bool hasUserConsent) => HasUserConsent = hasUserConsent;

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, EAdKind.Interstitial);

    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId);

    public void ShowInterstitial(string adUnitId) => Show(adUnitId, EAdKind.Interstitial);

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, EAdKind.Rewarded);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId);

    public void ShowRewardedAd(string adUnitId) => Show(adUnitId, EAdKind.Rewarded);

    public void CreateBanner(string adUnitId, EBannerPosition position) => BannerPosition = position;

    public void SetBannerBackgroundColor(string adUnitId, Color color) => BannerBackground = color;

    public void ShowBanner(string adUnitId) => BannerVisible = true;

    public void HideBanner(string adUnitId) => BannerVisible = false;

    /// <summary>The card's close button: false while it may not close yet (or nothing shows).</summary>
    public bool Close()
    {
        var showing = Showing;
        if (showing is null || !showing.CanClose)
        {
            return false;
        }

        Showing = null;
        if (showing.Kind == EAdKind.Interstitial)
        {
            Raise(() => OnInterstitialHiddenEvent?.Invoke(showing.AdUnitId));
            return true;
        }

        Raise(() => OnRewardedAdHiddenEvent?.Invoke(showing.AdUnitId));
        if (rewardAfterHidden && !showing.RewardGranted && showing.IsComplete)
        {
            // The reward report trails the close, as real networks sometimes deliver it.
            showing.RewardGranted = true;
            Schedule(REPORT_GAP_SECONDS, () => OnRewardedAdReceivedRewardEvent?.Invoke(showing.AdUnitId, "coins", 1));
        }

        return true;
    }

    /// <summary>A click on the card's body.</summary>
    public void Click()
    {
        if (Showing is { Kind: EAdKind.Rewarded } showing)
        {
            Raise(() => OnRewardedAdClickedEvent?.Invoke(showing.AdUnitId));
        }
    }

    private bool IsReady(string adUnitId) => units.GetValueOrDefault(adUnitId) == EUnitState.Ready;

    private void Load(string adUnitId, EAdKind kind)
    {
        if (units.GetValueOrDefault(adUnitId) != EUnitState.Empty)
        {
            return;
        }

        units[adUnitId] = EUnitState.Loading;
        Schedule(Behaviour.LoadSeconds, () =>
        {
            var filled = random.NextDouble() < Behaviour.Fill;
            units[adUnitId] = filled ? EUnitState.Ready : EUnitState.Empty;
            if (kind == EAdKind.Rewarded)
            {
                if (filled)
                {
                    OnRewardedAdLoadedEvent?.Invoke(adUnitId);
                }
                else
                {
                    OnRewardedAdLoadFailedEvent?.Invoke(adUnitId, NO_FILL_ERROR_CODE);
                }
            }
            else if (!filled)
            {
                OnInterstitialLoadFailedEvent?.Invoke(adUnitId, NO_FILL_ERROR_CODE);
            }
        });
    }

    private void Show(string adUnitId, EAdKind kind)
    {
        if (Showing is not null || !IsReady(adUnitId))
        {
            RaiseFailedToDisplay(adUnitId, kind, NOT_READY_ERROR_CODE);
            return;
        }

        units[adUnitId] = EUnitState.Empty;
        if (random.NextDouble() < Behaviour.DisplayFail)
        {
            RaiseFailedToDisplay(adUnitId, kind, DISPLAY_FAILED_ERROR_CODE);
            return;
        }

        var creative = HouseAd.all[random.Next(HouseAd.all.Count)];
        var length = kind == EAdKind.Rewarded ? Behaviour.RewardedSeconds : Behaviour.InterstitialSeconds;
        var showing = new ShowingAd(kind, adUnitId, creative, length);
        Showing = showing;
        rewardAfterHidden = false;
        Raise(() =>
        {
            if (kind == EAdKind.Rewarded)
            {
                OnRewardedAdDisplayedEvent?.Invoke(adUnitId);
            }
            else
            {
                OnInterstitialDisplayedEvent?.Invoke(adUnitId);
            }
        });

        if (AutomaticViewer)
        {
            PlanViewer(showing);
        }

        EnsurePump();
    }

    /// <summary>The automatic viewer decides at the start how this advertisement ends.</summary>
    private void PlanViewer(ShowingAd showing)
    {
        if (showing.Kind == EAdKind.Interstitial)
        {
            Schedule(showing.Length + REPORT_GAP_SECONDS, () => Close());
            return;
        }

        var early = random.NextDouble() < Behaviour.EarlyClose;
        var rewardFirst = random.NextDouble() < Behaviour.RewardBeforeHidden;
        var earlyAt = (float)(showing.Length * (0.1 + 0.8 * random.NextDouble()));
        if (early)
        {
            Schedule(earlyAt, () => Close());
        }
        else if (rewardFirst)
        {
            Schedule(showing.Length + REPORT_GAP_SECONDS, () => Close());
        }
        else
        {
            rewardAfterHidden = true;
            Schedule(showing.Length, () => Close());
        }
    }

    private void RaiseFailedToDisplay(string adUnitId, EAdKind kind, int errorCode) => Raise(() =>
    {
        if (kind == EAdKind.Rewarded)
        {
            OnRewardedAdFailedToDisplayEvent?.Invoke(adUnitId, errorCode);
        }
        else
        {
            OnInterstitialFailedToDisplayEvent?.Invoke(adUnitId, errorCode);
        }
    });

    /// <summary>A callback on the next pass of the main loop, never inside the caller's own call.</summary>
    private void Raise(Action callback) => Schedule(0f, callback);

    private void Schedule(float delaySeconds, Action action)
    {
        pending.Add((Clock.RealTimeExact + delaySeconds, order++, action));
        EnsurePump();
    }

    private void EnsurePump()
    {
        if (!pumpPosted)
        {
            pumpPosted = true;
            MainThread.Post(Pump);
        }
    }

    /// <summary>Once a frame while anything is due or on screen: the countdown, then what has come due, in order.</summary>
    private void Pump()
    {
        pumpPosted = false;
        if (Showing is { Kind: EAdKind.Rewarded, RewardGranted: false } showing && showing.IsComplete && !rewardAfterHidden)
        {
            showing.RewardGranted = true;
            OnRewardedAdReceivedRewardEvent?.Invoke(showing.AdUnitId, "coins", 1);
        }

        var now = Clock.RealTimeExact + 1e-6;
        while (true)
        {
            var next = -1;
            for (var i = 0; i < pending.Count; i++)
            {
                if (pending[i].Due <= now && (next < 0 || pending[i].Due < pending[next].Due
                    || (pending[i].Due == pending[next].Due && pending[i].Order < pending[next].Order)))
                {
                    next = i;
                }
            }

            if (next < 0)
            {
                break;
            }

            var action = pending[next].Action;
            pending.RemoveAt(next);
            action();
        }

        if (pending.Count > 0 || Showing is not null)
        {
            EnsurePump();
        }
    }
}
