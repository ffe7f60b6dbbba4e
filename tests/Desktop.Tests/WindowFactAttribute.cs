namespace Smackora.Desktop.Tests;

/// <summary>A test that needs a real window: skipped, with the reason, where no X server can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XvfbRun is null)
        {
            Skip = NO_XVFB;
        }
    }

    public const string NO_XVFB = "xvfb-run is not installed, so no X server can be had for the window (install the xvfb package)";

    public static string? XvfbRun =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, "xvfb-run"))
            .FirstOrDefault(File.Exists);
}
