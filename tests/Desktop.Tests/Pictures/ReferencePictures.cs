namespace Smackora.Desktop.Tests.Pictures;

/// <summary>
/// The reference pictures kept beside the tests, and a fresh rendering of the same set by the gallery
/// tool in a child process on the shared virtual screen (made once for all picture tests).
/// </summary>
public sealed class ReferencePictures : IDisposable
{
    /// <summary>How to make the references again on purpose, after a change of the look that is meant.</summary>
    public const string REFRESH = "dotnet run --project tools/gallery -- --references tests/Desktop.Tests/Pictures/References";

    private readonly Lazy<(string Folder, HostProcess.Result Run)> rendered = new(Render);

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Pictures", "References");

    public static IEnumerable<string> Names => Directory.GetFiles(Folder, "*.png").Select(Path.GetFileName).OfType<string>().Order();

    public static TheoryData<string> All => new(Names);

    internal static PngImage Reference(string name) => PngImage.Read(Path.Combine(Folder, name));

    /// <summary>The freshly rendered picture of that name; the tool's output explains a missing one.</summary>
    internal PngImage Rendered(string name)
    {
        var (folder, run) = rendered.Value;
        var path = Path.Combine(folder, name);
        Assert.True(File.Exists(path), $"the gallery tool did not render {name} (exit {run.ExitCode}): {run.StandardOutput}{run.StandardError}");
        return PngImage.Read(path);
    }

    public void Dispose()
    {
        if (rendered.IsValueCreated)
        {
            Directory.Delete(rendered.Value.Folder, recursive: true);
        }
    }

    private static (string, HostProcess.Result) Render()
    {
        var folder = Path.Combine(Path.GetTempPath(), "smackora-pictures-" + Guid.NewGuid().ToString("N"));
        var run = HostProcess.Run(
            ["--references", folder],
            TimeSpan.FromMinutes(3),
            environment: VirtualScreen.Shared.Environment,
            dll: Path.Combine(AppContext.BaseDirectory, "Smackora.Gallery.dll"));
        return (folder, run);
    }
}
