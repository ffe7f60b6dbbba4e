using Smackora.Presentation;

namespace Smackora.Content;

/// <summary>Shows the power bar's colour-blind face over its usual segments while the player wants it, from the frame the setting changes.</summary>
public sealed class PowerBarFace : Component
{
    public SceneObject? colourBlind;

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        var wanted = ColourBlindPowerBar.IsOn;
        if (colourBlind is not null && colourBlind.ActiveSelf != wanted)
        {
            colourBlind.SetActive(wanted);
        }
    }
}
