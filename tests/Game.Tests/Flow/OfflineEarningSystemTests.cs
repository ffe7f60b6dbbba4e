using System.Globalization;
using Smackora.Engine;
using Smackora.Flow;

namespace Smackora.Game.Tests.Flow;

public sealed class OfflineEarningSystemTests : GameTestBase
{
    private static readonly DateTime now = new(2025, 3, 14, 12, 0, 7, DateTimeKind.Local);
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public OfflineEarningSystemTests() => WallClock.Use(() => now);

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        base.Dispose();
    }

    [Theory]
    [InlineData("en-US", 0, 5 * 60, 50)]
    [InlineData("de-DE", 2, 5 * 60, 150)]
    [InlineData("en-US", 2, 24 * 60, 0)]
    [InlineData("tr-TR", 0, 25 * 60, 10)]
    [InlineData("ja-JP", 0, (2 * 24 + 3) * 60, 30)]
    [InlineData("en-GB", 1, 59, 0)]
    [InlineData("en-US", 1, -3 * 60, 0)]
    public void Earnings_count_the_whole_hours_within_the_last_day(string cultureName, int level, int minutesAway, int money)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(cultureName);
        SaveLoadSystem.SaveOfflineMoneyLevel(level);
        var lastOpen = Stored(now.AddMinutes(-minutesAway));

        Assert.Equal(money, OfflineEarningSystem.GetOfflineEarnedMoney());

        // Paid out: the store now holds the moment this run began; nothing paid: left as it was.
        Assert.Equal(money > 0 ? Format(now) : lastOpen, KeyValueStore.GetString("LastOpenTime"));
    }

    [Fact]
    public void A_fresh_install_earns_nothing_and_leaves_the_last_open_time_unwritten()
    {
        Assert.Equal(0, OfflineEarningSystem.GetOfflineEarnedMoney());

        Assert.False(KeyValueStore.HasKey("LastOpenTime"));
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void Only_the_first_call_of_a_run_can_pay_even_when_it_paid_nothing()
    {
        Assert.Equal(0, OfflineEarningSystem.GetOfflineEarnedMoney());
        Stored(now.AddHours(-5));

        Assert.Equal(0, OfflineEarningSystem.GetOfflineEarnedMoney());
        Assert.True(OfflineEarningSystem.isMoneyGiven);
        Assert.True(Logs.Contains(ELogSeverity.Warning, "You already got offline earned money"));
    }

    [Fact]
    public void The_stored_moment_is_when_this_run_began()
    {
        new HeadlessGame(0.5f).Step(180);
        Stored(now.AddHours(-3));

        Assert.Equal(30, OfflineEarningSystem.GetOfflineEarnedMoney());
        var stored = DateTime.Parse(KeyValueStore.GetString("LastOpenTime"), CultureInfo.CurrentCulture);
        Assert.Equal(now.AddSeconds(-90), stored);
    }

    [Fact]
    public void An_unreadable_last_open_time_earns_nothing_and_starts_counting_from_this_run()
    {
        KeyValueStore.SetString("LastOpenTime", "not a time");

        Assert.Equal(0, OfflineEarningSystem.GetOfflineEarnedMoney());
        Assert.Equal(Format(now), KeyValueStore.GetString("LastOpenTime"));
        Assert.Single(Logs.Entries, e => e.Severity == ELogSeverity.Warning);
    }

    [Fact]
    public void The_rate_reads_the_stored_level_on_every_call()
    {
        Assert.Equal(70, OfflineEarningSystem.CalculateEarnedMoney(7));
        SaveLoadSystem.SaveOfflineMoneyLevel(4);
        Assert.Equal(350, OfflineEarningSystem.CalculateEarnedMoney(7));
    }

    private static string Stored(DateTime time)
    {
        var text = Format(time);
        KeyValueStore.SetString("LastOpenTime", text);
        return text;
    }

    private static string Format(DateTime time) => time.ToString("G", CultureInfo.CurrentCulture);
}
