/*
 * Checks the balance simulator's statistics and the consistency of its output. One test compares
 * Rate.Interval with known Wilson bounds. The other runs two short careers into a temporary
 * folder, reads the CSV back and compares it with each career's own settings store, then walks the
 * rows in order to check stage ids, tries, coins and play time.
 */
using Inkfront.Balance;
using Inkfront.Engine.Settings;
using Xunit;

namespace Inkfront.Tests.Tools;

public class BalanceSimulatorTests
{
    /// <summary>The Wilson interval stays inside 0..1 at the ends, where the normal approximation would not.</summary>
    [Theory]
    [InlineData(0, 10, 0.0, 0.2775)]
    [InlineData(5, 10, 0.2366, 0.7634)]
    [InlineData(10, 10, 0.7225, 1.0)]
    [InlineData(45, 60, 0.6277, 0.8422)]
    public void WinRate_Interval_IsWilsonsAt95Percent(int wins, int count, double low, double high)
    {
        // For 0 wins in 10 the upper bound is z²/(n + z²) = 3.84/13.84 = 0.2775 with z = 1.96, and
        // 10 of 10 mirrors it. For 45 of 60 the interval centres on 0.735, pulled from 0.75
        // towards one half.
        var (l, h) = new Rate(wins, count).Interval;
        Assert.Equal(low, l, 4);
        Assert.Equal(high, h, 4);
    }

    [Fact]
    public async Task TwoCareers_TheirCsvRowsAgreeWithEachCareersStore()
    {
        // A fresh GUID keeps parallel or repeated runs out of each other's folders.
        string root = Path.Combine(Path.GetTempPath(), "inkfront-balance-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new BalanceOptions
            {
                Careers = 2,
                Stages = 3,
                Jobs = 2,
                Out = root,
                Skills = ["careless", "strong"],
                // Videos taken: multiplied rewards and free levels must agree with the store too.
                Ads = "instant",
                Seed = 11,
                App = Path.Combine(AppContext.BaseDirectory, "Inkfront.dll"),
            };

            var run = await BalanceSimulator.RunAsync(options, null);

            Assert.Empty(run.Failures);
            var rows = BalanceSimulator.ReadCsv(run.CsvPath);
            Assert.Equal(run.Rows.Count, rows.Count);
            foreach (var career in BalanceSimulator.Careers(options))
            {
                var mine = rows.Where(r => r.Career == career.Number).ToList();
                Assert.NotEmpty(mine);
                Assert.All(mine, r => Assert.Equal(career.Skill, r.Skill));
                // Closed at the end of each pass, so no store is still open when the finally block
                // deletes the folder.
                using var store = SqliteSettingsStore.Open(career.DataDir);
                int totalStageDone = store.GetInt("TotalStageDone");
                Assert.Equal(options.Stages, totalStageDone);
                // Special stages are left out of the stored total, so their victories are not
                // counted here.
                Assert.Equal(totalStageDone, mine.Count(r => r.Victory && !r.Special));
                Assert.Equal((long)store.GetFloat("BankData_Money"), mine[^1].CoinsAfter);

                // Counts victories of both kinds, since a special stage also moves the raw id on.
                int won = 0;
                for (int i = 0; i < mine.Count; i++)
                {
                    var row = mine[i];
                    // A stage's raw id is the stages won before it, and its try counts the attempts at it.
                    Assert.Equal(won, row.RawId);
                    // A new raw id restarts the try at 1. A stage lost once and then won gives two
                    // rows with the same raw id and tries 1 and 2.
                    Assert.Equal(i == 0 || mine[i - 1].RawId != row.RawId ? 1 : mine[i - 1].Try + 1, row.Try);
                    // The reward comes in at the stage's end; between two stages only upgrades spend coins.
                    Assert.True(row.CoinsAfter > row.CoinsBefore, $"row {i}: {row.CoinsBefore} -> {row.CoinsAfter}");
                    if (i > 0)
                    {
                        Assert.True(row.CoinsBefore <= mine[i - 1].CoinsAfter, $"row {i} starts with more coins than row {i - 1} left");
                    }
                    // Play time accumulates over the career, so each row must exceed the one
                    // before it.
                    Assert.True(row.PlaySeconds > (i == 0 ? 0 : mine[i - 1].PlaySeconds));
                    won += row.Victory ? 1 : 0;
                }
            }
        }
        finally
        {
            // A run that fails early may not have created the folder, and deleting a missing one
            // would throw and hide the first error.
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }
}
