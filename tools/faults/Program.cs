/*
 * Binds the command line to Run, which puts the suites through one work folder in turn and makes
 * their outcomes the process's exit code. Run is reached only when parsing finds no errors; a bad
 * command line ends with 2, apart from the 1 of a failed row. Each suite hands back Outcome rows,
 * and Report gathers them in the one list that both the summary and the exit code are read from.
 */
using System.CommandLine;
using Smackora.Faults;

// The fault suites: kill -9 during play and upload, a catalogue of damaged stores, and the collector
// under many large posts. A progress line per row as it ends, then one summary table; exit code 0 only
// when every row passed.
var trialsOption = new Option<int>("--trials") { Description = "kill trials during play and upload", HelpName = "N", DefaultValueFactory = _ => 200 };
var shortOption = new Option<bool>("--short") { Description = "20 kill trials (what CI runs)" };
var seedOption = new Option<int>("--seed") { Description = "seeds the trials' moments and the damage", HelpName = "S", DefaultValueFactory = _ => 1 };
var postsOption = new Option<int>("--posts") { Description = "30 MiB posts sent to the collector at once; 0 skips the load", HelpName = "N", DefaultValueFactory = _ => 32 };
var workOption = new Option<string?>("--work") { Description = "the work folder (default: a new temporary one)", HelpName = "DIR" };
var keepOption = new Option<bool>("--keep") { Description = "keeps the work folder" };
foreach (var count in new[] { trialsOption, postsOption })
{
    // Runs while parsing, so -1 becomes a parse error and no suite starts; 0 passes.
    count.Validators.Add(result =>
    {
        if (result.GetValueOrDefault<int>() < 0)
        {
            result.AddError(count.Name + " needs a count, 0 or more");
        }
    });
}

var command = new RootCommand("The fault suites: kill trials, a damaged-store catalogue and the collector under load, in one table")
{
    trialsOption, shortOption, seedOption, postsOption, workOption, keepOption,
};
// The short switch wins over a trial count given beside it: --short --trials 500 runs 20.
command.SetAction(line => Run(
    line.GetValue(shortOption) ? 20 : line.GetValue(trialsOption),
    line.GetValue(seedOption),
    line.GetValue(postsOption),
    line.GetValue(workOption),
    line.GetValue(keepOption)));
// Without a replacer an argument starting with @ stays plain text instead of being read as a
// response file.
var parsed = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
if (parsed.Errors.Count > 0)
{
    Console.Error.WriteLine($"faults: {parsed.Errors[0].Message.TrimEnd('.')}; run with --help to see the options");
    return 2;
}

return parsed.Invoke();

static int Run(int trials, int seed, int posts, string? work, bool keep)
{
    work ??= Directory.CreateTempSubdirectory("smackora-faults-").FullName;
    Directory.CreateDirectory(work);
    var clock = System.Diagnostics.Stopwatch.StartNew();
    var outcomes = new List<Outcome>();
    void Report(Outcome outcome)
    {
        outcomes.Add(outcome);
        // The row is already in the list here, so the numbering starts at 1.
        Console.WriteLine($"faults: {outcomes.Count}. {outcome.Suite} / {outcome.Name}: {(outcome.Passed ? "ok" : "FAILED")} ({clock.Elapsed.TotalSeconds:0} s)");
    }

    // The kill trials' collector is disposed before the later suites start and before the work
    // folder is removed.
    using (var collector = new Collector(work))
    {
        foreach (var outcome in KillTrials.Run(work, trials, seed, collector))
        {
            Report(outcome);
        }
    }

    foreach (var outcome in DamagedStores.Run(work, seed))
    {
        Report(outcome);
    }

    if (posts > 0)
    {
        Report(CollectorMemory.Run(work, posts, 30));
    }

    Summary.Print(outcomes, clock.Elapsed);
    if (!keep)
    {
        // A folder that can't be removed only earns a warning; the exit code still rests on the
        // rows alone.
        try
        {
            Directory.Delete(work, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"faults: could not remove {work}: {error.Message}");
        }
    }

    return outcomes.All(o => o.Passed) ? 0 : 1;
}
