using Inkfront.Engine;
using Inkfront.Game.Render;

namespace Inkfront.Game.Combat;

/// <summary>
/// The two looks of a pooled fighter: the pools serve both sides, and each side's figure carries its own side
/// mark, so a fighter holds both and shows the one of the side it is spawned for.
/// </summary>
public sealed class FighterModels : Component
{
    public UnitVisual? player;

    public UnitVisual? opponent;

    /// <summary>Shows the side's figure and points the fighter's animator and renderers at it.</summary>
    public void Select(Fighter fighter, bool isMe)
    {
        var on = isMe ? player : opponent;
        var off = isMe ? opponent : player;
        if (on == null)
        {
            return;
        }
        if (off != null && off.Root.ActiveSelf)
        {
            off.Root.SetActive(false);
        }
        if (!on.Root.ActiveSelf)
        {
            on.Root.SetActive(true);
        }
        fighter.animator = on.Animator;
        fighter.bodyRenderer = on.BodyRenderer;
        fighter.renderers = on.Renderers;
    }
}
