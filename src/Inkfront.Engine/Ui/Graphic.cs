using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Ui;

/// <summary>
/// Something an element draws: its colour, and whether it catches the pointer. The object needs a
/// <see cref="RectTransform"/>; one is added when missing. Every live graphic of an object draws, in component
/// order, before the object's children.
/// </summary>
public abstract class Graphic : Component, IAnimatable
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>When false the pointer passes through this graphic (a label on a button, a decoration).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rectTransform ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The button whose state tints this graphic, set by the button.</summary>
    internal Button? TintedBy { get; set; }

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>
    /// Draws the graphic into <paramref name="rect"/> (screen pixels). <paramref name="scale"/> is pixels per
    /// canvas unit on each axis; <paramref name="alpha"/> is the product of the canvas groups above.
    /// </summary>
    protected internal abstract void Paint(IUiPainter painter, RectF rect, Vector2 scale, float alpha);

    /// <summary>The colour to draw with: <see cref="Color"/>, a button's tint and the group alpha.</summary>
    protected Color DrawColor(float alpha)
    {
        var c = Color;
        if (TintedBy != null)
        {
            c *= TintedBy.CurrentTint;
            if (TintedBy.Transition != ButtonTransition.None && TintedBy.IsHovered)
            {
                c = Button.HoverShade(c);
            }
        }
        return c with { A = c.A * alpha };
    }

    // Interface animations fade one graphic through "color.a".
    int IAnimatable.FindAnimatedProperty(string name) => name == "color.a" ? 0 : -1;

    float IAnimatable.GetAnimatedProperty(int id) => Color.A;

    void IAnimatable.SetAnimatedProperty(int id, float value) => Color = Color.WithAlpha(value);
}
