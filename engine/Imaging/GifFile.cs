namespace Smackora.Engine;

/// <summary>
/// Writes frames as a GIF into a folder under a name of its own: first to a part file, moved into
/// place when complete, so a failure (the disk full, the folder gone) leaves nothing half-written.
/// </summary>
public static class GifFile
{
    /// <summary>
    /// Writes <paramref name="frames"/> (RGB, <paramref name="width"/> × <paramref name="height"/>)
    /// into <paramref name="folder"/> as <paramref name="name"/>.gif, or with a number added when that
    /// is taken; returns the path. The delays, in the format's centiseconds, alternate so that the
    /// frames keep <paramref name="framesPerSecond"/> on average. <paramref name="progress"/> hears the
    /// share done after each frame.
    /// </summary>
    public static string Write(IReadOnlyList<byte[]> frames, int width, int height, int framesPerSecond, string folder, string name, Action<float>? progress = null)
    {
        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException($"There is no folder {folder}");
        }

        var path = FreeName(folder, name);
        var part = path + ".part";
        try
        {
            using (var file = new FileStream(part, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                var rate = Math.Clamp(framesPerSecond, 1, 100);
                var encoder = new GifEncoder(file, width, height, 100 / rate);
                for (var i = 0; i < frames.Count; i++)
                {
                    encoder.AddFrame(frames[i], (i + 1) * 100 / rate - i * 100 / rate);
                    progress?.Invoke((i + 1) / (float)frames.Count);
                }

                encoder.Finish();
                file.Flush(flushToDisk: true);
            }

            File.Move(part, path);
            return path;
        }
        catch
        {
            TryDelete(part);
            throw;
        }
    }

    /// <summary>Which of the failures a player is told about this was.</summary>
    public static EGifFailure Classify(Exception failure) => failure switch
    {
        DirectoryNotFoundException => EGifFailure.NoFolder,
        UnauthorizedAccessException => EGifFailure.NotAllowed,

        // ENOSPC on Unix, ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
        IOException io when (io.HResult & 0xFFFF) is 28 or 112 or 39 => EGifFailure.DiskFull,
        _ => EGifFailure.Other,
    };

    private static string FreeName(string folder, string name)
    {
        var path = Path.Combine(folder, name + ".gif");
        for (var n = 2; File.Exists(path) || File.Exists(path + ".part"); n++)
        {
            path = Path.Combine(folder, $"{name}-{n}.gif");
        }

        return path;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about a part file that will not go.
        }
    }
}
