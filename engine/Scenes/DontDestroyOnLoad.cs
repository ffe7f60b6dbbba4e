namespace Smackora.Engine;

/// <summary>Keeps the root of its object alive across scene loads.</summary>
public sealed class DontDestroyOnLoad : Component
{
    protected internal override void Awake() => Scenes.KeepAcrossLoads(SceneObject);
}
