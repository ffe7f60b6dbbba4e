namespace Smackora.Engine;

/// <summary>What a local notification shows, and when (local time).</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime);
