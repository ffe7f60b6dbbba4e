namespace Smackora.Engine;

/// <summary>Sprites registered by resource path (such as "ProfilePicture/Player") by the game's content.</summary>
public static class Sprites
{
    private static readonly Dictionary<string, Sprite> byPath = new();

    public static void Register(string path, Sprite sprite) => byPath[path] = sprite;

    /// <summary>The sprite at the path; null, with a warning, when none is registered there.</summary>
    public static Sprite? Load(string path)
    {
        if (byPath.TryGetValue(path, out var sprite))
        {
            return sprite;
        }

        Log.Warning($"Sprite '{path}' couldn't be found");
        return null;
    }
}
