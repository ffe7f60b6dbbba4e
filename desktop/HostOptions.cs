using System.Globalization;

namespace Smackora.Desktop;

/// <summary>The host's command line.</summary>
internal sealed record HostOptions
{
    public const string Usage =
        "usage: smackora [--headless] [--frames N] [--seconds S] [--seed S] [--data-dir DIR] [--dev] [--screenshot FILE] [--autoplay [--levels N]] [--analytics-endpoint URL] [--ads BEHAVIOUR]";

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public float? Seconds { get; init; }

    public int? Seed { get; init; }

    /// <summary>A bot plays; with <see cref="Levels"/> it quits after that many level ends.</summary>
    public bool Autoplay { get; init; }

    public int? Levels { get; init; }

    public string? DataDir { get; init; }

    public bool Development { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>Scheme and host of the analytics collection endpoint; overrides the data folder's analytics.json.</summary>
    public string? AnalyticsEndpoint { get; init; }

    /// <summary>How the stand-in ad network behaves (see <see cref="Smackora.Platform.AdBehaviour"/>); null: its defaults.</summary>
    public Smackora.Platform.AdBehaviour? Ads { get; init; }

    /// <summary>Parses the arguments; on a bad one returns null and a one-line error.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new HostOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count)
                {
                    return args[++i];
                }

                return null;
            }

            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--levels":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var levels) || levels < 1)
                    {
                        error = "--levels needs a whole number of levels, 1 or more";
                        return null;
                    }

                    options = options with { Levels = levels };
                    break;
                case "--dev":
                    options = options with { Development = true };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 0)
                    {
                        error = "--frames needs a whole number of frames, 0 or more";
                        return null;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--seconds":
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds >= 0f) || float.IsInfinity(seconds))
                    {
                        error = "--seconds needs a number of seconds, 0 or more";
                        return null;
                    }

                    options = options with { Seconds = seconds };
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }

                    options = options with { Seed = seed };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    options = options with { DataDir = dir };
                    break;
                case "--analytics-endpoint":
                    var endpoint = Value();
                    if (!Zentavo.Analytics.AnalyticsEndpoint.TryParse(endpoint, out _, out var endpointError))
                    {
                        error = "--analytics-endpoint: " + endpointError;
                        return null;
                    }

                    options = options with { AnalyticsEndpoint = endpoint };
                    break;
                case "--ads":
                    string? adsError = null;
                    var adsText = Value();
                    var behaviour = adsText is null ? null : Smackora.Platform.AdBehaviour.Parse(adsText, out adsError);
                    if (adsText is null)
                    {
                        error = "--ads needs a behaviour such as fill=0.9,display-fail=0.05";
                        return null;
                    }

                    if (behaviour is null)
                    {
                        error = "--ads: " + adsError;
                        return null;
                    }

                    options = options with { Ads = behaviour };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }

                    options = options with { Screenshot = file };
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }

        if (options.Levels is not null && !options.Autoplay)
        {
            error = "--levels counts the levels the bot plays; it needs --autoplay";
            return null;
        }

        if (options.Headless && options.Screenshot is not null)
        {
            error = "--screenshot needs the window; it cannot be used with --headless";
            return null;
        }

        return options;
    }
}
