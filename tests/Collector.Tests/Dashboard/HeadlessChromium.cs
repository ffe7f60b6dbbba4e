using Microsoft.Playwright;

namespace Smackora.Collector.Tests.Dashboard;

/// <summary>The machine's own chromium (Debian's package), driven by Playwright; nothing is downloaded.</summary>
public static class HeadlessChromium
{
    public const string EXECUTABLE = "/usr/bin/chromium";

    /// <summary>Why the browser tests are skipped, or null when they can run.</summary>
    public static string? Unavailable { get; } = File.Exists(EXECUTABLE) ? null : "chromium is not installed (apt-get install chromium)";

    public static async Task<(IPlaywright Playwright, IBrowser Browser)> LaunchAsync()
    {
        var playwright = await Playwright.CreateAsync();
        var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = EXECUTABLE,
            Headless = true,
            // As root, chromium runs only without its sandbox; the page is our own, from loopback.
            Args = Environment.UserName == "root" ? ["--no-sandbox"] : [],
        });
        return (playwright, browser);
    }
}
