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
            ConfigureAnalytics(options, dataPath);
            if (options.Seed is { } seed)
            {
                GameRandom.Seed(seed);
            }

            using var store = OpenStore(folder!.StorePath);
            if (store is null)
            {
                return 4;
            }

            KeyValueStore.Backend = store;
            // Headless, and when the bot plays, nobody is at the window: the network plays the viewer.
            PlatformServices.MediationSdk = new HouseAdNetwork(
                options.Ads ?? new AdBehaviour(), options.Seed ?? 0, automaticViewer: options.Headless || options.Autoplay);
            GameContent.Register();
            Scenes.LoadNow(GameContent.FirstScene);
            if (options.Autoplay)
            {
                Autoplay.AutoplayBot.Create(options.Levels ?? int.MaxValue);
            }

            var stop = new StopCondition(options.Frames, options.Seconds);
            var exitCode = options.Headless ? RunHeadless(stop) : WindowHost.Run(stop, options);
            GameLoop.Quit();
            return exitCode;
        }
    }

    /// <summary>The collection endpoint (none: records stay on disk) and the platform services the library asks.</summary>
    private static void ConfigureAnalytics(HostOptions options, string dataPath)
    {
        var settingsFile = Path.Combine(dataPath, Zentavo.Analytics.AnalyticsServices.SettingsFileName);
        var refusal = Zentavo.Analytics.AnalyticsServices.ConfigureEndpoint(options.AnalyticsEndpoint, settingsFile);
        if (refusal is not null)
        {
            Log.Warning("analytics: " + refusal + "; records stay on this device");
        }

        Zentavo.Analytics.AnalyticsServices.AdvertisingId = new DesktopAdvertisingIdService(dataPath);
        Zentavo.Analytics.AnalyticsServices.Attribution = new DesktopAttributionService(dataPath);
    }

    /// <summary>The player's store; null, with a one-line message, when the file can't be opened at all.</summary>
    private static SqliteKeyValueStore? OpenStore(string path)
    {
        try
        {
            return new SqliteKeyValueStore(path);
        }
        catch (Exception error) when (error is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            // Playing on without the store would lose this session's progress: stop, and touch nothing.
            Log.Error($"The saved data at {path} can't be opened: {error.Message}");
            Console.Error.WriteLine($"smackora: the saved data at {path} can't be opened ({error.Message}); nothing was changed");
            return null;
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
