/*
 * Gives the economy tests a ready bank, ink data and counter text inside a TestWorld, and collects
 * analytics lines for them to count. The constructor's order matters: the balance is stored before
 * the BankManager is created, and the first Level read at the end stores level 1 with its need.
 * Dispose undoes the static Analytics settings before the world goes.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game.Drawing;
using Inkfront.Game.Economy;
using Inkfront.Game.Services;

namespace Inkfront.Tests.Game.Economy;

/// <summary>A headless world with a bank over an ink budget of 14 (a need of 6), recording the analytics lines.</summary>
public sealed class EconomyWorld : IDisposable
{
    /// <summary>
    /// A new GUID in the name keeps the worlds from sharing an analytics file.
    /// </summary>
    private readonly string analyticsFile = Path.Combine(Path.GetTempPath(), "econ-" + Guid.NewGuid().ToString("N") + ".jsonl");

    public EconomyWorld(float money = 0f, int inkBudget = 14)
    {
        World = new TestWorld();
        Analytics.PathOverride = analyticsFile;
        Analytics.EventWritten += Events.Add;
        Ink = new InkData { valueBase = inkBudget };
        Ink.Init();
        Data = new BankData { inkData = Ink };
        Prefs.SetFloat(BankData.MoneyKey, money);
        Bank = new GameObject("Bank").AddComponent<BankManager>(b => b.bankData = Data);
        Counter = new GameObject("Counter").AddComponent<Text>();
        Bank.SetCounters([Counter]);
        _ = Data.Level;
    }

    public TestWorld World { get; }

    public InkData Ink { get; }

    public BankData Data { get; }

    public BankManager Bank { get; }

    public Text Counter { get; }

    public List<string> Events { get; } = [];

    /// <summary>
    /// Counts the lines holding the text as an exact, case-sensitive substring, so callers can
    /// match a piece of raw JSON.
    /// </summary>
    public int CountEvents(string text) => Events.Count(e => e.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Analytics.EventWritten -= Events.Add;
        Analytics.PathOverride = null;
        World.Dispose();
        File.Delete(analyticsFile);
    }
}
