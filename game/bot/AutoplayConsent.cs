using Smackora.Engine;
using Smackora.UI;

namespace Smackora.Bot;

/// <summary>
/// The bot's answer to the consent panel, given by tapping its buttons as a player would: accept all
/// from the first page, or (for tests) go to the settings page, switch both consents off and confirm.
/// </summary>
internal sealed class AutoplayConsent(bool refuse)
{
    private int lastTapFrame = int.MinValue;
    private DataPermissionPanel? panel;

    /// <summary>True while the panel is open (the bot does nothing else then); one tap a frame.</summary>
    public bool AnswerIfAsked()
    {
        // Asked every frame: the panel is looked for again only when the one found is gone.
        panel = panel.IsAlive() ? panel : UIManager.instance?.panels.OfType<DataPermissionPanel>().FirstOrDefault();
        if (panel is null || !panel.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        if (Clock.FrameCount == lastTapFrame)
        {
            return true;
        }

        var page = Array.FindIndex(panel.pages, p => p is not null && p.ActiveInHierarchy);
        Component? target = page switch
        {
            0 => refuse ? panel.manageDataSettingsButton : panel.page1AcceptButton,
            1 => panel.page2NextButton,
            2 when panel.analyticsToggleButton is { IsOn: true } => panel.analyticsToggleButton,
            2 when panel.advertisingToggleButton is { IsOn: true } => panel.advertisingToggleButton,
            2 => panel.page3AcceptButton,
            3 => panel.iUnderstandButton,
            _ => null,
        };

        if (target?.GetComponent<UIElement>() is { } element)
        {
            // Through the interface's hit-testing, as the mouse's tap would go.
            UserInterface.HandleTap(element.ScreenRect.Center);
            lastTapFrame = Clock.FrameCount;
        }

        return true;
    }
}
