using Inkfront.Engine.Core;

namespace Inkfront.Game.Shop;

/// <summary>A skin of the shop; its reward is not defined yet.</summary>
public sealed class ShopSkin : Component
{
    public void Reward() { }
}
