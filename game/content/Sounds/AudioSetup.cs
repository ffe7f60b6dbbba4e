namespace Smackora.Content;

/// <summary>Builds the scene object that carries the game's sound service, with our synthesized clips.</summary>
public static class AudioSetup
{
    public const string ObjectName = "AudioController";

    /// <summary>
    /// A root object (kept across scene loads) with the audio source, a listener and a filled
    /// <see cref="AudioController"/>. Call it while building the first scene.
    /// </summary>
    public static AudioController Create()
    {
        var node = new SceneObject(ObjectName);
        node.AddComponent<DontDestroyOnLoad>();
        node.AddComponent<AudioSource>();
        node.AddComponent<AudioListener>();
        var controller = node.AddComponent<AudioController>();
        SoundLibrary.Fill(controller);
        return controller;
    }
}
