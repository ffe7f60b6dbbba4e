using Zentavo.Ads;

namespace Smackora.UI;

/// <summary>
/// An advertisement badge or note drawn only while a tap would really play an advertisement: it is
/// checked each time its panel appears (a claim without a ready advertisement grants at once).
/// </summary>
public sealed class ShowWhenAdReady : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<UIElement>() is { } element)
        {
            element.Alpha = ZentavoAdManager.Exists && ZentavoAdManager.Instance.IsRewardedAdAvailable() ? 1f : 0f;
        }
    }
}
