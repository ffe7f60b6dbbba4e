namespace Smackora.UI;

/// <summary>
/// The switchboard between panels: initialises every panel once and announces which panel is
/// opened. There is no stack and no close: each subscribed panel decides what an announcement
/// means for it.
/// </summary>
public sealed class UIManager : Component
{
    public static UIManager? instance;

    /// <summary>The value announced last.</summary>
    public static EUIPanel currentPanel;

    private static readonly CallbackList<Action<EUIPanel>> OnPanelOpenEvent = new(
        "{0}.{1} already binded",
        "OnPanelOpenEvent is null. Trying to remove {0}.{1}",
        "{0}.{1} not exist in the delegate");

    /// <summary>Every panel to initialise, in this order.</summary>
    public UIPanelHandler?[] panels = [];

    /// <summary>Template path of the power bar that characters hang above the opposing side.</summary>
    public string powerBarTemplate = "UI/PowerBar";

    /// <summary>Read by the safe-area fitter in development runs.</summary>
    public bool isNotchActive;

    static UIManager() => EngineReset.Register(ResetStatics);

    /// <summary>Start-up: initialises the panels, then opens the in-game panel unless consent is being asked.</summary>
    public void Init()
    {
        foreach (var panel in panels)
        {
            if (!panel.IsAlive())
            {
                Log.Error("UIManager has a missing panel in its panel list; it is not initialized");
                continue;
            }

            panel.Init();
        }

        if (currentPanel != EUIPanel.DataPermission)
        {
            OpenPanel(EUIPanel.InGame);
        }

        Log.Info("UIManager succesfully initialized");
    }

    public static void OpenPanel(EUIPanel uiPanel)
    {
        currentPanel = uiPanel;
        foreach (var callback in OnPanelOpenEvent.Current)
        {
            callback(uiPanel);
        }
    }

    public static void AddListenerToPanelOpenEvent(Action<EUIPanel> callback) => OnPanelOpenEvent.Add(callback);

    public static void RemoveListenerFromPanelOpenEvent(Action<EUIPanel> callback) => OnPanelOpenEvent.Remove(callback);

    protected override void Awake()
    {
        if (instance.IsAlive())
        {
            SceneObject.DestroyImmediate();
            return;
        }

        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void ResetStatics()
    {
        instance = null;
        currentPanel = EUIPanel.None;
        OnPanelOpenEvent.Clear();
    }
}
