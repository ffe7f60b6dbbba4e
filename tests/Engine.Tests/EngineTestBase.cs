namespace Smackora.Engine.Tests;

/// <summary>
/// Starts every test from a clean engine with a log that can be read line by line and a headless game
/// to step, and cleans up again after it.
/// </summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase()
    {
        EngineReset.ResetAll();
        Probe.journal.Clear();
        Log.AddSink(LogSink);
    }

    protected MemoryLogSink LogSink { get; } = new();

    protected HeadlessGame Game { get; } = new();

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it now.</summary>
    protected static Scene LoadScene(Action<Scene> build, string name = "Test")
    {
        Scenes.Register(name, build);
        return Scenes.LoadNow(name);
    }

    /// <summary>A fresh folder under the system's temporary folder, removed with the test.</summary>
    protected string NewTempFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "smackora-engine-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        tempFolders.Add(path);
        return path;
    }

    public virtual void Dispose()
    {
        EngineReset.ResetAll();
        foreach (var folder in tempFolders)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A folder still in use is left for the system to clear.
            }
        }

        GC.SuppressFinalize(this);
    }

    private readonly List<string> tempFolders = new();
}
