namespace Smackora.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("smackora: " + error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }

        return GameHost.Run(options);
    }
}
