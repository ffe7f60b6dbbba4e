using Raylib_cs;
using Smackora.Engine;

namespace Smackora.Desktop;

/// <summary>
/// A window that draws the running game on request and saves the picture, for the gallery and the
/// reference pictures: the caller steps the loop; this class only draws and saves. Needs a display.
/// </summary>
public sealed class PictureWindow : IDisposable
{
    private readonly SceneRenderer renderer;
    private readonly UiRenderer ui;

    private PictureWindow(int width, int height)
    {
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Smackora pictures");
        Raylib.SetTargetFPS(0);
        renderer = new SceneRenderer();
        ui = new UiRenderer(renderer);
        UiRenderer.UpdateScreen();
    }

    /// <summary>Opens the window; fails with a clear message, never a crash, where no display can be had.</summary>
    public static PictureWindow Open(int width, int height)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("Pictures need a display: run under xvfb-run");
        }

        return new PictureWindow(width, height);
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>
    /// Draws the current frame (the scene, and the UI unless <paramref name="withUi"/> is false) and
    /// saves it as a PNG, seen through <paramref name="vision"/>.
    /// </summary>
    public bool Capture(string path, bool withUi = true, EColourVision vision = EColourVision.Normal)
    {
        Raylib.BeginDrawing();
        renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (withUi)
        {
            ui.Draw();
        }

        // Read back before the buffers swap: the back buffer holds exactly this frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        if (vision != EColourVision.Normal)
        {
            Simulate(image, vision);
        }

        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null)
        {
            Directory.CreateDirectory(directory);
        }

        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved)
        {
            Log.Error($"The picture couldn't be written to {path}");
        }

        return saved;
    }

    private static unsafe void Simulate(Raylib_cs.Image image, EColourVision vision)
    {
        // The screen comes back as 8-bit RGBA.
        var pixels = (byte*)image.Data;
        for (var at = 0; at < image.Width * image.Height * 4; at += 4)
        {
            var (r, g, b) = ColourVision.Simulate((pixels[at], pixels[at + 1], pixels[at + 2]), vision);
            (pixels[at], pixels[at + 1], pixels[at + 2]) = (r, g, b);
        }
    }

    public void Dispose()
    {
        ui.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
