using System.Diagnostics.CodeAnalysis;
using Smackora.Engine;

namespace Zentavo.Analytics;

/// <summary>
/// The scheme and host of the collection endpoint. Records travel over https; plain http is accepted
/// only for a loopback address (a collector on the same machine).
/// </summary>
public static class AnalyticsEndpoint
{
    public static bool TryParse(string? text, [NotNullWhen(true)] out Uri? endpoint, [NotNullWhen(false)] out string? error)
    {
        endpoint = null;
        // Trim would quietly drop a line break at either end, and the address parser some inside.
        if (text is not null && text.Any(char.IsControl))
        {
            error = $"{LogText.Quote(text)} has a control character in it";
            return false;
        }

        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri))
        {
            error = $"'{text}' is not an absolute address such as https://collector.example.com";
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
        {
            error = $"'{text}' must use https (plain http only for a loopback address such as http://127.0.0.1:5080)";
            return false;
        }

        if (uri.UserInfo.Length > 0 || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            error = $"'{text}' must be a scheme and host only (with an optional port), without path, query or user";
            return false;
        }

        endpoint = new Uri(uri.GetLeftPart(UriPartial.Authority));
        error = null;
        return true;
    }

    /// <summary>The upload address: the endpoint followed by "/eventv" and the API version.</summary>
    public static Uri UploadAddress(Uri endpoint) => new(endpoint, Analytics.API_ENDPOINT + Analytics.API_VERSION);
}
