using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.UI;

namespace Smackora.Desktop.Tests;

/// <summary>One level played in the window with nothing but mouse clicks, from the start hint to the level-end panel and on.</summary>
public sealed class WindowPlayTests
{
    // Below this mean difference over a region two pictures show the same resting screen.
    private const double STEADY = 5;

    // The level-end panels' veil darkens the whole screen below this mean channel value (the scenes
    // are lit well above it).
    private const double VEILED = 80;

    private static readonly TimeSpan levelTimeout = TimeSpan.FromSeconds(150);

    // How long the game may take to show what a tap did: generous, for a machine under load.
    private static readonly TimeSpan response = TimeSpan.FromSeconds(30);

    [MouseWindowFact]
    public void A_level_is_played_won_or_lost_and_left_with_the_mouse_alone()
    {
        var data = HostProcess.NewDataDir();
        AnswerConsent(data);
        using var window = MouseWindow.Open(["--data-dir", data, "--ads", "fill=0", "--seed", "2"]);
        window.WaitForLog("[INFO] Game State: Started", TimeSpan.FromSeconds(60));
        var (slap, hint, leave, title) = WindowLayout.Of(window.Measure());

        // The camera and the panels move in first.
        var atStart = AtRest(window, Path.Combine(data, "1-start.png"), hint, _ => true, "the start screen");

        // The first click on the slap button takes the start hint away.
        PngImage? afterFirstSlap = null;
        var hintGone = window.Tap(
            slap,
            () => Difference(atStart, afterFirstSlap = window.Screenshot(Path.Combine(data, "2-slapped.png")), hint) > 20,
            response);
        Assert.True(hintGone, "the start hint is still on screen after the first slap");

        var ended = Slap(window, slap);
        // The camera moves on as the level ends; the panel, PANEL_DELAY later, lays its dark veil over the screen.
        var onPanel = AtRest(
            window,
            Path.Combine(data, "3-panel.png"),
            title,
            shot => Brightness(shot) < VEILED && Difference(afterFirstSlap!, shot, title) > 40,
            $"the {ended} panel");

        // Without advertisements the panel offers one button there: claim after a win, restart after a loss.
        var starts = Count(window.Log, line => line == "[INFO] Game State: Started");
        Assert.True(
            window.Tap(leave, () => Count(window.Log, line => line == "[INFO] Game State: Started") > starts, response),
            "the panel's button did not start the next level: " + string.Join('\n', window.Log.TakeLast(20)));
        var afterPanel = window.WaitForPicture(
            Path.Combine(data, "4-next.png"), shot => Difference(onPanel, shot, title) > 40, response, "the panel to go");
        Assert.Equal(starts + 1, Count(window.Log, line => line == "[INFO] Game State: Started"));
        Assert.True(Difference(onPanel, afterPanel, title) > 40, "the panel stayed after its button was clicked");
        Assert.Contains(window.Log, line => line == (ended == EGameState.LevelSuccess ? "[INFO] LAST PASSED LEVEL: 1" : "[INFO] Game State: LevelFail"));
    }

    /// <summary>Clicks the slap button again and again until the level ends; which way it ended.</summary>
    private static EGameState Slap(MouseWindow window, System.Numerics.Vector2 slap)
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

            // Held until the game answers: a slap drawn, or a tap refused in the opponent's turn.
            var answers = Count(window.Log, IsAnswerToSlap);
            window.Tap(slap, () => Count(window.Log, IsAnswerToSlap) > answers, TimeSpan.FromSeconds(1));
        }

        throw new TimeoutException("The level did not end: " + string.Join('\n', window.Log.TakeLast(20)));
    }

    private static bool IsAnswerToSlap(string line) =>
        line.Contains(" slap number is:", StringComparison.Ordinal) || line == "[WARN] Not player turn";

    /// <summary>The first picture that shows <paramref name="state"/> and, in the region, the same as the picture before it: what shows once movement has ended.</summary>
    private static PngImage AtRest(MouseWindow window, string path, Rect region, Func<PngImage, bool> state, string what)
    {
        PngImage? last = null;
        return window.WaitForPicture(
            path,
            shot =>
            {
                var atRest = last is not null && Difference(last, shot, region) < STEADY && state(shot);
                last = shot;
                return atRest;
            },
            response,
            what + " to come to rest");
    }

    /// <summary>The mean of the picture's channels, 0 to 255.</summary>
    private static double Brightness(PngImage image)
    {
        long sum = 0;
        for (var i = 0; i < image.Pixels.Length; i += image.Channels)
        {
            sum += image.Pixels[i] + image.Pixels[i + 1] + image.Pixels[i + 2];
        }

        return sum / (3.0 * (image.Pixels.Length / image.Channels));
    }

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

    private static int Count(IEnumerable<string> log, Func<string, bool> match) => log.Count(match);

    /// <summary>A returning player: consent was given on an earlier start, so the first screen is the game.</summary>
    private static void AnswerConsent(string data)
    {
        using var store = new SqliteKeyValueStore(Path.Combine(data, "store.db"));
        store.SetInt(StoreKeys.CONSENT_ASKED, 1);
        store.SetInt(StoreKeys.ANALYTIC_CONSENT, 1);
        store.SetInt(StoreKeys.ADVERTISING_CONSENT, 1);
    }
}
