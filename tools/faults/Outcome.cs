namespace Smackora.Faults;

/// <summary>One row of the summary: a case, how often it ran, and what went wrong in it.</summary>
internal sealed class Outcome(string suite, string name)
{
    public string Suite { get; } = suite;

    public string Name { get; } = name;

    public int Runs { get; set; }

    public int LostProgress { get; set; }

    public int LostRecords { get; set; }

    public int UnhandledExceptions { get; set; }

    public int StackTraces { get; set; }

    /// <summary>Anything else that makes the case fail: a hang, a wrong exit code, damage not kept aside.</summary>
    public List<string> Problems { get; } = new();

    public string Note { get; set; } = "";

    public bool Passed => LostProgress == 0 && LostRecords == 0 && UnhandledExceptions == 0 && StackTraces == 0 && Problems.Count == 0;

    /// <summary>Counts the crash signs in a run's output: an unhandled exception's banner and stack frames.</summary>
    public void CountCrashSigns(IEnumerable<string> lines)
    {
        var all = lines.ToArray();
        UnhandledExceptions += all.Count(line => line.Contains("Unhandled exception", StringComparison.Ordinal));
        StackTraces += all.Any(line => line.TrimStart().StartsWith("at ", StringComparison.Ordinal) && line.Contains('(')) ? 1 : 0;
    }
}
