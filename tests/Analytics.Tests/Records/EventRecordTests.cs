/*
 * Pins down the exact JSON text of event records: member order, number and string formats, and
 * which source wins when keys collide. A record starts with type and time, followed by the
 * defaults from sid onward, the ab_ groups, the user properties and then the call's parameters.
 * Much of that is reused as text between records, so many tests log once, change something and log
 * again to catch stale text. Some tests call StartLibrary first, while others log without it to
 * get a single record with no session_start before it.
 */
using System.Globalization;
using Smackora.Engine;

namespace Zentavo.Analytics.Tests.Records;

public sealed class EventRecordTests : AnalyticsTestBase
{
    private const string DEFAULTS = AnalyticsTestBase.SESSION_START_FIXTURE;

    [Fact]
    public void FirstRecordIsTheFixtureByteForByte()
    {
        // The session id would otherwise differ between runs, and an unlogged install would add a
        // record of its own. With both fixed, the whole log is one predictable string.
        Analytics.SESSION_ID = "0f8fad5bd9cb469fa16570867728950e";
        Store.SetInt("INSTALL_LOGGED", 1);
        StartLibrary();

        Assert.Equal([SESSION_START_FIXTURE], Records);
    }

    /// <summary>
    /// Floats keep 7 significant digits and doubles 15, so 123456789.123f gives 123456800. Longs
    /// follow the 15-digit rule too: the 13-digit time stays whole, while the 19-digit value turns
    /// into 1.23456789012346E+18. Exponents begin at 1E+15 and at 1E-05. Decimals lose trailing
    /// zeros. NaN and infinities become null, as does double.MaxValue, which rounded to 15 digits
    /// would lie above the double range.
    /// </summary>
    public static TheoryData<object, string> Numbers => new()
    {
        { 0.1f, "0.1" },
        { 0.1d, "0.1" },
        { 1.0f / 3.0f, "0.3333333" },
        { 1.0d / 3.0d, "0.333333333333333" },
        { 123456789.123f, "123456800" },
        { 1e15d, "1E+15" },
        { 1e14d, "100000000000000" },
        { 0.00001d, "1E-05" },
        { -0.5f, "-0.5" },
        { 42, "42" },
        { -7L, "-7" },
        { 1766448000000L, "1766448000000" },
        { 1234567890123456789L, "1.23456789012346E+18" },
        { 0.1000m, "0.1" },
        { 12.5m, "12.5" },
        { float.MaxValue, "3.402823E+38" },
        { float.NaN, "null" },
        { float.PositiveInfinity, "null" },
        { double.NegativeInfinity, "null" },
        { double.MaxValue, "null" },
        { true, "true" },
        { false, "false" },
        { AdType.REWARDED, "\"REWARDED\"" },
        { "plain", "\"plain\"" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void ValuesAreWrittenByTheirType(object value, string expected)
    {
        Analytics.LogEventInternal("e", new Dictionary<string, object> { ["v"] = value });

        // The library isn't started here, so the log holds this one record and Single also proves
        // that nothing else was logged.
        Assert.EndsWith(",\"v\":" + expected + "}", Records.Single());
    }

    [Fact]
    public void NumbersUseADotWhateverTheLocale()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes a decimal comma, which would split a JSON number in two.
            // The culture is set before the start because starting the library is part of what is
            // tested.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            StartLibrary();
            Analytics.LogEvent("e", new Dictionary<string, object> { ["v"] = 2.5d, ["f"] = 0.25f });

            Assert.EndsWith(",\"v\":2.5,\"f\":0.25}", Records.Last());
            // Plain ToString gives a dot as well, so after the start the current culture itself no
            // longer formats the German way.
            Assert.Equal("1.5", 1.5.ToString());
        }
        finally
        {
            // The culture outlives the test on this thread, so it is put back even when an
            // assertion fails.
            EngineReset.ResetAll();
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void StringsAreEscapedWithUppercaseUnicodeEscapes()
    {
        var text = "q\"b\\n\nr\rt\tb\bf\f\u0001\u001f/é Ünïcödé ✓";
        Analytics.LogEventInternal("e", new Dictionary<string, object> { ["k\"ey\n"] = text });

        Assert.EndsWith(
            ",\"k\\\"ey\\n\":\"q\\\"b\\\\n\\nr\\rt\\tb\\bf\\f\\u0001\\u001F/é Ünïcödé ✓\"}",
            Records.Single());
    }

    [Fact]
    public void LaterSourcesOverrideEqualKeysAtTheirFirstPosition()
    {
        StartLibrary();
        Analytics.SetUserProperty("colour", "blue");
        Analytics.SetUserProperty("mood", "calm");
        // One parameter collides with a user property and one with the type member. Each takes
        // over the existing position: red stands before mood, and custom stands at the very start
        // instead of "e". The next record shows blue again, so the override lasts for one record.
        Analytics.LogEvent("e", new Dictionary<string, object> { ["own"] = 1, ["colour"] = "red", ["type"] = "custom" });
        Analytics.LogEvent("f");

        var records = Records;
        Assert.StartsWith("{\"type\":\"custom\",\"time\":", records[^2]);
        Assert.EndsWith(",\"ab_healthFormula\":0,\"colour\":\"red\",\"mood\":\"calm\",\"own\":1}", records[^2]);
        Assert.EndsWith(",\"ab_healthFormula\":0,\"colour\":\"blue\",\"mood\":\"calm\"}", records[^1]);
        Assert.StartsWith("{\"type\":\"f\",", records[^1]);
    }

    /// <summary>
    /// The ab_ keys get through because the test uses LogEventInternal; LogEvent refuses them. The
    /// values change type as well as content, as when 7 replaces the udid, so replacement can't
    /// rely on the old value's form.
    /// </summary>
    public static TheoryData<string, object, string> KeysOfTheSharedPart => new()
    {
        { "sid", "own-session", "\"sid\":\"own-session\"" },
        { "udid", 7, "\"udid\":7" },
        { "ab_newLevels", "x", "\"ab_newLevels\":\"x\"" },
        { "ab_healthFormula", false, "\"ab_healthFormula\":false" },
    };

    /// <summary>The defaults and groups are reused as text; a parameter with one of their keys still takes that member's place.</summary>
    [Theory]
    [MemberData(nameof(KeysOfTheSharedPart))]
    public void AParameterNamedLikeASharedMemberReplacesItInPlaceAndLaterRecordsAreUntouched(string key, object value, string member)
    {
        StartLibrary();
        Analytics.LogEvent("plain");
        Analytics.LogEventInternal("plain", new Dictionary<string, object> { [key] = value });
        Analytics.LogEvent("plain");

        var records = Records;
        var plain = records[^3];
        // The expected record is spliced from the plain one: the text up to the key, the new
        // member, then everything from the next comma or brace. This works while the old value
        // holds neither character. Whole records can be compared because the test clock stands
        // still between calls.
        var start = plain.IndexOf("\"" + key + "\":", StringComparison.Ordinal);
        var end = plain.IndexOfAny([',', '}'], start);
        Assert.Equal(plain[..start] + member + plain[end..], records[^2]);
        Assert.Equal(plain, records[^1]);
    }

    /// <summary>
    /// Some changes go through the Analytics methods and others straight into the userProperties
    /// dictionary. Reused text must notice both kinds, including a removal and a key that belongs
    /// to the shared part or the type.
    /// </summary>
    private static readonly Dictionary<string, Action> userPropertyChanges = new()
    {
        ["set again"] = () => Analytics.SetUserProperty("mood", "glad"),
        ["added"] = () => Analytics.SetUserProperty("level", 3),
        ["user id"] = () => Analytics.SetUserID("u1"),
        ["removed"] = () => Analytics.userProperties.Remove("mood"),
        ["named like a default"] = () => Analytics.userProperties["sid"] = "mine",
        ["named like the type"] = () => Analytics.userProperties["type"] = "mine",
        ["unsupported"] = () => Analytics.userProperties["list"] = new List<int> { 1 },
    };

    /// <summary>
    /// Most rows expect the end of the record. The two that are named like an existing member
    /// expect a fragment further forward, since the value moves into that member's place and isn't
    /// appended.
    /// </summary>
    public static TheoryData<string, string> UserPropertyCases => new()
    {
        { "set again", "\"ab_healthFormula\":0,\"mood\":\"glad\"}" },
        { "added", "\"ab_healthFormula\":0,\"mood\":\"calm\",\"level\":3}" },
        { "user id", "\"ab_healthFormula\":0,\"mood\":\"calm\",\"user_id\":\"u1\"}" },
        { "removed", "\"ab_healthFormula\":0}" },
        { "named like a default", "\"sid\":\"mine\",\"app_id\"" },
        { "named like the type", "{\"type\":\"mine\",\"time\":" },
        { "unsupported", "\"ab_healthFormula\":0,\"mood\":\"calm\"}" },
    };

    /// <summary>User properties are reused as text too; every change shows in the next record, as if written afresh.</summary>
    [Theory]
    [MemberData(nameof(UserPropertyCases))]
    public void AChangedUserPropertyShowsInTheNextRecords(string change, string expected)
    {
        StartLibrary();
        Analytics.SetUserProperty("mood", "calm");
        Analytics.LogEvent("before");
        userPropertyChanges[change]();
        Analytics.LogEvent("after");
        Analytics.LogEvent("after");

        var records = Records;
        Assert.EndsWith(",\"ab_healthFormula\":0,\"mood\":\"calm\"}", records[^3]);
        Assert.Contains(expected, records[^2]);
        // The first record after the change may be built anew and the second from kept text, so
        // they are compared from sid to the end, leaving out type and time.
        Assert.Equal(records[^2][records[^2].IndexOf(",\"sid\"", StringComparison.Ordinal)..], records[^1][records[^1].IndexOf(",\"sid\"", StringComparison.Ordinal)..]);
        if (change == "unsupported")
        {
            // Left out of every record, and reported for every record.
            Assert.Equal(2, LogSink.Count("ZV_ANALYTICS: Analytics property : list has invalid type of: System.Collections.Generic.List`1[System.Int32]"));
        }
    }

    [Fact]
    public void AUserPropertyWithAnEmptyKeyGetsAFreshUuidInEveryRecord()
    {
        StartLibrary();
        // The property stays stored under its empty key, and the replacement key is made at
        // writing time. Reusing the property text here would repeat the uuid.
        Analytics.userProperties[""] = "x";
        Analytics.LogEvent("e");
        Analytics.LogEvent("e");

        // The property is the last member, so its key lies between the last comma-quote pair and
        // the last quote-colon pair. Adding 2 skips the comma and the opening quote.
        var keys = Records.TakeLast(2).Select(r => r[(r.LastIndexOf(",\"", StringComparison.Ordinal) + 2)..r.LastIndexOf("\":", StringComparison.Ordinal)]).ToList();
        Assert.All(keys, key => Assert.True(Guid.TryParseExact(key, "D", out _), key));
        Assert.NotEqual(keys[0], keys[1]);
    }

    [Fact]
    public void AChangedGroupShowsInTheNextRecord()
    {
        StartLibrary();
        Analytics.LogEvent("before");
        // The group settings are changed in place after a record has been written. Percent 0 moves
        // ab_newLevels from 1 to 0, and the added test must appear behind the existing groups. Its
        // expected number is read from GroupID, so the test holds whichever group it got.
        Analytics.settings.ABTests[0].Percent = 0f;
        Analytics.settings.ABTests.Add(new ABTest(1f, "late", 2));
        Analytics.LogEvent("after");

        Assert.Contains("\"ab_newLevels\":1,", Records[^2]);
        Assert.DoesNotContain("ab_late", Records[^2]);
        Assert.Contains("\"ab_newLevels\":0,", Records[^1]);
        Assert.EndsWith(",\"ab_healthFormula\":0,\"ab_late\":" + Analytics.settings.ABTests[^1].GroupID + "}", Records[^1]);
    }

    [Fact]
    public void ReservedAndUnsupportedEntriesAreLeftOutWithTheirMessages()
    {
        StartLibrary();
        Analytics.LogEvent("e", new Dictionary<string, object>
        {
            ["ab_newLevels"] = 7,
            ["list"] = new List<int> { 1 },
            ["kept"] = "yes",
        });

        var record = Records.Last();
        // The refused 7 doesn't replace the group's own value 1. One bad entry also doesn't cost
        // the record its other parameters, as kept still arrives.
        Assert.Contains("\"ab_newLevels\":1,", record);
        Assert.EndsWith(",\"ab_healthFormula\":0,\"kept\":\"yes\"}", record);
        Assert.True(LogSink.Contains(ELogSeverity.Error, "ZV_ANALYTICS: PROHIBITED ANALYTICS KEY: ab_newLevels, RESERVED FOR AB TESTS"));
        Assert.True(LogSink.Contains(
            ELogSeverity.Error,
            "ZV_ANALYTICS: Analytics property : list has invalid type of: System.Collections.Generic.List`1[System.Int32]"));
    }

    [Fact]
    public void AnEmptyKeyBecomesAFreshUuid()
    {
        // Parameters follow the same rule as user properties: two calls with an empty key must
        // give two different uuids.
        Analytics.LogEventInternal("e", new Dictionary<string, object> { [""] = "x" });
        Analytics.LogEventInternal("e", new Dictionary<string, object> { [""] = "x" });

        var keys = Records.Select(r => r[(r.LastIndexOf(",\"", StringComparison.Ordinal) + 2)..r.LastIndexOf("\":", StringComparison.Ordinal)]).ToList();
        Assert.All(keys, key => Assert.True(Guid.TryParseExact(key, "D", out _), key));
        Assert.NotEqual(keys[0], keys[1]);
    }

    [Fact]
    public void DefaultsAreBuiltOnceAndOnlyTypeAndTimeChange()
    {
        StartLibrary();
        var first = Records.Last();
        // The fraction of a millisecond is cut off, not rounded: 1234.9 ms after 1766448000000
        // gives 1766448001234.
        Now = fixtureTime.AddMilliseconds(1234.9);
        // Device and bundle version are changed after the start, yet the text from sid onward must
        // equal that of the first record. The defaults are thus a snapshot that later changes
        // don't reach.
        Application.Device = new FixedDeviceInfo(OperatingSystemVersion: 99);
        Analytics.Builder.Settings.BundleVersion = "9.9.9";
        Analytics.LogEvent("later");

        var later = Records.Last();
        Assert.StartsWith("{\"type\":\"later\",\"time\":1766448001234,", later);
        Assert.Equal(first[first.IndexOf(",\"sid\"", StringComparison.Ordinal)..], later[later.IndexOf(",\"sid\"", StringComparison.Ordinal)..]);
    }

    [Fact]
    public void LoggingBeforeInitIsReportedAndKept()
    {
        // Logging too early costs an error message but not the record, which keeps its place ahead
        // of session_start.
        Analytics.LogEvent("early");
        Store.SetInt("INSTALL_LOGGED", 1);
        StartLibrary();

        Assert.True(LogSink.Contains(ELogSeverity.Error, "ZV_ANALYTICS: Please initialise Analytics first"));
        Assert.Equal(["early", "session_start"], Records.Select(TypeOf));

        // Records after Init carry the installed settings, not the builder's defaults of the early one.
        Assert.Contains("\"app_id\":\"com.example.smackora\"", Records[1]);
    }

    [Fact]
    public void DebugLevelWritesEachRecordAsAnInformationLine()
    {
        StartLibrary(logLevel: LogLevel.DEBUG);
        Analytics.LogEvent("e");

        // The logged line carries the record's exact text after the prefix, so it can be compared
        // with the stored one.
        Assert.True(LogSink.Contains(ELogSeverity.Info, "ZV_ANALYTICS: " + Records.Last()));
    }
}
