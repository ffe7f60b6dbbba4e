using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Smackora.Engine;

namespace Smackora.Desktop;

/// <summary>The host's command line. <c>--help</c> and <c>--version</c> are generated from the options below.</summary>
internal sealed record HostOptions
{
    public const string HELP_HINT = "run with --help to see the options";

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public float? Seconds { get; init; }

    public int? Seed { get; init; }

    /// <summary>A bot plays; with <see cref="Levels"/> it quits after that many level ends.</summary>
    public bool Autoplay { get; init; }

    public int? Levels { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the device the records name instead of this machine.</summary>
    public string? DeviceName { get; init; }

    public string? DataDir { get; init; }

    /// <summary>Starts the two-player versus mode instead of the campaign.</summary>
    public bool Versus { get; init; }

    /// <summary>With --versus --autoplay: quit after that many finished matches.</summary>
    public int? Matches { get; init; }

    public bool Development { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>Scheme and host of the analytics collection endpoint; overrides the data folder's analytics.json.</summary>
    public string? AnalyticsEndpoint { get; init; }

    /// <summary>How the stand-in ad network behaves (see <see cref="Smackora.Platform.AdBehaviour"/>); null: its defaults.</summary>
    public Smackora.Platform.AdBehaviour? Ads { get; init; }

    /// <summary>Where the remote settings come from (https, http to loopback, or a file); overrides the data folder's settings.json.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>The start looks like a launch from the reminder notification.</summary>
    public bool OpenedFromNotification { get; init; }

    /// <summary>The least level of the lines printed to the console; the log file keeps them all.</summary>
    public ELogSeverity LogLevel { get; init; } = ELogSeverity.Info;

    /// <summary>Window tests: every key and click the host hands on is logged, so a test can count them.</summary>
    public bool LogInput { get; init; }

    /// <summary>Caps the window's frame rate below the game's own target.</summary>
    public int? MaxFps { get; init; }

    // Filled by Valued as the options below are built, so it comes first.
    private static readonly Dictionary<Option, string> complaints = new();

    // To add an option: declare it here with Flag or Valued, list it in Command, read it in From.
    private static readonly Option<bool> headlessOption = Flag(
        "--headless", "runs the same game without a window, with a fixed frame step of 1/60 s, as fast as the machine allows");

    private static readonly Option<int?> framesOption = Valued<int?>(
        "--frames", "N", "stops after N frames, through the normal quit path",
        "--frames needs a whole number of frames, 0 or more", text => WholeNumber(text) is >= 0 and var n ? n : null);

    private static readonly Option<float?> secondsOption = Valued<float?>(
        "--seconds", "S", "stops after S seconds of game time, through the normal quit path",
        "--seconds needs a number of seconds, 0 or more", Duration);

    private static readonly Option<int?> seedOption = Valued<int?>(
        "--seed", "S", "seeds the game's one random source, so a headless run is repeatable",
        "--seed needs a whole number", WholeNumber);

    private static readonly Option<string?> dataDirOption = Valued<string?>(
        "--data-dir", "DIR", "keeps the player's data in DIR instead of the default folder",
        "--data-dir needs a folder", NotBlank);

    private static readonly Option<bool> developmentOption = Flag(
        "--dev", "a development run: development keys and panels are on, sound starts off");

    private static readonly Option<string?> screenshotOption = Valued<string?>(
        "--screenshot", "FILE", "window only: saves the last frame as a PNG at the stop, then exits",
        "--screenshot needs a file name", NotBlank);

    private static readonly Option<string?> analyticsEndpointOption = Valued<string?>(
        "--analytics-endpoint", "URL", "scheme and host of the analytics collection endpoint",
        "--analytics-endpoint needs the collector's address: https, or plain http to a loopback address", Endpoint);

    private static readonly Option<Smackora.Platform.AdBehaviour?> adsOption = Valued(
        "--ads", "BEHAVIOUR", "how the stand-in ad network behaves, as key=value pairs joined by commas",
        "--ads needs a behaviour such as fill=0.9,display-fail=0.05",
        (string text, out Smackora.Platform.AdBehaviour? value, out string? reason) =>
            (value = Smackora.Platform.AdBehaviour.Parse(text, out reason)) is not null);

    private static readonly Option<string?> remoteConfigOption = Valued(
        "--remote-config", "URL", "where the remote settings are fetched from: https, plain http to a loopback address, or a file",
        "--remote-config needs an address such as https://config.example.com/config or a file",
        (string text, out string? value, out string? reason) =>
        {
            value = Smackora.Platform.RemoteConfigSource.TryParse(text, Environment.CurrentDirectory, out _, out reason) ? text : null;
            return value is not null;
        });

    private static readonly Option<bool> openedFromNotificationOption = Flag(
        "--opened-from-notification", "starts as a launch from the reminder notification would");

    private static readonly Option<bool> autoplayOption = Flag(
        "--autoplay", "a bot plays and prints one AUTOPLAY line per finished level");

    private static readonly Option<int?> levelsOption = Valued<int?>(
        "--levels", "N", "with --autoplay: stop after N finished levels and print an AUTOPLAY-SUMMARY line",
        "--levels needs a whole number of levels, 1 or more", text => WholeNumber(text) is >= 1 and var n ? n : null);

    private static readonly Option<bool> versusOption = Flag(
        "--versus", "two players on one screen instead of the campaign; with --autoplay the bot plays both sides and prints one VERSUS line per match");

    private static readonly Option<int?> matchesOption = Valued<int?>(
        "--matches", "N", "with --versus --autoplay: stop after N finished matches",
        "--matches needs a whole number of matches, 1 or more", text => WholeNumber(text) is >= 1 and var n ? n : null);

    private static readonly Option<ELogSeverity?> logLevelOption = Valued<ELogSeverity?>(
        "--log-level", "LEVEL", "the least level of the log lines printed: debug, info (the default), warning or error; smackora.log keeps them all",
        "--log-level needs debug, info, warning or error", text => text switch
        {
            "debug" => ELogSeverity.Debug,
            "info" => ELogSeverity.Info,
            "warning" => ELogSeverity.Warning,
            "error" => ELogSeverity.Error,
            _ => null,
        });

    private static readonly Option<string?> deviceNameOption = Valued<string?>(
        "--device-name", "NAME", "with --autoplay: the records' device identifier is made from NAME instead of this machine's id, so each bot is a player of its own",
        "--device-name needs a name", NotBlank);

    private static readonly Option<bool> logInputOption = Flag(
        "--log-input", "window only: logs every key press and click handed to the game");

    private static readonly Option<int?> maxFpsOption = Valued<int?>(
        "--max-fps", "N", "window only: draws at most N frames per second",
        "--max-fps needs a whole number of frames per second, 1 or more", text => WholeNumber(text) is >= 1 and var n ? n : null);

    /// <summary>The command line's grammar; built once, it is immutable after.</summary>
    public static RootCommand Command { get; } = WithPlainHelp(new("Smackora: a turn-based slapping duel")
    {
        headlessOption,
        framesOption,
        secondsOption,
        seedOption,
        dataDirOption,
        developmentOption,
        screenshotOption,
        analyticsEndpointOption,
        adsOption,
        remoteConfigOption,
        openedFromNotificationOption,
        autoplayOption,
        levelsOption,
        versusOption,
        matchesOption,
        deviceNameOption,
        logInputOption,
        maxFpsOption,
        logLevelOption,
    });

    // No response files: an argument that starts with @ is an argument, never a file to read. No bundled
    // flags either: "-headless" is an unknown option, not -h followed by other letters.
    private static readonly ParserConfiguration configuration = new() { ResponseFileTokenReplacer = null, EnablePosixBundling = false };

    /// <summary>Parses the arguments with the grammar above (no help or version handling).</summary>
    public static ParseResult ParseLine(IReadOnlyList<string> args) => Command.Parse(args, configuration);

    /// <summary>True when the line asks for the help or the version text instead of a game.</summary>
    public static bool AsksForInformation(ParseResult line) =>
        line.Action is not null and not ParseErrorAction && Repeated(line) is null;

    /// <summary>Parses the arguments; on a bad one returns null and a one-line error.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error) => From(ParseLine(args), out error);

    /// <summary>The options of a parsed line; on a bad one null and a one-line error.</summary>
    public static HostOptions? From(ParseResult line, out string? error)
    {
        error = FirstError(line);
        if (error is not null)
        {
            return null;
        }

        var options = new HostOptions
        {
            Headless = line.GetValue(headlessOption),
            Frames = line.GetValue(framesOption),
            Seconds = line.GetValue(secondsOption),
            Seed = line.GetValue(seedOption),
            DataDir = line.GetValue(dataDirOption),
            Development = line.GetValue(developmentOption),
            Screenshot = line.GetValue(screenshotOption),
            AnalyticsEndpoint = line.GetValue(analyticsEndpointOption),
            Ads = line.GetValue(adsOption),
            RemoteConfig = line.GetValue(remoteConfigOption),
            OpenedFromNotification = line.GetValue(openedFromNotificationOption),
            Autoplay = line.GetValue(autoplayOption),
            Levels = line.GetValue(levelsOption),
            Versus = line.GetValue(versusOption),
            Matches = line.GetValue(matchesOption),
            DeviceName = line.GetValue(deviceNameOption),
            LogInput = line.GetValue(logInputOption),
            MaxFps = line.GetValue(maxFpsOption),
            LogLevel = line.GetValue(logLevelOption) ?? ELogSeverity.Info,
        };

        error = Conflict(options);
        return error is null ? options : null;
    }

    private static string? Conflict(HostOptions options)
    {
        if (options.Levels is not null && !options.Autoplay)
        {
            return "--levels counts the levels the bot plays; it needs --autoplay";
        }

        if (options.Matches is not null && !(options.Versus && options.Autoplay))
        {
            return "--matches counts the matches the bot plays; it needs --versus and --autoplay";
        }

        if (options.Versus && options.Levels is not null)
        {
            return "--levels counts campaign levels; versus counts --matches";
        }

        if (options.DeviceName is not null && !options.Autoplay)
        {
            return "--device-name makes a bot's run a player of its own; it needs --autoplay";
        }

        if (options.Headless && options.Screenshot is not null)
        {
            return "--screenshot needs the window; it cannot be used with --headless";
        }

        return null;
    }

    /// <summary>The first complaint, in our own words where the option is ours.</summary>
    private static string? FirstError(ParseResult line)
    {
        if (Repeated(line) is { } repeated)
        {
            return repeated + " is given more than once";
        }

        if (line.UnmatchedTokens.Count > 0)
        {
            var token = line.UnmatchedTokens[0];
            return (token.StartsWith('-') ? "unknown option " : "unexpected argument ") + LogText.Quote(token);
        }

        if (line.Errors.Count == 0)
        {
            return null;
        }

        var first = line.Errors[0];
        var option = first.SymbolResult switch
        {
            OptionResult result => result.Option,
            ArgumentResult { Parent: OptionResult result } => result.Option,
            _ => null,
        };
        var values = option is null ? -1 : ValueCount(line, option);
        if (values == 0 && complaints.TryGetValue(option!, out var complaint))
        {
            // The option came without its value.
            return complaint;
        }

        return LogText.Escape(first.Message.TrimEnd('.'));
    }

    /// <summary>The first option the line names twice, with or without a value each time; null when none is.</summary>
    private static string? Repeated(ParseResult line)
    {
        var seen = new HashSet<string>();
        foreach (var token in line.Tokens.Where(token => token.Type == TokenType.Option))
        {
            var option = Command.Options.FirstOrDefault(o => o.Name == token.Value || o.Aliases.Contains(token.Value));
            if (option is not null && !seen.Add(option.Name))
            {
                return option.Name;
            }
        }

        return null;
    }

    /// <summary>Only --help, -h and -? ask for the help; "/h" and "/?" are paths on the systems the game runs on.</summary>
    private static RootCommand WithPlainHelp(RootCommand command)
    {
        var help = command.Options.OfType<System.CommandLine.Help.HelpOption>().Single();
        help.Aliases.Remove("/h");
        help.Aliases.Remove("/?");
        return command;
    }

    private static int ValueCount(ParseResult line, Option option) => line.GetResult(option)?.Tokens.Count ?? 0;

    private static Option<bool> Flag(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>An option with one value; <paramref name="read"/> returns null for a value it refuses.</summary>
    private static Option<T> Valued<T>(string name, string helpName, string description, string complaint, Func<string, T> read) =>
        Valued(name, helpName, description, complaint, (string text, out T value, out string? reason) =>
        {
            value = read(text);
            reason = null;
            return value is not null;
        });

    /// <summary>An option with one value, read by a parser that also says what is wrong with a value it refuses.</summary>
    private static Option<T> Valued<T>(string name, string helpName, string description, string complaint, TryRead<T> tryRead)
    {
        var option = new Option<T>(name)
        {
            HelpName = helpName,
            Description = description,
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
                if (!tryRead(text, out var value, out var reason))
                {
                    result.AddError(complaint + ", not " + LogText.Quote(text) + (reason is null ? "" : " (" + LogText.Escape(reason) + ")"));
                }

                return value;
            },
        };
        complaints[option] = complaint;
        return option;
    }

    private static int? WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : null;

    private static float? Duration(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0f && float.IsFinite(seconds)
            ? seconds
            : null;

    private static string? NotBlank(string text) => string.IsNullOrWhiteSpace(text) ? null : text;

    /// <summary>Reads an option's text; false, with the reason when there is one, for a value it refuses.</summary>
    private delegate bool TryRead<T>(string text, out T value, out string? reason);

    private static string? Endpoint(string text) =>
        Zentavo.Analytics.AnalyticsEndpoint.TryParse(text, out _, out _) ? text : null;
}
