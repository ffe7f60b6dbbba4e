namespace Smackora.Engine;

/// <summary>
/// An advertising mediation SDK with one interstitial, one rewarded and one banner ad unit. Every
/// callback names its ad unit, failures carry the network's integer error code, and all of them are
/// raised on the main loop, never from another thread.
/// </summary>
public interface IMediationSdk
{
    /// <summary>The SDK finished starting; the configuration says whether a consent dialog applies.</summary>
    event Action<MediationSdkConfiguration>? OnSdkInitializedEvent;

    event Action<string>? OnRewardedAdLoadedEvent;

    event Action<string, int>? OnRewardedAdLoadFailedEvent;

    event Action<string>? OnRewardedAdDisplayedEvent;

    event Action<string>? OnRewardedAdClickedEvent;

    event Action<string, int>? OnRewardedAdFailedToDisplayEvent;

    event Action<string>? OnRewardedAdHiddenEvent;

    /// <summary>Ad unit id, reward label, reward amount.</summary>
    event Action<string, string, int>? OnRewardedAdReceivedRewardEvent;

    event Action<string, int>? OnInterstitialLoadFailedEvent;

    event Action<string, int>? OnInterstitialFailedToDisplayEvent;

    event Action<string>? OnInterstitialDisplayedEvent;

    event Action<string>? OnInterstitialHiddenEvent;

    /// <summary>The account key; a secret, which no implementation may log or show.</summary>
    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    void SetHasUserConsent(bool hasUserConsent);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    void CreateBanner(string adUnitId, EBannerPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);
}
