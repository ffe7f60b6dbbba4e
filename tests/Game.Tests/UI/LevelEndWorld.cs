using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Platform;
using Smackora.UI;
using Zentavo.Ads;
using Zentavo.Analytics;

namespace Smackora.Game.Tests.UI;

/// <summary>
/// The first scene as the game ships it over the small test level scenes, with the house-ad network
/// whose viewer is the test: play to a level's end, wait for its panel, tap its buttons.
/// </summary>
public abstract class LevelEndWorld : GameTestBase
{
    /// <summary>From the end of a level until its panel is up.</summary>
    public const float PANEL_SECONDS = LevelEndPanelHandler.PANEL_DELAY + 0.05f;

    /// <summary>A rewarded advertisement pays after five seconds of showing.</summary>
    public const float WATCH_SECONDS = 5.5f;

    private readonly string dataFolder = Directory.CreateTempSubdirectory("smackora-level-end-").FullName;

    protected HeadlessGame Game { get; } = new();

    protected HouseAdNetwork Network { get; private set; } = null!;

    protected LevelEndPanelHandler Panel => UIManager.instance!.panels.OfType<LevelEndPanelHandler>().Single();

    /// <summary>Starts at the level after <paramref name="passed"/> passed levels, with the given network behaviour.</summary>
    protected void Launch(int passed = 0, string ads = "fill=1,display-fail=0,consent=does-not-apply", int money = 0)
    {
        Application.PersistentDataPath = dataFolder;
        Analytics.Builder.SetLogLevel(LogLevel.DEBUG);
        KeyValueStore.SetInt(StoreKeys.CONSENT_ASKED, 1);
        KeyValueStore.SetInt(StoreKeys.ANALYTIC_CONSENT, 1);
        KeyValueStore.SetInt(StoreKeys.ADVERTISING_CONSENT, 1);
        SaveLoadSystem.SaveLastPlayedLevel(passed);
        SaveLoadSystem.SavePlayerMoney(money);
        Network = new HouseAdNetwork(AdBehaviour.Parse(ads, out var error) ?? throw new ArgumentException(error), seed: 1, automaticViewer: false);
        PlatformServices.MediationSdk = Network;

        GameContent.Register();
        LevelTestWorld.Register();
        Scenes.LoadNow(GameContent.FIRST_SCENE);
        Assert.True(Game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.Started, maxSeconds: 5f));
        if (Network.Behaviour.Fill > 0)
        {
            Assert.True(Game.StepUntil(() => ZentavoAdManager.Instance.IsRewardedAdAvailable() && ZentavoAdManager.Instance.IsInterstitialAvailable(), 5f));
        }
    }

    /// <summary>Ends the level as the death check does and waits for its panel.</summary>
    protected void EndLevel(EGameState result)
    {
        GameController.ChangeGameState(result);
        Game.StepSeconds(PANEL_SECONDS);
    }

    protected void Tap(Component? button)
    {
        Assert.NotNull(button);
        Assert.True(button.SceneObject.ActiveInHierarchy, button.Name + " is not on screen");
        var centre = button.GetComponent<UIElement>()!.ScreenRect.Center;
        var hit = UserInterface.HitTest(centre);
        Assert.True(hit is not null && IsWithin(hit.SceneObject, button.SceneObject), $"{button.Name} is covered by {hit?.Name ?? "nothing"}");
        Game.Tap(centre);
    }

    /// <summary>Watches the showing rewarded advertisement to its reward, then closes it.</summary>
    protected void WatchAd()
    {
        Assert.NotNull(Network.Showing);
        Game.StepSeconds(WATCH_SECONDS);
        Network.Close();
        Game.StepSeconds(1.2f);
    }

    /// <summary>Closes the showing advertisement before it pays.</summary>
    protected void CloseAdEarly()
    {
        Assert.NotNull(Network.Showing);
        Game.StepSeconds(1f);
        Network.Close();
        Game.StepSeconds(1.2f);
    }

    protected static bool Shown(Component? element) => element is not null && element.SceneObject.ActiveInHierarchy;

    protected static bool Shown(SceneObject? element) => element is not null && element.ActiveInHierarchy;

    /// <summary>The analytics records of one event, in order.</summary>
    protected List<string> Records(string eventName) =>
        Logs.Messages.Where(m => m.StartsWith("ZV_ANALYTICS: ", StringComparison.Ordinal)
            && m.Contains("\"type\":\"" + eventName + "\"", StringComparison.Ordinal)).ToList();

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    private static bool IsWithin(SceneObject? node, SceneObject ancestor)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
