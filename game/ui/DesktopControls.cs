using Smackora.Economy;
using Smackora.Flow;

namespace Smackora.UI;

/// <summary>
/// What a desktop player expects beyond the taps: Esc opens the settings during play and closes
/// the top panel otherwise; the game pauses while the settings are open and while the window is
/// in the background; F11 or Alt+Enter switches full screen (kept in the store); Tab, the arrows
/// and Enter work the panels (left and right step the interface scale when it is focused); the
/// gamepad's A button works the focused control or taps the slap button.
/// </summary>
public sealed class DesktopControls : Component
{
    public PopupPanelHandler? popupPanel;
    public RatePanelHandler? ratePanel;
    public SettingsPanelHandler? settingsPanel;
    public DebugPanelHandler? debugPanel;

    /// <summary>The slap button the gamepad taps; without one the slap goes the button's way directly.</summary>
    public Button? slapButton;

    private bool isSubscribed;

    protected override void Awake()
    {
        Screen.FullScreen = KeyValueStore.GetInt(StoreKeys.FULL_SCREEN, 0) != 0;
        UIManager.AddListenerToPanelOpenEvent(OnPanelOpen);
        isSubscribed = true;
    }

    protected override void Update()
    {
        GamePause.Keep();
        var alt = Input.GetKey(EKey.LeftAlt) || Input.GetKey(EKey.RightAlt);
        if (Input.GetKeyDown(EKey.Escape))
        {
            OnEscape();
        }

        if (Input.GetKeyDown(EKey.F11) || (alt && Input.GetKeyDown(EKey.Enter)))
        {
            ToggleFullScreen();
        }
        else if (Input.GetKeyDown(EKey.Enter))
        {
            UIFocus.Activate();
        }

        if (Input.GetKeyDown(EKey.Tab))
        {
            UIFocus.Move(Input.GetKey(EKey.LeftShift) || Input.GetKey(EKey.RightShift) ? -1 : 1);
        }

        // Left and right step a focused stepper row instead of moving on.
        var sideways = Input.GetKeyDown(EKey.Left) || Input.GetKeyDown(EKey.Right);
        var stepper = sideways && UIFocus.Focused is { IsVisible: true } focused ? focused.GetComponent<InterfaceScaleRow>() : null;
        if (Input.GetKeyDown(EKey.Up) || (Input.GetKeyDown(EKey.Left) && stepper is null))
        {
            UIFocus.Move(-1);
        }

        if (Input.GetKeyDown(EKey.Down) || (Input.GetKeyDown(EKey.Right) && stepper is null))
        {
            UIFocus.Move(1);
        }

        if (stepper is not null)
        {
            stepper.Step(Input.GetKeyDown(EKey.Right) ? 1 : -1, wrap: false);
        }

        if (Input.GetKeyDown(EKey.GamepadA))
        {
            OnGamepadA();
        }
    }

    protected override void OnApplicationPause(bool paused) => GamePause.Set(GamePause.BACKGROUND, paused);

    protected override void OnDestroy()
    {
        if (isSubscribed)
        {
            UIManager.RemoveListenerFromPanelOpenEvent(OnPanelOpen);
        }
    }

    /// <summary>Closes the topmost panel that can be closed; with none open, opens the settings during play.</summary>
    public void OnEscape()
    {
        if (popupPanel.IsAlive() && popupPanel.IsOpen)
        {
            popupPanel.ClosePanel();
        }
        else if (ratePanel.IsAlive() && ratePanel.IsOpen)
        {
            ratePanel.HidePanel();
        }
        else if (settingsPanel.IsAlive() && settingsPanel.IsPanelActive)
        {
            settingsPanel.ClosePanel();
        }
        else if (debugPanel.IsAlive() && debugPanel.IsOpen)
        {
            debugPanel.HidePanel();
        }
        else if (IsPlaying())
        {
            UIManager.OpenPanel(EUIPanel.Settings);
        }
    }

    public static void ToggleFullScreen()
    {
        Screen.FullScreen = !Screen.FullScreen;
        KeyValueStore.SetInt(StoreKeys.FULL_SCREEN, Screen.FullScreen ? 1 : 0);
    }

    // The level-end panels and the consent question are answered, not dismissed.
    private static bool IsPlaying() =>
        GameController.GetCurrentGameState() is EGameState.Menu or EGameState.Started or EGameState.ExtraSlapReward
        && UIManager.currentPanel is not (EUIPanel.DataPermission or EUIPanel.Loading);

    private void OnGamepadA()
    {
        // A pad keeps working while the window is in the background; the game is paused then.
        if (UIFocus.Activate() || GamePause.IsPaused)
        {
            return;
        }

        if (slapButton.IsAlive())
        {
            UserInterface.TapIfReachable(slapButton);
            return;
        }

        PlayerController.StartSlap();
    }

    private void OnPanelOpen(EUIPanel uiPanel) => GamePause.Set(GamePause.SETTINGS, uiPanel == EUIPanel.Settings);
}
