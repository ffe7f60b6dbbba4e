/*
 * Checks the reader and writer for the event log and user property files, which use .NET's binary
 * serialisation format, and how the library copes when such files are missing, damaged or can't be
 * written. Fixture files are read and written back, and the bytes must match exactly. The load
 * tests put fixtures or broken variants into the data folder before StartLibrary, because loading
 * happens at the start. The save tests check that a failure leaves the old file or the records in
 * memory intact.
 */
using Smackora.Engine;

namespace Zentavo.Analytics.Tests.Storage;

public sealed class NrbfFileTests : AnalyticsTestBase
{
    /// <summary>
    /// These must match the three-records fixture in content and order. The third has an escaped
    /// line break and non-ASCII letters, so a string's length in bytes differs from its length in
    /// characters.
    /// </summary>
    private static readonly string[] threeRecords =
    [
        SESSION_START_FIXTURE,
        "{\"type\":\"level_start\",\"time\":1766448001234,\"level_id\":\"1001\"}",
        "{\"type\":\"log\",\"time\":1766448002000,\"log_message\":\"line one\\nÜnïcödé ✓\",\"log_type\":\"Log\"}",
    ];

    /// <summary>
    /// The values cover string, int, long, float, double and bool. Order matters, since both the
    /// decoded entries and the written bytes are compared in sequence.
    /// </summary>
    private static readonly KeyValuePair<string, object?>[] mixedProperties =
    [
        new("idfa", "6f1c2a9e-3b7d-4c55-9e0a-2d8b7f4c1a30"),
        new("user_id", "player-42"),
        new("level", 3),
        new("coins", 1234567890123L),
        new("ratio", 0.25f),
        new("precise", 0.1),
        new("sound", true),
        new("name", "Zoë \"quoted\""),
    ];

    public static TheoryData<string, string[]> Lists => new()
    {
        { "zv_an_el5.three-records", threeRecords },
        { "zv_an_el5.empty", [] },
    };

    public static TheoryData<string, int> Maps => new()
    {
        { "zv_an_us.mixed", mixedProperties.Length },
        { "zv_an_us.empty", 0 },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void EventLogFilesReadAndWriteLikeTheClassicSerialiser(string fixture, string[] records)
    {
        var bytes = File.ReadAllBytes(FixturePath(fixture));

        Assert.Equal(records, NrbfReader.ReadStringList(new MemoryStream(bytes)));
        var written = new MemoryStream();
        NrbfWriter.WriteStringList(written, records);
        // Equal bytes demand more than a readable file: stored details such as the list's capacity
        // must come out the same too.
        Assert.Equal(bytes, written.ToArray());
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void UserPropertyFilesReadAndWriteLikeTheClassicSerialiser(string fixture, int count)
    {
        var bytes = File.ReadAllBytes(FixturePath(fixture));
        var expected = mixedProperties.Take(count).ToList();

        var read = NrbfReader.ReadStringObjectMap(new MemoryStream(bytes));
        Assert.Equal(expected, read.ToList());
        // Each value must return in its exact type, so 3 stays an int and 1234567890123 a long.
        Assert.All(expected, entry => Assert.IsType(entry.Value!.GetType(), read[entry.Key]));

        var written = new MemoryStream();
        NrbfWriter.WriteStringObjectMap(written, expected);
        Assert.Equal(bytes, written.ToArray());
    }

    /// <summary>
    /// A list starts at 4 slots and doubles, so 5 entries need 8 and 300 need 512. A dictionary
    /// grows to the next prime of at least twice its size: 3, 7, 17, 37, 89, 197, 431. That is why
    /// 17 entries still fit in 17, while an 18th leads to 37.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 4, 3)]
    [InlineData(5, 8, 7)]
    [InlineData(17, 32, 17)]
    [InlineData(18, 32, 37)]
    [InlineData(300, 512, 431)]
    public void CapacityAndHashSizeGrowAsWhenFilledOneByOne(int count, int capacity, int hashSize)
    {
        var list = new List<string>();
        var map = new Dictionary<string, object?>();
        for (var i = 0; i < count; i++)
        {
            list.Add("r" + i);
            map["k" + i] = i;
        }

        Assert.Equal(capacity, NrbfWriter.ListCapacity(count));
        Assert.Equal(hashSize, NrbfWriter.HashSize(count));

        // Long null runs and many entries round-trip through the decoder.
        var listBytes = new MemoryStream();
        NrbfWriter.WriteStringList(listBytes, list);
        // Writing leaves the stream at its end, so it must be rewound or the reader would find
        // nothing.
        listBytes.Position = 0;
        Assert.Equal(list, NrbfReader.ReadStringList(listBytes));
        var mapBytes = new MemoryStream();
        NrbfWriter.WriteStringObjectMap(mapBytes, map);
        mapBytes.Position = 0;
        Assert.Equal(map, NrbfReader.ReadStringObjectMap(mapBytes));
    }

    [Fact]
    public void LibraryLoadsTheFixtureFilesAtStart()
    {
        File.Copy(FixturePath("zv_an_el5.three-records"), Path.Combine(DataPath, "zv_an_el5"));
        File.Copy(FixturePath("zv_an_us.mixed"), Path.Combine(DataPath, "zv_an_us"));
        Store.SetInt("INSTALL_LOGGED", 1);
        StartLibrary();

        // Loaded records keep their places ahead of this launch's session_start, which is
        // therefore at index 3. Its tail shows that the loaded properties already apply to that
        // first new record.
        Assert.Equal(threeRecords, Records.Take(3));
        Assert.EndsWith(
            ",\"idfa\":\"6f1c2a9e-3b7d-4c55-9e0a-2d8b7f4c1a30\",\"user_id\":\"player-42\",\"level\":3,\"coins\":1234567890123," +
            "\"ratio\":0.25,\"precise\":0.1,\"sound\":true,\"name\":\"Zoë \\\"quoted\\\"\"}",
            Records[3]);
    }

    /// <summary>
    /// The rows hold functions, so the bytes are made when a test asks for them. They range from no
    /// content at all to a file lacking just its last byte, and include well-formed data of the
    /// wrong shape. The patched count of 9 exceeds the capacity of 4 that three records get.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> HostileFiles => new()
    {
        { "empty file", () => [] },
        { "garbage", () => "not a serialised object at all"u8.ToArray() },
        { "truncated in the header", () => Fixture("zv_an_el5.three-records")[..10] },
        { "truncated in a string", () => Fixture("zv_an_el5.three-records")[..300] },
        { "truncated before the end record", () => Fixture("zv_an_el5.three-records")[..^1] },
        { "the other file's shape", () => Fixture("zv_an_us.mixed") },
        { "a count beyond the array", () => Patch(Fixture("zv_an_el5.three-records"), 0xBA, 9) },
        { "a forged array length", () => Patch(Fixture("zv_an_el5.three-records"), 0xC7, 0x7F) },
        { "an unknown type name", () => ForeignType() },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void AnUnreadableEventLogGivesAnEmptyLogAndIsKeptAside(string what, Func<byte[]> content)
    {
        var path = Path.Combine(DataPath, "zv_an_el5");
        var bytes = content();
        File.WriteAllBytes(path, bytes);
        // A first launch logs an install record and saves the log, which would put a new file at
        // this path and spoil the last assertion.
        Store.SetInt("INSTALL_LOGGED", 1);
        StartLibrary(logLevel: LogLevel.FATAL);

        Assert.Equal(["session_start"], Records.Select(TypeOf));
        // The failure is reported once and as an error, even though the log level is FATAL.
        Assert.Single(LogSink.Entries, e => e.Severity == ELogSeverity.Error && e.Message.StartsWith("ZV_ANALYTICS: LoadEventLog: ", StringComparison.Ordinal));
        // The unreadable file is moved, not copied or deleted: its bytes are unchanged under the
        // new name and nothing remains at the old one.
        Assert.Equal(bytes, File.ReadAllBytes(path + Analytics.UNREADABLE_SUFFIX));
        Assert.False(File.Exists(path), what);
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void AnUnreadableUserPropertiesFileGivesNoProperties(string what, Func<byte[]> content)
    {
        // The shared row supplies a property file, which would be valid here. The event list takes
        // its place so that the shape is wrong for this loader as well.
        var bytes = what == "the other file's shape" ? Fixture("zv_an_el5.three-records") : content();
        File.WriteAllBytes(Path.Combine(DataPath, "zv_an_us"), bytes);
        StartLibrary();

        Assert.Empty(Analytics.userProperties);
        Assert.Single(LogSink.Entries, e => e.Severity == ELogSeverity.Error && e.Message.StartsWith("ZV_ANALYTICS: LoadUserProperties: ", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingFilesAreADebugMessageOnly()
    {
        StartLibrary(logLevel: LogLevel.DEBUG);

        // A missing file is normal on a first launch, so it is told apart from an unreadable one
        // by severity. The DEBUG level is what makes these messages visible.
        Assert.Contains(LogSink.Entries, e => e.Severity == ELogSeverity.Info && e.Message.StartsWith("ZV_ANALYTICS: LoadEventLog: ", StringComparison.Ordinal));
        Assert.Contains(LogSink.Entries, e => e.Severity == ELogSeverity.Info && e.Message.StartsWith("ZV_ANALYTICS: LoadUserProperties: ", StringComparison.Ordinal));
        Assert.DoesNotContain(LogSink.Entries, e => e.Severity == ELogSeverity.Error);
    }

    [Fact]
    public void AFailedSaveLeavesTheOldFileWholeAndNoTemporaryFile()
    {
        var path = Path.Combine(DataPath, "zv_an_el5");
        File.Copy(FixturePath("zv_an_el5.three-records"), path);

        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            // Some bytes are written before the failure, so an implementation that wrote straight
            // into the target would have ruined it. The exception must also reach the caller.
            stream.Write(new byte[100]);
            throw new IOException("disk full");
        }));

        Assert.Equal(File.ReadAllBytes(FixturePath("zv_an_el5.three-records")), File.ReadAllBytes(path));
        Assert.False(File.Exists(path + AtomicFile.TEMPORARY_SUFFIX));
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsReportedAndKeepsTheRecords()
    {
        Store.SetInt("INSTALL_LOGGED", 1);
        StartLibrary();
        // A directory with the file's name makes the save fail. It is created after the start so
        // that loading isn't affected.
        Directory.CreateDirectory(Path.Combine(DataPath, "zv_an_el5"));

        Analytics.SaveEventLog();

        Assert.Contains(LogSink.Entries, e => e.Severity == ELogSeverity.Error && e.Message.StartsWith("ZV_ANALYTICS: SaveEventLog: ", StringComparison.Ordinal));
        // The record stays in memory after the failed save, so a later save can still write it.
        Assert.Single(Records);
    }

    /// <summary>
    /// The file is read anew on each call, which lets Patch change the array in place without
    /// affecting other rows.
    /// </summary>
    private static byte[] Fixture(string name) => File.ReadAllBytes(FixturePath(name));

    private static byte[] Patch(byte[] bytes, int offset, byte value)
    {
        bytes[offset] = value;
        return bytes;
    }

    /// <summary>A class record naming a type of some other library, with the list's members.</summary>
    private static byte[] ForeignType()
    {
        var bytes = Fixture("zv_an_el5.empty");
        var text = System.Text.Encoding.ASCII.GetString(bytes);
        return System.Text.Encoding.ASCII.GetBytes(text.Replace("System.Collections.Generic.List`1", "System.Diagnostics.Process.Lis`1"));
    }
}
