/*
 * Checks how the content loader turns JSON into data objects and how it words its refusals. Most
 * tests build a JSON text that is sound but for one fault, pass it to Parse through Faults, and
 * look for file, field path and problem in the exception's message. Catalogue and Elo supply the
 * sound surroundings, and the registry decides which names a reference may use. Sample covers
 * value kinds such as colours, vectors and ranges without the rules of a real content class. Only
 * the missing-file test goes through Load and the disk.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Game.Content;
using Inkfront.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Content;

public class ContentLoaderTests
{
    /// <summary>
    /// Just a label: Parse gets the text itself and puts this name at the head of each fault.
    /// Inside this class it hides System.IO.File.
    /// </summary>
    private const string File = "content/data/test.json";

    /// <summary>
    /// Shared by the tests, since they only parse with it. The root folder is never read, because
    /// Parse takes its JSON as an argument.
    /// </summary>
    private static readonly ContentLoader Loader = new("unused", MakeRegistry());

    /// <summary>
    /// The names that references resolve against, by kind. Rows that expect "no ... named" use
    /// names missing here, such as "forest_07", "nobody" and "knight"; adding one of those would
    /// turn its row into valid data.
    /// </summary>
    private static ContentRegistry MakeRegistry()
    {
        var r = new ContentRegistry();
        r.AddRange(ContentKinds.LevelDesign, ["l1", "l2", "arena"]);
        r.AddRange(ContentKinds.BossTemplate, ["b1"]);
        r.AddRange(ContentKinds.BossVisual, ["v1"]);
        r.AddRange(ContentKinds.MapSection, ["m"]);
        r.AddRange(ContentKinds.Sprite, ["i"]);
        r.AddRange(ContentKinds.Unit, ["swordsman"]);
        return r;
    }

    /// <summary>A catalogue of one world whose stages are <paramref name="stages"/>, its overriding entries <paramref name="overriding"/>.</summary>
    private static string Catalogue(string stages, string overriding = "")
        => "{\"overridingBosses\": [" + overriding + "], \"worldStages\": [{\"environment\": \"Desert\", \"mapTemplate\": \"m\", "
            + "\"environmentIcon\": \"i\", \"stagesDatas\": [" + stages + "]}]}";

    /// <summary>
    /// A complete boss stage. The overriding tests put it in the catalogue because an override is
    /// refused when its world has no boss stage.
    /// </summary>
    private const string Boss = "{\"stage\": \"l2\", \"bossStage\": true, \"bossTemplate\": \"b1\", \"bossVisuTemplate\": \"v1\"}";

    /// <summary>
    /// Sound JSON for the balancing members, to which a row makes one change. Members left out
    /// here, such as levelLoopSize, may be missing from a file without a fault.
    /// </summary>
    private static readonly Dictionary<string, string> EloBase = new()
    {
        ["opponentEloRange"] = "[0, 10]",
        ["lifeFactorRange"] = "[0.5, 1.5]",
        ["winRateCurve"] = "[{\"time\": -1, \"value\": 0}, {\"time\": 1, \"value\": 1}]",
        ["difficultyCurveLooped"] = "[{\"time\": 0, \"value\": 0}]",
        ["coinGainCurveLooped"] = "[{\"time\": 0, \"value\": 0}]",
    };

    /// <summary>
    /// Builds a balancing object with one member replaced or added, or left out when the value is
    /// null. The value goes in as raw JSON, so a text needs its own quotes: "\"20\"" is a text, "0"
    /// a number.
    /// </summary>
    private static string Elo(string member, string? value)
    {
        // Works on a copy, since the base is static and a change to it would spoil the rows that
        // follow.
        var members = new Dictionary<string, string>(EloBase);
        if (value is null)
        {
            members.Remove(member);
        }
        else
        {
            members[member] = value;
        }
        return "{" + string.Join(", ", members.Select(m => $"\"{m.Key}\": {m.Value}")) + "}";
    }

    /// <summary>
    /// Throws&lt;T&gt; accepts only the exact exception type, so a parser crash of another kind
    /// fails the test instead of passing as a fault.
    /// </summary>
    private static string Faults(Type type, string json)
        => Assert.Throws<ContentException>(() => Loader.Parse(type, json, File)).Message;

    [Fact]
    public void Parse_ValidCatalogue_FillsEveryField()
    {
        var data = Loader.Parse<WorldsStagesData>(
            Catalogue("{\"stage\": \"l1\", \"shopStage\": true}, " + Boss, "{\"rawWorldID\": 3, \"bossTemplate\": \"b1\", \"bossVisuTemplate\": \"v1\"}"), File);

        var world = Assert.Single(data.worldStages);
        Assert.Equal(WorldEnvironments.Desert, world.environment);
        Assert.Equal(["l1", "l2"], world.stagesDatas.Select(s => s.stage));
        Assert.True(world.stagesDatas[0].shopStage);
        Assert.True(world.stagesDatas[1].bossStage);
        Assert.Equal("v1", world.stagesDatas[1].bossVisuTemplate);
        Assert.Equal(3, Assert.Single(data.overridingBosses).rawWorldID);
    }

    /// <summary>
    /// Paths count from 0, so the second stage is stagesDatas[1]. A near miss such as "shopstage"
    /// gets a suggestion, while "lives" gets the list of known fields. The expected texts may stop
    /// early, because the assertion looks for a part of the message.
    /// </summary>
    [Theory]
    [InlineData("{\"stage\": \"l1\", \"shopstage\": true}", "worldStages[0].stagesDatas[0].shopstage", "unknown field of StageData; did you mean \"shopStage\"?")]
    [InlineData("{\"stage\": \"l1\", \"lives\": 3}", "worldStages[0].stagesDatas[0].lives", "unknown field of StageData (its fields: stage, shopStage")]
    [InlineData("{\"stage\": \"l1\", \"bossStage\": \"yes\"}", "worldStages[0].stagesDatas[0].bossStage", "expected true or false, found the text \"yes\"")]
    [InlineData("{\"stage\": \"l1\"}, {\"stage\": \"forest_07\"}", "worldStages[0].stagesDatas[1].stage", "no level design named \"forest_07\"")]
    [InlineData("{\"shopStage\": true}", "worldStages[0].stagesDatas[0].stage", "required field missing")]
    [InlineData("{\"stage\": null}", "worldStages[0].stagesDatas[0].stage", "null is not a value")]
    [InlineData("{\"stage\": \"l1\", \"stage\": \"l2\"}", "worldStages[0].stagesDatas[0].stage", "given twice")]
    [InlineData("{\"stage\": \"l1\", \"bossStage\": true, \"bossVisuTemplate\": \"v1\"}", "worldStages[0].stagesDatas[0].bossTemplate", "a boss stage needs a boss template")]
    [InlineData("", "worldStages[0].stagesDatas", "must not be empty")]
    public void Parse_FaultyStage_NamesFileAndField(string stages, string path, string problem)
    {
        Assert.Contains($"{File}: {path}: {problem}", Faults(typeof(WorldsStagesData), Catalogue(stages)));
    }

    /// <summary>
    /// In the last row both entries are sound alone; the second is at fault for repeating raw world
    /// 1, and the message points back to the entry that took it first.
    /// </summary>
    [Theory]
    [InlineData("{\"rawWorldID\": -1, \"bossTemplate\": \"b1\", \"bossVisuTemplate\": \"v1\"}", "overridingBosses[0].rawWorldID", "must be between 0 and 100000 (raw worlds), found -1")]
    [InlineData("{\"rawWorldID\": 1, \"bossTemplate\": \"nobody\", \"bossVisuTemplate\": \"v1\"}", "overridingBosses[0].bossTemplate", "no boss template named \"nobody\"")]
    [InlineData("{\"rawWorldID\": 1, \"bossTemplate\": \"b1\", \"bossVisuTemplate\": \"v1\"}, {\"rawWorldID\": 1, \"bossTemplate\": \"b1\", \"bossVisuTemplate\": \"v1\"}",
        "overridingBosses[1].rawWorldID", "raw world 1 is already overridden by overridingBosses[0]")]
    public void Parse_FaultyOverridingBoss_NamesFileAndField(string overriding, string path, string problem)
    {
        Assert.Contains($"{File}: {path}: {problem}", Faults(typeof(WorldsStagesData), Catalogue(Boss, overriding)));
    }

    [Fact]
    public void Parse_OverridingBossOfAWorldWithoutBoss_IsRefused()
    {
        // The catalogue holds one world, so raw world 2 comes round to world 0, whose only stage
        // is a plain one. The message gives both numbers because the file names only the raw one.
        string json = Catalogue("{\"stage\": \"l1\"}", "{\"rawWorldID\": 2, \"bossTemplate\": \"b1\", \"bossVisuTemplate\": \"v1\"}");

        Assert.Contains($"{File}: overridingBosses[0].rawWorldID: raw world 2 is world 0, which has no boss stage to override", Faults(typeof(WorldsStagesData), json));
    }

    /// <summary>
    /// Faults inside a value extend the path: ".y" for a part of a pair, "[1].time" for a field of
    /// a curve key. Whole numbers are strict, so neither 1.5 nor the text "20" is converted. The
    /// null row removes the required curve altogether.
    /// </summary>
    [Theory]
    [InlineData("opponentEloRange", "[3, 0]", "opponentEloRange.y", "must not be 0")]
    [InlineData("opponentEloRange", "[1]", "opponentEloRange", "expected an array of 2 numbers [x, y], found an array of 1")]
    [InlineData("lifeFactorRange", "[0, 1]", "lifeFactorRange.x", "must be between 0.05 and 20 (×), found 0")]
    [InlineData("levelLoopSize", "0", "levelLoopSize", "must be between 1 and 1000 (stages), found 0")]
    [InlineData("coinGainLoopSize", "-4", "coinGainLoopSize", "must be between 1 and 1000 (stages), found -4")]
    [InlineData("levelLoopSize", "1.5", "levelLoopSize", "expected a whole number, found the number 1.5")]
    [InlineData("levelLoopSize", "\"20\"", "levelLoopSize", "expected a whole number, found the text \"20\"")]
    [InlineData("IA_Level", "3", "IA_Level", "run-time state; a data file may not set it")]
    [InlineData("winRateCurve", null, "winRateCurve", "required field missing")]
    [InlineData("winRateCurve", "[]", "winRateCurve", "a curve needs at least one key")]
    [InlineData("winRateCurve", "[{\"time\": 1, \"value\": 0}, {\"time\": 0.5, \"value\": 1}]", "winRateCurve[1].time", "keys must come in increasing time, but 0.5 follows 1")]
    [InlineData("winRateCurve", "[{\"time\": 0, \"value\": 0, \"slope\": 1}]", "winRateCurve[0].slope", "unknown field of CurveKeyData")]
    [InlineData("winRateCurve", "[{\"value\": 0}]", "winRateCurve[0].time", "required field missing")]
    public void Parse_FaultyBalancing_NamesFileAndField(string member, string? value, string path, string problem)
    {
        Assert.Contains($"{File}: {path}: {problem}", Faults(typeof(EloBalancingData), Elo(member, value)));
    }

    /// <summary>
    /// Each row gives only the member at fault, which works because Sample requires none of its
    /// fields. The last row fails at the root, where there is no field to name, so its path is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("{\"tint\": \"red\"}", "tint", "\"red\" is not a colour \"#RRGGBB\" or \"#RRGGBBAA\"")]
    [InlineData("{\"tint\": \"#12345\"}", "tint", "\"#12345\" is not a colour")]
    [InlineData("{\"chance\": 1.5}", "chance", "must be between 0 and 1 (chance), found 1.5")]
    [InlineData("{\"offset\": [1, \"up\", 3]}", "offset[1]", "expected a number, found the text \"up\"")]
    [InlineData("{\"units\": [\"swordsman\", \"knight\"]}", "units[1]", "no unit type named \"knight\"")]
    [InlineData("{\"side\": \"Jungle\"}", "side", "\"Jungle\" is not one of Desert, Forest")]
    [InlineData("{\"side\": 1}", "side", "expected one of the texts Desert, Forest, found the number 1")]
    [InlineData("[1, 2]", "", "expected an object (Sample), found an array")]
    public void Parse_FaultyValue_NamesFileAndField(string json, string path, string problem)
    {
        // A fault at the root has no path, so the message goes from the file straight to the
        // problem, without an empty part between colons.
        string expected = path.Length == 0 ? $"{File}: {problem}" : $"{File}: {path}: {problem}";
        Assert.Contains(expected, Faults(typeof(Sample), json));
    }

    [Fact]
    public void Parse_ColoursVectorsAndReferenceLists_Load()
    {
        // Covers the edges of what is allowed: a colour with alpha, where hex 80 is 128, a whole
        // number in a float vector, and a chance of exactly 1, the upper bound.
        var s = Loader.Parse<Sample>("{\"tint\": \"#FF000080\", \"offset\": [1, 2.5, -3], \"chance\": 1, \"units\": [\"swordsman\"], \"side\": \"Forest\"}", File);

        Assert.Equal(Color.FromBytes(255, 0, 0, 128), s.tint);
        Assert.Equal(new Vector3(1f, 2.5f, -3f), s.offset);
        Assert.Equal(1f, s.chance);
        Assert.Equal(["swordsman"], s.units);
        Assert.Equal(WorldEnvironments.Forest, s.side);
    }

    [Fact]
    public void Parse_SeveralFaults_ReportsEachOnItsOwnLine()
    {
        var e = Assert.Throws<ContentException>(() => Loader.Parse<Sample>("{\"chance\": 2, \"tint\": 5, \"extra\": 1}", File));

        // The faults come in the order of the JSON text: chance before tint, although Sample
        // declares tint first. One bad field does not stop the reading of the next.
        Assert.Equal(["chance", "tint", "extra"], e.Errors.Select(x => x.Path));
        Assert.Equal(3, e.Message.Split('\n').Length);
        // The short form quotes the first fault and counts the others: three faults give "and 2
        // more".
        Assert.Equal($"{File}: chance: must be between 0 and 1 (chance), found 2 (and 2 more)", e.OneLine);
    }

    [Fact]
    public void Parse_InvalidJson_NamesTheFile()
    {
        // The comma before the closing brace is the fault. The text cannot be read as JSON at all,
        // so no field path follows the file name.
        Assert.StartsWith($"{File}: invalid JSON:", Faults(typeof(Sample), "{\"chance\": 0.5,}"));
    }

    [Fact]
    public void Load_MissingFile_NamesTheFile()
    {
        // The folder must not exist. An empty registry will do, since reading fails before any
        // reference is looked up.
        var loader = new ContentLoader(Path.Combine(Path.GetTempPath(), "inkfront-no-such-folder"), new ContentRegistry());

        var e = Assert.Throws<ContentException>(() => loader.Load<Sample>("data/absent.json"));

        // The message names the file by its path under "content/", not by the temporary folder the
        // loader was given.
        Assert.StartsWith("content/data/absent.json: cannot be read", e.Message);
    }

    /// <summary>
    /// Its public fields are what the loader fills by name, as the tests that parse it show.
    /// Renaming or retyping one breaks the JSON texts and the expected messages above.
    /// </summary>
    [SuppressMessage("Design", "CA1051", Justification = "A fixture shaped like a content class.")]
    public sealed class Sample
    {
        public Color tint = Color.White;
        public Vector3 offset;
        /// <summary>
        /// Both bounds are allowed, and the last argument is the word shown in brackets in the
        /// fault: "between 0 and 1 (chance)".
        /// </summary>
        [Range(0, 1, "chance")] public float chance;
        /// <summary>
        /// The attribute has each entry looked up among the registered unit names, and a fault
        /// carries the entry's index, as in units[1].
        /// </summary>
        [Ref(ContentKinds.Unit)] public string[] units = [];
        public WorldEnvironments side;
    }
}
