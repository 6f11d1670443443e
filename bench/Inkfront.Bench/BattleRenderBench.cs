using System.Diagnostics;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Rendering.Raylib;
using Inkfront.Game.Render;
using Raylib_cs;
using Color = Inkfront.Engine.Mathx.Color;
using Material = Inkfront.Engine.Rendering.Material;

namespace Inkfront.Bench;

/// <summary>
/// Milliseconds per drawn frame with the game's own unit figures on the field (200 a side, five animated parts
/// each, running), through the engine, against bare raylib drawing the same part meshes at the same poses with
/// one DrawMeshInstanced per mesh, in the same window. The engine's frame includes animating the figures; the
/// bare frame only draws, and draws each part in the version the engine drew (near or far). Run under xvfb-run. Options: --units N (400), --frames N (600 a side).
/// </summary>
internal static unsafe class BattleRenderBench
{
    public static int Run(string[] args)
    {
        int units = BenchScenes.Option(args, "--units", 400);
        int frames = BenchScenes.Option(args, "--frames", 600);
        const int block = 50;
        using var backend = new RaylibBackend();
        Application.Renderer = backend;
        Application.IsHeadless = false;
        backend.SetTargetFrameRate(0);

        var scene = new Scene("battle-render-bench");
        SceneManager.SetActive(scene);
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 16f, -16f);
        cam.Transform.LookAt(new Vector3(0, 0, 2f));
        cam.AddComponent<Camera>(c => c.FieldOfView = 50f);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>();
        var armies = new[] { new Material(Color.FromHex("#2F6FD0")), new Material(Color.FromHex("#D0453A")) };
        var visuals = new UnitVisual[units];
        for (int i = 0; i < units; i++)
        {
            bool isMe = i % 2 == 0;
            var holder = new GameObject("Unit");
            int row = i / 20;
            holder.Transform.Position = new Vector3((i % 20 - 9.5f) * 0.6f, 0f, (isMe ? -1f : 1f) * (1f + row * 0.35f));
            holder.Transform.Rotation = MathUtil.Euler(0f, isMe ? 0f : 180f, 0f);
            visuals[i] = UnitModels.Build(UnitModelKind.SwordsMan, holder.Transform, isMe, armies[isMe ? 0 : 1]);
            visuals[i].Animator.SetFloat(UnitAnimations.Velocity, 1f);
            visuals[i].Animator.SetTrigger(UnitAnimations.Run);
        }
        var loop = new EngineLoop(backend);
        for (int i = 0; i < 120; i++)
        {
            loop.RunFrame(1f / 60f);
        }
        using var bare = new BareParts(visuals);

        var ours = new double[frames];
        var theirs = new double[frames];
        long allocated = 0;
        for (int done = 0; done < frames; done += block)
        {
            int n = Math.Min(block, frames - done);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < n; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                loop.RunFrame(1f / 60f);
                ours[done + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            // The engine presents each frame at the start of the next: the block's last one is shown here.
            long tp = Stopwatch.GetTimestamp();
            backend.PresentPending();
            ours[done + n - 1] += Stopwatch.GetElapsedTime(tp).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            bare.CapturePoses(); // the poses the engine just drew; not timed
            for (int i = 0; i < n; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                bare.Frame();
                theirs[done + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
        }
        var stats = backend.LastFrameStats;
        var a = BenchScenes.Summary(ours, frames);
        var b = BenchScenes.Summary(theirs, frames);
        scene.Clear();
        Console.WriteLine($"battle render bench: {units} unit figures ({UnitModels.TriangleCount(UnitModelKind.SwordsMan, true)} triangles, 5 animated parts and a shadow each), {backend.ScreenWidth}×{backend.ScreenHeight}, {frames} frames a side");
        Console.WriteLine($"  engine : median {a.Median:F2} ms  p99 {a.P99:F2} ms  ({stats.DrawCalls} draw calls, {stats.Triangles} triangles, {allocated / (double)frames:F0} B allocated per frame; animation included)");
        Console.WriteLine($"  raylib : median {b.Median:F2} ms  p99 {b.P99:F2} ms  (one DrawMeshInstanced per part mesh, same poses, same near or far versions: {bare.Triangles} triangles)");
        Console.WriteLine($"  ratio engine/raylib: median {a.Median / b.Median:F2}  p99 {a.P99 / b.P99:F2}");
        return 0;
    }

    /// <summary>
    /// The figures' part meshes drawn by bare raylib, one instanced call per distinct mesh: the version the engine
    /// drew for each part (its far one where the part is small on screen), so that both sides draw the same triangles.
    /// </summary>
    private sealed class BareParts : IDisposable
    {
        private readonly List<MeshRenderer> parts = [];
        private readonly BareInstances instances = new();
        private readonly Camera3D camera = new(new Vector3(0, 16f, -16f), new Vector3(0, 0, 2f), Vector3.UnitY, 50f, CameraProjection.Perspective);

        public BareParts(UnitVisual[] visuals)
        {
            foreach (var v in visuals)
            {
                parts.AddRange(v.Renderers);
                // The ground shadows are part of the scene: the bare side draws them too.
                parts.Add(v.Shadow);
            }
        }

        /// <summary>Triangles the bare side draws a frame, for checking that both sides draw alike.</summary>
        public int Triangles => instances.Triangles;

        public void CapturePoses()
        {
            instances.Clear();
            var vp = Camera.Main!.GetViewProjection();
            var frustum = new Frustum(vp.Combined);
            foreach (var r in parts)
            {
                var world = r.Transform.LocalToWorldMatrix;
                var mesh = r.Mesh!;
                var center = Vector3.Transform(mesh.Bounds.Center, world);
                float radius = mesh.BoundingRadius * Frustum.MaxScale(world);
                // What the engine left out, off screen, the bare side leaves out too.
                if (!frustum.Intersects(center, radius))
                {
                    continue;
                }
                instances.Add(mesh.ForScreenRadius(vp.ScreenRadius(center, radius)), world);
            }
        }

        public void Frame() => instances.Frame(camera);

        public void Dispose() => instances.Dispose();
    }
}
