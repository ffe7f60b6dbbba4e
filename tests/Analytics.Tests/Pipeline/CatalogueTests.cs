/*
 * Calls the analytics helpers and the user property methods and checks the JSON text of the
 * records they add. The constructor runs before each test, marks the install as already logged and
 * starts the library, so a test body finds it initialised. The helper rows share one theory that
 * compares the start and the end of the newest record. The remaining tests cover what surrounds a
 * call: the caller's dictionary, refused property names, and properties that must outlive a
 * relaunch.
 */
using Smackora.Engine;

namespace Zentavo.Analytics.Tests.Pipeline;

public sealed class CatalogueTests : AnalyticsTestBase
{
    public CatalogueTests()
    {
        Store.SetInt("INSTALL_LOGGED", 1);
        StartLibrary();
    }

    /// <summary>
    /// A '|' in the expected text stands for the shared members between the record's type and its
    /// own parameters. Two merge orders show here. A level helper's arguments win over the caller's
    /// map but keep the map's position, so "level_id":"x" becomes "1001" right after stars. In
    /// LogPurchase the map wins, so 0.99 replaces 1.99 where price already stood. Keys beginning
    /// with ab_ are dropped, and null or empty attribution values are left out.
    /// </summary>
    public static TheoryData<Action, string> Helpers => new()
    {
        { () => Analytics.LogLevelStarted("1001"), "{\"type\":\"level_start\"|\"level_id\":\"1001\"}" },
        { () => Analytics.LogLevelSucceeded("2001"), "{\"type\":\"level_success\"|\"level_id\":\"2001\"}" },
        { () => Analytics.LogLevelFailed("3001", 42), "{\"type\":\"level_failed\"|\"level_id\":\"3001\",\"level_duration\":42}" },
        {
            () => Analytics.LogLevelSucceeded("1001", 7, new Dictionary<string, object> { ["stars"] = 3, ["level_id"] = "x", ["ab_z"] = 1 }),
            "{\"type\":\"level_success\"|\"stars\":3,\"level_id\":\"1001\",\"level_duration\":7}"
        },
        {
            () => Analytics.LogLevelResumed("1001", new Dictionary<string, object> { ["from"] = "ad" }),
            "{\"type\":\"level_resumed\"|\"from\":\"ad\",\"level_id\":\"1001\"}"
        },
        {
            () => Analytics.LogAdDisplayed(AdType.REWARDED, "5xMoneyReward", "4001"),
            "{\"type\":\"ad_displayed\"|\"ad_type\":\"REWARDED\",\"ad_source\":\"5xMoneyReward\",\"level_id\":\"4001\"}"
        },
        { () => Analytics.LogAdDisplayed(AdType.BANNER, "bottom"), "{\"type\":\"ad_displayed\"|\"ad_type\":\"BANNER\",\"ad_source\":\"bottom\"}" },
        {
            () => Analytics.LogAdjustAttribution("a1", null, "", "spring", null, null, null, null),
            "{\"type\":\"attribution\"|\"adid\":\"a1\",\"campaign\":\"spring\"}"
        },
        { () => Analytics.LogScreen("shop"), "{\"type\":\"screen\"|\"screen_name\":\"shop\"}" },
        { () => Analytics.LogButton("shop", "buy"), "{\"type\":\"button\"|\"screen_name\":\"shop\",\"button\":\"buy\"}" },
        {
            () => Analytics.LogPurchase("gems", 1.99, "EUR", "r"),
            "{\"type\":\"purchase\"|\"sku\":\"gems\",\"price\":1.99,\"currency\":\"EUR\",\"receipt\":\"r\"}"
        },
        {
            () => Analytics.LogPurchase("gems", 1.99, "EUR", "r", new Dictionary<string, object> { ["store"] = "web", ["price"] = 0.99 }),
            "{\"type\":\"purchase\"|\"sku\":\"gems\",\"price\":0.99,\"currency\":\"EUR\",\"receipt\":\"r\",\"store\":\"web\"}"
        },
    };

    [Theory]
    [MemberData(nameof(Helpers))]
    public void HelpersLogTheirEventWithTheirParametersLast(Action log, string expected)
    {
        log();

        var parts = expected.Split('|');
        var record = Records[^1];
        Assert.StartsWith(parts[0], record);
        // The last shared member is joined to the expected tail, so an extra parameter before or
        // after the expected ones fails the test.
        Assert.EndsWith(",\"ab_healthFormula\":0," + parts[1], record);
    }

    [Fact]
    public void ACallersMapIsNeverChanged()
    {
        // Both keys are ones the library treats specially: ab_x is dropped from a record and
        // level_id is overridden. Doing either on the caller's own dictionary could change its
        // count.
        var parameters = new Dictionary<string, object> { ["ab_x"] = 1, ["level_id"] = "mine" };
        Analytics.LogLevelStarted("1001", parameters);
        Analytics.LogEvent("e", parameters);

        Assert.Equal(2, parameters.Count);
    }

    [Fact]
    public void AReservedUserPropertyChangesNothing()
    {
        Analytics.SetUserProperty("ab_newLevels", 5);

        // A refusal must leave no trace in memory or on disk, so the absence of the properties
        // file is checked as well as the error.
        Assert.Empty(Analytics.userProperties);
        Assert.True(LogSink.Contains(ELogSeverity.Error, "ZV_ANALYTICS: PROHIBITED ANALYTICS KEY: ab_newLevels, RESERVED FOR AB TESTS"));
        Assert.False(File.Exists(Path.Combine(DataPath, "zv_an_us")));
    }

    [Fact]
    public void UserPropertiesAndTheUserIdLastAcrossLaunches()
    {
        Analytics.SetUserID("player-7");
        Analytics.SetUserProperty("level", 3);
        Analytics.SetUserProperty("ratio", 0.5);
        // The cast selects the object overload. The enum is written by its name, and must still
        // read "BANNER" once the value has been through the file.
        Analytics.SetUserProperty("mode", (object)AdType.BANNER);
        Analytics.LogEvent("e");
        var before = Records[^1];

        Relaunch();
        Store.SetInt("INSTALL_LOGGED", 1);
        StartLibrary();
        Analytics.LogEvent("e");

        const string PROPERTIES = ",\"user_id\":\"player-7\",\"level\":3,\"ratio\":0.5,\"mode\":\"BANNER\"}";
        Assert.EndsWith(PROPERTIES, before);
        Assert.EndsWith(PROPERTIES, Records[^1]);
        Assert.EndsWith(PROPERTIES, Records[^2]); // session_start of the second launch
    }
}
