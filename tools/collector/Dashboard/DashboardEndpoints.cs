/*
 * Registers the HTTP routes through which readers fetch the dashboard page, its embedded assets
 * and the rollup figures as JSON or CSV. Map puts one read check and the response headers in front
 * of the group's routes. A table request passes the name check first, then RangeAsync, which turns
 * the query string into an application and a span of days, and only then reaches
 * DashboardQueries.TableAsync. Refusals come back as 403, 404 or 400 before the table is read.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Smackora.Collector.Dashboard;

/// <summary>
/// The publisher's dashboard: the page at "/dashboard", its script, style and charting library, and one
/// JSON and one CSV endpoint per table. Read-only; served only to readers the collector lets read.
/// </summary>
public static class DashboardEndpoints
{
    /// <summary>Days shown when the address names none: this many, up to the application's last day.</summary>
    public const int DEFAULT_DAYS = 30;

    private static readonly Dictionary<string, (string Resource, string ContentType)> files = new()
    {
        ["dashboard.js"] = ("dashboard.js", "text/javascript; charset=utf-8"),
        ["dashboard.css"] = ("dashboard.css", "text/css; charset=utf-8"),
        ["chart.umd.min.js"] = ("chart.umd.min.js", "text/javascript; charset=utf-8"),
        ["chart.js-LICENSE.md"] = ("chart.js-LICENSE.md", "text/plain; charset=utf-8"),
    };

    public static void Map(WebApplication app, Func<HttpContext, bool> mayRead)
    {
        // The filter wraps the routes mapped on this group, so a new route must be added to group
        // rather than to app to get the read check and the headers.
        var group = app.MapGroup("/dashboard").AddEndpointFilter(async (context, next) =>
        {
            if (!mayRead(context.HttpContext))
            {
                return Results.StatusCode(StatusCodes.Status403Forbidden);
            }

            // Only the collector's own files run on the page, whatever a record holds.
            var headers = context.HttpContext.Response.Headers;
            // Set before next runs, because headers can no longer change once the response body
            // has begun.
            headers.ContentSecurityPolicy = "default-src 'self'; script-src 'self'; style-src 'self'; img-src 'self' data:; frame-ancestors 'none'";
            headers.XContentTypeOptions = "nosniff";
            return await next(context);
        });
        group.MapGet("", () => Page("dashboard.html", "text/html; charset=utf-8"));
        // Only keys of the files dictionary reach Page, so a request can't name another resource;
        // the match is case-sensitive.
        group.MapGet("/static/{file}", (string file) =>
            files.TryGetValue(file, out var entry) ? Page(entry.Resource, entry.ContentType) : Results.NotFound());
        // The fixed path wins over the {table} pattern below, so apps is not looked up as a table
        // name.
        group.MapGet("/data/apps", async (DashboardQueries queries, CancellationToken cancel) =>
            Json(await queries.AppsAsync(cancel)));
        group.MapGet("/data/{table}", async (string table, HttpContext context, DashboardQueries queries, CancellationToken cancel) =>
        {
            var csv = table.EndsWith(".csv", StringComparison.Ordinal);
            // The last four characters are cut off: daily.csv becomes daily, while plain daily is
            // kept and answered as JSON.
            var name = csv ? table[..^4] : table;
            if (!DashboardQueries.TableNames.Contains(name))
            {
                return Results.NotFound("no table " + name + "; tables: " + string.Join(", ", DashboardQueries.TableNames));
            }

            var (range, error) = await RangeAsync(context.Request.Query, queries, cancel);
            if (range is null)
            {
                return Results.BadRequest(error);
            }

            var result = await queries.TableAsync(name, range, cancel);
            return csv
                ? Results.File(System.Text.Encoding.UTF8.GetBytes(result.ToCsv()), "text/csv; charset=utf-8",
                    $"{name}-{range.From:yyyy-MM-dd}-{range.To:yyyy-MM-dd}.csv")
                : Json(result, range);
        });
    }

    /// <summary>The range an address asks for; the missing parts from the application's own days.</summary>
    public static async Task<(DashboardRange? Range, string? Error)> RangeAsync(IQueryCollection query, DashboardQueries queries, CancellationToken cancel)
    {
        string? app = query["app"];
        DateOnly? last = null;
        var apps = await queries.AppsAsync(cancel);
        // AppsAsync sorts by record count, largest first, so without an app in the address the one
        // with the most records is taken. An unknown app finds no row: it keeps its name, and its
        // range ends today in UTC.
        var known = apps.Rows.FirstOrDefault(row => app is null || (string)row[0]! == app);
        if (known is not null)
        {
            app ??= (string)known[0]!;
            last = DateOnly.ParseExact((string)known[2]!, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        }

        app ??= "";
        var today = last ?? DateOnly.FromDateTime(DateTime.UtcNow);
        // The to day is settled first because the default from counts back from it: with to on the
        // 30th, 1 - 30 = -29 days gives the 1st, which makes 30 days with both ends included.
        if (!Day(query["to"], today, out var to) || !Day(query["from"], to.AddDays(1 - DEFAULT_DAYS), out var from))
        {
            return (null, "from and to are days written as YYYY-MM-DD");
        }

        return from > to ? (null, "from must not be after to") : (new DashboardRange(app, from, to), null);
    }

    /// <summary>
    /// Only a missing or empty text takes the fallback; a malformed one returns false, which
    /// RangeAsync turns into its error.
    /// </summary>
    private static bool Day(string? text, DateOnly fallback, out DateOnly day)
    {
        if (string.IsNullOrEmpty(text))
        {
            day = fallback;
            return true;
        }

        return DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
    }

    private static IResult Json(DashboardTable table, DashboardRange? range = null)
    {
        using var buffer = new MemoryStream();
        // The inner using ends the writer before buffer is copied; otherwise text still held in
        // the writer would be missing from the bytes.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            if (range is not null)
            {
                json.WriteString("app", range.App);
                json.WriteString("from", range.From.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
                json.WriteString("to", range.To.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            }

            json.WritePropertyName("table");
            table.WriteJson(json);
            json.WriteEndObject();
        }

        return Results.Bytes(buffer.ToArray(), "application/json");
    }

    private static IResult Page(string resource, string contentType)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Dashboard." + resource)
            ?? throw new InvalidOperationException("the collector was built without its dashboard file " + resource);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return Results.Bytes(copy.ToArray(), contentType);
    }
}
