/*
 * Runs the built game without a window and judges it from outside: exit code, output streams and
 * the files left in its data folder. The exit codes asked for are 0 for a normal end, 2 for a bad
 * command line, 3 for a data folder in use and 4 for a store that cannot be opened. Tests that
 * need saved state make a fresh data folder and pass it by option, so they can run beside other
 * classes. Two tests hold the README against the help text and the CI package list.
 */
using Smackora.Engine;

namespace Smackora.Desktop.Tests;

public sealed class HeadlessHostTests
{
    /// <summary>
    /// The limit for one child process; HostProcess.Run kills the child and throws when it is
    /// passed.
    /// </summary>
    private static readonly TimeSpan timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Start_up_logs_in_order_and_a_second_run_keeps_every_stored_value()
    {
        var data = HostProcess.NewDataDir();
        var first = HostProcess.Run(["--headless", "--frames", "3", "--seed", "7", "--data-dir", data], timeout);

        Assert.Equal(0, first.ExitCode);
        var lines = first.Lines;
        var initialized = Array.IndexOf(lines, "[INFO] GameController succesfully initialized!");
        var menu = Array.IndexOf(lines, "[INFO] Game State: Menu");
        Assert.True(initialized >= 0, first.StandardOutput);
        // IndexOf gives -1 for a missing line, so with the check above this proves both that the
        // menu line is there and that it follows initialization.
        Assert.True(menu > initialized, first.StandardOutput);
        Assert.True(File.Exists(Path.Combine(data, "smackora.log")));

        var before = ReadAbNumbers(data);
        // A value that was never stored reads as -1, so this proves that at least one number was
        // really written before the runs are compared.
        Assert.Contains(before, value => value is >= 0f and <= 1f);

        var firstLog = File.ReadAllText(Path.Combine(data, "smackora.log"));
        // A different seed on the same folder: if the second start drew its numbers again instead
        // of reading the stored ones, they would be likely to differ.
        var second = HostProcess.Run(["--headless", "--frames", "3", "--seed", "8", "--data-dir", data], timeout);
        Assert.Equal(0, second.ExitCode);
        Assert.Equal(before, ReadAbNumbers(data));

        // The log file: every line after its time; the first start's log kept beside the second's.
        Assert.Equal(firstLog, File.ReadAllText(Path.Combine(data, "smackora.1.log")));
        var log = File.ReadAllLines(Path.Combine(data, "smackora.log"));
        // Cutting each line after its first space drops the time, so "<time> [INFO] x" becomes
        // "[INFO] x" and must equal the console's line at the same position.
        Assert.Equal(second.Lines, log.Select(line => line[(line.IndexOf(' ') + 1)..]));
        Assert.All(log, line => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[(DEBUG|INFO|WARN|ERROR)\] ", line));
    }

    [Theory]
    [InlineData("warning")]
    [InlineData("error")]
    public void The_log_level_sets_what_reaches_the_console_and_the_file_keeps_every_line(string level)
    {
        var data = HostProcess.NewDataDir();
        // An unusable analytics.json gives a warning line to see or not.
        Directory.CreateDirectory(Path.Combine(data, "analytics.json"));

        var result = HostProcess.Run(["--headless", "--frames", "3", "--log-level", level, "--data-dir", data], timeout);

        Assert.Equal(0, result.ExitCode);
        string[] printed = level == "warning" ? ["[WARN] ", "[ERROR] "] : ["[ERROR] "];
        // This also passes when nothing is printed, as can happen at level error; the next check
        // settles whether the warning itself shows.
        Assert.All(result.Lines, line => Assert.Contains(printed, start => line.StartsWith(start, StringComparison.Ordinal)));
        Assert.Equal(level == "warning", result.Lines.Any(line => line.StartsWith("[WARN] analytics: ", StringComparison.Ordinal)));
        var log = File.ReadAllText(Path.Combine(data, "smackora.log"));
        Assert.Contains("[INFO] GameController succesfully initialized!", log);
        Assert.Contains("[WARN] analytics: ", log);
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seed")]
    [InlineData("--no-such-option")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--levels", "3")]
    [InlineData("--autoplay", "--levels", "0")]
    [InlineData("--versus", "--matches", "2")]
    [InlineData("--versus", "--autoplay", "--matches", "0")]
    [InlineData("--versus", "--autoplay", "--levels", "2")]
    [InlineData("--headless", "--device-name", "bot-1")]
    [InlineData("--autoplay", "--device-name", " ")]
    [InlineData("--seed", "1", "--seed", "2")]
    [InlineData("--data-dir", "D", "--data-dir")]
    [InlineData("--headless", "--headless")]
    [InlineData("--help", "--help")]
    [InlineData("-headless")]
    [InlineData("-hx")]
    [InlineData("-help")]
    [InlineData("--headless", "stray")]
    [InlineData("--data-dir")]
    [InlineData("--analytics-endpoint", "ftp://collector.example.com")]
    [InlineData("--ads")]
    [InlineData("--ads", "fill=1.5")]
    [InlineData("--ads", "fill")]
    [InlineData("--ads", "consent=maybe")]
    [InlineData("--ads", "colour=red")]
    [InlineData("--log-level", "loud")]
    [InlineData("--log-level")]
    public void A_bad_option_gets_one_line_with_a_hint_and_exit_code_2(params string[] args)
    {
        // Many of these cases name no data folder, so they count on the host refusing the
        // arguments before it starts a game.
        var result = HostProcess.Run(args, timeout);

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("smackora: ", result.StandardError);
        // Empty entries are dropped so that the line's own ending does not count as a second line.
        Assert.Single(result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--help", result.StandardError);
        Assert.Equal("", result.StandardOutput);
    }

    [Theory]
    [InlineData("--frames", "\u001b[2J\u001b[31mred\nsecond line\r\u0007")]
    [InlineData("--no-such\u001b]0;title\u0007option")]
    public void A_bad_value_is_quoted_with_its_control_characters_escaped(params string[] args)
    {
        var result = HostProcess.Run(args, timeout);

        Assert.Equal(2, result.ExitCode);
        // Only the closing line end is taken off; a line break left inside the quoted value would
        // still be a control character and fail the next check.
        var line = result.StandardError.TrimEnd('\n');
        Assert.DoesNotContain(line, char.IsControl);
        Assert.Contains("\\u001B", line);
    }

    [Fact]
    public void A_long_bad_value_is_cut_and_its_length_given()
    {
        // 3000 sevens and an "x" make 3001 characters that are no number. The message must give
        // that length yet stay under 400 characters in all.
        var value = new string('7', 3000) + "x";

        var result = HostProcess.Run(["--frames", value], timeout);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("(3001 characters)", result.StandardError);
        Assert.True(result.StandardError.Length < 400, result.StandardError);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    [InlineData("--version")]
    public void Help_and_version_are_printed_without_starting_a_game(string option)
    {
        var data = HostProcess.NewDataDir();
        // The folder is removed first, so finding it again afterwards would show that the option
        // had started more than printing.
        Directory.Delete(data);

        var result = HostProcess.Run([option, "--data-dir", data], timeout);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal("", result.StandardError);
        Assert.NotEqual("", result.StandardOutput.Trim());
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void The_help_lists_every_option_of_the_readme_table_and_no_other()
    {
        var readme = File.ReadAllLines(Path.Combine(RepositoryRoot(), "README.md"));
        // Takes the option name from table rows that begin with a pipe, a space and a backtick, so
        // a row starting "| `--seed" gives "--seed". Options mentioned in running text are not
        // picked up.
        var documented = readme
            .Select(row => System.Text.RegularExpressions.Regex.Match(row, @"^\| `(--[a-z-]+)"))
            .Where(match => match.Success)
            .Select(match => match.Groups[1].Value)
            .Order()
            .ToArray();

        var help = HostProcess.Run(["--help"], timeout).StandardOutput;
        // Skips short forms before the long name, so "  -h, --help" gives "--help". Both lists are
        // sorted but keep duplicates, so an option listed twice on one side only fails the
        // comparison.
        var offered = System.Text.RegularExpressions.Regex.Matches(help, @"^\s+(?:-\S+, )*(--[a-z-]+)", System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(match => match.Groups[1].Value)
            .Where(name => name is not "--help" and not "--version")
            .Order()
            .ToArray();

        Assert.Equal(documented, offered);
    }

    [Fact]
    public void The_readme_names_every_package_ci_installs()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        var packages = File.ReadAllLines(Path.Combine(RepositoryRoot(), ".ci", "packages.txt"))
            .Select(line => line.Split('#')[0].Trim())
            .Where(package => package.Length > 0)
            .ToArray();

        // A package known to be in the list, so that an empty list cannot pass the check below
        // unnoticed.
        Assert.Contains("xvfb", packages);
        Assert.All(packages, package => Assert.Contains($"`{package}`", readme));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds Smackora.sln, so it does not
        // depend on the working directory or build configuration.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Smackora.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void A_store_that_cannot_be_opened_stops_the_game_with_one_line_and_touches_nothing()
    {
        var data = HostProcess.NewDataDir();
        // A folder stands where the store file belongs, so it cannot be opened as a database. The
        // inner folder shows afterwards that the game did not clear the way by deleting it.
        var blocker = Path.Combine(data, DataFolder.STORE_FILE_NAME, "inside");
        Directory.CreateDirectory(blocker);

        var result = HostProcess.Run(["--headless", "--frames", "1", "--data-dir", data], timeout);

        Assert.Equal(4, result.ExitCode);
        Assert.StartsWith("smackora: the saved data at ", result.StandardError);
        Assert.True(Directory.Exists(blocker));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_game_on_the_same_data_folder_is_refused(bool lockFileDeleted)
    {
        var data = HostProcess.NewDataDir();
        using var running = HostProcess.Start(["--headless", "--seconds", "100000", "--data-dir", data]);
        try
        {
            var log = Path.Combine(data, "smackora.log");
            var deadline = DateTime.UtcNow + timeout;
            // Waits until the first game has reached the menu, so that it surely holds the data
            // folder before the second one tries.
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("Game State: Menu")) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }

            // The refusal must not rest on the lock file's name still being there: with the file
            // deleted under the running game, the second start must still end with 3.
            if (lockFileDeleted)
            {
                File.Delete(Path.Combine(data, DataFolder.LOCK_FILE_NAME));
            }

            var second = HostProcess.Run(["--headless", "--frames", "1", "--data-dir", data], timeout);

            Assert.Equal(3, second.ExitCode);
            Assert.Contains("already running", second.StandardError);
        }
        finally
        {
            // Disposing a Process only lets go of its handle, so without the kill the game would
            // run on for its 100000 seconds. Waiting for its end lets its files close before the
            // folders are cleaned up.
            running.Kill(entireProcessTree: true);
            running.WaitForExit();
        }
    }

    private static float[] ReadAbNumbers(string data)
    {
        using var store = new SqliteKeyValueStore(Path.Combine(data, DataFolder.STORE_FILE_NAME));
        // Reads keys such as "abr_newLevels" straight from the store once the host has ended; the
        // fixed order of names lets two readings be compared as arrays.
        return new[] { "newLevels", "tutorialStartLevel", "maxUpgradeCount", "healthFormula" }
            .Select(name => store.GetFloat("abr_" + name, -1f))
            .ToArray();
    }
}
