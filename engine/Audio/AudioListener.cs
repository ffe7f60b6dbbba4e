namespace Smackora.Engine;

/// <summary>Marks where the scene is heard from. The hosts mix without position, so only its presence matters.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Removes this listener from its object, leaving the object and its other components.</summary>
    public void Destroy() => World.DestroyComponent(this);
}
