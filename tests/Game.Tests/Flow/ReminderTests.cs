using Smackora.Engine;
using Smackora.Flow;
using Smackora.Platform;

namespace Smackora.Game.Tests.Flow;

/// <summary>The reminder, rescheduled at every launch through the notification service kept in the data folder.</summary>
public sealed class ReminderTests : GameTestBase
{
    private static readonly DateTime monday = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);

    private readonly TempDataFolder data = new();
    private DateTime now = monday;

    public ReminderTests()
    {
        AnalyticsRecords.ShowInLog();
        WallClock.Use(() => now);
    }

    public override void Dispose()
    {
        base.Dispose();
        data.Dispose();
    }

    [Fact]
    public void The_first_launch_registers_the_channel_and_schedules_the_reminder_three_days_ahead()
    {
        var service = Launch();

        var channel = service.GetChannel(GameController.REMINDER_CHANNEL_ID);
        Assert.Equal(new NotificationChannel("smackora", "Reminders", "Generic reminders", 4), channel);
        var id = SaveLoadSystem.LoadNotificationIdentifier();
        var (channelId, reminder) = service.Scheduled[id];
        Assert.Equal("smackora", channelId);
        Assert.Equal("Smackora", reminder.Title);
        Assert.Equal(Localization.Get("notification_subtitle"), reminder.Text);
        Assert.Equal(monday.AddHours(72), reminder.FireTime);
        Assert.Empty(AnalyticsRecords.Of(Logs, "notification"));
    }

    [Theory]
    [InlineData(24, true)]
    [InlineData(80, false)]
    public void A_later_launch_moves_a_scheduled_reminder_and_replaces_a_delivered_one(int hoursLater, bool stillScheduled)
    {
        Launch();
        var firstId = SaveLoadSystem.LoadNotificationIdentifier();

        now = monday.AddHours(hoursLater);
        var service = Launch();

        var id = SaveLoadSystem.LoadNotificationIdentifier();
        Assert.Equal(stillScheduled, id == firstId);
        Assert.Equal([id], service.Scheduled.Keys);
        Assert.Equal(now.AddHours(72), service.Scheduled[id].Notification.FireTime);
    }

    [Fact]
    public void A_launch_from_the_reminder_is_reported()
    {
        Launch();
        now = monday.AddHours(73);

        Launch(openedFromNotification: true);

        Assert.Single(AnalyticsRecords.Of(Logs, "notification"));
    }

    [Fact]
    public void A_service_that_cannot_write_is_reported_and_start_up_goes_on()
    {
        Directory.Delete(data.Path, recursive: true);

        Launch();

        Assert.Single(AnalyticsRecords.Of(Logs, "notification_error"));
        Assert.Equal(0, SaveLoadSystem.LoadNotificationIdentifier());
    }

    [Fact]
    public void A_damaged_notification_file_is_set_aside_and_a_fresh_reminder_is_scheduled()
    {
        File.WriteAllText(Path.Combine(data.Path, LocalNotificationService.FILE_NAME), "{\"nextId\": \"many\"");

        var service = Launch();

        Assert.Single(service.Scheduled);
        Assert.Single(Directory.GetFiles(data.Path, LocalNotificationService.FILE_NAME + ".corrupt-*"));
        Assert.Contains(Logs.Entries, e => e.Severity == ELogSeverity.Warning && e.Message.Contains("damaged", StringComparison.Ordinal));
    }

    private LocalNotificationService Launch(bool openedFromNotification = false)
    {
        var service = new LocalNotificationService(data.Path, openedFromNotification);
        PlatformServices.Notifications = service;
        GameController.HandleAndroidNotification();
        return service;
    }
}
