using System.Diagnostics;

namespace Smackora.Desktop.Tests;

/// <summary>
/// A virtual X server (Xvfb). Xvfb picks a free display number itself and tells it, so tests starting
/// screens at the same time never race for one. The window tests that only look at their own frames
/// share <see cref="Shared"/>; a test that clicks opens a screen of its own, where no other window can
/// cover the spot it clicks.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private static readonly Lazy<VirtualScreen> sharedScreen = new(() =>
    {
        var screen = Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => screen.Dispose();
        return screen;
    });

    private readonly Process server;

    private VirtualScreen(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>The screen of this test run, started on first use and stopped when the run ends.</summary>
    public static VirtualScreen Shared => sharedScreen.Value;

    /// <summary>Why no screen can be had here, or null when Xvfb is installed.</summary>
    public static string? Missing => Tools.Which("Xvfb") is null ? "Xvfb is not installed, so no X server can be had for the window (the xvfb package)" : null;

    /// <summary>The value of DISPLAY for a program on this screen, such as ":141".</summary>
    public string Display { get; }

    /// <summary>The environment a program needs to open its window here.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?> { ["DISPLAY"] = Display, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// A new 1280×1000 screen. It does not reset when its last window closes (-noreset): a window opened
    /// right after would otherwise meet a restarting server.
    /// </summary>
    public static VirtualScreen Start()
    {
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1000x24", "-nolisten", "tcp", "-noreset" })
        {
            info.ArgumentList.Add(arg);
        }

        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb could not be started");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // Xvfb writes the display number once it accepts connections.
        string? line;
        try
        {
            line = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
        }
        catch (TimeoutException)
        {
            line = null;
        }

        if (line is null || !int.TryParse(line, out _))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not say which display it serves");
        }

        return new VirtualScreen(server, ":" + line.Trim());
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        server.Dispose();
    }
}
