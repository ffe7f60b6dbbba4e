using System.Text.Json;

namespace Smackora.Engine;

/// <summary>Small JSON settings files in the data folder, such as <c>{"endpoint": "https://..."}</c>.</summary>
public static class SettingsFile
{
    /// <summary>
    /// The text member <paramref name="name"/> of the object in the file; null when the file or the
    /// member is absent, and null with the reason when the file can't be read (a folder, a FIFO, bad JSON)
    /// or the member is no text.
    /// </summary>
    public static string? ReadText(string path, string name, string exampleValue, out string? error)
    {
        error = null;
        try
        {
            // A folder or a FIFO by that name is a mistake worth a word; a FIFO would also block the read.
            if (UnixFiles.IsSpecial(path))
            {
                error = $"{path}: not a regular file, so its settings are not read";
                return null;
            }

            if (!File.Exists(path))
            {
                return null;
            }

            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"{path}: expected an object such as {{\"{name}\": \"{exampleValue}\"}}";
                return null;
            }

            if (!document.RootElement.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            {
                return null;
            }

            if (value.ValueKind != JsonValueKind.String)
            {
                error = $"{path}: \"{name}\" must be a text";
                return null;
            }

            return value.GetString();
        }
        catch (Exception failure) when (failure is JsonException or IOException or UnauthorizedAccessException)
        {
            error = path + ": " + failure.Message;
            return null;
        }
    }
}
