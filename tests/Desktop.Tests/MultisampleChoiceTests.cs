/*
 * Checks how a frame rate stored by one run decides whether the next uses 4x multisampling. Stored
 * strings go straight into `MultisampleChoice.FromStored`, and rates written by `Record` are read
 * back through it under a foreign culture. `FrameRateMeter` is fed made-up frame times, so its
 * result doesn't depend on the machine. The last test seeds a real store, starts the game in a
 * child process and reads the choice from its log.
 */
using System.Globalization;
using Smackora.Engine;
using Smackora.Flow;

namespace Smackora.Desktop.Tests;

/// <summary>The window's multisampling, chosen at start from the frame rate the last run stored.</summary>
public sealed class MultisampleChoiceTests
{
    /// <summary>
    /// A stored value is a rate, a semicolon and 4 or 1 for with or without multisampling. Both
    /// limits are inclusive: 60.0 with it keeps it on and 120.0 without it turns it back on, while
    /// 59.9 and 119.9 leave it off.
    /// </summary>
    [Theory]
    [InlineData(null, true, false, "no frame rate measured yet")]
    [InlineData("67.2;4", true, false, "67.2 frames per second with it")]
    [InlineData("60.0;4", true, false, "60 frames per second with it")]
    [InlineData("59.9;4", false, false, "59.9 frames per second with 4x, below 60")]
    [InlineData("119.9;1", false, false, "without it, below the 120")]
    [InlineData("120.0;1", true, false, "enough to try it again")]
    // Corrupt: the default, with a warning that quotes what was found.
    [InlineData("", true, true, "stored frame rate '' can't be read")]
    [InlineData("fast", true, true, "'fast'")]
    [InlineData("47,3;4", true, true, "'47,3;4'")]
    [InlineData("NaN;4", true, true, "'NaN;4'")]
    [InlineData("Infinity;1", true, true, "'Infinity;1'")]
    [InlineData("-5;4", true, true, "'-5;4'")]
    [InlineData("50;2", true, true, "'50;2'")]
    [InlineData("50;4;1", true, true, "'50;4;1'")]
    public void The_stored_rate_decides_multisampling(string? stored, bool multisample, bool warning, string reason)
    {
        var choice = MultisampleChoice.FromStored(stored);

        Assert.Equal(multisample, choice.Multisample);
        Assert.Equal(warning, choice.Warning);
        Assert.Contains(reason, choice.LogLine);
        Assert.StartsWith(multisample ? "Multisampling 4x: " : "Multisampling off: ", choice.LogLine);
    }

    [Fact]
    public void A_recorded_rate_reads_back_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting by the current culture would give
            // "47,3;4", which the theory above expects to be refused as corrupt.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

            Assert.Equal("47.3;4", MultisampleChoice.Record(47.26, multisampled: true));
            Assert.False(MultisampleChoice.FromStored(MultisampleChoice.Record(47.26, multisampled: true)).Multisample);
            Assert.True(MultisampleChoice.FromStored(MultisampleChoice.Record(130, multisampled: false)).Multisample);
        }
        finally
        {
            // Restored even when an assertion fails, so that the German culture can't leak into
            // code that runs afterwards.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_meter_skips_the_warm_up_and_takes_the_median_frame()
    {
        var meter = new FrameRateMeter();
        // Two seconds of slow first frames (shaders compiling), then 200 frames at 50 per second and 100 at 100.
        for (var i = 0; i < 16; i++)
        {
            // 16 × 0.125 s is exactly 2 s, with no binary rounding to blur the end of the warm-up.
            meter.Add(0.125);
        }

        for (var i = 0; i < 100; i++)
        {
            meter.Add(0.02);
        }

        // 100 frames past the warm-up are still too few for a median.
        Assert.Null(meter.MedianFramesPerSecond());
        for (var i = 0; i < 100; i++)
        {
            meter.Add(0.02);
            meter.Add(0.01);
        }

        Assert.Equal(300, meter.Frames);
        // The median frame lasts 0.02 s, hence 50 per second; the average, 300 frames in 5 s,
        // would be 60 and fall outside the range.
        Assert.InRange(meter.MedianFramesPerSecond()!.Value, 49.0, 51.0);
    }

    [WindowTheory]
    [InlineData(null, "[INFO] Multisampling 4x: no frame rate measured yet")]
    [InlineData("31.5;4", "[INFO] Multisampling off: the last run drew 31.5 frames per second with 4x, below 60")]
    [InlineData("garbage", "[WARN] Multisampling 4x: the stored frame rate 'garbage' can't be read; as by default")]
    public void The_window_says_at_start_which_multisampling_it_chose(string? stored, string line)
    {
        var data = HostProcess.NewDataDir();
        if (stored is not null)
        {
            // Disposed at the closing brace, before the game opens the same store.
            using var store = new SqliteKeyValueStore(Path.Combine(data, DataFolder.STORE_FILE_NAME));
            store.SetString(StoreKeys.WINDOW_FRAME_RATE, stored);
        }

        var result = HostProcess.Run(["--frames", "1", "--data-dir", data], TimeSpan.FromSeconds(120), environment: VirtualScreen.Shared.Environment);

        Assert.True(result.ExitCode == 0, result.StandardOutput + result.StandardError);
        Assert.Single(result.Lines, l => l.StartsWith("[INFO] Multisampling", StringComparison.Ordinal) || l.StartsWith("[WARN] Multisampling", StringComparison.Ordinal));
        Assert.Contains(line, result.Lines);
        // One frame measures nothing: what the last run stored is kept.
        Assert.Contains("[INFO] Window frame rate: too few frames to measure (0 counted)", result.Lines);
    }
}
