/*
 * Builds the report page from the stage rows: six PNG charts, then an HTML file that shows them
 * under the text summary. Write groups the rows by skill and hands the same ordered groups to each
 * chart method, so a skill keeps its place from chart to chart. The chart methods take their
 * figures from BalanceSummary, draw them with ScottPlot, and finish with Labels and then Save,
 * which returns the file name for the page to link. Raw ids count from 0 in the rows and are drawn
 * as stage numbers from 1.
 */
using System.Globalization;
using System.Net;
using System.Text;
using ScottPlot;

namespace Inkfront.Balance;

/// <summary>index.html with its charts (PNG, drawn with ScottPlot) and the text summary.</summary>
public static class BalancePage
{
    public const string PageName = "index.html";
    private const int ChartWidth = 900;
    private const int ChartHeight = 420;

    /// <summary>Writes the charts and the page into <paramref name="dir"/>; returns the page's path.</summary>
    public static string Write(string dir, IReadOnlyList<StageRow> rows, BalanceOptions options, string summary)
    {
        // GroupBy alone would follow the order of the rows. A skill missing from the options gets
        // index -1 and so sorts first.
        var skills = rows.GroupBy(r => r.Skill).OrderBy(g => Array.IndexOf(options.Skills, g.Key)).ToList();
        // Filling this list is what draws the charts: each call saves its PNG and returns the
        // name. The list's order is the order of the figures on the page.
        var charts = new List<(string File, string Caption)>
        {
            (WinRate(dir, skills), "First-try win rate per stage, with its 95 % interval (Wilson), per skill. The dashed lines are the 60-85 % target of normal stages; boss stages are marked below the axis."),
            (Tries(dir, skills), "Mean attempts needed per won stage, per skill."),
            (Coins(dir, skills), "Coins a victory earns against the price of the next level of each upgrade at the stage's start."),
            (Unlocks(dir, skills), "Stage by which each unit type is unlocked (median over the careers; the bar's whisker spans the 10th to 90th percentile)."),
            (Worlds(dir, skills), "Minutes of play to reach each world, per skill."),
            (Ads(dir, skills), "Ads seen per hour of play, per skill."),
        };
        var html = new StringBuilder();
        html.AppendLine("<!doctype html><html><head><meta charset=\"utf-8\"><title>Inkfront balance</title>");
        html.AppendLine("<style>body{font-family:sans-serif;max-width:960px;margin:2em auto;color:#222}pre{background:#f4f4f4;padding:1em}figure{margin:2em 0}</style></head><body>");
        html.AppendLine("<h1>Inkfront balance</h1>");
        html.AppendLine(CultureInfo.InvariantCulture, $"<p>Rows: <a href=\"{BalanceSimulator.CsvName}\">{BalanceSimulator.CsvName}</a> (one line per stage attempt).</p>");
        // The summary is plain text holding characters such as ">" and failure messages, so it is
        // encoded; the pre element keeps its line breaks and indents.
        html.AppendLine(CultureInfo.InvariantCulture, $"<pre>{WebUtility.HtmlEncode(summary)}</pre>");
        foreach (var (file, caption) in charts)
        {
            html.AppendLine(CultureInfo.InvariantCulture, $"<figure><img src=\"{file}\" width=\"{ChartWidth}\" alt=\"\"><figcaption>{WebUtility.HtmlEncode(caption)}</figcaption></figure>");
        }
        html.AppendLine("</body></html>");
        string page = Path.Combine(dir, PageName);
        File.WriteAllText(page, html.ToString());
        return page;
    }

    private static string Save(Plot plot, string dir, string name)
    {
        plot.SavePng(Path.Combine(dir, name), ChartWidth, ChartHeight);
        // Returns the bare name, not the full path, so the image links are relative and the folder
        // can be moved whole.
        return name;
    }

    private static string WinRate(string dir, List<IGrouping<string, StageRow>> skills)
    {
        var plot = new Plot();
        foreach (var skill in skills)
        {
            // A rate without attempts is NaN, which has no place on the chart, so only stages with
            // a count are kept.
            var rates = BalanceSummary.FirstTryWinRate(skill).Where(kv => kv.Value.Count > 0).ToList();
            double[] xs = [.. rates.Select(kv => kv.Key + 1.0)];
            double[] ys = [.. rates.Select(kv => kv.Value.Value * 100)];
            // Low and High are the Wilson bounds as percentages. For 8 wins in 10 first tries the
            // point is at 80 and the band runs from about 49.0 to 94.3.
            double[] low = [.. rates.Select(kv => kv.Value.Interval.Low * 100)];
            double[] high = [.. rates.Select(kv => kv.Value.Interval.High * 100)];
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = skill.Key;
            // A filled band needs some width, so a skill with a single stage gets its point but no
            // band.
            if (xs.Length > 1)
            {
                var band = plot.Add.FillY(xs, low, high);
                band.FillStyle.Color = line.Color.WithAlpha(0.2);
                band.LineStyle.Width = 0;
            }
        }
        foreach (double target in new[] { 60.0, 85.0 })
        {
            var h = plot.Add.HorizontalLine(target);
            h.LinePattern = LinePattern.Dashed;
            h.Color = Colors.Gray;
        }
        // The same boss stage recurs for each attempt and career, hence Distinct. Special stages
        // are left out because the win rates leave them out too.
        var bosses = skills.SelectMany(s => s).Where(r => r.Boss && !r.Special).Select(r => r.RawId + 1.0).Distinct().ToArray();
        if (bosses.Length > 0)
        {
            // The height -4 is no rate: it puts the marks in the strip between 0 and the lower
            // axis limit of -8.
            var marks = plot.Add.ScatterPoints(bosses, [.. bosses.Select(_ => -4.0)]);
            marks.MarkerShape = MarkerShape.FilledTriangleUp;
            marks.Color = Colors.DarkRed;
            marks.LegendText = "boss stage";
        }
        // Fixed limits keep the boss marks in view below 0 and leave room above 100, whatever the
        // data.
        plot.Axes.SetLimitsY(-8, 105);
        Labels(plot, "First-try win rate", "stage", "% won on the first try");
        return Save(plot, dir, "win_rate.png");
    }

    /// <summary>
    /// The mean covers only careers that won the stage, so those stopped at it do not raise its
    /// figure.
    /// </summary>
    private static string Tries(string dir, List<IGrouping<string, StageRow>> skills)
        => LinePerSkill(dir, "tries.png", skills, BalanceSummary.MeanTriesToWin, ("Tries per stage", "stage", "mean attempts per win"));

    /// <summary>A chart of one line per skill, of a figure per raw id (drawn at the stage number, raw id + 1).</summary>
    private static string LinePerSkill(string dir, string file, List<IGrouping<string, StageRow>> skills,
        Func<IEnumerable<StageRow>, SortedDictionary<int, double>> figure, (string Title, string X, string Y) labels)
    {
        var plot = new Plot();
        foreach (var skill in skills)
        {
            var values = figure(skill);
            // A SortedDictionary lists its keys and values in the same ascending order, so the two
            // arrays pair up point by point.
            var line = plot.Add.Scatter(values.Keys.Select(k => k + 1.0).ToArray(), values.Values.ToArray());
            line.LegendText = skill.Key;
        }
        Labels(plot, labels.Title, labels.X, labels.Y);
        return Save(plot, dir, file);
    }

    private static string Coins(string dir, List<IGrouping<string, StageRow>> skills)
    {
        var plot = new Plot();
        foreach (var skill in skills)
        {
            // Only won attempts with a known CoinsAfter enter these means, for the earnings and
            // the prices alike, so a stage nobody won leaves no point.
            var coins = BalanceSummary.CoinsAndPrices(skill);
            var earned = plot.Add.Scatter(coins.Keys.Select(k => k + 1.0).ToArray(), coins.Values.Select(v => v.Earned).ToArray());
            earned.LegendText = $"{skill.Key}: coins earned";
        }
        // The prices follow the levels, which differ little between skills: the first skill's careers stand for all.
        if (skills.Count > 0)
        {
            var prices = BalanceSummary.CoinsAndPrices(skills[0]);
            double[] xs = [.. prices.Keys.Select(k => k + 1.0)];
            // The three price lines share xs, since they come from the same dictionary. Dashes and
            // missing markers set them apart from the earnings.
            foreach (var (name, values, color) in new[]
            {
                ("attack", prices.Values.Select(v => v.Attack), Colors.Crimson),
                ("defence", prices.Values.Select(v => v.Defense), Colors.SteelBlue),
                ("ink", prices.Values.Select(v => v.Ink), Colors.Black),
            })
            {
                var line = plot.Add.Scatter(xs, values.ToArray());
                line.Color = color;
                line.LinePattern = LinePattern.Dashed;
                line.MarkerSize = 0;
                line.LegendText = $"next {name} level ({skills[0].Key})";
            }
        }
        Labels(plot, "Coins earned against upgrade prices", "stage", "coins");
        return Save(plot, dir, "coins.png");
    }

    private static string Unlocks(string dir, List<IGrouping<string, StageRow>> skills)
    {
        var plot = new Plot();
        // The union over the skills, so a unit that only one skill unlocked still gets a slot. A
        // unit's index here fixes its place on the axis for bars, whiskers and ticks.
        var units = skills.SelectMany(s => BalanceSummary.UnlockStages(s).Keys).Distinct().ToList();
        for (int s = 0; s < skills.Count; s++)
        {
            var stages = BalanceSummary.UnlockStages(skills[s]);
            var bars = new List<Bar>();
            for (int u = 0; u < units.Count; u++)
            {
                // A skill that never had this unit leaves its place empty, which keeps the other
                // skills' bars aligned.
                if (!stages.TryGetValue(units[u], out var ids))
                {
                    continue;
                }
                var sorted = ids.Order().Select(i => i + 1.0).ToList();
                // Each unit takes one place per skill plus an empty one as a gap. With three
                // skills, unit 1 of skill 2 stands at 1 * 4 + 2 = 6. The value is the middle
                // entry, the upper one when the count is even.
                bars.Add(new Bar
                {
                    Position = u * (skills.Count + 1) + s,
                    Value = sorted[sorted.Count / 2],
                    Error = 0,
                    ValueBase = 0,
                    FillColor = plot.Add.Palette.GetColor(s),
                });
                // Integer indices pick the ends without interpolation: 20 careers give sorted[2]
                // and sorted[18], and a single career gives a whisker of no length.
                var whisker = plot.Add.Line(u * (skills.Count + 1) + s, sorted[sorted.Count / 10], u * (skills.Count + 1) + s, sorted[sorted.Count * 9 / 10]);
                whisker.Color = Colors.Black;
            }
            var series = plot.Add.Bars(bars);
            series.LegendText = skills[s].Key;
        }
        // Puts the unit's name under the middle of its group: with three skills unit 1 is labelled
        // at 1 * 4 + 1 = 5, with two at 1 * 3 + 0.5 = 3.5.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            [.. units.Select((_, u) => u * (skills.Count + 1) + (skills.Count - 1) / 2.0)], [.. units]);
        Labels(plot, "Unit unlocks", "unit type", "stage");
        return Save(plot, dir, "unlocks.png");
    }

    /// <summary>
    /// The time is read from the winning row of the stage just before the world, so the first world
    /// has no point.
    /// </summary>
    private static string Worlds(string dir, List<IGrouping<string, StageRow>> skills)
        => LinePerSkill(dir, "worlds.png", skills, BalanceSummary.MinutesToWorld, ("Play time to each world", "first stage of the world", "minutes of play"));

    private static string Ads(string dir, List<IGrouping<string, StageRow>> skills)
    {
        var plot = new Plot();
        // Bars given as plain values stand at 0, 1, 2 and so on, which the tick positions below
        // repeat. A skill without play time gets 0.
        plot.Add.Bars(skills.Select(s => BalanceSummary.AdsPerHour(s)).ToArray());
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            [.. skills.Select((_, i) => (double)i)], [.. skills.Select(s => s.Key)]);
        plot.Axes.Margins(bottom: 0);
        Labels(plot, "Ads seen per hour", "skill", "ads per hour");
        return Save(plot, dir, "ads.png");
    }

    private static void Labels(Plot plot, string title, string x, string y)
    {
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        // Looks at what is already drawn, so Labels must run after the last plottable is added.
        // The ads chart names its bars on the axis and gets no legend.
        if (plot.GetPlottables().Any(p => p is IHasLegendText { LegendText.Length: > 0 }))
        {
            plot.ShowLegend(Alignment.UpperLeft);
        }
    }
}
