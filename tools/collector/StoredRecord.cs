namespace Smackora.Collector;

/// <summary>A record as the store keeps it: its id (arrival order), the day it is filed under, and its text.</summary>
public sealed record StoredRecord(long Id, DateOnly Day, string? Type, string? AppId, long? Time, string Body);
