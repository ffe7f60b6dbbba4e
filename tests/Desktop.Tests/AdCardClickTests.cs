using System.Numerics;

namespace Smackora.Desktop.Tests;

/// <summary>
/// The advertisement card takes no click in its first half second, and after it only its close
/// button and its call-to-action button mean anything: a stray click is not an advertisement click.
/// </summary>
public sealed class AdCardClickTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(340, 900)]
    public void Only_the_close_and_call_to_action_buttons_take_clicks_and_only_after_half_a_second(int width, int height)
    {
        var unit = MathF.Min(width / 9f, height / 16f);
        var close = new Vector2(width - unit * 0.8f, unit * 0.75f);
        var callToAction = new Vector2(width * 0.5f, height * 0.74f);
        Vector2[] elsewhere = [new(width * 0.5f, height * 0.36f), new(width * 0.5f, height * 0.55f), new(unit, height - unit)];

        foreach (var at in (Vector2[])[close, callToAction, .. elsewhere])
        {
            Assert.Equal(AdCardView.ECardTarget.None, AdCardView.Target(at, 0f, width, height));
            Assert.Equal(AdCardView.ECardTarget.None, AdCardView.Target(at, AdCardView.OPENING_GUARD_SECONDS - 0.01f, width, height));
        }

        var later = AdCardView.OPENING_GUARD_SECONDS + 0.01f;
        Assert.Equal(AdCardView.ECardTarget.Close, AdCardView.Target(close, later, width, height));
        Assert.Equal(AdCardView.ECardTarget.CallToAction, AdCardView.Target(callToAction, later, width, height));
        Assert.All(elsewhere, at => Assert.Equal(AdCardView.ECardTarget.None, AdCardView.Target(at, later, width, height)));
    }
}
