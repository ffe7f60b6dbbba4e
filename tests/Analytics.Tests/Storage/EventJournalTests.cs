/*
 * Checks that event records survive a kill by way of a journal kept beside the event log file.
 * Appended records go to the journal, a save moves the log into the file and empties the journal,
 * and the next start merges the file first and the journal after it. Some tests drive this through
 * the library with Relaunch standing for the kill; others write journal bytes by hand or use
 * EventJournal directly to reach damaged and very large contents.
 */
using System.Text;

namespace Zentavo.Analytics.Tests.Storage;

/// <summary>A process killed between two saves of the event log: the journal beside it holds what came after the last.</summary>
public sealed class EventJournalTests : AnalyticsTestBase
{
    private string JournalFile => Path.Combine(DataPath, Analytics.EVENT_LOG_FILE_NAME + ".journal");

    [Fact]
    public void Records_logged_after_the_last_save_come_back_after_a_kill_in_order_and_once()
    {
        StartLibrary();
        Analytics.LogEvent("level_start");
        Analytics.LogEvent("level_success");
        var beforeKill = Records;
        // Only the install record has reached the file so far. The three later ones exist in
        // memory and in the journal, which is what makes the recovery below meaningful.
        Assert.Equal(["install"], RecordsOnDisk().Select(TypeOf));

        // A kill: nothing saved, nothing closed in order.
        Relaunch();
        StartLibrary();

        Assert.Equal(beforeKill, Records.Take(beforeKill.Count));
        Assert.Equal(["install", "session_start", "level_start", "level_success", "session_start"], Records.Select(TypeOf));
    }

    [Fact]
    public void A_save_empties_the_journal_and_its_records_are_then_in_the_file()
    {
        StartLibrary();
        Analytics.LogEvent("level_start");
        Assert.Equal("level_start", TypeOf(EventJournal.Read(JournalFile, out _)[^1]));

        Analytics.SaveEventLog();

        Assert.Empty(EventJournal.Read(JournalFile, out _));
        Assert.Equal(Records, RecordsOnDisk());
    }

    [Theory]
    [InlineData("saved, killed before the journal was emptied", "A B", "B\n", "A B", false)]
    [InlineData("nothing saved since the file", "A", "B\nC\n", "A B C", false)]
    [InlineData("last line cut short by the kill", "A", "B\n{\"type\":\"cu", "A B", false)]
    [InlineData("a line that is no record", "A", "B\n\u0001\u0002garbage\nC\n", "A B C", true)]
    [InlineData("no event log file, only the journal", "", "A\nB\n", "A B", false)]
    public void The_journal_found_at_start_is_merged_after_the_file(string situation, string inFile, string journal, string expected, bool keptAside)
    {
        _ = situation;
        if (inFile.Length > 0)
        {
            using var stream = File.Create(Path.Combine(DataPath, Analytics.EVENT_LOG_FILE_NAME));
            NrbfWriter.WriteStringList(stream, inFile.Split(' ').Select(Record).ToList());
        }

        // Single letters are expanded to full records and other lines are written as they stand,
        // so cut and garbage lines stay broken. The encoding omits the byte order mark, which
        // would otherwise sit in front of the first record.
        File.WriteAllText(JournalFile, string.Join('\n', journal.Split('\n').Select(line => line.Length == 1 ? Record(line) : line)), new UTF8Encoding(false));
        Store.SetInt("INSTALL_LOGGED", 1);

        StartLibrary();

        // The new session_start has a time and defaults of its own, so it is reduced to its type
        // while the recovered records are compared in full.
        Assert.Equal([.. expected.Split(' ').Select(Record), "session_start"], Records.Select(r => TypeOf(r) == "session_start" ? "session_start" : r));
        Assert.Equal(keptAside, File.Exists(JournalFile + ".unreadable"));

        // What a later record is appended to stays readable.
        Analytics.LogEvent("after");
        Relaunch();
        StartLibrary();
        // The relaunch adds its own session_start at the end, which puts the recovered record
        // second to last.
        Assert.Equal("after", TypeOf(Records[^2]));
    }

    [Fact]
    public void A_kill_while_the_journal_was_being_emptied_leaves_no_old_records_behind_later_ones()
    {
        // The first byte zeroed, the kill before the rest: a long run of old records after it.
        var old = string.Concat(Enumerable.Repeat(Record("old") + "\n", 300));
        // A zero first byte makes the journal count as empty, not damaged. The 300 old records are
        // far longer than what is appended next, so any left beyond it would show up after the
        // relaunch.
        File.WriteAllBytes(JournalFile, [0, .. Encoding.UTF8.GetBytes(old)[1..]]);
        Store.SetInt("INSTALL_LOGGED", 1);

        StartLibrary();
        Analytics.LogEvent("after");
        Relaunch();
        StartLibrary();

        Assert.Equal(["session_start", "after", "session_start"], Records.Select(TypeOf));
        Assert.False(File.Exists(JournalFile + ".unreadable"));
    }

    [Theory]
    [InlineData("short plain records past the first room", 3000, "x", 20)]
    [InlineData("letters of two and four bytes across the end of the room", 1500, "ü😀", 17)]
    [InlineData("one record longer than the whole journal", 2, "ж", 100_000)]
    [InlineData("records that hold a replacement character", 3, "\uFFFD", 4)]
    public void What_is_appended_reads_back_the_same_after_a_reopen_and_empties(string situation, int count, string letters, int repeat)
    {
        _ = situation;
        var records = Enumerable.Range(0, count)
            .Select(i => "{\"type\":\"" + i + string.Concat(Enumerable.Repeat(letters, repeat)) + "\"}")
            .ToList();
        var last = "{\"type\":\"last\"}";

        using (var journal = EventJournal.Open(JournalFile))
        {
            records.ForEach(journal.Append);
        }

        using (var journal = EventJournal.Open(JournalFile))
        {
            // Reading happens while the journal is open for writing, so appended records must be
            // visible without closing it. The append after reopening must land behind the existing
            // records.
            Assert.Equal(records, EventJournal.Read(JournalFile, out var damaged));
            Assert.False(damaged);
            journal.Append(last);
            Assert.Equal([.. records, last], EventJournal.Read(JournalFile, out _));

            journal.Clear();
            Assert.Empty(EventJournal.Read(JournalFile, out _));
            // After Clear, writing must begin at the front again; the final read finds this record
            // and none of the earlier ones.
            journal.Append(last);
        }

        Assert.Equal([last], EventJournal.Read(JournalFile, out _));
    }

    [Fact]
    public void A_line_whose_bytes_are_not_utf8_is_damage_and_the_others_still_come_back()
    {
        // The byte 0xFF can't occur in UTF-8. It sits inside an otherwise well-formed middle line,
        // so A and B show that reading goes on past the damage.
        File.WriteAllBytes(JournalFile, [.. Encoding.UTF8.GetBytes(Record("A") + "\n{\"type\":\""), 0xFF, .. Encoding.UTF8.GetBytes("\"}\n" + Record("B") + "\n")]);

        Assert.Equal([Record("A"), Record("B")], EventJournal.Read(JournalFile, out var damaged));
        Assert.True(damaged);
    }

    /// <summary>
    /// The constant time makes equal names give equal text, which lets the tests compare and match
    /// whole records.
    /// </summary>
    private static string Record(string name) => "{\"type\":\"" + name + "\",\"time\":1}";
}
