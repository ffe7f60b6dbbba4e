/*
 * Runs the consent dialogue as a set of pages over two switches. Init sets the switches, reads any
 * stored answer through CheckConsent and binds the listeners; from then on the UIManager's
 * panel-open event shows or hides the panel. An accepting button runs SetUserConsent, logs and
 * calls HidePanel, which opens another panel; that announcement returns to OnOpenPanel, which
 * deactivates this one and checks the consent again. The answer must be stored before HidePanel,
 * because that check reads the switches back from the store.
 */
using System.Numerics;
using Smackora.Flow;
using Zentavo.Ads;
using Zentavo.Analytics;

namespace Smackora.UI;

/// <summary>
/// Asks the player once for consent to analytics and to advertising: accept everything on the first
/// page, or read the explanation and set one switch per use. The answer is stored, handed to both
/// libraries and reported; while a consent is refused a warning element stays on the in-game screen
/// and reopens the panel.
/// </summary>
public sealed class DataPermissionPanel : UIPanelHandler
{
    public Button? page1AcceptButton;
    public Button? page2AcceptButton;
    public Button? page3AcceptButton;
    public Button? letMeFixMySettingsButton;
    public Button? manageDataSettingsButton;
    public Button? page2NextButton;
    public Button? page3BackButton;
    public Button? iUnderstandButton;
    public Toggle? analyticsToggleButton;
    public Toggle? advertisingToggleButton;
    public SceneObject?[] pages = [];
    public SceneObject? warningPanel;
    public Button? warningButton;

    /// <summary>
    /// Stand in for the switches when a toggle reference is null; otherwise they are copies,
    /// refreshed by the toggle handlers, CheckConsent and the accept button of the switches page.
    /// </summary>
    public bool isAnalyticsActive = true;
    public bool isAdvertisingActive = true;

    private bool eventsBound;

    /// <summary>Builds the panel and its warning element on a canvas of their own above the game's panels.</summary>
    public static DataPermissionPanel Create(SceneObject? parent) => DataPermissionLayout.Build(parent);

    public override void Init()
    {
        if (SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(false);
        }

        Extentions.CheckAndSetActive(warningPanel, false);
        // Both uses are preset to on, and CheckConsent then replaces that with the stored answer
        // if there is one. Setting them without notification keeps the preset from reaching the
        // toggle handlers, which would store it like a choice of the player.
        analyticsToggleButton?.SetIsOnWithoutNotify(true);
        advertisingToggleButton?.SetIsOnWithoutNotify(true);
        CheckConsent();
        BindEvents();
    }

    public override void BindEvents()
    {
        // A second call must not add the listeners again, or one tap would run its handler twice.
        if (eventsBound)
        {
            return;
        }

        // All or nothing: with one control missing no listener is added, not even the one for the
        // panel-open event, so that event does not bring up a panel which can't be answered.
        if (!page1AcceptButton.IsAlive() || !page2AcceptButton.IsAlive() || !page3AcceptButton.IsAlive()
            || !letMeFixMySettingsButton.IsAlive() || !manageDataSettingsButton.IsAlive() || !page2NextButton.IsAlive()
            || !page3BackButton.IsAlive() || !iUnderstandButton.IsAlive() || !analyticsToggleButton.IsAlive()
            || !advertisingToggleButton.IsAlive() || !warningButton.IsAlive())
        {
            Log.Error("DataPermissionPanel has a missing button; the panel can't be answered");
            return;
        }

        eventsBound = true;
        page1AcceptButton.AddListener(Page1AcceptAndContinue);
        page2AcceptButton.AddListener(Page2AcceptAndContinue);
        manageDataSettingsButton.AddListener(OpenExplanationPage);
        page2NextButton.AddListener(Page2Next);
        page3BackButton.AddListener(Page3Back);
        page3AcceptButton.AddListener(Page3AcceptOrAskAgain);
        analyticsToggleButton.AddListener(OnToggleAnalytic);
        advertisingToggleButton.AddListener(OnToggleAdvertising);
        letMeFixMySettingsButton.AddListener(LetMeFix);
        iUnderstandButton.AddListener(IUnderstandAndContinue);
        warningButton.AddListener(ReopenPanel);
        UIManager.AddListenerToPanelOpenEvent(OnOpenPanel);
    }

    public override void UnbindEvents()
    {
        if (!eventsBound)
        {
            return;
        }

        eventsBound = false;
        page1AcceptButton?.RemoveListener(Page1AcceptAndContinue);
        page2AcceptButton?.RemoveListener(Page2AcceptAndContinue);
        manageDataSettingsButton?.RemoveListener(OpenExplanationPage);
        page2NextButton?.RemoveListener(Page2Next);
        page3BackButton?.RemoveListener(Page3Back);
        page3AcceptButton?.RemoveListener(Page3AcceptOrAskAgain);
        analyticsToggleButton?.RemoveListener(OnToggleAnalytic);
        advertisingToggleButton?.RemoveListener(OnToggleAdvertising);
        letMeFixMySettingsButton?.RemoveListener(LetMeFix);
        iUnderstandButton?.RemoveListener(IUnderstandAndContinue);
        warningButton?.RemoveListener(ReopenPanel);
        UIManager.RemoveListenerFromPanelOpenEvent(OnOpenPanel);
    }

    /// <summary>
    /// Runs for every panel that opens, not just this one. Any other panel closes this one and
    /// triggers a consent check, which is how the warning element appears after a refusal.
    /// </summary>
    public void OnOpenPanel(EUIPanel uiPanel)
    {
        if (uiPanel == EUIPanel.DataPermission)
        {
            ShowPanel();
        }
        else
        {
            DeactivatePanel();
        }
    }

    public override void ShowPanel()
    {
        SceneObject.SetActive(true);
        // Starts from the first page each time, also when the player comes back through the
        // warning element.
        ShowPage(0);
        Analytics.LogEvent("consent_screen_opened");
    }

    public void DeactivatePanel()
    {
        SceneObject.SetActive(false);
        CheckConsent();
    }

    /// <summary>
    /// Hides all pages before it checks the number, so two are not shown together. A number outside
    /// the array, such as 4 with four pages, logs an error and leaves none visible.
    /// </summary>
    public void ShowPage(int pageNumber)
    {
        foreach (var page in pages)
        {
            Extentions.CheckAndSetActive(page, false);
        }

        if (pageNumber < 0 || pageNumber >= pages.Length || !pages[pageNumber].IsAlive())
        {
            Log.Error("DataPermissionPanel has no page " + pageNumber);
            return;
        }

        pages[pageNumber]!.SetActive(true);
    }

    public override void HidePanel()
    {
        // Must be stored before OpenPanel: the announcement leads to CheckConsent, which without
        // this mark would take the question as unanswered and show no warning for a refusal.
        KeyValueStore.SetInt(StoreKeys.CONSENT_ASKED, 1);
        Analytics.LogEvent("consent_screen_closed");

        // Reopened from a level-end panel, the player goes back to that panel, the duel's HUD staying
        // moved out behind it; the announcement still closes this panel and checks the consent.
        UIManager.OpenPanel(GameController.GetCurrentGameState() switch
        {
            EGameState.LevelSuccess => EUIPanel.Win,
            EGameState.LevelFail => EUIPanel.Lose,
            _ => EUIPanel.InGame,
        });
    }

    /// <summary>
    /// Stores both answers as 1 or 0 and gives the same two values to the analytics library and the
    /// ad manager, so the running session follows what was stored.
    /// </summary>
    public void SetUserConsent()
    {
        var analytics = AnalyticsSwitch;
        var advertising = AdvertisingSwitch;
        KeyValueStore.SetInt(StoreKeys.ADVERTISING_CONSENT, advertising ? 1 : 0);
        KeyValueStore.SetInt(StoreKeys.ANALYTIC_CONSENT, analytics ? 1 : 0);
        Log.Info("Analytic Consent: " + analytics);
        Log.Info("Advertising Consent: " + advertising);
        Analytics.SetHasUserConsent(analytics);
        ZentavoAdManager.SetHasUserConsent(advertising);
    }

    /// <summary>
    /// Stores the choice at once, before any accept button; within this class the libraries are
    /// told in SetUserConsent alone.
    /// </summary>
    public void OnToggleAnalytic(bool isOn)
    {
        isAnalyticsActive = isOn;
        KeyValueStore.SetInt(StoreKeys.ANALYTIC_CONSENT, isOn ? 1 : 0);
    }

    public void OnToggleAdvertising(bool isOn)
    {
        isAdvertisingActive = isOn;
        KeyValueStore.SetInt(StoreKeys.ADVERTISING_CONSENT, isOn ? 1 : 0);
    }

    public void ReopenPanel()
    {
        UIManager.OpenPanel(EUIPanel.DataPermission);
        Analytics.LogEvent("consent_warning_clicked");
        // Hidden while the panel is open; CheckConsent brings it back on closing if a consent is
        // still refused.
        Extentions.CheckAndSetActive(warningPanel, false);
    }

    public void Page1AcceptAndContinue() => AcceptAllAndContinue("page1_accept_button_clicked");

    public void OpenExplanationPage()
    {
        Analytics.LogEvent("manage_data_settings_clicked");
        ShowPage(1);
    }

    public void Page2AcceptAndContinue() => AcceptAllAndContinue("page2_accept_button_clicked");

    public void Page2Next()
    {
        Analytics.LogEvent("page2_next_button_clicked");
        ShowPage(2);
    }

    public void Page3Back()
    {
        Analytics.LogEvent("page3_back_button_clicked");
        ShowPage(1);
    }

    /// <summary>
    /// Finishes only with both switches on. With analytics on and advertising off, for example, it
    /// moves to page 3, where the player either confirms that mix or goes back to the switches on
    /// page 2.
    /// </summary>
    public void Page3AcceptOrAskAgain()
    {
        isAdvertisingActive = AdvertisingSwitch;
        isAnalyticsActive = AnalyticsSwitch;
        if (isAdvertisingActive && isAnalyticsActive)
        {
            SetUserConsent();
            LogWithSwitches("page3_accept_button_clicked");
            HidePanel();
            return;
        }

        Analytics.LogEvent("page3_accept_without_consent");
        ShowPage(3);
    }

    /// <summary>
    /// Takes the switches as they stand, refusals included. The check that follows HidePanel then
    /// turns the warning element on.
    /// </summary>
    public void IUnderstandAndContinue()
    {
        SetUserConsent();
        LogWithSwitches("i_understand_button_clicked");
        HidePanel();
    }

    public void LetMeFix()
    {
        Analytics.LogEvent("let_me_fix_button_clicked");
        ShowPage(2);
    }

    /// <summary>Puts the stored answer on the switches and shows the warning while a consent is refused.</summary>
    public void CheckConsent()
    {
        // Until the question has been answered the stored keys are passed over and the switches
        // keep their present values. Afterwards a key that is absent reads as 0 and counts as
        // refused.
        var asked = KeyValueStore.GetInt(StoreKeys.CONSENT_ASKED, 0) == 1;
        if (asked)
        {
            analyticsToggleButton?.SetIsOnWithoutNotify(KeyValueStore.GetInt(StoreKeys.ANALYTIC_CONSENT, 0) == 1);
            advertisingToggleButton?.SetIsOnWithoutNotify(KeyValueStore.GetInt(StoreKeys.ADVERTISING_CONSENT, 0) == 1);
        }

        Log.Info("Analytic Consent: " + AnalyticsSwitch);
        Log.Info("Advertising Consent: " + AdvertisingSwitch);
        isAdvertisingActive = AdvertisingSwitch;
        isAnalyticsActive = AnalyticsSwitch;
        if (!isAnalyticsActive || !isAdvertisingActive)
        {
            // A switch that is off before the panel was ever finished is no refusal yet, so the
            // warning element stays as it is.
            if (!asked)
            {
                Log.Info("Consent not complete yet");
                return;
            }

            Log.Info("Consent not granted");
            Extentions.CheckAndSetActive(warningPanel, true);
            return;
        }

        Log.Info("Consent granted");
        Extentions.CheckAndSetActive(warningPanel, false);
    }

    protected override void OnDestroy() => UnbindEvents();

    /// <summary>
    /// The toggle itself decides; the field is read just when the reference is null.
    /// </summary>
    private bool AnalyticsSwitch => analyticsToggleButton?.IsOn ?? isAnalyticsActive;

    private bool AdvertisingSwitch => advertisingToggleButton?.IsOn ?? isAdvertisingActive;

    private void AcceptAllAndContinue(string eventName)
    {
        // A switch that changes stores its key through its own handler.
        if (analyticsToggleButton is not null)
        {
            analyticsToggleButton.IsOn = true;
        }

        if (advertisingToggleButton is not null)
        {
            advertisingToggleButton.IsOn = true;
        }

        // Needed although the switches may have stored their keys: one that was already on has not
        // changed, and the libraries learn the answer here.
        SetUserConsent();
        LogWithSwitches(eventName);
        HidePanel();
    }

    /// <summary>
    /// Reads the switches at the moment of the call, so callers set them first and the event
    /// carries the final answer.
    /// </summary>
    private void LogWithSwitches(string eventName) => Analytics.LogEvent(eventName, new Dictionary<string, object>
    {
        ["advertising_consent"] = AdvertisingSwitch,
        ["analytics_consent"] = AnalyticsSwitch,
    });
}
