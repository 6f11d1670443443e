using System.Reflection;

namespace Inkfront;

public static class Program
{
    /// <summary>
    /// Whatever follows a plus sign is cut: '1.2.0+abc' gives '1.2.0'. Without the attribute the
    /// version is 0.0.0.
    /// </summary>
    public static string Version { get; } =
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    public static int Main(string[] args)
    {
        // Before anything hashes: a seeded battle then replays the same in every process.
        if (!Engine.Physics.HashSeed.Fix())
        {
            Console.Error.WriteLine("inkfront: the runtime's hash seed could not be fixed; a seeded battle replays exactly only within one process.");
        }
        StartJitProfile(args);
        return Run(args);
    }

    /// <summary>
    /// Records which methods a session compiles, and on later starts compiles them ahead on other cores while the
    /// window opens (the runtime's multi-core JIT). The profile is a cache: $XDG_CACHE_HOME/inkfront, else
    /// ~/.cache/inkfront, one per mode since a headless run compiles other code than a window, and one per build,
    /// since another build's profile names methods this one does not have (two builds run side by side on a
    /// developer's machine would otherwise keep spoiling each other's). Profiles of other builds go after a day.
    /// </summary>
    private static void StartJitProfile(string[] args)
    {
        try
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            string root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
            string folder = Path.Combine(root, "inkfront");
            Directory.CreateDirectory(folder);
            string mode = args.Contains("--headless") ? "headless" : "window";
            string name = $"{mode}-{BuildStamp()}.jitprofile";
            foreach (string old in Directory.EnumerateFiles(folder, "*.jitprofile"))
            {
                if (Path.GetFileName(old) != name && File.GetLastWriteTimeUtc(old) < DateTime.UtcNow.AddDays(-1))
                {
                    File.Delete(old);
                }
            }
            System.Runtime.ProfileOptimization.SetProfileRoot(folder);
            System.Runtime.ProfileOptimization.StartProfile(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a cache folder the game starts as it always did, only without the head start.
        }
    }

    /// <summary>Eight hex digits that change with the code of the app, the engine or the game (FNV-1a of their module ids).</summary>
    private static string BuildStamp()
    {
        uint hash = 2166136261;
        foreach (var type in new[] { typeof(Program), typeof(Engine.Core.Application), typeof(Game.GameScenes) })
        {
            foreach (byte b in type.Assembly.ManifestModule.ModuleVersionId.ToByteArray())
            {
                hash = (hash ^ b) * 16777619;
            }
        }
        return hash.ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Plays a recorded battle again and says whether it went exactly as recorded: exit 0 when it did, 1 when it
    /// parted, 2 when the file is damaged or from another build or content.
    /// </summary>
    private static int PlayReplay(Options options)
    {
        Replay.ReplayFile file;
        try
        {
            file = Replay.ReplayFile.Load(options.Replay!);
            file.CheckPlayable(options.Replay!, BuildInfo.VersionLine, Replay.ContentHash.Of(Path.Combine(AppContext.BaseDirectory, "content")));
        }
        catch (Replay.ReplayException e)
        {
            Console.Error.WriteLine($"inkfront: {e.Message}.");
            return 2;
        }
        var host = new Host(options, file);
        try
        {
            host.Run();
        }
        catch (Replay.ReplayException e)
        {
            Console.Error.WriteLine($"inkfront: {options.Replay}: {e.Message}.");
            return 2;
        }
        catch (Exception e)
        {
            return ReportCrash(Path.GetTempPath(), e, "crashed during the replay");
        }
        Console.WriteLine(host.ReplayVerdict);
        return host.ReplayMatched ? 0 : 1;
    }

    /// <summary>The game behind the entry point, for callers inside a process that already runs (the tests).</summary>
    public static int Run(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"inkfront: {e.Message}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(BuildInfo.VersionLine);
            return 0;
        }
        try
        {
            options.CheckPaths();
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"inkfront: {e.Message}");
            return 2;
        }
        if (options.AudioOut is string wav && AudioOutProblem(wav) is string problem)
        {
            Console.Error.WriteLine($"inkfront: --audio-out cannot write '{wav}': {problem}");
            return 2;
        }
        Engine.Core.Application.Version = Version;
        if (options.Replay != null)
        {
            return PlayReplay(options);
        }
        try
        {
            return new Host(options).Run();
        }
        catch (Inkfront.Game.Content.ContentException e)
        {
            // A faulty data file is the content's fault, not a crash: one line naming the file and field, no stack.
            Console.Error.WriteLine($"inkfront: bad content: {e.OneLine}");
            return 4;
        }
        catch (Exception e)
        {
            return ReportCrash(options.ResolveDataDir(), e, "crashed");
        }
    }

    /// <summary>Writes the crash log (or, when no folder takes it, prints it whole) and returns exit code 3.</summary>
    private static int ReportCrash(string dataDir, Exception e, string what)
    {
        string? path = CrashLog.Write(dataDir, e, Version, out string text);
        Console.Error.WriteLine(path != null
            ? $"inkfront: {what} ({e.GetType().Name}: {e.Message}); details in {path}"
            : $"inkfront: {what} ({e.GetType().Name}: {e.Message}); no crash log could be written, so here it is:\n{text}");
        return 3;
    }

    /// <summary>Why no WAV can be written at <paramref name="path"/>, or null: better told before the run than after it.</summary>
    private static string? AudioOutProblem(string path)
    {
        try
        {
            using var probe = new Engine.Audio.WavWriter(path, Engine.Audio.Mixer.DefaultSampleRate);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
