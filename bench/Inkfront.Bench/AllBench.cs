/*
 * Collects benchmark rows in a static list beside a count of failures, prints them as one table
 * and turns the count into the exit code. Run calls the sections one after another, and rows print
 * in the order they were added. A section measures, formats its cells and records a verdict,
 * either through Add or through Rows.Add followed by Tally. Battle ticks call BattleBench
 * directly, while the other sections start child processes and read back a time, a JSON line or a
 * report file.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using static Inkfront.Bench.Stats;

namespace Inkfront.Bench;

/// <summary>
/// The whole table: every figure against its floor, measured in this run, with the target each must meet.
/// Battle ticks run in this process; start-up, the window's battle frame and the autoplays run as child processes
/// so that each starts cold. Lines that need a display are skipped (and say so) without one; run under
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24"</c> for all of them.
/// Run: <c>dotnet run -c Release --project bench/Inkfront.Bench -- all [--quick]</c>.
/// </summary>
internal static class AllBench
{
    /// <summary>
    /// Order matters: 200 must come before 800, because Battle derives the limit for 800 from the
    /// result at 200.
    /// </summary>
    private static readonly int[] Sides = [50, 100, 200, 400, 800];
    /// <summary>
    /// Filled by the sections and read by Print. Nothing clears it or the failure count, so both
    /// belong to a single Run per process.
    /// </summary>
    private static readonly List<Row> Rows = [];
    /// <summary>
    /// Rows.Add does not touch this count; a verdict reaches it only through Tally.
    /// </summary>
    private static int failures;

    /// <summary>
    /// Cells hold finished text, so Print does no arithmetic. Pass is null for a figure without a
    /// target: it prints as "-" and is not counted as a failure.
    /// </summary>
    private sealed record Row(string Figure, string Floor, string Ours, string Ratio, string Target, bool? Pass);

    public static int Run(string[] args)
    {
        // Quick cuts frames, runs and stages, but keeps the army sizes and the targets, so its
        // verdicts use the same limits on fewer samples.
        bool quick = args.Contains("--quick");
        var clock = Stopwatch.StartNew();
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        Console.WriteLine($"Inkfront benchmark table ({(quick ? "quick" : "full")} run, {Environment.ProcessorCount} cores{(display ? "" : ", no display: window lines skipped")})");

        Battle(quick ? 200 : 600);
        if (display)
        {
            Startup(quick ? 3 : 9);
            WindowFrame(quick ? 120 : 600);
        }
        // Zero window stages turns off only the window half of Autoplay; the headless half needs
        // no display.
        Autoplay(quick ? 5 : 20, windowStages: display ? (quick ? 1 : 2) : 0);

        Print();
        Console.WriteLine($"{Rows.Count} lines, {failures} failing, in {clock.Elapsed.TotalSeconds:F0} s");
        return failures == 0 ? 0 : 1;
    }

    // Lives multiplied so that "N a side" holds through the measured window: with the shipped lives a 200-a-side
    // melee is down to a quarter of its fighters within the window, and the tick measures the survivors.
    private const int WholeArmyLifeFactor = 1000;

    /// <summary>
    /// Goes through the sizes twice. The first pass keeps the armies whole and judges time against
    /// the floor; the second uses the shipped lives and judges allocation, with its times shown for
    /// information only.
    /// </summary>
    private static void Battle(int frames)
    {
        BattleBench.Result? at200 = null;
        foreach (int side in Sides)
        {
            // With two stages, one battle is fought first so that the pools have grown. The 300
            // warm-up frames then cover 6 s of game time (300 x 0.02 s) before timing starts.
            var r = BattleBench.Measure(side, warmup: 300, frames, stages: 2, lifeFactor: WholeArmyLifeFactor);
            double ratio = Median(r.OursMs) / Median(r.FloorMs);
            string figure = $"battle tick, {side} a side";
            string floor = Ms(r.FloorMs);
            string ours = Ms(r.OursMs);
            if (side == 200)
            {
                at200 = r;
                Add(figure, floor, ours, ratio, "<= 1.30x", ratio <= 1.3);
            }
            else if (side == 800 && at200 != null)
            {
                // Tests how the cost grows with army size: medians of 1.2 ms over 1.0 ms at 200 a
                // side give a limit of 1.30 at 800. The comparison uses the unrounded limit, while
                // the table shows two decimals.
                double limit = Median(at200.OursMs) / Median(at200.FloorMs) + 0.1;
                Add(figure, floor, ours, ratio, $"<= {limit:0.00}x (200's + 0.1)", ratio <= limit);
            }
            else
            {
                Add(figure, floor, ours, ratio, "", null);
            }
            Console.WriteLine($"  measured {figure}: {r.AliveBefore} -> {r.AliveAfter} fighters alive, floor followed the game within {r.FloorDrift:0.000} m, "
                + $"{Bytes(r.BytesPerFrame)}/frame (floor {Bytes(r.FloorBytesPerFrame)})");
        }

        // Allocation with the shipped lives: deaths, arrows and coins happen inside the window.
        double worstBytes = 0;
        // The floor's bytes at the size where the game allocated most, not the floor's own
        // maximum.
        double floorBytes = 0;
        foreach (int side in Sides)
        {
            var r = BattleBench.Measure(side, warmup: 300, frames, stages: 2);
            // The >= lets a result of 0 bytes through as well. If all sizes allocate nothing, the
            // row still shows a measured floor, that of the last size.
            if (r.BytesPerFrame >= worstBytes)
            {
                worstBytes = r.BytesPerFrame;
                floorBytes = r.FloorBytesPerFrame;
            }
            double ratio = Median(r.OursMs) / Median(r.FloorMs);
            Add($"battle tick with deaths, {side} a side", Ms(r.FloorMs), Ms(r.OursMs), ratio, "", null);
            Console.WriteLine($"  measured the shipped lives at {side} a side: {r.AliveBefore} -> {r.AliveAfter} fighters alive, "
                + $"{Bytes(r.BytesPerFrame)}/frame (floor {Bytes(r.FloorBytesPerFrame)})");
        }
        // The floor column shows what bare Jitter2 allocated in the same steps: its own pools growing.
        Rows.Add(new Row("battle bytes/frame (bench, worst size)", Bytes(floorBytes), Bytes(worstBytes), "", "0", worstBytes == 0));
        // The test is for exact zero, not for what the cell shows: 12 bytes over 600 frames is
        // 0.02 a frame, which prints as "0.0 B" and still fails.
        Tally(worstBytes == 0);
    }

    /// <summary>
    /// Measures two builds of the game, the one beside this benchmark and a published one. If
    /// publishing yields nothing, a failing row stands in for the second, so the run cannot pass
    /// without it.
    /// </summary>
    private static void Startup(int runs)
    {
        Startup(runs, Path.Combine(AppContext.BaseDirectory, "Inkfront.dll"), "start to first drawn frame (build)");
        string? published = PublishReadyToRun();
        if (published == null)
        {
            Rows.Add(new Row("start to first drawn frame (ReadyToRun)", "-", "-", "", "<= 1.50x", false));
            Tally(false);
            return;
        }
        Startup(runs, Path.Combine(published, "Inkfront.dll"), "start to first drawn frame (ReadyToRun)");
        // Only now can the folder go, since each timed start loads the game from it.
        TryDelete(published);
    }

    /// <summary>The game as it ships, precompiled: <c>dotnet publish -r linux-x64</c> of the checkout this benchmark was built from.</summary>
    private static string? PublishReadyToRun()
    {
        // Climbs from the output folder until a folder holds the solution file. Parent is null at
        // the root of the drive, which ends the search with no checkout found.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Inkfront.sln")))
        {
            dir = dir.Parent;
        }
        if (dir == null)
        {
            Console.WriteLine("  no checkout above the benchmark: the ReadyToRun start-up is not measured");
            return null;
        }
        string output = Path.Combine(Path.GetTempPath(), $"inkfront-all-r2r-{Environment.ProcessId}");
        string project = Path.Combine(dir.FullName, "src", "Inkfront", "Inkfront.csproj");
        // No ReadyToRun switch is passed here, so precompilation depends on the project's own
        // build settings.
        var psi = new ProcessStartInfo("dotnet", $"publish \"{project}\" -c Release -r linux-x64 --self-contained false -o \"{output}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(psi)!;
        string log = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.WriteLine($"  dotnet publish failed (exit {p.ExitCode}): {log.Trim()}");
            return null;
        }
        return output;
    }

    /// <summary>
    /// Compares the median start of the given app with that of the bare window. A start that gives
    /// no time is left out of its list, so the two medians may rest on different numbers of
    /// samples.
    /// </summary>
    private static void Startup(int runs, string app, string figure)
    {
        var ours = new List<double>();
        var bare = new List<double>();
        string self = Path.Combine(AppContext.BaseDirectory, "Inkfront.Bench.dll");
        // Alternating, so that a busy moment of the machine falls on both alike.
        for (int i = 0; i < runs; i++)
        {
            // A new folder for each start keeps data saved by one start from reaching the next.
            // The names repeat when the second build is measured, so the folder must be deleted at
            // the end of each round.
            string data = Path.Combine(Path.GetTempPath(), $"inkfront-all-startup-{Environment.ProcessId}-{i}");
            if (StartupBench.TimeToFirstFrame($"\"{app}\" --frames 5 --data-dir \"{data}\"") is double a)
            {
                ours.Add(a);
            }
            if (StartupBench.TimeToFirstFrame($"\"{self}\" bare-window") is double b)
            {
                bare.Add(b);
            }
            TryDelete(data);
        }
        // One good sample on each side is enough to go on; with none on either side there is no
        // median to divide.
        if (ours.Count == 0 || bare.Count == 0)
        {
            Rows.Add(new Row(figure, "-", "-", "", "<= 1.50x", false));
            Tally(false);
            return;
        }
        double ratio = Median(ours) / Median(bare);
        Add(figure, Ms(bare), Ms(ours), ratio, "<= 1.50x", ratio <= 1.5);
    }

    /// <summary>
    /// Runs this benchmark's own battle-frame command in a child process and takes the figures from
    /// the JSON it prints.
    /// </summary>
    private static void WindowFrame(int frames)
    {
        string self = Path.Combine(AppContext.BaseDirectory, "Inkfront.Bench.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{self}\" battle-frame --frames {frames} --json")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // Other text may share the output, so the last line that opens with a brace is taken. The
        // JSON must therefore stay on one line.
        string? json = output.Split('\n').LastOrDefault(l => l.StartsWith('{'));
        if (p.ExitCode != 0 || json == null)
        {
            Rows.Add(new Row("window battle frame, 200 a side", "-", "-", "", "p99 <= 16.7 ms, <= 1.30x", false));
            Tally(false);
            Console.WriteLine($"  battle-frame failed (exit {p.ExitCode}): {output.Trim()}");
            return;
        }
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        double oursMedian = root.GetProperty("oursMedian").GetDouble();
        double oursP99 = root.GetProperty("oursP99").GetDouble();
        double bareMedian = root.GetProperty("bareMedian").GetDouble();
        double bareP99 = root.GetProperty("bareP99").GetDouble();
        double ratio = oursMedian / bareMedian;
        // Both conditions must hold: medians of 5 ms over 4 ms give 1.25x, within the ratio, yet a
        // p99 of 17 ms would still fail the row.
        Add("window battle frame, 200 a side", $"{bareMedian:0.00} / {bareP99:0.00}", $"{oursMedian:0.00} / {oursP99:0.00}", ratio,
            "p99 <= 16.7 ms, <= 1.30x", oursP99 <= 16.7 && ratio <= 1.3);
        Console.WriteLine($"  measured window battle frame: {root.GetProperty("alive").GetInt32()} fighters alive, {root.GetProperty("bytesPerFrame").GetDouble():0.0} B/frame");
    }

    /// <summary>
    /// Plays whole stages through the real game with a fixed seed, and judges its speed and its
    /// battle allocation from the report. Without a headless report the section ends with one
    /// failing row and no window run.
    /// </summary>
    private static void Autoplay(int stages, int windowStages)
    {
        var headless = RunApp($"--headless --autoplay --ads instant --stages {stages} --seed 2");
        if (headless == null)
        {
            Rows.Add(new Row($"headless autoplay, {stages} stages", "-", "-", "", ">= 300x", false));
            Tally(false);
            return;
        }
        double speed = headless.Value.GetProperty("speedFactor").GetDouble();
        // The floor here is a fixed speed, not a measured time, so the ratio cell stays empty and
        // the row bypasses Add.
        Rows.Add(new Row($"headless autoplay speed, {stages} stages", "300x", $"{speed:0}x", "", ">= 300x real time", speed >= 300));
        Tally(speed >= 300);
        double bytes = headless.Value.GetProperty("battleBytesPerFrame").GetDouble();
        Rows.Add(new Row("battleBytesPerFrame, headless autoplay", "0", Bytes(bytes), "", "0", bytes == 0));
        Tally(bytes == 0);
        if (windowStages > 0 && RunApp($"--autoplay --ads instant --stages {windowStages} --seed 2") is { } window)
        {
            double w = window.GetProperty("battleBytesPerFrame").GetDouble();
            Rows.Add(new Row($"battleBytesPerFrame, window autoplay ({windowStages} st.)", "0", Bytes(w), "", "0", w == 0));
            Tally(w == 0);
        }
    }

    /// <summary>Runs the game with <paramref name="arguments"/> in a fresh data folder; its report's root, or null when it failed.</summary>
    private static JsonElement? RunApp(string arguments)
    {
        string app = Path.Combine(AppContext.BaseDirectory, "Inkfront.dll");
        // The process id alone would not do, as one benchmark run calls this more than once; the
        // Guid keeps the folders apart.
        string data = Path.Combine(Path.GetTempPath(), $"inkfront-all-{Environment.ProcessId}-{Guid.NewGuid():N}");
        string report = Path.Combine(data, "report.json");
        var psi = new ProcessStartInfo("dotnet", $"\"{app}\" {arguments} --data-dir \"{data}\" --report \"{report}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        try
        {
            // Success needs both a zero exit code and a report on disk.
            if (p.ExitCode != 0 || !File.Exists(report))
            {
                Console.WriteLine($"  inkfront {arguments}: exit {p.ExitCode}");
                return null;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            // The element points into the document's memory, which is released on return. Clone
            // gives the caller a copy that outlives it.
            return doc.RootElement.Clone();
        }
        finally
        {
            // Runs after the report has been read, and also when the run failed or the JSON did
            // not parse.
            TryDelete(data);
        }
    }

    /// <summary>
    /// For figures with a measured ratio; it adds the row and counts the verdict in one step. The
    /// caller judges the unrounded ratio, so 1.304 shows as "1.30x" but fails a limit of 1.3.
    /// </summary>
    private static void Add(string figure, string floor, string ours, double ratio, string target, bool? pass)
    {
        Rows.Add(new Row(figure, floor, ours, $"{ratio:0.00}x", target, pass));
        if (pass is bool p)
        {
            Tally(p);
        }
    }

    private static void Tally(bool pass)
    {
        if (!pass)
        {
            failures++;
        }
    }

    /// <summary>
    /// Negative widths align to the left and pad, but do not cut: a longer cell pushes the rest of
    /// its line to the right. Headings and rows must keep the same widths.
    /// </summary>
    private static void Print()
    {
        Console.WriteLine();
        Console.WriteLine($"{"figure",-44} {"floor (med / p99)",-20} {"ours (med / p99)",-20} {"ratio",-7} {"target",-30} result");
        foreach (var r in Rows)
        {
            string result = r.Pass switch { true => "pass", false => "FAIL", null => "-" };
            Console.WriteLine($"{r.Figure,-44} {r.Floor,-20} {r.Ours,-20} {r.Ratio,-7} {r.Target,-30} {result}");
        }
        Console.WriteLine("times in ms; ratios of medians");
    }

    /// <summary>
    /// Median first, then p99, as the table's headings promise.
    /// </summary>
    private static string Ms(IReadOnlyList<double> samples) => $"{Median(samples):0.000} / {P99(samples):0.000}";

    private static string Bytes(double b) => b.ToString("0.0", CultureInfo.InvariantCulture) + " B";

    private static void TryDelete(string dir)
    {
        try
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
