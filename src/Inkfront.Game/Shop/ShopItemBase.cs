using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Shop;

/// <summary>An item of the shop screen; a tap calls <see cref="Select"/>.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public class ShopItemBase : Component
{
    public bool clickable = true;

    public virtual void Select() { }
}
