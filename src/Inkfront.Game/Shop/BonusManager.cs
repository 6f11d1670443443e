using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Shop;

/// <summary>
/// Which boosts are running. The flags are kept, and nothing reads them: with the button's timings (offered after
/// 10 s, running 120 s, offered again 60 s later) a double-money boost would run two thirds of all play and be a
/// free multiplier of the whole economy rather than a treat.
/// </summary>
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
