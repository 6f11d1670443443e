using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
namespace Inkfront.Engine.Ui;

public enum ButtonTransition
{
    None,
    /// <summary>The target graphic's colour is multiplied by the colour of the button's state.</summary>
    ColorTint,
}

/// <summary>
/// A pressable element. It needs a graphic that catches the pointer on its object or below it. Events:
/// <see cref="OnDown"/> on a press, <see cref="OnUp"/> when that press ends wherever the finger is,
/// <see cref="OnExit"/> when the held finger leaves the button or lifts from it, <see cref="OnClick"/> when
/// press and release both happen over the button. Nothing is raised while the button, or a canvas group
/// above it, is not interactable (a press already accepted still raises <see cref="OnUp"/>).
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private Graphic? targetGraphic;
    private bool pressed;
    private bool inside;

    public bool Interactable { get; set; } = true;

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>The mouse pointer rests on this button without pressing it.</summary>
    public bool IsHovered => UiSystem.HoveredButton == this;

    /// <summary>
    /// A hovered colour: dark and mid colours brighten in their own hue (an orange button glows a brighter orange
    /// instead of fading toward a washed-out, disabled look), near-white ones darken a little, and a faint plate
    /// (a glassy "no thanks") grows more opaque, so that the change shows on every plate. A fully clear hit area
    /// stays clear.
    /// </summary>
    public static Color HoverShade(Color c)
    {
        float light = Luma(c);
        bool faint = c.A is > 0f and < FaintPlateAlpha;
        if (faint)
        {
            // Darkening a faint light plate would only let more of the background through: thicken it instead.
            var thick = light > 0.85f ? c : Color.Lerp(c, Color.White, 0.22f);
            return thick with { A = MathF.Min(FaintPlateAlpha, c.A + 0.2f) };
        }
        if (light > 0.85f)
        {
            return (c * 0.88f) with { A = c.A };
        }
        // Every channel scaled alike keeps the hue and the saturation; the brightest one gains up to 0.12.
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float k = max > 0f ? MathF.Min(1f / max, (max + 0.12f) / max) : 1f;
        var shaded = max > 0f ? new Color(c.R * k, c.G * k, c.B * k, c.A) : new Color(0.12f, 0.12f, 0.12f, c.A);
        // A colour already at full brightness (pure red) has nowhere to go but a touch toward white.
        if (Luma(shaded) - light < 0.03f)
        {
            shaded = Color.Lerp(shaded, Color.White, 0.15f) with { A = c.A };
        }
        return shaded;
    }

    private static float Luma(Color c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);

    // Below this opacity a shade alone is lost against what shows through the plate.
    private const float FaintPlateAlpha = 0.6f;

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public UiEvent OnClick { get; } = new();

    public UiEvent OnDown { get; } = new();

    public UiEvent OnUp { get; } = new();

    public UiEvent OnExit { get; } = new();

    /// <summary>The graphic tinted by the button's state; the first graphic of its object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic != null && targetGraphic.TintedBy == this)
            {
                targetGraphic.TintedBy = null;
            }
            targetGraphic = value;
            if (value != null)
            {
                value.TintedBy = this;
            }
        }
    }

    /// <summary>A press of this button is in progress and the finger is over it.</summary>
    public bool IsPressed => pressed && inside;

    /// <summary>The button and every canvas group above it allow interaction.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>The colour the tint transition gives the target graphic now.</summary>
    public Color CurrentTint
    {
        get
        {
            if (Transition == ButtonTransition.None)
            {
                return Color.White;
            }
            if (!IsInteractable)
            {
                return DisabledColor;
            }
            return IsPressed ? PressedColor : NormalColor;
        }
    }

    protected internal override void Awake() => TargetGraphic ??= GameObject.GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        pressed = false;
        inside = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable)
        {
            return;
        }
        pressed = true;
        inside = true;
        OnDown.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!pressed)
        {
            return;
        }
        pressed = false;
        OnUp.Invoke();
    }

    public void OnPointerEnter(PointerEventData eventData) => inside = true;

    public void OnPointerExit(PointerEventData eventData)
    {
        inside = false;
        if (IsInteractable)
        {
            OnExit.Invoke();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable)
        {
            OnClick.Invoke();
        }
    }
}
