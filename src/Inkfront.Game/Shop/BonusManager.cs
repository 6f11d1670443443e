using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Shop;

/// <summary>
/// Which boosts are running. Double money doubles the coins a stage books at its end (<see cref="CoinFactor"/>);
/// the strength flag has no button in the scene and changes nothing.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "The flags keep the names the game's design gives them.")]
public sealed class BonusManager : Component
{
    public bool doubleMoneyActive;
    public bool strengthUpActive;

    public static BonusManager? I { get; private set; }

    /// <summary>What a stage's coins are multiplied by when they are booked: 2 while double money runs.</summary>
    public float CoinFactor => doubleMoneyActive ? 2f : 1f;

    protected override void Awake() => I = this;

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    public void ActivateBonus(BonusType type) => Set(type, true);

    public void DeactivateBonus(BonusType type) => Set(type, false);

    private void Set(BonusType type, bool active)
    {
        if (type == BonusType.DoubleMoney)
        {
            doubleMoneyActive = active;
        }
        else if (type == BonusType.StrengthUP)
        {
            strengthUpActive = active;
        }
    }
}
