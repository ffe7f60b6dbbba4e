using Smackora.Engine;

namespace Smackora.Platform;

/// <summary>
/// The desktop's stand-in for the install-attribution SDK: once per installation, a short while after
/// the tracker starts, it reports an organic install on the main loop. It keeps the consent flag it is
/// given and the settings it was configured with, and sends nothing anywhere.
/// </summary>
public sealed class DesktopAttributionService : IAttributionService
{
    public const string MARKER_FILE_NAME = "attribution_reported";

    /// <summary>The text an organic install is reported with.</summary>
    public const string ORGANIC_ATTRIBUTION = "{\"attribution\":\"false\",\"network\":\"Organic\",\"campaign\":\"\"}";

    private readonly string markerPath;
    private readonly float delaySeconds;
    private Action<string>? callback;
    private bool started;

    public DesktopAttributionService(string dataFolder, float delaySeconds = 2f)
    {
        markerPath = Path.Combine(dataFolder, MARKER_FILE_NAME);
        this.delaySeconds = delaySeconds;
    }

    public string? AppGuid { get; private set; }

    public bool RetrieveAttribution { get; private set; }

    public bool ConsentGranted { get; private set; }

    public void SetAppGuid(string? appGuid) => AppGuid = appGuid;

    public void SetRetrieveAttribution(bool retrieve) => RetrieveAttribution = retrieve;

    public void SetAttributionCallback(Action<string> attributionCallback) => callback = attributionCallback;

    public void SetConsentGranted(bool granted) => ConsentGranted = granted;

    public void StartTracker()
    {
        if (started)
        {
            return;
        }

        started = true;
        if (!RetrieveAttribution || callback is null || File.Exists(markerPath))
        {
            return;
        }

        var due = Clock.RealTime + delaySeconds;
        void Deliver()
        {
            if (Clock.RealTime < due)
            {
                MainThread.Post(Deliver);
                return;
            }

            try
            {
                File.WriteAllText(markerPath, WallClock.Now.ToString("O"));
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                Log.Warning("attribution: could not record the report: " + failure.Message);
            }

            callback?.Invoke(ORGANIC_ATTRIBUTION);
        }

        MainThread.Post(Deliver);
    }
}
