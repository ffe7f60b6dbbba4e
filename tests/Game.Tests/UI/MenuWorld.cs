using System.Numerics;
using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

/// <summary>The first scene started and played to its first turn, with the menus found and a finger to tap them.</summary>
internal sealed class MenuWorld
{
    public const float TRANSITION_SECONDS = PanelClips.SLIDE_SECONDS + PanelClips.POPUP_SECONDS + 0.1f;

    public HeadlessGame Game { get; } = new();

    public SettingsPanelHandler Settings => Find<SettingsPanelHandler>();

    public RatePanelHandler Rate => Find<RatePanelHandler>();

    public PopupPanelHandler Popup => Find<PopupPanelHandler>();

    public LoadingPanelHandler Loading => Find<LoadingPanelHandler>();

    public MainPanelHandler Main => Find<MainPanelHandler>();

    public static MenuWorld Start()
    {
        var world = new MenuWorld();
        GameContent.Register();
        Scenes.LoadNow(GameContent.FIRST_SCENE);
        Assert.True(world.Game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.Started, 10f));
        return world;
    }

    public static T Find<T>() where T : Component => Scenes.FindObjectOfType<T>(includeInactive: true)!;

    public static Vector2 CentreOf(Component component) => component.GetComponent<UIElement>()!.ScreenRect.Center;

    public void Tap(Component component) => Game.Tap(CentreOf(component));

    public void Press(EKey key) => Game.Press(key);

    /// <summary>Real seconds pass whatever the time scale: the headless clock's frames are real time.</summary>
    public void Wait(float seconds = TRANSITION_SECONDS) => Game.StepSeconds(seconds);
}
