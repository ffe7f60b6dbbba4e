/*
 * Runs the game as a process of its own on the shared virtual screen and judges it only by what it
 * leaves behind: exit code, log lines and the screenshot.
 */
namespace Smackora.Desktop.Tests;

public sealed class WindowHostTests
{
    /// <summary>
    /// A single frame has to do as much as thirty: reach the menu and leave a drawn picture.
    /// </summary>
    [WindowTheory]
    [InlineData(30)]
    [InlineData(1)]
    public void The_window_draws_the_first_scene(int frames)
    {
        var data = HostProcess.NewDataDir();
        var shot = Path.Combine(data, "shot.png");

        var result = HostProcess.Run(
            ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--screenshot", shot],
            TimeSpan.FromSeconds(120),
            environment: VirtualScreen.Shared.Environment);

        Assert.True(result.ExitCode == 0, result.StandardOutput + result.StandardError);
        Assert.Contains("[INFO] Game State: Menu", result.Lines);
        var image = PngImage.Read(shot);
        Assert.True(image.Height > image.Width, "the window opens in portrait");
        Assert.True(image.DistinctColours() > 50, "the screenshot is not blank");
    }
}
