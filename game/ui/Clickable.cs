namespace Smackora.UI;

/// <summary>A graphic that draws nothing but takes taps: an invisible button area.</summary>
public sealed class Clickable : UIGraphic
{
    public override bool TakesTaps { get; set; } = true;
}
