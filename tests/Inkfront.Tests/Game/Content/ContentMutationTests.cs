/*
 * Runs edited copies of the shipped JSON files through the content loader and checks whether it
 * refuses them, and in what words. Mutate follows a path such as "units[0].fighter.speed" through
 * the parsed file and swaps one value in memory, so the file on disk is left alone. LoadMutated
 * then parses the resulting text as the type that ContentManifest gives for that file. Refusals
 * surface as a ContentException whose message holds the file, the field and the problem; values on
 * the edge of a range have to load. Two tests edit the raw text instead, for input that is not
 * valid JSON or that changes the shape of an object.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Inkfront.Game.Content;
using Xunit;

namespace Inkfront.Tests.Game.Content;

/// <summary>One field of a shipped data file set to a bad value: the load is refused, naming the file and the field.</summary>
[Collection(EngineGlobals.Name)]
public partial class ContentMutationTests
{
    private static readonly string Root = ContentLoader.DefaultRoot;

    /// <summary>
    /// The new value is JSON text, so a string needs its own inner quotes: "\"k\"" is the text k,
    /// while 150 is a number. The problem is matched as a substring and may stop early, as in the
    /// outTangent row, which leaves out the found value. The last argument is needed where the
    /// reported field differs from the mutated one: setting lifeFactorRange to [0.6, 1000] is
    /// reported at lifeFactorRange.y.
    /// </summary>
    [Theory]
    // Near-maximum costs, lives and speeds: battles that would never end, or units that never fit the pool.
    [InlineData("data/units.json", "units[0].inkConsumption", "2147483647", "must be between 1 and 20 (ink), found 2147483647")]
    [InlineData("data/units.json", "units[3].fighter.life", "2000000000", "must be between 1 and 1000 (life points), found 2000000000")]
    [InlineData("data/units.json", "units[1].fighter.speed", "3.4e38", "must be between 0.1 and 20 (m/s), found 3.4E+38")]
    [InlineData("data/units.json", "units[1].fighter.speed", "0.00001", "must be between 0.1 and 20 (m/s), found 1E-05")]
    [InlineData("data/units.json", "units[2].fighter.damages", "0", "must be between 1 and 1000 (life points), found 0")]
    [InlineData("data/units.json", "units[0].fighter.knockBackTargetChance", "1.01", "must be between 0 and 1 (chance), found 1.01")]
    [InlineData("data/ink.json", "valueBase", "1000000", "must be between 1 and 200 (ink), found 1000000")]
    [InlineData("data/elo_balancing.json", "coinGainInLoop", "2000000000", "must be between 0 and 1000000 (coins), found 2000000000")]
    [InlineData("data/elo_balancing.json", "lifeFactorRange", "[0.6, 1000]", "must be between 0.05 and 20 (×), found 1000", "lifeFactorRange.y")]
    [InlineData("data/progress.json", "attackData.valueMax", "0", "must be above 0 and at most 1000 (×), found 0")]
    [InlineData("data/path_styles.json", "styles[2].points[1]", "[0, 0, -500]", "must be between -20 and 20 (m), found -500", "styles[2].points[1].z")]
    [InlineData("data/stages.json", "overridingBosses[1].rawWorldID", "-3", "must be between 0 and 100000 (raw worlds), found -3")]
    [InlineData("data/elo_balancing.json", "winRateCurve[1].outTangent", "1e9", "must be between -10000 and 10000 (output per input)")]
    // Price suffixes: exact and case-sensitive, and a price fits the coin fields.
    [InlineData("data/ink.json", "valuePriceMax.suffix", "\"k\"", "\"k\" is not a magnitude suffix")]
    [InlineData("data/progress.json", "defenseData.valuePriceMin.suffix", "\"Q\"", "\"Q\" is not a magnitude suffix")]
    [InlineData("data/progress.json", "attackData.valuePriceMax.suffix", "\"aa\"", "\"aa\" is not a magnitude suffix")]
    [InlineData("data/progress.json", "defaultData.valuePriceMax", "{\"value\": 5, \"suffix\": \"T\"}", "5T is more than the 1000000000 coins a price may cost")]
    [InlineData("data/ink.json", "valuePriceMin.value", "-1", "must be between 0 and 1000000000 (coins ÷ suffix), found -1")]
    [InlineData("data/ink.json", "valuePriceMin", "150", "expected an object (Price), found the number 150")]
    // Not-a-number as the text a hand or a tool may write: JSON itself has no NaN.
    [InlineData("data/units.json", "units[0].fighter.speed", "\"NaN\"", "expected a number, found the text \"NaN\"")]
    [InlineData("data/progress.json", "bankData.xpPerUnit", "\"Infinity\"", "expected a number, found the text \"Infinity\"")]
    [InlineData("data/units.json", "units[0].fighter.mass", "1e39", "1e39 is too large for a number of the game")]
    public void MutatedField_IsRefusedWithFileAndField(string file, string field, string value, string problem, string? reportedAt = null)
    {
        // Assert.Throws wants exactly ContentException, and Mutate runs inside the lambda too. A
        // path that no longer exists in the shipped file therefore fails the test instead of
        // passing as a refusal.
        var e = Assert.Throws<ContentException>(() => LoadMutated(file, Mutate(file, field, value)));

        // A vector is reported at its faulty component.
        Assert.Contains($"content/{file}: {reportedAt ?? field}: {problem}", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Edits the text directly because JsonNode.Parse, which Mutate uses on the new value, rejects
    /// a bare NaN before the loader could see it.
    /// </summary>
    [Fact]
    public void BareNaN_IsRefusedAsInvalidJsonNamingTheFile()
    {
        // The replacement depends on the exact spelling in the shipped file, with one space and
        // the value 20. If that value is rebalanced, the text stays unchanged, the load succeeds
        // and the test fails for want of an exception, so update the pattern with it.
        string text = File.ReadAllText(Path.Combine(Root, "data/ink.json")).Replace("\"valueBase\": 20", "\"valueBase\": NaN", StringComparison.Ordinal);

        var e = Assert.Throws<ContentException>(() => LoadMutated("data/ink.json", text));

        Assert.StartsWith("content/data/ink.json: invalid JSON:", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ThePriceFieldsOfTheOldShape_AreRefusedByName()
    {
        string text = File.ReadAllText(Path.Combine(Root, "data/ink.json"));
        // Turns the one price object into two flat members, a number and a separate unit, which
        // Mutate cannot do because it sets a single existing member.
        text = PriceObject().Replace(text, "\"valuePriceMax\": 80, \"valuePriceMax_unit\": \"K\"");

        var e = Assert.Throws<ContentException>(() => LoadMutated("data/ink.json", text));

        // Both problems are looked for in the same message, so the loader has to gather its faults
        // and go on past the first one.
        Assert.Contains("content/data/ink.json: valuePriceMax: expected an object (Price), found the number 80", e.Message, StringComparison.Ordinal);
        Assert.Contains("content/data/ink.json: valuePriceMax_unit: unknown field of InkData", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Limits are inclusive: a speed of 20 and an ink use of 20 load, although both are the upper
    /// ends quoted in the refusals above.
    /// </summary>
    [Theory]
    [InlineData("data/ink.json", "valuePriceMin", "{\"value\": 1, \"suffix\": \"B\"}")]
    [InlineData("data/units.json", "units[0].fighter.speed", "20")]
    [InlineData("data/units.json", "units[0].inkConsumption", "20")]
    public void ValueAtTheEdgeOfItsRange_Loads(string file, string field, string value)
    {
        Assert.NotNull(LoadMutated(file, Mutate(file, field, value)));
    }

    /// <summary>
    /// Throws whatever the loader throws; the callers decide whether that is expected.
    /// </summary>
    private static object LoadMutated(string file, string json)
    {
        // Loading takes two rounds. The registry is itself a content file, so a loader with an
        // empty registry reads it first, and the registry built from it goes to the loader that
        // parses the mutated text.
        var registry = ContentRegistry.From(new ContentLoader(Root, new ContentRegistry()).Load<RegistryData>(ContentManifest.Registry));
        // Single throws when the path is missing from the manifest or listed twice, so a test row
        // must spell it as the manifest does, with forward slashes.
        var type = ContentManifest.DataFiles.Single(f => f.Path == file).Type;
        return new ContentLoader(Root, registry).Parse(type, json, ContentLoader.FileLabel(file));
    }

    /// <summary>The shipped file with the member at <paramref name="path"/> ("units[0].fighter.speed") set to <paramref name="json"/>.</summary>
    private static string Mutate(string file, string path, string json)
    {
        JsonNode root = JsonNode.Parse(File.ReadAllText(Path.Combine(Root, file)))!;
        // The dots match neither half of the pattern and drop out: "units[0].fighter.speed"
        // becomes units, [0], fighter, speed.
        var steps = Step().Matches(path).Select(m => m.Value).ToList();
        JsonNode parent = root;
        // Stops one step short, because the new value is assigned through its parent. For a single
        // step such as valueBase the loop does not run and the parent is the root.
        for (int i = 0; i < steps.Count - 1; i++)
        {
            parent = At(parent, steps[i]);
        }
        string last = steps[^1];
        JsonNode value = JsonNode.Parse(json)!;
        if (last.StartsWith('['))
        {
            // The slice cuts off the brackets, so "[1]" gives index 1. An index past the end of
            // the array throws, so this branch needs no check of its own.
            parent.AsArray()[int.Parse(last[1..^1], System.Globalization.CultureInfo.InvariantCulture)] = value;
        }
        else
        {
            // Assigning to a missing key of a JsonObject would add it. Without this check a
            // mistyped or renamed field would be refused as unknown, and the row would no longer
            // test the range.
            Assert.True(parent.AsObject().ContainsKey(last), $"{file} has no {path} to mutate");
            parent[last] = value;
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Takes one step down, by index or by member name. A missing member yields null, which the !
    /// merely hides from the compiler, so a wrong step in the middle of a path fails at the next
    /// access.
    /// </summary>
    private static JsonNode At(JsonNode node, string step)
        => step.StartsWith('[') ? node.AsArray()[int.Parse(step[1..^1], System.Globalization.CultureInfo.InvariantCulture)]! : node[step]!;

    /// <summary>
    /// Matches either a member name or a bracketed index, brackets included; the leading '[' is how
    /// Mutate and At tell the two apart.
    /// </summary>
    [GeneratedRegex(@"[A-Za-z_]\w*|\[\d+\]")]
    private static partial Regex Step();

    /// <summary>
    /// [^}]* runs to the first closing brace, which is the right one as long as the price object
    /// holds no nested object. The single space after the colon has to match the shipped file.
    /// </summary>
    [GeneratedRegex(@"""valuePriceMax"": \{[^}]*\}")]
    private static partial Regex PriceObject();
}
