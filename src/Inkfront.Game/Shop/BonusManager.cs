using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Shop;

/// <summary>Which boosts are running. Nothing in the game reads the flags yet: a boost is only flagged.</summary>
[SuppressMessage("Design", "CA1051", Justification = "The flags keep the names the game's design gives them.")]
public sealed class BonusManager : Component
{
    public bool doubleMoneyActive;
    public bool strengthUpActive;

    public static BonusManager? I { get; private set; }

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
