using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;

namespace Inkfront.Game.Content;

/// <summary>Which class each data file under content/data/ loads into. Every data file is listed here.</summary>
public static class ContentManifest
{
    public const string Registry = "data/registry.json";
    public const string Stages = "data/stages.json";
    public const string SpecialStages = "data/special_stages.json";
    public const string EloBalancing = "data/elo_balancing.json";
    public const string Units = "data/units.json";
    public const string Ink = "data/ink.json";
    public const string PathStyles = "data/path_styles.json";
    public const string Progress = "data/progress.json";
    public const string Bosses = "data/bosses.json";

    /// <summary>The data files, the registry first because the others' references are checked against it.</summary>
    public static IReadOnlyList<(string Path, Type Type)> DataFiles { get; } =
    [
        (Registry, typeof(RegistryData)),
        (Stages, typeof(WorldsStagesData)),
        (SpecialStages, typeof(SpecialBossStagesData)),
        (EloBalancing, typeof(EloBalancingData)),
        (Units, typeof(UnitsData)),
        (Ink, typeof(InkData)),
        (PathStyles, typeof(PathStylesData)),
        (Progress, typeof(Inkfront.Game.Economy.ProgressData)),
        (Bosses, typeof(Inkfront.Game.Bosses.BossesData)),
    ];
}

/// <summary>The game's data assets, loaded once at start-up and kept for the whole run.</summary>
public sealed class GameContent
{
    private GameContent(ContentRegistry registry, WorldsStagesData worlds, SpecialBossStagesData special, EloBalancingData elo,
        UnitsData units, InkData ink, PathStylesData pathStyles, Bosses.BossesData bosses)
    {
        BossesData = bosses;
        Units = units;
        InkData = ink;
        PathStylesData = pathStyles;
        Registry = registry;
        WorldsStagesData = worlds;
        SpecialBossStagesData = special;
        EloBalancingData = elo;
    }

    public ContentRegistry Registry { get; }

    public WorldsStagesData WorldsStagesData { get; }

    public SpecialBossStagesData SpecialBossStagesData { get; }

    public EloBalancingData EloBalancingData { get; }

    public UnitsData Units { get; }

    /// <summary>The ink upgrade, shared by both sides: the opponent's budget follows the player's upgrades.</summary>
    public InkData InkData { get; }

    public PathStylesData PathStylesData { get; }

    /// <summary>The boss groups and the bosses' map figures.</summary>
    public Bosses.BossesData BossesData { get; }

    /// <summary>Loads every data file of <paramref name="contentRoot"/>; throws <see cref="ContentException"/> at the first faulty file.</summary>
    public static GameContent Load(string contentRoot)
    {
        var bootstrap = new ContentLoader(contentRoot, new ContentRegistry());
        var registry = ContentRegistry.From(bootstrap.Load<RegistryData>(ContentManifest.Registry));
        var loader = new ContentLoader(contentRoot, registry);
        return new GameContent(
            registry,
            loader.Load<WorldsStagesData>(ContentManifest.Stages),
            loader.Load<SpecialBossStagesData>(ContentManifest.SpecialStages),
            loader.Load<EloBalancingData>(ContentManifest.EloBalancing),
            loader.Load<UnitsData>(ContentManifest.Units),
            loader.Load<InkData>(ContentManifest.Ink),
            loader.Load<PathStylesData>(ContentManifest.PathStyles),
            loader.Load<Bosses.BossesData>(ContentManifest.Bosses));
    }
}
