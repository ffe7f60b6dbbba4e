namespace Smackora.Engine;

/// <summary>The notification a launch came from: its id and channel.</summary>
public sealed record NotificationIntent(int Id, string ChannelId);
