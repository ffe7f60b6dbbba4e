/*
 * Holds channels and notifications in two in-memory maps, filled from a JSON file once in the
 * constructor and written back whole after a change. Nothing here shows a notification or runs a
 * timer: whether one is delivered or still scheduled is worked out on each query by comparing its
 * fire time with the wall clock. A channel must be registered before a send or an update names it.
 * Delivered entries stay in the map until cancelled or replaced, which is how a launch can be
 * traced back to the notification behind it.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Smackora.Engine;

namespace Smackora.Platform;

/// <summary>
/// The desktop's local notifications: channels and scheduled notifications (id, channel, title,
/// text, fire time) kept in a file in the data folder. A notification whose fire time has passed
/// counts as delivered. A damaged file is set aside and the service starts empty; a file that can't
/// be written makes the operation throw <see cref="IOException"/>, and the caller reports it.
/// </summary>
public sealed class LocalNotificationService : ILocalNotificationService
{
    public const string FILE_NAME = "notifications.json";
    private static readonly JsonSerializerOptions writeOptions = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string path;
    private readonly bool openedFromNotification;
    private readonly Dictionary<string, NotificationChannel> channels = new();
    /// <summary>
    /// Sorted by id, so the file lists notifications in id order whatever order they were added in.
    /// </summary>
    private readonly SortedDictionary<int, (string Channel, LocalNotification Notification)> scheduled = new();
    /// <summary>
    /// The next id to hand out. It is saved with the data, so the id of a cancelled notification is
    /// not given out again after a restart.
    /// </summary>
    private int nextId = 1;
    /// <summary>
    /// Set when the file exists but could not be read. It stays set for the life of the object, and
    /// status queries then answer Unavailable.
    /// </summary>
    private bool unavailable;

    /// <param name="openedFromNotification">This start is a launch from a notification (the reminder).</param>
    public LocalNotificationService(string dataFolder, bool openedFromNotification)
    {
        path = Path.Combine(dataFolder, FILE_NAME);
        this.openedFromNotification = openedFromNotification;
        Load();
    }

    /// <summary>The scheduled notifications by id, as kept.</summary>
    public IReadOnlyDictionary<int, (string Channel, LocalNotification Notification)> Scheduled => scheduled;

    /// <summary>
    /// Null means an ordinary start. When two notifications share the latest fire time the lower id
    /// wins, because the map is in id order and the sort is stable.
    /// </summary>
    public NotificationIntent? GetLastNotificationIntent()
    {
        if (!openedFromNotification)
        {
            return null;
        }

        // The launch came from the notification that fired last, if we still know it.
        var fired = scheduled.Where(entry => entry.Value.Notification.FireTime <= WallClock.Now)
            .OrderByDescending(entry => entry.Value.Notification.FireTime)
            .Select(entry => new NotificationIntent(entry.Key, entry.Value.Channel))
            .FirstOrDefault();
        // The start did come from a notification, but no fired entry is left in the map, so the
        // answer is still non-null, with id 0 and an empty channel.
        return fired ?? new NotificationIntent(0, "");
    }

    public NotificationChannel? GetChannel(string channelId) => channels.GetValueOrDefault(channelId);

    public void RegisterChannel(NotificationChannel channel)
    {
        channels[channel.Id] = channel;
        Save();
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        RequireChannel(channelId);
        var id = nextId++;
        scheduled[id] = (channelId, notification);
        Save();
        return id;
    }

    /// <summary>
    /// Unavailable is tested first: after a failed read the map lacks what the file holds, and
    /// Unknown would wrongly say that the id is not kept.
    /// </summary>
    public ENotificationStatus CheckScheduledNotificationStatus(int id)
    {
        if (unavailable)
        {
            return ENotificationStatus.Unavailable;
        }

        if (!scheduled.TryGetValue(id, out var entry))
        {
            return ENotificationStatus.Unknown;
        }

        return entry.Notification.FireTime <= WallClock.Now ? ENotificationStatus.Delivered : ENotificationStatus.Scheduled;
    }

    /// <summary>
    /// Replaces the entry under the same id. Giving a delivered notification a later fire time
    /// makes it count as scheduled again.
    /// </summary>
    public void UpdateScheduledNotification(int id, LocalNotification notification, string channelId)
    {
        RequireChannel(channelId);
        if (!scheduled.ContainsKey(id))
        {
            throw new InvalidOperationException($"no scheduled notification {id} to replace");
        }

        scheduled[id] = (channelId, notification);
        Save();
    }

    public void CancelNotification(int id)
    {
        // Cancelling an id that isn't kept is a no-op and leaves the file untouched.
        if (scheduled.Remove(id))
        {
            Save();
        }
    }

    private void RequireChannel(string channelId)
    {
        if (!channels.ContainsKey(channelId))
        {
            throw new InvalidOperationException($"no notification channel '{channelId}'");
        }
    }

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // An unreadable file may still be intact, so unlike a damaged one it is not moved
            // aside.
            unavailable = true;
            Log.Warning($"notifications: {path} can't be read ({failure.Message}); scheduled notifications are unknown this run");
            return;
        }

        try
        {
            // Parse returns null for the bare JSON literal null; throwing here sends that case
            // down the same path as other damage.
            Read(JsonNode.Parse(text) ?? throw new JsonException("empty document"));
        }
        catch (Exception failure) when (failure is JsonException or InvalidOperationException or FormatException)
        {
            // Read fills the maps as it goes, so a bad third entry leaves two loaded. Clearing
            // everything avoids starting with half a file.
            channels.Clear();
            scheduled.Clear();
            nextId = 1;
            SetAside(failure.Message);
        }
    }

    private void Read(JsonNode root)
    {
        nextId = Required<int>(root, "nextId");
        foreach (var node in Required<JsonArray>(root, "channels"))
        {
            var channel = new NotificationChannel(
                Required<string>(node, "id"), Required<string>(node, "name"), Required<string>(node, "description"), Required<int>(node, "importance"));
            channels[channel.Id] = channel;
        }

        foreach (var node in Required<JsonArray>(root, "notifications"))
        {
            // RoundtripKind matches the "O" format used by Save, so the time comes back with its
            // full precision and its UTC or local kind.
            var fireTime = DateTime.Parse(Required<string>(node, "fireTime"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            var notification = new LocalNotification(Required<string>(node, "title"), Required<string>(node, "text"), fireTime);
            var id = Required<int>(node, "id");
            scheduled[id] = (Required<string>(node, "channel"), notification);
            // Guards against a stored counter that lags behind the ids: with nextId 3 and a
            // notification 7, the next id becomes 8, and no existing entry is overwritten.
            nextId = Math.Max(nextId, id + 1);
        }
    }

    /// <summary>A member of the kept file; a missing or mistyped one makes the whole file damaged.</summary>
    private static T Required<T>(JsonNode? node, string name)
    {
        // Arrays match T directly, while numbers and strings go through GetValue, which throws
        // InvalidOperationException or FormatException on a mismatch. Load catches both along with
        // JsonException.
        var member = node is JsonObject entry ? entry[name] : null;
        return member switch
        {
            T whole => whole,
            JsonValue value => value.GetValue<T>(),
            _ => throw new JsonException($"\"{name}\" is missing"),
        };
    }

    private void SetAside(string reason)
    {
        // The name is stamped to the second, so damaged files from different starts are kept side
        // by side.
        var aside = path + ".corrupt-" + WallClock.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"notifications: {path} was damaged ({reason}); kept as {Path.GetFileName(aside)}, starting empty");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"notifications: {path} was damaged ({reason}) and can't be set aside ({failure.Message})");
        }
    }

    private void Save()
    {
        var root = new JsonObject
        {
            ["nextId"] = nextId,
            ["channels"] = new JsonArray(channels.Values.Select(channel => (JsonNode)new JsonObject
            {
                ["id"] = channel.Id,
                ["name"] = channel.Name,
                ["description"] = channel.Description,
                ["importance"] = channel.Importance,
            }).ToArray()),
            ["notifications"] = new JsonArray(scheduled.Select(entry => (JsonNode)new JsonObject
            {
                ["id"] = entry.Key,
                ["channel"] = entry.Value.Channel,
                ["title"] = entry.Value.Notification.Title,
                ["text"] = entry.Value.Notification.Text,
                ["fireTime"] = entry.Value.Notification.FireTime.ToString("O", CultureInfo.InvariantCulture),
            }).ToArray()),
        };
        var bytes = JsonSerializer.SerializeToUtf8Bytes(root, writeOptions);
        try
        {
            // The document is serialized in full before the file is touched, so an error while
            // building it leaves the kept file as it was.
            AtomicFile.Write(path, stream => stream.Write(bytes));
        }
        catch (UnauthorizedAccessException failure)
        {
            // Turned into IOException so that callers have a single exception type to handle for a
            // failed write.
            throw new IOException(failure.Message, failure);
        }
    }
}
