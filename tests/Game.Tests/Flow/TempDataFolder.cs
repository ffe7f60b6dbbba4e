namespace Smackora.Game.Tests.Flow;

/// <summary>A data folder of the test's own, so the libraries' files never meet another test's.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = Directory.CreateTempSubdirectory("smackora-flow-").FullName;
        Smackora.Engine.Application.PersistentDataPath = Path;
    }

    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, Smackora.Engine.DataFolder.STORE_FILE_NAME);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Still in use: the system's temporary folder is cleared in time.
        }
    }
}
