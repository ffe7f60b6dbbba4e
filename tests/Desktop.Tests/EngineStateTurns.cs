namespace Smackora.Desktop.Tests;

/// <summary>
/// The classes that drive the engine in this process: its state is class-wide, so they run one after
/// another, while the other classes run beside them.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class EngineStateTurns
{
    public const string NAME = "engine state in this process";
}
