/*
 * Turns the command line into an information reply or a game run.
 */
namespace Smackora.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var line = HostOptions.ParseLine(args);
        if (HostOptions.AsksForInformation(line))
        {
            return line.Invoke();
        }

        var options = HostOptions.From(line, out var error);
        // Null means rejected options: the error goes to stderr and GameHost never starts.
        if (options is null)
        {
            Console.Error.WriteLine($"smackora: {error}; {HostOptions.HELP_HINT}");
            return 2;
        }

        return GameHost.Run(options);
    }
}
