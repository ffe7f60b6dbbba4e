using Smackora.Engine;

namespace Smackora.Game.Tests;

/// <summary>Every test starts from clean class-wide state, with the log collected line by line.</summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase()
    {
        EngineReset.ResetAll();
        Logs = new MemoryLogSink();
        Log.AddSink(Logs);
    }

    protected MemoryLogSink Logs { get; }

    public virtual void Dispose()
    {
        EngineReset.ResetAll();
        GC.SuppressFinalize(this);
    }
}
