using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;

namespace Smackora.Desktop.Tests;

/// <summary>
/// The game in a window on a virtual X server of its own, driven with the mouse through xdotool and
/// photographed with ImageMagick's import, as a person at the screen would see and use it.
/// </summary>
internal sealed class MouseWindow : IDisposable
{
    private readonly VirtualScreen screen;
    private readonly Process game;
    /// <summary>
    /// Filled by the output handler on other threads, hence the concurrent queue. The plain list
    /// below is touched only when Log is read, so Log should be read from one thread at a time.
    /// </summary>
    private readonly ConcurrentQueue<string> lines = new();
    private readonly List<string> seen = new();
    private readonly string display;
    private string windowId = "";

    private MouseWindow(VirtualScreen screen, Process game)
    {
        this.screen = screen;
        display = screen.Display;
        this.game = game;
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lines.Enqueue(line.Trim());
            }
        };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
    }

    /// <summary>Why the test can't run here, or null when Xvfb, xdotool and import are all installed.</summary>
    public static string? Missing =>
        new[] { "Xvfb", "xdotool", "import" }.FirstOrDefault(tool => Tools.Which(tool) is null) is { } tool
            ? $"{tool} is not installed (the xvfb, xdotool and imagemagick packages)"
            : null;

    /// <summary>The log lines the game has printed so far.</summary>
    public IReadOnlyList<string> Log
    {
        // Returns the same growing list each time, so lines seen once stay available to later
        // waits.
        get
        {
            while (lines.TryDequeue(out var line))
            {
                seen.Add(line);
            }

            return seen;
        }
    }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 Size { get; private set; }

    public static MouseWindow Open(IEnumerable<string> args)
    {
        // A screen of its own: no other test's window can lie over the spot it clicks.
        var screen = VirtualScreen.Start();
        var game = Start("dotnet", [HostProcess.HostDll, .. args], screen.Display, redirect: true);
        var window = new MouseWindow(screen, game);
        window.windowId = window.Tool("xdotool", "search", "--sync", "--onlyvisible", "--name", "Smackora").Split('\n')[0].Trim();
        return window;
    }

    /// <summary>
    /// Also returns when the game has exited, with or without the line, so a game that ended early
    /// doesn't use up the whole timeout.
    /// </summary>
    public void WaitForLog(string line, TimeSpan timeout) =>
        WaitFor(() => Log.Contains(line) || game.HasExited, timeout, $"\"{line}\" in the game's log");

    /// <summary>Reads the window's size now (it fits itself to the screen at start).</summary>
    public Vector2 Measure()
    {
        // The tool prints lines such as WIDTH=540; Read finds the line by its key and parses what
        // follows the equals sign.
        var geometry = Tool("xdotool", "getwindowgeometry", "--shell", windowId).Split('\n');
        float Read(string key) => float.Parse(geometry.First(g => g.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..]);
        Size = new Vector2(Read("WIDTH"), Read("HEIGHT"));
        return Size;
    }

    /// <summary>
    /// A tap at a point of the window: the button goes down and stays down until <paramref name="taken"/>
    /// says the game has seen it, or for <paramref name="longest"/>. A press that comes and goes within
    /// one frame is never seen, and under load a frame can take far longer than a finger's tap.
    /// </summary>
    /// <returns>Whether the game showed it had taken the tap.</returns>
    public bool Tap(Vector2 at, Func<bool> taken, TimeSpan longest)
    {
        Tool("xdotool", "mousemove", "--window", windowId, ((int)at.X).ToString(), ((int)at.Y).ToString(), "mousedown", "1");
        try
        {
            return Poll(taken, longest);
        }
        finally
        {
            Tool("xdotool", "mouseup", "1");
        }
    }

    /// <summary>Photographs the window until a picture meets <paramref name="condition"/>; that picture, kept at <paramref name="path"/>.</summary>
    public PngImage WaitForPicture(string path, Func<PngImage, bool> condition, TimeSpan timeout, string what)
    {
        PngImage? shot = null;
        WaitFor(() => condition(shot = Screenshot(path)), timeout, what);
        return shot!;
    }

    /// <summary>A press and release with no hold between them (xdotool's own click).</summary>
    public void ClickWithoutHold(Vector2 at) =>
        Tool("xdotool", "mousemove", "--window", windowId, ((int)at.X).ToString(), ((int)at.Y).ToString(), "click", "1");

    /// <summary>A key pressed and released at once, by its X name ("space").</summary>
    public void PressKeyWithoutHold(string key) => Tool("xdotool", "key", key);

    /// <summary>
    /// The PNG24 prefix asks for plain RGB with 8 bits per channel, whatever the path's extension.
    /// The picture stays at the path after it is read.
    /// </summary>
    public PngImage Screenshot(string path)
    {
        Tool("import", "-window", windowId, "PNG24:" + path);
        return PngImage.Read(path);
    }

    public void Dispose()
    {
        try
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        game.Dispose();
        screen.Dispose();
    }

    /// <summary>
    /// Runs one tool to its end and returns what it printed. The output is read before the wait,
    /// since a tool blocked on a full pipe would never exit.
    /// </summary>
    private string Tool(string name, params string[] args)
    {
        using var process = Start(name, args, display, redirect: true, listen: false);
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(30_000))
        {
            process.Kill();
            throw new TimeoutException($"{name} {string.Join(' ', args)} did not finish");
        }

        return output;
    }

    /// <summary>
    /// With redirect alone, both streams are left for the caller to read, as the constructor does
    /// for the game. With listen off, the error stream is drained here, so Tool can read standard
    /// output alone without the other pipe filling up.
    /// </summary>
    private static Process Start(string file, IEnumerable<string> args, string display, bool redirect = false, bool listen = true)
    {
        var info = new ProcessStartInfo(file)
        {
            UseShellExecute = false,
            RedirectStandardOutput = redirect,
            RedirectStandardError = redirect,
        };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        // Ties the process to this window's own X server instead of the desktop of whoever runs
        // the tests.
        info.Environment["DISPLAY"] = display;
        var process = Process.Start(info) ?? throw new InvalidOperationException(file + " could not be started");
        if (redirect && !listen)
        {
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
        }

        return process;
    }

    private static void WaitFor(Func<bool> condition, TimeSpan timeout, string what)
    {
        if (!Poll(condition, timeout))
        {
            throw new TimeoutException($"Timed out after {timeout.TotalSeconds} s waiting for {what}");
        }
    }

    private static bool Poll(Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > timeout)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }
}
