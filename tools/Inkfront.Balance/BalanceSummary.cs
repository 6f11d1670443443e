using System.Globalization;
using System.Text;
using Inkfront.Game.Combat;
using Inkfront.Game.Content;
using Inkfront.Game.Economy;

namespace Inkfront.Balance;

/// <summary>A share of successes with its 95 % Wilson interval.</summary>
public readonly record struct Rate(int Wins, int Count)
{
    public double Value => Count == 0 ? double.NaN : (double)Wins / Count;

    /// <summary>The Wilson score interval at 95 %: sound at small counts and at 0 % or 100 %, where the normal one is not.</summary>
    public (double Low, double High) Interval
    {
        get
        {
            if (Count == 0)
            {
                return (double.NaN, double.NaN);
            }
            const double z = 1.96;
            double n = Count, p = Value, z2 = z * z;
            double centre = (p + z2 / (2 * n)) / (1 + z2 / n);
            double half = z * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / (1 + z2 / n);
            return (Math.Max(0, centre - half), Math.Min(1, centre + half));
        }
    }
}

/// <summary>The figures the page charts and the summary states, from the stage rows of many careers.</summary>
public static class BalanceSummary
{
    /// <summary>The stages of the normal sequence (no special boss stages), one career's rows at a time.</summary>
    private static IEnumerable<IGrouping<int, StageRow>> CareersOf(IEnumerable<StageRow> rows) => rows.Where(r => !r.Special).GroupBy(r => r.Career);

    /// <summary>Per raw id: the first attempts at it and how many were won.</summary>
    public static SortedDictionary<int, Rate> FirstTryWinRate(IEnumerable<StageRow> rows)
    {
        var rates = new SortedDictionary<int, Rate>();
        foreach (var r in rows.Where(r => !r.Special && r.Try == 1))
        {
            rates.TryGetValue(r.RawId, out var rate);
            rates[r.RawId] = new Rate(rate.Wins + (r.Victory ? 1 : 0), rate.Count + 1);
        }
        return rates;
    }

    /// <summary>Per raw id: the mean number of attempts the careers that won it needed.</summary>
    public static SortedDictionary<int, double> MeanTriesToWin(IEnumerable<StageRow> rows)
    {
        var tries = new SortedDictionary<int, (double Sum, int N)>();
        foreach (var r in rows.Where(r => !r.Special && r.Victory))
        {
            tries.TryGetValue(r.RawId, out var t);
            tries[r.RawId] = (t.Sum + r.Try, t.N + 1);
        }
        return new SortedDictionary<int, double>(tries.ToDictionary(kv => kv.Key, kv => kv.Value.Sum / kv.Value.N));
    }

    /// <summary>Per raw id: the share of the careers that reached it and won it by their third attempt.</summary>
    public static SortedDictionary<int, Rate> WonByThirdTry(IEnumerable<StageRow> rows)
    {
        var rates = new SortedDictionary<int, Rate>();
        foreach (var career in CareersOf(rows))
        {
            foreach (var stage in career.GroupBy(r => r.RawId))
            {
                bool won = stage.Any(r => r.Victory && r.Try <= 3);
                rates.TryGetValue(stage.Key, out var rate);
                rates[stage.Key] = new Rate(rate.Wins + (won ? 1 : 0), rate.Count + 1);
            }
        }
        return rates;
    }

    /// <summary>Per raw id: the mean coins a victory earned, and the mean price of each upgrade's next level at the stage's start.</summary>
    public static SortedDictionary<int, (double Earned, double Attack, double Defense, double Ink)> CoinsAndPrices(IEnumerable<StageRow> rows)
    {
        var result = new SortedDictionary<int, (double, double, double, double)>();
        foreach (var stage in rows.Where(r => !r.Special && r.Victory && r.CoinsAfter != null).GroupBy(r => r.RawId))
        {
            result[stage.Key] = (stage.Average(r => (double)(r.CoinsAfter!.Value - r.CoinsBefore)),
                stage.Average(r => (double)r.AttackPrice), stage.Average(r => (double)r.DefensePrice), stage.Average(r => (double)r.InkPrice));
        }
        return result;
    }

    /// <summary>Per unit type: the raw id of the first stage each career fought with it unlocked (careers that never did are left out).</summary>
    public static SortedDictionary<string, List<int>> UnlockStages(IEnumerable<StageRow> rows)
    {
        var result = new SortedDictionary<string, List<int>>(StringComparer.Ordinal);
        foreach (var career in CareersOf(rows))
        {
            var first = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var r in career.OrderBy(r => r.RawId))
            {
                foreach (string unit in r.UnlockedUnits.Split('+', StringSplitOptions.RemoveEmptyEntries))
                {
                    first.TryAdd(unit, r.RawId);
                }
            }
            foreach (var (unit, rawId) in first)
            {
                if (!result.TryGetValue(unit, out var list))
                {
                    result[unit] = list = [];
                }
                list.Add(rawId);
            }
        }
        return result;
    }

    /// <summary>
    /// Per world reached after the first (by the raw id of its first stage): the mean minutes of play to get there,
    /// over the careers that did.
    /// </summary>
    public static SortedDictionary<int, double> MinutesToWorld(IEnumerable<StageRow> rows)
    {
        var list = rows.ToList();
        var worldStarts = list.Where(r => !r.Special && r.Stage == 0 && r.RawId > 0).Select(r => r.RawId).Distinct().Order().ToList();
        var result = new SortedDictionary<int, double>();
        foreach (int start in worldStarts)
        {
            var times = CareersOf(list)
                .Select(c => c.FirstOrDefault(r => r.RawId == start - 1 && r.Victory))
                .Where(r => r != null)
                .Select(r => r!.PlaySeconds / 60.0)
                .ToList();
            if (times.Count > 0)
            {
                result[start] = times.Average();
            }
        }
        return result;
    }

    /// <summary>Ads seen per hour of play, over all the careers' play time.</summary>
    public static double AdsPerHour(IEnumerable<StageRow> rows)
    {
        double ads = 0, hours = 0;
        foreach (var career in rows.GroupBy(r => r.Career))
        {
            var last = career.MaxBy(r => r.PlaySeconds)!;
            ads += last.AdsSeen;
            hours += last.PlaySeconds / 3600.0;
        }
        return hours > 0 ? ads / hours : 0;
    }

    /// <summary>
    /// Stages won per upgrade level bought over the first <paramref name="stages"/> stages, per career that got
    /// that far (levels granted for videos count too).
    /// </summary>
    public static List<double> StagesPerUpgrade(IEnumerable<StageRow> rows, int stages)
    {
        var result = new List<double>();
        foreach (var career in CareersOf(rows))
        {
            var first = career.MinBy(r => (r.RawId, r.Try));
            var atEnd = career.Where(r => r.RawId == stages).MinBy(r => r.Try);
            if (first == null || atEnd == null)
            {
                continue;
            }
            int bought = Levels(atEnd) - Levels(first);
            result.Add(bought > 0 ? (double)(atEnd.RawId - first.RawId) / bought : double.PositiveInfinity);
        }
        return result;
    }

    private static int Levels(StageRow r) => r.AttackLevel + r.DefenseLevel + r.InkLevel;

    /// <summary>The text summary: per skill, the win rates against their targets, tries, upgrades, unlocks, time and ads.</summary>
    /// <param name="promisedUnlocks">Per unit type, the stage by which the content says it is unlocked (see <see cref="PromisedUnlocks"/>).</param>
    public static string Text(IReadOnlyList<StageRow> rows, BalanceOptions options, TimeSpan elapsed, IReadOnlyList<string> failures,
        IReadOnlyDictionary<string, int>? promisedUnlocks = null)
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        int careers = rows.Select(r => r.Career).Distinct().Count();
        b.AppendLine(c, $"{careers} careers of {options.Stages} stages, ads {options.Ads}, {rows.Count} stage attempts in {elapsed.TotalMinutes:F1} min on {options.Jobs} jobs");
        foreach (string failure in failures)
        {
            b.AppendLine(c, $"FAILED {failure}");
        }
        foreach (var skill in rows.GroupBy(r => r.Skill).OrderBy(g => Array.IndexOf(options.Skills, g.Key)))
        {
            var first = FirstTryWinRate(skill);
            var bossIds = skill.Where(r => r.Boss && !r.Special).Select(r => r.RawId).ToHashSet();
            var normal = first.Where(kv => !bossIds.Contains(kv.Key)).Select(kv => kv.Value).ToList();
            var boss = first.Where(kv => bossIds.Contains(kv.Key)).Select(kv => kv.Value).ToList();
            var byThird = WonByThirdTry(skill).Where(kv => bossIds.Contains(kv.Key)).Select(kv => kv.Value).ToList();
            int skillCareers = skill.Select(r => r.Career).Distinct().Count();
            int finished = skill.GroupBy(r => r.Career).Count(g => g.Count(r => r.Victory && !r.Special) >= options.Stages);
            b.AppendLine();
            b.AppendLine(c, $"{skill.Key}: {skillCareers} careers, {finished} won all {options.Stages} stages");
            if (normal.Count > 0)
            {
                var worst = first.Where(kv => !bossIds.Contains(kv.Key) && kv.Value.Count > 0).MinBy(kv => kv.Value.Value);
                b.AppendLine(c, $"  first-try win rate, normal stages: {Pooled(normal):P0} (target 60-85 %), lowest {worst.Value.Value:P0} at stage {worst.Key + 1} (target >= 40 %)");
                int outside = normal.Count(r => r.Value is < 0.6 or > 0.85);
                b.AppendLine(c, $"  normal stages outside 60-85 %: {outside} of {normal.Count}");
            }
            if (boss.Count > 0)
            {
                b.AppendLine(c, $"  first-try win rate, boss stages: {Pooled(boss):P0} (target 35-65 %); won by the third try: {Pooled(byThird):P0}");
            }
            var tries = MeanTriesToWin(skill);
            if (tries.Count > 0)
            {
                var most = tries.MaxBy(kv => kv.Value);
                b.AppendLine(c, $"  tries per won stage: mean {tries.Values.Average():F2}, most {most.Value:F2} at stage {most.Key + 1}");
            }
            var perUpgrade = StagesPerUpgrade(skill, 30).Where(double.IsFinite).ToList();
            if (perUpgrade.Count > 0)
            {
                b.AppendLine(c, $"  stages per upgrade level over the first 30 stages: mean {perUpgrade.Average():F2} (target 1-3), over {perUpgrade.Count} careers");
            }
            foreach (var (unit, ids) in UnlockStages(skill))
            {
                var sorted = ids.Order().ToList();
                string promise = promisedUnlocks != null && promisedUnlocks.TryGetValue(unit, out int stage)
                    ? $"; content: by stage {stage}, {(sorted[^1] + 1 <= stage ? "kept" : "LATE")}"
                    : "";
                b.AppendLine(c, $"  {unit} unlocked by stage {sorted[sorted.Count / 2] + 1} (median; latest {sorted[^1] + 1}; {sorted.Count} of {skillCareers} careers{promise})");
            }
            foreach (var (start, minutes) in MinutesToWorld(skill))
            {
                b.AppendLine(c, $"  the world starting at stage {start + 1} reached after {minutes:F1} min of play");
            }
            b.AppendLine(c, $"  ads seen per hour: {AdsPerHour(skill):F1}");
        }
        return b.ToString();
    }

    /// <summary>
    /// Per unit type, the stage by which the content in <paramref name="contentRoot"/> (the game's content folder)
    /// has it unlocked without videos: the types owned from the start by stage 1, the others by their unlock
    /// thresholds in the unlock order.
    /// </summary>
    public static Dictionary<string, int> PromisedUnlocks(string contentRoot)
    {
        var units = UnitRoster.Build(GameContent.Load(contentRoot).Units);
        var toUnlock = UnlockManager.ToUnlock(units);
        var stages = UnlockManager.FirstStagesWithUnit(toUnlock, UnlockManager.DefaultPercentageGainVictory);
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var u in units)
        {
            result[u.name] = 1;
        }
        for (int i = 0; i < toUnlock.Length; i++)
        {
            result[toUnlock[i].name] = stages[i];
        }
        return result;
    }

    /// <summary>Wins over attempts, all stages together.</summary>
    public static double Pooled(IEnumerable<Rate> rates)
    {
        int wins = 0, count = 0;
        foreach (var r in rates)
        {
            wins += r.Wins;
            count += r.Count;
        }
        return count == 0 ? double.NaN : (double)wins / count;
    }
}
