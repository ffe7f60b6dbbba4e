using Smackora.Content;
using Smackora.Engine;
using Smackora.Platform;

namespace Smackora.Desktop;

/// <summary>
/// Sets up a run (data folder, store, log, device) and drives the loop, with or without a window.
/// </summary>
internal static class GameHost
{
    public static int Run(HostOptions options)
    {
        var dataPath = Path.GetFullPath(options.DataDir ?? DataFolder.DefaultPath);
        if (!DataFolder.TryOpen(dataPath, out var folder, out var refusal))
        {
            Console.Error.WriteLine("smackora: " + refusal);
            return 3;
        }

        using (folder)
        using (var logFile = new FileLogSink(Path.Combine(dataPath, "smackora.log")))
        {
            Log.AddSink(new ConsoleLogSink());
            Log.AddSink(logFile);
            Application.IsDevelopment = options.Development;
            Application.PersistentDataPath = dataPath;
            Application.Device = new DesktopDeviceInfo();
            if (options.Seed is { } seed)
            {
                GameRandom.Seed(seed);
            }

            using var store = new SqliteKeyValueStore(folder!.StorePath);
            KeyValueStore.Backend = store;
            GameContent.Register();
            Scenes.LoadNow(GameContent.FirstScene);

            var stop = new StopCondition(options.Frames, options.Seconds);
            var exitCode = options.Headless ? RunHeadless(stop) : WindowHost.Run(stop, options);
            GameLoop.Quit();
            return exitCode;
        }
    }

    private static int RunHeadless(StopCondition stop)
    {
        var game = new HeadlessGame();
        while (!stop.Reached && !Application.QuitRequested)
        {
            game.Step();
        }

        return 0;
    }
}
