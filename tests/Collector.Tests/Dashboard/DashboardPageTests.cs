/*
 * Opens the dashboard in headless Chromium and compares the displayed text with figures from
 * DashboardPopulation. The test posts the records, loads the page for the full range, then narrows
 * the range through the form and checks the figures again. Ready must be awaited after each load,
 * before any cell is read. Browser errors gather in one list throughout and are asserted empty at
 * the end.
 */
using System.Globalization;
using Microsoft.Playwright;

namespace Smackora.Collector.Tests.Dashboard;

/// <summary>The page in a real browser: it loads cleanly, draws every chart, shows the records' own figures, and follows the date filter.</summary>
public sealed class DashboardPageTests
{
    private static readonly DashboardPopulation population = new(new DateOnly(2026, 11, 2));

    [BrowserTheory]
    [InlineData(EStoreEngine.Sqlite)]
    [PostgresData]
    public async Task The_page_shows_what_the_records_say(EStoreEngine engine)
    {
        using var collector = new TestCollector(engine);
        foreach (var post in population.Posts())
        {
            collector.Post(post);
        }

        var (playwright, browser) = await HeadlessChromium.LaunchAsync();
        using var _ = playwright;
        await using var __ = browser;
        var page = await browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = new ViewportSize { Width = 1280, Height = 900 } });
        var problems = new List<string>();
        // Handlers are attached before navigation so that errors during the first load are caught
        // too.
        page.Console += (_, message) =>
        {
            if (message.Type == "error")
            {
                problems.Add(message.Text + " (" + message.Location + ")");
            }
        };
        page.PageError += (_, error) => problems.Add(error);
        page.Dialog += (_, dialog) => problems.Add("a dialog opened: " + dialog.Message);

        var (from, to) = (population.FirstDay, population.LastDay);
        await page.GotoAsync($"{collector.Address}/dashboard?app={DashboardPopulation.APP}&from={Day(from)}&to={Day(to)}");
        await Ready(page);

        // Every chart has drawn something on its canvas.
        var blank = await page.EvaluateAsync<string[]>(
            "() => [...document.querySelectorAll('canvas')].filter(c => { const d = c.getContext('2d').getImageData(0, 0, c.width, c.height).data; " +
            "for (let i = 3; i < d.length; i += 4) if (d[i] !== 0) return false; return true; }).map(c => c.id)");
        // The script returns the ids of canvases whose pixels are all fully transparent, so a
        // failure names the charts that drew nothing.
        Assert.Empty(blank);
        Assert.True(await page.Locator("canvas").CountAsync() >= 14);

        await ShowsFigures(page, from, to);
        // Player text is shown as text, never run or parsed as markup.
        Assert.Contains(DashboardPopulation.HOSTILE_PLACEMENT, await page.Locator("#table-ads").TextContentAsync());
        Assert.Equal(0, await page.Locator("#table-ads img").CountAsync());

        var narrower = from.AddDays(2);
        await page.FillAsync("#from", Day(narrower));
        await page.ClickAsync("#range button");
        await Ready(page);
        // Guards the test itself: if both ranges had the same install count, a tile that ignored
        // the filter would still pass.
        Assert.NotEqual(population.Installs(from, to), population.Installs(narrower, to));
        await ShowsFigures(page, narrower, to);
        Assert.Contains("from=" + Day(narrower), page.Url);
        Assert.Empty(problems);
    }

    private static async Task ShowsFigures(IPage page, DateOnly from, DateOnly to)
    {
        Assert.Equal(population.Installs(from, to).ToString("N0", CultureInfo.InvariantCulture), await page.TextContentAsync("#tile-installs"));
        var (cohort, back) = population.DayOneReturn(from);
        // The cast avoids integer division, which would turn any share below 1 into 0.
        Assert.Equal(Share((double)back / cohort), await Cell(page, "retention", "install_day", Day(from), "day1_share"));
        Assert.Equal(Share(population.WinShare("2001", from, to)), await Cell(page, "funnel", "level_id", "2001", "win_share"));
        // A row is identified by test name and group together. The anchored pattern stops group 2
        // from matching a cell such as 12.
        var groupRow = page.Locator("#table-abgroups tbody tr")
            .Filter(new LocatorFilterOptions { Has = page.Locator("td[data-col=test]", new PageLocatorOptions { HasTextString = "maxUpgradeCount" }) })
            .Filter(new LocatorFilterOptions { Has = page.Locator("td[data-col=group]", new PageLocatorOptions { HasTextRegex = new System.Text.RegularExpressions.Regex("^2$") }) });
        Assert.Equal(population.GroupPlayers(2, from, to).ToString("N0", CultureInfo.InvariantCulture), await groupRow.Locator("td[data-col=players]").TextContentAsync());
    }

    /// <summary>
    /// The key goes into the pattern unescaped, so it must hold no special regex characters; dates
    /// and level ids qualify. More than one matching cell makes the strict locator throw.
    /// </summary>
    private static Task<string?> Cell(IPage page, string table, string keyColumn, string key, string column) =>
        page.Locator($"#table-{table} tbody tr")
            .Filter(new LocatorFilterOptions { Has = page.Locator($"td[data-col={keyColumn}]", new PageLocatorOptions { HasTextRegex = new System.Text.RegularExpressions.Regex("^" + key + "$") }) })
            .Locator($"td[data-col={column}]").TextContentAsync();

    /// <summary>
    /// Attached asks only that the element exists, not that it is visible. After 30 seconds without
    /// the ready mark the wait throws.
    /// </summary>
    private static async Task Ready(IPage page) =>
        await page.WaitForSelectorAsync("body[data-ready=true]", new PageWaitForSelectorOptions { State = WaitForSelectorState.Attached, Timeout = 30_000 });

    /// <summary>
    /// The same form serves the address, the form field and the table's day cells.
    /// </summary>
    private static string Day(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Formats as the page does: 0.4567 becomes "45.7 %", with a point whatever the machine's
    /// culture.
    /// </summary>
    private static string Share(double share) => (share * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %";
}
