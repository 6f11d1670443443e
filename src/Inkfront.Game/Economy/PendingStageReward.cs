using System.Globalization;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;

namespace Inkfront.Game.Economy;

/// <summary>
/// The coins of a stage that has ended but whose end-of-stage screen has not paid them yet. They are booked in
/// the store at the stage's end, at the no-thanks amount, so that a quit, a kill or a crash in between costs
/// the player nothing: the next start pays them. The screen clears the booking in the frame it pays, and the
/// frame's writes commit together, so the coins are never paid twice.
/// </summary>
public static class PendingStageReward
{
    public const string Key = "PendingStageReward";

    /// <summary>Books <paramref name="coins"/> as the unpaid reward; nothing to pay clears the booking.</summary>
    public static void Book(float coins)
    {
        if (float.IsFinite(coins) && coins > 0f)
        {
            Prefs.SetFloat(Key, coins);
        }
        else
        {
            Prefs.DeleteKey(Key);
        }
    }

    /// <summary>The screen has paid the stage's coins (in whatever amount the player chose).</summary>
    public static void Clear() => Prefs.DeleteKey(Key);

    /// <summary>Pays into <paramref name="bank"/> a reward left unpaid by the last session; returns the coins paid.</summary>
    public static float PayLeftOver(BankData bank)
    {
        if (!Prefs.HasKey(Key))
        {
            return 0f;
        }
        float coins = Prefs.GetFloat(Key, float.NaN);
        Prefs.DeleteKey(Key);
        if (!(float.IsFinite(coins) && coins > 0f))
        {
            return 0f;
        }
        bank.Money = CoinMath.Add(bank.Money, coins);
        Log.Info($"paid the {coins.ToString(CultureInfo.InvariantCulture)} coins of the last stage, which ended before its reward screen paid them");
        return coins;
    }
}
