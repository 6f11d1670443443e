using System.Diagnostics;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Render;

namespace Inkfront.Bench;

/// <summary>
/// The game's own unit figures animating headless (running, attacking, hurt), with their world matrices read
/// each frame as drawing would: the animator's share of a battle frame on its own.
/// Run: <c>dotnet run -c Release --project bench/Inkfront.Bench -- figures [--units 400] [--frames 2000]</c>.
/// </summary>
internal static class FigureAnimationBench
{
    public static int Run(string[] args)
    {
        int units = BenchScenes.Option(args, "--units", 400);
        int frames = BenchScenes.Option(args, "--frames", 2000);
        Time.Reset();
        Log.EchoToConsole = false;
        Rand.Seed(1);
        var scene = new Scene("figures");
        SceneManager.SetActive(scene);
        var material = new Material(Color.White);
        var visuals = new UnitVisual[units];
        for (int i = 0; i < units; i++)
        {
            var holder = new GameObject("Unit");
            holder.Transform.Position = new Vector3(i % 20 * 0.6f, 0f, i / 20 * 0.6f);
            visuals[i] = UnitModels.Build(UnitModelKind.SwordsMan, holder.Transform, i % 2 == 0, material);
            visuals[i].Animator.SetFloat(UnitAnimations.Velocity, 1f);
            visuals[i].Animator.SetTrigger(UnitAnimations.Run);
        }
        var loop = new EngineLoop(new NullRenderBackend());
        var times = new double[frames];
        float sink = 0f;
        for (int f = -200; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            loop.RunFrame(1f / 60f);
            for (int i = 0; i < units; i++)
            {
                var renderers = visuals[i].Renderers;
                for (int r = 0; r < renderers.Length; r++)
                {
                    sink += renderers[r].Transform.LocalToWorldMatrix.M41;
                }
            }
            if (f >= 0)
            {
                times[f] = Stats.Milliseconds(Stopwatch.GetTimestamp() - t0);
            }
        }
        scene.Clear();
        Console.WriteLine($"figures: {units} running unit figures, {frames} frames: median {Stats.Median(times):0.000} ms, p99 {Stats.P99(times):0.000} ms a frame (checksum {sink:0})");
        return 0;
    }
}
