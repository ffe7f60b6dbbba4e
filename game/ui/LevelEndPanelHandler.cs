/*
 * Runs the end of a level, from the reward to the next level or the retry. A won or lost state
 * opens the matching panel after a delay; that panel pays the reward and makes its offers, and the
 * button handlers lead on through LevelManager and UIManager. Advertisement offers record their
 * choice with Choose, go out through ShowRewardedAd and come back once in TryToGiveReward. Timed
 * steps run as routines, which read the shared flags when they resume, so a flag must be set or
 * cleared before a routine that depends on it is started.
 */
using System.Collections;
using System.Globalization;
using Smackora.Economy;
using Smackora.Flow;
using Smackora.Levels;
using Zentavo.Ads;
using Zentavo.Analytics;

namespace Smackora.UI;

/// <summary>
/// The win and lose panels over the in-game panel. They pay the level's reward, offer the rewarded
/// extras (five times the reward on a win, one extra slap on a loss, a new skin from the chest after
/// a bonus level) and lead into the next level or a retry. Driven by the game state only.
/// </summary>
public sealed class LevelEndPanelHandler : UIPanelHandler
{
    /// <summary>
    /// This clip is played on the five-fold button and on the skin's claim button alike.
    /// </summary>
    public const string CLAIM5X_BUTTON_ANIM = "Claim5xButtonAnim";
    public const string SINGLE_BOUNCE_ANIM = "SingleBounceAnim";
    public const string CHEST_OPENING_ANIM = "ChestOpeningAnim";

    /// <summary>
    /// Each goes out as the source of its rewarded advertisement; the reward itself is chosen by
    /// the flags that Choose sets.
    /// </summary>
    public const string FIVE_FOLD_SOURCE = "5xMoneyReward";
    public const string EXTRA_SLAP_SOURCE = "ExtraSlapReward";
    public const string CLAIM_SKIN_SOURCE = "ClaimSkinReward";
    public const string WIN_INTERSTITIAL = "LevelSuccessAd";
    public const string LOSE_INTERSTITIAL = "LevelFailAd";

    /// <summary>From the end of the level to its panel, and from an offer to its no-thanks button.</summary>
    public const float PANEL_DELAY = 2f;
    /// <summary>
    /// Gives the offer two seconds alone on the panel before the way to decline it appears.
    /// </summary>
    public const float NO_THANKS_DELAY = 2f;
    /// <summary>
    /// Pause between the win panel opening on a bonus level and the chest starting to open.
    /// </summary>
    public const float CHEST_DELAY = 1f;
    public const float FADE_SECONDS = 0.3f;

    /// <summary>
    /// The elements are assigned from outside and may be missing; the Show, SetText, Play and
    /// Rewind helpers accept null, so a missing one does not stop the flow.
    /// </summary>
    public SceneObject? winPanel;
    public SceneObject? losePanel;
    public SceneObject? skinPanel;

    public Button? winNoThanksButton;
    public Button? loseNoThanksButton;
    public Button? get5xButton;
    public Button? extraSlapButton;
    public Button? claimButton;
    public Button? restartButton;
    public Button? failNextLevelButton;

    public Label? winRewardValueText;
    public Label? loseRewardValueText;
    public LevelProgressHandler? levelProgressHandler;
    public ClipPlayer? rewardAnimComp;
    public SceneObject? chestGO;
    public UIGroup? winPanelElements;
    public Button? skinClaimButton;
    public Button? skinNoThanksButton;
    public SceneObject? dontClickButton;
    public Button? winBG;
    public Button? loseBG;

    /// <summary>
    /// Set when the level ends, before the panel opens; the no-thanks button and its routine use it
    /// to tell a win from a loss.
    /// </summary>
    public bool isPlayerWin;
    /// <summary>
    /// Choose sets this and the next two together, so at most one is true. They tell
    /// TryToGiveReward what the advertisement was for and are cleared when a level starts.
    /// </summary>
    public bool is5xRewardClicked;
    public bool isExtraSlapClicked;
    public bool isClaimSkinButtonClicked;
    /// <summary>
    /// True from the start of the chest sequence, before the skin panel is visible, until
    /// CloseSkinPanel.
    /// </summary>
    public bool isSkinPanelOpen;

    /// <summary>A rewarded advertisement was asked for and has neither paid nor closed yet.</summary>
    private bool awaitingReward;

    /// <summary>
    /// Puts everything out of sight first, so that a panel opened later shows only the buttons its
    /// own path turns on.
    /// </summary>
    public override void Init()
    {
        Show(winPanel, false);
        Show(losePanel, false);
        Show(skinPanel, false);
        foreach (var button in new[] { winNoThanksButton, get5xButton, claimButton, loseNoThanksButton, extraSlapButton, restartButton, failNextLevelButton })
        {
            Show(button, false);
        }

        Show(chestGO, false);
        if (levelProgressHandler.IsAlive())
        {
            levelProgressHandler.Init();
        }
        else
        {
            Log.Error("LevelEndPanel has no level progress bar assigned; the bar is not shown");
        }

        BindEvents();
        // The panel stays inactive until the game-state listener bound just above switches it on
        // at a level end.
        SceneObject.SetActive(false);
    }

    public override void BindEvents()
    {
        winBG?.AddListener(RestoreTimeScale);
        loseBG?.AddListener(RestoreTimeScale);
        get5xButton?.AddListener(OnClickClaim5xButton);
        claimButton?.AddListener(OnClickClaimButton);
        winNoThanksButton?.AddListener(OnClickNoThanksButton);
        loseNoThanksButton?.AddListener(OnClickNoThanksButton);
        skinNoThanksButton?.AddListener(OnClickNoThanksButton);
        extraSlapButton?.AddListener(OnClickExtraSlapButton);
        restartButton?.AddListener(OnClickRestartButton);
        failNextLevelButton?.AddListener(OnClickFailNextLevelButton);
        skinClaimButton?.AddListener(OnClickClaimSkinButton);
        GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
    }

    /// <summary>
    /// Only the listener on GameController's event is dropped; the click listeners sit on the
    /// panel's own buttons.
    /// </summary>
    public override void UnbindEvents() => GameController.RemoveListenerFromGameStateChangeEvent(OnGameStateChange);

    /// <summary>
    /// Ends slow motion, whether from a tap on the background or a closed advertisement; a scale of
    /// 1 or more is kept.
    /// </summary>
    public void RestoreTimeScale()
    {
        if (Clock.TimeScale < 1f)
        {
            Clock.TimeScale = 1f;
        }
    }

    public override void OnGameStateChange(EGameState gameState)
    {
        switch (gameState)
        {
            case EGameState.LevelSuccess:
                SceneObject.SetActive(true);
                isPlayerWin = true;
                // The delay leaves the last slap in view for two seconds before the panel covers
                // it.
                Invoke(OpenWinPanel, PANEL_DELAY);
                break;
            case EGameState.LevelFail:
                SceneObject.SetActive(true);
                isPlayerWin = false;
                Invoke(OpenLosePanel, PANEL_DELAY);
                break;
            default:
                // Other states hide the panels too, but only a new start clears the choices. The
                // extra slap's own state therefore keeps isExtraSlapClicked, and a second loss
                // does not offer another.
                if (gameState == EGameState.Started)
                {
                    awaitingReward = false;
                    isClaimSkinButtonClicked = false;
                    is5xRewardClicked = false;
                    isExtraSlapClicked = false;
                }

                Show(winPanel, false);
                Show(losePanel, false);
                SceneObject.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Pays the reward on opening, not on the claim tap. The reward is read and the bonus level
    /// checked before SavePassedLevel is called, as that call moves the player's progress on.
    /// </summary>
    public void OpenWinPanel()
    {
        SetText(winRewardValueText, LevelManager.GetLevelReward());
        Show(winPanel, true);
        // An earlier chest sequence may have faded the contents to 0.
        SetAlpha(1f);
        PlayerController.GiveLevelFinishReward();

        // Only group 1 of this test sees the chest and its progress bar; the other groups go
        // straight to the money offer, on bonus levels too.
        if (Analytics.GetGroupForABTest("newLevels") == 1)
        {
            Show(chestGO, true);
            levelProgressHandler?.Show(chestGO);
            if (LevelManager.IsBonusLevel())
            {
                // On a bonus level the skin comes first. The five-fold offer or plain claim
                // follows once the skin is taken or declined, through ShowNoThanksButton, hence
                // the early return.
                StartRoutine(OpenChest());
                LevelManager.SavePassedLevel();
                return;
            }
        }

        // The plain claim already leads on, so only the five-fold offer needs a no-thanks button.
        if (OfferFiveFoldOrClaim())
        {
            StartNoThanksRoutine();
        }

        LevelManager.SavePassedLevel();
    }

    public void OpenLosePanel()
    {
        SetText(loseRewardValueText, LevelManager.GetLevelReward());
        Show(losePanel, true);
        PlayerController.GiveLevelFinishReward();

        // Without an advertisement, or once the extra slap has been used, the panel has a single
        // way on: the next level after a bonus level, a retry otherwise.
        if (!IsRewardedAdAvailable() || isExtraSlapClicked)
        {
            Show(LevelManager.IsBonusLevel() ? failNextLevelButton : restartButton, true);
            return;
        }

        Show(extraSlapButton, true);
        StartRoutine(ShowNoThanksButton());
        Log.Info("Rewarded video ready in lose panel");
    }

    /// <summary>The no-thanks button comes two seconds after an offer; each started copy shows its buttons.</summary>
    public IEnumerator ShowNoThanksButton()
    {
        // The offer is renewed before the wait, as an advertisement may have come or gone since
        // the panel opened. The result is not needed, because the no-thanks button follows in both
        // cases.
        if (isPlayerWin)
        {
            _ = OfferFiveFoldOrClaim();
        }

        yield return Wait.Seconds(NO_THANKS_DELAY);
        // Checked after the wait, so the button shown fits the panel as it is then, not as it was
        // when the routine started.
        if (isPlayerWin && LevelManager.IsBonusLevel() && isSkinPanelOpen)
        {
            Show(skinNoThanksButton, true);
        }
        else
        {
            Show(isPlayerWin ? winNoThanksButton : loseNoThanksButton, true);
        }
    }

    public void OnClickClaim5xButton()
    {
        // Recorded before the advertisement is shown, because its answer says only whether it
        // paid.
        Choose(fiveFold: true);
        if (!IsRewardedAdAvailable())
        {
            return;
        }

        Log.Info("5xMoneyRewardPlaying");
        // The win side passes true for the analytics level string and the loss side false.
        ShowRewardedAd(FIVE_FOLD_SOURCE, LevelManager.GetLevelNumberStringForAnalytics(true));
    }

    public void OnClickExtraSlapButton()
    {
        Choose(extraSlap: true);
        if (!IsRewardedAdAvailable())
        {
            return;
        }

        Log.Info("ExtraSlapRewardPlaying");
        ShowRewardedAd(EXTRA_SLAP_SOURCE, LevelManager.GetLevelNumberStringForAnalytics(false));
    }

    /// <summary>
    /// Unlike the other two offers, this one does not depend on an advertisement: the skin is given
    /// in each outcome.
    /// </summary>
    public void OnClickClaimSkinButton()
    {
        Choose(skin: true);
        if (!IsRewardedAdAvailable())
        {
            // Without an advertisement the skin is given anyway.
            Analytics.LogEvent("ClaimSkinWithoutReward");
            GiveSkin();
            return;
        }

        Log.Info("ClaimSkinRewardPlaying");
        ShowRewardedAd(CLAIM_SKIN_SOURCE, LevelManager.GetLevelNumberStringForAnalytics(true));
    }

    /// <summary>The outcome of the rewarded advertisement of whichever extra was tapped last.</summary>
    public void TryToGiveReward(bool canBeRewarded)
    {
        if (!canBeRewarded)
        {
            Log.Info("Rewarded Ad Closed!");
            RestoreTimeScale();
            // A refused five-fold or extra slap only brings the no-thanks button back after its
            // delay; on a win the offer is renewed as well.
            if (!isClaimSkinButtonClicked)
            {
                StartNoThanksRoutine();
                return;
            }

            Analytics.LogEvent("ClaimSkinWithoutReward");
            GiveSkin();
            return;
        }

        if (is5xRewardClicked)
        {
            // The level was already saved as passed when the panel opened, so the amount comes
            // from the reward before that step: 100 is shown as 500.
            SetText(winRewardValueText, 5 * LevelManager.GetLevelRewardBeforePass());
            Play(rewardAnimComp, SINGLE_BOUNCE_ANIM);
            PlayerController.Give5xMoneyReward();
            // With the reward paid there is nothing left to decline, so only the claim button
            // remains.
            Show(winNoThanksButton, false);
            Show(get5xButton, false);
            Show(claimButton, true);
            Log.Info("5X Money Rewarded Ad Watched");
        }
        else if (isExtraSlapClicked)
        {
            Log.Info("Extra Slap Rewarded Ad Watched");
            CloseLosePanel();
            // The turn is handed to the player before the state changes, so that listeners to the
            // state already find the player's turn.
            GameController.ChangeGameTurn(EGameTurn.Player);
            GameController.ChangeGameState(EGameState.ExtraSlapReward);
        }
        else if (isClaimSkinButtonClicked)
        {
            Log.Info("Skin Rewarded Ad Watched");
            GiveSkin();
        }
    }

    public void OnClickNoThanksButton()
    {
        // Declining the skin does not leave the level end: the skin panel closes and the routine
        // brings up the money offer beneath it.
        if (isPlayerWin && LevelManager.IsBonusLevel() && isSkinPanelOpen)
        {
            CloseSkinPanel();
            SkinManager.instance?.CloseSkin(false);
            Analytics.LogEvent("skin_popup_no_thanks");
            StartNoThanksRoutine();
            return;
        }

        if (isPlayerWin)
        {
            // An interstitial that opens meanwhile does not hold up the next level.
            if (GameController.ShouldShowAd())
            {
                // ResetAdCounter is handed over as a callback and not called here.
                ZentavoAdManager.Instance.ShowInterstitialAd(WIN_INTERSTITIAL, LevelManager.GetLevelNumberStringForAnalytics(true), GameController.ResetAdCounter);
            }

            Show(claimButton, false);
            Show(get5xButton, false);
            Show(winNoThanksButton, false);
            // Declining the five-fold offer ends as a plain claim, with the ordinary reward
            // already paid.
            OnClickClaimButton();
            return;
        }

        if (GameController.ShouldShowAd())
        {
            ZentavoAdManager.Instance.ShowInterstitialAd(LOSE_INTERSTITIAL, LevelManager.GetLevelNumberStringForAnalytics(false), GameController.ResetAdCounter);
        }

        Analytics.LogLevelFailed(LevelManager.GetLevelNumberStringForAnalytics(false));
        Show(restartButton, false);
        Show(extraSlapButton, false);
        Show(loseNoThanksButton, false);
        Show(failNextLevelButton, false);
        // A lost bonus level is not repeated, so declining leads on to the next level; any other
        // loss leads to a retry.
        if (LevelManager.IsBonusLevel())
        {
            OnClickFailNextLevelButton();
        }
        else
        {
            OnClickRestartButton();
        }
    }

    public void OnClickClaimButton()
    {
        // Logged before LoadNextLevel, while the finished level is still the current one.
        Analytics.LogLevelSucceeded(LevelManager.GetLevelNumberStringForAnalytics(true));
        PlayerController.UpdateMoney();
        LevelManager.LoadNextLevel(false);
        // Opening the in-game panel raises the event on which InGamePanelHandler shows itself and
        // slides its elements back in.
        UIManager.OpenPanel(EUIPanel.InGame);
        Show(claimButton, false);
        CloseWinPanel();
    }

    public void OnClickRestartButton()
    {
        Show(restartButton, false);
        PlayerController.UpdateMoney();
        // True loads the same level again; the claim and the lost bonus level pass false to go on.
        LevelManager.LoadNextLevel(true);
        UIManager.OpenPanel(EUIPanel.InGame);
        CloseLosePanel();
    }

    public void OnClickFailNextLevelButton()
    {
        // A lost bonus level counts as passed.
        if (LevelManager.IsBonusLevel())
        {
            LevelManager.SavePassedLevel();
        }

        PlayerController.UpdateMoney();
        LevelManager.LoadNextLevel(false);
        UIManager.OpenPanel(EUIPanel.InGame);
        Show(failNextLevelButton, false);
        CloseLosePanel();
    }

    public void CloseSkinPanel()
    {
        Rewind(skinClaimButton, CLAIM5X_BUTTON_ANIM);
        Show(skinPanel, false);
        // The chest sequence faded the win contents to 0; they must be visible again for the money
        // offer that follows.
        SetAlpha(1f);
        isSkinPanelOpen = false;
        Show(dontClickButton, false);
    }

    protected override void OnDestroy() => UnbindEvents();

    /// <summary>
    /// The ad manager answers a closed-early advertisement only by closing it, so the close stands
    /// for "not rewarded" when no answer came first: the offer's no-thanks returns and a skin
    /// claimed is still given.
    /// </summary>
    private void ShowRewardedAd(string source, string levelId)
    {
        // Set before the call, so that an answer arriving while ShowRewardedAd is still running is
        // accepted.
        awaitingReward = true;
        ZentavoAdManager.Instance.ShowRewardedAd(source, levelId, OnRewardedAdResult, OnRewardedAdClosed);
    }

    private void OnRewardedAdResult(bool canBeRewarded)
    {
        // A second answer (a reward arriving after the close was taken as none) changes nothing.
        if (awaitingReward)
        {
            // Cleared before the outcome is handled, so the first answer wins: a reward followed
            // by the close pays once, and the close is ignored.
            awaitingReward = false;
            TryToGiveReward(canBeRewarded);
        }
    }

    private void OnRewardedAdClosed() => OnRewardedAdResult(false);

    /// <summary>After a bonus win: the chest opens on the bar, the win contents fade, and a skin is offered.</summary>
    private IEnumerator OpenChest()
    {
        // Stays shown until CloseSkinPanel, which covers the chest's opening and the whole skin
        // offer.
        Show(dontClickButton, true);
        isSkinPanelOpen = true;
        yield return Wait.Seconds(CHEST_DELAY);

        var chest = chestGO.IsAlive() ? chestGO.GetComponent<ClipPlayer>() : null;
        chest?.Play();
        // With no chest or clip the length is 0, and the skin is offered without the opening.
        var length = chest?.GetClip(CHEST_OPENING_ANIM)?.Length ?? 0f;
        // Started as its own routine, so the fade runs alongside the chest's clip and does not
        // delay it.
        StartRoutine(FadeOutWinElements());
        yield return Wait.Seconds(length);

        if (chest is not null)
        {
            // Returned to its first pose before it is hidden, so that the next time it shows it is
            // closed.
            chest.Rewind();
            chest.Sample();
        }

        Show(chestGO, false);
        SkinManager.instance?.ShowNextSkin();
        Show(skinPanel, true);
        Analytics.LogEvent("skin_popup_show");
        Play(skinClaimButton, CLAIM5X_BUTTON_ANIM);
    }

    private IEnumerator FadeOutWinElements()
    {
        var elapsed = 0f;
        while (elapsed < FADE_SECONDS)
        {
            elapsed += Clock.DeltaTime;
            // Falls in a straight line: 0.15 of 0.3 seconds gives 0.5. The last frame usually
            // overshoots, and the clamp makes it end at exactly 0.
            SetAlpha(1f - Math.Clamp(elapsed / FADE_SECONDS, 0f, 1f));
            yield return null;
        }
    }

    /// <summary>The skin is worn whether or not the advertisement paid out.</summary>
    private void GiveSkin()
    {
        // Closing comes first because it clears isSkinPanelOpen; the routine started last then
        // shows the win panel's no-thanks button and not the skin's.
        CloseSkinPanel();
        SkinManager.instance?.CloseSkin(true);
        StartNoThanksRoutine();
    }

    /// <summary>The five-fold offer when an advertisement is ready (true), the plain claim otherwise.</summary>
    private bool OfferFiveFoldOrClaim()
    {
        // The two share one place on the panel, so only one shows; an offer already up stays up (its
        // advertisement is only being replaced) and the plain claim waits for it to go.
        if (IsRewardedAdAvailable())
        {
            Show(claimButton, false);
            Play(get5xButton, CLAIM5X_BUTTON_ANIM);
            Show(get5xButton, true);
            return true;
        }

        if (!Shown(get5xButton))
        {
            Show(claimButton, true);
        }

        return false;
    }

    private void StartNoThanksRoutine() => StartRoutine(ShowNoThanksButton());

    /// <summary>
    /// Leaves the chest and the five-fold button in their first pose for the next win; the claim
    /// and no-thanks buttons are hidden by the handlers.
    /// </summary>
    private void CloseWinPanel()
    {
        Show(winPanel, false);
        var chest = chestGO.IsAlive() ? chestGO.GetComponent<ClipPlayer>() : null;
        if (chest is not null)
        {
            chest.Rewind();
            chest.Sample();
        }

        Show(chestGO, false);
        Show(get5xButton, false);
        Rewind(get5xButton, CLAIM5X_BUTTON_ANIM);
    }

    /// <summary>
    /// Does not touch failNextLevelButton, which OnClickFailNextLevelButton hides itself.
    /// </summary>
    private void CloseLosePanel()
    {
        Rewind(get5xButton, CLAIM5X_BUTTON_ANIM);
        Show(extraSlapButton, false);
        Show(restartButton, false);
        Show(loseNoThanksButton, false);
        Show(losePanel, false);
    }

    /// <summary>
    /// Arguments left out are false, so naming one choice clears the other two.
    /// </summary>
    private void Choose(bool fiveFold = false, bool extraSlap = false, bool skin = false)
    {
        is5xRewardClicked = fiveFold;
        isExtraSlapClicked = extraSlap;
        isClaimSkinButtonClicked = skin;
    }

    private void SetAlpha(float alpha)
    {
        if (winPanelElements.IsAlive())
        {
            winPanelElements.Alpha = alpha;
        }
    }

    private static bool IsRewardedAdAvailable() => ZentavoAdManager.Instance.IsRewardedAdAvailable();

    private static void SetText(Label? label, int value)
    {
        if (label.IsAlive())
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Switches the component's whole scene object; missing or destroyed components are skipped.
    /// </summary>
    private static void Show(Component? component, bool visible)
    {
        if (component.IsAlive())
        {
            component.SceneObject.SetActive(visible);
        }
    }

    private static void Show(SceneObject? element, bool visible) => element?.SetActive(visible);

    private static bool Shown(Component? component) => component.IsAlive() && component.SceneObject.ActiveSelf;

    private static void Play(Component? owner, string clip)
    {
        var player = owner.IsAlive() ? owner.GetComponent<ClipPlayer>() : null;
        // A clip that cannot play costs only the animation: it is logged, and the caller goes on
        // to show its button or panel.
        if (player is null || !player.Play(clip))
        {
            Log.Warning($"{clip} couldn't be played on {owner?.Name ?? "a missing element"}");
        }
    }

    private static void Rewind(Component? owner, string clip)
    {
        var player = owner.IsAlive() ? owner.GetComponent<ClipPlayer>() : null;
        // The clip has to be the current one before rewinding, or another clip's first pose would
        // be applied. Unlike Play, a missing clip passes without a warning.
        if (player is not null && player.SetCurrentClip(clip))
        {
            player.Rewind();
            player.Sample();
        }
    }
}
