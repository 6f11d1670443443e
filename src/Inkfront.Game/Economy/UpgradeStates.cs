
namespace Inkfront.Game.Economy;

/// <summary>The four looks of an upgrade button.</summary>
public enum UpgradeButtonState
{
    Affordable,
    NotAffordable,
    VideoOffer,
    Max,
}

/// <summary>Which look an upgrade button takes.</summary>
public static class UpgradeStates
{
    /// <summary>
    /// Maximal at levelMax; affordable when the coins cover the price; otherwise a free level for a video, unless
    /// one was already granted during this menu visit.
    /// </summary>
    public static UpgradeButtonState Of(int level, int levelMax, float money, float price, bool adSeen)
    {
        if (level >= levelMax)
        {
            return UpgradeButtonState.Max;
        }
        if (money >= price)
        {
            return UpgradeButtonState.Affordable;
        }
        return adSeen ? UpgradeButtonState.NotAffordable : UpgradeButtonState.VideoOffer;
    }
}
