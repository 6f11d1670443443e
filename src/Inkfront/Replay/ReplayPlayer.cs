using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Game.Services;

namespace Inkfront.Replay;

/// <summary>
/// Plays a replay: feeds the recorded frame times and inputs to the game from launch to the stage's end, hashes
/// the battle at the same frames as the recording did, and tells where the two first part.
/// </summary>
public sealed class ReplayPlayer(ReplayFile file) : IInputSource
{
    private readonly FrameCodec.State previous = new();
    private readonly InputFrame next = new();
    private readonly BattleWatch watch = new();
    private int position;
    private int hashesChecked;
    private StageRecord? ended;

    public ReplayFile File { get; } = file;

    /// <summary>True once the recorded stage end has been played (or the replay went astray past repair).</summary>
    public bool Finished { get; private set; }

    /// <summary>The battle second (from 1) whose hash first differed, or 0 while all agree.</summary>
    public int FirstDifferentSecond { get; private set; }

    /// <summary>What went wrong besides a hash: a stage that ended elsewhere or otherwise; empty when nothing.</summary>
    public string Mismatch { get; private set; } = "";

    /// <summary>True while the frames before the battle are played (drawing them would only slow the replay).</summary>
    public bool BeforeBattle => Time.FrameCount + 1 < File.BattleStartFrame;

    /// <summary>Decodes the next frame and returns its recorded frame time.</summary>
    public float NextFrameTime() => FrameCodec.Read(File.Frames.Span, ref position, previous, next);

    /// <summary>The application pause the recording's host sent before the frame just decoded, if any.</summary>
    public bool? ApplicationPauseBeforeFrame => previous.ApplicationPause;

    public void Poll(InputFrame frame) => frame.CopyFrom(next);

    public void OnStageEnded(StageRecord record) => ended = record;

    public void AfterFrame(bool inBattle)
    {
        watch.AfterFrame(inBattle);
        long frame = Time.FrameCount;
        if (frame < File.BattleStartFrame)
        {
            // The stages fought before the recorded battle end as they did then; only that battle is checked.
            ended = null;
            hashesChecked = 0;
            return;
        }
        if (ended != null)
        {
            watch.EndFrame();
        }
        CompareHashes();
        if (ended != null && frame != File.EndFrame && Mismatch.Length == 0)
        {
            Mismatch = $"the stage ended at frame {frame}, the recording at frame {File.EndFrame}";
        }
        if (frame >= File.EndFrame)
        {
            if (ended == null && Mismatch.Length == 0)
            {
                Mismatch = $"the stage had not ended at frame {File.EndFrame}, where the recording's did";
            }
            else if (ended != null && ended.victory != File.Victory && Mismatch.Length == 0)
            {
                Mismatch = $"the stage ended in a {(ended.victory ? "victory" : "defeat")}, the recording's in a {(File.Victory ? "victory" : "defeat")}";
            }
            Finished = true;
        }
        ended = null;
    }

    private void CompareHashes()
    {
        var mine = watch.Hashes;
        while (hashesChecked < mine.Count && hashesChecked < File.Hashes.Count)
        {
            var (frame, hash) = mine[hashesChecked];
            var (recordedFrame, recordedHash) = File.Hashes[hashesChecked];
            if (FirstDifferentSecond == 0 && (frame != recordedFrame || hash != recordedHash))
            {
                FirstDifferentSecond = hashesChecked + 1;
            }
            hashesChecked++;
        }
    }

    /// <summary>One line for the terminal: the verdict of the whole replay.</summary>
    public string Verdict()
    {
        if (FirstDifferentSecond == 0 && Mismatch.Length == 0 && hashesChecked == File.Hashes.Count)
        {
            return $"replay matches: stage {File.RawId}, {File.EndFrame} frames, {(File.Victory ? "victory" : "defeat")}, {hashesChecked} seconds checked";
        }
        string where = FirstDifferentSecond > 0 ? $"the state first differs at second {FirstDifferentSecond} of the battle" : "every second's state agrees";
        string more = Mismatch.Length > 0 ? "; " + Mismatch : "";
        if (hashesChecked != File.Hashes.Count && Mismatch.Length == 0)
        {
            more = $"; {hashesChecked} of {File.Hashes.Count} seconds were reached";
        }
        return $"replay differs: {where}{more}";
    }

    /// <summary>True when the replay played exactly as recorded.</summary>
    public bool Matches => FirstDifferentSecond == 0 && Mismatch.Length == 0 && hashesChecked == File.Hashes.Count;
}
