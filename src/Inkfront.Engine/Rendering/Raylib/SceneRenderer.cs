using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Raylib_cs;
using Color = Inkfront.Engine.Mathx.Color;
using RL = Raylib_cs.Raylib;

namespace Inkfront.Engine.Rendering.Raylib;

/// <summary>What one frame cost the GPU side, summed over cameras.</summary>
public struct RenderStats
{
    public int DrawCalls { get; set; }
    public int Instances { get; set; }
    public int Triangles { get; set; }
    public int Culled { get; set; }
}

/// <summary>
/// Draws what one camera sees into one render texture: opaque meshes grouped by mesh and material variant into
/// instanced draws, then transparent meshes back to front, sprites, trails and particles, blended without
/// writing depth. Every instance of the camera goes to the GPU in one upload. The world is left-handed and GL
/// right-handed: the projection maps the camera's +z to GL's depth, which turns front faces' winding around,
/// so the front (GL's) faces are the ones culled.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Material DefaultMaterial = new(Color.White) { Name = "default" };

    private readonly InstanceBuffer instances = new();
    private readonly Dictionary<string, MeshShader?> customShaders = [];
    private MeshShader? lit;
    private MeshShader? litLook;
    private bool litLookFailed;
    private MeshShader? litLookUntextured;
    private bool litLookUntexturedFailed;
    /// <summary>The ambient light of the scene being rendered.</summary>
    private Color ambient;

    private readonly Mesh particleCube = MeshBuilder.CreateCube(1f);
    private readonly Mesh particleQuad = MeshBuilder.CreateQuad(1f, 1f);
    private readonly MaterialVariant particleLit = MaterialVariant.For(null, null, false);
    private readonly MaterialVariant particleUnlit = MaterialVariant.For(null, null, true);

    // Sized at start-up for the biggest battle (800 units of five parts, their weapons and the decor), so that no
    // draw list grows, and allocates, in the middle of one; they still double past that.
    private const int MeshCapacity = 8192;

    private DrawItem[] opaque = new DrawItem[MeshCapacity];
    private long[] opaqueKeys = new long[MeshCapacity];
    private int[] opaqueOrder = new int[MeshCapacity];
    private int opaqueCount;

    private DrawItem[] transparent = new DrawItem[1024];
    private float[] transparentKeys = new float[1024];
    private int[] transparentOrder = new int[1024];
    private int transparentCount;

    private SpriteRenderer[] sprites = new SpriteRenderer[256];
    private float[] spriteKeys = new float[256];
    private int spriteCount;

    private Batch[] batches = new Batch[256];
    private int batchCount;

    /// <summary>
    /// Render adds to this and does not reset it, so totals build up over cameras until the holder
    /// of the renderer clears them.
    /// </summary>
    public RenderStats Stats;

    /// <summary>
    /// Triangles drawn before the GL is told to get on with them. A software GL rasterises a frame only once it is
    /// flushed; handed over in parts, its raster threads fill the first part's pixels while this thread still
    /// transforms the rest, instead of idling through the whole 3D pass and then holding up the present. Between
    /// about 4,000 and 30,000 triangles the battle's frame costs the same; far fewer, and each hand-over's own cost
    /// begins to show.
    /// </summary>
    private const int FlushTriangles = 10_000;

    private int unflushedTriangles;

    // The screen's look for the camera being rendered: off for one filming into a texture.
    private bool lookOn;
    private ScreenLook look = new();
    private Vector2 lookSize;
    private Shader? sky;
    private bool skyFailed;
    private int skyLook, skyTop, skyBottom, skyCentre, skyColor;

    /// <summary>The shader of every mesh without one of its own, compiled with the first 3D frame (a loading screen has none).</summary>
    private MeshShader Lit => lit ??= MeshShader.Load("lit_instanced") ?? throw new InvalidOperationException("The built-in shader lit_instanced could not be loaded.");

    /// <summary>
    /// The built-in shader with the screen's look (lit_look): for the game screen's cameras while the look is on,
    /// so that the plain one pays nothing for it. Without it those draw plain.
    /// </summary>
    private MeshShader LitLook
    {
        get
        {
            if (litLook == null && !litLookFailed)
            {
                litLook = MeshShader.Load("lit_look");
                litLookFailed = litLook == null;
            }
            return litLook ?? Lit;
        }
    }

    /// <summary>
    /// lit_look for materials without a texture (nearly all of a battle): the same colours without sampling raylib's
    /// white texel, which on a software GL also spares every triangle the set-up of its texture coordinates.
    /// </summary>
    private MeshShader LitLookUntextured
    {
        get
        {
            if (litLookUntextured == null && !litLookUntexturedFailed)
            {
                litLookUntextured = MeshShader.Load("lit_look", "UNTEXTURED");
                litLookUntexturedFailed = litLookUntextured == null;
            }
            return litLookUntextured ?? LitLook;
        }
    }

    private MeshShader LookFor(MaterialVariant variant) => variant.Texture == null ? LitLookUntextured : LitLook;

    /// <summary>
    /// Draws the camera's view into <paramref name="dest"/>, or with <paramref name="intoWindow"/> into the window
    /// being drawn (inside its drawing; <paramref name="dest"/>, of the window's size, then gives only the size).
    /// </summary>
    public void Render(Scene scene, Camera camera, RenderTexture dest, bool intoWindow = false)
    {
        ambient = scene.RenderSettings.AmbientColor;
        look = scene.RenderSettings.Look;
        lookOn = look.Enabled && camera.TargetTexture == null;
        lookSize = new Vector2(dest.Width, dest.Height);
        var vp = camera.GetViewProjection(dest.Width, dest.Height);
        var frustum = new Frustum(vp.Combined);
        instances.Clear();
        batchCount = 0;
        unflushedTriangles = 0;
        GatherMeshes(scene, camera, vp, frustum);
        int opaqueEnd = AddOpaqueBatches();
        int transparentEnd = AddTransparentBatches();
        AddParticleBatches(scene, camera, vp);
        GatherSprites(scene, camera, vp);
        instances.Upload();

        if (!intoWindow)
        {
            RL.BeginTextureMode(dest.Native);
        }
        Clear(camera);
        Rlgl.DrawRenderBatchActive();
        // Immediate-mode drawing (sprites, trails) goes through rlgl's own matrices, in raylib's column form.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(vp.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(vp.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        DrawBatches(0, opaqueEnd, vp);
        Rlgl.DisableDepthMask();
        if (lookOn && look.HasGradient)
        {
            DrawSky();
        }
        DrawBatches(opaqueEnd, transparentEnd, vp);
        Rlgl.DisableBackfaceCulling();
        DrawSprites(vp);
        DrawTrails(scene, camera, vp);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DrawBatches(transparentEnd, batchCount, vp);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        if (intoWindow)
        {
            // What follows in the window (the interface) draws in screen pixels again, as after a texture's end.
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, dest.Width, dest.Height, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }
        else
        {
            RL.EndTextureMode();
        }
    }

    /// <summary>
    /// Flags other than the two handled here clear nothing, so the target keeps its earlier colour
    /// and depth.
    /// </summary>
    private static void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                // A render target keeps the background's alpha, so a UI picture can show only what was filmed.
                var back = camera.TargetTexture != null ? camera.BackgroundColor : camera.BackgroundColor.WithAlpha(1f);
                RL.ClearBackground(Gl.ToRaylib(back));
                break;
            case CameraClearFlags.DepthOnly:
                // glClear honours the colour mask: masking colour clears the depth alone.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>
    /// The mask holds one bit per layer: layer 3 tests bit 1 &lt;&lt; 3 = 8, so a mask of 8 shows
    /// that layer alone.
    /// </summary>
    private static bool Visible(GameObject go, Scene scene, Camera camera)
        => go.Scene == scene && (camera.CullingMask & (1 << go.Layer)) != 0;

    private void GatherMeshes(Scene scene, Camera camera, in ViewProjection vp, in Frustum frustum)
    {
        opaqueCount = 0;
        transparentCount = 0;
        var list = RenderRegistry.MeshRenderers;
        var forward = vp.Forward;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.TriangleCount == 0 || !Visible(r.GameObject, scene, camera))
            {
                continue;
            }
            var world = r.Transform.LocalToWorldMatrix;
            var center = Vector3.Transform(mesh.Bounds.Center, world);
            float radius = mesh.BoundingRadius * Frustum.MaxScale(world);
            if (!frustum.Intersects(center, radius))
            {
                Stats.Culled++;
                continue;
            }
            if (mesh.Far != null)
            {
                mesh = mesh.ForScreenRadius(vp.ScreenRadius(center, radius));
            }
            var mat = r.SharedMaterial ?? DefaultMaterial;
            var item = new DrawItem { World = world, Mesh = mesh, Variant = mat.Variant, Color = mat.Color };
            if (mat.Transparent)
            {
                Grow(ref transparent, ref transparentKeys, ref transparentOrder, transparentCount);
                transparentKeys[transparentCount] = -Vector3.Dot(center - vp.Position, forward);
                transparentOrder[transparentCount] = transparentCount;
                transparent[transparentCount++] = item;
            }
            else
            {
                item.Color = item.Color.WithAlpha(1f);
                Grow(ref opaque, ref opaqueKeys, ref opaqueOrder, opaqueCount);
                opaqueKeys[opaqueCount] = ((long)mesh.Id << 32) | (uint)item.Variant.Id;
                opaqueOrder[opaqueCount] = opaqueCount;
                opaque[opaqueCount++] = item;
            }
        }
    }

    private int AddOpaqueBatches()
    {
        // After the sort, opaqueOrder[i] is the index of the item to draw i-th. The sort is not
        // stable, which is harmless here because items with equal keys share a batch.
        Array.Sort(opaqueKeys, opaqueOrder, 0, opaqueCount);
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var item = ref opaque[opaqueOrder[i]];
            AddInstance(item.Mesh, item.Variant, item.World, item.Color);
        }
        return batchCount;
    }

    /// <summary>
    /// Depth order comes before batching, so only neighbours in that order can merge: meshes A, A,
    /// B, A make three batches.
    /// </summary>
    private int AddTransparentBatches()
    {
        // Keys are minus the depth: ascending order draws the farthest first.
        Array.Sort(transparentKeys, transparentOrder, 0, transparentCount);
        for (int i = 0; i < transparentCount; i++)
        {
            ref var item = ref transparent[transparentOrder[i]];
            AddInstance(item.Mesh, item.Variant, item.World, item.Color);
        }
        return batchCount;
    }

    /// <summary>
    /// Particles are neither frustum-culled nor sorted by depth; they are added in emitter order,
    /// then in particle order.
    /// </summary>
    private void AddParticleBatches(Scene scene, Camera camera, in ViewProjection vp)
    {
        var list = RenderRegistry.ParticleEmitters;
        for (int e = 0; e < list.Count; e++)
        {
            var em = list[e];
            int n = em.ParticleCount;
            if (n == 0 || !Visible(em.GameObject, scene, camera))
            {
                continue;
            }
            bool cubes = em.RenderMode == ParticleRenderMode.Cubes;
            var mesh = cubes ? particleCube : particleQuad;
            var variant = em.Lit ? particleLit : particleUnlit;
            var toWorld = em.Transform.LocalToWorldMatrix;
            for (int i = 0; i < n; i++)
            {
                ref readonly var p = ref em[i];
                // Cubes turn about their own axis by Spin * Age radians, so a spin of 2 at age 0.5
                // gives 1 radian. Quads take the camera's rotation to face it.
                var rotation = cubes ? Quaternion.CreateFromAxisAngle(p.SpinAxis, p.Spin * p.Age) : vp.Rotation;
                // System.Numerics multiplies row vectors, so the factors apply from left to right:
                // scale, rotate, then move.
                var m = Matrix4x4.CreateScale(em.SizeAt(i)) * Matrix4x4.CreateFromQuaternion(rotation)
                    * Matrix4x4.CreateTranslation(em.WorldPosition(i, toWorld));
                AddInstance(mesh, variant, m, em.ColorAt(i));
            }
        }
    }

    /// <summary>Appends an instance, extending the last batch when it has the same mesh and variant.</summary>
    private void AddInstance(Mesh mesh, MaterialVariant variant, in Matrix4x4 world, Color color)
    {
        int index = instances.Add(world, color);
        if (batchCount > 0)
        {
            ref var last = ref batches[batchCount - 1];
            // A batch is drawn as one run of the buffer, so an instance may join only if it lies
            // directly after the run. Three instances of one pair give First 0, Count 3; a
            // different mesh next opens a batch at First 3.
            if (last.Mesh == mesh && last.Variant == variant && last.First + last.Count == index)
            {
                last.Count++;
                return;
            }
        }
        if (batchCount == batches.Length)
        {
            Array.Resize(ref batches, batches.Length * 2);
        }
        batches[batchCount++] = new Batch { Mesh = mesh, Variant = variant, First = index, Count = 1 };
    }

    private void DrawBatches(int from, int to, in ViewProjection vp)
    {
        if (from >= to)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        MeshShader? bound = null;
        var light = Light.Main;
        var lightDir = light?.Direction ?? -Vector3.UnitY;
        var lc = light != null ? light.Color * light.Intensity : Color.Black;
        for (int b = from; b < to; b++)
        {
            ref var batch = ref batches[b];
            var shader = ShaderFor(batch.Variant);
            if (shader != bound)
            {
                bound = shader;
                Rlgl.EnableShader(shader.Shader.Id);
                Rlgl.SetUniformMatrix(shader.Mvp, Matrix4x4.Transpose(vp.Combined));
                shader.SetVec3(shader.LightDir, lightDir);
                shader.SetVec3(shader.LightColor, new Vector3(lc.R, lc.G, lc.B));
                shader.SetVec3(shader.Ambient, new Vector3(ambient.R, ambient.G, ambient.B));
                shader.SetVec4(shader.ColDiffuse, Vector4.One);
                shader.SetInt(shader.Texture0, 0);
                SetLook(shader);
            }
            shader.SetFloat(shader.Unlit, batch.Variant.Unlit ? 1f : 0f);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(TextureId(batch.Variant.Texture));
            instances.Draw(GpuMesh.For(batch.Mesh), batch.First, batch.Count);
            Stats.DrawCalls++;
            Stats.Instances += batch.Count;
            int triangles = batch.Count * batch.Mesh.TriangleCount;
            Stats.Triangles += triangles;
            unflushedTriangles += triangles;
            if (unflushedTriangles >= FlushTriangles)
            {
                unflushedTriangles = 0;
                Gl.Flush();
            }
        }
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private void SetLook(MeshShader shader)
    {
        if (!lookOn || shader.Look < 0)
        {
            return;
        }
        float haze = look.HasGradient ? look.HazeStrength : 0f;
        shader.SetVec4(shader.Look, new Vector4(look.Haze.X, look.Haze.Y, haze, look.VignettePower));
        shader.SetVec4(shader.GradientTop, look.GradientTop.ToVector4());
        shader.SetVec4(shader.GradientBottom, look.GradientBottom.ToVector4());
        shader.SetVec4(shader.VignetteCentre, new Vector4(look.VignetteCenter.X, look.VignetteCenter.Y, lookSize.X, lookSize.Y));
        shader.SetVec4(shader.VignetteColor, look.VignetteColor.ToVector4());
    }

    /// <summary>
    /// The background gradient, vignetted, in every pixel no opaque mesh covers: a quad just short of the far
    /// plane behind the depth test, so that it shades the sky alone, not the whole screen.
    /// </summary>
    private void DrawSky()
    {
        if (sky == null && !skyFailed)
        {
            string vs = Path.Combine(Application.ContentPath, "shaders", "sky.vs");
            string fs = Path.Combine(Application.ContentPath, "shaders", "sky.fs");
            var loaded = File.Exists(vs) && File.Exists(fs) ? RL.LoadShader(vs, fs) : default;
            if (loaded.Id == 0 || loaded.Id == Rlgl.GetShaderIdDefault())
            {
                Log.Error($"The sky shader ({vs}, {fs}) is missing or did not compile; the sky keeps the camera's background.");
                skyFailed = true;
                return;
            }
            sky = loaded;
            skyLook = RL.GetShaderLocation(loaded, "look");
            skyTop = RL.GetShaderLocation(loaded, "gradientTop");
            skyBottom = RL.GetShaderLocation(loaded, "gradientBottom");
            skyCentre = RL.GetShaderLocation(loaded, "vignetteCentre");
            skyColor = RL.GetShaderLocation(loaded, "vignetteColor");
        }
        if (sky is not { } shader)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Opaque: blending would read every sky pixel back for nothing.
        Rlgl.DisableColorBlend();
        RL.BeginShaderMode(shader);
        SetSkyValue(shader, skyLook, new Vector4(look.Haze.X, look.Haze.Y, look.HazeStrength, look.VignettePower));
        SetSkyValue(shader, skyTop, look.GradientTop.ToVector4());
        SetSkyValue(shader, skyBottom, look.GradientBottom.ToVector4());
        SetSkyValue(shader, skyCentre, new Vector4(look.VignetteCenter.X, look.VignetteCenter.Y, lookSize.X, lookSize.Y));
        SetSkyValue(shader, skyColor, look.VignetteColor.ToVector4());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        RL.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    private static void SetSkyValue(Shader shader, int loc, Vector4 value)
    {
        if (loc >= 0)
        {
            RL.SetShaderValue(shader, loc, &value, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>
    /// A render texture is created on demand, so a material may show one that no camera has drawn
    /// yet. With no texture, or one without a GPU copy, rlgl's white default leaves the plain
    /// colour.
    /// </summary>
    private static uint TextureId(Texture? texture)
    {
        if (texture is RenderTexture rt)
        {
            rt.EnsureCreated();
        }
        return texture is { HasNative: true } ? texture.NativeTexture.Id : Rlgl.GetTextureIdDefault();
    }

    private MeshShader ShaderFor(MaterialVariant variant)
    {
        if (variant.Program is MeshShader s)
        {
            return s == lit && lookOn ? LookFor(variant) : s;
        }
        var name = variant.ShaderName;
        if (name == null)
        {
            variant.Program = Lit;
            return lookOn ? LookFor(variant) : Lit;
        }
        if (!customShaders.TryGetValue(name, out var custom))
        {
            custom = MeshShader.Load(name);
            customShaders[name] = custom;
            if (custom == null)
            {
                Log.Warn($"Materials with shader '{name}' are drawn with lit_instanced instead.");
            }
        }
        variant.Program = custom ?? Lit;
        return (MeshShader)variant.Program;
    }

    private void GatherSprites(Scene scene, Camera camera, in ViewProjection vp)
    {
        spriteCount = 0;
        var list = RenderRegistry.SpriteRenderers;
        var forward = vp.Forward;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!Visible(s.GameObject, scene, camera))
            {
                continue;
            }
            if (spriteCount == sprites.Length)
            {
                Array.Resize(ref sprites, sprites.Length * 2);
                Array.Resize(ref spriteKeys, spriteKeys.Length * 2);
            }
            spriteKeys[spriteCount] = -Vector3.Dot(s.Transform.Position - vp.Position, forward);
            sprites[spriteCount++] = s;
        }
        // Sorts the references themselves along with the keys, farthest first, so no order array
        // is needed.
        Array.Sort(spriteKeys, sprites, 0, spriteCount);
    }

    private void DrawSprites(in ViewProjection vp)
    {
        var camRight = Vector3.Transform(Vector3.UnitX, vp.Rotation);
        var camUp = Vector3.Transform(Vector3.UnitY, vp.Rotation);
        for (int i = 0; i < spriteCount; i++)
        {
            var s = sprites[i];
            var t = s.Transform;
            var scale = t.LossyScale;
            // Half extents, because corners are measured from the centre: size 2 at scale 1.5
            // gives 1.5 to each side.
            float hw = s.Size.X * scale.X * 0.5f, hh = s.Size.Y * scale.Y * 0.5f;
            // A billboard ignores its object's rotation but keeps its scale.
            var right = (s.Billboard ? camRight : t.Right) * hw;
            var up = (s.Billboard ? camUp : t.Up) * hh;
            var c = t.Position;
            bool flip = s.Texture is { FlipY: true };
            // Render textures store their rows bottom-up, so the top edge samples v = 1 instead of
            // 0.
            float vTop = flip ? 1f : 0f, vBottom = flip ? 0f : 1f;
            Rlgl.SetTexture(TextureId(s.Texture));
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4f(s.Color.R, s.Color.G, s.Color.B, s.Color.A);
            Vertex(c - right + up, 0f, vTop);
            Vertex(c - right - up, 0f, vBottom);
            Vertex(c + right - up, 1f, vBottom);
            Vertex(c + right + up, 1f, vTop);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        spriteCount = 0;
        // Drops the references so that the reused array does not keep removed sprites alive.
        Array.Clear(sprites);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // The texture coordinate must come first: Vertex3f emits a vertex with the coordinate and
        // colour current at that moment.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawTrails(Scene scene, Camera camera, in ViewProjection vp)
    {
        var list = RenderRegistry.TrailRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var trail = list[i];
            if (!Visible(trail.GameObject, scene, camera))
            {
                continue;
            }
            DrawTrail(trail, vp.Position);
        }
    }

    /// <summary>The recorded points, then the object's own position as a fresh head while it emits.</summary>
    private static void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        int n = trail.PointCount;
        var headPos = trail.Transform.Position;
        // A head closer than 0.0001 to the last point (1e-8 squared) would add a segment with no
        // usable direction. The n > 0 test also protects GetPosition(n - 1).
        bool head = trail.Emitting && n > 0 && Vector3.DistanceSquared(trail.GetPosition(n - 1), headPos) > 1e-8f;
        int total = n + (head ? 1 : 0);
        if (total < 2)
        {
            return;
        }
        // Each segment is two triangles, so 5 points need 4 * 6 = 24 vertices. Reserving them up
        // front flushes a nearly full batch before the ribbon starts rather than inside it.
        Rlgl.CheckRenderBatchLimit((total - 1) * 6);
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Triangles);
        var prevSide = Vector3.UnitX;
        TrailVertex(trail, 0, total, n, headPos, eye, ref prevSide, out var a0, out var b0, out var c0);
        for (int k = 1; k < total; k++)
        {
            TrailVertex(trail, k, total, n, headPos, eye, ref prevSide, out var a1, out var b1, out var c1);
            // Splits the segment into triangles a0, b0, b1 and a0, b1, a1. Colour is set again
            // whenever the next vertex belongs to the other end, which blends it along the ribbon.
            Rlgl.Color4f(c0.R, c0.G, c0.B, c0.A);
            Rlgl.Vertex3f(a0.X, a0.Y, a0.Z);
            Rlgl.Vertex3f(b0.X, b0.Y, b0.Z);
            Rlgl.Color4f(c1.R, c1.G, c1.B, c1.A);
            Rlgl.Vertex3f(b1.X, b1.Y, b1.Z);
            Rlgl.Color4f(c0.R, c0.G, c0.B, c0.A);
            Rlgl.Vertex3f(a0.X, a0.Y, a0.Z);
            Rlgl.Color4f(c1.R, c1.G, c1.B, c1.A);
            Rlgl.Vertex3f(b1.X, b1.Y, b1.Z);
            Rlgl.Vertex3f(a1.X, a1.Y, a1.Z);
            // The far edge becomes the next segment's near edge, so segments join without gaps.
            a0 = a1;
            b0 = b1;
            c0 = c1;
        }
        Rlgl.End();
    }

    private static void TrailVertex(TrailRenderer trail, int k, int total, int n, Vector3 headPos, Vector3 eye, ref Vector3 prevSide,
        out Vector3 left, out Vector3 right, out Color color)
    {
        var p = TrailPoint(trail, k, n, headPos);
        // The direction runs from the previous point to the next, clamped at the ends: with 4
        // points, k = 2 uses point 3 minus point 1, and k = 0 uses point 1 minus point 0.
        var tangent = TrailPoint(trail, Math.Min(k + 1, total - 1), n, headPos) - TrailPoint(trail, Math.Max(k - 1, 0), n, headPos);
        // Up keeps the ribbon's width horizontal; otherwise the width is at right angles to the
        // line to the eye, so the ribbon faces the camera.
        var side = trail.Alignment == TrailAlignment.Up ? Vector3.Cross(Vector3.UnitY, tangent) : Vector3.Cross(tangent, eye - p);
        float len = side.Length();
        // Where the direction is undefined (a point repeated), keep the previous side so the ribbon does not twist.
        side = len > 1e-6f ? side / len : prevSide;
        prevSide = side;
        // Index n is the live head, which has no recorded width or colour and takes the trail's
        // start values.
        float width = k < n ? trail.GetWidth(k) : trail.StartWidth;
        color = k < n ? trail.GetColor(k) : trail.StartColor;
        left = p - side * (width * 0.5f);
        right = p + side * (width * 0.5f);
    }

    private static Vector3 TrailPoint(TrailRenderer trail, int index, int recorded, Vector3 headPos)
        => index < recorded ? trail.GetPosition(index) : headPos;

    /// <summary>
    /// Call before writing at index count. The three arrays double together, so one length check
    /// covers them all.
    /// </summary>
    private static void Grow(ref DrawItem[] items, ref long[] keys, ref int[] order, int count)
    {
        if (count < items.Length)
        {
            return;
        }
        Array.Resize(ref items, items.Length * 2);
        Array.Resize(ref keys, keys.Length * 2);
        Array.Resize(ref order, order.Length * 2);
    }

    private static void Grow(ref DrawItem[] items, ref float[] keys, ref int[] order, int count)
    {
        if (count < items.Length)
        {
            return;
        }
        Array.Resize(ref items, items.Length * 2);
        Array.Resize(ref keys, keys.Length * 2);
        Array.Resize(ref order, order.Length * 2);
    }

    public void Dispose()
    {
        instances.Dispose();
        lit?.Unload();
        litLook?.Unload();
        litLookUntextured?.Unload();
        if (sky is { } skyShader)
        {
            RL.UnloadShader(skyShader);
        }
        foreach (var s in customShaders.Values)
        {
            s?.Unload();
        }
        customShaders.Clear();
    }

    private struct DrawItem
    {
        public Matrix4x4 World;
        public Color Color;
        public Mesh Mesh;
        public MaterialVariant Variant;
    }

    /// <summary>
    /// A run of instances, First up to but not including First + Count, drawn with a single call.
    /// </summary>
    private struct Batch
    {
        public Mesh Mesh;
        public MaterialVariant Variant;
        public int First;
        public int Count;
    }
}
