using Smackora.Content;
using Smackora.Levels;
using Smackora.Flow;
using Smackora.Presentation;
using Smackora.UI;
using Zentavo.Editor;

namespace Smackora.Versus;

/// <summary>Starting versus instead of the campaign, and going back to the campaign from it.</summary>
public static class VersusMode
{
    /// <summary>The empty scene versus opens with, before the first stage.</summary>
    public const string FIRST_SCENE = "Versus";

    /// <summary>The analytics library's own object, which lives for the whole run.</summary>
    private const string ANALYTICS_OBJECT_NAME = "ZentavoAnalytics";

    /// <summary>The bot's skill on each side when it plays both (<c>--versus --autoplay</c>).</summary>
    public const float LEFT_BOT_SKILL = 0.5f;
    public const float RIGHT_BOT_SKILL = 0.8f;

    private static bool? developmentBefore;

    static VersusMode() => EngineReset.Register(ResetStatics);

    /// <summary>
    /// The launch of versus (<c>--versus</c>): with <paramref name="output"/> the bot plays both sides
    /// and each finished match writes its line there.
    /// </summary>
    public static VersusFlow Launch(Action<string>? output, int matches)
    {
        RegisterFirstScene();
        Scenes.LoadNow(FIRST_SCENE);
        var setup = new VersusSetup();
        if (output is not null)
        {
            setup.Left.BotSkill = LEFT_BOT_SKILL;
            setup.Right.BotSkill = RIGHT_BOT_SKILL;
        }

        return Start(setup, output, matches);
    }

    /// <summary>
    /// Versus in place of the campaign's start: the sounds, the match flow, and a level scene whose
    /// stage the flow takes, so the campaign's controllers are never made and its store keys never written.
    /// </summary>
    public static VersusFlow Start(VersusSetup setup, Action<string>? output = null, int matches = int.MaxValue)
    {
        GameController.StartAnalytics(GameController.zentavoSettings ?? ZentavoSettings.Load());
        Level.stageTaker = VersusFlow.TakeStage;
        VersusFighter.RegisterTemplates();

        // Development keys (the camera's C and the like) stay off in versus; the campaign gets them back.
        developmentBefore ??= Application.IsDevelopment;
        Application.IsDevelopment = false;
        if (!AudioController.instance.IsAlive())
        {
            AudioSetup.Create().SceneObject.AddComponent<DontDestroyOnLoad>();
        }

        var stored = KeyValueStore.GetInt(VersusStoreKeys.ROUNDS, VersusRules.SHORT_MATCH_ROUNDS);
        if (output is null && stored is VersusRules.SHORT_MATCH_ROUNDS or VersusRules.LONG_MATCH_ROUNDS)
        {
            setup.Rounds = stored;
        }

        return VersusFlow.Create(setup, output, matches);
    }

    /// <summary>The settings panel's VERSUS button starts the mode from a running campaign.</summary>
    public static void OfferFromSettings() => SettingsPanelHandler.versusStarter = StartFromCampaign;

    /// <summary>
    /// From a running campaign (asked first by the settings panel): the campaign's objects go, keeping
    /// what it stored; the analytics library and the sounds stay for versus.
    /// </summary>
    public static void StartFromCampaign()
    {
        foreach (var root in Scenes.Persistent.Roots.ToArray())
        {
            if (root.GetComponent<AudioController>() is null && root.Name != ANALYTICS_OBJECT_NAME)
            {
                root.Destroy();
            }
        }

        // The duel that was running is over for this run: its slap-cycle states no longer hand turns
        // over (they do only in a started game), and the campaign starts afresh on the way back.
        GameController.ChangeGameState(EGameState.None);
        RegisterFirstScene();
        Scenes.Load(FIRST_SCENE);
        Start(new VersusSetup());
    }

    /// <summary>The empty scene before the first stage: only a camera for the frame before the stage takes over.</summary>
    private static void RegisterFirstScene() =>
        Scenes.Register(FIRST_SCENE, static _ => new SceneObject("Main Camera").AddComponent<SceneCamera>());

    private static void ResetStatics()
    {
        Level.stageTaker = null;
        SettingsPanelHandler.versusStarter = null;
        developmentBefore = null;
    }

    /// <summary>Leaves versus: its objects go, and the campaign starts as a launch does, from what it stored.</summary>
    public static void ReturnToCampaign()
    {
        Level.stageTaker = null;
        Application.IsDevelopment = developmentBefore ?? Application.IsDevelopment;
        developmentBefore = null;
        if (VersusFlow.Current.IsAlive())
        {
            VersusFlow.Current.SceneObject.Destroy();
        }

        Scenes.Load(GameContent.FIRST_SCENE);
    }
}
