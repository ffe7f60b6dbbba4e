using System.Globalization;
using System.Runtime.ExceptionServices;

namespace Smackora.Desktop;

/// <summary>
/// Runs the game's start-up on a thread of its own while the caller opens the window, and hands the
/// result back when joined. The thread the game then runs on takes over what start-up set for its own
/// thread (the culture), so the game sees the same as if it had started on that thread; a failure is
/// thrown again in the joining thread, with its original stack.
/// </summary>
internal sealed class GameStart<T>
{
    private readonly Thread thread;
    private readonly Func<T> start;
    private T? result;
    private ExceptionDispatchInfo? failure;
    private CultureInfo? culture;
    private CultureInfo? uiCulture;
    private bool joined;

    private GameStart(Func<T> start)
    {
        this.start = start;
        culture = CultureInfo.CurrentCulture;
        uiCulture = CultureInfo.CurrentUICulture;
        // The main thread's stack size, so start-up has the room it would have had there.
        thread = new Thread(Run, maxStackSize: 8 << 20) { Name = "Game start", IsBackground = true };
    }

    public static GameStart<T> Begin(Func<T> start)
    {
        var starting = new GameStart<T>(start);
        starting.thread.Start();
        return starting;
    }

    /// <summary>Waits for start-up to finish; safe to call again, which returns the same result.</summary>
    public T Join()
    {
        if (!joined)
        {
            thread.Join();
            joined = true;
            CultureInfo.CurrentCulture = culture!;
            CultureInfo.CurrentUICulture = uiCulture!;
        }

        failure?.Throw();
        return result!;
    }

    private void Run()
    {
        CultureInfo.CurrentCulture = culture!;
        CultureInfo.CurrentUICulture = uiCulture!;
        try
        {
            result = start();
        }
        catch (Exception error)
        {
            failure = ExceptionDispatchInfo.Capture(error);
        }
        finally
        {
            culture = CultureInfo.CurrentCulture;
            uiCulture = CultureInfo.CurrentUICulture;
        }
    }
}
