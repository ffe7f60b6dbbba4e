using System.Collections;
using Smackora.Engine;

namespace Zentavo.Analytics;

/// <summary>The per-frame upload trigger and the upload routine.</summary>
public static partial class Analytics
{
    /// <summary>Called by the host every frame; allocates nothing unless an upload starts.</summary>
    internal static void OnFrame()
    {
        // The cap limits one frame's gain only; the bucket itself keeps growing while nothing is spent.
        debugLogTokens += MathF.Min(Clock.UnscaledDeltaTime * debugLogTokensPerSecond, debugLogMaxTokens);

        // Game time stands still at time scale 0, and so do uploads; with no endpoint records stay on disk.
        if (Clock.TimeScale == 0f || AnalyticsServices.Endpoint is null)
        {
            return;
        }

        lock (syncLock)
        {
            if (eventLog.Count > 0 && lastPush < Clock.Time - settings.PushInterval && !isRequestRunning && instance.IsAlive())
            {
                instance.StartRoutine(Upload());
            }
        }
    }

    /// <summary>
    /// Sends the whole queue as one batch. The lock is held from the snapshot to the end of the request,
    /// so another thread's logging waits; the main thread re-enters it freely.
    /// </summary>
    private static IEnumerator Upload()
    {
        lastPush = Clock.Time;
        isRequestRunning = true;
        var heldLock = syncLock;
        heldLock.Enter();
        try
        {
            var uploader = AnalyticsServices.Uploader;
            if (uploader is null)
            {
                yield break;
            }

            var batch = eventLog;
            eventLog = new RecordQueue();
            inFlight = batch;
            var body = "[" + string.Join(',', batch) + "]";

            // The batch stays in the file until the server has it: a crash now loses nothing.
            SaveEventLog();
            if (settings.LogLevel <= LogLevel.DEBUG)
            {
                UnhandledDebugLog("APIRequest: " + body);
            }

            var request = uploader.PostAsync(body);
            yield return Wait.Until(() => request.IsCompleted);

            var error = request.GetAwaiter().GetResult();
            inFlight = new RecordQueue();
            if (error is not null)
            {
                if (settings.LogLevel <= LogLevel.WARNING)
                {
                    UnhandledDebugLogError("API ERROR: " + error);
                }

                eventLog.AddRange(batch);
                settings.PushInterval += 1.0f;
            }
            else
            {
                settings.PushInterval = initialPushInterval;
            }

            SaveEventLog();
        }
        finally
        {
            heldLock.Exit();
            isRequestRunning = false;
        }
    }
}
