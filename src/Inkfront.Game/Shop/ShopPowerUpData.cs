using System.Diagnostics.CodeAnalysis;

namespace Inkfront.Game.Shop;

/// <summary>The count of one consumable; kept for the run only.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ShopPowerUpData
{
    public int totalCount;

    public void ADD_CONSUMABLE(int count) => totalCount += count;
}
