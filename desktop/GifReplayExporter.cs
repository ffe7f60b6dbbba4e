using System.Globalization;
using Raylib_cs;
using Smackora.Engine;
using Smackora.Presentation;
using Smackora.UI;

namespace Smackora.Desktop;

/// <summary>
/// Exports the replay as it is shown: the last six seconds of the slow motion (the slap and the
/// fall), drawn frame by frame into a texture 480 pixels wide, then encoded and written to the
/// user's pictures folder on a worker thread. Drawing happens at once, on the main thread, so the
/// recording cannot change underneath; the rest reports back through the main loop.
/// </summary>
internal sealed class GifReplayExporter(SceneRenderer renderer) : IReplayExporter
{
    public const int WIDTH = 480;
    public const int FRAMES_PER_SECOND = 15;
    public const float SECONDS = 6f;

    /// <summary>The export ends this long before the replay does: by then the loser lies still.</summary>
    public const float TAIL_SECONDS = 1.5f;

    public void Export(KnockoutReplay replay, Action<float> progress, Action<string?, string?> done)
    {
        var height = Height();
        var frames = Capture(replay, height);
        var folder = PicturesFolder.Find();
        var name = "smackora-replay-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        Log.Info($"Exporting the replay: {frames.Count} frames of {WIDTH} × {height} to {folder}");
        _ = Task.Run(() =>
        {
            try
            {
                EnsureDefaultFolder(folder);
                var path = GifFile.Write(frames, WIDTH, height, FRAMES_PER_SECOND, folder, name, share => MainThread.Post(() => progress(share)));
                MainThread.Post(() => done(path, null));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Warning($"The replay could not be written to {folder}: {e.Message}");
                var reason = GifFile.Classify(e) switch
                {
                    EGifFailure.NoFolder => Localization.Format("export_no_folder", folder),
                    EGifFailure.DiskFull => Localization.Get("export_disk_full"),
                    EGifFailure.NotAllowed => Localization.Format("export_not_allowed", folder),
                    _ => Localization.Get("export_other"),
                };
                MainThread.Post(() => done(null, reason));
            }
        });
    }

    /// <summary>The window's shape, kept between a wide strip and a square.</summary>
    private static int Height()
    {
        var aspect = Raylib.GetScreenWidth() / (float)Math.Max(Raylib.GetScreenHeight(), 1);
        return Math.Clamp((int)MathF.Round(WIDTH / aspect / 2f) * 2, 270, WIDTH);
    }

    private List<byte[]> Capture(KnockoutReplay replay, int height)
    {
        var start = Math.Max(0f, replay.Duration - TAIL_SECONDS - SECONDS);
        var end = Math.Max(start, replay.Duration - TAIL_SECONDS);
        var count = Math.Max(1, (int)MathF.Round((end - start) * FRAMES_PER_SECOND));
        var frames = new List<byte[]>(count);
        var shown = DrawOverride.Current;
        var target = Raylib.LoadRenderTexture(WIDTH, height);
        try
        {
            DrawOverride.Current = replay;
            for (var i = 0; i < count; i++)
            {
                replay.Seek(start + i / (float)FRAMES_PER_SECOND);
                Raylib.BeginTextureMode(target);
                renderer.Draw(WIDTH, height);
                renderer.Fonts.Draw("SMACKORA  \u25B6 " + Localization.Get("replay"), new System.Numerics.Vector2(12f, height - 34f), 22f, bold: true, 0f,
                    new Raylib_cs.Color(255, 255, 255, 220), 2f, new Raylib_cs.Color(0, 0, 0, 180));
                Raylib.EndTextureMode();
                frames.Add(Pixels(target));
            }
        }
        finally
        {
            DrawOverride.Current = shown;
            Raylib.UnloadRenderTexture(target);
        }

        return frames;
    }

    private static unsafe byte[] Pixels(RenderTexture2D target)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // A render texture comes back bottom row first.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var rgb = new byte[image.Width * image.Height * 3];
            new ReadOnlySpan<byte>(image.Data, rgb.Length).CopyTo(rgb);
            return rgb;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Only the plain ~/Pictures is made when missing; a folder the user configured must be there.</summary>
    private static void EnsureDefaultFolder(string folder)
    {
        var fallback = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        if (folder == fallback && !Directory.Exists(folder) && Directory.Exists(Path.GetDirectoryName(folder)))
        {
            Directory.CreateDirectory(folder);
        }
    }
}
