using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Ui;

/// <summary>
/// Marks the button that Space presses on its screen (fight, continue, no thanks, resume): the one a player's
/// thumb would go to first. Of several marked buttons, the one on the highest canvas that a tap at its centre
/// would reach wins, so a screen hidden under another never answers.
/// </summary>
public sealed class MainButton : Component
{
    private static readonly List<MainButton> Found = [];

    /// <summary>The marked button that a tap would reach now on the highest canvas, or null.</summary>
    public static Button? Current(Scene scene)
    {
        Found.Clear();
        scene.FindAll(Found);
        Button? best = null;
        int bestOrder = int.MinValue;
        foreach (var mark in Found)
        {
            var button = mark.GetComponent<Button>();
            var rt = mark.GetComponent<RectTransform>();
            var canvas = mark.GetComponentInParent<Canvas>();
            if (button == null || rt == null || canvas == null || !mark.IsActiveAndEnabled || !button.IsActiveAndEnabled || !button.IsInteractable)
            {
                continue;
            }
            var hit = UiSystem.Raycast(scene, rt.ScreenRect.Center);
            if (hit == null || hit.GetComponentInParent<Button>() != button)
            {
                continue;
            }
            int order = RootOrder(canvas);
            if (order > bestOrder)
            {
                best = button;
                bestOrder = order;
            }
        }
        Found.Clear();
        return best;
    }

    private static int RootOrder(Canvas canvas)
    {
        var root = canvas;
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c)
            {
                root = c;
            }
        }
        return root.SortOrder;
    }
}
