/*
 * Turns the command line into options, runs the balance simulation, then writes summary.txt and
 * prints it before the optional page. The exit code is 0 with no failures, 1 when the run recorded
 * any, and 2 for bad arguments or a missing file.
 */
using Inkfront.Balance;

BalanceOptions options;
try
{
    options = BalanceOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"balance: {e.Message}");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(BalanceOptions.Usage);
    return 0;
}
try
{
    // Progress goes to standard error, so standard output carries only results.
    var run = await BalanceSimulator.RunAsync(options, options.Quiet ? null : Console.Error);
    string content = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(options.App))!, "content");
    string summary = BalanceSummary.Text(run.Rows, options, run.Elapsed, run.Failures, BalanceSummary.PromisedUnlocks(content));
    File.WriteAllText(Path.Combine(options.Out, "summary.txt"), summary);
    Console.WriteLine(summary);
    Console.WriteLine($"rows: {Path.GetFullPath(run.CsvPath)}");
    if (!options.NoPlots && run.Rows.Count > 0)
    {
        Console.WriteLine($"page: {Path.GetFullPath(BalancePage.Write(options.Out, run.Rows, options, summary))}");
    }
    return run.Failures.Count == 0 ? 0 : 1;
}
catch (FileNotFoundException e)
{
    Console.Error.WriteLine($"balance: {e.Message}");
    return 2;
}
