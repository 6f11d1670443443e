using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Tweening;

namespace Inkfront.Game.Core;

/// <summary>Target frame rate choices of <see cref="GameManager.targetFrameRate"/>.</summary>
public enum TARGET_FPS
{
    _30 = 0,
    _60 = 1,
    _120 = 2,
}

/// <summary>
/// Fixes the frame rate, the render resolution, single touch and the first-start flag, and stamps the date when
/// the player leaves or comes back. The game scene creates it first: its creation step runs before every other
/// component's, so that the bank manager can read <see cref="firstStart"/> at its own creation.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class GameManager : Component
{
    public const string FirstStartKey = "FirstStart";
    public const string SysStringKey = "sysString";

    /// <summary>Share of each new frame's time that enters <see cref="deltaTime"/>.</summary>
    private const float FrameTimeSmoothing = 0.1f;

    private static IRenderBackend? measuredRenderer;
    private static int screenWidth;
    private static int screenHeight;

    /// <summary>When true, <see cref="customFPS"/> is the target frame rate.</summary>
    public bool customFrameRate = false;

    /// <summary>Target frame rate when <see cref="customFrameRate"/> is false.</summary>
    public TARGET_FPS targetFrameRate = TARGET_FPS._60;

    /// <summary>Target frame rate in frames per second when <see cref="customFrameRate"/> is true.</summary>
    public int customFPS = 30;

    /// <summary>The render resolution is the screen size divided by this.</summary>
    public float screenDivisor = 1f;

    /// <summary>Shows the developer-console button.</summary>
    public bool debugMode = false;

    /// <summary>Button that opens the developer console; may be absent.</summary>
    public GameObject? debugConsoleButton;

    /// <summary>Draws the frame-time label at the top left of the screen.</summary>
    public bool showFPS = false;

    public Color fpsColor = Color.White;

    private static readonly Color FpsPlate = new(0.08f, 0.09f, 0.12f, 0.72f);

    /// <summary>True on the very first launch on this device.</summary>
    public bool firstStart;

    /// <summary>The main camera, kept at creation (the scene builds it before the game manager).</summary>
    public Camera? cam;

    /// <summary>Smoothed real frame time in seconds, for the label.</summary>
    public float deltaTime = 0f;

    // Room for the widest float written in whole digits (39) and the fixed text around both numbers.
    private readonly char[] label = new char[64];

    /// <summary>The one game manager of the running scene; null before its creation and after its destruction.</summary>
    public static GameManager? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        // Only one finger draws: a second one would start a second stroke the game cannot follow.
        Input.MultiTouchEnabled = false;
        ConfigureTweens();
        ApplyRenderResolution(screenDivisor);
        firstStart = !Prefs.HasKey(FirstStartKey);
        if (firstStart)
        {
            Prefs.SetInt(FirstStartKey, 1);
        }
        cam = Camera.Main;
        ApplyFrameRate();
        debugConsoleButton?.SetActive(debugMode);
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F3))
        {
            showFPS = !showFPS;
        }
        if (showFPS)
        {
            deltaTime += (Time.UnscaledDeltaTime - deltaTime) * FrameTimeSmoothing;
        }
    }

    protected override void OnDrawOverlay(IOverlayPainter painter)
    {
        if (!showFPS)
        {
            return;
        }
        // Text 2 % of the screen high (at least 14 px), on a dark plate set in from the corner: white alone is lost on
        // the sand, and glyphs drawn at the very edge lose their first pixels.
        float height = MathF.Max(14f, MathF.Floor(painter.ScreenHeight * 0.02f));
        float margin = height * 0.6f;
        float pad = height * 0.3f;
        int length = FormatFrameTime(label, deltaTime);
        var plate = new RectF(margin, margin, length * height * 0.55f + 2f * pad, height + 2f * pad);
        painter.FillRect(plate, FpsPlate);
        painter.DrawText(label.AsSpan(0, length), margin + pad, margin + pad, height, fpsColor);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            SaveSystemTime();
        }
    }

    protected override void OnApplicationQuit() => SaveSystemTime();

    /// <summary>Applies the frame-rate choice; the developer console calls it again after editing the fields.</summary>
    public void ApplyFrameRate()
    {
        int fps = SelectFrameRate(customFrameRate, targetFrameRate, customFPS);
        Application.TargetFrameRate = fps;
        Application.Renderer.SetTargetFrameRate(fps);
    }

    public static int SelectFrameRate(bool customFrameRate, TARGET_FPS targetFrameRate, int customFPS)
    {
        if (customFrameRate)
        {
            return customFPS;
        }
        return targetFrameRate switch
        {
            TARGET_FPS._30 => 30,
            TARGET_FPS._120 => 120,
            _ => 60,
        };
    }

    /// <summary>
    /// Stores the local date and time under "sysString" as the decimal text of <see cref="DateTime.ToBinary"/>
    /// (ticks and kind in one 64-bit value). Nothing reads it back; the stage manager calls this on each return
    /// to the menu.
    /// </summary>
    public static void SaveSystemTime()
        => Prefs.SetString(SysStringKey, Clock.Now.ToBinary().ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Writes "{ms:0.0} ms ({fps:0.} fps)" into <paramref name="buffer"/> and returns its length; allocates nothing.
    /// </summary>
    public static int FormatFrameTime(Span<char> buffer, float seconds)
    {
        var invariant = CultureInfo.InvariantCulture;
        int n = 0;
        if (!(seconds * 1000f).TryFormat(buffer, out int written, "0.0", invariant))
        {
            return 0;
        }
        n += written;
        n += Append(buffer[n..], " ms (");
        if ((1f / seconds).TryFormat(buffer[n..], out written, "0.", invariant))
        {
            n += written;
            n += Append(buffer[n..], " fps)");
        }
        return n;
    }

    private static int Append(Span<char> destination, string text) => text.AsSpan().TryCopyTo(destination) ? text.Length : 0;

    /// <summary>
    /// Divides the screen size by <paramref name="divisor"/>, truncating. The screen size is the renderer's size
    /// the first time a game manager starts on it (the window's game area at launch), so that reloading the scene
    /// divides the same size again rather than the already divided one.
    /// </summary>
    private static void ApplyRenderResolution(float divisor)
    {
        var renderer = Application.Renderer;
        if (!ReferenceEquals(renderer, measuredRenderer))
        {
            measuredRenderer = renderer;
            screenWidth = renderer.ScreenWidth;
            screenHeight = renderer.ScreenHeight;
        }
        renderer.SetRenderResolution((int)(screenWidth / divisor), (int)(screenHeight / divisor));
    }

    /// <summary>Start-up state of the tween engine: recycled tweens, real time by default, none running.</summary>
    /// <summary>Tweens are pooled and recycled by the runner; new ones run on real time, and none survives a reload.</summary>
    private static void ConfigureTweens()
    {
        TweenRunner.DefaultUseUnscaledTime = true;
        TweenRunner.KillAll();
    }
}
