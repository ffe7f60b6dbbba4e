namespace Smackora.Engine;

/// <summary>
/// Local notifications on named channels, scheduled for a time. Operations that cannot reach their
/// storage throw <see cref="IOException"/>; callers report it and carry on.
/// </summary>
public interface ILocalNotificationService
{
    /// <summary>The notification the application was opened from, or null for an ordinary start.</summary>
    NotificationIntent? GetLastNotificationIntent();

    NotificationChannel? GetChannel(string channelId);

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification on a channel; returns its id.</summary>
    int SendNotification(LocalNotification notification, string channelId);

    ENotificationStatus CheckScheduledNotificationStatus(int id);

    /// <summary>Replaces the content and fire time of a scheduled notification; its id stays.</summary>
    void UpdateScheduledNotification(int id, LocalNotification notification, string channelId);

    void CancelNotification(int id);
}
