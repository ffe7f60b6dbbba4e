/*
 * Loads settings from a web address or a local file and serves them by key through typed getters.
 * A fetch runs on a worker task, which downloads or reads the text, parses it and caches it, then
 * posts the outcome to the main loop. Only there are the current values replaced and the event
 * raised, so the getters need no lock as long as they are called on the main loop too. Until a
 * fetch has completed with a document, fetched or cached, the getters return the caller's
 * defaults.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Smackora.Engine;

namespace Smackora.Platform;

/// <summary>
/// Fetches a small JSON object such as <c>{"ad_interval": 3, "ad_upgrade": false}</c> off the main
/// thread, with a timeout, and answers on the main loop: <c>Remote</c>/<c>Success</c> with a good
/// document (kept in the data folder for later), <c>Remote</c>/<c>Failed</c> when the source answered
/// badly or too late, and when the source can't be reached at all (or none is set) <c>Cached</c> with
/// the last good document, or <c>Default</c> if there never was one.
/// </summary>
public sealed class RemoteConfigService : IRemoteConfigService
{
    public const string CACHE_FILE_NAME = "remote_config.json";
    /// <summary>
    /// Applies to both downloads and local files; exactly 65536 bytes is still accepted.
    /// </summary>
    public const int MAX_DOCUMENT_BYTES = 64 * 1024;
    public static readonly TimeSpan defaultTimeout = TimeSpan.FromSeconds(4);

    private readonly RemoteConfigSource? source;
    private readonly string cachePath;
    private readonly TimeSpan timeout;
    private readonly HttpMessageHandler? handler;
    /// <summary>
    /// Replaced as a whole and not merged, so a key dropped from a newer document falls back to the
    /// caller's default.
    /// </summary>
    private Dictionary<string, JsonElement> values = new();

    public RemoteConfigService(RemoteConfigSource? source, string dataFolder, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        this.source = source;
        cachePath = Path.Combine(dataFolder, CACHE_FILE_NAME);
        this.timeout = timeout ?? defaultTimeout;
        this.handler = handler;
    }

    /// <summary>
    /// Raised on the main loop after the values are in place, so a handler can call the getters at
    /// once.
    /// </summary>
    public event Action<RemoteConfigResponse>? FetchCompleted;

    /// <summary>
    /// Decides whether the cache is used: Refused means the source responded badly or too late and
    /// keeps the current values, while Unreachable turns to the cached document.
    /// </summary>
    private enum EOutcome
    {
        Fetched,
        Refused,
        Unreachable,
    }

    /// <summary>
    /// Returns at once; the result is only seen through FetchCompleted. When fetches overlap, the
    /// one that completes last decides the values.
    /// </summary>
    public void FetchConfigs(object userAttributes, object appAttributes)
    {
        _ = Task.Run(async () =>
        {
            var (outcome, document, reason) = await FetchAsync().ConfigureAwait(false);
            MainThread.Post(() => Complete(outcome, document, reason));
        });
    }

    /// <summary>
    /// The kind is checked first because TryGetInt32 throws on a non-number. A fraction such as
    /// 3.5, or a number beyond the int range such as 3000000000, gives the default.
    /// </summary>
    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : defaultValue;

    /// <summary>
    /// "True or False" is a single pattern, so the key lookup guards both cases. The string "true"
    /// or the number 1 gives the default.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) =>
        values.TryGetValue(key, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : defaultValue;

    private void Complete(EOutcome outcome, Dictionary<string, JsonElement>? document, string? reason)
    {
        RemoteConfigResponse response;
        switch (outcome)
        {
            case EOutcome.Fetched:
                // The document is non-null here because FetchAsync returns Fetched only after a
                // successful parse.
                values = document!;
                response = new RemoteConfigResponse(EConfigOrigin.Remote, EConfigRequestStatus.Success);
                break;
            case EOutcome.Refused:
                Log.Warning("remote config: " + reason + "; the settings in hand stay");
                response = new RemoteConfigResponse(EConfigOrigin.Remote, EConfigRequestStatus.Failed);
                break;
            default:
                // The reason is null when no source is configured, which is a normal setup and not
                // worth a log line.
                if (reason is not null)
                {
                    Log.Info("remote config: " + reason);
                }

                var cached = ReadCache();
                if (cached is not null)
                {
                    values = cached;
                    response = new RemoteConfigResponse(EConfigOrigin.Cached, EConfigRequestStatus.Success);
                }
                else
                {
                    response = new RemoteConfigResponse(EConfigOrigin.Default, EConfigRequestStatus.None);
                }

                break;
        }

        FetchCompleted?.Invoke(response);
    }

    private async Task<(EOutcome, Dictionary<string, JsonElement>?, string?)> FetchAsync()
    {
        if (source is null)
        {
            return (EOutcome.Unreachable, null, null);
        }

        string text;
        try
        {
            // A source without an address must have a file path.
            text = source.Address is { } address ? await DownloadAsync(address).ConfigureAwait(false) : ReadFile(source.FilePath!);
        }
        catch (UnreachableException unreachable)
        {
            return (EOutcome.Unreachable, null, unreachable.Message);
        }
        catch (RefusedException refused)
        {
            return (EOutcome.Refused, null, refused.Message);
        }

        var document = Parse(text, out var error);
        if (document is null)
        {
            return (EOutcome.Refused, null, source + ": " + error);
        }

        // Written only after parsing succeeded, so a bad answer can't replace the last good
        // document.
        WriteCache(text);
        return (EOutcome.Fetched, document, null);
    }

    private async Task<string> DownloadAsync(Uri address)
    {
        // A handler passed in belongs to the caller and serves later fetches too, so disposing the
        // client must leave it open.
        using var client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        // With ResponseHeadersRead the client's own timeout would stop counting once the headers
        // arrive. The deadline token replaces it and covers headers and body together, 4 seconds
        // in all by default.
        client.Timeout = Timeout.InfiniteTimeSpan;
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                throw new RefusedException($"{address} answered {(int)response.StatusCode} {response.ReasonPhrase}");
            }

            await using var stream = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            // One byte over the limit, so an oversized body shows itself without trusting a
            // declared length: reaching 65537 bytes means too large, and the rest is not read.
            var buffer = new byte[MAX_DOCUMENT_BYTES + 1];
            var length = 0;
            int read;
            // A single read may return only part of the body, so reading goes on until the stream
            // ends or the buffer is full.
            while (length < buffer.Length && (read = await stream.ReadAsync(buffer.AsMemory(length), deadline.Token).ConfigureAwait(false)) > 0)
            {
                length += read;
            }

            if (length > MAX_DOCUMENT_BYTES)
            {
                throw new RefusedException($"{address} sent more than {MAX_DOCUMENT_BYTES} bytes");
            }

            return Encoding.UTF8.GetString(buffer, 0, length);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            // A timeout counts as refused, not unreachable, so a slow server leaves the current
            // values alone and the cache unused.
            throw new RefusedException($"{address} did not answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException failure)
        {
            throw new UnreachableException($"{address} can't be reached ({failure.Message})");
        }
    }

    private static string ReadFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new UnreachableException(path + " does not exist");
            }

            if (info.Length > MAX_DOCUMENT_BYTES)
            {
                throw new RefusedException($"{path} is larger than {MAX_DOCUMENT_BYTES} bytes");
            }

            return File.ReadAllText(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // The two exceptions thrown inside the try derive directly from Exception, so the
            // filter lets them pass and their own messages survive.
            throw new UnreachableException(path + " can't be read (" + failure.Message + ")");
        }
    }

    /// <summary>
    /// Exactly one of the result and the error is non-null.
    /// </summary>
    private static Dictionary<string, JsonElement>? Parse(string text, out string? error)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "expected an object such as {\"ad_interval\": 3, \"ad_upgrade\": false}";
                return null;
            }

            var values = new Dictionary<string, JsonElement>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Cloned because the elements belong to the document, which is disposed on return;
                // uncloned values would throw when read later. For a repeated name the last value
                // wins.
                values[property.Name] = property.Value.Clone();
            }

            error = null;
            return values;
        }
        catch (JsonException failure)
        {
            error = "not JSON (" + failure.Message + ")";
            return null;
        }
    }

    /// <summary>
    /// Runs on the worker task, hence the posted warning. Swallowing the failure keeps a good fetch
    /// reported as Success.
    /// </summary>
    private void WriteCache(string text)
    {
        try
        {
            AtomicFile.Write(cachePath, stream => stream.Write(Encoding.UTF8.GetBytes(text)));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // The fetched values still apply; only a later offline start goes without them.
            MainThread.Post(() => Log.Warning("remote config: could not keep the settings for offline starts: " + failure.Message));
        }
    }

    /// <summary>
    /// Called from Complete on the main loop, so it can log directly. Null covers a missing,
    /// unreadable or damaged cache alike, and leads to the Default answer.
    /// </summary>
    private Dictionary<string, JsonElement>? ReadCache()
    {
        try
        {
            if (!File.Exists(cachePath))
            {
                return null;
            }

            var cached = Parse(File.ReadAllText(cachePath), out var error);
            if (cached is null)
            {
                Log.Warning("remote config: the kept settings are unreadable (" + error + "); they are not used");
            }

            return cached;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning("remote config: the kept settings can't be read: " + failure.Message);
            return null;
        }
    }

    /// <summary>
    /// These two carry the failure kind from the download and file readers up to FetchAsync, which
    /// turns each into its outcome and keeps the message as the reason.
    /// </summary>
    private sealed class UnreachableException(string message) : Exception(message);

    private sealed class RefusedException(string message) : Exception(message);
}
