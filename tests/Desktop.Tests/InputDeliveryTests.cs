using System.Numerics;

namespace Smackora.Desktop.Tests;

/// <summary>
/// Taps that begin and end between two frames still reach the game: at 20 frames per second every
/// zero-hold key press and click is handed on, counted from the host's input log.
/// </summary>
public sealed class InputDeliveryTests
{
    private const int PRESSES = 24;

    [MouseWindowFact]
    public void Every_zero_hold_key_press_and_click_is_delivered_at_twenty_frames_a_second()
    {
        using var window = MouseWindow.Open(["--data-dir", HostProcess.NewDataDir(), "--log-input", "--max-fps", "20"]);
        window.WaitForLog("[INFO] Mouse presses come from the X11 input listener", TimeSpan.FromSeconds(60));
        window.WaitForLog("[INFO] GameController succesfully initialized!", TimeSpan.FromSeconds(60));
        var size = window.Measure();

        for (var i = 0; i < PRESSES; i++)
        {
            window.PressKeyWithoutHold("space");
            Thread.Sleep(70);
        }

        // A corner where no button sits: the click is delivered whatever it lands on.
        for (var i = 0; i < PRESSES; i++)
        {
            window.ClickWithoutHold(new Vector2(size.X * 0.5f, size.Y * 0.02f));
            Thread.Sleep(70);
        }

        Assert.True(SpinWait.SpinUntil(() => Count(window, "[INFO] Input delivered: click") >= PRESSES, TimeSpan.FromSeconds(20)));
        Assert.Equal(PRESSES, Count(window, "[INFO] Input delivered: key Space"));
        Assert.Equal(PRESSES, Count(window, "[INFO] Input delivered: click"));
    }

    private static int Count(MouseWindow window, string prefix) =>
        window.Log.Count(line => line.StartsWith(prefix, StringComparison.Ordinal));
}
