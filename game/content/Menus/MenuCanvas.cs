using Smackora.UI;

namespace Smackora.Content;

/// <summary>
/// The menus' own canvas above the in-game panel: the cash, settings, rating, popup and loading
/// panels, and the desktop controls that reach them.
/// </summary>
public static class MenuCanvas
{
    public const int SORT_ORDER = 20;

    /// <summary>Builds the menus under <paramref name="parent"/> and adds them to the manager's panels, in this order.</summary>
    public static DesktopControls Build(SceneObject parent, UIManager uiManager)
    {
        var canvas = UICanvas.Create("MenuCanvas", SORT_ORDER, parent);
        // The dialogs keep their size in a landscape window, as the in-game panel does.
        canvas.SwapReferenceInLandscape = true;
        var root = canvas.SceneObject;
        // The cash chip sits with the in-game panel on the main canvas, so it keeps its size in a landscape window.
        var main = MainPanelLayout.Build(parent);
        var settings = SettingsPanelLayout.Build(root);
        var rate = RatePanelLayout.Build(root);
        var popup = PopupPanelLayout.Build(root);
        var loading = LoadingPanelLayout.Build(root);
        uiManager.panels = [.. uiManager.panels, main, settings, rate, popup, loading];

        var controls = root.AddComponent<DesktopControls>();
        controls.settingsPanel = settings;
        controls.ratePanel = rate;
        controls.popupPanel = popup;
        return controls;
    }
}
