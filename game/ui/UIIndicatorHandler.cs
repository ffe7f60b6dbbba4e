namespace Smackora.UI;

/// <summary>
/// Marks one slap-right indicator. The slap-right strip finds its indicators by this component and
/// drives them through their clip "SlapRightPassiveAnim"; the marker has no behaviour of its own.
/// </summary>
public sealed class UIIndicatorHandler : Component
{
    /// <summary>Forward: the right turns used; reversed: the right turns available.</summary>
    public const string SLAP_RIGHT_PASSIVE_ANIM = "SlapRightPassiveAnim";
}
