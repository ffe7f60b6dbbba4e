/*
 * Starts the built host through the dotnet command and hands back its exit code and output. Run is
 * the whole round trip with a time limit; Start gives the live process, which the caller must end
 * and dispose. The class also hands out temporary data folders and keeps a list of them, which it
 * deletes when the test process exits.
 */
using System.Diagnostics;

namespace Smackora.Desktop.Tests;

/// <summary>Runs the game's host in a child process, as a player's shell would.</summary>
internal static class HostProcess
{
    public static string HostDll => Path.Combine(AppContext.BaseDirectory, "Smackora.dll");

    public static Result Run(
        IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null, string? dll = null)
    {
        using var process = Start(args, environment, dll);
        // Both streams are read while the child runs; if they were read only after the wait, a
        // child that filled one pipe would block and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // Ending the child processes too closes the pipes, so the two reads can finish and
            // their text can go into the exception.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The host did not finish within {timeout}: {stdout.GetAwaiter().GetResult()}{stderr.GetAwaiter().GetResult()}");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    /// <summary>
    /// Starts the host (or another of our programs, <paramref name="dll"/>); <paramref name="environment"/>
    /// sets variables, a null value removes one.
    /// </summary>
    public static Process Start(
        IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? dll = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child starts with this process's environment, and only the named variables change.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        // The program comes first because dotnet takes what follows it as that program's own
        // arguments. ArgumentList passes each one whole, so spaces and empty strings need no
        // quoting.
        info.ArgumentList.Add(dll ?? HostDll);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return Process.Start(info) ?? throw new InvalidOperationException("The host could not be started");
    }

    /// <summary>
    /// Shared by test classes that run side by side, so it is used only under its lock.
    /// </summary>
    private static readonly List<string> dataDirs = new();

    static HostProcess() => AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveDataDirs();

    /// <summary>A fresh data folder, removed when the test run ends.</summary>
    public static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "smackora-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        lock (dataDirs)
        {
            dataDirs.Add(dir);
        }

        return dir;
    }

    private static void RemoveDataDirs()
    {
        lock (dataDirs)
        {
            foreach (var dir in dataDirs)
            {
                // One folder that is already gone or still in use must not keep the others from
                // being removed; a missing directory also raises an IOException.
                try
                {
                    Directory.Delete(dir, recursive: true);
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                }
            }
        }
    }

    internal sealed record Result(int ExitCode, string StandardOutput, string StandardError)
    {
        /// <summary>
        /// Trimming removes the carriage return of Windows line ends, and blank lines are dropped,
        /// so tests can compare whole lines on either platform.
        /// </summary>
        public string[] Lines => StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}
