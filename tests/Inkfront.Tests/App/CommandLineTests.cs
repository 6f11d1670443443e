/*
 * Checks how the command line is read and how the program answers it: option values, one-line
 * refusals, exit codes, and the crash log's contents. Most cases call Options.Parse alone, which
 * throws an ArgumentException for bad input; those that go through Program.Run see the same
 * refusal as exit code 2. Program.Run works inside the test process, so the class belongs to the
 * EngineGlobals collection.
 */
using Xunit;

namespace Inkfront.Tests.App;

[Collection(EngineGlobals.Name)]
public sealed class CommandLineTests
{
    [Fact]
    public void EveryOption_IsRead()
    {
        // The seed shows that a value may start with a dash, as long as it is a number. The option
        // --dev may be repeated, and its values are kept in the order given.
        var o = Options.Parse(["--headless", "--frames", "600", "--stages", "3", "--frame-dt", "0.02", "--seed", "-7",
            "--data-dir", "d", "--autoplay", "--screenshot", "s.png", "--screenshot-frame", "9", "--report", "r.json", "--debug", "--ads", "instant", "--audio-out", "a.wav",
            "--skill", "strong", "--won", "60", "--dev", "iaCountOverrides=true", "--dev", "iaUnitsCount=200"]);
        Assert.True(o.Headless && o.Autoplay && o.Debug);
        Assert.Equal((600L, 3, 0.02f, -7), (o.Frames!.Value, o.Stages!.Value, o.FrameDt, o.Seed!.Value));
        Assert.Equal(("d", "s.png", 9L, "r.json", "instant", "a.wav"), (o.DataDir, o.Screenshot, o.ScreenshotFrame, o.Report, o.Ads, o.AudioOut));
        Assert.Equal(("strong", 60), (o.Skill, o.Won!.Value));
        Assert.Equal(["iaCountOverrides=true", "iaUnitsCount=200"], o.Dev);
    }

    /// <summary>
    /// Each row is split at its spaces, so no argument here can contain one. The values sit at the
    /// edges of the checks: NaN is false in every comparison and slips through a test written as
    /// "below the minimum or above the maximum", 3000000000 is more than an int holds, and in
    /// "--report --headless" the next option must not be taken as the value.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames needs a positive integer, not '0'")]
    [InlineData("--frames ten", "--frames needs a positive integer, not 'ten'")]
    [InlineData("--frame-dt 2", "--frame-dt needs seconds from 0.0001 to 1, not '2'")]
    [InlineData("--frame-dt NaN", "--frame-dt needs seconds from 0.0001 to 1, not 'NaN'")]
    [InlineData("--frame-dt Infinity", "--frame-dt needs seconds from 0.0001 to 1")]
    [InlineData("--frame-dt -0.01", "--frame-dt needs seconds from 0.0001 to 1")]
    [InlineData("--frame-dt 1e-30", "--frame-dt needs seconds from 0.0001 to 1, not '1e-30'")]
    [InlineData("--stages 3000000000", "--stages needs an integer from 1 to 2147483647, not '3000000000'")]
    [InlineData("--frames 99999999999999999999", "--frames needs a positive integer")]
    [InlineData("--screenshot-frame -1", "--screenshot-frame needs a positive integer")]
    [InlineData("--seed x", "--seed needs an integer, not 'x'")]
    [InlineData("--ads often", "--ads takes normal, instant or none, not 'often'")]
    [InlineData("--skill expert", "--skill takes careless, average or strong, not 'expert'")]
    [InlineData("--won 0", "--won needs an integer from 1 to 2147483647, not '0'")]
    [InlineData("--won 3000000000", "--won needs an integer from 1 to 2147483647, not '3000000000'")]
    [InlineData("--report --headless", "--report needs a value")]
    [InlineData("--audio-out", "--audio-out needs a value")]
    [InlineData("--dev inkOverride", "--dev takes name=value, not 'inkOverride'")]
    [InlineData("--dev nosuch=1", "--dev: there is no switch 'nosuch'")]
    [InlineData("--dev iaUnitsCount=many", "--dev: iaUnitsCount takes an integer, not 'many'")]
    [InlineData("--dev iaOverridedColor=red", "--dev: the switch 'iaOverridedColor' cannot be set")]
    public void BadCommandLine_IsRefusedWithAOneLineReason(string line, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => Options.Parse(line.Split(' ')));
        // Only the start is compared, so a row may leave out the end of the message, as the one
        // for Infinity does.
        Assert.StartsWith(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void HelpAndVersion_ExitAtOnceWithoutAWindow()
    {
        Assert.Equal(0, Program.Run(["--help"]));
        Assert.Equal(0, Program.Run(["--version"]));
        // A missing value has to come back as an exit code, not as an exception out of Run.
        Assert.Equal(2, Program.Run(["--frames"]));
    }

    [Fact]
    public void AudioOut_ThatCannotBeWritten_IsABadCommandLine_BeforeTheRun()
    {
        // A file where the folder should be: no WAV can be made below it.
        string file = Path.GetTempFileName();
        try
        {
            Assert.Equal(2, Program.Run(["--headless", "--frames", "1", "--audio-out", Path.Combine(file, "run.wav")]));
            // GetTempFileName creates an empty file, and it must still be empty: the refused run
            // may not write into what stands in its way.
            Assert.Equal(0, new FileInfo(file).Length);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void CrashLog_NamesVersionSystemRuntimeAndTheStack()
    {
        string dir = Path.Combine(Path.GetTempPath(), "inkfront-crash-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The exception is really thrown, because its stack trace is only filled in on the way
            // to the catch; a newly constructed one would have no frames to log.
            Exception error;
            try
            {
                throw new InvalidOperationException("boom");
            }
            catch (InvalidOperationException e)
            {
                error = e;
            }
            // The folder has not been made yet, so Write has to create it as well.
            string path = CrashLog.Write(dir, error, "9.9.9", out _)!;
            Assert.Matches(@"crash-\d{8}-\d{6}\.log$", path);
            string text = File.ReadAllText(path);
            Assert.Contains("Inkfront 9.9.9", text);
            Assert.Contains("os: ", text);
            Assert.Contains("runtime: ", text);
            Assert.Contains("boom", text);
            // This method is the frame that threw, so its name proves that the stack was logged;
            // nameof keeps the check right after a rename.
            Assert.Contains(nameof(CrashLog_NamesVersionSystemRuntimeAndTheStack), text);
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
