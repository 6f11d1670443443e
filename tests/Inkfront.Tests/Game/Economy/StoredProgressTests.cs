/*
 * Checks that StoredProgress.Repair removes unusable saved values and leaves the rest alone. Each
 * case writes one key into a fresh MemorySettingsStore, runs the repair and looks at the returned
 * count, the key and the warnings logged. A removed key makes later reads fall back to their
 * default.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game.Economy;
using Xunit;

namespace Inkfront.Tests.Game.Economy;

[Collection(EngineGlobals.Name)]
public sealed class StoredProgressTests
{
    /// <summary>
    /// A value is bad when it is not finite, lies below its key's minimum or has the wrong type, as
    /// with money stored as an int. Zero is too low for BankData_Level but fine for TotalStageDone.
    /// </summary>
    [Theory]
    [InlineData("BankData_Money", "float", "NaN", true)]
    [InlineData("BankData_Money", "float", "-Infinity", true)]
    [InlineData("BankData_Money", "float", "Infinity", true)]
    [InlineData("BankData_Money", "float", "-0.5", true)]
    [InlineData("BankData_Money", "int", "12", true)]
    [InlineData("BankData_Money", "float", "0", false)]
    [InlineData("BankData_Money", "float", "1250.5", false)]
    [InlineData("BankData_Level", "int", "0", true)]
    [InlineData("BankData_Level", "int", "-3", true)]
    [InlineData("BankData_Level", "int", "1", false)]
    [InlineData("InkData_Level", "int", "-1", true)]
    [InlineData("AttackData_Level", "int", "-2147483648", true)]
    [InlineData("DefenseData_Level", "int", "7", false)]
    [InlineData("TotalStageDone", "int", "-1", true)]
    [InlineData("TotalStageDone", "int", "0", false)]
    [InlineData("BankData_XP", "int", "-5", true)]
    [InlineData("ConsecutiveDefeats", "int", "3", false)]
    public void BadValueReadBack_IsRemovedSoItsDefaultApplies_WithAWarning(string key, string type, string value, bool bad)
    {
        var store = new MemorySettingsStore();
        // One float parse serves both types; the int cases convert back exactly, including
        // -2147483648, which is a power of two.
        var number = float.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
        if (type == "int")
        {
            store.SetInt(key, (int)number);
        }
        else
        {
            store.SetFloat(key, number);
        }
        // A negative number under a key that the repair does not know must survive.
        store.SetInt("Unrelated_Key", -9);
        // The warning counter is static, so only its growth during this test counts.
        int warnings = Log.WarningCount;
        Log.EchoToConsole = false;

        int repaired = StoredProgress.Repair(store);

        Assert.Equal(bad ? 1 : 0, repaired);
        Assert.Equal(!bad, store.HasKey(key));
        Assert.Equal(-9, store.GetInt("Unrelated_Key"));
        Assert.True(Log.WarningCount - warnings >= repaired);
    }
}
