using Smackora.Engine;

namespace Smackora.Desktop.Tests;

public sealed class HeadlessHostTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Start_up_logs_in_order_and_a_second_run_keeps_every_stored_value()
    {
        var data = HostProcess.NewDataDir();
        var first = HostProcess.Run(["--headless", "--frames", "3", "--seed", "7", "--data-dir", data], Timeout);

        Assert.Equal(0, first.ExitCode);
        var lines = first.Lines;
        var initialized = Array.IndexOf(lines, "[INFO] GameController succesfully initialized!");
        var menu = Array.IndexOf(lines, "[INFO] Game State: Menu");
        Assert.True(initialized >= 0, first.StandardOutput);
        Assert.True(menu > initialized, first.StandardOutput);
        Assert.True(File.Exists(Path.Combine(data, "smackora.log")));

        var before = ReadAbNumbers(data);
        Assert.Contains(before, value => value is >= 0f and <= 1f);

        var second = HostProcess.Run(["--headless", "--frames", "3", "--seed", "8", "--data-dir", data], Timeout);
        Assert.Equal(0, second.ExitCode);
        Assert.Equal(before, ReadAbNumbers(data));
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seed")]
    [InlineData("--no-such-option")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--levels", "3")]
    [InlineData("--autoplay", "--levels", "0")]
    public void A_bad_option_gets_one_line_and_exit_code_2(params string[] args)
    {
        var result = HostProcess.Run(args, Timeout);

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("smackora: ", result.StandardError);
        Assert.Equal("", result.StandardOutput);
    }

    [Fact]
    public void A_store_that_cannot_be_opened_stops_the_game_with_one_line_and_touches_nothing()
    {
        var data = HostProcess.NewDataDir();
        var blocker = Path.Combine(data, DataFolder.StoreFileName, "inside");
        Directory.CreateDirectory(blocker);

        var result = HostProcess.Run(["--headless", "--frames", "1", "--data-dir", data], Timeout);

        Assert.Equal(4, result.ExitCode);
        Assert.StartsWith("smackora: the saved data at ", result.StandardError);
        Assert.True(Directory.Exists(blocker));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused()
    {
        var data = HostProcess.NewDataDir();
        using var running = HostProcess.Start(["--headless", "--seconds", "100000", "--data-dir", data]);
        try
        {
            var log = Path.Combine(data, "smackora.log");
            var deadline = DateTime.UtcNow + Timeout;
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("Game State: Menu")) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }

            var second = HostProcess.Run(["--headless", "--frames", "1", "--data-dir", data], Timeout);

            Assert.Equal(3, second.ExitCode);
            Assert.Contains("already running", second.StandardError);
        }
        finally
        {
            running.Kill(entireProcessTree: true);
            running.WaitForExit();
        }
    }

    private static float[] ReadAbNumbers(string data)
    {
        using var store = new SqliteKeyValueStore(Path.Combine(data, DataFolder.StoreFileName));
        return new[] { "newLevels", "tutorialStartLevel", "maxUpgradeCount", "healthFormula" }
            .Select(name => store.GetFloat("abr_" + name, -1f))
            .ToArray();
    }
}
