/*
 * Simulates a population by launching the real game headless, once per planned session, and
 * sending its records to a collector through a proxy that shifts their times. RunAsync checks that
 * the game and the collector are there, plans the players, then works through the days in order
 * with many players at once. Each player at work holds a slot, which ties its game to one proxy
 * endpoint and one time shift. PlayAsync runs a single game and tells whether it ended well;
 * failures are counted and do not stop the run.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Smackora.Population;

/// <summary>Plays the planned population day by day: a player's sessions of one day in order, many players at once.</summary>
public static class PopulationRun
{
    /// <summary>
    /// Parallel sets both the number of proxy slots and the limit on games at once, and the two
    /// must stay equal. A null Work means a temporary folder.
    /// </summary>
    public sealed record Settings(int Players, int Days, Uri Collector, int Parallel, int Seed, string? Work);

    private static readonly TimeSpan runTimeout = TimeSpan.FromMinutes(3);

    public static async Task<int> RunAsync(Settings settings, CancellationToken cancel)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Smackora.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine("population: the game is not built beside this tool (" + game + ")");
            return 1;
        }

        // Asks the collector for a sign of life first, so a wrong address fails within five
        // seconds instead of after many games.
        using (var probe = new HttpClient { Timeout = TimeSpan.FromSeconds(5) })
        {
            try
            {
                (await probe.GetAsync(new Uri(settings.Collector, "/healthz"), cancel)).EnsureSuccessStatusCode();
            }
            catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
            {
                Console.Error.WriteLine($"population: no collector answers at {settings.Collector} ({error.Message}); start one with dotnet run --project tools/collector");
                return 1;
            }
        }

        var folder = settings.Work is null ? Directory.CreateTempSubdirectory("population-").FullName : Path.GetFullPath(settings.Work);
        var plans = PlayerPlan.Population(settings.Players, settings.Days, settings.Seed);
        // With 14 days the first simulated day is 14 days before today and the last is yesterday,
        // both in UTC.
        var firstDay = DateOnly.FromDateTime(DateTime.UtcNow).AddDays(-settings.Days);
        await using var proxy = new TimeShiftProxy(settings.Collector, settings.Parallel);
        var slots = new ConcurrentBag<int>(Enumerable.Range(0, settings.Parallel));
        var clock = Stopwatch.StartNew();
        var failed = 0;
        var runs = 0;
        Console.WriteLine($"population: {plans.Count} players over {settings.Days} days from {firstDay:yyyy-MM-dd}, {settings.Parallel} games at once, data folders in {folder}");
        for (var day = 0; day < settings.Days; day++)
        {
            var today = day;
            var players = plans.Where(plan => plan.Sessions.Any(session => session.Day == today)).ToList();
            // Awaiting the whole day before the next begins keeps a player's sessions in order,
            // and its data folder is used by one game at a time.
            await Parallel.ForEachAsync(players, new ParallelOptions { MaxDegreeOfParallelism = settings.Parallel, CancellationToken = cancel }, async (plan, token) =>
            {
                // There are as many slots as parallel bodies, and each body returns its slot in
                // the finally block, so one is free here.
                slots.TryTake(out var slot);
                try
                {
                    // The index is taken before the filter, so it is the session's place in the
                    // player's whole plan. It feeds the game's seed, which thus differs from day
                    // to day.
                    foreach (var (session, index) in plan.Sessions.Select((session, index) => (session, index)).Where(pair => pair.session.Day == today))
                    {
                        var start = firstDay.AddDays(session.Day).ToDateTime(TimeOnly.MinValue, DateTimeKind.Utc).AddMinutes(session.Minute);
                        // Must be set before the game starts, because the proxy gives a session
                        // the shift its slot has when the session is first seen. At 12:00 UTC, a
                        // session planned for 10:00 fourteen days ago gets minus 338 hours, or
                        // -1,216,800,000 ms.
                        proxy.SetShift(slot, (long)(start - DateTime.UtcNow).TotalMilliseconds);
                        Interlocked.Increment(ref runs);
                        if (!await PlayAsync(game, plan, session, index, Path.Combine(folder, "player-" + plan.Index), proxy.Endpoints[slot], token))
                        {
                            Interlocked.Increment(ref failed);
                        }
                    }
                }
                finally
                {
                    slots.Add(slot);
                }
            });
            Console.WriteLine($"population: day {firstDay.AddDays(day):yyyy-MM-dd}: {players.Count} players, {proxy.Forwarded} records so far, {clock.Elapsed.TotalSeconds:0} s");
        }

        // A folder named by the user is kept.
        if (settings.Work is null)
        {
            Directory.Delete(folder, recursive: true);
        }

        var lastDay = firstDay.AddDays(settings.Days - 1);
        Console.WriteLine($"population: {runs} runs ({failed} failed), {proxy.Forwarded} records stored in {clock.Elapsed.TotalMinutes:0.0} min; " +
            $"open {new Uri(settings.Collector, "/dashboard")}?from={firstDay:yyyy-MM-dd}&to={lastDay:yyyy-MM-dd}");
        return failed == 0 ? 0 : 1;
    }

    private static async Task<bool> PlayAsync(string game, PlayerPlan plan, PlannedSession session, int index, string data, string endpoint, CancellationToken cancel)
    {
        // The game's seed is the plan's seed times 100 plus the session index: population seed 1
        // and player 3 give plan seed 10010, so the session at index 2 plays with 1001002.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[]
        {
            game, "--headless", "--autoplay", "--seed", (plan.Seed * 100 + index).ToString(CultureInfo.InvariantCulture),
            "--levels", session.Levels.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--ads", plan.Ads,
            "--analytics-endpoint", endpoint, "--device-name", plan.DeviceName,
        })
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var process = Process.Start(info)!;
        // Both streams are read while the game runs; a full pipe would otherwise block the game
        // and the wait would last until the timeout.
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        var errors = process.StandardError.ReadToEndAsync(cancel);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(runTimeout);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // Reached after three minutes or when the caller cancels. The whole process tree is
            // killed so that no child of the game lives on.
            process.Kill(entireProcessTree: true);
            Console.Error.WriteLine($"population: player {plan.Index} ran out of time on day {session.Day}");
            return false;
        }

        await output;
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"population: player {plan.Index} ended with {process.ExitCode}: {(await errors).Trim()}");
        }

        return process.ExitCode == 0;
    }
}
