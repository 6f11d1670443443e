/*
 * Opens a window and runs a fixed showcase scene through the engine's frame loop, to be judged by
 * eye or from a screenshot, and then prints the last frame's statistics and the allocation per
 * frame. Run sets up renderer, input and audio, lets Build fill the active scene, and hands the
 * map texture Build returns to MinimapPass for display in the corner. The small components at the
 * end move objects and answer input as the loop updates them. The order matters: the window must
 * exist before the scene's graphics, and the sounds must be registered before Label plays them by
 * name.
 */
using System.Numerics;
using Inkfront.Engine.Audio;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Input;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Rendering.Raylib;
using RL = Raylib_cs.Raylib;

namespace Inkfront.Bench;

/// <summary>
/// A look at every part of the renderer in one window: ground, lit low-poly figures (red on +x, blue on −x, so
/// the screenshot shows which way is right), a transparent box, a gem drawn by a second camera over the first
/// (depth-only clear, culling mask), props, a flat and a facing trail, two particle
/// emitters, a billboard sprite, an orthographic top-down camera drawn into a texture shown in the corner, the
/// vignette pass, an overlay label, and two made-up sounds (a click plays a blip; a whoosh every 90 frames).
/// Options: --frames N (default 240), --screenshot FILE, --shot-frame N (default 120), --no-vignette, --divisor D,
/// --window WxH (default 540x960). The overlay marks the pointer, to check the window-to-game mapping by eye.
/// </summary>
internal static class RenderDemo
{
    public static int Run(string[] args)
    {
        int frames = BenchScenes.Option(args, "--frames", 240);
        int shotFrame = BenchScenes.Option(args, "--shot-frame", 120);
        string? shot = BenchScenes.Option(args, "--screenshot", "");
        // Parsed with the invariant culture, so "1.5" means the same on every machine; text that
        // is not a number falls back to 1.
        float divisor = float.TryParse(BenchScenes.Option(args, "--divisor", "1"), System.Globalization.CultureInfo.InvariantCulture, out float d) ? d : 1f;
        // Expects two whole numbers with a lower-case x between them; anything else throws before
        // the window opens.
        var size = BenchScenes.Option(args, "--window", "540x960").Split('x');
        using var backend = new RaylibBackend(int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture));
        Application.Renderer = backend;
        Application.IsHeadless = false;
        backend.RenderDivisor = divisor;
        Input.Source = new RaylibInput(backend);
        backend.SetTargetFrameRate(60);
        Audio.Init(new RaylibAudioOutput());
        Audio.Register("blip", SoundSynth.Blip());
        Audio.Register("whoosh", SoundSynth.Whoosh());
        var scene = new Scene("demo");
        SceneManager.SetActive(scene);
        var minimap = Build(args);
        // Set only after Build, which creates the texture that the pass shows.
        backend.UiPass = new MinimapPass(minimap);
        var loop = new EngineLoop(backend);
        const int settle = 60;
        long allocatedAtSettle = 0;
        int f = 1;
        // Frames count from 1, and f ends one past the last frame drawn, which the average below
        // relies on. Closing the window ends the loop early.
        for (; f <= frames && !backend.CloseRequested; f++)
        {
            // Requested before the frame runs, so that this very frame can be captured. A shot
            // frame beyond the frame count is never reached, and no picture is taken.
            if (f == shotFrame && !string.IsNullOrEmpty(shot))
            {
                backend.RequestScreenshot(shot);
            }
            // The first 59 frames are left out of the allocation figure, as buffers and caches are
            // still being filled.
            if (f == settle)
            {
                allocatedAtSettle = GC.GetAllocatedBytesForCurrentThread();
            }
            loop.RunFrame(1f / 60f);
            Audio.Update(1f / 60f);
        }
        // Read before anything is printed, since building the text below allocates as well.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtSettle;
        var stats = backend.LastFrameStats;
        Console.WriteLine($"demo: {backend.ScreenWidth}x{backend.ScreenHeight}, last frame {stats.DrawCalls} draws, {stats.Instances} instances, {stats.Triangles} triangles, {stats.Culled} culled");
        // Needs at least two counted frames; a shorter run may never have taken the starting
        // value. With 240 frames, f ends at 241 and the divisor is 241 - 60 = 181, the number of
        // frames from 60 to 240.
        if (f > settle + 1)
        {
            // A screenshot frame allocates (the file and its log line); the others should not.
            Console.WriteLine($"demo: {allocated / (double)(f - settle):F1} B allocated per frame after frame {settle}");
        }
        // The scene goes first because its map camera still points at the texture; both are gone
        // before the backend closes the window.
        scene.Clear();
        minimap.Dispose();
        Audio.Shutdown();
        return 0;
    }

    /// <summary>
    /// Fills the active scene and returns the texture the map camera draws into; the caller owns it
    /// and must dispose it. The arguments are read only for --no-vignette.
    /// </summary>
    private static RenderTexture Build(string[] args)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 9f, -11f);
        camGo.Transform.LookAt(new Vector3(0, 0, 2f));
        camGo.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.BackgroundColor = new Color(0.55f, 0.72f, 0.9f);
        });

        var lightGo = new GameObject("Sun");
        lightGo.Transform.Rotation = MathUtil.Euler(50f, 30f, 0f);
        lightGo.AddComponent<Light>();

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.CreatePlane(12f, 22f);
            r.SharedMaterial = new Material(new Color(0.45f, 0.68f, 0.35f));
        });

        var unit = BenchScenes.UnitMesh();
        var red = new Material(new Color(0.9f, 0.2f, 0.2f)) { Name = "red" };
        var blue = new Material(new Color(0.2f, 0.35f, 0.95f)) { Name = "blue" };
        // Two facing rows of five, at x = 3 and x = -3, with z running from -2 to 2.8. All ten
        // share one mesh and two materials.
        for (int i = 0; i < 5; i++)
        {
            Figure(unit, red, new Vector3(3f, 0, -2f + i * 1.2f));
            Figure(unit, blue, new Vector3(-3f, 0, -2f + i * 1.2f));
        }
        var own = Figure(unit, red, new Vector3(0, 0, -3f));
        // Colours this one figure through its own material, so the others that share the red one
        // stay red.
        own.GetComponent<MeshRenderer>()!.Material.Color = Color.Yellow;

        var props = new MeshBuilder()
            .AddCone(6, 0.6f, 1.6f, new Color(0.2f, 0.5f, 0.2f), MeshBuilder.Pose(new Vector3(0, 1.3f, 0)))
            .AddPrism(5, 0.15f, 0.6f, new Color(0.45f, 0.3f, 0.15f), MeshBuilder.Pose(new Vector3(0, 0.3f, 0)))
            .Build("tree");
        // Eight trees, four a side, at z = -4, 0, 4 and 8. They share one mesh whose parts carry
        // the greens and browns, so the material stays white in order not to tint them.
        foreach (var x in new[] { -5f, 5f })
        {
            for (int z = 0; z < 4; z++)
            {
                var t = new GameObject("Tree");
                t.Transform.Position = new Vector3(x, 0, -4f + z * 4f);
                t.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = props;
                    r.SharedMaterial = new Material(Color.White);
                });
            }
        }
        var rock = new GameObject("Rock");
        rock.Transform.Position = new Vector3(1.5f, 0.35f, 5f);
        rock.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.CreateIcosphere(0.5f, 0);
            r.SharedMaterial = new Material(new Color(0.6f, 0.6f, 0.62f));
        });
        var pill = new GameObject("Capsule");
        pill.Transform.Position = new Vector3(-1.5f, 0.8f, 5f);
        pill.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.CreateCapsule(0.35f, 1.6f, 8, 2);
            r.SharedMaterial = new Material(new Color(0.8f, 0.5f, 0.9f));
        });
        var glass = new GameObject("Glass");
        glass.Transform.Position = new Vector3(0, 0.75f, 1.5f);
        glass.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.CreateCube(1.5f);
            // The alpha of 0.4 comes with the Transparent flag, which marks the material for
            // blending.
            r.SharedMaterial = new Material(new Color(0.3f, 0.9f, 1f, 0.4f)) { Transparent = true };
        });

        var runner = new GameObject("Runner");
        // Keeps the default speed of 1.6 radians a second, one round in about 3.9 seconds. The
        // trail lies flat because of its Up alignment, and it fades by ending in the same colour
        // with zero alpha.
        runner.AddComponent<Orbit>(o =>
        {
            o.Center = new Vector3(0, 0.15f, 1.5f);
            o.Radius = 2.4f;
        });
        runner.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 1.2f;
            t.Alignment = TrailAlignment.Up;
            t.StartWidth = 0.5f;
            t.StartColor = new Color(0.1f, 0.1f, 0.2f, 0.9f);
            t.EndColor = new Color(0.1f, 0.1f, 0.2f, 0f);
        });
        var flyer = new GameObject("Flyer");
        flyer.AddComponent<Orbit>(o =>
        {
            o.Center = new Vector3(0, 2.5f, 1.5f);
            o.Radius = 1.5f;
            // A negative speed runs the circle the other way, here one round in about 2.9 seconds.
            o.Speed = -2.2f;
        });
        flyer.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.8f;
            t.StartWidth = 0.25f;
            t.StartColor = new Color(1f, 0.9f, 0.3f);
            t.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        });

        var sparks = new GameObject("Sparks");
        sparks.Transform.Position = new Vector3(0, 2.5f, 5f);
        sparks.AddComponent<ParticleEmitter>(p =>
        {
            // At 60 particles a second, each living 1.2 seconds, about 72 are alive at once, well
            // below this limit. Raising the rate or the lifetime far enough would reach it.
            p.MaxParticles = 200;
            p.RateOverTime = 60f;
            p.Lifetime = 1.2f;
            p.StartSpeedMin = 1.5f;
            p.StartSpeedMax = 3f;
            p.Gravity = new Vector3(0, -4f, 0);
            p.StartColor = new Color(1f, 0.8f, 0.2f);
            p.EndColor = new Color(1f, 0.2f, 0.1f, 0f);
            p.StartSize = 0.18f;
            p.EndSize = 0.05f;
        });
        var smoke = new GameObject("Smoke");
        smoke.Transform.Position = new Vector3(-3.5f, 0.2f, 7f);
        // Tilts the forward axis straight up, the opposite of the map camera's 90 degrees, so the
        // cone of smoke rises.
        smoke.Transform.Rotation = MathUtil.Euler(-90f, 0f, 0f);
        smoke.AddComponent<ParticleEmitter>(p =>
        {
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 15f;
            p.RateOverTime = 25f;
            p.Lifetime = 2f;
            p.StartSpeedMin = 1f;
            p.StartSpeedMax = 1.5f;
            p.RenderMode = ParticleRenderMode.Billboards;
            p.StartColor = new Color(0.9f, 0.9f, 0.9f, 0.8f);
            p.EndColor = new Color(0.5f, 0.5f, 0.5f, 0f);
            p.StartSize = 0.3f;
            p.EndSize = 0.9f;
        });

        var sign = new GameObject("Sign");
        sign.Transform.Position = new Vector3(3.5f, 2.2f, 6f);
        sign.AddComponent<SpriteRenderer>(s =>
        {
            s.Color = new Color(1f, 0.55f, 0.1f, 0.85f);
            s.Size = new Vector2(1.2f, 0.6f);
        });

        // Has the 9:16 shape of the default 540x960 window, at a quarter of its size.
        var minimap = new RenderTexture(135, 240);
        var top = new GameObject("Map Camera");
        // Looks straight down from above the field; the turn of 90 degrees about X points its
        // forward axis at the ground.
        top.Transform.Position = new Vector3(0, 20f, 1f);
        top.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        top.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 11f;
            c.TargetTexture = minimap;
            c.BackgroundColor = new Color(0.1f, 0.1f, 0.12f);
        });

        // A second screen camera that draws only layer 5, over the first, after clearing the depth alone:
        // its spinning gem must show whole in front of the field.
        const int badgeLayer = 5;
        // Clears bit 5 alone, so the main camera draws every layer but the badge's. The badge
        // camera's mask is the reverse, only bit 5, which is 32.
        camGo.GetComponent<Camera>()!.CullingMask = ~(1 << badgeLayer);
        var badge = new GameObject("Badge") { Layer = badgeLayer };
        // Placed far to the side of the field, where the map camera, which sets no mask here,
        // cannot see it. The badge camera is 9 units away, and at 60 degrees it sees about 5.2
        // units up and down from its centre. An offset of 1.6 right and 3.4 down therefore puts
        // the gem in the lower right. Move both together to keep it there.
        badge.Transform.Position = new Vector3(101.6f, -3.4f, 0f);
        badge.AddComponent<Spin>();
        badge.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.CreateIcosphere(0.5f, 1);
            r.SharedMaterial = new Material(new Color(1f, 0.3f, 0.7f));
        });
        var badgeCam = new GameObject("Badge Camera");
        badgeCam.Transform.Position = new Vector3(100f, 0f, -9f);
        badgeCam.AddComponent<Camera>(c =>
        {
            // A higher depth than the main camera's draws this one later, so the gem lands on top
            // of the finished field.
            c.Depth = 1f;
            c.ClearFlags = CameraClearFlags.DepthOnly;
            c.CullingMask = 1 << badgeLayer;
            c.FieldOfView = 60f;
        });

        if (Array.IndexOf(args, "--no-vignette") < 0)
        {
            camGo.Scene.RenderSettings.PostEffects.Add(new VignetteEffect());
        }
        new GameObject("Label").AddComponent<Label>();
        return minimap;
    }

    private static GameObject Figure(Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject("Figure");
        go.Transform.Position = position;
        // Half a turn about Y points the figure's forward axis towards -Z, the side the main
        // camera looks from.
        go.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
        return go;
    }

    /// <summary>Moves its object round a circle.</summary>
    private sealed class Orbit : Component
    {
        public Vector3 Center;
        public float Radius = 1f;
        public float Speed = 1.6f;

        protected internal override void Update()
        {
            // The angle comes from total game time and is not added up frame by frame, so no error
            // builds up and every Orbit starts at Center plus Radius along x. Height stays at
            // Center.Y.
            float a = (float)Time.GameTime * Speed;
            Transform.Position = Center + new Vector3(MathF.Cos(a) * Radius, 0, MathF.Sin(a) * Radius);
        }
    }

    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaling by DeltaTime makes the rates per second: a frame of a sixtieth turns it by 1.5
        /// about Y and by a third about Z.
        /// </summary>
        protected internal override void Update() => Transform.Rotate(new Vector3(0f, 90f * Time.DeltaTime, 20f * Time.DeltaTime));
    }

    /// <summary>Shows a label and the pointer; F11 toggles full screen, as the app binds it.</summary>
    private sealed class Label : Component
    {
        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.F11))
            {
                Application.Renderer.ToggleFullscreen();
            }
            if (Input.GetMouseButtonDown(0))
            {
                Audio.Play("blip");
            }
            // Every 90 frames is every 1.5 seconds of game time at the loop's fixed step of a
            // sixtieth.
            if (Time.FrameCount % 90 == 0)
            {
                Audio.Play("whoosh", 0.5f);
            }
        }

        protected internal override void OnDrawOverlay(IOverlayPainter painter)
        {
            // The panel is drawn first so that the two lines of text lie on top of it and stay
            // readable over the scene.
            painter.FillRect(new RectF(8, 8, 196, 48), new Color(0, 0, 0, 0.5f));
            painter.DrawText("red = +x (right)", 14, 14, 20, Color.White);
            painter.DrawText("blue = -x (left)", 14, 34, 20, Color.White);
            // Two thin bars cross at the pointer: at (100, 50) they cover x 94 to 106 and y 44 to
            // 56. They are placed straight from the input position, so any error in the
            // window-to-game mapping shows as a gap between cross and cursor.
            var p = Input.MousePosition;
            painter.FillRect(new RectF(p.X - 6, p.Y - 1, 12, 2), Color.Black);
            painter.FillRect(new RectF(p.X - 1, p.Y - 6, 2, 12), Color.Black);
            painter.DrawText(Input.GetMouseButton(0) ? "finger down" : "finger up", 14, painter.ScreenHeight - 24, 20, Color.White);
        }
    }

    /// <summary>Stands in for the user interface: shows the top-down camera's texture in the corner.</summary>
    private sealed class MinimapPass(RenderTexture texture) : IUiPass
    {
        public void Draw(Scene scene)
        {
            // Until the texture has its native counterpart there is nothing to show, so the corner
            // stays empty for that frame.
            if (!texture.HasNative)
            {
                return;
            }
            // A quarter of the screen's width, whatever the render resolution.
            int w = Application.ScreenWidth / 4, h = w * texture.Height / texture.Width;
            // The margin is a twelfth of the map's width. On a screen 540 wide the map is 135 by
            // 240, and whole-number division makes the margin 11, so x = 540 - 135 - 11 = 394 and
            // y = 11.
            int x = Application.ScreenWidth - w - w / 12, y = w / 12;
            // Drawn before the map and two pixels larger on each side, so that what remains
            // visible is a white frame.
            RL.DrawRectangle(x - 2, y - 2, w + 4, h + 4, Raylib_cs.Color.White);
            // The negative source height turns the picture upright, since render textures are
            // stored bottom row first.
            RL.DrawTexturePro(texture.NativeTexture, new Raylib_cs.Rectangle(0, 0, texture.Width, -texture.Height), new Raylib_cs.Rectangle(x, y, w, h),
                Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
    }
}
