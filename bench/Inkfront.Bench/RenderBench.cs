/*
 * Times the same field of units drawn three ways in one window: by the engine, by raylib straight
 * to the window, and by raylib through a render texture. Run builds both sides from one mesh and
 * one set of positions, warms them up, then measures in alternating blocks and prints the
 * summaries and their ratios. The comparison holds only while both sides share the same view,
 * light, colours and shader, and those values are written out separately in EngineSide, BareSide
 * and LoadLitInstanced, so a change to one must be made in the others. LoadLitInstanced and
 * ToRaylibMesh are internal so that other benchmarks can build their raylib side with them.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Rendering.Raylib;
using Raylib_cs;
using Color = Inkfront.Engine.Mathx.Color;
using Material = Inkfront.Engine.Rendering.Material;
using Mesh = Inkfront.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Inkfront.Bench;

/// <summary>
/// Milliseconds per drawn frame for 400 units (a 44-triangle mesh, each its own colour) on the field: through
/// the engine (scene, camera, light, instanced batches, render texture, letterbox) and through bare raylib
/// (one DrawMeshInstanced with a per-instance colour buffer) in the same window, uncapped. Run under xvfb-run.
/// Options: --units N (400), --frames N (600 per side), --warmup N (60).
/// </summary>
internal static unsafe class RenderBench
{
    public static int Run(string[] args)
    {
        int units = BenchScenes.Option(args, "--units", 400);
        int frames = BenchScenes.Option(args, "--frames", 600);
        // Without the option, the engine and the direct raylib path each draw 120 frames that are
        // not measured.
        int warmup = BenchScenes.Option(args, "--warmup", 120);
        const int block = 50;
        // Must come before the two sides are built and the render texture is loaded, since mesh,
        // shader and buffer uploads need the graphics context that comes with the window.
        using var backend = new RaylibBackend();
        Application.Renderer = backend;
        Application.IsHeadless = false;
        // Zero lifts the frame cap; with a cap, the times would mostly show the wait for the next
        // frame.
        backend.SetTargetFrameRate(0);
        var mesh = BenchScenes.UnitMesh();
        var positions = Field(units);
        var engine = new EngineSide(backend, mesh, positions);
        var bare = new BareSide(mesh, positions);

        for (int i = 0; i < warmup; i++)
        {
            engine.Frame();
            bare.Frame();
        }
        // Blocks alternate so that a busy moment of the machine falls on both sides alike.
        var viaTexture = RL.LoadRenderTexture(backend.ScreenWidth, backend.ScreenHeight);
        var ours = new double[frames];
        var theirs = new double[frames];
        var theirsViaTexture = new double[frames];
        long allocated = 0;
        for (int done = 0; done < frames; done += block)
        {
            // The last block may be shorter: 120 frames give blocks of 50, 50 and 20, so every
            // slot of the three arrays is filled exactly once.
            int n = Math.Min(block, frames - done);
            // Read only around the engine's block, so the raylib blocks add nothing to the
            // engine's bytes per frame.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < n; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                engine.Frame();
                ours[done + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            for (int i = 0; i < n; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                bare.Frame();
                theirs[done + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            for (int i = 0; i < n; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                // The texture has the window's size, so this path shades as many pixels as the
                // direct one and adds the copy onto the window.
                bare.Frame(viaTexture);
                theirsViaTexture[done + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
        }
        RL.UnloadRenderTexture(viaTexture);
        // The raylib side draws without going through the backend, so these figures describe the
        // engine's last frame.
        var stats = backend.LastFrameStats;
        var a = BenchScenes.Summary(ours, frames);
        var b = BenchScenes.Summary(theirs, frames);
        var c = BenchScenes.Summary(theirsViaTexture, frames);
        // Both sides are released here, while the window is still open; the backend closes only
        // when the method returns.
        bare.Dispose();
        engine.Dispose();

        Console.WriteLine($"render bench: {units} units × {mesh.TriangleCount} triangles, {backend.ScreenWidth}×{backend.ScreenHeight}, {frames} frames a side in alternating blocks of {block}, after {warmup} warm-up");
        Console.WriteLine($"  engine : median {a.Median:F2} ms  p99 {a.P99:F2} ms  mean {a.Mean:F2} ms  ({stats.DrawCalls} draw calls, {stats.Triangles} triangles, {allocated / (double)frames:F0} B allocated per frame)");
        Console.WriteLine($"  raylib : median {b.Median:F2} ms  p99 {b.P99:F2} ms  mean {b.Mean:F2} ms  (DrawMeshInstanced + colour buffer, straight to the window)");
        Console.WriteLine($"  raylib through a render texture: median {c.Median:F2} ms  p99 {c.P99:F2} ms  mean {c.Mean:F2} ms  (the same, drawn into a texture then scaled onto the window)");
        // A ratio above 1 means the engine is slower: medians of 1.2 ms and 1.0 ms print as 1.20.
        Console.WriteLine($"  ratio engine/raylib: median {a.Median / b.Median:F2}  p99 {a.P99 / b.P99:F2}; engine/raylib through a texture: median {a.Median / c.Median:F2}");
        return 0;
    }

    /// <summary>A grid over the field in front of the camera, jittered so that units do not line up.</summary>
    private static Vector3[] Field(int count)
    {
        var p = new Vector3[count];
        int cols = 20;
        for (int i = 0; i < count; i++)
        {
            // Twenty columns 0.55 apart, centred on x = 0, with rows 0.7 apart starting at z = -4.
            // The remainders shift a unit by at most 0.1 in x and 0.09 in z, too little for
            // neighbours to change places, and come out the same on each run. Unit 21, for
            // example, is in column 1 of row 1 and stands at x = -4.675 + 0.04 = -4.635 and z =
            // -3.3 - 0.09 = -3.39.
            float x = (i % cols - (cols - 1) / 2f) * 0.55f + (i * 37 % 11 - 5) * 0.02f;
            float z = (i / cols) * 0.7f - 4f + (i * 53 % 7 - 3) * 0.03f;
            p[i] = new Vector3(x, 0, z);
        }
        return p;
    }

    /// <summary>The engine's path: a scene of mesh renderers drawn by the frame loop through the backend.</summary>
    private sealed class EngineSide : IDisposable
    {
        private readonly Scene scene = new("render-bench");
        private readonly EngineLoop loop;

        public EngineSide(RaylibBackend backend, Mesh mesh, Vector3[] positions)
        {
            // The scene is made active before any object is created, because the GameObject
            // constructor is not told which scene to use.
            SceneManager.SetActive(scene);
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            // Eye, target and field of view repeat the Camera3D of BareSide; if they differed, the
            // two sides would fill different numbers of pixels.
            cam.Transform.Position = new Vector3(0, 14f, -14f);
            cam.Transform.LookAt(new Vector3(0, 0, 3f));
            cam.AddComponent<Camera>(c => c.FieldOfView = 50f);
            var sun = new GameObject("Sun");
            sun.Transform.Rotation = MathUtil.Euler(50f, 30f, 0f);
            sun.AddComponent<Light>();
            var shared = new Material(Color.White);
            for (int i = 0; i < positions.Length; i++)
            {
                var go = new GameObject("Unit");
                go.Transform.Position = positions[i];
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.SharedMaterial = shared;
                // Set through Material and not through the shared one, so that each unit keeps its
                // own hue. Hues are spread evenly: unit 100 of 400 gets 0.25. BareSide computes
                // its colours with the same formula.
                r.Material.Color = Color.HSVToRGB(i / (float)positions.Length, 0.8f, 0.9f);
            }
            loop = new EngineLoop(backend);
        }

        /// <summary>
        /// Game time advances by a fixed sixtieth of a second however long the frame really took,
        /// so each run simulates the same steps.
        /// </summary>
        public void Frame() => loop.RunFrame(1f / 60f);

        public void Dispose() => scene.Clear();
    }

    /// <summary>Bare raylib: the same geometry, shader and colours in one DrawMeshInstanced a frame.</summary>
    private sealed class BareSide : IDisposable
    {
        private readonly Raylib_cs.Mesh mesh;
        private readonly Raylib_cs.Material material;
        private readonly Shader shader;
        private readonly Vector4[] colors;
        private readonly Matrix4x4[] transforms;
        private readonly uint colorVbo;
        private readonly Camera3D camera = new(new Vector3(0, 14f, -14f), new Vector3(0, 0, 3f), Vector3.UnitY, 50f, CameraProjection.Perspective);

        public BareSide(Mesh source, Vector3[] positions)
        {
            int n = positions.Length;
            mesh = ToRaylibMesh(source);
            // Has to precede the attribute setup below, because the upload is what fills in VaoId.
            RL.UploadMesh(ref mesh, false);
            (shader, material) = LoadLitInstanced();

            colors = new Vector4[n];
            transforms = new Matrix4x4[n];
            for (int i = 0; i < n; i++)
            {
                var c = Color.HSVToRGB(i / (float)n, 0.8f, 0.9f);
                colors[i] = new Vector4(c.R, c.G, c.B, 1f);
                // raylib's matrices are the transpose of System.Numerics' row-vector ones.
                transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(positions[i]));
            }
            // Attribute settings are stored in whichever vertex array is bound, so the mesh's own
            // array is bound first and released at the end.
            Rlgl.EnableVertexArray(mesh.VaoId);
            fixed (Vector4* p = colors)
            {
                // Four floats make 16 bytes per instance, 6400 for 400 units. The buffer is
                // created as dynamic because Frame rewrites it, and it stays bound, which is how
                // the next call knows where the attribute's data lives.
                colorVbo = Rlgl.LoadVertexBuffer(p, n * 16, true);
            }
            Rlgl.SetVertexAttribute(12, 4, Rlgl.FLOAT, false, 0, 0);
            Rlgl.EnableVertexAttribute(12);
            // A divisor of 1 moves to the next colour once per instance; without it, the colours
            // would advance with each vertex.
            Rlgl.SetVertexAttributeDivisor(12, 1);
            Rlgl.DisableVertexArray();
        }

        /// <summary>One frame; <paramref name="through"/> draws into that texture first and then scales it onto the window, as the engine does.</summary>
        public void Frame(RenderTexture2D? through = null)
        {
            // The colours do not change after construction, yet they are sent again every frame,
            // so the upload is part of the measured time.
            fixed (Vector4* p = colors)
            {
                Rlgl.UpdateVertexBuffer(colorVbo, p, colors.Length * 16, 0);
            }
            if (through is { } rt)
            {
                RL.BeginTextureMode(rt);
            }
            else
            {
                RL.BeginDrawing();
            }
            RL.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
            RL.BeginMode3D(camera);
            RL.DrawMeshInstanced(mesh, material, transforms, transforms.Length);
            RL.EndMode3D();
            if (through is { } t)
            {
                // The texture has to be finished before drawing to the window begins, as both use
                // the same output binding.
                RL.EndTextureMode();
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                // The negative source height flips the picture, because OpenGL stores render
                // textures bottom row first.
                RL.DrawTexturePro(t.Texture, new Rectangle(0, 0, t.Texture.Width, -t.Texture.Height),
                    new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight()), Vector2.Zero, 0f, Raylib_cs.Color.White);
            }
            // Both paths end here, so the buffer swap is inside the measured time of each.
            RL.EndDrawing();
        }

        public void Dispose()
        {
            Rlgl.UnloadVertexBuffer(colorVbo);
            RL.UnloadShader(shader);
        }
    }

    /// <summary>
    /// The engine's lit instanced shader, loaded straight through raylib with the light the bench scenes use, and a
    /// default material drawing with it: the bare side of every render benchmark.
    /// </summary>
    internal static (Shader Shader, Raylib_cs.Material Material) LoadLitInstanced()
    {
        // Reads the engine's own shader sources from the content folder, so a missing file throws
        // here.
        string dir = Path.Combine(Application.ContentPath, "shaders");
        var shader = RL.LoadShaderFromMemory(File.ReadAllText(Path.Combine(dir, "lit_instanced.vs")), File.ReadAllText(Path.Combine(dir, "lit_instanced.fs")));
        // Locs points to unmanaged memory, so these writes also reach the copies of the shader
        // struct in the material and in the returned pair.
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(shader, "mvp");
        // raylib sends instance transforms to the attribute it finds at the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        // The same angles as the Sun object in EngineSide, applied to the +Z axis, give the
        // direction in which the light travels.
        var light = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(50f, 30f, 0f)));
        var lightColor = new Vector3(1f, 0.96f, 0.9f);
        var ambient = new Vector3(0.42f, 0.44f, 0.5f);
        float unlit = 0f;
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "lightDir"), &light, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "lightColor"), &lightColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "ambient"), &ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "unlit"), &unlit, ShaderUniformDataType.Float);
        var material = RL.LoadMaterialDefault();
        material.Shader = shader;
        return (shader, material);
    }

    /// <summary>The same geometry in raylib's mesh layout (vertex colours as bytes, the tint mask as second UVs).</summary>
    internal static Raylib_cs.Mesh ToRaylibMesh(Mesh m)
    {
        // The arrays live in native memory because raylib keeps raw pointers to them, which the
        // garbage collector must not move. Nothing is sent to the graphics card here; the caller
        // does that with UploadMesh.
        int v = m.VertexCount;
        var mesh = new Raylib_cs.Mesh(v, m.TriangleCount);
        mesh.Vertices = (float*)NativeMemory.Alloc((nuint)(v * 3 * sizeof(float)));
        mesh.Normals = (float*)NativeMemory.Alloc((nuint)(v * 3 * sizeof(float)));
        // The two UV arrays start zeroed because the loop never writes the first and sets only the
        // x half of the second, where the tint mask goes. The other arrays are filled completely
        // and need no clearing.
        mesh.TexCoords = (float*)NativeMemory.AllocZeroed((nuint)(v * 2 * sizeof(float)));
        mesh.TexCoords2 = (float*)NativeMemory.AllocZeroed((nuint)(v * 2 * sizeof(float)));
        mesh.Colors = (byte*)NativeMemory.Alloc((nuint)(v * 4));
        mesh.Indices = (ushort*)NativeMemory.Alloc((nuint)(m.Indices.Length * sizeof(ushort)));
        for (int i = 0; i < v; i++)
        {
            mesh.Vertices[i * 3] = m.Positions[i].X;
            mesh.Vertices[i * 3 + 1] = m.Positions[i].Y;
            mesh.Vertices[i * 3 + 2] = m.Positions[i].Z;
            mesh.Normals[i * 3] = m.Normals[i].X;
            mesh.Normals[i * 3 + 1] = m.Normals[i].Y;
            mesh.Normals[i * 3 + 2] = m.Normals[i].Z;
            mesh.TexCoords2[i * 2] = m.TintMasks[i];
            var c = Gl.ToRaylib(m.Colors[i]);
            mesh.Colors[i * 4] = c.R;
            mesh.Colors[i * 4 + 1] = c.G;
            mesh.Colors[i * 4 + 2] = c.B;
            mesh.Colors[i * 4 + 3] = c.A;
        }
        // Indices are 16-bit, so a mesh can address at most 65,536 vertices. There must be three
        // per triangle, 132 for a mesh of 44 triangles.
        for (int i = 0; i < m.Indices.Length; i++)
        {
            mesh.Indices[i] = m.Indices[i];
        }
        return mesh;
    }
}
