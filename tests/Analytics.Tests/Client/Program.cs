using System.Diagnostics;
using System.Globalization;
using Smackora.Engine;
using Smackora.Platform;
using Zentavo.Analytics;

// A game process in miniature for the crash tests: starts the library on a data folder, logs
// --events N numbered events, then runs frames (about 200 a second) for --seconds S, printing every
// log line to stdout so the test can tell when an upload has started.
string? data = null;
string? endpoint = null;
var events = 0;
var seconds = 60.0;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--data": data = args[i + 1]; break;
        case "--endpoint": endpoint = args[i + 1]; break;
        case "--events": events = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--seconds": seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
    }
}

if (data is null)
{
    Console.Error.WriteLine("usage: --data DIR [--endpoint URL] [--events N] [--seconds S]");
    return 2;
}

Log.AddSink(new ConsoleSink());
Application.PersistentDataPath = data;
using var store = new SqliteKeyValueStore(Path.Combine(data, "store.db"));
KeyValueStore.Backend = store;
AnalyticsServices.AdvertisingId = new DesktopAdvertisingIdService(data);
if (endpoint is not null && !AnalyticsServices.TrySetEndpoint(endpoint, out var error))
{
    Console.Error.WriteLine(error);
    return 2;
}

Analytics.Builder
    .SetLogLevel(Zentavo.Analytics.LogLevel.DEBUG)
    .SetEnableAppLogHandling(false)
    .Build();
for (var i = 0; i < events; i++)
{
    Analytics.LogEvent("client_event", new Dictionary<string, object> { ["index"] = i });
}

Console.WriteLine("CLIENT: logged " + events);
var clock = Stopwatch.StartNew();
var game = new HeadlessGame(1f / 60f);
while (clock.Elapsed.TotalSeconds < seconds)
{
    game.Step();
    Thread.Sleep(5);
}

GameLoop.Quit();
Console.WriteLine("CLIENT: done");
return 0;

internal sealed class ConsoleSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var line = entry.ToString();
        Console.WriteLine(line.Length > 200 ? line[..200] : line);
    }
}
