/*
 * Turns the stages and counters a run collected into one indented JSON file. Write shapes each
 * stage record into a JSON object, counting victories on the way, then joins these with the frame
 * statistics and with totals read from Prefs, Time, Analytics and Log. Those totals are as of the
 * call, not of the last stage's end.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game.Services;

namespace Inkfront;

/// <summary>The JSON report of a run (--report): frames, ended stages, counters, frame times, errors.</summary>
public static class ReportWriter
{
    /// <summary>
    /// Replaces a file already at the path; a failure to create the folder or write the file
    /// reaches the caller.
    /// </summary>
    public static void Write(string path, RunStats stats, RunReport run)
    {
        int victories = 0;
        var stages = new List<JsonObject>();
        foreach (var s in run.Stages)
        {
            if (s.victory)
            {
                victories++;
            }
            // Made a JsonObject so that keys can still be added below. Property names become the
            // JSON keys, so renaming a record field changes the report. A negative coinsAfter is
            // written as null; "a+b" in unlockedUnits becomes two entries.
            var stage = JsonSerializer.SerializeToNode(new
            {
                s.rawId,
                s.victory,
                s.world,
                s.stage,
                s.boss,
                s.special,
                s.attempt,
                player = new { inkSpent = s.playerInkSpent, unitsSpawned = s.playerUnitsSpawned },
                opponent = new { inkSpent = s.opponentInkSpent, unitsSpawned = s.opponentUnitsSpawned },
                s.coinsBefore,
                coinsAfter = s.coinsAfter < 0 ? (long?)null : s.coinsAfter,
                upgrades = new
                {
                    attack = new { level = s.attackLevel, nextPrice = s.attackPrice },
                    defense = new { level = s.defenseLevel, nextPrice = s.defensePrice },
                    ink = new { level = s.inkLevel, nextPrice = s.inkPrice },
                },
                unlockedUnits = s.unlockedUnits.Length == 0 ? [] : s.unlockedUnits.Split('+'),
                s.battleSeconds,
                s.playSeconds,
                s.adsSeen,
            })!.AsObject();
            // Other stages lack both keys altogether, rather than holding zeros.
            if (s.boss)
            {
                stage["bossesKilled"] = s.bossesKilled;
                stage["bossesTotal"] = s.bossesTotal;
            }
            stages.Add(stage);
        }
        // Without battle frames the division would give NaN, which the serializer refuses by
        // default, hence the 0. A run of 3 frames lists at most 3 start times, leaving out unused
        // slots.
        var report = new
        {
            frames = stats.Frames,
            stages,
            victories,
            defeats = stages.Count - victories,
            totalStageDone = Prefs.GetInt("TotalStageDone"),
            coins = (long)Prefs.GetFloat("BankData_Money"),
            playSeconds = Time.UnscaledTime,
            adsSeen = Analytics.AdsShown,
            frameMsMean = stats.Frames == 0 ? 0 : stats.FrameMsTotal / stats.Frames,
            frameMsWorst = stats.FrameMsWorst,
            frameMsWorstPlaying = stats.FrameMsWorstPlaying,
            frameMsStart = stats.StartFrameMs.AsSpan(0, (int)Math.Min(stats.Frames, RunStats.StartFramesKept)).ToArray(),
            battleFrames = stats.BattleFrames,
            battleBytesPerFrame = stats.BattleFrames == 0 ? 0 : (double)stats.BattleBytes / stats.BattleFrames,
            battleBytesWorstFrame = stats.BattleBytesWorstFrame,
            speedFactor = stats.SpeedFactor,
            errors = Log.ErrorCount,
            warnings = Log.WarningCount,
        };
        // A bare "report.json" has an empty directory part, which CreateDirectory rejects, so the
        // path is made full first; null is left for a root.
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null)
        {
            Directory.CreateDirectory(dir);
        }
        File.WriteAllText(path, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
    }
}
