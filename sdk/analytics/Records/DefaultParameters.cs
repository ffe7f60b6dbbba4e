namespace Zentavo.Analytics;

/// <summary>
/// The members every record starts with. Built on the first event; later events change only
/// "type" and "time", so the per-event cost is two assignments.
/// </summary>
internal sealed class DefaultParameters
{
    public string Type = "";
    public long Time;
    public string SessionId = "";
    public string? AppId;
    public string? Version;
    public string Os = "android";
    public int OsVersion;
    public string? Udid;

    public void AddTo(EventRecord record)
    {
        AddEventMembersTo(record);
        AddFixedMembersTo(record);
    }

    /// <summary>"type" and "time", the members that change with every event.</summary>
    public void AddEventMembersTo(EventRecord record)
    {
        record.Add("type", Type);
        record.Add("time", Time);
    }

    /// <summary>The members that stay the same for the session.</summary>
    public void AddFixedMembersTo(EventRecord record)
    {
        record.Add("sid", SessionId);
        record.Add("app_id", AppId);
        record.Add("version", Version);
        record.Add("os", Os);
        record.Add("os_version", OsVersion);
        record.Add("udid", Udid);
    }

    /// <summary>The same members as a map, in record order.</summary>
    public Dictionary<string, object?> ToDictionary() => new()
    {
        ["type"] = Type,
        ["time"] = Time,
        ["sid"] = SessionId,
        ["app_id"] = AppId,
        ["version"] = Version,
        ["os"] = Os,
        ["os_version"] = OsVersion,
        ["udid"] = Udid,
    };
}
