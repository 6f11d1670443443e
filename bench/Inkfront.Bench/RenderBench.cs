using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Inkfront.Engine;
using Raylib_cs;
using Color = Inkfront.Engine.Color;
using Material = Inkfront.Engine.Material;
using Mesh = Inkfront.Engine.Mesh;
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
        int warmup = BenchScenes.Option(args, "--warmup", 60);
        using var backend = new RaylibBackend();
        Application.Renderer = backend;
        Application.IsHeadless = false;
        backend.SetTargetFrameRate(0);
        var mesh = BenchScenes.UnitMesh();
        var positions = Field(units);

        var ours = MeasureEngine(backend, mesh, positions, frames, warmup, out var stats, out double bytesPerFrame);
        var bare = MeasureBare(mesh, positions, frames, warmup);

        Console.WriteLine($"render bench: {units} units × {mesh.TriangleCount} triangles, {backend.ScreenWidth}×{backend.ScreenHeight}, {frames} frames each after {warmup} warm-up");
        Console.WriteLine($"  engine : median {ours.Median:F2} ms  p99 {ours.P99:F2} ms  mean {ours.Mean:F2} ms  ({stats.DrawCalls} draw calls, {stats.Triangles} triangles, {bytesPerFrame:F0} B allocated per frame)");
        Console.WriteLine($"  raylib : median {bare.Median:F2} ms  p99 {bare.P99:F2} ms  mean {bare.Mean:F2} ms  (DrawMeshInstanced)");
        Console.WriteLine($"  ratio engine/raylib: median {ours.Median / bare.Median:F2}  p99 {ours.P99 / bare.P99:F2}");
        return 0;
    }

    /// <summary>A grid over the field in front of the camera, jittered so that units do not line up.</summary>
    private static Vector3[] Field(int count)
    {
        var p = new Vector3[count];
        int cols = 20;
        for (int i = 0; i < count; i++)
        {
            float x = (i % cols - (cols - 1) / 2f) * 0.55f + (i * 37 % 11 - 5) * 0.02f;
            float z = (i / cols) * 0.7f - 4f + (i * 53 % 7 - 3) * 0.03f;
            p[i] = new Vector3(x, 0, z);
        }
        return p;
    }

    private static (double Median, double P99, double Mean) MeasureEngine(RaylibBackend backend, Mesh mesh, Vector3[] positions,
        int frames, int warmup, out RenderStats stats, out double bytesPerFrame)
    {
        var scene = new Scene("render-bench");
        SceneManager.SetActive(scene);
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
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
            r.Material.Color = Color.HSVToRGB(i / (float)positions.Length, 0.8f, 0.9f);
        }
        var loop = new EngineLoop(backend);
        var samples = new double[frames];
        for (int i = 0; i < warmup; i++)
        {
            loop.RunFrame(1f / 60f);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            loop.RunFrame(1f / 60f);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        stats = backend.LastFrameStats;
        scene.Clear();
        return BenchScenes.Summary(samples, frames);
    }

    private static (double Median, double P99, double Mean) MeasureBare(Mesh source, Vector3[] positions, int frames, int warmup)
    {
        int n = positions.Length;
        var mesh = ToRaylibMesh(source);
        RL.UploadMesh(ref mesh, false);
        string dir = Path.Combine(Application.ContentPath, "shaders");
        var shader = RL.LoadShaderFromMemory(File.ReadAllText(Path.Combine(dir, "lit_instanced.vs")), File.ReadAllText(Path.Combine(dir, "lit_instanced.fs")));
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(shader, "mvp");
        // raylib sends instance transforms to the attribute it finds at the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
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

        var colors = new Vector4[n];
        var transforms = new Matrix4x4[n];
        for (int i = 0; i < n; i++)
        {
            var c = Color.HSVToRGB(i / (float)n, 0.8f, 0.9f);
            colors[i] = new Vector4(c.R, c.G, c.B, 1f);
            // raylib's matrices are the transpose of System.Numerics' row-vector ones.
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(positions[i]));
        }
        uint colorVbo;
        Rlgl.EnableVertexArray(mesh.VaoId);
        fixed (Vector4* p = colors)
        {
            colorVbo = Rlgl.LoadVertexBuffer(p, n * 16, true);
        }
        Rlgl.SetVertexAttribute(12, 4, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(12);
        Rlgl.SetVertexAttributeDivisor(12, 1);
        Rlgl.DisableVertexArray();

        var camera = new Camera3D(new Vector3(0, 14f, -14f), new Vector3(0, 0, 3f), Vector3.UnitY, 50f, CameraProjection.Perspective);
        var samples = new double[frames];
        for (int i = -warmup; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            fixed (Vector4* p = colors)
            {
                Rlgl.UpdateVertexBuffer(colorVbo, p, n * 16, 0);
            }
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
            RL.BeginMode3D(camera);
            RL.DrawMeshInstanced(mesh, material, transforms, n);
            RL.EndMode3D();
            RL.EndDrawing();
            if (i >= 0)
            {
                samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
        }
        Rlgl.UnloadVertexBuffer(colorVbo);
        RL.UnloadShader(shader);
        return BenchScenes.Summary(samples, frames);
    }

    /// <summary>The same geometry in raylib's mesh layout (vertex colours as bytes, the tint mask as second UVs).</summary>
    private static Raylib_cs.Mesh ToRaylibMesh(Mesh m)
    {
        int v = m.VertexCount;
        var mesh = new Raylib_cs.Mesh(v, m.TriangleCount);
        mesh.Vertices = (float*)NativeMemory.Alloc((nuint)(v * 3 * sizeof(float)));
        mesh.Normals = (float*)NativeMemory.Alloc((nuint)(v * 3 * sizeof(float)));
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
        for (int i = 0; i < m.Indices.Length; i++)
        {
            mesh.Indices[i] = m.Indices[i];
        }
        return mesh;
    }
}
