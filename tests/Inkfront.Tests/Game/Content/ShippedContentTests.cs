/*
 * Loads the shipped content from the default root and checks it as a whole. The data folder and
 * the manifest must list the same files, the opponent names must be plentiful and distinct, and
 * the balancing curves must ramp without sudden jumps.
 */
using Inkfront.Game.Content;
using Inkfront.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Content;

/// <summary>Loads every content file the game ships, so that a designer's slip fails the build.</summary>
[Collection(EngineGlobals.Name)]
public class ShippedContentTests
{
    private static readonly string Root = ContentLoader.DefaultRoot;

    [Fact]
    public void EveryDataFile_IsInTheManifestAndLoads()
    {
        // Paths are made relative to the root with forward slashes, as the manifest writes them,
        // and both sides are sorted. A file without a manifest entry fails the comparison, and so
        // does an entry without a file.
        var onDisk = Directory.EnumerateFiles(Path.Combine(Root, "data"), "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Order();

        Assert.Equal(ContentManifest.DataFiles.Select(f => f.Path).Order(), onDisk);
        var content = GameContent.Load(Root);
        Assert.NotEmpty(content.WorldsStagesData.worldStages);
    }

    [Fact]
    public void OpponentNameList_HoldsNamesWithoutBlanks()
    {
        var names = IA_Generator.ParseUserNames(TextResources.Load(Root, IA_Generator.UserNamesResource));

        Assert.True(names.Length >= 20, $"only {names.Length} opponent names");
        // Equal counts mean that no name occurs twice; the comparison is case-sensitive.
        Assert.Equal(names.Length, names.Distinct().Count());
    }

    [Fact]
    public void ShippedBalancing_RampsGentlyThroughEveryWorld()
    {
        var content = GameContent.Load(Root);
        var elo = content.EloBalancingData;
        // The stage formulas take no world, so checking up to the longest world covers the shorter
        // ones too.
        int longest = content.WorldsStagesData.worldStages.Max(w => w.stagesDatas.Length);

        for (int s = 1; s < longest; s++)
        {
            int levelStep = elo.IALevelAt(s) - elo.IALevelAt(s - 1);
            // From one stage to the next the level may stay or rise by 1 or 2; a drop fails as
            // well as a larger jump.
            Assert.InRange(levelStep, 0, 2);
            Assert.True(elo.CoinGainAt(s) >= elo.CoinGainAt(s - 1), $"the coin reward drops at stage {s}");
        }
        // A stronger player always meets a weaker-lived opponent, and equal levels sit near an even fight.
        elo.IA_Level = 6;
        for (int p = 0; p < 30; p++)
        {
            Assert.True(elo.LifeFactorFor(p + 1) <= elo.LifeFactorFor(p), $"the life factor rises with the player's level at {p}");
        }
        Assert.InRange(elo.LifeFactorFor(6), 0.9f, 1.1f);
    }
}
