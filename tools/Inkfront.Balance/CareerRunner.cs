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
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        // The game logs to standard error, an ended stage among the rest: the progress bar moves with them, and
        // a failing career is told by its own last words.
        string? line;
        string lastWords = "";
        while ((line = await process.StandardError.ReadLineAsync(cancel)) != null)
        {
            if (line.StartsWith("stage ", StringComparison.Ordinal) && line.Contains(" ended: ", StringComparison.Ordinal))
            {
                stageEnded();
            }
            else if (line.StartsWith("inkfront: ", StringComparison.Ordinal) || line.StartsWith("ERROR", StringComparison.Ordinal))
            {
                lastWords = line;
            }
        }
        await output;
        await process.WaitForExitAsync(cancel);
        if (process.ExitCode != 0)
        {
            return new CareerResult(career, [], $"exit {process.ExitCode}: {lastWords} (data in {career.DataDir})");
        }
        if (!File.Exists(career.ReportPath))
        {
            return new CareerResult(career, [], $"no report in {career.DataDir}");
        }
        var rows = StageRow.FromReport(await File.ReadAllTextAsync(career.ReportPath, cancel), career.Number, career.Skill);
        return new CareerResult(career, rows, null);
    }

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
