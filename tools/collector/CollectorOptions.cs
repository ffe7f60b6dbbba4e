/*
 * Turns the collector's arguments into an immutable record of settings, or into a single line of
 * error. Parse is the way in: it runs the command built from the static options, whose own readers
 * check single values, then checks what spans options or repeats, and last fills in defaults.
 * Options with one value go through Valued, which words their errors alike; those that may repeat
 * are read as plain strings and checked in Parse. Nothing here opens a store or a port, though
 * relative paths are resolved against the working directory.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Net;
using Npgsql;

namespace Smackora.Collector;

/// <summary>The collector's command line; <c>--help</c> is generated from the options below.</summary>
public sealed record CollectorOptions
{
    /// <summary>
    /// A loopback address, so without --urls only the same machine can connect.
    /// </summary>
    public const string DEFAULT_URLS = "http://127.0.0.1:5080";
    public const string DEFAULT_DB = "collector.db";

    /// <summary>The game's own application id (its bundle identifier on the desktop).</summary>
    public const string DEFAULT_APP_ID = "com.zentavo.smackora";
    /// <summary>
    /// 33,554,432 bytes; the L makes the product a long from the start.
    /// </summary>
    public const long DEFAULT_MAX_BODY_BYTES = 32L * 1024 * 1024;
    public const int DEFAULT_CONCURRENT_UPLOADS = 8;
    public const int DEFAULT_UPLOAD_WAIT_MS = 20_000;
    public const int DEFAULT_POSTS_PER_MINUTE = 600;
    public const string HELP_HINT = "run with --help to see the options";

    /// <summary>
    /// The initializers from here on matter to code that builds the record directly. Parse sets
    /// each property itself from the same constants, so a changed default must reach both.
    /// </summary>
    public string Urls { get; init; } = DEFAULT_URLS;

    /// <summary>The SQLite file, as a full path (relative ones are taken from the working directory).</summary>
    public string Database { get; init; } = Path.GetFullPath(DEFAULT_DB);

    /// <summary>A PostgreSQL connection string without a password; null: the SQLite file is the store.</summary>
    public string? Postgres { get; init; }

    public long MaxBodyBytes { get; init; } = DEFAULT_MAX_BODY_BYTES;

    public int MaxConcurrentUploads { get; init; } = DEFAULT_CONCURRENT_UPLOADS;

    public TimeSpan UploadWait { get; init; } = TimeSpan.FromMilliseconds(DEFAULT_UPLOAD_WAIT_MS);

    /// <summary>The remote-settings file served at "/config", as a full path; null: none.</summary>
    public string? Config { get; init; }

    /// <summary>The application ids whose records are stored; others are dropped and counted.</summary>
    public IReadOnlyList<string> AppIds { get; init; } = [DEFAULT_APP_ID];

    /// <summary>Posts per minute one address may send (loopback is exempt); 0: no limit.</summary>
    public int PostsPerMinute { get; init; } = DEFAULT_POSTS_PER_MINUTE;

    /// <summary>Proxies whose forwarded headers name the client; from anyone else they are ignored.</summary>
    public IReadOnlyList<IPAddress> TrustedProxies { get; init; } = [];

    /// <summary>Networks besides loopback that may read records, counts and metrics.</summary>
    public IReadOnlyList<IPNetwork> ReadersFrom { get; init; } = [];

    /// <summary>Days of records kept, counted back from today by the records' own days; 0: kept forever.</summary>
    public int RetentionDays { get; init; }

    private static readonly Option<string?> urlsOption = Valued<string?>("--urls", "URLS",
        $"where to listen, such as http://0.0.0.0:5080 (default {DEFAULT_URLS}); several joined by ;", "--urls needs an address such as http://127.0.0.1:5080",
        text => text.Split(';').All(u => Uri.TryCreate(u, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https") ? text : null);

    private static readonly Option<string?> dbOption = Valued<string?>("--db", "FILE",
        $"keeps the records in this SQLite file (default {DEFAULT_DB} in the working directory)", "--db needs a file name", NotBlank);

    // Never echoed back: a refused connection string may hold the password it is refused for.
    private static readonly Option<string?> postgresOption = Valued("--postgres", "CONNECTION",
        "keeps the records in PostgreSQL, such as \"Host=db.example.com;Port=5432;Username=collector;Database=events\"; the password comes from PGPASSWORD or a pass file, never from here",
        "--postgres needs a connection string such as Host=127.0.0.1;Username=collector;Database=events",
        (string text, out string? value, out string? reason) =>
        {
            // The out value must be set on every path, so null stands for the refusals below.
            value = null;
            try
            {
                // The builder is used only to check the text: it throws ArgumentException on a
                // malformed string or an unknown keyword, which the catch turns into the reason
                // shown.
                var parsed = new NpgsqlConnectionStringBuilder(text);
                if (!string.IsNullOrEmpty(parsed.Password))
                {
                    reason = "it holds a password, which anyone can read in the process list: put it in PGPASSWORD or a pass file";
                    return false;
                }

                reason = null;
                value = text;
                return true;
            }
            catch (ArgumentException error)
            {
                reason = error.Message;
                return false;
            }
        },
        echo: false);

    /// <summary>
    /// NumberStyles.None takes digits only, so signs, spaces and separators are refused, as is a
    /// number too large for a long.
    /// </summary>
    private static readonly Option<long?> maxBodyOption = Valued<long?>("--max-body-bytes", "N",
        $"the largest post accepted, in bytes (default {DEFAULT_MAX_BODY_BYTES})", "--max-body-bytes needs a whole number of bytes, 1 or more",
        text => long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null);

    /// <summary>
    /// Whole gives null for text that is no number, and null fails the &gt;= 1 pattern, so bad text
    /// and 0 are refused alike.
    /// </summary>
    private static readonly Option<int?> concurrentOption = Valued<int?>("--max-concurrent-uploads", "N",
        $"posts read at once; the rest wait (default {DEFAULT_CONCURRENT_UPLOADS})", "--max-concurrent-uploads needs a whole number, 1 or more",
        text => Whole(text) is >= 1 and var n ? n : null);

    /// <summary>
    /// 0 passes here, unlike the upload count, and means no waiting time.
    /// </summary>
    private static readonly Option<int?> uploadWaitOption = Valued<int?>("--upload-wait-ms", "N",
        $"how long a post waits for its turn before a 503 (default {DEFAULT_UPLOAD_WAIT_MS})", "--upload-wait-ms needs a whole number of milliseconds, 0 or more",
        text => Whole(text) is >= 0 and var n ? n : null);

    private static readonly Option<string?> configOption = Valued<string?>("--config", "FILE",
        "serves this JSON file at /config as the game's remote settings (read at every request)", "--config needs a file name", NotBlank);

    /// <summary>
    /// One value per occurrence: in "--app-id a b" the b is left unmatched and reported as an
    /// unexpected argument, so two ids need the option twice.
    /// </summary>
    private static readonly Option<string[]> appIdOption = new("--app-id")
    {
        HelpName = "ID",
        Description = $"stores records of this application id; may be given more than once (default {DEFAULT_APP_ID})",
        Arity = ArgumentArity.OneOrMore,
        AllowMultipleArgumentsPerToken = false,
    };

    private static readonly Option<int?> rateOption = Valued<int?>("--posts-per-minute", "N",
        $"posts one address may send per minute, loopback exempt; 0 for no limit (default {DEFAULT_POSTS_PER_MINUTE})", "--posts-per-minute needs a whole number, 0 or more",
        text => Whole(text) is >= 0 and var n ? n : null);

    /// <summary>
    /// Collected as text; Parse turns each entry into an IPAddress and names the first that fails.
    /// </summary>
    private static readonly Option<string[]> proxyOption = new("--trusted-proxy")
    {
        HelpName = "ADDRESS",
        Description = "takes the client's address from X-Forwarded-For when the request comes from this proxy; may be given more than once",
        Arity = ArgumentArity.OneOrMore,
    };

    private static readonly Option<string[]> readersOption = new("--reads-from")
    {
        HelpName = "NETWORK",
        Description = "lets this network (such as 10.0.0.0/8) read /records, /stats and /metrics besides loopback; may be given more than once",
        Arity = ArgumentArity.OneOrMore,
    };

    private static readonly Option<int?> retentionOption = Valued<int?>("--retention-days", "N",
        "keeps records of the last N days (by the records' own time) and removes older ones; 0 keeps everything (the default)",
        "--retention-days needs a whole number of days, 0 or more", text => Whole(text) is >= 0 and var n ? n : null);

    /// <summary>
    /// Static initializers run in textual order, so this must stay below the options it lists;
    /// above them it would see nulls. An option left out of the list is unknown to the parser.
    /// </summary>
    public static RootCommand Command { get; } = new("The Smackora collector: takes the game's analytics records at /eventv5 and keeps each one once")
    {
        urlsOption, dbOption, postgresOption, maxBodyOption, concurrentOption, uploadWaitOption, configOption,
        appIdOption, rateOption, proxyOption, readersOption, retentionOption,
    };

    private static readonly ParserConfiguration configuration = new() { ResponseFileTokenReplacer = null };

    /// <summary>
    /// Gives the raw result that both Parse and AsksForInformation work from, with response files
    /// off in either case.
    /// </summary>
    public static ParseResult ParseLine(IReadOnlyList<string> args) => Command.Parse(args, configuration);

    /// <summary>True when the line asks for the help or version text instead of a server.</summary>
    public static bool AsksForInformation(ParseResult line) => line.Action is not null and not System.CommandLine.Invocation.ParseErrorAction;

    /// <summary>The options of the arguments; on a bad one null and a one-line error.</summary>
    public static CollectorOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var line = ParseLine(args);
        // Stray tokens are reported ahead of other errors, and only the first: "--prot 1" gives
        // "unknown option --prot", with nothing about the 1. The final full stop is trimmed to
        // match the messages written here.
        error = line.UnmatchedTokens.Count > 0
            ? (line.UnmatchedTokens[0].StartsWith('-') ? "unknown option " : "unexpected argument ") + line.UnmatchedTokens[0]
            : line.Errors.Count > 0 ? line.Errors[0].Message.TrimEnd('.') : null;
        if (error is not null)
        {
            return null;
        }

        // Compares what was typed, before defaults: Database gets a value even when --db is
        // absent, so the finished record could not show the conflict.
        if (line.GetValue(dbOption) is not null && line.GetValue(postgresOption) is not null)
        {
            error = "--db and --postgres name two stores; give one";
            return null;
        }

        var proxies = new List<IPAddress>();
        foreach (var text in line.GetValue(proxyOption) ?? [])
        {
            if (!IPAddress.TryParse(text, out var address))
            {
                error = $"--trusted-proxy needs an IP address, not \"{text}\"";
                return null;
            }

            proxies.Add(address);
        }

        var readers = new List<IPNetwork>();
        foreach (var text in line.GetValue(readersOption) ?? [])
        {
            if (!IPNetwork.TryParse(text.Contains('/') ? text : text + (text.Contains(':') ? "/128" : "/32"), out var network))
            {
                error = $"--reads-from needs a network such as 10.0.0.0/8 or an address, not \"{text}\"";
                return null;
            }

            readers.Add(network);
        }

        // Ids given on the line replace the default instead of adding to it, so to keep the game's
        // own id as well it must be named too.
        var appIds = line.GetValue(appIdOption) is { Length: > 0 } ids ? ids : [DEFAULT_APP_ID];
        // One blank id refuses the whole line, even beside valid ones.
        if (appIds.Any(string.IsNullOrWhiteSpace))
        {
            error = "--app-id needs an application id such as " + DEFAULT_APP_ID;
            return null;
        }

        // The number options are nullable so that an absent one differs from zero:
        // "--posts-per-minute 0" stays 0, no limit, while leaving it out gives 600. Paths are made
        // full here, so a later change of working directory does not move them.
        return new CollectorOptions
        {
            Urls = line.GetValue(urlsOption) ?? DEFAULT_URLS,
            Database = Path.GetFullPath(line.GetValue(dbOption) ?? DEFAULT_DB),
            Postgres = line.GetValue(postgresOption),
            MaxBodyBytes = line.GetValue(maxBodyOption) ?? DEFAULT_MAX_BODY_BYTES,
            MaxConcurrentUploads = line.GetValue(concurrentOption) ?? DEFAULT_CONCURRENT_UPLOADS,
            UploadWait = TimeSpan.FromMilliseconds(line.GetValue(uploadWaitOption) ?? DEFAULT_UPLOAD_WAIT_MS),
            Config = line.GetValue(configOption) is { } config ? Path.GetFullPath(config) : null,
            AppIds = appIds,
            PostsPerMinute = line.GetValue(rateOption) ?? DEFAULT_POSTS_PER_MINUTE,
            TrustedProxies = proxies,
            ReadersFrom = readers,
            RetentionDays = line.GetValue(retentionOption) ?? 0,
        };
    }

    /// <summary>
    /// A leading sign is allowed, so "-5" parses and the caller's range check refuses it. Text that
    /// is no number, or one beyond int such as 3000000000, gives null.
    /// </summary>
    private static int? Whole(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>
    /// Null is how a reader tells Valued that the text is refused.
    /// </summary>
    private static string? NotBlank(string text) => string.IsNullOrWhiteSpace(text) ? null : text;

    /// <summary>
    /// A reader that returns false may give a reason, which is added to the option's complaint in
    /// brackets; null adds nothing.
    /// </summary>
    private delegate bool TryRead<T>(string text, out T value, out string? reason);

    /// <summary>
    /// Wraps a reader that signals refusal with null. T must therefore be nullable: with int in
    /// place of int?, a failed read could not be told from a valid 0.
    /// </summary>
    private static Option<T> Valued<T>(string name, string helpName, string description, string complaint, Func<string, T> read) =>
        Valued(name, helpName, description, complaint, (string text, out T value, out string? reason) =>
        {
            value = read(text);
            reason = null;
            return value is not null;
        });

    /// <summary>An option with one value; a refused value (or a missing one) is the complaint, with the text given.</summary>
    private static Option<T> Valued<T>(string name, string helpName, string description, string complaint, TryRead<T> tryRead, bool echo = true) =>
        new(name)
        {
            HelpName = helpName,
            Description = description,
            // Any count reaches the parser below, so a missing or repeated value gets our own words.
            Arity = ArgumentArity.ZeroOrMore,
            CustomParser = result =>
            {
                // "--db" alone has no token and gets the complaint; "--db a --db b" has two and is
                // reported as repeated, so neither value silently wins.
                if (result.Tokens.Count != 1)
                {
                    result.AddError(result.Tokens.Count == 0 ? complaint : name + " is given more than once");
                    return default!;
                }

                var text = result.Tokens[0].Value;
                if (!tryRead(text, out var value, out var reason))
                {
                    // "--upload-wait-ms x" gives the complaint followed by: not "x". With echo off
                    // the typed text is left out and only the reason, if there is one, follows.
                    result.AddError(complaint + (echo ? ", not \"" + text + "\"" : "") + (reason is null ? "" : " (" + reason + ")"));
                }

                // After a refusal this value goes unused, because the error added above makes
                // Parse return null.
                return value;
            },
        };
}
