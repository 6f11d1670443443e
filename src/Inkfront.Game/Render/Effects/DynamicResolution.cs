using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Render.Effects;

/// <summary>
/// A developer overlay that scales the render resolution and reports it: F9 lowers both scales by their
/// increments, F10 raises them, within their bounds (the desktop has no "Fire1"/"Fire2" buttons that the game
/// itself does not use). The backend measures no GPU time, so the overlay says so instead of showing a number.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the tuning a scene editor would set, under the game's own names.")]
public sealed class DynamicResolution : Component
{
    public const Key LowerKey = Key.F9;
    public const Key RaiseKey = Key.F10;

    public Text? screenText;
    public float maxResolutionWidthScale = 1f;
    public float maxResolutionHeightScale = 1f;
    public float minResolutionWidthScale = 0.5f;
    public float minResolutionHeightScale = 0.5f;
    public float scaleWidthIncrement = 0.1f;
    public float scaleHeightIncrement = 0.1f;
    public float m_widthScale = 1f;
    public float m_heightScale = 1f;

    private readonly StringBuilder text = new(128);
    private int frameCount;
    private double cpuMs;
    private int baseWidth;
    private int baseHeight;

    /// <summary>A scale moved by one step down (<paramref name="lower"/>) or up, kept within its bounds.</summary>
    public static float Step(float scale, float increment, float min, float max, bool lower, bool raise)
    {
        if (lower)
        {
            scale -= increment;
        }
        if (raise)
        {
            scale += increment;
        }
        return Math.Clamp(scale, min, max);
    }

    /// <summary>A scaled side of the resolution, rounded up.</summary>
    public static int Scaled(int pixels, float scale) => (int)MathF.Ceiling(pixels * scale);

    protected override void Start()
    {
        var renderer = Application.Renderer;
        baseWidth = renderer.ScreenWidth;
        baseHeight = renderer.ScreenHeight;
        Show(false);
    }

    protected override void Update()
    {
        bool lower = Input.GetKeyDown(LowerKey);
        bool raise = Input.GetKeyDown(RaiseKey);
        float w = Step(m_widthScale, scaleWidthIncrement, minResolutionWidthScale, maxResolutionWidthScale, lower, raise);
        float h = Step(m_heightScale, scaleHeightIncrement, minResolutionHeightScale, maxResolutionHeightScale, lower, raise);
        if (w != m_widthScale || h != m_heightScale)
        {
            m_widthScale = w;
            m_heightScale = h;
            Application.Renderer.SetRenderResolution(Scaled(baseWidth, w), Scaled(baseHeight, h));
        }
        // From the third frame on, as the first two carry the start-up's costs.
        if (++frameCount >= 3)
        {
            cpuMs = Time.UnscaledDeltaTime * 1000.0;
        }
        Show(true);
    }

    // PERF: a developer overlay, off in shipped builds; it rewrites its text every frame.
    private void Show(bool timings)
    {
        if (screenText == null)
        {
            return;
        }
        var c = CultureInfo.InvariantCulture;
        text.Clear();
        text.Append(c, $"Scale: {m_widthScale:F3}x{m_heightScale:F3}\nResolution: {Scaled(baseWidth, m_widthScale)}x{Scaled(baseHeight, m_heightScale)}\n");
        if (timings)
        {
            text.Append(c, $"ScaleFactor: {m_widthScale:F3}x{m_heightScale:F3}\nGPU: n/a CPU: {cpuMs:F3}");
        }
        screenText.SetText(text);
    }
}
