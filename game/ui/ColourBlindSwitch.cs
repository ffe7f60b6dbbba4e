using Smackora.Engine;
using Smackora.Presentation;

namespace Smackora.UI;

/// <summary>The settings' switch for the colour-blind power bar.</summary>
public sealed class ColourBlindSwitch : SettingSwitch
{
    protected override string SettingName => "Colour-blind power bar";

    protected override StoredSwitch Setting => ColourBlindPowerBar.Switch;
}
