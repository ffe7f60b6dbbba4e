namespace Zentavo.Analytics;

/// <summary>
/// The members every record starts with. Built on the first event; later events change only
/// "type" and "time", so the per-event cost is two assignments.
/// </summary>
internal sealed class DefaultParameters
{
    public string type = "";
    public long time;
    public string sessionId = "";
    public string? appId;
    public string? version;
    public string os = "android";
    public int osVersion;
    public string? udid;

    /// <summary>"type" and "time", the members that change with every event.</summary>
    public void AddEventMembersTo(EventRecord record)
    {
        record.Add("type", type);
        record.Add("time", time);
    }

    /// <summary>The members that stay the same for the session.</summary>
    public void AddFixedMembersTo(EventRecord record)
    {
        record.Add("sid", sessionId);
        record.Add("app_id", appId);
        record.Add("version", version);
        record.Add("os", os);
        record.Add("os_version", osVersion);
        record.Add("udid", udid);
    }
}
