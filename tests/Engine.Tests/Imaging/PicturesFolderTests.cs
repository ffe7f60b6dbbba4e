/*
 * Checks where pictures are saved and how a GIF file gets its name there. The folder lookup
 * receives its environment as a function and its home as a path, so the tests feed it made-up
 * settings and a temporary home and leave the real ones alone. The second test writes real files
 * into that home.
 */
namespace Smackora.Engine.Tests.Imaging;

public sealed class PicturesFolderTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("smackora-home-").FullName;

    [Theory]
    [InlineData("/media/shots", null, null, "/media/shots")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", null, "~/Bilder")]
    [InlineData(null, "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/srv/fotos\"", null, "/srv/fotos")]
    [InlineData("", "XDG_PICTURES_DIR=\"$HOME/Imágenes\"", null, "~/Imágenes")]

    // The home folder itself means "not set"; a relative folder is not allowed.
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", null, "~/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"Pictures\"", null, "~/Pictures")]
    [InlineData(null, null, null, "~/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Elsewhere\"", "custom-config", "~/Elsewhere")]
    public void The_xdg_pictures_folder_comes_from_the_environment_then_the_user_dirs_file_then_home(
        string? variable, string? userDirs, string? configHome, string expected)
    {
        // With no configuration folder named, the lookup must fall back to .config in the home
        // folder, so the file is put there.
        var configFolder = Path.Combine(home, configHome ?? ".config");
        if (userDirs is not null)
        {
            Directory.CreateDirectory(configFolder);
            File.WriteAllText(Path.Combine(configFolder, "user-dirs.dirs"), userDirs);
        }

        // An empty variable counts as unset: the row with "" expects the folder from the file.
        var environment = new Dictionary<string, string?>
        {
            [PicturesFolder.VARIABLE] = variable,
            ["XDG_CONFIG_HOME"] = configHome is null ? null : configFolder,
        };

        // The expected folders are not created under the temporary home, so the lookup must return
        // a path without asking whether it exists.
        var found = PicturesFolder.FindXdg(name => environment.GetValueOrDefault(name), home);
        Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), found);
    }

    [Fact]
    public void A_gif_goes_in_under_a_free_name_and_a_missing_folder_leaves_nothing_behind()
    {
        var frames = new[] { new byte[2 * 2 * 3] };
        var first = GifFile.Write(frames, 2, 2, 15, home, "replay");
        // The same name again must not overwrite the first file; the second gets the suffix -2.
        var second = GifFile.Write(frames, 2, 2, 15, home, "replay");
        Assert.Equal(Path.Combine(home, "replay.gif"), first);
        Assert.Equal(Path.Combine(home, "replay-2.gif"), second);
        Assert.Equal("GIF89a", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(first), 0, 6));

        var missing = Path.Combine(home, "gone");
        // The folder is not created on demand. The exception passes through Write, and Classify
        // turns it into a reason that can be shown.
        var failure = Assert.Throws<DirectoryNotFoundException>(() => GifFile.Write(frames, 2, 2, 15, missing, "replay"));
        Assert.Equal(EGifFailure.NoFolder, GifFile.Classify(failure));
        // Only the two finished files remain, so neither write left a temporary file next to them.
        Assert.Equal(["replay-2.gif", "replay.gif"], Directory.GetFiles(home).Select(Path.GetFileName).Order());
    }

    public void Dispose() => Directory.Delete(home, recursive: true);
}
