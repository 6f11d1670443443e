/*
 * Plays a batch of careers in parallel and gathers their stage rows into one CSV file and one
 * BalanceRun. RunAsync checks that the game's build exists, lets Careers lay out the batch, and
 * runs each career through CareerRunner while a progress bar counts along. Only when the whole
 * batch is done are the results merged and written. ReadCsv loads such a file back into rows.
 */
using System.Diagnostics;

namespace Inkfront.Balance;

/// <summary>What a simulation left: every stage attempt, in career order, and the careers that failed.</summary>
public sealed record BalanceRun(List<StageRow> Rows, List<string> Failures, TimeSpan Elapsed)
{
    public string CsvPath { get; init; } = "";
}

/// <summary>Plays the careers, <see cref="BalanceOptions.Jobs"/> at a time, and writes balance.csv.</summary>
public static class BalanceSimulator
{
    public const string CsvName = "balance.csv";

    /// <summary>Career k's skill and seed: the skills take turns, so every skill gets its share of the seeds' spread.</summary>
    public static List<Career> Careers(BalanceOptions options)
    {
        string root = Path.GetFullPath(Path.Combine(options.Out, "careers"));
        var careers = new List<Career>(options.Careers);
        for (int k = 0; k < options.Careers; k++)
        {
            // With the default options career 4 gets skill 4 % 3 = 1, average, seed 1 + 4 = 5 and
            // the folder c0004.
            careers.Add(new Career(k, options.Skills[k % options.Skills.Length], options.Seed + k, Path.Combine(root, $"c{k:D4}")));
        }
        return careers;
    }

    public static async Task<BalanceRun> RunAsync(BalanceOptions options, TextWriter? progressOut, CancellationToken cancel = default)
    {
        if (!File.Exists(options.App))
        {
            throw new FileNotFoundException($"the game's build {options.App} is missing; build the solution first or pass --app", options.App);
        }
        Directory.CreateDirectory(options.Out);
        var careers = Careers(options);
        // One slot per career number: parallel careers write to different slots, so no lock is
        // needed, and the merge below follows career order whichever finishes first.
        var results = new CareerResult[careers.Count];
        var clock = Stopwatch.StartNew();
        var progress = new ProgressBar(careers.Count, progressOut);
        // Cancelling, or an exception out of a career, makes this await throw, and then no CSV is
        // written.
        await Parallel.ForEachAsync(careers, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs, CancellationToken = cancel }, async (career, token) =>
        {
            results[career.Number] = await CareerRunner.RunAsync(career, options, progress.StageEnded, token);
            progress.CareerEnded();
        });
        progress.Finish();

        var rows = new List<StageRow>();
        var failures = new List<string>();
        foreach (var result in results)
        {
            // A failed career still adds the rows it has, next to its line in the failures.
            rows.AddRange(result.Rows);
            if (result.Failure != null)
            {
                failures.Add($"career {result.Career.Number} ({result.Career.Skill}, seed {result.Career.Seed}): {result.Failure}");
            }
        }
        string csv = Path.Combine(options.Out, CsvName);
        await using (var w = new StreamWriter(csv))
        {
            await w.WriteLineAsync(StageRow.CsvHeader);
            foreach (var row in rows)
            {
                await w.WriteLineAsync(row.ToCsv());
            }
        }
        return new BalanceRun(rows, failures, clock.Elapsed) { CsvPath = csv };
    }

    /// <summary>Reads a balance.csv back.</summary>
    public static List<StageRow> ReadCsv(string path)
    {
        var rows = new List<StageRow>();
        // Skips the header without checking it, so the file must have one.
        foreach (string line in File.ReadLines(path).Skip(1))
        {
            if (line.Length > 0)
            {
                rows.Add(StageRow.FromCsv(line));
            }
        }
        return rows;
    }
}
