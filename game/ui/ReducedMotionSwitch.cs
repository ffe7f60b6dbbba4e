/*
 * Supplies SettingSwitch with a display name and ReducedMotion.Switch as the stored value, and
 * adds no behaviour.
 */
using Smackora.Engine;
using Smackora.Presentation;

namespace Smackora.UI;

/// <summary>The settings' reduced-motion switch.</summary>
public sealed class ReducedMotionSwitch : SettingSwitch
{
    protected override string SettingName => "Reduced motion";

    protected override StoredSwitch Setting => ReducedMotion.Switch;
}
