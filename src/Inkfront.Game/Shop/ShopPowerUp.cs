using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Shop;

/// <summary>A consumable power-up granted by a video: <see cref="reward"/> more of it.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ShopPowerUp : ShopItemRV
{
    public ShopPowerUpData? shopConsumableData;
    public Text? nameText;
    public Text? rewardText;
    public string powerName = "Default";
    public int reward;

    public void ADD_CONSUMABLE(int count) => shopConsumableData?.ADD_CONSUMABLE(count);
}
