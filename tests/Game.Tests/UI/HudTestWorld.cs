using System.Numerics;
using Smackora.Combat;
using Smackora.Content;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Platform;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

/// <summary>
/// The whole game headless with the in-game panel, played by taps on its buttons; the stand-in
/// network decides whether rewarded advertisements are ready and the test closes the cards.
/// </summary>
public abstract class HudTestWorld : GameTestBase
{
    protected HeadlessGame Game { get; } = new();

    protected HouseAdNetwork? Network { get; private set; }

    protected InGamePanelHandler Panel { get; private set; } = null!;

    protected UpgradeButton HealthButton => Upgrade(UpgradeButton.EUpgradeType.Health);

    protected UpgradeButton PowerButton => Upgrade(UpgradeButton.EUpgradeType.Power);

    /// <summary>Starts the game and plays until the first level has started and the buttons have slid in.</summary>
    protected void StartGame(bool adsReady = false, int levelsPassed = 0)
    {
        SaveLoadSystem.SaveLastPlayedLevel(levelsPassed);
        if (adsReady)
        {
            Network = new HouseAdNetwork(AdBehaviour.Parse("fill=1,display-fail=0,consent=does-not-apply", out _)!, seed: 1, automaticViewer: false);
            PlatformServices.MediationSdk = Network;
        }

        Zentavo.Analytics.Analytics.Builder.SetLogLevel(Zentavo.Analytics.LogLevel.DEBUG);
        GameContent.Register();
        Scenes.LoadNow(GameContent.FIRST_SCENE);
        Panel = Scenes.FindObjectOfType<InGamePanelHandler>(includeInactive: true)!;
        Assert.True(Game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.Started, 20f));
        if (adsReady)
        {
            Assert.True(Game.StepUntil(() => Zentavo.Ads.ZentavoAdManager.Instance.IsRewardedAdAvailable(), 5f));
        }

        Game.StepSeconds(1f);
    }

    protected void SetMoney(int money)
    {
        PlayerController.playerMoney = money;
        PlayerController.UpdateMoney();
    }

    protected void Tap(Component? target)
    {
        Assert.NotNull(target);
        Game.Tap(CentreOf(target!));
    }

    protected static Vector2 CentreOf(Component component) => component.GetComponent<UIElement>()!.ScreenRect.Center;

    /// <summary>Taps the slap button when the player may slap, and waits for the turn to pass.</summary>
    protected void SlapOnce()
    {
        Assert.True(Game.StepUntil(() => GameController.GetCurrentGameTurn() == EGameTurn.Player
            && PlayerController.GetCurrentCharacter()!.GetCharacterAnimator()!.IsInState(FighterStates.READY_FOR_SLAP)
            && AIController.GetCurrentCharacterPowerBar()!.barAnimationState!.IsPlaying, 20f));
        Tap(Panel.slapButton);
    }

    protected List<string> AnalyticsRecords(string eventName) =>
        Logs.Messages.Where(m => m.StartsWith("ZV_ANALYTICS: ", StringComparison.Ordinal)
            && m.Contains("\"type\":\"" + eventName + "\"", StringComparison.Ordinal)).ToList();

    private UpgradeButton Upgrade(UpgradeButton.EUpgradeType type) => Panel.upgradeButtons.Single(b => b!.upgradeType == type)!;
}
