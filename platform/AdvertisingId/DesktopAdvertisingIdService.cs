using Smackora.Engine;

namespace Smackora.Platform;

/// <summary>
/// The desktop's stand-in for an advertising identifier: a random id made once per installation and
/// kept in the data folder. The answer is handed to the main loop, so it arrives a frame later, as a
/// real platform's would.
/// </summary>
public sealed class DesktopAdvertisingIdService : IAdvertisingIdService
{
    public const string FILE_NAME = "advertising_id";

    private readonly string path;

    public DesktopAdvertisingIdService(string dataFolder)
    {
        path = System.IO.Path.Combine(dataFolder, FILE_NAME);
    }

    public string Path => path;

    public void RequestAdvertisingIdentifier(AdvertisingIdCallback callback)
    {
        string? id = null;
        string? error = null;
        try
        {
            id = ReadOrCreate();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            error = "advertising identifier unavailable: " + failure.Message;
        }

        MainThread.Post(() => callback(id, id is not null, error));
    }

    private string ReadOrCreate()
    {
        if (File.Exists(path) && Guid.TryParse(File.ReadAllText(path).Trim(), out var stored))
        {
            return stored.ToString("D");
        }

        // Missing or damaged: a new id, as after a reset of the advertising id on a phone.
        var id = Guid.NewGuid().ToString("D");
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, id);
        File.Move(temporary, path, overwrite: true);
        return id;
    }
}
