namespace Smackora.UI;

/// <summary>A plain screen that slides in while <see cref="EUIPanel.Loading"/> is announced and out at any other announcement.</summary>
public sealed class LoadingPanelHandler : UIPanelHandler
{
    private ClipPlayer? panelAnimationComp;
    private bool isSubscribed;

    // Open from its show until its hide begins: a panel still sliding out counts as hidden, so a
    // new "Loading" brings it back instead of letting the old slide-out take it away.
    private bool isOpen;

    protected override ClipPlayer? PanelAnimation => panelAnimationComp;

    public override void Init()
    {
        SceneObject.SetActive(false);
        panelAnimationComp = GetComponent<ClipPlayer>();
        UIManager.AddListenerToPanelOpenEvent(OpenPanel);
        isSubscribed = true;
    }

    public void OpenPanel(EUIPanel uiPanel)
    {
        if (uiPanel == EUIPanel.Loading)
        {
            if (!isOpen)
            {
                ShowPanel();
            }
        }
        else if (isOpen)
        {
            HidePanel();
        }
    }

    public bool IsOpen => isOpen;

    public override void ShowPanel()
    {
        isOpen = true;
        ShowSlidePanel();
    }

    public override void HidePanel()
    {
        isOpen = false;
        Log.Info("HIDE HIDE");
        HideSlidePanel();
    }

    protected override void OnDestroy()
    {
        if (isSubscribed)
        {
            UIManager.RemoveListenerFromPanelOpenEvent(OpenPanel);
        }
    }
}
