/*
 * Turns the names raised by the new-medal clip into calls on the medal screen, which makes the
 * same two calls itself when it has no clip to play.
 */
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Shop;

/// <summary>On the medal area: forwards the new-medal clip's two events to the screen.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class NewMedalPanel : Component, IAnimationEventReceiver
{
    public const string NewMedalFxEvent = "NEW_MEDAL_FX";
    /// <summary>
    /// The clip must raise this: the claim and no-thanks buttons stay hidden until the count-up it
    /// starts has ended.
    /// </summary>
    public const string ShowRewardValueEvent = "SHOW_REWARD_VALUE";

    public MedalPanel? medalPanel;

    /// <summary>
    /// Names match exactly, case included; others are ignored.
    /// </summary>
    public void OnAnimationEvent(string name)
    {
        if (name == NewMedalFxEvent)
        {
            NEW_MEDAL_FX();
        }
        else if (name == ShowRewardValueEvent)
        {
            SHOW_REWARD_VALUE();
        }
    }

    public void NEW_MEDAL_FX() => medalPanel?.NewMedalFX();

    public void SHOW_REWARD_VALUE() => medalPanel?.ShowRewardValue();
}
