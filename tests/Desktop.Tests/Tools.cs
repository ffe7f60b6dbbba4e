namespace Smackora.Desktop.Tests;

/// <summary>The programs of the machine some tests drive.</summary>
internal static class Tools
{
    /// <summary>The program's path on PATH, or null when it is not installed.</summary>
    public static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, tool))
            .FirstOrDefault(File.Exists);

    /// <summary>
    /// The name a skipped test shows: the runner prints only the names of skipped tests at its default
    /// verbosity, so the reason goes into the name.
    /// </summary>
    public static string Skipped(string test, string reason) => $"{test} (skipped: {reason})";
}
