/*
 * Starts a .NET assembly with the dotnet command and collects its standard output and error while
 * it runs. The readers add lines from background threads, so Keep and the Output and Errors
 * properties lock the list they touch, and the properties return copies. Callers wait with
 * WaitForExit or WaitForLine and dispose the object at the end, which kills a child still running.
 */
using System.Diagnostics;

namespace Smackora.Faults;

/// <summary>A program of the repository run as a child process, its output kept line by line.</summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> output = new();
    private readonly List<string> errors = new();

    private ChildProcess(Process process)
    {
        this.process = process;
        // The handlers are attached before reading begins, so no early line is lost.
        process.OutputDataReceived += (_, e) => Keep(output, e.Data);
        process.ErrorDataReceived += (_, e) => Keep(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    public string[] Output
    {
        get { lock (output) return output.ToArray(); }
    }

    public string[] Errors
    {
        get { lock (errors) return errors.ToArray(); }
    }

    /// <summary>Starts the assembly <paramref name="dll"/> (beside this tool) with <paramref name="args"/>.</summary>
    public static ChildProcess Start(string dll, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        return new ChildProcess(Process.Start(info) ?? throw new InvalidOperationException(dll + " could not be started"));
    }

    /// <summary>Runs to the end, or is killed after <paramref name="timeout"/>; false then.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (process.WaitForExit(timeout))
        {
            // The timed wait can return before the last output lines are delivered; this call
            // waits for the end of both streams.
            process.WaitForExit();
            return true;
        }

        KillHard();
        return false;
    }

    /// <summary>SIGKILL: no handler runs, as when the player's machine kills the game.</summary>
    public void KillHard()
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        // Kill only asks for the end; HasExited and ExitCode are dependable after this wait.
        process.WaitForExit();
    }

    public bool WaitForLine(Func<string, bool> match, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline && !process.HasExited)
        {
            if (Output.Any(match))
            {
                return true;
            }

            Thread.Sleep(20);
        }

        // Looks once more for a line that came after the last poll, just before the exit or the
        // deadline.
        return Output.Any(match);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            KillHard();
        }

        process.Dispose();
    }

    private static void Keep(List<string> lines, string? line)
    {
        // Null marks the end of the stream, not an empty line.
        if (line is not null)
        {
            lock (lines) lines.Add(line);
        }
    }
}
