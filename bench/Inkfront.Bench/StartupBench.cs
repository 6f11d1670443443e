/*
 * Starts the app several times as a child process and times each launch with a stopwatch in this
 * process. Run reads the child's error stream line by line, takes the elapsed time when the
 * first-frame line arrives, then waits for exit. Launches that report no frame are printed and
 * left out of the statistics; if none reports one, the result is exit code 1.
 */
using System.Diagnostics;

namespace Inkfront.Bench;

/// <summary>
/// Time from process start to the first drawn frame of the real window, read from the line the app logs
/// after presenting its first frame. Needs a display (run under xvfb-run).
/// </summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 5;
        string app = Path.Combine(AppContext.BaseDirectory, "Inkfront.dll");
        var samples = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            // The process id and run number give each launch its own data directory.
            string data = Path.Combine(Path.GetTempPath(), $"inkfront-startup-{Environment.ProcessId}-{i}");
            var psi = new ProcessStartInfo("dotnet", $"\"{app}\" --frames 5 --data-dir \"{data}\"")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            double? firstFrameMs = null;
            string? line;
            // Reading continues after the match until the stream closes, so the child cannot stall
            // on a full error pipe.
            while ((line = p.StandardError.ReadLine()) != null)
            {
                if (firstFrameMs == null && line.StartsWith("first frame drawn", StringComparison.Ordinal))
                {
                    firstFrameMs = sw.Elapsed.TotalMilliseconds;
                }
            }
            p.WaitForExit();
            if (firstFrameMs is double ms)
            {
                samples.Add(ms);
            }
            else
            {
                Console.WriteLine($"run {i}: no first frame reported (exit {p.ExitCode})");
            }
        }
        if (samples.Count == 0)
        {
            return 1;
        }
        // Percentile 100 picks the last sorted sample, the maximum.
        Console.WriteLine($"process start to first drawn frame: median {Stats.Median(samples):F0} ms, worst {Stats.Percentile(samples, 100):F0} ms over {samples.Count} runs");
        return 0;
    }
}
