/*
 * Runs the suites one after another in a single work folder and gathers their rows in one list,
 * which feeds both the printed table and the exit code. Arguments are read first, and a bad one
 * ends the run with code 2 before any folder is made. The table is printed before the clean-up, so
 * a failed delete can't hide it.
 */
using System.Globalization;
using Smackora.Faults;

// The fault suites: kill -9 during play and upload, a catalogue of damaged stores, and the collector
// under many large posts. One summary table; exit code 0 only when every row passed.
var trials = 200;
var seed = 1;
var posts = 32;
string? work = null;
var keep = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A missing, unparsable or negative value fails the guard and lands in default, so
        // --trials -1 is reported as an unknown option. Later options win: --short --trials 50
        // plays 50, the reverse order 20.
        case "--trials" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n >= 0:
            trials = n;
            i++;
            break;
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var s):
            seed = s;
            i++;
            break;
        case "--posts" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var p) && p >= 0:
            posts = p;
            i++;
            break;
        case "--short":
            trials = 20;
            break;
        case "--work" when i + 1 < args.Length:
            work = args[++i];
            break;
        case "--keep":
            keep = true;
            break;
        default:
            Console.Error.WriteLine($"faults: unknown option '{args[i]}'");
            Console.Error.WriteLine("usage: faults [--trials N (200)] [--short (20 trials)] [--seed S] [--posts N (32)] [--work DIR] [--keep]");
            return 2;
    }
}

work ??= Directory.CreateTempSubdirectory("smackora-faults-").FullName;
Directory.CreateDirectory(work);
var clock = System.Diagnostics.Stopwatch.StartNew();
var outcomes = new List<Outcome>();
// The collector is disposed before the other suites begin.
using (var collector = new Collector(work))
{
    outcomes.AddRange(KillTrials.Run(work, trials, seed, collector));
}

outcomes.AddRange(DamagedStores.Run(work, seed));
if (posts > 0)
{
    outcomes.Add(CollectorMemory.Run(work, posts, 30));
}

Summary.Print(outcomes, clock.Elapsed);
if (!keep)
{
    try
    {
        Directory.Delete(work, recursive: true);
    }
    catch (Exception error) when (error is IOException or UnauthorizedAccessException)
    {
        // Only a message: the exit code still comes from the outcomes.
        Console.Error.WriteLine($"faults: could not remove {work}: {error.Message}");
    }
}

return outcomes.All(o => o.Passed) ? 0 : 1;
