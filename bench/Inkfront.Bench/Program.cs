namespace Inkfront.Bench;

/// <summary>
/// Benchmarks, one mode per subsystem: <c>dotnet run -c Release --project bench/Inkfront.Bench -- MODE [options]</c>.
/// A new mode is one more line in the switch and a class with a <c>Run(string[] options)</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "";
        string[] options = args.Length > 1 ? args[1..] : [];
        return mode switch
        {
            "physics" => PhysicsBench.Run(options),
            _ => Usage(mode),
        };
    }

    private static int Usage(string mode)
    {
        if (mode.Length > 0)
        {
            Console.Error.WriteLine($"Unknown mode '{mode}'.");
        }
        Console.Error.WriteLine("Usage: Inkfront.Bench MODE [options]");
        Console.Error.WriteLine("  physics [--units N] [--warmup STEPS] [--steps STEPS]   melee of capsules: engine layer against bare Jitter2");
        return 2;
    }
}
