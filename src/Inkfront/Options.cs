/*
 * Turns the command line into plain fields that the host reads while it starts and in its frame
 * loop. Parse walks the arguments once, fetching an option's value through Value, which moves the
 * shared index, and checking counts through PositiveLong. It judges the form of the values;
 * CheckPaths tries the data folder and the report path on the file system, and ResolveDataDir
 * picks the folder for the run's data. Bad input surfaces as an ArgumentException whose message
 * can be shown to the user.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Inkfront;

/// <summary>The command line. Unknown options and bad values are errors with a one-line reason.</summary>
[SuppressMessage("Design", "CA1051", Justification = "The command line's values, read by the host as plain fields.")]
public sealed class Options
{
    public bool Headless;
    /// <summary>
    /// Null means no limit. The host tests this, Stages and Won after a frame has run, and skips
    /// the three tests while a replay plays.
    /// </summary>
    public long? Frames;
    public int? Stages;
    /// <summary>
    /// Compared with the total in the stored preferences, not with this run's wins: if the data
    /// folder already holds 4, --won 5 quits when the total reaches 5, once the stages that ended
    /// are settled.
    /// </summary>
    public int? Won;
    /// <summary>
    /// Read in headless runs; a window run measures its frame time from the clock instead.
    /// </summary>
    public float FrameDt = 1f / 60f;
    /// <summary>
    /// Null makes the host seed from Environment.TickCount. A replay's own seed, autoplay, ads,
    /// skill, debug and dev values take precedence over those given here.
    /// </summary>
    public int? Seed;
    public string? DataDir;
    public bool Autoplay;
    public string? Screenshot;
    /// <summary>
    /// The host compares this with Time.FrameCount + 1 before running a frame, so it names the
    /// frame about to run.
    /// </summary>
    public long ScreenshotFrame = 120;
    public string? Report;
    public string? AudioOut;
    public bool Debug;
    public string Ads = "normal";
    public string Skill = "average";
    public string? Replay;
    public string? Gallery;

    /// <summary>Developer switches set at launch, as "name=value", in the order given.</summary>
    public List<string> Dev = [];
    public bool Help;
    public bool Version;

    /// <summary>Shortest headless frame accepted: below it a stage would take billions of frames.</summary>
    public const float MinFrameDt = 0.0001f;

    /// <summary>Longest headless frame accepted, in seconds.</summary>
    public const float MaxFrameDt = 1f;

    /// <summary>
    /// Kept by hand beside the switch in Parse: a new option or a changed default has to be edited
    /// in both places.
    /// </summary>
    public const string Usage = """
        Inkfront: draw your army, defeat the opponent's throne.

        Usage: Inkfront [options]
          --headless               no window: null renderer, fixed frame time, as fast as the machine goes
          --frames N               quit after N frames
          --stages N               quit after N stages have ended
          --won N                  quit at the menu once N stages are won
          --frame-dt S             frame time of the headless host in seconds (default 1/60)
          --seed N                 seed the shared random generator (same seed + same input = same game)
          --data-dir DIR           folder of the settings store, log, analytics and remote config
          --autoplay               the built-in player plays through the same input path
          --skill careless|average|strong  how well the built-in player plays (default average)
          --ads normal|instant|none  simulated ads: 5 s videos, instant ones, or none available
          --screenshot FILE        save the window's image as PNG at frame --screenshot-frame (default 120)
          --screenshot-frame N     the frame of the screenshot
          --report FILE            write a JSON report of the run at exit
          --audio-out FILE         write what the mixer plays to FILE as a WAV (mono, 16 bit, 44.1 kHz)
          --debug                  show the developer-console button
          --gallery DIR            save a picture of every screen the first time it shows (window only)
          --dev NAME=VALUE         set a developer switch at launch (repeatable), e.g. iaCountOverrides=true
          --replay FILE            play a recorded battle again (from the data folder's replays/) and check it
          --help                   this text
          --version                the version
        """;

    /// <summary>Parses <paramref name="args"/>; throws <see cref="ArgumentException"/> with a one-line reason.</summary>
    public static Options Parse(string[] args)
    {
        // Options not given keep their field defaults. A repeated option overwrites the earlier
        // value, so --frames 10 --frames 20 gives 20, while --dev adds to its list. --help and
        // --version just set a flag: parsing goes on, and a bad option after them still throws.
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--debug": o.Debug = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--frames": o.Frames = PositiveLong(a, Value(args, ref i), long.MaxValue); break;
                // The int.MaxValue limit makes the cast lossless: 3000000000 is refused rather
                // than wrapped.
                case "--stages": o.Stages = (int)PositiveLong(a, Value(args, ref i), int.MaxValue); break;
                case "--won": o.Won = (int)PositiveLong(a, Value(args, ref i), int.MaxValue); break;
                case "--frame-dt":
                    {
                        // The invariant culture keeps the point as decimal separator on any
                        // system. 0.00005 parses but lies below MinFrameDt, so it is refused like
                        // a word would be.
                        string v = Value(args, ref i);
                        // NaN fails every comparison, so the range is tested the way round that refuses it.
                        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out o.FrameDt) || !(o.FrameDt >= MinFrameDt && o.FrameDt <= MaxFrameDt))
                        {
                            throw new ArgumentException($"--frame-dt needs seconds from {MinFrameDt.ToString(CultureInfo.InvariantCulture)} to {MaxFrameDt.ToString(CultureInfo.InvariantCulture)}, not '{v}'.");
                        }
                        break;
                    }
                case "--seed":
                    {
                        string v = Value(args, ref i);
                        o.Seed = int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : throw new ArgumentException($"--seed needs an integer, not '{v}'.");
                        break;
                    }
                case "--data-dir":
                    o.DataDir = Value(args, ref i);
                    // ResolveDataDir takes an empty DataDir as not given and would quietly use the
                    // default folder, so it is refused here.
                    if (string.IsNullOrWhiteSpace(o.DataDir))
                    {
                        throw new ArgumentException("--data-dir needs a folder, not an empty text.");
                    }
                    break;
                case "--screenshot": o.Screenshot = Value(args, ref i); break;
                case "--screenshot-frame": o.ScreenshotFrame = PositiveLong(a, Value(args, ref i), long.MaxValue); break;
                case "--report":
                    o.Report = Value(args, ref i);
                    if (string.IsNullOrWhiteSpace(o.Report))
                    {
                        throw new ArgumentException("--report needs a file, not an empty text.");
                    }
                    break;
                case "--audio-out": o.AudioOut = Value(args, ref i); break;
                case "--replay": o.Replay = Value(args, ref i); break;
                case "--gallery": o.Gallery = Value(args, ref i); break;
                case "--dev":
                    o.Dev.Add(Value(args, ref i));
                    // Tries the entry just added on a throwaway instance, with apply off; the host
                    // hands the list itself to the game at launch.
                    new Inkfront.Game.Debug.DevSwitches().Set(o.Dev[^1], apply: false);
                    break;
                case "--ads":
                    o.Ads = Value(args, ref i);
                    // The host maps any unknown word to normal ads, so a typing error has to be
                    // caught here.
                    if (o.Ads is not ("normal" or "instant" or "none"))
                    {
                        throw new ArgumentException($"--ads takes normal, instant or none, not '{o.Ads}'.");
                    }
                    break;
                case "--skill":
                    o.Skill = Value(args, ref i);
                    // The host turns this word into an AutoplaySkill with Enum.Parse, ignoring
                    // case, so the words accepted here must match that enum's names.
                    if (o.Skill is not ("careless" or "average" or "strong"))
                    {
                        throw new ArgumentException($"--skill takes careless, average or strong, not '{o.Skill}'.");
                    }
                    break;
                default: throw new ArgumentException($"Unknown option '{a}' (see --help).");
            }
        }
        return o;
    }

    /// <summary>The value after option <c>args[i]</c>, moving <paramref name="i"/> onto it; a missing value is an error.</summary>
    public static string Value(string[] args, ref int i)
    {
        // Two dashes mark the next option, so --report --debug reports a missing value instead of
        // writing to a file called --debug. A single dash passes, which lets --seed -5 through.
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException($"{args[i]} needs a value.");
        }
        // With --frames 300 --debug, i goes from 0 to 1 here, and the loop's own step then lands
        // on --debug.
        return args[++i];
    }

    public static long PositiveLong(string option, string v, long max = long.MaxValue)
    {
        // TryParse returns false on overflow, so a number too big for a long gets the same message
        // as zero, a negative number or a word.
        if (long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n > 0 && n <= max)
        {
            return n;
        }
        string range = max == long.MaxValue ? "a positive integer" : $"an integer from 1 to {max.ToString(CultureInfo.InvariantCulture)}";
        throw new ArgumentException($"{option} needs {range}, not '{v}'.");
    }

    /// <summary>
    /// Checks the paths against the file system before anything starts: the data folder must not be a file,
    /// and the report must be a file that can be written (its folder is created). Throws
    /// <see cref="ArgumentException"/> with a one-line reason. A data folder that cannot be written is not an
    /// error: the game then plays without saving.
    /// </summary>
    public void CheckPaths()
    {
        // A folder that does not exist yet passes: taking the data folder's lock creates it.
        if (DataDir != null && File.Exists(DataDir))
        {
            throw new ArgumentException($"--data-dir needs a folder, but '{DataDir}' is a file.");
        }
        if (Report == null)
        {
            return;
        }
        if (Directory.Exists(Report))
        {
            throw new ArgumentException($"--report needs a file, but '{Report}' is a folder.");
        }
        try
        {
            string full = Path.GetFullPath(Report);
            // GetDirectoryName gives null only for a root, and a root was already refused above as
            // a folder.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            bool existed = File.Exists(full);
            // Opening for writing is the test itself. OpenOrCreate does not truncate, so an
            // earlier report keeps its content until the new one is written.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }
            // Removes the empty file the test made, so a run that ends early leaves no blank
            // report; folders created above stay.
            if (!existed)
            {
                File.Delete(full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ArgumentException($"--report cannot write '{Report}' ({e.Message.TrimEnd('.')}).");
        }
    }

    /// <summary>$XDG_DATA_HOME/inkfront, else ~/.local/share/inkfront.</summary>
    public string ResolveDataDir()
    {
        // A folder given by the user is used as it is, made absolute against the current
        // directory, with no inkfront subfolder added.
        if (!string.IsNullOrEmpty(DataDir))
        {
            return Path.GetFullPath(DataDir);
        }
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "inkfront");
    }
}
