using System.Reflection;

namespace Inkfront;

public static class Program
{
    public static string Version { get; } =
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    public static int Main(string[] args)
    {
        // Before anything hashes: a seeded battle then replays the same in every process.
        if (!Engine.HashSeed.Fix())
        {
            Console.Error.WriteLine("inkfront: the runtime's hash seed could not be fixed; a seeded battle replays exactly only within one process.");
        }
        return Run(args);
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
        Engine.Application.Version = Version;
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
            string path = CrashLog.Write(options.ResolveDataDir(), e, Version);
            Console.Error.WriteLine($"inkfront: crashed ({e.GetType().Name}: {e.Message}); details in {path}");
            return 3;
        }
    }
}
