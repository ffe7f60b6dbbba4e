/*
 * Renders a catalogue of game pictures into a folder, and reports through the exit code whether
 * each one succeeded. Main parses the options, and with no display hands the same arguments to a
 * copy of itself under xvfb-run. Otherwise it makes a temporary data folder and calls Render,
 * which starts the game once, then prepares and captures shot after shot, sharing one window while
 * the size stays the same. The index is written last, from the shots that were captured.
 */
using System.CommandLine;
using System.Diagnostics;
using Smackora.Desktop;
using Smackora.Engine;

namespace Smackora.Gallery;

/// <summary>
/// Renders the gallery into docs/gallery (or the folder given with --out), or with --references the
/// small reference pictures of the picture tests. Needs a display; without one it runs itself again
/// under xvfb-run.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var outOption = new Option<string?>("--out") { Description = "renders the gallery into DIR instead of docs/gallery", HelpName = "DIR" };
        var referencesOption = new Option<string?>("--references") { Description = "renders the picture tests' reference pictures into DIR", HelpName = "DIR" };
        var onlyOption = new Option<string>("--only") { Description = "renders just the pictures whose file names start so", HelpName = "PREFIX", DefaultValueFactory = _ => "" };
        var command = new RootCommand("Renders the gallery, or the picture tests' reference pictures; runs itself under xvfb-run without a display")
        {
            outOption, referencesOption, onlyOption,
        };
        // Without a token replacer, an argument that starts with @ is taken as it stands instead
        // of being read as a response file.
        var line = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (line.Errors.Count > 0)
        {
            Console.Error.WriteLine($"gallery: {line.Errors[0].Message.TrimEnd('.')}; run with --help to see the options");
            return 2;
        }

        // The command sets no action of its own, so one is present only when a built-in option
        // such as --help was given. This comes before the display check, so help works without a
        // display.
        if (line.Action is not null)
        {
            return line.Invoke();
        }

        var outDir = line.GetValue(outOption);
        var referencesDir = line.GetValue(referencesOption);
        var only = line.GetValue(onlyOption) ?? "";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return RunUnderXvfb(args);
        }

        // --references wins over --out when both are given; with neither, the pictures go to
        // docs/gallery under the repository root.
        var target = Path.GetFullPath(referencesDir ?? outDir ?? Path.Combine(RepositoryRoot(), "docs", "gallery"));
        // A new GUID in the name gives each run a data folder of its own, so runs side by side do
        // not share game data.
        var dataPath = Path.Combine(Path.GetTempPath(), "smackora-gallery-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataPath);
        try
        {
            // The finally block resets the engine and removes the data folder even when rendering
            // throws.
            return Render(target, dataPath, referencesDir is not null, only);
        }
        finally
        {
            EngineReset.ResetAll();
            Directory.Delete(dataPath, recursive: true);
        }
    }

    private static int Render(string target, string dataPath, bool references, string only)
    {
        // The first start reads the level list the pictures are chosen from.
        GameStage.Start(0, 0, dataPath);
        // The default prefix is empty and matches each file name, so without --only the whole
        // catalogue is rendered. The match is ordinal and therefore case-sensitive.
        var shots = (references ? Catalogue.References(dataPath) : Catalogue.Gallery(dataPath))
            .Where(shot => shot.File.StartsWith(only, StringComparison.Ordinal))
            .ToList();
        var failed = 0;
        var made = new List<Shot>();
        PictureWindow? window = null;
        foreach (var shot in shots)
        {
            // A fresh window for each size: a resized window keeps its first viewport under a bare X
            // server. (Run that server with -noreset: it would otherwise restart as the old window goes.)
            if (window is null || window.Width != shot.Width || window.Height != shot.Height)
            {
                window?.Dispose();
                window = PictureWindow.Open(shot.Width, shot.Height);
                GameStage.ScreenSize = (window.Width, window.Height);
            }

            try
            {
                shot.Prepare();
            }
            catch (InvalidOperationException error)
            {
                // A shot that cannot be set up is counted and skipped, and the rest still render.
                // Only InvalidOperationException is handled so; another exception ends the run.
                Console.Error.WriteLine($"gallery: {shot.File}: {error.Message}");
                failed++;
                continue;
            }

            if (window.Capture(Path.Combine(target, shot.File), shot.WithUi, shot.Vision))
            {
                made.Add(shot);
                Console.WriteLine("gallery: " + shot.File);
            }
            else
            {
                failed++;
            }
        }

        window?.Dispose();
        // A partial run leaves the index of the whole gallery as it was.
        if (!references && only.Length == 0)
        {
            IndexPage.Write(Path.Combine(target, "index.md"), made);
        }

        Console.WriteLine($"gallery: {made.Count} pictures in {target}" + (failed > 0 ? $", {failed} failed" : ""));
        // One failed picture is enough for exit code 1; code 2 is kept for bad arguments and a
        // missing xvfb-run.
        return failed == 0 ? 0 : 1;
    }

    private static int RunUnderXvfb(string[] args)
    {
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        // Each entry reaches xvfb-run as one argument, so the server options after -s stay
        // together despite their spaces. -a picks a free display number. xvfb-run sets DISPLAY for
        // the child, whose Main then goes on to render instead of coming back here.
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1000x24 -noreset", "dotnet", typeof(Program).Assembly.Location })
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this exception when xvfb-run cannot be started, for instance
            // because it is not installed.
            Console.Error.WriteLine("gallery: no display and no xvfb-run; install the xvfb package or set DISPLAY");
            return 2;
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the built program to the first one that holds Smackora.sln, so
        // the result does not depend on where the tool is started. The current directory is the
        // fallback when no parent has it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Smackora.sln")))
            {
                return dir.FullName;
            }
        }

        return Directory.GetCurrentDirectory();
    }
}
