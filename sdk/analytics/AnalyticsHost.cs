using Smackora.Engine;

namespace Zentavo.Analytics;

/// <summary>
/// The library's own scene object: it survives scene changes and relays the platform's notifications:
/// every frame the upload trigger, and a save of the event log when the application pauses or quits.
/// </summary>
public sealed class AnalyticsHost : Component
{
    // A game may be started on one thread and then run on another; the loop's thread is the main one.
    protected override void Start() => Analytics.TakeMainThread();

    protected override void Update() => Analytics.OnFrame();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Analytics.SaveEventLog();
        }
    }

    protected override void OnApplicationQuit() => Analytics.SaveEventLog();
}
