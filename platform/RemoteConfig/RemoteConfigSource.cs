using System.Diagnostics.CodeAnalysis;
using Smackora.Engine;

namespace Smackora.Platform;

/// <summary>
/// Where the remote configuration is fetched from: an https address, plain http only to a loopback
/// address (a collector on this machine), or a file path.
/// </summary>
public sealed record RemoteConfigSource(Uri? Address, string? FilePath)
{
    /// <summary>The data folder's settings file: <c>{"remoteConfig": "https://config.example.com/config"}</c>.</summary>
    public const string SETTINGS_FILE_NAME = "settings.json";

    /// <summary>The "remoteConfig" source of a settings file; null when the file or the entry is absent, or refused (with the reason).</summary>
    public static RemoteConfigSource? FromSettingsFile(string path, out string? error)
    {
        var text = SettingsFile.ReadText(path, "remoteConfig", "https://config.example.com/config", out error);
        return text is not null && TryParse(text, Path.GetDirectoryName(path)!, out var source, out error) ? source : null;
    }

    /// <summary>Parses a source; a relative file path is taken from <paramref name="baseFolder"/>.</summary>
    public static bool TryParse(string? text, string baseFolder, [NotNullWhen(true)] out RemoteConfigSource? source, [NotNullWhen(false)] out string? error)
    {
        source = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the remote configuration source is empty";
            return false;
        }

        text = text.Trim();
        if (!text.Contains("://", StringComparison.Ordinal))
        {
            source = new RemoteConfigSource(null, Path.GetFullPath(text, baseFolder));
            error = null;
            return true;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.UserInfo.Length > 0)
        {
            error = $"'{text}' is not an address such as https://config.example.com/config";
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
        {
            error = $"'{text}' must use https (plain http only for a loopback address such as http://127.0.0.1:5080/config)";
            return false;
        }

        source = new RemoteConfigSource(uri, null);
        error = null;
        return true;
    }

    public override string ToString() => Address?.ToString() ?? FilePath ?? "";
}
