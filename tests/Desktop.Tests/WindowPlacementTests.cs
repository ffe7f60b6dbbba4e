using Smackora.Engine;

namespace Smackora.Desktop.Tests;

public sealed class WindowPlacementTests
{
    private static readonly Rect left = new(0f, 0f, 1920f, 1080f);
    private static readonly Rect right = new(1920f, 0f, 1280f, 1024f);

    public static TheoryData<Rect?, Rect?> Cases => new()
    {
        // Where it was, when that still lies on a screen.
        { new Rect(100f, 50f, 540f, 960f), new Rect(100f, 50f, 540f, 960f) },
        // On the second screen it stays there.
        { new Rect(2000f, 10f, 540f, 960f), new Rect(2000f, 10f, 540f, 960f) },
        // Hanging over the right edge of the second screen: moved back on.
        { new Rect(3000f, 500f, 540f, 960f), new Rect(2660f, 64f, 540f, 960f) },
        // Taller than the screen it is on: shrunk to it.
        { new Rect(10f, 10f, 600f, 2000f), new Rect(10f, 0f, 600f, 1080f) },
        // On a screen that is gone: brought to the first one.
        { new Rect(-5000f, -3000f, 540f, 960f), new Rect(0f, 0f, 540f, 960f) },
        // Too small to use: grown to the least size.
        { new Rect(10f, 10f, 3f, 5f), new Rect(10f, 10f, WindowPlacement.MINIMUM_WIDTH, WindowPlacement.MINIMUM_HEIGHT) },
        // Nothing or nonsense stored: the default placement.
        { null, null },
        { new Rect(0f, 0f, 0f, 960f), null },
        { new Rect(float.NaN, 0f, 540f, 960f), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stored_window_comes_back_within_the_current_screens(Rect? stored, Rect? expected)
    {
        Assert.Equal(expected, WindowPlacement.Fit(stored, [left, right]));
    }

    public static TheoryData<Rect, Rect, Rect?> Framed => new()
    {
        // Content where it was asked for: nothing to do.
        { new Rect(100f, 87f, 356f, 633f), new Rect(100f, 87f, 356f, 633f), null },
        // A title bar of 40 px put the content of a window fitted to the screen's height below its edge:
        // asked again higher, or as tall as the screen leaves under the bar.
        { new Rect(900f, 87f, 356f, 993f), new Rect(900f, 127f, 356f, 993f), new Rect(900f, 47f, 356f, 993f) },
        { new Rect(100f, 0f, 540f, 1080f), new Rect(104f, 40f, 540f, 1080f), new Rect(100f, 0f, 540f, 1040f) },
        // Pushed over the right edge by a side border.
        { new Rect(1376f, 10f, 540f, 960f), new Rect(1384f, 40f, 540f, 960f), new Rect(1372f, 10f, 540f, 960f) },
    };

    [Theory]
    [MemberData(nameof(Framed))]
    public void A_window_the_manager_pushed_off_the_screen_is_asked_for_again_wholly_on_it(Rect asked, Rect actual, Rect? again)
    {
        Assert.Equal(again, WindowPlacement.Settle(asked, actual, left));
    }

    [Fact]
    public void Without_any_screen_nothing_is_placed()
    {
        Assert.Null(WindowPlacement.Fit(new Rect(0f, 0f, 540f, 960f), []));
    }
}
