using System.Numerics;
using Raylib_cs;
using Mesh = Inkfront.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Inkfront.Bench;

/// <summary>
/// The floor the drawing benchmarks measure the engine against: the meshes the engine drew, at their poses,
/// through bare raylib, one DrawMeshInstanced (and one glFlush) per distinct mesh with the game's lit instanced shader.
/// </summary>
internal sealed class BareInstances : IDisposable
{
    private readonly Dictionary<Mesh, (Raylib_cs.Mesh Gpu, List<Matrix4x4> Poses)> groups = [];
    private readonly Raylib_cs.Material material;
    private readonly Shader shader;
    private Matrix4x4[] scratch = new Matrix4x4[64];

    public BareInstances() => (shader, material) = RenderBench.LoadLitInstanced();

    /// <summary>Distinct meshes met so far.</summary>
    public int Meshes => groups.Count;

    /// <summary>Instances added since the last <see cref="Clear"/>.</summary>
    public int Instances { get; private set; }

    /// <summary>Triangles added since the last <see cref="Clear"/>.</summary>
    public int Triangles { get; private set; }

    /// <summary>Forgets the poses, keeping each mesh's upload.</summary>
    public void Clear()
    {
        foreach (var g in groups.Values)
        {
            g.Poses.Clear();
        }
        Instances = 0;
        Triangles = 0;
    }

    /// <summary>One instance of <paramref name="mesh"/> at <paramref name="world"/> (System.Numerics' row-vector matrix).</summary>
    public void Add(Mesh mesh, Matrix4x4 world)
    {
        if (!groups.TryGetValue(mesh, out var g))
        {
            var gpu = RenderBench.ToRaylibMesh(mesh);
            RL.UploadMesh(ref gpu, false);
            g = (gpu, []);
            groups[mesh] = g;
        }
        // raylib's matrices are the transpose of System.Numerics' row-vector ones.
        g.Poses.Add(Matrix4x4.Transpose(world));
        Instances++;
        Triangles += mesh.TriangleCount;
    }

    /// <summary>Draws every instance as one whole frame seen by <paramref name="camera"/>.</summary>
    public unsafe void Frame(Camera3D camera)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Color(48, 77, 120, 255));
        RL.BeginMode3D(camera);
        foreach (var (gpu, poses) in groups.Values)
        {
            if (poses.Count == 0)
            {
                continue;
            }
            if (scratch.Length < poses.Count)
            {
                scratch = new Matrix4x4[poses.Count * 2];
            }
            poses.CopyTo(scratch);
            RL.DrawMeshInstanced(gpu, material, scratch, poses.Count);
            Flush();
        }
        RL.EndMode3D();
        RL.EndDrawing();
    }

    public void Dispose() => RL.UnloadShader(shader);

    /// <summary>
    /// Hands each mesh's draw to the GL at once, so that a software GL's raster threads fill its pixels while the
    /// next mesh is transformed, as the engine hands its frame over in parts: about a fifth faster than one
    /// hand-over at the swap, so the floor is the quickest bare drawing of these meshes, not a slower one. (Left
    /// unflushed, the floor also ran about a quarter slower in blocks that followed the engine's flushed frames
    /// than in a run where the engine did not flush: a floor the engine slows would flatter it.)
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void Flush();
}
