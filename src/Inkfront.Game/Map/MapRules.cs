using System.Globalization;
using Inkfront.Game.Core;

namespace Inkfront.Game.Map;

/// <summary>What one marker shows, from its raw stage id on its current pass and the progress.</summary>
public readonly record struct MarkerFlags(bool done, bool next, bool shopStage, bool shopVisited, bool bossDefeated, bool bossVisuNeeded);

/// <summary>
/// The world map's rules, free of scene objects: the raw stage id a marker stands for on a pass, the flags it is
/// drawn with, the key of the hue it keeps, and the King's one-visit-per-stage-count rule for the bonus shop.
/// </summary>
public static class MapRules
{
    public const string LastShopVisitedKey = "LastShopVisitedID";

    /// <summary>The raw stage id of a marker: its place on the first pass plus one whole catalogue per pass.</summary>
    public static int MarkerRawId(int firstPassRawId, int pass, int totalStages) => firstPassRawId + pass * totalStages;

    /// <summary>The raw world (worlds counted across passes) a section stands for on its pass: the one whose overriding boss it fights.</summary>
    public static int RawWorldId(int worldId, int pass, int worlds) => worldId + pass * worlds;

    /// <summary>The flags of a marker with raw stage id <paramref name="r"/> after <paramref name="d"/> stages won.</summary>
    public static MarkerFlags Flags(int r, int d, int lastShopVisited, bool shopStage)
        => new(r < d, r == d, shopStage, lastShopVisited >= r, r < d - 1, r == d - 1);

    /// <summary>
    /// A boss figure lies fallen when its stage lies two or more stages back, or when its defeat was already played
    /// on this marker and pass; the boss beaten last stands until its defeat plays.
    /// </summary>
    public static bool BossFallen(MarkerFlags flags, bool defeatPlayedHere) => (flags.bossDefeated && !flags.bossVisuNeeded) || defeatPlayedHere;

    /// <summary>
    /// The store key of a marker's splash hue. Id and pass are written one after the other with no separator, so
    /// marker 12 on pass 0 and marker 1 on pass 20 share a key: stored progress of earlier versions relies on it.
    /// </summary>
    public static string HueKey(int id, int pass)
        => "MapLevel_" + id.ToString(CultureInfo.InvariantCulture) + pass.ToString(CultureInfo.InvariantCulture) + "_HueOfEnemiesDefeat";

    /// <summary>A shop stage opens the shop unless it was already left at this stage count.</summary>
    public static bool VisitsShop(bool shopStage, int lastShopVisited, int totalStageDone) => shopStage && lastShopVisited < totalStageDone;

    /// <summary>
    /// The world index whose section the camera may reach beyond the current one: the world after the world of
    /// the last stage won, wrapping to the first after the last.
    /// </summary>
    public static int NextWorldIndex(WorldsStagesData catalogue, int totalStageDone)
    {
        int markers = catalogue.GetTotalStagesCount();
        // C#'s remainder keeps the sign: before any win it is −1, which the catalogue puts in the first world.
        int last = markers > 0 ? (totalStageDone - 1) % markers : 0;
        int n = catalogue.GetWorldID(last) + 1;
        return n >= catalogue.worldStages.Length ? 0 : n;
    }

    /// <summary>The marker the King stands on: the last stage won, modulo the markers; the first marker before any win.</summary>
    public static (int World, int Stage) KingMarker(WorldsStagesData catalogue, int totalStageDone)
    {
        int markers = catalogue.GetTotalStagesCount();
        int raw = totalStageDone - 1;
        if (markers == 0 || raw < 0)
        {
            return (0, 0);
        }
        raw %= markers;
        return (catalogue.GetWorldID(raw), catalogue.GetStageID(raw));
    }

    public static int PositiveModulo(int a, int m)
    {
        int r = a % m;
        return r < 0 ? r + m : r;
    }
}
