/*
 * Reads and checks the command line of the population tool, then hands the values to
 * PopulationRun.RunAsync as one Settings record. The validator runs during parsing, and an error
 * from it keeps the action from starting. The exit code is the one RunAsync returns, or that of
 * the parser when the arguments are refused.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Smackora.Population;

var players = new Option<int>("--players") { Description = "how many simulated players", DefaultValueFactory = _ => 200 };
var days = new Option<int>("--days") { Description = "over how many simulated days, ending yesterday (UTC)", DefaultValueFactory = _ => 14 };
var collector = new Option<string>("--collector") { Description = "the collector the records go to", DefaultValueFactory = _ => "http://127.0.0.1:5080" };
var parallel = new Option<int>("--parallel") { Description = "games running at once", DefaultValueFactory = _ => Environment.ProcessorCount };
var seed = new Option<int>("--seed") { Description = "seeds the population: the same seed plans the same players", DefaultValueFactory = _ => 1 };
var work = new Option<string?>("--work") { Description = "where the players' data folders go (default: a temporary folder, removed at the end)" };
var command = new RootCommand("Plays a population of bot players on all cores and posts their records to a collector, spread over simulated days")
{
    players, days, collector, parallel, seed, work,
};
command.Validators.Add(result =>
{
    if (result.GetValue(players) < 1 || result.GetValue(days) < 1 || result.GetValue(parallel) < 1)
    {
        result.AddError("--players, --days and --parallel need 1 or more");
    }

    // A relative address or another scheme, such as ftp, is refused here, so the Uri constructor
    // in the action gets an address that parses.
    if (!Uri.TryCreate(result.GetValue(collector), UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
    {
        result.AddError("--collector needs an address such as http://127.0.0.1:5080");
    }
});
// The token is cancelled when the user interrupts the tool, and RunAsync passes it on to the
// games.
command.SetAction((line, cancel) => PopulationRun.RunAsync(new PopulationRun.Settings(
    line.GetValue(players), line.GetValue(days), new Uri(line.GetValue(collector)!), line.GetValue(parallel), line.GetValue(seed), line.GetValue(work)), cancel));
return await command.Parse(args).InvokeAsync();
