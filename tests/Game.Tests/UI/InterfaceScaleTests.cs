/*
 * Tests the interface scale setting through the key-value store, the canvas and the settings row.
 * InterfaceScale.Apply turns the stored percentage into the scale in use, so a test that starts
 * from a stored value writes the key first and calls Apply after it. The other tests begin with
 * OpenRow, which starts a menu world, opens the settings panel and hands back the row for taps and
 * key presses.
 */
using Smackora.Engine;
using Smackora.UI;

namespace Smackora.Game.Tests.UI;

public sealed class InterfaceScaleTests : GameTestBase
{
    [Theory]
    [InlineData(125, 125, false)]
    [InlineData(75, 75, false)]
    [InlineData(80, 100, true)]     // not a step
    [InlineData(0, 100, true)]
    [InlineData(-150, 100, true)]
    [InlineData(100000, 100, true)]
    public void The_stored_scale_applies_at_start_and_an_unexpected_one_falls_back_to_100_with_a_warning(int stored, int applied, bool warned)
    {
        KeyValueStore.SetInt(InterfaceScale.STORE_KEY, stored);

        InterfaceScale.Apply();

        Assert.Equal(applied, InterfaceScale.Percent);
        Assert.Equal(warned, Logs.Entries.Any(e => e.Severity == ELogSeverity.Warning && e.Message.Contains("Interface scale", StringComparison.Ordinal)));
    }

    [Fact]
    public void Tapping_the_row_goes_a_step_larger_stores_it_and_wraps_round_after_150()
    {
        var (world, row) = OpenRow();
        Assert.Equal(Localization.Format("interface_scale", 100), row.label!.Text);

        world.Tap(row);
        Assert.Equal(115, KeyValueStore.GetInt(InterfaceScale.STORE_KEY, 0));
        Assert.Equal(1.15f, UICanvas.InterfaceScale, 3);

        // 115 goes to 125 and then to 150, the largest step, so the tap after these two has to
        // start again at 75.
        world.Tap(row);
        world.Tap(row);
        Assert.Equal(150, InterfaceScale.Percent);
        world.Tap(row);
        Assert.Equal(75, KeyValueStore.GetInt(InterfaceScale.STORE_KEY, 0));
        Assert.Equal(Localization.Format("interface_scale", 75), row.label.Text);
    }

    [Fact]
    public void Focused_left_and_right_step_without_wrapping_and_up_and_down_still_move_on()
    {
        var (world, row) = OpenRow();
        UIFocus.Focus(row.GetComponent<UIElement>());

        world.Press(EKey.Left);
        world.Press(EKey.Left);
        world.Press(EKey.Left);
        Assert.Equal(75, InterfaceScale.Percent);
        // From 75 it takes at most six presses to reach 150, so eight overshoot it; wrapping round
        // would end on another value.
        for (var i = 0; i < 8; i++)
        {
            world.Press(EKey.Right);
        }

        Assert.Equal(150, InterfaceScale.Percent);
        Assert.Same(row.GetComponent<UIElement>(), UIFocus.Focused);
        world.Press(EKey.Down);
        Assert.NotSame(row.GetComponent<UIElement>(), UIFocus.Focused);
    }

    [Fact]
    public void In_a_window_with_no_room_for_the_chosen_scale_the_row_says_what_it_shows()
    {
        Screen.SetSize(540, 960);
        KeyValueStore.SetInt(InterfaceScale.STORE_KEY, 150);
        // At a width of 540 the chosen 150 is kept but 100 is what fits, so the row adds a second
        // line.
        InterfaceScale.Apply();
        var (world, row) = OpenRow();
        Assert.Equal(Localization.Format("interface_scale", 150) + "\n" + Localization.Format("interface_scale_fitted", 100), row.label!.Text);

        Screen.SetSize(720, 960);
        // 720 / 540 = 1.33, hence 133. The row follows the new window size as frames pass, without
        // another Apply or reopening the panel.
        world.Wait(0.1f);
        Assert.Equal(Localization.Format("interface_scale", 150) + "\n" + Localization.Format("interface_scale_fitted", 133), row.label.Text);
    }

    private static (MenuWorld World, InterfaceScaleRow Row) OpenRow()
    {
        var world = MenuWorld.Start();
        UIManager.OpenPanel(EUIPanel.Settings);
        world.Wait();
        return (world, MenuWorld.Find<InterfaceScaleRow>());
    }
}
