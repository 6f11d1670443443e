/*
 * Checks how a JSON file overrides the game's remote variables and what happens to entries or
 * files that can't be used. Each test writes a file in its own temporary directory, loads it, then
 * compares the static variables in DVR with expected values and reads the captured log lines.
 * Variables and log are process-wide, so the constructor resets and subscribes, and Dispose undoes
 * both. The rule behind the tests is that a load starts from the defaults, and a bad entry costs
 * one warning and nothing else.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game.Services;
using Inkfront.Tests.Engine.Settings;
using Xunit;

namespace Inkfront.Tests.Game.Services;

[Collection(EngineGlobals.Name)]
public sealed class RemoteConfigTests : IDisposable
{
    private readonly TempDataDir dir = new();
    private readonly List<string> lines = [];

    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts from default values and an
    /// empty list of lines.
    /// </summary>
    public RemoteConfigTests()
    {
        Log.EchoToConsole = false;
        RemoteConfig.ResetToDefaults();
        Log.LineWritten += lines.Add;
    }

    /// <summary>
    /// Nothing exists at this path until a test creates it, which is how the missing-file case
    /// arises.
    /// </summary>
    private string FilePath => Path.Combine(dir.Path, RemoteConfig.FileName);

    public void Dispose()
    {
        // Removing works with a second method group because delegates with the same target and
        // method are equal. Left subscribed, the static event would keep this instance alive and
        // feed it the lines of later tests.
        Log.LineWritten -= lines.Add;
        RemoteConfig.ResetToDefaults();
        dir.Dispose();
    }

    [Fact]
    public void WithoutFile_EveryVariableHoldsItsDefault_InTheDeclaredOrder()
    {
        // A value other than the default of 5 shows that a load without a file still resets the
        // variables.
        DVR.AD_MIN_LEVEL_DISPLAY.Value = 99;

        RemoteConfig.Load(FilePath);

        (string Key, object Default)[] expected =
        [
            ("F_INK_CHEAT_LEVEL_4_INFINITY", 1.2),
            ("F_INK_CHEAT_LEVEL1_3", 1.3),
            ("F_ENDING_MONEYBONUS_X5_RARETYPERCENT", 0.2),
            ("I_CUSTOMCOLOR_LEVEL_MIN", 3L),
            ("I_COINBOX_UNLOCK_LEVEL_MIN", 6L),
            ("I_COINBOX_COINAMOUNT", 3000L),
            ("I_SPECIAL_BOSS_FREQUENCY", 240L),
            ("F_COINBOX_COOLDOWN_SECONDS", 7200.0),
            ("I_AD_MIN_LEVEL_DISPLAY", 5L),
            ("I_AD_FREQUENCY_LEVELS", 1L),
            ("F_AD_FREQUENCY_SECONDS", 50.0),
            ("F_REWARD_TO_INTERSTITIAL_COOLDOWN", 50.0),
            ("B_AD_FIRST_LEVEL", false),
            ("I_RATE_POPUP_INITIAL_FREQUENCY_LEVEL", 8L),
            ("I_RATE_POPUP_FREQUENCY_LEVEL", 5L),
            ("F_IDFA_CONSENT_POPUP_DELAY_S", -1.0),
        ];
        // The values are compared as boxed objects, so the type counts as well: 3L does not equal
        // 3. Adding, moving or retuning a variable means changing the table above.
        Assert.Equal(expected, DVR.All.Select(v => (v.Key, ValueOf(v))).ToArray());
        // The table checks keys and order but not which field holds which variable; these two
        // lines tie a field to its key.
        Assert.Equal("F_INK_CHEAT_LEVEL1_3", DVR.INK_CHEAT_LEVEL1_3.Key);
        Assert.Equal("I_COINBOX_UNLOCK_LEVEL_MIN", DVR.COINBOX_UNLOCK_LEVEL_MIN.Key);
        // A missing file is a normal case and logs nothing, unlike one that exists but can't be
        // read.
        Assert.Empty(lines);
    }

    [Fact]
    public void File_OverridesTheKeysItNames_AndALaterLoadStartsFromTheDefaults()
    {
        File.WriteAllText(FilePath, """
            {
              "F_ENDING_MONEYBONUS_X5_RARETYPERCENT": 1,
              "I_COINBOX_UNLOCK_LEVEL_MIN": 2,
              "F_AD_FREQUENCY_SECONDS": 12.5,
              "B_AD_FIRST_LEVEL": true
            }
            """);

        RemoteConfig.Load(FilePath);

        // The file says 1 without a decimal point, and a double variable accepts it.
        Assert.Equal(1.0, DVR.ENDING_MONEYBONUS_X5_RARETYPERCENT.Value);
        Assert.Equal(2L, DVR.COINBOX_UNLOCK_LEVEL_MIN.Value);
        Assert.Equal(12.5, DVR.AD_FREQUENCY_SECONDS.Value);
        Assert.True(DVR.AD_FIRST_LEVEL.Value);
        Assert.Equal(3000L, DVR.COINBOX_COINAMOUNT.Value);
        Assert.Empty(lines);

        File.WriteAllText(FilePath, """{ "I_COINBOX_COINAMOUNT": 500 }""");
        RemoteConfig.Load(FilePath);

        Assert.Equal(500L, DVR.COINBOX_COINAMOUNT.Value);
        // The second file does not name this key, so the 2 from the first load gives way to the
        // default 6.
        Assert.Equal(6L, DVR.COINBOX_UNLOCK_LEVEL_MIN.Value);
        Assert.False(DVR.AD_FIRST_LEVEL.Value);
    }

    /// <summary>
    /// Whole-number variables refuse 1e3 although it equals 1000, and 99999999999999999999 does not
    /// fit a long. 3000000000 does fit a long but lies above int.MaxValue, 2147483647. Booleans
    /// take neither 1 nor a quoted "true".
    /// </summary>
    [Theory]
    [InlineData("F_INK_CHEAT_LEVEL1_3", "\"fast\"")]
    [InlineData("F_AD_FREQUENCY_SECONDS", "null")]
    [InlineData("I_COINBOX_COINAMOUNT", "3.5")]
    [InlineData("I_COINBOX_COINAMOUNT", "1e3")]
    [InlineData("I_SPECIAL_BOSS_FREQUENCY", "99999999999999999999")]
    [InlineData("B_AD_FIRST_LEVEL", "1")]
    [InlineData("B_AD_FIRST_LEVEL", "\"true\"")]
    [InlineData("I_NOT_A_VARIABLE", "3")]
    // Out of range: an ink multiplier of 0 or below makes battles endless, a frequency of 0 divides by zero.
    [InlineData("F_INK_CHEAT_LEVEL_4_INFINITY", "0")]
    [InlineData("F_INK_CHEAT_LEVEL1_3", "-1")]
    [InlineData("F_INK_CHEAT_LEVEL1_3", "1e300")]
    [InlineData("F_ENDING_MONEYBONUS_X5_RARETYPERCENT", "1.5")]
    [InlineData("I_RATE_POPUP_FREQUENCY_LEVEL", "0")]
    [InlineData("I_COINBOX_COINAMOUNT", "-3000")]
    [InlineData("I_CUSTOMCOLOR_LEVEL_MIN", "3000000000")]
    [InlineData("I_COINBOX_UNLOCK_LEVEL_MIN", "9223372036854775807")]
    [InlineData("F_IDFA_CONSENT_POPUP_DELAY_S", "-2")]
    public void UnusableEntry_IsIgnoredWithOneLineNamingFileAndKey_AndTheOthersApply(string key, string json)
    {
        // The bad entry sits between two good ones, so a loader that stopped at it would leave the
        // last at 1 instead of 2. With two dollar signs only doubled braces are filled in; the
        // single ones are JSON.
        File.WriteAllText(FilePath, $$"""{ "I_AD_MIN_LEVEL_DISPLAY": 9, "{{key}}": {{json}}, "I_AD_FREQUENCY_LEVELS": 2 }""");

        RemoteConfig.Load(FilePath);

        var line = Assert.Single(lines);
        Assert.StartsWith("WARN", line, StringComparison.Ordinal);
        Assert.Contains(FilePath, line, StringComparison.Ordinal);
        Assert.Contains('"' + key + '"', line, StringComparison.Ordinal);
        Assert.Equal(9L, DVR.AD_MIN_LEVEL_DISPLAY.Value);
        Assert.Equal(2L, DVR.AD_FREQUENCY_LEVELS.Value);
        // An unknown key matches no variable, so this check passes over an empty set for that row.
        Assert.All(DVR.All.Where(v => v.Key == key), v => Assert.Equal(DefaultOf(v), ValueOf(v)));
    }

    [Fact]
    public void OutOfRangeValue_IsNamedWithTheRange_AndTheEdgesLoad()
    {
        File.WriteAllText(FilePath, """{ "F_INK_CHEAT_LEVEL1_3": 0, "F_INK_CHEAT_LEVEL_4_INFINITY": 10, "I_AD_FREQUENCY_LEVELS": 1000 }""");

        RemoteConfig.Load(FilePath);

        // Only the 0 is reported. 10 and 1000 are accepted, so a range includes its upper edge.
        var line = Assert.Single(lines);
        Assert.Contains("\"F_INK_CHEAT_LEVEL1_3\" must be a number between 0.1 and 10, not 0", line, StringComparison.Ordinal);
        Assert.Equal(1.3, DVR.INK_CHEAT_LEVEL1_3.Value);
        Assert.Equal(10.0, DVR.INK_CHEAT_LEVEL_4_INFINITY.Value);
        Assert.Equal(1000L, DVR.AD_FREQUENCY_LEVELS.Value);
    }

    [Fact]
    public void EveryWholeNumber_FitsTheIntsTheGameReadsItAs()
    {
        // The button locks narrow to int; a range past an int's would make that narrowing throw.
        var longs = DVR.All.OfType<RemoteVariable<long>>().ToList();

        Assert.NotEmpty(longs);
        // Together the two checks hold Min at or above int.MinValue, Max at or below int.MaxValue,
        // and Min no greater than Max.
        Assert.All(longs, v => Assert.InRange(v.Max, v.Min, int.MaxValue));
        Assert.All(longs, v => Assert.InRange(v.Min, int.MinValue, v.Max));
        DVR.CUSTOMCOLOR_LEVEL_MIN.Value = DVR.CUSTOMCOLOR_LEVEL_MIN.Max;
        Assert.Equal((int)DVR.CUSTOMCOLOR_LEVEL_MIN.Max, DVR.CUSTOMCOLOR_LEVEL_MIN.IntValue());
    }

    /// <summary>
    /// In turn: a missing closing brace, a trailing comma, an array as the root, an empty file, and
    /// null for a path that can't be read as a file. The 9 in the first three must not get through.
    /// </summary>
    [Theory]
    [InlineData("{ \"I_AD_MIN_LEVEL_DISPLAY\": 9")]
    [InlineData("{ \"I_AD_MIN_LEVEL_DISPLAY\": 9, }")]
    [InlineData("[ { \"I_AD_MIN_LEVEL_DISPLAY\": 9 } ]")]
    [InlineData("")]
    [InlineData(null)]
    public void MalformedOrUnreadableFile_IsIgnoredWithOneLineNamingIt(string? content)
    {
        if (content == null)
        {
            // A directory at the file's path makes reading fail, which is a different case from a
            // missing file.
            Directory.CreateDirectory(FilePath);
        }
        else
        {
            File.WriteAllText(FilePath, content);
        }
        // 7 is neither the default 5 nor the file's 9, so the last check tells a reset from a
        // value left alone or partly loaded.
        DVR.AD_MIN_LEVEL_DISPLAY.Value = 7;

        RemoteConfig.Load(FilePath);

        var line = Assert.Single(lines);
        Assert.Contains(FilePath, line, StringComparison.Ordinal);
        Assert.All(DVR.All, v => Assert.Equal(DefaultOf(v), ValueOf(v)));
    }

    /// <summary>
    /// Boxes the value in its own type. A variable of a new type throws here until it gets a case
    /// in both switches.
    /// </summary>
    private static object ValueOf(RemoteVariable v) => v switch
    {
        RemoteVariable<double> d => d.Value,
        RemoteVariable<long> l => l.Value,
        RemoteVariable<bool> b => b.Value,
        _ => throw new InvalidOperationException(v.Key),
    };

    private static object DefaultOf(RemoteVariable v) => v switch
    {
        RemoteVariable<double> d => d.Default,
        RemoteVariable<long> l => l.Default,
        RemoteVariable<bool> b => b.Default,
        _ => throw new InvalidOperationException(v.Key),
    };
}
