namespace Smackora.Collector.Tests.Dashboard;

/// <summary>A theory that needs chromium: skipped, with the reason, on a machine without it.</summary>
public sealed class BrowserTheoryAttribute : TheoryAttribute
{
    public BrowserTheoryAttribute()
    {
        Skip = HeadlessChromium.Unavailable;
    }
}
