/*
 * Drives an upgrade button from events. After Init has subscribed it, OnPlayerReady binds it to
 * one fighter, and from then on money, level and game-state events lead to ToggleButton, which
 * picks one of three looks: payable, advertisement offer or greyed out. Each pass also replaces
 * the click handler, so what a tap does always follows the last refresh. A purchase runs through
 * PlayerController and returns as a money event followed by the fighter's level event, which moves
 * the price on. The upgrade count for the tutorial is shared between buttons through
 * TutorialPanelHandler.
 */
using System.Collections;
using System.Globalization;
using Smackora.Combat;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.Presentation;
using Smackora.UI;
using Zentavo.Ads;
using Zentavo.Analytics;

namespace Smackora.Economy;

/// <summary>
/// One upgrade on the in-game panel: shows the level the next purchase buys and its price, is
/// usable when the player can pay, and otherwise (when the remote switch allows it and a rewarded
/// advertisement is ready) offers the upgrade for watching one. Buying goes through
/// <see cref="PlayerController"/>; the button only presents and forwards.
/// </summary>
public sealed class UpgradeButton : Component
{
    /// <summary>Slides the button out downwards (forward) and back up (reversed).</summary>
    public const string GO_TO_DOWN_ANIM = "GoToDownAnim";

    /// <summary>The attention bounce of a button that can be used.</summary>
    public const string UPGRADE_BUTTON_ANIM = "UpgradeButtonAnim";

    /// <summary>
    /// Names the analytics parameter that LogUpgrade fills with the game level's number string, not
    /// with the level of the upgrade.
    /// </summary>
    public const string UPGRADE_LEVEL_ID_KEY = "upgrade_level_id";

    /// <summary>
    /// The member names leave the program: ToString() of the value is passed to the ad manager and
    /// is the analytics event name, so renaming a member changes what is reported.
    /// </summary>
    public enum EUpgradeType
    {
        Health = 0,
        Power = 1,
        OfflineMoney = 2,
    }

    public EUpgradeType upgradeType;
    public Image? backgroundActive;
    public Image? backgroundDeactive;
    public Image? upgradeIconActive;
    public Image? upgradeIconDeactive;
    public Label? levelText;
    public Label? descText;
    public Label? cashValueText;
    public Image? coinIcon;
    public SceneObject? price;
    public SceneObject? watchAds;
    public SceneObject? upgradeIndicator;
    public Color deactiveColor = new(0.62f, 0.62f, 0.66f);
    public Button? button;
    public ClipPlayer? buttonAnimation;
    /// <summary>
    /// Set once the listeners are joined; Init then skips joining again, and OnDestroy knows there
    /// is something to remove.
    /// </summary>
    public bool isInitialiazed;
    /// <summary>
    /// True from the slide-in until the next slap start, so it tells whether the button still has
    /// to slide out, not whether a level is running.
    /// </summary>
    public bool isGameStarted;
    public bool isButtonActiveForClick;
    /// <summary>
    /// The owned level plus one, so the price is 50 times this value. Only inside OnPlayerReady
    /// does it briefly hold the owned level itself.
    /// </summary>
    public int upgradeLevel;

    /// <summary>Seconds a button ignores taps after its price turned into an advertisement offer.</summary>
    public const float ACTION_CHANGE_GUARD_SECONDS = 0.5f;

    /// <summary>
    /// The fighter whose level events this button listens to; null while unbound. It can still hold
    /// a destroyed fighter, which Unbind takes into account.
    /// </summary>
    private Player? boundFighter;

    /// <summary>True in advertisement mode: a click asks for a rewarded advertisement.</summary>
    public bool IsInAdMode => watchAds.IsAlive() && watchAds.ActiveSelf && price.IsAlive() && !price.ActiveSelf;

    /// <summary>
    /// Shown each time the in-game panel is. The offline-money button stays hidden: in money mode it
    /// loses its click handler and a watched advertisement would buy nothing, so it can't be offered.
    /// </summary>
    public void Init()
    {
        // Stands before the early return so that visibility is set on each showing, while the
        // listeners below are joined once.
        SceneObject.SetActive(upgradeType != EUpgradeType.OfflineMoney);
        if (isInitialiazed)
        {
            return;
        }

        PlayerController.AddListenerToOnMoneyUpdateEvent(OnMoneyUpdate);
        PlayerController.AddListenerToOnCharacterSetEvent(OnPlayerReady);
        PlayerController.AddListenerToOnSlapStartEvent(OnSlapStart);
        GameController.AddListenerToGameStateChangeEvent(OnGameStateChange);
        isInitialiazed = true;
        if (PlayerController.GetCurrentCharacter() is { } fighter)
        {
            // The panel can be shown after the fighter was handed over.
            OnPlayerReady(fighter);
        }
    }

    public void OnPlayerReady(Character character)
    {
        // A repeat call for the same fighter must stop here, or its levels would be added to the
        // tutorial count a second time.
        if (character is not Player player || player == boundFighter)
        {
            return;
        }

        Unbind();
        boundFighter = player;
        switch (upgradeType)
        {
            case EUpgradeType.Health:
                ReplaceClick(UpgradeHPLevel);
                upgradeLevel = player.GetHPLevel();
                player.OnHPLevelUpdate += UpdateButton;
                break;
            case EUpgradeType.Power:
                ReplaceClick(UpgradeDamageLevel);
                upgradeLevel = player.GetDamageLevel();
                player.OnDamageLevelUpdate += UpdateButton;
                break;
            default:
                ReplaceClick(UpgradeOfflineMoneyLevel);
                upgradeLevel = PlayerController.GetOfflineMoneyLevel();
                PlayerController.AddListenerToOnOfflineMoneyLevelUpgradeEvent(UpdateButton);
                break;
        }

        // Upgrades bought before count towards the tutorial's limit.
        TutorialPanelHandler.upgradeCount += upgradeLevel;
        // Has to come after the count: UpdateButton turns the owned level into the next one, so an
        // owned level 2 would otherwise be counted as 3.
        UpdateButton(upgradeLevel);
    }

    /// <summary>
    /// Takes the owned level, not the next one. With level 2 the button shows 3 and needs 50 * 2 +
    /// 50 = 150 money, the same sum PlayerController.GetUpgradePrice charges for health and power;
    /// change both together.
    /// </summary>
    public void UpdateButton(int level)
    {
        upgradeLevel = level + 1;
        ToggleButton(PlayerController.GetPlayerMoney() >= 50 * level + 50);
        WriteTexts();
    }

    /// <summary>
    /// During a purchase this runs before the level has risen, so it still compares with the old
    /// price; the level event then repeats the check with the new one.
    /// </summary>
    public void OnMoneyUpdate(int money)
    {
        ToggleButton(money >= 50 * upgradeLevel);
        WriteTexts();
    }

    /// <summary>
    /// The argument does not decide anything: ToggleButton asks the ad manager itself. That lets
    /// OnGameStateChange use this as a plain refresh.
    /// </summary>
    public void OnRewardedAdReady(bool isAdReady) => ToggleButton(PlayerController.GetPlayerMoney() >= 50 * upgradeLevel);

    public void OnGameStateChange(EGameState gameState)
    {
        if (gameState == EGameState.Started)
        {
            SlideIn();
        }
        else
        {
            OnRewardedAdReady(false);
        }
    }

    public void OnSlapStart(ECharacterType characterType)
    {
        // After the first slap the button is already out; without this check each later slap would
        // replay the slide.
        if (!isGameStarted)
        {
            return;
        }

        buttonAnimation?.SetCurrentClip(GO_TO_DOWN_ANIM);
        Extentions.PlayNormal(buttonAnimation, GO_TO_DOWN_ANIM, 1f);
        isGameStarted = false;
    }

    public void UpgradeHPLevel() => BuyWithMoney(EUpgradeType.Health);

    public void UpgradeDamageLevel() => BuyWithMoney(EUpgradeType.Power);

    public void UpgradeOfflineMoneyLevel()
    {
        AudioController.instance?.PlayUpgradeFX();
        PlayerController.UpgradeOfflineMoneyLevel();
    }

    public void UpgradeHPLevelWithAd()
    {
        AudioController.instance?.PlayUpgradeFX();
        PlayerController.UpgradeCharacterHPLevel(true);
    }

    public void UpgradeDamageLevelWithAd()
    {
        AudioController.instance?.PlayUpgradeFX();
        PlayerController.UpgradeCharacterDamageLevel(true);
    }

    /// <summary>
    /// Returns without granting anything; the upgrade happens when the ad manager calls
    /// TryToGiveReward with true.
    /// </summary>
    public void WatchRewardedAd() =>
        ZentavoAdManager.Instance.ShowRewardedAd(upgradeType.ToString(), LevelManager.GetLevelNumberStringForAnalytics(false), TryToGiveReward);

    public void TryToGiveReward(bool isRewarded)
    {
        if (!isRewarded)
        {
            Log.Info("Rewarded Ad Closed!");
            // Lifts a slowed or stopped game clock back to normal speed, and leaves a faster one
            // as it is.
            if (Clock.TimeScale < 1f)
            {
                Clock.TimeScale = 1f;
            }

            return;
        }

        if (TutorialPanelHandler.isTutorialAvailable)
        {
            TutorialPanelHandler.upgradeCount++;
        }

        switch (upgradeType)
        {
            case EUpgradeType.Health:
                UpgradeHPLevelWithAd();
                break;
            case EUpgradeType.Power:
                UpgradeDamageLevelWithAd();
                break;
        }

        LogUpgrade();
        if (watchAds.IsAlive())
        {
            watchAds.SetActive(ZentavoAdManager.Instance.IsRewardedAdAvailable());
        }
    }

    public void PlayUpgradeButtonAnimation()
    {
        // The hidden offline-money button has nothing to show.
        if (isButtonActiveForClick && SceneObject.ActiveInHierarchy)
        {
            StartRoutine(PlayWhenIdle());
        }
    }

    public string GetUpgradeName() => upgradeType switch
    {
        EUpgradeType.Health => Localization.Get("health"),
        EUpgradeType.Power => Localization.Get("power"),
        _ => "",
    };

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        buttonAnimation ??= GetComponent<ClipPlayer>();
    }

    protected override void OnDestroy()
    {
        // Runs even if Init never did, because OnPlayerReady is public and can bind a fighter on
        // its own.
        Unbind();
        if (!isInitialiazed)
        {
            return;
        }

        // PlayerController's callback lists are static and outlive this button, so they would go
        // on calling a destroyed component.
        PlayerController.RemoveListenerFromOnMoneyUpdateEvent(OnMoneyUpdate);
        PlayerController.RemoveListenerFromOnCharacterSetEvent(OnPlayerReady);
        PlayerController.RemoveListenerFromOnSlapStartEvent(OnSlapStart);
        GameController.RemoveListenerFromGameStateChangeEvent(OnGameStateChange);
    }

    private void ToggleButton(bool isActive)
    {
        // Being able to pay wins over the advertisement, which is offered only when money is
        // short, the switch is on and one is available.
        if (!isActive && GameController.adUpgrade && ZentavoAdManager.Instance.IsRewardedAdAvailable())
        {
            // The price just turned into the advertisement badge: a tap meant to buy must not start one.
            if (!IsInAdMode)
            {
                // Must be asked before the badge is shown below, since that makes IsInAdMode true.
                // Later refreshes in advertisement mode therefore do not restart the half second.
                button?.IgnoreTapsFor(ACTION_CHANGE_GUARD_SECONDS);
            }

            ShowLook(active: true);
            Tint(levelText, Color.White);
            Tint(descText, Color.White);
            Extentions.SetVisible(price, false);
            Extentions.SetVisible(watchAds, true);
            SetClickable(true, WatchRewardedAd);
            return;
        }

        ShowLook(isActive);
        Extentions.SetVisible(upgradeIndicator, isActive);
        var tint = isActive ? Color.White : deactiveColor;
        Tint(levelText, tint);
        Tint(descText, tint);
        Tint(cashValueText, tint);
        Tint(coinIcon, tint);
        Extentions.SetVisible(price, true);
        Extentions.SetVisible(watchAds, false);
        SetClickable(isActive, upgradeType switch
        {
            EUpgradeType.Health => UpgradeHPLevel,
            EUpgradeType.Power => UpgradeDamageLevel,
            _ => null,
        });
    }

    private void ShowLook(bool active)
    {
        Extentions.SetActive(backgroundActive, active);
        Extentions.SetActive(upgradeIconActive, active);
        Extentions.SetActive(backgroundDeactive, !active);
        Extentions.SetActive(upgradeIconDeactive, !active);
    }

    private void SetClickable(bool clickable, Action? click)
    {
        // Recorded even when the button is missing, because the attention bounce reads this flag.
        isButtonActiveForClick = clickable;
        if (!button.IsAlive())
        {
            return;
        }

        button.Interactable = clickable;
        ReplaceClick(click);
    }

    private void ReplaceClick(Action? click)
    {
        if (!button.IsAlive())
        {
            return;
        }

        // Handlers are cleared first because refreshes are frequent; stacked handlers would make
        // one tap buy several times. Null leaves the button with no handler.
        button.RemoveAllListeners();
        if (click is not null)
        {
            button.AddListener(click);
        }
    }

    /// <summary>Rewrites the level and price texts (after a change of language).</summary>
    public void RefreshTexts() => WriteTexts();

    private void WriteTexts()
    {
        if (levelText.IsAlive())
        {
            // Upper-casing follows the chosen language, as some languages have their own capitals,
            // while the number format stays the same everywhere. An owned health level of 2 gives
            // the health name followed by (3).
            levelText.Text = string.Format(CultureInfo.InvariantCulture, "{0} ({1})", GetUpgradeName().ToUpper(Localization.Culture), upgradeLevel);
        }

        if (cashValueText.IsAlive())
        {
            cashValueText.Text = (50 * upgradeLevel).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SlideIn()
    {
        isGameStarted = true;
        var clip = buttonAnimation.IsAlive() ? buttonAnimation.GetClip(GO_TO_DOWN_ANIM) : null;
        buttonAnimation?.SetCurrentClip(GO_TO_DOWN_ANIM);
        Extentions.PlayReverse(buttonAnimation, GO_TO_DOWN_ANIM, 1f);
        // A second Started before the delay is over would otherwise queue a second bounce.
        CancelInvoke(PlayUpgradeButtonAnimation);
        // Waits half a clip longer than the slide: a 0.4 s clip gives 0.6 s. With no clip the
        // delay is 0.
        Invoke(PlayUpgradeButtonAnimation, 1.5f * (clip?.Length ?? 0f));
    }

    private IEnumerator PlayWhenIdle()
    {
        // The bounce uses the same player as the slide, so starting early would cut the slide off.
        // The player is checked on each frame because it can vanish while waiting.
        while (buttonAnimation.IsAlive() && buttonAnimation.IsPlaying)
        {
            yield return null;
        }

        if (buttonAnimation.IsAlive() && buttonAnimation.SetCurrentClip(UPGRADE_BUTTON_ANIM))
        {
            buttonAnimation[UPGRADE_BUTTON_ANIM].Position = 0f;
            Extentions.PlayNormal(buttonAnimation, UPGRADE_BUTTON_ANIM, 1f);
        }
    }

    private void BuyWithMoney(EUpgradeType type)
    {
        AudioController.instance?.PlayUpgradeFX();
        if (type == EUpgradeType.Health)
        {
            PlayerController.UpgradeCharacterHPLevel(false);
        }
        else
        {
            PlayerController.UpgradeCharacterDamageLevel(false);
        }

        LogUpgrade();
        if (TutorialPanelHandler.isTutorialAvailable)
        {
            // Raised before NextStep, so the tutorial step already sees the new count.
            TutorialPanelHandler.upgradeCount++;
            if (TutorialPanelHandler.isTutorialStarted && TutorialPanelHandler.instance.IsAlive())
            {
                TutorialPanelHandler.instance.NextStep();
            }
        }
    }

    private void LogUpgrade() => Analytics.LogEvent(upgradeType.ToString(), new Dictionary<string, object>
    {
        [UPGRADE_LEVEL_ID_KEY] = LevelManager.GetLevelNumberStringForAnalytics(false),
    });

    private static void Tint(UIGraphic? graphic, Color color)
    {
        if (graphic.IsAlive())
        {
            graphic.Color = color;
        }
    }

    private void Unbind()
    {
        if (boundFighter.IsAlive())
        {
            // Only one of the two was joined, depending on the type; removing a handler that was
            // not added does nothing in C#.
            boundFighter.OnHPLevelUpdate -= UpdateButton;
            boundFighter.OnDamageLevelUpdate -= UpdateButton;
        }

        // Tests for null rather than for a living fighter: the static event must be left even when
        // the fighter is already destroyed, but only if OnPlayerReady had joined it.
        if (boundFighter is not null && upgradeType == EUpgradeType.OfflineMoney)
        {
            PlayerController.RemoveListenerFromOnOfflineMoneyLevelUpgradeEvent(UpdateButton);
        }

        boundFighter = null;
    }
}
