/*
 * Picks one benchmark by the first argument, hands it the remaining arguments and returns its
 * result as the process exit code.
 */
namespace Inkfront.Bench;

/// <summary>Benchmarks of the engine and the game; run in Release: dotnet run -c Release --project bench/Inkfront.Bench -- MODE.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Comes before the mode is even read, so every benchmark runs after it; keep it first.
        Inkfront.Engine.Physics.HashSeed.Fix();
        string mode = args.Length > 0 ? args[0] : "help";
        // The mode's own name is dropped: "battle --side 40" passes on only "--side" and "40". A
        // lone mode gets an empty array, never null.
        string[] rest = args.Length > 1 ? args[1..] : [];
        switch (mode)
        {
            case "all":
                return AllBench.Run(rest);
            case "bare-window":
                return StartupBench.BareWindow();
            case "battle-frame":
                return BattleFrameBench.Run(rest);
            case "figures":
                return FigureAnimationBench.Run(rest);
            case "scene":
                return SceneBench.Run(rest);
            case "startup":
                return StartupBench.Run(rest);
            case "animation":
                return AnimationBench.Run(rest);
            case "battle":
                return BattleBench.Run(rest);
            case "physics":
                return PhysicsBench.Run(rest);
            case "render":
                return RenderBench.Run(rest);
            case "battle-render":
                return BattleRenderBench.Run(rest);
            case "demo":
                return RenderDemo.Run(rest);
            // No argument, "help" and an unknown mode all print the same list, but only the
            // unknown one exits with 2, so a script can notice a mistyped mode. A new mode needs
            // its own case above and a mention in this text.
            default:
                Console.WriteLine("modes: all (the whole table against its floors; window lines need a display), battle [--side N] (the battle tick against its recorded floor), battle-frame (the window's whole battle frame, needs a display), figures (the unit figures' animation alone), scene (headless frames of the empty game scene), startup (process start to first drawn frame, needs a display), animation [units] [tweens], physics, render and battle-render (need a display), demo (needs a display)");
                return mode == "help" ? 0 : 2;
        }
    }
}
