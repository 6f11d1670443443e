using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Render.Effects;

/// <summary>
/// The camera's post-processing: a vignette whose strength drifts toward a target (with an optional random
/// flicker), the distance haze, the displacement ring's ripples and a two-pass blur. The haze and the vignette
/// are the scene's <see cref="ScreenLook"/>, drawn with the 3D image; the ripples are a full-screen pass that
/// runs only while a ripple is live, since most frames have none and the pass costs its fill on a software GL.
/// Its passes join the scene's post effects while it is enabled and leave, released, when it is disabled, and
/// the look goes off with them; with all off the image reaches the screen unchanged.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the tuning a scene editor would set, under the game's own names.")]
public sealed class PostProcessor : Component
{
    /// <summary>Seconds between two draws of the random offset.</summary>
    public const float RandomPeriod = 0.1f;

    /// <summary>The passes this component made; released when it is disabled.</summary>
    public readonly List<PostEffect> Materials = [];

    public bool VignetteEnabled = true;
    public float VignettePower = 0.5f;
    public float targetVignettePower;
    public float vignetteSmoothSpeed;

    /// <summary>The current random offset, in −0.5..0.5.</summary>
    public float randomNumber;
    public float currentTime = float.PositiveInfinity;
    public bool powerVariationEnabled;
    public Vector2 VignetteCenter;
    public Color VignetteColor = Color.Black;
    public bool BlurEnabled;
    public float BlurRadius = 2f;
    public float BlurTextureResolutionDivider = 1f;

    /// <summary>Metres from the camera where the distance haze begins (x) and is full (y).</summary>
    public Vector2 HazeRange = new(55f, 95f);

    /// <summary>How much of the background gradient the farthest ground takes, 0..1.</summary>
    public float HazeStrength = 0.35f;

    /// <summary>How far a ripple of the displacement ring pushes the image, in screen heights.</summary>
    public float RippleStrength = 0.012f;

    // A look, not a rule: its own generator (xorshift), so that the flicker never moves the battle's random draws.
    private uint randomState = 0x9E3779B9u;
    private VignettePass? vignette;
    private BlurPass? vertical;
    private BlurPass? horizontal;

    public static PostProcessor? I { get; private set; }

    protected override void Awake() => I = this;

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    protected override void OnEnable()
    {
        vignette = new VignettePass();
        vertical = new BlurPass(BlurPass.Vertical);
        horizontal = new BlurPass(BlurPass.Horizontal);
        Materials.Add(vignette);
        Materials.Add(vertical);
        Materials.Add(horizontal);
        var effects = GameObject.Scene?.RenderSettings.PostEffects;
        effects?.AddRange(Materials);
        Publish();
    }

    protected override void OnDisable()
    {
        var effects = GameObject.Scene?.RenderSettings.PostEffects;
        foreach (var m in Materials)
        {
            effects?.Remove(m);
        }
        if (GameObject.Scene is { } scene)
        {
            scene.RenderSettings.Look.Enabled = false;
        }
        Materials.Clear();
        vignette = null;
        vertical = horizontal = null;
    }

    public void SetVignetteSmoothSpeed(float speed) => vignetteSmoothSpeed = speed;

    public void SetVignettePowerTarget(float target) => targetVignettePower = target;

    public void ActivePowerVariation(bool active) => powerVariationEnabled = active;

    /// <summary>The vignette strength after one frame of <paramref name="dt"/> toward its target, the factor clamped.</summary>
    public static float StepPower(float power, float target, float randomOffset, bool variation, float dt, float smoothSpeed)
    {
        float t = Math.Clamp(target + (variation ? randomOffset : 0f), 0f, 1f);
        return power + (t - power) * Math.Clamp(dt * smoothSpeed, 0f, 1f);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        currentTime += dt;
        if (currentTime > RandomPeriod)
        {
            currentTime = 0f;
            randomNumber = (2f * NextUnit() - 1f) * 0.5f;
        }
        VignettePower = StepPower(VignettePower, targetVignettePower, randomNumber, powerVariationEnabled, dt, vignetteSmoothSpeed);
        BlurTextureResolutionDivider = Math.Max(1f, BlurTextureResolutionDivider);
        BlurRadius = Math.Max(0f, BlurRadius);
        Publish();
    }

    private static Color ColorOf(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private float NextUnit()
    {
        randomState ^= randomState << 13;
        randomState ^= randomState >> 17;
        randomState ^= randomState << 5;
        return randomState / (float)uint.MaxValue;
    }

    /// <summary>The passes take this frame's values; a blur of radius 0 is skipped even when enabled.</summary>
    private void Publish()
    {
        var settings = GameObject.Scene?.RenderSettings;
        if (vignette != null && settings != null)
        {
            var look = settings.Look;
            look.Enabled = VignetteEnabled;
            look.GradientTop = ColorOf(settings.Globals.GetGlobalVector(BGGradient.Color1Name));
            look.GradientBottom = ColorOf(settings.Globals.GetGlobalVector(BGGradient.Color2Name));
            look.Haze = HazeRange;
            look.HazeStrength = HazeStrength;
            look.VignettePower = VignettePower;
            look.VignetteCenter = VignetteCenter;
            look.VignetteColor = VignetteColor;
        }
        if (vignette != null)
        {
            int ripples = settings?.Globals.GetGlobalInt(SendDatas_MultiDisplacementShader.PointsActiveName) ?? 0;
            vignette.Enabled = VignetteEnabled && ripples > 0;
            vignette.RippleStrength = RippleStrength;
        }
        bool blur = BlurEnabled && BlurRadius > 0f;
        if (vertical != null && horizontal != null)
        {
            vertical.Enabled = horizontal.Enabled = blur;
            vertical.Radius = horizontal.Radius = BlurRadius;
            vertical.ResolutionDivider = horizontal.ResolutionDivider = BlurTextureResolutionDivider;
        }
    }
}
