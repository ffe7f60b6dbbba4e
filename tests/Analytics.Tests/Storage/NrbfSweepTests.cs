using System.Buffers.Binary;
using System.Globalization;
using Smackora.Engine;

namespace Zentavo.Analytics.Tests.Storage;

/// <summary>
/// The analytics files' reader against inputs made from the shipped fixtures: every kind of cut, bit
/// flips and forged length fields. Each one either reads, leaving the file where it is, or is reported
/// and kept aside byte for byte as ".unreadable"; nothing escapes. SMACKORA_NRBF_SWEEP sets how many
/// cases each fixture gets (a few hundred by default; raise it for a long sweep).
/// </summary>
public sealed class NrbfSweepTests : AnalyticsTestBase
{
    private static readonly int[] forgedValues = [0, 1, -1, 2, 255, 65536, int.MaxValue, int.MinValue, 0x7FFFFFF0];

    [Theory]
    [InlineData("zv_an_el5.three-records")]
    [InlineData("zv_an_el5.empty")]
    [InlineData("zv_an_us.mixed")]
    [InlineData("zv_an_us.empty")]
    public void Every_damaged_form_of_a_fixture_reads_or_is_kept_aside(string fixture)
    {
        var original = File.ReadAllBytes(FixturePath(fixture));
        var eventLog = fixture.StartsWith(Analytics.EVENT_LOG_FILE_NAME, StringComparison.Ordinal);
        var path = Path.Combine(DataPath, eventLog ? Analytics.EVENT_LOG_FILE_NAME : Analytics.USER_PROPERTIES_FILE_NAME);
        var failures = new List<string>();
        var cases = 0;
        foreach (var (what, bytes) in Cases(original, CaseCount(), new Random(fixture.Length)))
        {
            cases++;
            var failure = Check(path, bytes, eventLog);
            if (failure is not null)
            {
                failures.Add($"{what}: {failure}");
            }
        }

        Assert.True(cases > 100, $"only {cases} cases");
        Assert.True(failures.Count == 0, $"{failures.Count} of {cases} cases failed, first: {string.Join("; ", failures.Take(5))}");
    }

    private static int CaseCount() =>
        int.TryParse(Environment.GetEnvironmentVariable("SMACKORA_NRBF_SWEEP"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) && count > 0
            ? count
            : 800;

    /// <summary>Cuts first (every length for a small file), then bit flips and forged 32-bit fields, to the budget.</summary>
    private static IEnumerable<(string What, byte[] Bytes)> Cases(byte[] original, int budget, Random random)
    {
        var cuts = Math.Min(original.Length, budget / 4);
        for (var i = 0; i < cuts; i++)
        {
            var length = cuts == original.Length ? i : random.Next(original.Length);
            yield return ($"cut to {length} bytes", original[..length]);
        }

        for (var i = 0; i < budget / 2; i++)
        {
            var bytes = (byte[])original.Clone();
            var at = random.Next(bytes.Length);
            var bit = random.Next(8);
            bytes[at] ^= (byte)(1 << bit);
            yield return ($"bit {bit} of byte {at} flipped", bytes);
        }

        for (var i = 0; i < budget - cuts - budget / 2; i++)
        {
            var bytes = (byte[])original.Clone();
            var at = random.Next(bytes.Length - 3);
            var value = forgedValues[random.Next(forgedValues.Length)];
            if (random.Next(3) == 0)
            {
                value = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at)) + random.Next(-2, 3);
            }

            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value);
            yield return ($"32-bit field at {at} set to {value}", bytes);
        }
    }

    private string? Check(string path, byte[] bytes, bool eventLog)
    {
        File.Delete(path + Analytics.UNREADABLE_SUFFIX);
        File.WriteAllBytes(path, bytes);
        LogSink.Clear();
        Analytics.eventLog = new RecordQueue();
        try
        {
            if (eventLog)
            {
                Analytics.LoadEventLog();
            }
            else
            {
                Analytics.LoadUserProperties();
            }
        }
        catch (Exception error)
        {
            return "escaped: " + error.GetType().Name + " " + error.Message;
        }

        var reported = LogSink.Entries.Any(e => e.Severity == ELogSeverity.Error);
        if (File.Exists(path))
        {
            // Read as it is: nothing reported, nothing kept aside.
            return reported || File.Exists(path + Analytics.UNREADABLE_SUFFIX) ? "read, yet reported as unreadable" : null;
        }

        if (!reported)
        {
            return "moved without a word";
        }

        return File.Exists(path + Analytics.UNREADABLE_SUFFIX) && File.ReadAllBytes(path + Analytics.UNREADABLE_SUFFIX).AsSpan().SequenceEqual(bytes)
            ? null
            : "not kept aside whole";
    }
}
