using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;
using Inkfront.Game.Templates;

namespace Inkfront.Game.Drawing;

/// <summary>
/// One side's ink during a stage: an animated fill that follows the ink left and pulses in the side's colour, a
/// solid preview fill of what one more unit of the selected type would leave, a percentage label, a pop on every
/// spend, and fades in and out. Everything but the fades runs on real time so that slow motion keeps its pace.
/// The animations are driven from <see cref="Update"/> rather than sequences so that a spend allocates nothing.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class InkBar : Component, IActionCueListener
{
    /// <summary>The animated fill of the ink left.</summary>
    public Image? fillVisu;

    /// <summary>The preview fill (ink left after one more unit), side colour.</summary>
    public Image? fill;

    public Image? outline;
    public Text? percentageText;

    /// <summary>The part that pops when ink is spent.</summary>
    public Transform? inkBarHolder;

    /// <summary>Scale at the top of a pop.</summary>
    public float feedbackScaleFactor = 1.1f;

    public Vector3 inkBarHolderInitialScale = Vector3.One;
    public CanvasGroup? canvasGroup;

    /// <summary>Whether the ink system wants the bar drawn this stage.</summary>
    public bool canvasEnabled = true;

    /// <summary>Ink left over the stage's budget.</summary>
    public float realPercentage = 1f;

    /// <summary>The fill animation is running.</summary>
    public bool goToPercentageRunning;

    /// <summary>The pop is running.</summary>
    public bool feedbackRunning;

    public Color fullColor = Color.White;
    public Color underSaturatedColor = Color.Gray;

    /// <summary>Fraction of the bar that one unit of the selected type costs.</summary>
    public float currentUnitPercentageConsumption;

    /// <summary>Player's bar at the bottom of the screen, the opponent's at the top.</summary>
    public bool isMe = true;

    /// <summary>Canvas units between the player's bar and the bottom edge, clear of the banner strip.</summary>
    public const float BottomMargin = 62f;

    private readonly char[] labelBuffer = new char[32];
    private Canvas? canvas;

    private float fillFrom;
    private float fillSpeed;
    private float fillT;
    private float popT;
    private bool pulsing;
    private float pulseT;
    private bool fading;
    private float fadeFrom;
    private float fadeTo;
    private float fadeT;
    private RectTransform? holderRect;
    private Vector2 holderRest;
    private bool shaking;
    private float shakeT;

    /// <summary>Real seconds of the shake and red flash when a stroke meets an empty budget.</summary>
    public const float EmptyShakeSeconds = 0.4f;

    private static readonly Color EmptyFlash = Color.FromHex("#FF4A3D");

    protected override void Awake()
    {
        if (canvasGroup == null)
        {
            Build();
        }
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
        }
    }

    /// <summary>Prepares the bar as the side starts drawing; <paramref name="inkCount"/> is not needed by the bar.</summary>
    public void Init(int inkCount, Color fullColor, Color underSaturatedColor)
    {
        _ = inkCount;
        // Mid-pop the holder is swollen: its rest scale is the one kept at the last Init.
        if (inkBarHolder != null && !feedbackRunning)
        {
            inkBarHolderInitialScale = inkBarHolder.LocalScale;
        }
        realPercentage = 1f;
        this.fullColor = fullColor;
        this.underSaturatedColor = underSaturatedColor;
        currentUnitPercentageConsumption = 0f;
        if (fill != null)
        {
            fill.Color = fullColor;
            fill.FillAmount = 1f;
        }
        if (fillVisu != null)
        {
            fillVisu.FillAmount = 1f;
            fillVisu.Color = underSaturatedColor;
        }
        if (outline != null)
        {
            outline.Color = fullColor;
        }
        WriteLabel(100);
        StopAnimations();
        FadeIn();
        pulsing = true;
        pulseT = 0f;
    }

    /// <summary>The preview fraction: may be negative, which the filled image shows as empty.</summary>
    public void PrevisuUnitInk(float percentage)
    {
        if (fill != null)
        {
            fill.FillAmount = percentage;
        }
        currentUnitPercentageConsumption = realPercentage - percentage;
    }

    /// <summary>The new fraction of ink left: label, preview one unit below it, fill slide and a pop.</summary>
    public void SpendInk(float percentage)
    {
        realPercentage = percentage;
        WriteLabel((int)MathF.Round(percentage * 100f));
        PrevisuUnitInk(percentage - currentUnitPercentageConsumption);

        fillFrom = fillVisu?.FillAmount ?? 1f;
        fillSpeed = InkBarMath.FillSpeed(fillFrom, realPercentage);
        fillT = 0f;
        goToPercentageRunning = true;

        if (inkBarHolder != null && feedbackRunning)
        {
            inkBarHolder.LocalScale = inkBarHolderInitialScale;
        }
        popT = 0f;
        feedbackRunning = true;
    }

    protected override void OnEnable() => ActionCues.Listen(this);

    protected override void OnDisable() => ActionCues.StopListening(this);

    /// <summary>A stroke met this side's empty budget: the bar comes back, shakes and flashes red, then goes.</summary>
    public void InkRanOut(bool isMe)
    {
        if (isMe != this.isMe || holderRect == null)
        {
            return;
        }
        if (!shaking)
        {
            holderRest = holderRect.AnchoredPosition;
        }
        shaking = true;
        shakeT = 0f;
        fading = false;
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 1f;
        }
    }

    /// <summary>Ink is never added back during a stage.</summary>
    public void AddInk(int count) => _ = count;

    public void NoMoreInk() => FadeOut();

    public void FadeIn() => StartFade(1f);

    public void FadeOut() => StartFade(0f);

    private void StartFade(float target)
    {
        fadeFrom = canvasGroup?.Alpha ?? 0f;
        fadeTo = target;
        fadeT = 0f;
        fading = true;
    }

    private void StopAnimations()
    {
        StopAllSequences();
        goToPercentageRunning = false;
        if (feedbackRunning && inkBarHolder != null)
        {
            inkBarHolder.LocalScale = inkBarHolderInitialScale;
        }
        feedbackRunning = false;
        pulsing = false;
        fading = false;
    }

    protected override void Update()
    {
        float realDt = Time.UnscaledDeltaTime;
        if (canvas != null)
        {
            canvas.Enabled = canvasEnabled;
        }
        if (goToPercentageRunning)
        {
            fillT += realDt * fillSpeed;
            if (fillVisu != null)
            {
                fillVisu.FillAmount = InkBarMath.FillAt(fillFrom, realPercentage, fillT);
            }
            goToPercentageRunning = fillT < 1f && fillSpeed > 0f;
        }
        if (feedbackRunning)
        {
            popT += realDt * 15f;
            if (popT < 2f)
            {
                if (inkBarHolder != null)
                {
                    inkBarHolder.LocalScale = InkBarMath.PopScale(inkBarHolderInitialScale, feedbackScaleFactor, popT);
                }
            }
            else
            {
                if (inkBarHolder != null)
                {
                    inkBarHolder.LocalScale = inkBarHolderInitialScale;
                }
                feedbackRunning = false;
            }
        }
        if (pulsing)
        {
            pulseT += 2f * realDt;
            if (fillVisu != null)
            {
                fillVisu.Color = InkBarMath.PulseColor(fullColor, pulseT);
            }
        }
        if (shaking && holderRect != null)
        {
            shakeT += realDt;
            float left = 1f - MathUtil.Clamp01(shakeT / EmptyShakeSeconds);
            holderRect.AnchoredPosition = holderRest + new Vector2(MathF.Sin(shakeT * 70f) * 9f * left, 0f);
            if (outline != null)
            {
                outline.Color = Color.Lerp(fullColor, EmptyFlash, left);
            }
            if (left <= 0f)
            {
                shaking = false;
                holderRect.AnchoredPosition = holderRest;
                StartFade(0f);
            }
        }
        if (fading && canvasGroup != null)
        {
            fadeT += Time.DeltaTime;
            canvasGroup.Alpha = MathUtil.Lerp(fadeFrom, fadeTo, fadeT);
            fading = fadeT < 1f;
        }
    }

    private void WriteLabel(int percent)
    {
        if (percentageText == null)
        {
            return;
        }
        int n = InkBarMath.WritePercentage(percent, labelBuffer);
        percentageText.SetText(new ReadOnlySpan<char>(labelBuffer, 0, n));
    }

    /// <summary>The bar's own little canvas: a rounded frame with the two fills and the label on top.</summary>
    private void Build()
    {
        canvas = UiFactory.Canvas(Name + "Canvas", 6);
        canvas.Transform.SetParent(Transform, false);
        canvasGroup = canvas.GameObject.AddComponent<CanvasGroup>();
        canvasGroup.BlocksRaycasts = false;
        var anchor = isMe ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        var holder = UiFactory.Rect("InkBarHolder", canvas.Transform, anchor, new Vector2(0f, isMe ? -BottomMargin : 14f), new Vector2(380f, 34f));
        inkBarHolder = holder.Transform;
        holderRect = holder;
        // The frame is a rounded plate in the side's colour peeking out around the dark well of the fills.
        outline = UiFactory.Image(UiFactory.Stretched("Outline", holder.Transform, -3f, -3f, -3f, -3f), Color.White, ImageShape.RoundedRectangle, 20f);
        outline.RaycastTarget = false;
        var back = UiFactory.Image(UiFactory.Stretched("Back", holder.Transform), new Color(0.08f, 0.1f, 0.16f, 0.9f), ImageShape.RoundedRectangle, 17f);
        back.RaycastTarget = false;
        fillVisu = FillImage(holder.Transform, "FillVisu");
        fill = FillImage(holder.Transform, "Fill");
        var labelRt = UiFactory.Stretched("Percentage", holder.Transform, 0f, -2f, 0f, -2f);
        percentageText = UiFactory.Text(labelRt, "100%", 24, Color.White);
        percentageText.RaycastTarget = false;
        percentageText.Effect = TextEffect.Outline;
        percentageText.EffectColor = new Color(0f, 0f, 0f, 0.7f);
    }

    private static Image FillImage(Transform parent, string name)
    {
        var image = UiFactory.Image(UiFactory.Stretched(name, parent, 4f, 4f, 4f, 4f), Color.White, ImageShape.RoundedRectangle, 13f);
        image.FillMethod = ImageFillMethod.Horizontal;
        image.FillOrigin = ImageFillOrigin.Left;
        image.RaycastTarget = false;
        return image;
    }
}

/// <summary>The ink bar's curves, apart from the widgets they drive.</summary>
public static class InkBarMath
{
    /// <summary>
    /// Progress per real second of the fill slide: twenty times the drop, so a drop of 0.5 takes 0.1 s and one
    /// of 0.05 a whole second. Zero or negative when the fill would not go down.
    /// </summary>
    public static float FillSpeed(float from, float to) => (from - to) * 20f;

    /// <summary>The animated fill at progress <paramref name="t"/>: eased out along a quarter sine.</summary>
    public static float FillAt(float from, float to, float t) => MathUtil.Lerp(from, to, MathF.Sin(MathUtil.Clamp01(t) * MathF.PI * 0.5f));

    /// <summary>The holder's scale during a pop, <paramref name="t"/> running 0..2: out to the factor and back.</summary>
    public static Vector3 PopScale(Vector3 rest, float factor, float t)
    {
        float k = MathUtil.Lerp(1f, factor, MathUtil.PingPong(MathF.Sin(t * MathF.PI * 0.5f), 1f));
        return rest * k;
    }

    /// <summary>The animated fill's colour: the side colour breathing between alpha 0.1 and full, once a second at t += 2/s.</summary>
    public static Color PulseColor(Color full, float t)
        => Color.Lerp(full.WithAlpha(0.1f), full, MathUtil.SmoothStep(0f, 1f, MathUtil.PingPong(t, 1f)));

    /// <summary>Writes the integer percentage followed by "%" into <paramref name="buffer"/>; returns the length.</summary>
    public static int WritePercentage(int percent, char[] buffer)
    {
        percent.TryFormat(buffer, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        buffer[n] = '%';
        return n + 1;
    }
}
