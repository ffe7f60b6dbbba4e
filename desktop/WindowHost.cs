namespace Smackora.Desktop;

/// <summary>The window: opens it, steps the loop once per drawn frame, draws the scene and the UI.</summary>
internal static class WindowHost
{
    public static int Run(StopCondition stop, HostOptions options)
    {
        throw new NotImplementedException();
    }
}
