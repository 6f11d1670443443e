using System.Diagnostics;
using System.Globalization;

namespace Inkfront.Balance;

/// <summary>One career to play: its number, skill, seed and data folder.</summary>
public sealed record Career(int Number, string Skill, int Seed, string DataDir)
{
    public string ReportPath => Path.Combine(DataDir, "report.json");
}

/// <summary>What one career's process left: its rows, or the reason it failed.</summary>
public sealed record CareerResult(Career Career, List<StageRow> Rows, string? Failure);

/// <summary>Plays one career in its own process of the game's headless build, from a fresh data folder.</summary>
public static class CareerRunner
{
    /// <summary>
    /// Runs the career to <paramref name="options"/>' stage count; <paramref name="stageEnded"/> is called as
    /// each stage attempt ends (from another thread).
    /// </summary>
    public static async Task<CareerResult> RunAsync(Career career, BalanceOptions options, Action stageEnded, CancellationToken cancel)
    {
        if (Directory.Exists(career.DataDir))
        {
            Directory.Delete(career.DataDir, true);
        }
        Directory.CreateDirectory(career.DataDir);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in Arguments(career, options))
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
        // A career that ends no stage for a long while is stuck on some screen: it is asked to quit as a closed
        // window would (it then still writes its report), so that one career cannot hold up the whole run.
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        var stallAfter = TimeSpan.FromSeconds(options.StallSeconds);
        stall.CancelAfter(stallAfter);
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        // The game logs to standard error, an ended stage among the rest: the progress bar moves with them, and
        // a failing career is told by its own last words.
        string lastWords = "";
        bool stuck = false;
        try
        {
            string? line;
            while ((line = await process.StandardError.ReadLineAsync(stall.Token)) != null)
            {
                if (line.StartsWith("stage ", StringComparison.Ordinal) && line.Contains(" ended: ", StringComparison.Ordinal))
                {
                    stageEnded();
                    stall.CancelAfter(stallAfter);
                }
                else if (line.StartsWith("inkfront: ", StringComparison.Ordinal) || line.StartsWith("ERROR", StringComparison.Ordinal))
                {
                    lastWords = line;
                }
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            stuck = true;
            Quit(process);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw;
        }
        await output;
        await process.WaitForExitAsync(cancel);
        if (process.ExitCode != 0 && !stuck)
        {
            return new CareerResult(career, [], $"exit {process.ExitCode}: {lastWords} (data in {career.DataDir})");
        }
        if (!File.Exists(career.ReportPath))
        {
            return new CareerResult(career, [], stuck ? $"stuck: no stage ended in {options.StallSeconds} s, and it left no report (data in {career.DataDir})" : $"no report in {career.DataDir}");
        }
        var rows = StageRow.FromReport(await File.ReadAllTextAsync(career.ReportPath, cancel), career.Number, career.Skill);
        return new CareerResult(career, rows, stuck ? $"stuck: no stage ended in {options.StallSeconds} s; its {rows.Count} attempts before are kept (data in {career.DataDir})" : null);
    }

    /// <summary>Asks the game to quit (SIGTERM, which it answers as a closed window); kills it if it has not within 10 s.</summary>
    private static void Quit(Process process)
    {
        if (!OperatingSystem.IsWindows() && SysKill(process.Id, SigTerm) == 0 && process.WaitForExit(10_000))
        {
            return;
        }
        process.Kill(entireProcessTree: true);
    }

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SysKill(int pid, int signal);

    /// <summary>The game's command line for a career: headless, autoplayed, seeded, in its own folder.</summary>
    public static List<string> Arguments(Career career, BalanceOptions options)
    {
        var c = CultureInfo.InvariantCulture;
        return
        [
            options.App, "--headless", "--autoplay",
            "--skill", career.Skill,
            "--ads", options.Ads,
            "--seed", career.Seed.ToString(c),
            "--data-dir", career.DataDir,
            "--won", options.Stages.ToString(c),
            "--stages", ((long)options.Stages * options.MaxTriesPerStage).ToString(c),
            "--report", career.ReportPath,
        ];
    }
}
