namespace Smackora.Presentation;

/// <summary>
/// The particle effects' timed-destroy component. In this game it does nothing: an effect carrying it
/// stays until its own set-up or its owner ends it.
/// </summary>
public sealed class PEDestoryTimed : Component
{
}
