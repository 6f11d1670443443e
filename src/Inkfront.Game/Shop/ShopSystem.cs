/*
 * Opens and closes the shop panel by sending it one of two trigger names. The panel itself holds
 * the open state; without a panel the calls do nothing and IsOpen is false.
 */
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Shop;

/// <summary>The shop screen: it opens and closes with its two clips.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ShopSystem : Component
{
    public const string openHash = "Open";
    public const string closeHash = "Close";

    public PopupPanel? anim;

    public static ShopSystem? I { get; private set; }

    public bool IsOpen => anim?.IsOpen ?? false;

    protected override void Awake()
    {
        I = this;
        anim?.Hide();
    }

    protected override void OnDestroy()
    {
        // Only the current holder clears the reference, so destroying an older instance leaves a
        // newer one in place.
        if (I == this)
        {
            I = null;
        }
    }

    public void OPEN() => anim?.SetTrigger(openHash);

    public void CLOSE() => anim?.SetTrigger(closeHash);
}
