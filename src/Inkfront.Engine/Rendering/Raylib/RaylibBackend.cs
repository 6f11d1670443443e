using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using Inkfront.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Inkfront.Engine.Rendering.Raylib;

/// <summary>
/// Frames in a resizable window through raylib. The game screen is a 9:16 portrait area letterboxed inside the
/// window (black bars); the game renders into a texture of that area's size divided by
/// <see cref="RenderDivisor"/>, which is then drawn scaled into the area. One frame: every camera with a target
/// texture, then the game screen's cameras in ascending depth (3D), the post-processing passes, the user
/// interface (<see cref="UiPass"/>), the overlays, then the present. Screenshots are of the game texture (the
/// game screen at render resolution, without the bars).
/// </summary>
public sealed unsafe class RaylibBackend : IRenderBackend
{
    private readonly SceneRenderer sceneRenderer;
    private readonly RaylibOverlayPainter painter;
    private readonly RenderTexture target = new(540, 960);
    private readonly RenderTexture sceneImage = new(540, 960);
    private readonly RenderTexture postTemp = new(540, 960);
    private readonly RenderTexture reducedA = new(270, 480);
    private readonly RenderTexture reducedB = new(270, 480);
    private readonly Dictionary<string, PostShader?> postShaders = [];
    private Matrix4x4 viewProjection = Matrix4x4.Identity;
    private Vector2 nearFar = new(0.3f, 1000f);
    private bool depthReadable;
    private Camera[] cameraOrder = new Camera[8];
    private Letterbox letterbox;
    private float divisor = 1f;
    private string? screenshotPath;
    private bool disposed;

    /// <summary>Opens the window. Throws when there is no display to open it on.</summary>
    public RaylibBackend(int windowWidth = 540, int windowHeight = 960, string? title = null)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(windowWidth, windowHeight, title ?? Application.Name);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened: is there a display?");
        }
        // Esc belongs to the game (back, pause), not to raylib's quit.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(90, 160);
        painter = new RaylibOverlayPainter(this);
        sceneRenderer = new SceneRenderer();
        UpdateLayout(true);
        // Binding a native function at its first call allocates; some are first called in a battle (trails,
        // a post pass switched on there). Bound all at once beside the start-up instead, off the game's thread.
        Task.Run(BindNativeFunctions);
    }

    private static void BindNativeFunctions()
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
        foreach (var type in (Type[])[typeof(Rlgl), typeof(RL)])
        {
            foreach (var method in type.GetMethods(all))
            {
                if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0)
                {
                    continue;
                }
                try
                {
                    Marshal.Prelink(method);
                }
                catch (EntryPointNotFoundException)
                {
                    // Declared by the binding but not built into this raylib: never called either.
                }
            }
        }
    }

    private bool handCursor;

    public bool HasWindow => true;

    /// <summary>Width of the game screen in render pixels.</summary>
    public int ScreenWidth => letterbox.RenderWidth;

    public int ScreenHeight => letterbox.RenderHeight;

    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>Render resolution = letterbox area / this (at least 1); kept when the window is resized.</summary>
    public float RenderDivisor
    {
        get => divisor;
        set
        {
            divisor = value >= 1f && float.IsFinite(value) ? value : 1f;
            UpdateLayout(true);
        }
    }

    /// <summary>The current window-to-game mapping.</summary>
    public Letterbox Letterbox => letterbox;

    public IUiPass? UiPass { get; set; }

    /// <summary>GPU work of the last frame.</summary>
    public RenderStats LastFrameStats { get; private set; }

    /// <summary>The game screen's image after the last frame (render resolution), e.g. for a UI snapshot.</summary>
    public Texture GameTexture => target;

    /// <summary>
    /// Sets the divisor that gives a render height of <paramref name="height"/> in the current window; the width
    /// follows the 9:16 area. The game asks for (area size / its divisor), so this keeps its intent on resizes.
    /// </summary>
    public void SetRenderResolution(int width, int height) => RenderDivisor = letterbox.DivisorFor(height);

    public void SetTargetFrameRate(int fps) => pacer.Fps = fps;

    private readonly FramePacer pacer = new();
    private bool framePending;
    private bool shownOnce;
    private long presentWait;

    /// <summary>
    /// Ends a frame's drawing without waiting for its pixels: the frame goes to the software GL's raster threads,
    /// which fill it while the next frame's input, physics and hooks run on this thread, and the next frame shows it
    /// before drawing anything (<see cref="PresentPending"/>). Swapping here, as raylib's EndDrawing does, held this
    /// thread until the last pixel was done and left those threads idle through the next frame's update. Then, as
    /// EndDrawing did, the frame-rate cap and the window's events for the next frame.
    /// </summary>
    private void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Gl.Flush();
        framePending = true;
        if (!shownOnce)
        {
            // The first frame shows at once: until it does the player looks at nothing, and start-up counts to it.
            shownOnce = true;
            PresentPending();
        }
        long wait = pacer.WaitTicks(Stopwatch.GetTimestamp());
        if (wait > 0)
        {
            RL.WaitTime(wait / (double)Stopwatch.Frequency);
        }
        pacer.BeginFrame(Stopwatch.GetTimestamp());
        RL.PollInputEvents();
    }

    /// <summary>
    /// Shows the last drawn frame once its pixels are done; nothing when it is shown already. Each frame does it
    /// first thing; a caller that stops drawing for a while (a benchmark between its measured blocks) may do it too.
    /// </summary>
    public void PresentPending()
    {
        if (framePending)
        {
            framePending = false;
            RL.SwapScreenBuffer();
        }
    }

    /// <summary>Switches between the window and borderless full screen (no change of the monitor's mode).</summary>
    public void ToggleFullscreen()
    {
        // The frame waiting to be shown was drawn for the window's old size.
        PresentPending();
        RL.ToggleBorderlessWindowed();
        UpdateLayout(true);
    }

    public bool IsInForeground => RL.IsWindowFocused() && !RL.IsWindowMinimized();

    public void SetPointerCursor(bool pointingHand)
    {
        if (pointingHand != handCursor)
        {
            handCursor = pointingHand;
            RL.SetMouseCursor(pointingHand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }

    /// <summary>Saves the next frame's game image to <paramref name="path"/> (absolute or relative to the current directory) as PNG.</summary>
    public void RequestScreenshot(string path) => screenshotPath = Path.GetFullPath(path);

    public void SetWindowIcon(IReadOnlyList<string> pngPaths)
    {
        var images = new RlImage[pngPaths.Count];
        int loaded = 0;
        foreach (string path in pngPaths)
        {
            RlImage image = File.Exists(path) ? RL.LoadImage(path) : default;
            if (image.Data == null)
            {
                Log.Warn($"Window icon '{path}' could not be read; the window goes without that size.");
                continue;
            }
            // GLFW takes icons only as 8-bit RGBA.
            RL.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            images[loaded++] = image;
        }
        if (loaded > 0)
        {
            // GLFW copies the pixels, so the images can go at once.
            fixed (RlImage* first = images)
            {
                RL.SetWindowIcons(first, loaded);
            }
        }
        for (int i = 0; i < loaded; i++)
        {
            RL.UnloadImage(images[i]);
        }
    }

    public void DrawFrame(Scene scene)
    {
        long waitStart = Stopwatch.GetTimestamp();
        PresentPending();
        long t0 = Stopwatch.GetTimestamp();
        presentWait = t0 - waitStart;
        UpdateLayout(false);
        sceneRenderer.Stats = default;
        if (!target.HasNative)
        {
            target.EnsureCreated();
            // Shown pixel for pixel, nearest sampling is exact and much cheaper on a software GL than bilinear.
            bool oneToOne = letterbox.Area.Width == target.Width && letterbox.Area.Height == target.Height;
            RL.SetTextureFilter(target.NativeTexture, oneToOne ? TextureFilter.Point : TextureFilter.Bilinear);
        }
        bool post = FirstPostEffect(scene.RenderSettings.PostEffects) >= 0;
        var image3D = post ? sceneImage : target;
        int cameras = SortCameras(scene);
        int firstScreenCamera = 0;
        while (firstScreenCamera < cameras && cameraOrder[firstScreenCamera].TargetTexture != null)
        {
            var cam = cameraOrder[firstScreenCamera++];
            var camTarget = cam.TargetTexture!;
            camTarget.EnsureCreated();
            sceneRenderer.Render(scene, cam, camTarget);
        }
        bool depthWanted = false;
        for (int i = firstScreenCamera; i < cameras; i++)
        {
            depthWanted |= cameraOrder[i].DepthTextureMode == DepthTextureMode.Depth;
        }
        if (scene.RenderSettings.PostEffects.Count > 0)
        {
            // The images the post passes read and write are made as soon as a scene lists a pass, switched on or
            // not, and keep a readable depth once a camera wanted one (a depth texture serves the depth test as
            // well): a pass switched on in a battle, or a new stage's camera asking for depth a frame late, then
            // makes no texture in the middle of play.
            if (depthWanted)
            {
                sceneImage.SampleableDepth = true;
            }
            sceneImage.EnsureCreated();
            postTemp.EnsureCreated();
        }
        if (post)
        {
            depthReadable = depthWanted;
        }
        if (cameras > firstScreenCamera)
        {
            var last = cameraOrder[cameras - 1];
            var vp = last.GetViewProjection(image3D.Width, image3D.Height);
            viewProjection = vp.Combined;
            nearFar = new Vector2(vp.Near, vp.Far);
        }
        image3D.EnsureCreated();
        if (!post && WindowIsGameScreen)
        {
            DrawAllToWindow(scene, firstScreenCamera, cameras, t0);
            return;
        }
        if (firstScreenCamera == cameras || cameraOrder[firstScreenCamera].ClearFlags != CameraClearFlags.SolidColor)
        {
            RL.BeginTextureMode(image3D.Native);
            RL.ClearBackground(Raylib_cs.Color.Black);
            RL.EndTextureMode();
        }
        for (int i = firstScreenCamera; i < cameras; i++)
        {
            sceneRenderer.Render(scene, cameraOrder[i], image3D);
        }
        Array.Clear(cameraOrder, 0, cameras);
        long t1 = Stopwatch.GetTimestamp();
        LastFrameStats = sceneRenderer.Stats;
        if (post && WindowIsGameScreen)
        {
            DrawStraightToWindow(scene, t0, t1);
            return;
        }
        if (post)
        {
            ApplyPostEffects(scene.RenderSettings.PostEffects, scene.RenderSettings.Globals, toWindow: false);
        }
        long t2 = Stopwatch.GetTimestamp();
        RL.BeginTextureMode(target.Native);
        UiPass?.Draw(scene);
        scene.RunOverlay(painter);
        RL.EndTextureMode();
        long t3 = Stopwatch.GetTimestamp();
        if (screenshotPath != null)
        {
            SaveScreenshot(screenshotPath, fromWindow: false);
            screenshotPath = null;
        }
        Present();
        LastFrameTimes = new FrameTimes(t1 - t0, t2 - t1, t3 - t2, presentWait + Stopwatch.GetTimestamp() - t3);
    }

    /// <summary>The window is exactly the game screen at render resolution: no bars, no scaling, no offset.</summary>
    private bool WindowIsGameScreen
        => letterbox.Area.X == 0 && letterbox.Area.Y == 0 && letterbox.Area.Width == target.Width && letterbox.Area.Height == target.Height
            && letterbox.WindowWidth == target.Width && letterbox.WindowHeight == target.Height;

    /// <summary>
    /// The last post pass, the interface and the overlays drawn into the window itself rather than into the game
    /// texture that is then copied there: the same picture, without one full-screen copy and one wait for the
    /// software GL's threads. Only where the window shows the game screen pixel for pixel; the game texture then
    /// keeps no copy of the frame, and a screenshot reads the window.
    /// </summary>
    private void DrawStraightToWindow(Scene scene, long t0, long t1)
    {
        RL.BeginDrawing();
        ApplyPostEffects(scene.RenderSettings.PostEffects, scene.RenderSettings.Globals, toWindow: true);
        long t2 = Stopwatch.GetTimestamp();
        UiPass?.Draw(scene);
        scene.RunOverlay(painter);
        Rlgl.DrawRenderBatchActive();
        long t3 = Stopwatch.GetTimestamp();
        if (screenshotPath != null)
        {
            SaveScreenshot(screenshotPath, fromWindow: true);
            screenshotPath = null;
        }
        EndFrame();
        LastFrameTimes = new FrameTimes(t1 - t0, t2 - t1, t3 - t2, presentWait + Stopwatch.GetTimestamp() - t3);
    }

    /// <summary>
    /// With no post pass to run, the 3D image, the interface and the overlays all drawn into the window itself where
    /// it shows the game screen pixel for pixel: no game texture to copy to the window, which on a software GL
    /// costs about as much as a full-screen pass. The game texture then keeps no copy of the frame.
    /// </summary>
    private void DrawAllToWindow(Scene scene, int firstScreenCamera, int cameras, long t0)
    {
        RL.BeginDrawing();
        if (firstScreenCamera == cameras || cameraOrder[firstScreenCamera].ClearFlags != CameraClearFlags.SolidColor)
        {
            RL.ClearBackground(Raylib_cs.Color.Black);
        }
        for (int i = firstScreenCamera; i < cameras; i++)
        {
            sceneRenderer.Render(scene, cameraOrder[i], target, intoWindow: true);
        }
        Array.Clear(cameraOrder, 0, cameras);
        LastFrameStats = sceneRenderer.Stats;
        long t1 = Stopwatch.GetTimestamp();
        UiPass?.Draw(scene);
        scene.RunOverlay(painter);
        Rlgl.DrawRenderBatchActive();
        long t2 = Stopwatch.GetTimestamp();
        if (screenshotPath != null)
        {
            SaveScreenshot(screenshotPath, fromWindow: true);
            screenshotPath = null;
        }
        EndFrame();
        LastFrameTimes = new FrameTimes(t1 - t0, 0, t2 - t1, presentWait + Stopwatch.GetTimestamp() - t2);
    }

    /// <summary>Where the last frame's drawing went, in <see cref="Stopwatch"/> ticks of wall-clock time.</summary>
    public FrameTimes LastFrameTimes { get; private set; }

    /// <summary>Scales the game texture into the letterbox area and shows the window's frame.</summary>
    private void Present()
    {
        RL.BeginDrawing();
        var area = letterbox.Area;
        // The bars are the only part not covered: without bars there is nothing to clear.
        if (area.Width < letterbox.WindowWidth || area.Height < letterbox.WindowHeight)
        {
            RL.ClearBackground(Raylib_cs.Color.Black);
        }
        // An opaque copy: blending would read every window pixel back for nothing (costly on a software GL).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(target.NativeTexture, new Rectangle(0, 0, target.Width, -target.Height),
            new Rectangle(area.X, area.Y, area.Width, area.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        EndFrame();
    }

    /// <summary>Cameras of the scene: those with a target texture first, then by ascending depth (stable).</summary>
    private int SortCameras(Scene scene)
    {
        var all = Camera.AllCameras;
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.GameObject.Scene != scene)
            {
                continue;
            }
            if (n == cameraOrder.Length)
            {
                Array.Resize(ref cameraOrder, n * 2);
            }
            int j = n++;
            while (j > 0 && Before(c, cameraOrder[j - 1]))
            {
                cameraOrder[j] = cameraOrder[j - 1];
                j--;
            }
            cameraOrder[j] = c;
        }
        return n;
    }

    private static bool Before(Camera a, Camera b)
    {
        bool ta = a.TargetTexture != null, tb = b.TargetTexture != null;
        return ta != tb ? ta : a.Depth < b.Depth;
    }

    private int FirstPostEffect(List<PostEffect> effects)
    {
        int first = -1;
        for (int i = 0; i < effects.Count; i++)
        {
            // Every effect's shader, enabled or not: one switched on in the middle of a battle (the slow motion's
            // vignette) then costs neither a compile nor an allocation there; it was loaded with its scene.
            var shader = PostShaderFor(effects[i]);
            if (first < 0 && effects[i].Enabled && shader != null)
            {
                first = i;
            }
        }
        return first;
    }

    private PostShader? PostShaderFor(PostEffect effect)
    {
        if (!postShaders.TryGetValue(effect.ShaderName, out var shader))
        {
            shader = PostShader.Load(effect.ShaderName);
            postShaders[effect.ShaderName] = shader;
        }
        return shader;
    }

    /// <summary>
    /// Runs the enabled passes from the 3D image to the game texture, ping-ponging between two textures of the
    /// screen's size, or two smaller ones for a pass with a <see cref="PostEffect.ResolutionDivider"/>; a chain
    /// that ends small is scaled up into the game texture. With <paramref name="toWindow"/> the chain ends in the
    /// window instead (inside its drawing), which then stands in for the game texture.
    /// </summary>
    private void ApplyPostEffects(List<PostEffect> effects, ShaderGlobals globals, bool toWindow)
    {
        int last = -1;
        for (int i = 0; i < effects.Count; i++)
        {
            if (effects[i].Enabled && PostShaderFor(effects[i]) != null)
            {
                last = i;
            }
        }
        postTemp.EnsureCreated();
        var src = sceneImage;
        for (int i = 0; i <= last; i++)
        {
            var effect = effects[i];
            var shader = effect.Enabled ? PostShaderFor(effect) : null;
            if (shader == null)
            {
                continue;
            }
            RenderTexture dst;
            float divider = effect.ResolutionDivider >= 1f && float.IsFinite(effect.ResolutionDivider) ? effect.ResolutionDivider : 1f;
            if (divider > 1f)
            {
                int w = Math.Max(1, (int)(target.Width / divider)), h = Math.Max(1, (int)(target.Height / divider));
                reducedA.Resize(w, h);
                reducedB.Resize(w, h);
                dst = src == reducedA ? reducedB : reducedA;
                dst.EnsureCreated();
            }
            else
            {
                dst = i == last ? target : src == sceneImage ? postTemp : sceneImage;
            }
            // The window is the game texture's size, so the pass reads and computes alike there.
            bool window = toWindow && dst == target;
            SetFilter(src, effect.ReadsBetweenPixels);
            if (!window)
            {
                RL.BeginTextureMode(dst.Native);
            }
            RL.BeginShaderMode(shader.Shader);
            // The pass covers the whole destination: blending would read every pixel back for nothing.
            Rlgl.DisableColorBlend();
            var resolution = new Vector2(dst.Width, dst.Height);
            if (shader.Resolution >= 0)
            {
                RL.SetShaderValue(shader.Shader, shader.Resolution, &resolution, ShaderUniformDataType.Vec2);
            }
            shader.SetCamera(viewProjection, nearFar, depthReadable ? sceneImage.Native.Depth : default);
            shader.SetGlobals(globals);
            effect.SetParameters(shader);
            RL.DrawTexturePro(src.NativeTexture, new Rectangle(0, 0, src.Width, -src.Height), new Rectangle(0, 0, dst.Width, dst.Height),
                Vector2.Zero, 0f, Raylib_cs.Color.White);
            RL.EndShaderMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            if (!window)
            {
                RL.EndTextureMode();
            }
            src = dst;
        }
        if (src != target)
        {
            // The chain ended in a reduced texture: scale it up, bilinear, without blending.
            SetFilter(src, bilinear: true);
            if (!toWindow)
            {
                RL.BeginTextureMode(target.Native);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            RL.DrawTexturePro(src.NativeTexture, new Rectangle(0, 0, src.Width, -src.Height), new Rectangle(0, 0, target.Width, target.Height),
                Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            if (!toWindow)
            {
                RL.EndTextureMode();
            }
        }
    }

    /// <summary>Bilinear or nearest sampling of a post pass's input (one texture parameter, set every pass).</summary>
    private static void SetFilter(RenderTexture texture, bool bilinear)
        => RL.SetTextureFilter(texture.NativeTexture, bilinear ? TextureFilter.Bilinear : TextureFilter.Point);

    /// <summary>The game image as PNG: from the game texture, or from the window where the frame was drawn there.</summary>
    private void SaveScreenshot(string path, bool fromWindow)
    {
        if (fromWindow)
        {
            Rlgl.DrawRenderBatchActive();
        }
        var image = fromWindow ? RL.LoadImageFromScreen() : RL.LoadImageFromTexture(target.NativeTexture);
        try
        {
            if (!fromWindow)
            {
                // A render texture's rows are stored bottom-up; the window's are read top-down.
                RL.ImageFlipVertical(ref image);
            }
            // Blending leaves alpha below 1 where translucent things were drawn; the picture itself is opaque.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            byte* png;
            fixed (byte* ext = ".png\0"u8)
            {
                png = RL.ExportImageToMemory(image, (sbyte*)ext, &size);
            }
            if (png == null || size <= 0)
            {
                Log.Error($"Screenshot '{path}' could not be encoded.");
                return;
            }
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }
                using var file = File.Create(path);
                file.Write(new ReadOnlySpan<byte>(png, size));
                Log.Info($"Screenshot saved: {path} ({target.Width}×{target.Height}).");
            }
            finally
            {
                RL.MemFree(png);
            }
        }
        catch (IOException e)
        {
            Log.Error($"Screenshot '{path}' could not be written: {e.Message}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private void UpdateLayout(bool force)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (!force && w == letterbox.WindowWidth && h == letterbox.WindowHeight)
        {
            return;
        }
        letterbox = new Letterbox(w, h, divisor);
        target.Resize(letterbox.RenderWidth, letterbox.RenderHeight);
        sceneImage.Resize(letterbox.RenderWidth, letterbox.RenderHeight);
        postTemp.Resize(letterbox.RenderWidth, letterbox.RenderHeight);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        sceneRenderer.Dispose();
        foreach (var s in postShaders.Values)
        {
            s?.Unload();
        }
        target.Release();
        sceneImage.Release();
        postTemp.Release();
        reducedA.Release();
        reducedB.Release();
        RL.CloseWindow();
    }
}

/// <summary>
/// Wall-clock ticks of one drawn frame's parts: the 3D pass (every camera), the post passes, the interface and
/// overlays, and the present. A software GL rasterises on its own threads and waits where it must, so a part
/// also holds whatever earlier drawing it had to wait for.
/// </summary>
public readonly record struct FrameTimes(long Scene3D, long Post, long Interface, long Present);
