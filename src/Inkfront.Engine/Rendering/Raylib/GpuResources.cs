using System.Numerics;
using System.Text;
using Inkfront.Engine.Core;
using Raylib_cs;
using Color = Inkfront.Engine.Mathx.Color;
using RL = Raylib_cs.Raylib;

namespace Inkfront.Engine.Rendering.Raylib;

/// <summary>GL names and constants shared by the window backend's drawing code.</summary>
internal static partial class Gl
{
    private static bool flushMissing;

    /// <summary>
    /// Hands what was drawn so far to the GL to work on, without waiting for it (raylib has no call for it). On a
    /// software GL its raster threads start on those pixels while this thread goes on with the next draws. Where
    /// there is no libGL.so.1 to call it in, nothing happens: the swap flushes anyway.
    /// </summary>
    public static void Flush()
    {
        if (flushMissing)
        {
            return;
        }
        try
        {
            GlFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            flushMissing = true;
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    public const int Float = 0x1406;

    /// <summary>Attribute locations of the instanced shaders' per-instance data (see lit_instanced.vs).</summary>
    public const uint InstanceTransformLocation = 8;
    /// <summary>
    /// A 4×4 matrix attribute takes four consecutive locations, here 8 to 11, so 12 is the first
    /// one free for the colour.
    /// </summary>
    public const uint InstanceColorLocation = 12;

    /// <summary>Bytes per instance: a 4×4 transform, then an RGBA colour, all floats.</summary>
    public const int InstanceStride = 80;
    /// <summary>
    /// 80 / 4 = 20 floats: 16 for the transform and 4 for the colour.
    /// </summary>
    public const int InstanceFloats = InstanceStride / 4;

    /// <summary>
    /// Per-vertex locations that GpuMesh binds its buffers to; a mesh shader's vertex inputs have
    /// to sit at the same numbers.
    /// </summary>
    public const uint LocationPosition = 0;
    public const uint LocationTexCoord = 1;
    public const uint LocationNormal = 2;
    public const uint LocationColor = 3;
    public const uint LocationTintMask = 5;

    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Rounds, then clamps, so out-of-range channels saturate instead of wrapping in the byte cast:
    /// 1.2 gives 306 and then 255, and -0.1 gives -26 and then 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>
/// Uploads a mesh's vertex array and buffers on its first draw, and again after the mesh changes. The names live in
/// the mesh (<see cref="Mesh.Gpu"/>), so uploading allocates nothing.
/// </summary>
internal static unsafe class GpuMesh
{
    /// <summary>The mesh's names on the GPU, uploaded first when it has none or changed since.</summary>
    public static ref readonly MeshGpuNames For(Mesh mesh)
    {
        ref var g = ref mesh.Gpu;
        if (g.Version != mesh.Version)
        {
            if (g.Version != 0)
            {
                Unload(ref g);
            }
            Upload(mesh, ref g);
        }
        return ref g;
    }

    private static void Upload(Mesh mesh, ref MeshGpuNames g)
    {
        g.Version = mesh.Version;
        g.IndexCount = mesh.Indices.Length;
        g.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(g.Vao);
        fixed (Vector3* p = mesh.Positions)
        {
            g.Positions = Attribute(p, mesh.VertexCount * 12, Gl.LocationPosition, 3);
        }
        fixed (Vector2* p = mesh.UVs)
        {
            g.Uvs = Attribute(p, mesh.VertexCount * 8, Gl.LocationTexCoord, 2);
        }
        fixed (Vector3* p = mesh.Normals)
        {
            g.Normals = Attribute(p, mesh.VertexCount * 12, Gl.LocationNormal, 3);
        }
        fixed (Color* p = mesh.Colors)
        {
            g.Colors = Attribute(p, mesh.VertexCount * 16, Gl.LocationColor, 4);
        }
        fixed (float* p = mesh.TintMasks)
        {
            g.Masks = Attribute(p, mesh.VertexCount * 4, Gl.LocationTintMask, 1);
        }
        fixed (ushort* p = mesh.Indices)
        {
            g.Indices = Rlgl.LoadVertexBufferElement(p, mesh.Indices.Length * 2, false);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Loading the buffer leaves it bound, and SetVertexAttribute then refers to that bound buffer,
    /// so the order matters. Stride 0 means tightly packed values.
    /// </summary>
    private static uint Attribute(void* data, int bytes, uint location, int components)
    {
        uint vbo = Rlgl.LoadVertexBuffer(data, bytes, false);
        Rlgl.SetVertexAttribute(location, components, Gl.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return vbo;
    }

    private static void Unload(ref MeshGpuNames g)
    {
        Rlgl.UnloadVertexBuffer(g.Positions);
        Rlgl.UnloadVertexBuffer(g.Uvs);
        Rlgl.UnloadVertexBuffer(g.Normals);
        Rlgl.UnloadVertexBuffer(g.Colors);
        Rlgl.UnloadVertexBuffer(g.Masks);
        Rlgl.UnloadVertexBuffer(g.Indices);
        Rlgl.UnloadVertexArray(g.Vao);
        g = default;
    }
}

/// <summary>
/// One GPU buffer holding every instance of a camera's frame (transform, colour), written once per camera and
/// then drawn from in ranges, one range per batch. Grows by doubling; never shrinks.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private uint vbo;
    /// <summary>
    /// Size of the GPU buffer in instances; it is separate from the length of Data, which counts
    /// floats.
    /// </summary>
    private int capacity;

    // Room for a big battle's figures, hit sparks and coins from the start: a doubling mid-fight would allocate.
    public float[] Data { get; private set; } = new float[Gl.InstanceFloats * 16384];

    public int Count { get; private set; }

    /// <summary>
    /// Resets only the count; the array and the GPU buffer are kept for reuse.
    /// </summary>
    public void Clear() => Count = 0;

    /// <summary>Appends an instance and returns its index.</summary>
    public int Add(in Matrix4x4 transform, Color color)
    {
        // One doubling is always enough, as a single instance is added at a time. Growing replaces
        // the array, so a reference to Data taken earlier goes stale.
        if ((Count + 1) * Gl.InstanceFloats > Data.Length)
        {
            var bigger = new float[Data.Length * 2];
            Array.Copy(Data, bigger, Count * Gl.InstanceFloats);
            Data = bigger;
        }
        // With Count = 3, o is 60: the transform fills floats 60 to 75 and the colour 76 to 79.
        int o = Count * Gl.InstanceFloats;
        var d = Data;
        // Row-vector matrices laid out row by row are exactly GL's column-major form of the same transform.
        d[o] = transform.M11; d[o + 1] = transform.M12; d[o + 2] = transform.M13; d[o + 3] = transform.M14;
        d[o + 4] = transform.M21; d[o + 5] = transform.M22; d[o + 6] = transform.M23; d[o + 7] = transform.M24;
        d[o + 8] = transform.M31; d[o + 9] = transform.M32; d[o + 10] = transform.M33; d[o + 11] = transform.M34;
        d[o + 12] = transform.M41; d[o + 13] = transform.M42; d[o + 14] = transform.M43; d[o + 15] = transform.M44;
        d[o + 16] = color.R; d[o + 17] = color.G; d[o + 18] = color.B; d[o + 19] = color.A;
        return Count++;
    }

    /// <summary>Sends the instances to the GPU.</summary>
    public void Upload()
    {
        if (Count == 0)
        {
            return;
        }
        if (Count > capacity)
        {
            if (vbo != 0)
            {
                Rlgl.UnloadVertexBuffer(vbo);
            }
            // Takes the larger of need and double: a first upload of 600 allocates 600, and a
            // later one of 700 allocates 1200. The null data pointer only reserves space; the
            // update below fills it.
            capacity = Math.Max(Count, capacity * 2);
            vbo = Rlgl.LoadVertexBuffer(null, capacity * Gl.InstanceStride, true);
        }
        fixed (float* p = Data)
        {
            Rlgl.UpdateVertexBuffer(vbo, p, Count * Gl.InstanceStride, 0);
        }
    }

    /// <summary>Draws <paramref name="count"/> instances from <paramref name="first"/> of a mesh with the bound shader.</summary>
    public void Draw(in MeshGpuNames mesh, int first, int count)
    {
        if (count <= 0 || mesh.IndexCount == 0)
        {
            return;
        }
        Rlgl.EnableVertexArray(mesh.Vao);
        Rlgl.EnableVertexBuffer(vbo);
        int offset = first * Gl.InstanceStride;
        for (uint i = 0; i < 4; i++)
        {
            uint loc = Gl.InstanceTransformLocation + i;
            Rlgl.SetVertexAttribute(loc, 4, Gl.Float, false, Gl.InstanceStride, offset + (int)i * 16);
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        Rlgl.SetVertexAttribute(Gl.InstanceColorLocation, 4, Gl.Float, false, Gl.InstanceStride, offset + 64);
        Rlgl.EnableVertexAttribute(Gl.InstanceColorLocation);
        Rlgl.SetVertexAttributeDivisor(Gl.InstanceColorLocation, 1);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.IndexCount, null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Zeroing both fields makes a repeated call do nothing and makes a later Upload allocate
    /// afresh.
    /// </summary>
    public void Dispose()
    {
        if (vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(vbo);
            vbo = 0;
            capacity = 0;
        }
    }
}

/// <summary>An instanced mesh shader and the locations of the uniforms the renderer sets.</summary>
internal sealed unsafe class MeshShader
{
    public Shader Shader;
    public int Mvp, LightDir, LightColor, Ambient, Unlit, ColDiffuse, Texture0;
    public int Look, GradientTop, GradientBottom, VignetteCentre, VignetteColor;

    /// <summary>
    /// Loads content/shaders/NAME.vs and .fs; <paramref name="define"/>, when given, is #defined at the top of the
    /// fragment shader, for a variant of the same source.
    /// </summary>
    public static MeshShader? Load(string name, string? define = null)
    {
        string vsPath = Path.Combine(Application.ContentPath, "shaders", name + ".vs");
        string fsPath = Path.Combine(Application.ContentPath, "shaders", name + ".fs");
        if (!File.Exists(vsPath) || !File.Exists(fsPath))
        {
            Log.Error($"Shader '{name}': {vsPath} or {fsPath} is missing.");
            return null;
        }
        string fs = File.ReadAllText(fsPath);
        if (define != null)
        {
            // After the #version line, which must stay the first.
            int lineEnd = fs.IndexOf('\n', StringComparison.Ordinal);
            fs = lineEnd < 0 ? fs : fs[..(lineEnd + 1)] + "#define " + define + "\n" + fs[(lineEnd + 1)..];
        }
        var shader = RL.LoadShaderFromMemory(File.ReadAllText(vsPath), fs);
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader '{name}'{(define != null ? $" ({define})" : "")} did not compile; see raylib's messages above.");
            return null;
        }
        int transformLoc = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        int colorLoc = RL.GetShaderLocationAttrib(shader, "instanceColor");
        if (transformLoc != (int)Gl.InstanceTransformLocation || colorLoc != (int)Gl.InstanceColorLocation)
        {
            Log.Error($"Shader '{name}' must declare instanceTransform at location {Gl.InstanceTransformLocation} and instanceColor at {Gl.InstanceColorLocation}.");
            RL.UnloadShader(shader);
            return null;
        }
        return new MeshShader
        {
            Shader = shader,
            Mvp = RL.GetShaderLocation(shader, "mvp"),
            LightDir = RL.GetShaderLocation(shader, "lightDir"),
            LightColor = RL.GetShaderLocation(shader, "lightColor"),
            Ambient = RL.GetShaderLocation(shader, "ambient"),
            Unlit = RL.GetShaderLocation(shader, "unlit"),
            ColDiffuse = RL.GetShaderLocation(shader, "colDiffuse"),
            Texture0 = RL.GetShaderLocation(shader, "texture0"),
            Look = RL.GetShaderLocation(shader, "look"),
            GradientTop = RL.GetShaderLocation(shader, "gradientTop"),
            GradientBottom = RL.GetShaderLocation(shader, "gradientBottom"),
            VignetteCentre = RL.GetShaderLocation(shader, "vignetteCentre"),
            VignetteColor = RL.GetShaderLocation(shader, "vignetteColor"),
        };
    }

    /// <summary>
    /// Writes to the program currently in use, not necessarily this one, so enable this shader
    /// first. A location of -1, meaning the shader has no such uniform, is skipped; the other
    /// setters work alike.
    /// </summary>
    public void SetFloat(int loc, float value)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
        }
    }

    public void SetVec3(int loc, Vector3 value)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    public void SetVec4(int loc, Vector4 value)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    public void SetInt(int loc, int value)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Int, 1);
        }
    }

    public void Unload() => RL.UnloadShader(Shader);
}

/// <summary>A full-screen pass's fragment shader with its uniform locations looked up once by name.</summary>
internal sealed unsafe class PostShader : IPostEffectParameters
{
    // Room for every uniform a pass and the scene's globals name: a location first looked up when an effect is
    // switched on in the middle of a battle then adds no table storage there.
    private readonly Dictionary<string, int> locations = new(64);

    public Shader Shader;

    public int Resolution;

    public static PostShader? Load(string name)
    {
        string fsPath = Path.Combine(Application.ContentPath, "shaders", name + ".fs");
        if (!File.Exists(fsPath))
        {
            Log.Error($"Post-processing shader '{name}': {fsPath} is missing.");
            return null;
        }
        // The pointer overload expects a C string, so the terminating zero is added by hand.
        byte[] fs = Encoding.UTF8.GetBytes(File.ReadAllText(fsPath) + "\0");
        Shader shader;
        fixed (byte* p = fs)
        {
            // A null vertex source makes raylib use its default vertex shader.
            shader = RL.LoadShaderFromMemory(null, (sbyte*)p);
        }
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Post-processing shader '{name}' did not compile; see raylib's messages above.");
            return null;
        }
        return new PostShader { Shader = shader, Resolution = RL.GetShaderLocation(shader, "resolution") };
    }

    private int Location(string name)
    {
        if (!locations.TryGetValue(name, out int loc))
        {
            loc = RL.GetShaderLocation(Shader, name);
            locations[name] = loc;
        }
        return loc;
    }

    /// <summary>
    /// Unlike MeshShader's setters, SetShaderValue is given the shader and activates it itself;
    /// names the shader lacks are ignored.
    /// </summary>
    public void SetFloat(string name, float value)
    {
        int loc = Location(name);
        if (loc >= 0)
        {
            RL.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Float);
        }
    }

    public void SetVector2(string name, Vector2 value)
    {
        int loc = Location(name);
        if (loc >= 0)
        {
            RL.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Vec2);
        }
    }

    public void SetVector4(string name, Vector4 value)
    {
        int loc = Location(name);
        if (loc >= 0)
        {
            RL.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Vec4);
        }
    }

    public void SetInt(string name, int value)
    {
        int loc = Location(name);
        if (loc >= 0)
        {
            RL.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Int);
        }
    }

    public void SetVector4Array(string name, Vector4[] values)
    {
        int loc = Location(name);
        if (loc >= 0 && values.Length > 0)
        {
            fixed (Vector4* p = values)
            {
                RL.SetShaderValueV(Shader, loc, p, ShaderUniformDataType.Vec4, values.Length);
            }
        }
    }

    /// <summary>The game screen's last camera and, when it was asked for, the depth of the 3D image (id 0: none).</summary>
    public void SetCamera(in Matrix4x4 viewProjection, Vector2 nearFar, Texture2D depth)
    {
        int rows = Location("cameraViewProjection");
        if (rows >= 0)
        {
            var r = stackalloc Vector4[4];
            r[0] = new Vector4(viewProjection.M11, viewProjection.M12, viewProjection.M13, viewProjection.M14);
            r[1] = new Vector4(viewProjection.M21, viewProjection.M22, viewProjection.M23, viewProjection.M24);
            r[2] = new Vector4(viewProjection.M31, viewProjection.M32, viewProjection.M33, viewProjection.M34);
            r[3] = new Vector4(viewProjection.M41, viewProjection.M42, viewProjection.M43, viewProjection.M44);
            RL.SetShaderValueV(Shader, rows, r, ShaderUniformDataType.Vec4, 4);
        }
        SetVector2("cameraNearFar", nearFar);
        int depthLoc = Location("depthTexture");
        if (depthLoc >= 0 && depth.Id != 0)
        {
            RL.SetShaderValueTexture(Shader, depthLoc, depth);
        }
        SetInt("depthAvailable", depthLoc >= 0 && depth.Id != 0 ? 1 : 0);
    }

    /// <summary>Every global the scene holds, to the uniforms of the same names this shader declares.</summary>
    public void SetGlobals(ShaderGlobals globals)
    {
        foreach (var (name, v) in globals.FloatMap)
        {
            SetFloat(name, v);
        }
        foreach (var (name, v) in globals.IntMap)
        {
            SetInt(name, v);
        }
        foreach (var (name, v) in globals.VectorMap)
        {
            SetVector4(name, v);
        }
        foreach (var (name, v) in globals.VectorArrayMap)
        {
            SetVector4Array(name, v);
        }
    }

    public void SetColor(string name, Color value)
    {
        int loc = Location(name);
        var v = value.ToVector4();
        if (loc >= 0)
        {
            RL.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4);
        }
    }

    public void Unload() => RL.UnloadShader(Shader);
}
