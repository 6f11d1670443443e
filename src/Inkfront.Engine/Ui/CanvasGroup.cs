using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
namespace Inkfront.Engine.Ui;

/// <summary>
/// Settings shared by an element and everything below it: an alpha that multiplies their graphics, whether
/// their buttons respond, and whether they catch the pointer at all. Groups nest by multiplying alpha and
/// combining the flags, unless a group ignores the groups above it. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component, IAnimatable
{
    private float alpha = 1f;

    /// <summary>0..1; at 0 nothing below is drawn, though it still catches the pointer unless <see cref="BlocksRaycasts"/> is off.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = MathUtil.Clamp01(value);
    }

    /// <summary>When false, buttons below ignore presses (they still hide what is behind them from the pointer).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics below are invisible to the pointer, which reaches whatever lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups on and above <paramref name="obj"/> let its buttons respond.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    if (!group.Interactable)
                    {
                        return false;
                    }
                    if (group.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }
        return true;
    }

    // Named interface animations (open, close, enter…) fade a group through its "alpha".
    int IAnimatable.FindAnimatedProperty(string name) => name == "alpha" ? 0 : -1;

    float IAnimatable.GetAnimatedProperty(int id) => Alpha;

    void IAnimatable.SetAnimatedProperty(int id, float value) => Alpha = value;
}
