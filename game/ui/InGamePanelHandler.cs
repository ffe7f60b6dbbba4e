/*
 * Keeps the duel's on-screen controls in step with the game state, the turn, the loaded level and
 * the supply of rewarded advertisements. Init fetches the boost buttons' clip players and binds
 * the listeners; after that, events and the per-frame Update drive the display. OnRewardedAdReady
 * decides from the current state and turn which boost to offer, so its callers need not know. A
 * boost tap records its choice and goes through AskForBoost to TryToGiveReward, which activates
 * the boost on PlayerController. Init has to come before ShowPanel, or the boost buttons appear
 * without their slide.
 */
using System.Globalization;
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Flow;
using Smackora.Levels;
using Zentavo.Ads;
using Zentavo.Analytics;

namespace Smackora.UI;

/// <summary>
/// The heads-up display of the duel, on screen from start-up to the end: both health profiles, the
/// level caption, the slap button with its start hint (the space bar clicks it too), the settings
/// button, the upgrade buttons, the money and the two rewarded boost buttons (extra damage on the
/// player's turn, defence on the opponent's), and on bonus levels the slap-right strip.
/// </summary>
public sealed class InGamePanelHandler : UIPanelHandler
{
    /// <summary>Forward: a boost button slides out to the right edge; at position 0 it is in view.</summary>
    public const string GO_TO_RIGHT_ANIM = "GoToRightAnim";

    /// <summary>The attention pulse of a ready boost button.</summary>
    public const string REWARDED_AD_SKILL_BUTTON_ANIM = "RewardedAdSkillButtonAnim";

    /// <summary>Forward: slides up out of view.</summary>
    public const string GO_TO_UP_ANIM = "GoToUpAnim";

    /// <summary>
    /// AskForBoost passes these on as the source of the rewarded advertisement; which boost is paid
    /// out is decided by isExtraDamageButtonClicked, not by this text.
    /// </summary>
    public const string EXTRA_DAMAGE_SOURCE = "ExtraDamageReward";
    public const string DEFENCE_SOURCE = "DefenseReward";

    /// <summary>
    /// Used from the moment the player's slap starts and whenever ShowSlapReadiness finds the
    /// button neither ready nor at a level end.
    /// </summary>
    public const float SLAP_BUTTON_WAITING_ALPHA = 0.55f;

    /// <summary>At the level end the slap button stays but all but vanishes under the level-end panel's dim, so it never competes with its buttons.</summary>
    public const float SLAP_BUTTON_LEVEL_END_ALPHA = 0.12f;

    /// <summary>
    /// The widgets are assigned from outside and may be missing; the code here checks each before
    /// use, so an absent one loses its own part of the display and the rest goes on.
    /// </summary>
    public UIElement? profiles;
    public HealthUpdate? playerProfile;
    public HealthUpdate? enemyProfile;
    public Button? settingsButton;
    public Button? extraDamageButton;
    public Button? defenceButton;
    public Button? slapButton;
    public SceneObject? startText;
    public Label? levelNumberText;
    public Label? bonusLevelText;
    public Label? vsText;
    public UpgradeButton?[] upgradeButtons = [];
    public SlapRightHandler? slapRightHandler;
    public TurnCue? turnCue;

    /// <summary>
    /// Both stay null until Init looks them up on the boost buttons; the play helpers skip a null
    /// player.
    /// </summary>
    public ClipPlayer? extraDamageButtonAnimComp;
    public ClipPlayer? defenceButtonAnimComp;
    /// <summary>
    /// The advertisement's answer carries only yes or no, so this remembers which boost the last
    /// tap asked for: true for extra damage, false for defence.
    /// </summary>
    public bool isExtraDamageButtonClicked;

    /// <summary>
    /// Availability as last seen by WatchAdAvailability, which acts only when the current value
    /// differs from this one.
    /// </summary>
    private bool adWasAvailable;
    /// <summary>
    /// Kept so that a language change can write the caption again without a new level being loaded.
    /// </summary>
    private int shownLevelNumber = 1;

    /// <summary>
    /// Listeners are bound only after the clip players are fetched, because an event may start an
    /// animation straight away.
    /// </summary>
    public override void Init()
    {
        foreach (var upgradeButton in upgradeButtons)
        {
            // Upgrade buttons start hidden; ShowPanel calls Init on each of them when the panel
            // opens.
            if (upgradeButton.IsAlive() && upgradeButton.SceneObject.ActiveSelf)
            {
                upgradeButton.SceneObject.SetActive(false);
            }
        }

        extraDamageButtonAnimComp = extraDamageButton?.GetComponent<ClipPlayer>();
        defenceButtonAnimComp = defenceButton?.GetComponent<ClipPlayer>();
        if (slapRightHandler.IsAlive())
        {
            slapRightHandler.Init();
        }

        turnCue?.Init();

        BindEvents();
        var ads = ZentavoAdManager.Instance;
        ads.DebugMode = true;
        // Seeding the remembered value here keeps the first Update from taking the starting
        // availability for a change.
        adWasAvailable = ads.IsRewardedAdAvailable();
        OnRewardedAdReady(adWasAvailable);
        Log.Info("InGamePanel succesfully initialized!");
    }

    /// <summary>
    /// Each listener added to another class's event here needs its counterpart in UnbindEvents, or
    /// that event would go on calling this panel after it is destroyed.
    /// </summary>
    public override void BindEvents()
    {
        settingsButton?.AddListener(OpenSettingsPanel);
        slapButton?.AddListener(Slap);
        extraDamageButton?.AddListener(ExtraDamageReward);
        defenceButton?.AddListener(DefenceReward);
        UIManager.AddListenerToPanelOpenEvent(OnPanelOpen);
        Localization.AddListenerToLanguageChange(OnLanguageChange);
        GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
        GameController.AddListenerToGameTurnChangeEvent(OnGameTurnChange);
        LevelManager.AddListenerToOnNewLevelLoaded(OnLevelNumberUpdate);
        PlayerController.AddListenerToOnCharacterSetEvent(OnPlayerReady);
        PlayerController.AddListenerToOnSlapStartEvent(OnCharacterSlapStart);
        AIController.AddListenerToOnCharacterSetEvent(OnEnemyReady);
        AIController.AddListenerToOnSlapStartEvent(OnCharacterSlapStart);
    }

    /// <summary>
    /// Covers the events of other classes only; the click listeners sit on the panel's own buttons.
    /// OnDestroy calls it.
    /// </summary>
    public override void UnbindEvents()
    {
        UIManager.RemoveListenerFromPanelOpenEvent(OnPanelOpen);
        Localization.RemoveListenerFromLanguageChange(OnLanguageChange);
        GameController.RemoveListenerFromGameStateChangeEvent(OnGameStateChange);
        GameController.RemoveListenerFromGameTurnChangeEvent(OnGameTurnChange);
        LevelManager.RemoveListenerFromNewLevelLoadedEvent(OnLevelNumberUpdate);
        PlayerController.RemoveListenerFromOnCharacterSetEvent(OnPlayerReady);
        PlayerController.RemoveListenerFromOnSlapStartEvent(OnCharacterSlapStart);
        AIController.RemoveListenerFromOnCharacterSetEvent(OnEnemyReady);
        AIController.RemoveListenerFromOnSlapStartEvent(OnCharacterSlapStart);
    }

    public void OnPanelOpen(EUIPanel uiPanel)
    {
        if (uiPanel == EUIPanel.InGame)
        {
            ShowPanel();
        }
    }

    /// <summary>
    /// Runs when the in-game panel is opened, which the level-end panel does for both the next
    /// level and a retry.
    /// </summary>
    public override void ShowPanel()
    {
        SceneObject.SetActive(true);
        foreach (var upgradeButton in upgradeButtons)
        {
            upgradeButton?.Init();
        }

        // MoveInElements shows the boost buttons only when an advertisement is ready and does not
        // hide the extra damage button otherwise, so the unavailable case is settled here first.
        if (!ZentavoAdManager.Instance.IsRewardedAdAvailable())
        {
            Extentions.SetActive(extraDamageButton, false);
            Extentions.SetActive(defenceButton, false);
        }

        MoveInElements();
    }

    /// <summary>
    /// Brings the elements into view by playing their slide-out clips backwards. Also used for the
    /// extra slap, after the lost level had moved them out.
    /// </summary>
    public void MoveInElements()
    {
        if (ZentavoAdManager.Instance.IsRewardedAdAvailable())
        {
            Extentions.SetActive(extraDamageButton, true);
            Extentions.SetActive(defenceButton, true);
        }

        PlayReversed(extraDamageButtonAnimComp, GO_TO_RIGHT_ANIM);
        PlayReversed(defenceButtonAnimComp, GO_TO_RIGHT_ANIM);
        // Both buttons slide, but only extra damage is left showing on entry; defence appears once
        // OnRewardedAdReady finds the opponent's turn.
        Extentions.SetActive(defenceButton, false);
        // A pulse still pending from an earlier call is dropped, so that repeated calls leave one
        // scheduled.
        CancelInvoke(PlayExtraDamageButtonAnim);
        // The pulse uses the same clip player as the slide and would cut it short, so it waits for
        // the slide to end: a 0.5 second clip gives 0.51 seconds. With no player or clip the
        // length is 0 and the pulse comes after 0.01 seconds.
        Invoke(PlayExtraDamageButtonAnim, ClipLength(extraDamageButtonAnimComp, GO_TO_RIGHT_ANIM) + 0.01f);
        PlayReversed(settingsButton?.GetComponent<ClipPlayer>(), GO_TO_UP_ANIM);
        PlayReversed(profiles?.GetComponent<ClipPlayer>(), GO_TO_UP_ANIM);
    }

    public void MoveOutElements()
    {
        // A pulse that came due during the slide-out would switch the player to another clip and
        // leave the button in view.
        CancelInvoke(PlayExtraDamageButtonAnim);
        PlayForward(extraDamageButtonAnimComp, GO_TO_RIGHT_ANIM);
        PlayForward(defenceButtonAnimComp, GO_TO_RIGHT_ANIM);
        PlayForward(settingsButton?.GetComponent<ClipPlayer>(), GO_TO_UP_ANIM);
        PlayForward(profiles?.GetComponent<ClipPlayer>(), GO_TO_UP_ANIM);
        slapRightHandler?.Hide();
    }

    /// <summary>
    /// Hides the other boost as well, so that only one is on offer; PlayDefenceButtonAnim mirrors
    /// it.
    /// </summary>
    public void PlayExtraDamageButtonAnim()
    {
        Extentions.SetActive(defenceButton, false);
        PlayForward(extraDamageButtonAnimComp, REWARDED_AD_SKILL_BUTTON_ANIM);
    }

    public void PlayDefenceButtonAnim()
    {
        Extentions.SetActive(extraDamageButton, false);
        PlayForward(defenceButtonAnimComp, REWARDED_AD_SKILL_BUTTON_ANIM);
    }

    /// <summary>Shows the boost that fits the turn, when an advertisement can pay for it; the argument is not used.</summary>
    public void OnRewardedAdReady(bool isAdReady)
    {
        var available = ZentavoAdManager.Instance.IsRewardedAdAvailable();
        Log.Info("Rewarded Ad Ready " + (available ? "True" : "False"));
        if (!available)
        {
            Extentions.SetActive(extraDamageButton, false);
            Extentions.SetActive(defenceButton, false);
            return;
        }

        var state = GameController.GetCurrentGameState();
        // Outside a running duel the buttons are left as they are; with an advertisement ready,
        // nothing is shown or hidden here.
        if (state is not (EGameState.Started or EGameState.ExtraSlapReward))
        {
            return;
        }

        var fighter = PlayerController.GetCurrentCharacter();
        switch (GameController.GetCurrentGameTurn())
        {
            case EGameTurn.Player:
                Extentions.SetActive(defenceButton, false);
                // A boost that is already active is not offered again. With no current character
                // the pattern does not match, and the boost is offered.
                if (fighter is { isExtraDamageActive: true })
                {
                    Log.Info("Extra damage still active");
                    return;
                }

                // The button is first put at its in-view position, since an earlier
                // MoveOutElements may have left it at the right edge, and only then pulses.
                ShowInView(extraDamageButton, extraDamageButtonAnimComp);
                PlayExtraDamageButtonAnim();
                break;
            case EGameTurn.Enemy:
                Extentions.SetActive(extraDamageButton, false);
                if (fighter is { isDefenceActive: true })
                {
                    return;
                }

                ShowInView(defenceButton, defenceButtonAnimComp);
                PlayDefenceButtonAnim();
                break;
        }
    }

    public void ExtraDamageReward()
    {
        // Set before asking, because in a development build AskForBoost calls TryToGiveReward
        // before it returns.
        isExtraDamageButtonClicked = true;
        AskForBoost(EXTRA_DAMAGE_SOURCE);
    }

    public void DefenceReward()
    {
        isExtraDamageButtonClicked = false;
        AskForBoost(DEFENCE_SOURCE);
    }

    /// <summary>
    /// Receives the advertisement's outcome. A refusal changes no boost and leaves the buttons
    /// alone; a reward activates the boost last asked for and hides its button.
    /// </summary>
    public void TryToGiveReward(bool canBeRewarded)
    {
        if (!canBeRewarded)
        {
            Log.Info("Rewarded Ad Closed!");
            // Only a slowed clock is brought back to normal; a scale of 1 or more is left
            // untouched.
            if (Clock.TimeScale < 1f)
            {
                Clock.TimeScale = 1f;
            }

            return;
        }

        if (isExtraDamageButtonClicked)
        {
            Log.Info("Extra Damage Rewarded Ad Watched");
            PlayerController.ActivateDoubleDamage();
            Extentions.SetActive(extraDamageButton, false);
        }
        else
        {
            Log.Info("Defence Rewarded Ad Watched");
            PlayerController.ActivateDefence();
            Extentions.SetActive(defenceButton, false);
        }
    }

    /// <summary>
    /// Either fighter's slap withdraws both boosts, so none can be bought while a slap is running.
    /// </summary>
    public void OnCharacterSlapStart(ECharacterType characterType)
    {
        Extentions.SetActive(extraDamageButton, false);
        Extentions.SetActive(defenceButton, false);

        // The player's slap is taken: further taps do nothing until the player's turn comes back.
        if (characterType == ECharacterType.Player && slapButton?.GetComponent<UIElement>() is { } slap)
        {
            slap.Alpha = SLAP_BUTTON_WAITING_ALPHA;
        }
    }

    /// <summary>
    /// Reached by a tap or the slap key. Ends any slow motion and removes the start hint before
    /// handing over to PlayerController, which decides what the slap does.
    /// </summary>
    public void Slap()
    {
        if (Clock.TimeScale < 1f)
        {
            Clock.TimeScale = 1f;
        }

        if (startText.IsAlive() && startText.ActiveSelf)
        {
            startText.SetActive(false);
        }

        PlayerController.StartSlap();
    }

    public void OpenSettingsPanel()
    {
        Analytics.LogEvent("SettingsButton");
        UIManager.OpenPanel(EUIPanel.Settings);
    }

    public override void OnGameStateChange(EGameState gameState)
    {
        // Done for every state, before the switch, so the button's fading also follows states that
        // have no case below.
        ShowSlapReadiness();
        switch (gameState)
        {
            case EGameState.LevelSuccess or EGameState.LevelFail:
                MoveOutElements();
                break;
            case EGameState.Started:
                // The argument is ignored; the call re-reads availability and shows the boost for
                // the current turn.
                OnRewardedAdReady(false);
                break;
            case EGameState.ExtraSlapReward:
                MoveInElements();
                break;
        }
    }

    public void OnGameTurnChange(EGameTurn gameTurn)
    {
        ShowSlapReadiness();
        OnRewardedAdReady(false);
    }

    /// <summary>
    /// Points the health profile at the new character each time one is set; without a profile the
    /// error is logged and the duel goes on. OnEnemyReady does the same for the opponent.
    /// </summary>
    public void OnPlayerReady(Character character)
    {
        if (!playerProfile.IsAlive())
        {
            Log.Error("Player HP Profile is null! Check the inspector");
            return;
        }

        playerProfile.ListenToCharacterHP(character);
    }

    /// <summary>The player chose another language: the texts written from code follow at once.</summary>
    public void OnLanguageChange()
    {
        // Running the level update again with the remembered number rewrites the caption in the
        // new language.
        OnLevelNumberUpdate(shownLevelNumber);
        foreach (var upgradeButton in upgradeButtons)
        {
            upgradeButton?.RefreshTexts();
        }
    }

    public void OnEnemyReady(Character character)
    {
        if (!enemyProfile.IsAlive())
        {
            Log.Error("Enemy HP Profile is null! Check the inspector");
            return;
        }

        enemyProfile.ListenToCharacterHP(character);
    }

    public void OnLevelNumberUpdate(int levelNumber)
    {
        // Stored before the bonus check, so the number is also right for a language change during
        // a bonus level.
        shownLevelNumber = levelNumber;
        // The bonus caption replaces both the level number and the versus text; the ordinary
        // branch below reverses all three, so either kind of level can follow the other.
        if (LevelManager.IsBonusLevel())
        {
            if (bonusLevelText.IsAlive())
            {
                bonusLevelText.Text = Localization.Get("bonus_level");
            }

            Extentions.SetActive(levelNumberText, false);
            Extentions.SetActive(vsText, false);
            Extentions.SetActive(bonusLevelText, true);
            return;
        }

        if (levelNumberText.IsAlive())
        {
            // The invariant culture keeps the number's format independent of the system's
            // settings: level 12 gives the translated word, a space and 12.
            levelNumberText.Text = Localization.Get("level") + " " + levelNumber.ToString(CultureInfo.InvariantCulture);
        }

        Extentions.SetActive(bonusLevelText, false);
        Extentions.SetActive(vsText, true);
        Extentions.SetActive(levelNumberText, true);
    }

    protected override void Update()
    {
        // Availability is polled each frame, so a boost on offer goes as soon as no advertisement
        // can pay for it.
        WatchAdAvailability();

        // The slap key (space unless the player chose another) is the slap button's keyboard shortcut:
        // it clicks the button as a tap would, so not while a panel (the settings, the tutorial's overlay) covers it.
        if (Input.GetKeyDown(SlapKey.Current))
        {
            UserInterface.TapIfReachable(slapButton);
        }

        // Development builds only: the A key opens the rating panel.
        if (Application.IsDevelopment && Input.GetKeyDown(EKey.A))
        {
            UIManager.OpenPanel(EUIPanel.Rate);
        }
    }

    protected override void OnDestroy() => UnbindEvents();

    /// <summary>
    /// A development build grants the boost at once without an advertisement. Elsewhere the tap
    /// does nothing unless one is ready, and the outcome arrives later in TryToGiveReward.
    /// </summary>
    private void AskForBoost(string source)
    {
        if (Application.IsDevelopment)
        {
            TryToGiveReward(true);
            return;
        }

        var ads = ZentavoAdManager.Instance;
        if (ads.IsRewardedAdAvailable())
        {
            // The level number times 1000, plus 1: level 12 is sent as 12001.
            var levelId = (LevelManager.GetCurrentLevelNumber() * 1000 + 1).ToString(CultureInfo.InvariantCulture);
            ads.ShowRewardedAd(source, levelId, TryToGiveReward);
        }
    }

    /// <summary>
    /// An advertisement that stops being ready hides the boost on offer at once; one that becomes
    /// ready waits for the next turn change or level start to show a boost, so no boost is offered
    /// while a slap is already running. The upgrade buttons' offer follows at once.
    /// </summary>
    private void WatchAdAvailability()
    {
        // Checked before Instance is touched, as Update may run while there is no manager.
        if (!ZentavoAdManager.Exists)
        {
            return;
        }

        var available = ZentavoAdManager.Instance.IsRewardedAdAvailable();
        if (available == adWasAvailable)
        {
            return;
        }

        adWasAvailable = available;
        if (!available)
        {
            // OnRewardedAdReady reads the availability again and, finding none, hides both boosts.
            OnRewardedAdReady(available);
        }

        foreach (var upgradeButton in upgradeButtons)
        {
            // Upgrade buttons not yet initialised are skipped; ShowPanel's call to Init comes
            // first.
            if (upgradeButton.IsAlive() && upgradeButton.isInitialiazed)
            {
                upgradeButton.OnRewardedAdReady(available);
            }
        }
    }

    /// <summary>The slap button is drawn faded while a tap on it would do nothing (the opponent's turn), almost gone at the level end.</summary>
    private void ShowSlapReadiness()
    {
        var element = slapButton?.GetComponent<UIElement>();
        if (element is null)
        {
            return;
        }

        var state = GameController.GetCurrentGameState();
        // The extra slap counts as ready whatever the turn, an ordinary duel only on the player's.
        // So Started on the opponent's turn gives 0.55, LevelFail 0.12 and ExtraSlapReward 1.
        var ready = state == EGameState.ExtraSlapReward || (state == EGameState.Started && GameController.GetCurrentGameTurn() == EGameTurn.Player);
        element.Alpha = ready ? 1f : state is EGameState.LevelSuccess or EGameState.LevelFail ? SLAP_BUTTON_LEVEL_END_ALPHA : SLAP_BUTTON_WAITING_ALPHA;
    }

    /// <summary>The button rests in view at the start of its slide-out clip.</summary>
    private static void ShowInView(Button? button, ClipPlayer? animation)
    {
        // If the clip cannot be selected, the button is still shown, at whatever position it has.
        if (animation.IsAlive() && animation.SetCurrentClip(GO_TO_RIGHT_ANIM))
        {
            // Rewinding only moves the clip's position; sampling applies that pose to the button
            // without playing.
            animation.Rewind();
            animation.Sample();
        }

        Extentions.SetActive(button, true);
    }

    private static void PlayForward(ClipPlayer? player, string clip)
    {
        if (player.IsAlive() && player.SetCurrentClip(clip))
        {
            // Starts from the beginning even when the clip was last stopped partway or at its end.
            player[clip].Position = 0f;
            Extentions.PlayNormal(player, clip, 1f);
        }
    }

    /// <summary>
    /// Unlike PlayForward it sets no position itself and leaves the starting point to PlayReverse.
    /// </summary>
    private static void PlayReversed(ClipPlayer? player, string clip)
    {
        if (player.IsAlive() && player.SetCurrentClip(clip))
        {
            Extentions.PlayReverse(player, clip, 1f);
        }
    }

    /// <summary>
    /// A missing player or clip counts as zero length, so the caller's delay stays valid.
    /// </summary>
    private static float ClipLength(ClipPlayer? player, string clip) =>
        player.IsAlive() ? player.GetClip(clip)?.Length ?? 0f : 0f;
}
