/*
 * Turns the outcomes into aligned text on standard output and changes none of them. Widths are
 * measured over the header and every row, so all cells are made before the first line is printed.
 */
namespace Smackora.Faults;

/// <summary>The one table the suites end with, then each failed row's problems, then a closing count.</summary>
internal static class Summary
{
    public static void Print(IReadOnlyList<Outcome> outcomes, TimeSpan elapsed)
    {
        string[] header = ["suite", "case", "runs", "lost progress", "lost records", "unhandled exceptions", "stack traces", "result", "note"];
        // Nine cells in the header's order; header, cells and widths share one index.
        var rows = outcomes.Select(o => new[]
        {
            o.Suite, o.Name, o.Runs.ToString(), o.LostProgress.ToString(), o.LostRecords.ToString(),
            o.UnhandledExceptions.ToString(), o.StackTraces.ToString(), o.Passed ? "ok" : "FAILED", o.Note,
        }).ToList();
        // Max throws on an empty list of numbers, so without rows the header alone sets the width.
        var widths = header.Select((h, i) => Math.Max(h.Length, rows.Count == 0 ? 0 : rows.Max(r => r[i].Length))).ToArray();
        string Line(string[] cells) => "| " + string.Join(" | ", cells.Select((c, i) => c.PadRight(widths[i]))) + " |";

        Console.WriteLine();
        Console.WriteLine(Line(header));
        // Two extra dashes cover the space on either side of a cell: a column 4 wide gets 6.
        Console.WriteLine("|" + string.Join("|", widths.Select(w => new string('-', w + 2))) + "|");
        rows.ForEach(r => Console.WriteLine(Line(r)));
        Console.WriteLine();
        foreach (var failed in outcomes.Where(o => !o.Passed))
        {
            // Repeats are shown once, ten problems at most; a row that failed on its counts alone
            // prints nothing here.
            foreach (var problem in failed.Problems.Distinct().Take(10))
            {
                Console.WriteLine($"FAILED {failed.Suite} / {failed.Name}: {problem}");
            }
        }

        Console.WriteLine(
            $"totals: lost progress {outcomes.Sum(o => o.LostProgress)}, lost records {outcomes.Sum(o => o.LostRecords)}, "
            + $"unhandled exceptions {outcomes.Sum(o => o.UnhandledExceptions)}, stack traces {outcomes.Sum(o => o.StackTraces)}; "
            + $"{elapsed.TotalSeconds:0} s");
        Console.WriteLine($"faults: {outcomes.Count(o => o.Passed)} passed, {outcomes.Count(o => !o.Passed)} failed");
    }
}
