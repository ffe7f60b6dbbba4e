/*
 * Plays four bot levels twice with one seed, each time in a fresh data folder, and checks the form
 * of the AUTOPLAY lines and that both runs print the same ones.
 */
namespace Smackora.Desktop.Tests;

public sealed class AutoplayTests
{
    [Fact]
    public void The_bot_plays_levels_and_the_same_seed_gives_the_same_lines()
    {
        string[] Play() => HostProcess.Run(
                ["--headless", "--autoplay", "--levels", "4", "--seed", "11", "--data-dir", HostProcess.NewDataDir()],
                TimeSpan.FromSeconds(200))
            .Lines.Where(line => line.StartsWith("AUTOPLAY", StringComparison.Ordinal)).ToArray();

        var first = Play();

        // Four level lines, then the summary as the last one.
        Assert.Equal(5, first.Length);
        Assert.All(first[..4], line => Assert.Matches(
            "^AUTOPLAY \\{\"position\":\\d+,\"displayed\":\\d+,\"scene\":\"\\w+\",\"opponent\":\"\\w+\",\"type\":\"(Normal|Bonus)\","
            + "\"result\":\"(LevelSuccess|LevelFail)\",\"money\":-?\\d+,\"hpLevel\":\\d+,\"damageLevel\":\\d+,\"slaps\":\\d+,\"choice\":\"[a-zA-Z0-9+]+\",\"paid\":\\d+,\"seconds\":[\\d.]+\\}$",
            line));
        Assert.StartsWith("AUTOPLAY-SUMMARY {\"levels\":4,", first[4]);
        // The lines are compared as text, so even the seconds must repeat.
        Assert.Equal(first, Play());
    }
}
