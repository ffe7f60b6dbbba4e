/*
 * Runs the collector from command line to shutdown: the parsed line answers requests for
 * information itself, bad options exit with 2, a store or listening failure with 1, and a normal
 * shutdown with 0.
 */
using Smackora.Collector;

var line = CollectorOptions.ParseLine(args);
if (CollectorOptions.AsksForInformation(line))
{
    return line.Invoke();
}

var options = CollectorOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"collector: {error}; {CollectorOptions.HELP_HINT}");
    return 2;
}

WebApplication app;
try
{
    app = CollectorApp.Create(options);
    await app.StartAsync();
}
catch (StoreUnavailableException failure)
{
    Console.Error.WriteLine("collector: " + failure.Message);
    return 1;
}
catch (IOException failure)
{
    // Such as the address being in use.
    Console.Error.WriteLine("collector: cannot listen on " + options.Urls + ": " + failure.Message);
    return 1;
}

// Printed after the start, when app.Urls holds the addresses really bound.
Console.WriteLine($"collector: listening on {string.Join(", ", app.Urls)}, records in {app.Services.GetRequiredService<IRecordStore>().Description}");
await app.WaitForShutdownAsync();
return 0;
