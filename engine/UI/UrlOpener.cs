namespace Smackora.Engine;

/// <summary>
/// Opens web addresses in the system's browser or store through a hook the host provides. Only
/// absolute http and https addresses are opened: anything else (files, scripts, other schemes)
/// is refused with an error.
/// </summary>
public static class UrlOpener
{
    static UrlOpener() => EngineReset.Register(Reset);

    /// <summary>Host: opens an address already checked here. Without one, nothing is opened.</summary>
    public static Action<string>? Handler { get; set; }

    /// <summary>True when the address was handed to the host.</summary>
    public static bool Open(string? url)
    {
        if (!IsAllowed(url))
        {
            Log.Error($"URL refused, only http and https addresses are opened: {Printable(url)}");
            return false;
        }

        if (Handler is null)
        {
            Log.Warning($"No browser to open {url}");
            return false;
        }

        Handler(url!);
        return true;
    }

    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl) || url.Any(char.IsWhiteSpace))
        {
            return false;
        }

        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    // A refused address is outside input: keep it on one line of the log and short.
    private static string Printable(string? url)
    {
        if (url is null)
        {
            return "(none)";
        }

        var clean = new string(url.Select(c => char.IsControl(c) ? '?' : c).Take(200).ToArray());
        return url.Length > 200 ? clean + "..." : clean;
    }

    private static void Reset() => Handler = null;
}
