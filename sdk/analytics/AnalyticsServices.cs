using Smackora.Engine;

namespace Zentavo.Analytics;

/// <summary>
/// What the host hands the library before it starts: the collection endpoint and the platform's
/// advertising-id and attribution services. With no endpoint, records stay on disk and nothing is sent.
/// </summary>
public static class AnalyticsServices
{
    /// <summary>Name of the settings file in the data folder: <c>{"endpoint": "https://..."}</c>.</summary>
    public const string SETTINGS_FILE_NAME = "analytics.json";

    private static Uri? endpoint;
    private static EventUploader? uploader;

    static AnalyticsServices() => EngineReset.Register(Reset);

    /// <summary>Scheme and host of the collection endpoint; null sends nothing.</summary>
    public static Uri? Endpoint => endpoint;

    public static IAdvertisingIdService? AdvertisingId { get; set; }

    public static IAttributionService? Attribution { get; set; }

    /// <summary>The HTTP stack under the uploads (tests may pass their own); null uses the default one.</summary>
    public static HttpMessageHandler? HttpHandler { get; set; }

    internal static EventUploader? Uploader
    {
        get
        {
            if (endpoint is null)
            {
                return null;
            }

            return uploader ??= new EventUploader(AnalyticsEndpoint.UploadAddress(endpoint), HttpHandler);
        }
    }

    /// <summary>Sets the endpoint from its text; false with the reason when it is refused.</summary>
    public static bool TrySetEndpoint(string? text, out string? error)
    {
        if (!AnalyticsEndpoint.TryParse(text, out var parsed, out error))
        {
            return false;
        }

        SetEndpoint(parsed);
        return true;
    }

    public static void ClearEndpoint() => SetEndpoint(null);

    /// <summary>
    /// The host's set-up: the command line's endpoint if given, else the settings file's, else none.
    /// Returns the reason when the chosen text is refused (and then sets none).
    /// </summary>
    public static string? ConfigureEndpoint(string? commandLineEndpoint, string settingsFilePath)
    {
        string? error = null;
        var text = commandLineEndpoint ?? ReadSettingsFile(settingsFilePath, out error);
        if (error is null && text is not null)
        {
            if (TrySetEndpoint(text, out error))
            {
                return null;
            }

            // Which file held the refused address, for whoever has to mend it.
            error = commandLineEndpoint is null ? settingsFilePath + ": " + error : error;
        }

        ClearEndpoint();
        return error;
    }

    /// <summary>The "endpoint" text of the settings file; null when the file or the entry is absent.</summary>
    internal static string? ReadSettingsFile(string path, out string? error) =>
        SettingsFile.ReadText(path, "endpoint", "https://collector.example.com", out error);

    private static void SetEndpoint(Uri? value)
    {
        endpoint = value;
        uploader?.Dispose();
        uploader = null;
    }

    private static void Reset()
    {
        SetEndpoint(null);
        AdvertisingId = null;
        Attribution = null;
        HttpHandler = null;
    }
}
