namespace Smackora.Desktop.Tests;

/// <summary>This assembly run as a program, for work a test wants done in a process of its own.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (WindowLayout.TryPrint(args))
        {
            return 0;
        }

        Console.Error.WriteLine("usage: Smackora.Desktop.Tests layout WIDTH HEIGHT");
        return 2;
    }
}
