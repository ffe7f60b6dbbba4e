using Zentavo.Analytics;

namespace Smackora.Flow;

/// <summary>The remote settings that pace advertisements, and the reminder notification.</summary>
public sealed partial class GameController
{
    public const string REMINDER_CHANNEL_ID = "smackora";
    public const string REMINDER_TITLE = "Smackora";
    public const int REMINDER_HOURS = 72;

    /// <summary>High on the notification service's scale (none 0, low 2, default 3, high 4).</summary>
    public const int REMINDER_IMPORTANCE = 4;

    /// <summary>Asks the remote-configuration service for the settings; <see cref="ApplyRemoteSettings"/> takes the answer.</summary>
    public static void HandleRemoteConfig()
    {
        var service = PlatformServices.RemoteConfig;
        if (service is null)
        {
            Log.Warning("Remote config: no service installed; the advertisement settings stay as they are");
            return;
        }

        service.FetchCompleted += ApplyRemoteSettings;
        service.FetchConfigs(new userAttributes(), new appAttributes());
    }

    /// <summary>Applies one completed fetch: remote values only when they make sense, else the cache or the defaults.</summary>
    public static void ApplyRemoteSettings(RemoteConfigResponse response)
    {
        var service = PlatformServices.RemoteConfig;
        switch (response.RequestOrigin)
        {
            case EConfigOrigin.Remote:
                var fetchedInterval = service?.GetInt(StoreKeys.AD_INTERVAL, 0) ?? 0;
                if (response.Status == EConfigRequestStatus.Success && fetchedInterval > 0)
                {
                    adInterval = fetchedInterval;
                    adUpgrade = service!.GetBool(StoreKeys.AD_UPGRADE, false);
                    KeyValueStore.SetInt(StoreKeys.AD_INTERVAL, adInterval);
                    KeyValueStore.SetInt(StoreKeys.AD_UPGRADE, adUpgrade ? 1 : 0);
                }

                break;
            case EConfigOrigin.Cached:
                adInterval = KeyValueStore.GetInt(StoreKeys.AD_INTERVAL, 2);
                adUpgrade = KeyValueStore.GetInt(StoreKeys.AD_UPGRADE, 1) > 0;
                break;
            case EConfigOrigin.Default:
                adInterval = 2;
                adUpgrade = true;
                break;
        }

        Analytics.LogEvent("remote_config", new Dictionary<string, object>
        {
            ["ad_interval"] = adInterval,
            ["ad_upgrade"] = adUpgrade,
            ["origin"] = response.RequestOrigin.ToString(),
            ["status"] = response.Status.ToString(),
        });
    }

    /// <summary>Reports a launch from the reminder and moves the reminder to three days from now.</summary>
    public static void HandleAndroidNotification()
    {
        var service = PlatformServices.Notifications;
        if (service is null)
        {
            Log.Warning("Notifications: no service installed; the reminder is not scheduled");
            return;
        }

        try
        {
            ScheduleReminder(service);
        }
        catch (Exception failure)
        {
            // Start-up goes on without the reminder.
            Log.Warning("Notification error: " + failure.Message);
            Analytics.LogEvent("notification_error");
        }
    }

    private static void ScheduleReminder(ILocalNotificationService service)
    {
        if (service.GetLastNotificationIntent() is not null)
        {
            Analytics.LogEvent("notification");
        }

        if (service.GetChannel(REMINDER_CHANNEL_ID)?.Id != REMINDER_CHANNEL_ID)
        {
            service.RegisterChannel(new NotificationChannel(REMINDER_CHANNEL_ID, "Reminders", "Generic reminders", REMINDER_IMPORTANCE));
        }

        var reminder = new LocalNotification(REMINDER_TITLE, Localization.Get("notification_subtitle"), WallClock.Now.AddHours(REMINDER_HOURS));
        var id = SaveLoadSystem.LoadNotificationIdentifier();
        switch (service.CheckScheduledNotificationStatus(id))
        {
            case ENotificationStatus.Unavailable or ENotificationStatus.Unknown:
                SaveLoadSystem.SaveNotificationIdentifier(service.SendNotification(reminder, REMINDER_CHANNEL_ID));
                break;
            case ENotificationStatus.Scheduled:
                service.UpdateScheduledNotification(id, reminder, REMINDER_CHANNEL_ID);
                break;
            case ENotificationStatus.Delivered:
                service.CancelNotification(id);
                SaveLoadSystem.SaveNotificationIdentifier(service.SendNotification(reminder, REMINDER_CHANNEL_ID));
                break;
        }
    }

    /// <summary>Attributes of the user sent with a fetch: none.</summary>
    public readonly struct userAttributes;

    /// <summary>Attributes of the app sent with a fetch: none.</summary>
    public readonly struct appAttributes;
}
