using System.Diagnostics;
using Raylib_cs;

namespace Inkfront.Bench;

/// <summary>
/// Time from process start to the first drawn frame of the real window, read from the line the app logs after
/// presenting its first frame, against a bare Raylib-cs window that clears and presents one frame, in the same run.
/// Needs a display (run under xvfb-run).
/// </summary>
public static class StartupBench
{
    public const string FirstFrameLine = "first frame drawn";

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 5;
        string app = Path.Combine(AppContext.BaseDirectory, "Inkfront.dll");
        string self = Path.Combine(AppContext.BaseDirectory, "Inkfront.Bench.dll");
        var ours = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            string data = Path.Combine(Path.GetTempPath(), $"inkfront-startup-{Environment.ProcessId}-{i}");
            if (TimeToFirstFrame($"\"{app}\" --frames 5 --data-dir \"{data}\"") is double ms)
            {
                ours.Add(ms);
            }
            if (TimeToFirstFrame($"\"{self}\" bare-window") is double b)
            {
                bare.Add(b);
            }
        }
        if (ours.Count == 0 || bare.Count == 0)
        {
            Console.WriteLine("no first frame reported");
            return 1;
        }
        Console.WriteLine($"process start to first drawn frame over {runs} runs each: game median {Stats.Median(ours):F0} ms (worst {Stats.Percentile(ours, 100):F0}), "
            + $"bare window median {Stats.Median(bare):F0} ms (worst {Stats.Percentile(bare, 100):F0}), ratio {Stats.Median(ours) / Stats.Median(bare):F2}");
        return 0;
    }

    /// <summary>Milliseconds from starting <c>dotnet <paramref name="arguments"/></c> to its first-frame line, or null without one.</summary>
    public static double? TimeToFirstFrame(string arguments)
    {
        var psi = new ProcessStartInfo("dotnet", arguments)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        double? firstFrameMs = null;
        string? line;
        while ((line = p.StandardError.ReadLine()) != null)
        {
            if (firstFrameMs == null && line.StartsWith(FirstFrameLine, StringComparison.Ordinal))
            {
                firstFrameMs = sw.Elapsed.TotalMilliseconds;
            }
        }
        p.WaitForExit();
        return firstFrameMs;
    }

    /// <summary>The floor: a bare Raylib-cs window of the game's size that clears and presents one frame.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.Error.WriteLine($"{FirstFrameLine} {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after process start");
        Console.Error.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
