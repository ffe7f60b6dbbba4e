/*
 * Checks which addresses UrlOpener hands to its host hook: the plain http and https ones arrive
 * unchanged, the refused ones return false and log an error. The constructor puts a recording list
 * behind the static Handler, so opened shows exactly what got through. One test takes the hook
 * away and expects a warning instead.
 */
namespace Smackora.Engine.Tests.UI;

public sealed class UrlOpenerTests : EngineTestBase
{
    private readonly List<string> opened = new();

    public UrlOpenerTests()
    {
        UrlOpener.Handler = opened.Add;
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.zentavo.smackora")]
    [InlineData("http://example.com/privacy")]
    public void Web_addresses_go_to_the_host(string url)
    {
        Assert.True(UrlOpener.Open(url));
        Assert.Equal([url], opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=com.zentavo.smackora")]
    [InlineData("ftp://example.com/file")]
    [InlineData("/relative/path")]
    [InlineData("https://")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--dangerous")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_else_is_refused_with_an_error_and_never_reaches_the_host(string? url)
    {
        Assert.False(UrlOpener.Open(url));
        Assert.Empty(opened);
        var error = Assert.Single(LogSink.Entries, e => e.Severity == ELogSeverity.Error);
        Assert.StartsWith("URL refused, only http and https addresses are opened: ", error.Message);
        // One refused address holds a line break; if it were logged as it is, the single error
        // would spread over two lines.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Without_a_host_hook_nothing_opens()
    {
        UrlOpener.Handler = null;
        Assert.False(UrlOpener.Open("https://example.com"));
        Assert.True(LogSink.Contains(ELogSeverity.Warning, "No browser to open https://example.com"));
    }
}
