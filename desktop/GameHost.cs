using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Platform;

namespace Smackora.Desktop;

/// <summary>
/// Sets up a run (data folder, store, log, device) and drives the loop, with or without a window.
/// </summary>
internal static class GameHost
{
    public const int EXIT_ALREADY_RUNNING = 3;
    public const int EXIT_STORE_UNUSABLE = 4;
    public const int EXIT_NO_DISPLAY = 5;
    public const int EXIT_DATA_FOLDER_UNUSABLE = 6;

    public static int Run(HostOptions options)
    {
        // The sounds take a while to synthesize: made beside the start-up rather than inside it.
        SoundLibrary.Prepare();
        if (!options.Headless && !DisplayCheck.Available())
        {
            Console.Error.WriteLine("smackora: " + DisplayCheck.MESSAGE);
            return EXIT_NO_DISPLAY;
        }

        string dataPath;
        try
        {
            dataPath = Path.GetFullPath(options.DataDir ?? DataFolder.DefaultPath);
        }
        catch (Exception error) when (error is ArgumentException or IOException or NotSupportedException)
        {
            Console.Error.WriteLine($"smackora: the data folder {LogText.Quote(options.DataDir)} can't be used: {LogText.Clip(error.Message)}");
            return EXIT_DATA_FOLDER_UNUSABLE;
        }

        if (!DataFolder.TryOpen(dataPath, out var folder, out var refusal, out var inUse))
        {
            Console.Error.WriteLine("smackora: " + refusal);
            return inUse ? EXIT_ALREADY_RUNNING : EXIT_DATA_FOLDER_UNUSABLE;
        }

        using (folder)
        {
            var logFile = FileLogSink.TryOpen(Path.Combine(dataPath, "smackora.log"), out var logRefusal);
            if (logFile is null)
            {
                Console.Error.WriteLine($"smackora: the data folder {LogText.Quote(dataPath)} can't be used: {logRefusal}; nothing was changed");
                return EXIT_DATA_FOLDER_UNUSABLE;
            }

            using (logFile)
            {
                return Play(options, dataPath, folder!, logFile);
            }
        }
    }

    private static int Play(HostOptions options, string dataPath, DataFolder folder, FileLogSink logFile)
    {
        Log.AddSink(new ConsoleLogSink(options.LogLevel));
        Log.AddSink(logFile);
        var stop = new StopCondition(options.Frames, options.Seconds);
        // First, so a store that can't be used stops the run before anything else is written.
        var store = OpenStore(folder.StorePath);
        if (store is null)
        {
            return EXIT_STORE_UNUSABLE;
        }

        var exitCode = 0;
        if (options.Headless)
        {
            StartGame(options, dataPath, store);
            exitCode = RunHeadless(stop);
        }
        else
        {
            // Multisampling is chosen before the window opens, from what the last run measured.
            var multisample = MultisampleChoice.FromStored(
                store.HasKey(StoreKeys.WINDOW_FRAME_RATE) ? store.GetString(StoreKeys.WINDOW_FRAME_RATE, "") : null);

            // Opening the window (its GL context above all) and building the first scene take about as
            // long as each other and share nothing: the game is started beside the window, on a thread
            // of its own, and joined before the first step. Everything after runs on this thread.
            var starting = GameStart<bool>.Begin(() =>
            {
                StartGame(options, dataPath, store);
                return true;
            });
            WindowHost.Run(stop, options, multisample, () => starting.Join());
            starting.Join();
        }

        GameLoop.Quit();
        store.Dispose();
        return exitCode;
    }

    /// <summary>Builds the first scene on the opened store.</summary>
    private static void StartGame(HostOptions options, string dataPath, SqliteKeyValueStore store)
    {
        Application.IsDevelopment = options.Development;
        Application.PersistentDataPath = dataPath;
        Application.Device = new DesktopDeviceInfo(deviceName: options.Autoplay ? options.DeviceName : null);
        ConfigureAnalytics(options, dataPath);
        if (options.Seed is { } seed)
        {
            GameRandom.Seed(seed);
        }

        KeyValueStore.Backend = store;
        Smackora.UI.InterfaceScale.Apply();
        ConfigureServices(options, dataPath);
        GameContent.Register();
        Smackora.Versus.VersusMode.OfferFromSettings();
        if (options.Versus)
        {
            Smackora.Versus.VersusMode.Launch(options.Autoplay ? Console.Out.WriteLine : null, options.Matches ?? int.MaxValue);
        }
        else
        {
            Scenes.LoadNow(GameContent.FIRST_SCENE);
        }

        if (options.Autoplay && !options.Versus)
        {
            Smackora.Bot.AutoplayBot.Create(options.Levels ?? int.MaxValue, Console.Out.WriteLine);
        }
    }

    /// <summary>The stand-ins for the ad network, the remote settings and the notifications.</summary>
    private static void ConfigureServices(HostOptions options, string dataPath)
    {
        // Headless, and when the bot plays, nobody is at the window: the network plays the viewer.
        PlatformServices.MediationSdk = new HouseAdNetwork(
            options.Ads ?? new AdBehaviour(), options.Seed ?? 0, automaticViewer: options.Headless || options.Autoplay);

        RemoteConfigSource? source = null;
        string? refusal = null;
        if (options.RemoteConfig is { } text)
        {
            RemoteConfigSource.TryParse(text, Environment.CurrentDirectory, out source, out refusal);
        }
        else
        {
            source = RemoteConfigSource.FromSettingsFile(Path.Combine(dataPath, RemoteConfigSource.SETTINGS_FILE_NAME), out refusal);
        }

        if (refusal is not null)
        {
            Log.Warning("remote config: " + refusal + "; the settings come from the last good fetch or the defaults");
        }

        PlatformServices.RemoteConfig = new RemoteConfigService(source, dataPath);
        PlatformServices.Notifications = new LocalNotificationService(dataPath, options.OpenedFromNotification);
    }

    /// <summary>The collection endpoint (none: records stay on disk) and the platform services the library asks.</summary>
    private static void ConfigureAnalytics(HostOptions options, string dataPath)
    {
        var settingsFile = Path.Combine(dataPath, Zentavo.Analytics.AnalyticsServices.SETTINGS_FILE_NAME);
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
            Log.Error($"The saved data at {LogText.Quote(path)} can't be opened: {LogText.Clip(error.Message)}");
            Console.Error.WriteLine($"smackora: the saved data at {LogText.Quote(path)} can't be opened ({LogText.Clip(error.Message)}); nothing was changed");
            return null;
        }
    }

    private static int RunHeadless(StopCondition stop)
    {
        var game = new HeadlessGame();

        // Nothing is seen without a window: machines that may be culled keep time but write no pose.
        AnimationStateMachine.IsOnScreen = static _ => false;
        while (!stop.Reached && !Application.QuitRequested)
        {
            game.Step();
        }

        return 0;
    }
}
