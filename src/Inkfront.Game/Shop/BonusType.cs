namespace Inkfront.Game.Shop;

/// <summary>Which boost a bonus button flags.</summary>
public enum BonusType
{
    DoubleMoney = 0,
    StrengthUP = 1,
}
