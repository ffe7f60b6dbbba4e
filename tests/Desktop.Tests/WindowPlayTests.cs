using System.Numerics;
using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.UI;

namespace Smackora.Desktop.Tests;

/// <summary>One level played in the window with nothing but mouse clicks, from the start hint to the level-end panel and on.</summary>
public sealed class WindowPlayTests
{
    private static readonly TimeSpan levelTimeout = TimeSpan.FromSeconds(150);

    [MouseWindowFact]
    public void A_level_is_played_won_or_lost_and_left_with_the_mouse_alone()
    {
        var data = HostProcess.NewDataDir();
        AnswerConsent(data);
        using var window = MouseWindow.Open(["--data-dir", data, "--ads", "fill=0", "--seed", "2"]);
        window.WaitForLog("[INFO] Game State: Started", TimeSpan.FromSeconds(60));
        var size = window.Measure();
        var (slap, hint, leave, title) = Layout(size);
        Thread.Sleep(1500);
        var atStart = window.Screenshot(Path.Combine(data, "1-start.png"));

        // The first click on the slap button takes the start hint away.
        window.Click(slap);
        Thread.Sleep(700);
        var afterFirstSlap = window.Screenshot(Path.Combine(data, "2-slapped.png"));
        Assert.True(Difference(atStart, afterFirstSlap, hint) > 20, "the start hint is still on screen after the first slap");

        var ended = Slap(window, slap);
        Thread.Sleep((int)((LevelEndPanelHandler.PANEL_DELAY + 1f) * 1000));
        var onPanel = window.Screenshot(Path.Combine(data, "3-panel.png"));
        Assert.True(Difference(afterFirstSlap, onPanel, title) > 40, $"no {ended} panel came up");

        // Without advertisements the panel offers one button there: claim after a win, restart after a loss.
        var starts = Count(window.Log, "[INFO] Game State: Started");
        window.Click(leave);
        Thread.Sleep(1500);
        var afterPanel = window.Screenshot(Path.Combine(data, "4-next.png"));
        Assert.Equal(starts + 1, Count(window.Log, "[INFO] Game State: Started"));
        Assert.True(Difference(onPanel, afterPanel, title) > 40, "the panel stayed after its button was clicked");
        Assert.Contains(window.Log, line => line == (ended == EGameState.LevelSuccess ? "[INFO] LAST PASSED LEVEL: 1" : "[INFO] Game State: LevelFail"));
    }

    /// <summary>Clicks the slap button now and then until the level ends; which way it ended.</summary>
    private static EGameState Slap(MouseWindow window, Vector2 slap)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < levelTimeout)
        {
            if (window.Log.Contains("[INFO] Game State: LevelSuccess"))
            {
                return EGameState.LevelSuccess;
            }

            if (window.Log.Contains("[INFO] Game State: LevelFail"))
            {
                return EGameState.LevelFail;
            }

            window.Click(slap);
            Thread.Sleep(600);
        }

        throw new TimeoutException("The level did not end: " + string.Join('\n', window.Log.TakeLast(20)));
    }

    /// <summary>
    /// Where the slap button, the start hint, the level-end panel's button and its title are in a
    /// window of this size, laid out by the game's own panels.
    /// </summary>
    private static (Vector2 Slap, Rect Hint, Vector2 Leave, Rect Title) Layout(Vector2 size)
    {
        EngineReset.ResetAll();
        try
        {
            Screen.SetSize((int)size.X, (int)size.Y);
            var canvas = UICanvas.Create("Canvas");
            canvas.SwapReferenceInLandscape = true;
            var inGame = InGamePanelBuilder.Build(canvas.SceneObject);
            var levelEnd = LevelEndPanelBuilder.Build(canvas.SceneObject);
            var title = levelEnd.winPanel!.GetComponentsInChildren<UIElement>(includeInactive: true).First(e => e.Name == "Title");
            return (Centre(inGame.slapButton), inGame.startText!.GetComponent<UIElement>()!.ScreenRect, Centre(levelEnd.claimButton), title.ScreenRect);
        }
        finally
        {
            EngineReset.ResetAll();
        }
    }

    private static Vector2 Centre(Component? element) => Rect(element).Center;

    private static Rect Rect(Component? element) => element!.GetComponent<UIElement>()!.ScreenRect;

    /// <summary>The mean difference of the two pictures' channels over a region, 0 to 255.</summary>
    private static double Difference(PngImage a, PngImage b, Rect region)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long sum = 0;
        long count = 0;
        for (var y = Math.Max(0, (int)region.Y); y < Math.Min(a.Height, (int)region.Bottom); y++)
        {
            for (var x = Math.Max(0, (int)region.X); x < Math.Min(a.Width, (int)region.Right); x++)
            {
                for (var c = 0; c < 3; c++)
                {
                    sum += Math.Abs(a.Pixels[(y * a.Width + x) * a.Channels + c] - b.Pixels[(y * b.Width + x) * b.Channels + c]);
                    count++;
                }
            }
        }

        return count == 0 ? 0 : (double)sum / count;
    }

    private static int Count(IEnumerable<string> log, string line) => log.Count(l => l == line);

    /// <summary>A returning player: consent was given on an earlier start, so the first screen is the game.</summary>
    private static void AnswerConsent(string data)
    {
        using var store = new SqliteKeyValueStore(Path.Combine(data, "store.db"));
        store.SetInt(StoreKeys.CONSENT_ASKED, 1);
        store.SetInt(StoreKeys.ANALYTIC_CONSENT, 1);
        store.SetInt(StoreKeys.ADVERTISING_CONSENT, 1);
    }
}
