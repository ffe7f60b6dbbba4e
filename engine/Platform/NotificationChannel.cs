namespace Smackora.Engine;

/// <summary>A channel of local notifications; importance on the service's scale (none 0, low 2, default 3, high 4).</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);
