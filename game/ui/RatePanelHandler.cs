using Smackora.Flow;

namespace Smackora.UI;

/// <summary>
/// Asks for a store rating. Four or five stars (or the rate button) open the game's store page and
/// remember that the player rated; one to three stars or "no thanks" only close the panel.
/// </summary>
public sealed class RatePanelHandler : UIPanelHandler
{
    /// <summary>The game's store listing; opened only when it is an absolute http(s) address.</summary>
    public const string DEFAULT_STORE_PAGE_URL = "https://play.google.com/store/apps/details?id=com.zentavo.smackora";

    public Button? rateButton;
    public Button? star1;
    public Button? star2;
    public Button? star3;
    public Button? star4;
    public Button? star5;
    public Button? noThanksButton;

    /// <summary>The store page address: a setting, so a build for another store changes it without code.</summary>
    public string storePageUrl = DEFAULT_STORE_PAGE_URL;

    private ClipPlayer? panelAnimationComp;
    private bool isSubscribed;
    private bool isOpen;

    /// <summary>From its showing until it starts to go.</summary>
    public bool IsOpen => isOpen;

    protected override ClipPlayer? PanelAnimation => panelAnimationComp;

    public override void Init()
    {
        SceneObject.SetActive(false);
        panelAnimationComp = GetComponent<ClipPlayer>();
        foreach (var button in new[] { rateButton, star1, star2, star3, star4, star5, noThanksButton })
        {
            button?.RemoveAllListeners();
        }

        rateButton?.AddListener(OpenGooglePlay);
        star4?.AddListener(OpenGooglePlay);
        star5?.AddListener(OpenGooglePlay);
        star1?.AddListener(HidePanel);
        star2?.AddListener(HidePanel);
        star3?.AddListener(HidePanel);
        noThanksButton?.AddListener(HidePanel);
        UIManager.AddListenerToPanelOpenEvent(OpenPanel);
        isSubscribed = true;
    }

    public void OpenPanel(EUIPanel uiPanel)
    {
        if (uiPanel == EUIPanel.Rate)
        {
            ShowPanel();
        }
    }

    public override void ShowPanel()
    {
        isOpen = true;
        ShowSlidePanel();
    }

    public override void HidePanel()
    {
        isOpen = false;
        HideSlidePanel();
    }

    public void OpenGooglePlay()
    {
        SaveRateClick();
        UrlOpener.Open(storePageUrl);
        isOpen = false;
        DisablePanel();
    }

    public static void SaveRateClick() => KeyValueStore.SetInt(StoreKeys.IS_RATED, 1);

    protected override void OnDestroy()
    {
        if (isSubscribed)
        {
            UIManager.RemoveListenerFromPanelOpenEvent(OpenPanel);
        }
    }
}
