namespace Smackora.Engine;

/// <summary>
/// The user's pictures folder. On Linux and the other free desktops: XDG_PICTURES_DIR from the
/// environment, else from the XDG user-dirs file (its <c>$HOME/…</c> or absolute form), else
/// ~/Pictures; on Windows and macOS the system's Pictures folder.
/// </summary>
public static class PicturesFolder
{
    public const string VARIABLE = "XDG_PICTURES_DIR";

    /// <summary>The folder for this machine's user.</summary>
    public static string Find() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify)
            : FindXdg(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The XDG rules over the given environment and home folder.</summary>
    public static string FindXdg(Func<string, string?> environment, string home)
    {
        if (Expand(environment(VARIABLE), home) is { } fromEnvironment)
        {
            return fromEnvironment;
        }

        var config = environment("XDG_CONFIG_HOME");
        var file = Path.Combine(string.IsNullOrEmpty(config) ? Path.Combine(home, ".config") : config, "user-dirs.dirs");
        try
        {
            if (File.Exists(file))
            {
                foreach (var line in File.ReadLines(file))
                {
                    var trimmed = line.Trim();
                    if (trimmed.StartsWith(VARIABLE + "=", StringComparison.Ordinal) && Expand(trimmed[(VARIABLE.Length + 1)..].Trim('"'), home) is { } fromFile)
                    {
                        return fromFile;
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file is as good as none.
        }

        return Path.Combine(home, "Pictures");
    }

    /// <summary>A folder as the user-dirs file writes it; null for one empty, relative or just the home folder.</summary>
    private static string? Expand(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }

        if (value.StartsWith("$HOME", StringComparison.Ordinal))
        {
            value = home + value[5..];
        }

        // The file's own rule: a folder that is the home folder itself means "not set".
        if (!Path.IsPathRooted(value) || Path.TrimEndingDirectorySeparator(value) == Path.TrimEndingDirectorySeparator(home))
        {
            return null;
        }

        return value;
    }
}
