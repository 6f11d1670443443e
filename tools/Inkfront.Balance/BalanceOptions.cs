/*
 * Turns the simulator's argument array into one BalanceOptions object that the simulation, the
 * page and the summary then read. Parse starts from the property defaults and walks the arguments
 * once, overwriting a property for each option it meets. Value fetches an option's argument and
 * moves the shared index past it, and Positive turns that text into a count. Unknown options, a
 * malformed seed and unlisted skills or ads modes end parsing with an ArgumentException, so no
 * half-filled object is returned.
 */
using System.Globalization;

namespace Inkfront.Balance;

/// <summary>The simulator's command line. Bad values are errors with a one-line reason.</summary>
public sealed class BalanceOptions
{
    public int Careers { get; set; } = 30;
    public int Stages { get; set; } = 60;
    /// <summary>
    /// Leaves one core free, but never drops below one job: a single-core machine gives 1 - 1 = 0,
    /// which Math.Max lifts to 1.
    /// </summary>
    public int Jobs { get; set; } = Math.Max(1, Environment.ProcessorCount - 1);
    public string Out { get; set; } = "balance";
    /// <summary>
    /// The order counts: careers are dealt to the skills by index, and the page and the summary
    /// list the skills in this order.
    /// </summary>
    public string[] Skills { get; set; } = ["careless", "average", "strong"];
    public string Ads { get; set; } = "none";
    public int Seed { get; set; } = 1;

    /// <summary>A career ends after this many attempts per stage of its count, in all, won or not: it met a wall.</summary>
    public int MaxTriesPerStage { get; set; } = 5;

    /// <summary>A career whose game ends no stage for this long is stuck: it is stopped and its stages so far kept.</summary>
    public int StallSeconds { get; set; } = 180;

    /// <summary>The app's headless build; by default the one copied next to the simulator.</summary>
    public string App { get; set; } = Path.Combine(AppContext.BaseDirectory, "Inkfront.dll");

    /// <summary>Draws no plots: the CSV and the summary only.</summary>
    public bool NoPlots { get; set; }

    public bool Quiet { get; set; }
    public bool Help { get; set; }

    /// <summary>
    /// The defaults quoted here are typed by hand, so a changed property initialiser needs its line
    /// changed too.
    /// </summary>
    public const string Usage = """
        Inkfront balance simulator: plays careers from a fresh install with the built-in player and charts them.

        Usage: Inkfront.Balance [options]
          --careers N            careers to play, shared round the skills (default 30)
          --stages S             stages each career wins before it ends (default 60)
          --jobs J               careers played at once, one process each (default: cores - 1)
          --out DIR              where balance.csv, summary.txt, index.html and the careers' data go (default balance)
          --skills LIST          comma-separated skills among careless, average, strong (default all three)
          --ads none|instant     rewarded videos never available, or taken at once (default none)
          --seed N               seed of the first career; career k plays seed N + k (default 1)
          --max-tries N          a career ends after stages x N attempts in all, won or not (default 5)
          --stall-seconds N      a career that ends no stage for N seconds is stopped as stuck (default 180)
          --app FILE             the game's Inkfront.dll to run (default: the one next to the simulator)
          --no-plots             write the CSV and the summary only
          --quiet                no progress bar
          --help                 this text
        """;

    /// <summary>
    /// Options may come in any order, and a repeated one overwrites its earlier value. Help is only
    /// a flag: parsing goes on after it, so a bad argument further along still throws.
    /// </summary>
    public static BalanceOptions Parse(string[] args)
    {
        var o = new BalanceOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                // Value takes i by ref and advances it, so the loop's own i++ then lands on the
                // next option rather than on this one's argument.
                case "--careers": o.Careers = Positive(a, Value(args, ref i)); break;
                case "--stages": o.Stages = Positive(a, Value(args, ref i)); break;
                case "--jobs": o.Jobs = Positive(a, Value(args, ref i)); break;
                case "--max-tries": o.MaxTriesPerStage = Positive(a, Value(args, ref i)); break;
                case "--stall-seconds": o.StallSeconds = Positive(a, Value(args, ref i)); break;
                case "--out": o.Out = Value(args, ref i); break;
                case "--app": o.App = Value(args, ref i); break;
                case "--seed":
                    {
                        string v = Value(args, ref i);
                        // Unlike the counts, a seed may be zero or negative: "-5" is taken, while
                        // "1.5" or a number beyond the int range throws.
                        o.Seed = int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : throw new ArgumentException($"--seed needs an integer, not '{v}'.");
                        break;
                    }
                case "--skills":
                    {
                        string v = Value(args, ref i);
                        // Blank entries vanish, so "strong, ,average" gives two skills. Duplicates
                        // stay and weight the deal: "strong,strong,average" gives strong two
                        // careers in three.
                        o.Skills = v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                        foreach (string skill in o.Skills)
                        {
                            if (skill is not ("careless" or "average" or "strong"))
                            {
                                throw new ArgumentException($"--skills takes careless, average and strong, not '{skill}'.");
                            }
                        }
                        // A value such as "," passes the loop above with nothing to check. An
                        // empty array would later make the career deal divide by zero, as it takes
                        // the career number modulo the skill count.
                        if (o.Skills.Length == 0)
                        {
                            throw new ArgumentException("--skills needs at least one skill.");
                        }
                        break;
                    }
                case "--ads":
                    o.Ads = Value(args, ref i);
                    if (o.Ads is not ("none" or "instant"))
                    {
                        throw new ArgumentException($"--ads takes none or instant, not '{o.Ads}'.");
                    }
                    break;
                case "--no-plots": o.NoPlots = true; break;
                case "--quiet": o.Quiet = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"Unknown option '{a}' (see --help).");
            }
        }
        return o;
    }

    private static string Value(string[] args, ref int i) => Options.Value(args, ref i);

    /// <summary>
    /// Parses as long and caps before the cast, so 3000000000 becomes 2147483647 instead of
    /// wrapping to a negative count.
    /// </summary>
    private static int Positive(string option, string v) => (int)Math.Min(Options.PositiveLong(option, v), int.MaxValue);
}
