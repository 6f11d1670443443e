using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Ui.Widgets;

/// <summary>
/// A filled bar over an integer range (the experience bars). The shown value glides up toward the value and jumps
/// down at once; a full bar fades to its full colour over a second.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public class ProgressBar : Component
{
    public int minimum;
    public int maximum = 1;
    public int current;
    public Image? fill;
    public bool overrideColor;
    public Color color = Color.White;
    public Color fullColor = Color.Yellow;

    /// <summary>Fraction of the remaining distance the shown value covers per second.</summary>
    public float smoothSpeed = 1f;

    public bool full;
    public float visualCurrent;
    public bool lerpingToFullColor;

    private float fullFadeT;

    public void SetXpNeeded(int xpNeeded)
    {
        minimum = 0;
        maximum = xpNeeded;
        if (xpNeeded > 0)
        {
            full = false;
        }
    }

    public virtual void SetCurrentValue(int value)
    {
        current = Math.Clamp(value, minimum, Math.Max(minimum, maximum));
        if (current == maximum)
        {
            full = true;
            if (!lerpingToFullColor && GameObject.ActiveInHierarchy)
            {
                lerpingToFullColor = true;
                fullFadeT = 0f;
            }
        }
        else
        {
            full = false;
        }
    }

    /// <summary>The shown value one frame later: toward the value by dt × speed of the gap, or straight down to it.</summary>
    public static float Follow(float shown, int target, float dt, float speed)
        => shown <= target ? shown + (target - shown) * MathUtil.Clamp01(dt * speed) : target;

    /// <summary>Fill fraction of a shown value; an empty range shows empty.</summary>
    public static float FillOf(float shown, int minimum, int maximum)
        => maximum > minimum ? (shown - minimum) / (maximum - minimum) : 0f;

    protected override void Update()
    {
        visualCurrent = Follow(visualCurrent, current, Time.DeltaTime, smoothSpeed);
        if (fill == null)
        {
            return;
        }
        fill.FillAmount = FillOf(visualCurrent, minimum, maximum);
        if (overrideColor && !full)
        {
            fill.Color = color;
        }
        if (lerpingToFullColor)
        {
            fullFadeT += Time.DeltaTime;
            fill.Color = Color.Lerp(fill.Color, fullColor, fullFadeT);
            lerpingToFullColor = fullFadeT < 1f;
        }
    }
}
