using System.Numerics;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

/// <summary>
/// Small panels built on the framework's patterns, shaped like the game's: a slide panel that
/// shows on one value and hides on any other (loading), a dialog panel (settings), and one that
/// only ever shows (rating). Every call lands in <see cref="journal"/>.
/// </summary>
public class TestPanel : UIPanelHandler
{
    public static readonly List<string> journal = new();

    public ClipPlayer? panelAnimation;
    public SceneObject? dialogBox;
    public ClipPlayer? dialogBoxAnimation;
    public EUIPanel opensOn = EUIPanel.Loading;
    public bool hidesOnOthers = true;
    public bool dialog;

    public bool IsVisible => SceneObject.ActiveSelf;

    public int Shows { get; private set; }

    protected override ClipPlayer? PanelAnimation => panelAnimation;

    protected override SceneObject? DialogBox => dialogBox;

    protected override ClipPlayer? DialogBoxAnimation => dialogBoxAnimation;

    /// <summary>A full-screen panel with its slide clip and a dialog box with its pop-up clip, under <paramref name="canvas"/>.</summary>
    public static T Create<T>(SceneObject canvas, string name) where T : TestPanel, new()
    {
        var element = UIElement.CreateStretched(canvas, name);
        var panel = element.SceneObject.AddComponent<T>();
        panel.panelAnimation = element.SceneObject.AddComponent<ClipPlayer>();
        panel.panelAnimation.AddClip(PanelClips.PanelFromLeftToMiddle(0f, 1080f));
        var box = UIElement.Create(element.SceneObject, "Popup", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 600f));
        panel.dialogBox = box.SceneObject;
        panel.dialogBoxAnimation = box.SceneObject.AddComponent<ClipPlayer>();
        panel.dialogBoxAnimation.AddClip(PanelClips.PopupDisplayToggleAnim());
        return panel;
    }

    public override void Init()
    {
        journal.Add(Name + ".Init");
        SceneObject.SetActive(false);
        Extentions.CheckAndSetActive(dialogBox, false);
        BindEvents();
    }

    public override void BindEvents() => UIManager.AddListenerToPanelOpenEvent(OnPanelOpen);

    public override void UnbindEvents() => UIManager.RemoveListenerFromPanelOpenEvent(OnPanelOpen);

    public virtual void OnPanelOpen(EUIPanel panel)
    {
        journal.Add(Name + ".OnPanelOpen(" + panel + ")");
        if (panel == opensOn)
        {
            ShowPanel();
        }
        else if (hidesOnOthers && IsVisible)
        {
            HidePanel();
        }
    }

    public override void ShowPanel()
    {
        Shows++;
        if (dialog)
        {
            ShowDialogPanel();
        }
        else
        {
            ShowSlidePanel();
        }
    }

    public override void HidePanel()
    {
        if (dialog)
        {
            HideDialogPanel();
        }
        else
        {
            HideSlidePanel();
        }
    }

    public override void OnGameStateChange(EGameState newState) => journal.Add(Name + ".OnGameStateChange(" + newState + ")");
}

/// <summary>Overrides the game-state target, as the level-end panel does.</summary>
public sealed class StatePanel : TestPanel
{
    public override void OnGameStateChange(EGameState newState) => journal.Add("StatePanel saw " + newState);
}
