namespace Inkfront.Game.Services;

/// <summary>The rule that lets an interstitial show, checked in this order; the network's availability comes last.</summary>
public static class InterstitialGate
{
    /// <param name="cooldownOver">The interstitial timer reached 0 in the last frame.</param>
    /// <param name="totalStageDone">Stages won.</param>
    /// <param name="sessionStageDone">Stages ended since start-up, counted from 0 at the first stage end.</param>
    /// <param name="minLevel">Won stages needed before any interstitial.</param>
    /// <param name="frequencyLevels">Stage rhythm; 0 or less is read as 1, so a bad remote value cannot divide by zero.</param>
    /// <param name="available">The network has an interstitial ready.</param>
    public static bool Allows(bool cooldownOver, long totalStageDone, long sessionStageDone, long minLevel, long frequencyLevels, bool available)
    {
        if (!cooldownOver || totalStageDone < minLevel)
        {
            return false;
        }
        long every = frequencyLevels > 0 ? frequencyLevels : 1;
        return sessionStageDone % every == 0 && available;
    }
}
