using System.Diagnostics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Settings;
using Inkfront.Game;

namespace Inkfront.Bench;

/// <summary>Headless frames per second of the empty game scene, and managed bytes allocated per frame.</summary>
public static class SceneBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 20000;
        Log.EchoToConsole = false;
        Application.DataPath = Path.Combine(Path.GetTempPath(), "inkfront-bench-" + Environment.ProcessId);
        Prefs.Store = new MemorySettingsStore();
        Input.Source = new SyntheticInput();
        Rand.Seed(1);
        GameScenes.Register();
        var loop = new EngineLoop(new NullRenderBackend());
        SceneManager.LoadNow(GameScenes.LoadingSceneIndex);
        // Warm up: the loading scene hands over to the game scene, pools fill, the JIT settles.
        for (int i = 0; i < 600; i++)
        {
            loop.RunFrame(1f / 60f);
        }
        var sw = Stopwatch.StartNew();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            loop.RunFrame(1f / 60f);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        sw.Stop();
        Console.WriteLine($"scene '{SceneManager.Active?.Name}': {frames} headless frames in {sw.Elapsed.TotalMilliseconds:F0} ms = {frames / sw.Elapsed.TotalSeconds:F0} frames/s");
        Console.WriteLine($"managed bytes allocated per frame (steady state): {(double)bytes / frames:F2}");
        return 0;
    }
}
