/*
 * Tests the command line at two levels. CollectorOptions.Parse is called directly for refused
 * values and path handling, and the real program is started for what only a process can show: exit
 * codes, printed text and its own working directory. The process tests compare the whole output,
 * so an extra line printed by the collector fails them.
 */
namespace Smackora.Collector.Tests;

/// <summary>The command line: checked values refused in one line, help, where it says it listens, paths from the working directory.</summary>
public sealed class OptionsTests
{
    /// <summary>
    /// Each line is split at single spaces, so no row can hold a value with a space in it. The
    /// complaint need only be part of the error, which lets a row check the telling words and not
    /// the full sentence.
    /// </summary>
    [Theory]
    [InlineData("--max-body-bytes lots", "--max-body-bytes needs a whole number of bytes, 1 or more, not \"lots\"")]
    [InlineData("--max-concurrent-uploads 0", "--max-concurrent-uploads needs a whole number, 1 or more")]
    [InlineData("--upload-wait-ms -5", "--upload-wait-ms needs a whole number of milliseconds")]
    [InlineData("--posts-per-minute many", "--posts-per-minute needs a whole number")]
    [InlineData("--retention-days 1.5", "--retention-days needs a whole number of days")]
    [InlineData("--urls ftp://127.0.0.1:21", "--urls needs an address")]
    [InlineData("--trusted-proxy proxy.example.com", "--trusted-proxy needs an IP address")]
    [InlineData("--reads-from 10.0.0.0/33", "--reads-from needs a network")]
    [InlineData("--db a.db --postgres Host=db", "--db and --postgres name two stores")]
    [InlineData("--db a.db --db b.db", "--db is given more than once")]
    [InlineData("--db", "--db needs a file name")]
    [InlineData("--frobnicate", "unknown option --frobnicate")]
    [InlineData("--postgres Host=db;Password=hunter2", "it holds a password")]
    [InlineData("--postgres Host=db;Nonsense=1", "--postgres needs a connection string")]
    public void A_bad_value_is_refused_in_one_line_that_says_what_is_wanted(string line, string complaint)
    {
        // Parse returns null for a bad line and puts the reason in error.
        Assert.Null(CollectorOptions.Parse(line.Split(' '), out var error));

        Assert.Contains(complaint, error);
        Assert.DoesNotContain("\n", error!, StringComparison.Ordinal);
        // Matters for the rows with a connection string: the message may say that there is a
        // password but must not repeat it.
        Assert.DoesNotContain("hunter2", error);
    }

    [Fact]
    public void Relative_paths_are_taken_from_the_working_directory()
    {
        var options = CollectorOptions.Parse(["--db", "records.db", "--config", "settings/remote.json"], out _)!;

        // The expected paths are absolute, so Parse itself must have resolved them against the
        // current directory.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "records.db"), options.Database);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "settings", "remote.json"), options.Config);
        Assert.Equal([CollectorOptions.DEFAULT_APP_ID], options.AppIds);
    }

    [Fact]
    public void The_program_answers_help_refuses_a_bad_value_with_exit_2_and_says_where_it_listens()
    {
        using (var help = new CollectorProcess(["--help"]))
        {
            Assert.True(help.WaitForExit());
            Assert.Equal(0, help.ExitCode);
            Assert.Contains("--postgres <CONNECTION>", help.Output);
        }

        // A refused value ends the process before it listens, so the test waits for the exit and
        // not for an address.
        using (var bad = new CollectorProcess(["--max-body-bytes", "lots"]))
        {
            Assert.True(bad.WaitForExit());
            Assert.Equal(2, bad.ExitCode);
            Assert.Equal(
                "stderr: collector: --max-body-bytes needs a whole number of bytes, 1 or more, not \"lots\"; run with --help to see the options",
                bad.Output);
        }

        var folder = Directory.CreateTempSubdirectory("collector-cwd-").FullName;
        try
        {
            var address = CollectorProcess.FreeAddress();
            // The child gets a working directory other than the test's own, so a path resolved
            // against the wrong one would show in the start line and in the File.Exists check.
            using var server = new CollectorProcess(["--urls", address, "--db", "relative.db"], workingDirectory: folder);
            Assert.True(server.WaitUntilListening(), server.Output);
            Assert.Equal($"collector: listening on {address}, records in SQLite {Path.Combine(folder, "relative.db")}", server.Output);
            Assert.True(File.Exists(Path.Combine(folder, "relative.db")));
        }
        finally
        {
            // The server is declared inside the try block, so it is disposed before its folder is
            // deleted here.
            Directory.Delete(folder, recursive: true);
        }
    }

    [PostgresFact]
    public void On_PostgreSQL_the_start_line_names_the_host_and_database_only()
    {
        var connection = SharedPostgres.Server.CreateDatabase();
        var address = CollectorProcess.FreeAddress();
        using var server = new CollectorProcess(["--urls", address, "--postgres", connection]);

        Assert.True(server.WaitUntilListening(), server.Output);
        // The name is read back from the connection string; the equality below then proves that
        // user name, port and other settings stay out of the line.
        var database = new Npgsql.NpgsqlConnectionStringBuilder(connection).Database;
        Assert.Equal($"collector: listening on {address}, records in PostgreSQL database {database} on 127.0.0.1", server.Output);
    }
}
