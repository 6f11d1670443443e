using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Game.Services;

namespace Inkfront.Replay;

/// <summary>
/// Watches a battle's seconds: at the first frame of every new game second of a battle it takes the simulation's
/// hash, and it notes the frame the battle began and the frame the stage ended in. Recording and playback both
/// use it, so they hash at the same frames.
/// </summary>
public sealed class BattleWatch
{
    private bool wasInBattle;
    private long lastSecond;

    public long BattleStartFrame { get; private set; }

    public List<(long Frame, ulong Hash)> Hashes { get; } = new(4096);

    /// <summary>Call after every frame with whether a battle is running.</summary>
    public void AfterFrame(bool inBattle)
    {
        if (inBattle && !wasInBattle)
        {
            BattleStartFrame = Time.FrameCount;
            Hashes.Clear();
            lastSecond = (long)Math.Floor(Time.GameTime);
        }
        if (inBattle)
        {
            long second = (long)Math.Floor(Time.GameTime);
            if (second != lastSecond)
            {
                lastSecond = second;
                Hashes.Add((Time.FrameCount, SimulationHash.Compute()));
            }
        }
        wasInBattle = inBattle;
    }

    /// <summary>The hash of the frame a stage ended in, kept as the battle's last.</summary>
    public void EndFrame() => Hashes.Add((Time.FrameCount, SimulationHash.Compute()));
}

/// <summary>
/// Records the session for replays: it stands between the real input and the game, packing every frame's length
/// and input, and at every stage end writes the battle just fought to the data folder's replays/ (the newest 50
/// kept).
/// </summary>
public sealed class ReplayRecorder(ReplayFile header, string folder, int maxSessionBytes = ReplayRecorder.MaxSessionBytes) : IInputSource
{
    /// <summary>How many replays the folder keeps.</summary>
    public const int Kept = 50;

    private readonly FrameLog log = new();
    private readonly FrameCodec.State previous = new();
    private readonly BattleWatch watch = new();
    private float frameDt;
    private StageRecord? ended;

    /// <summary>The input recorded: what the game would read without the recorder.</summary>
    public IInputSource? Inner { get; set; }

    /// <summary>The store reads that make the launch state; attached by the host once the store is open.</summary>
    public LaunchStateStore? LaunchState { get; set; }

    /// <summary>The frames this session's scene loads built and ended in.</summary>
    public LoadPacing Pacing { get; } = new();

    /// <summary>Where the newest replay was written, or null.</summary>
    public string? LastWritten { get; private set; }

    public void BeginFrame(float dt) => frameDt = dt;

    /// <summary>The host sent the game an application pause (or its end) between frames: it goes with the next frame.</summary>
    public void NoteApplicationPause(bool paused) => previous.ApplicationPause = paused;

    /// <summary>
    /// The most a session records: a replay plays its whole session again, so past this (hours of play, or a soak
    /// of thousands of stages) its battles would be long to replay and their files large; they are not recorded.
    /// </summary>
    public const int MaxSessionBytes = 16 << 20;

    /// <summary>False once the session outgrew <see cref="MaxSessionBytes"/> (hours of window play): its later battles are not recorded.</summary>
    public bool Recording { get; private set; } = true;

    public void Poll(InputFrame frame)
    {
        Inner?.Poll(frame);
        if (!Recording)
        {
            return;
        }
        FrameCodec.Write(log, previous, frameDt, frame);
        if (log.Length > maxSessionBytes)
        {
            Recording = false;
            Log.Info("This session is too long to replay: its battles from now on are not recorded.");
        }
    }

    public void OnStageEnded(StageRecord record) => ended = record;

    /// <summary>Call after every frame; writes the replay of a stage that ended in it.</summary>
    public void AfterFrame(bool inBattle)
    {
        watch.AfterFrame(inBattle);
        if (ended == null || !Recording)
        {
            ended = null;
            return;
        }
        watch.EndFrame();
        var record = ended;
        ended = null;
        if (!RoomForReplays(folder))
        {
            if (!toldNoRoom)
            {
                toldNoRoom = true;
                Log.Warn($"Replays are not saved while the disk of {folder} has less than {MinFreeBytes >> 20} MB free: saved progress comes first.");
            }
            return;
        }
        try
        {
            LastWritten = Write(record);
            Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Replay of stage {record.rawId} not saved: {e.Message}");
        }
    }

    /// <summary>Free space a replay leaves on the data folder's disk at the least, so that progress can always be saved.</summary>
    public const long MinFreeBytes = 32L << 20;

    private bool toldNoRoom;

    /// <summary>Whether the disk of <paramref name="folder"/> (or of its nearest existing parent) has room to spare for replays.</summary>
    public static bool RoomForReplays(string folder, long minFreeBytes = MinFreeBytes)
    {
        try
        {
            string? probe = Path.GetFullPath(folder);
            while (probe != null && !Directory.Exists(probe))
            {
                probe = Path.GetDirectoryName(probe);
            }
            return probe == null || new DriveInfo(probe).AvailableFreeSpace >= minFreeBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return true;
        }
    }

    private string Write(StageRecord record)
    {
        header.RawId = record.rawId;
        header.Victory = record.victory;
        header.BattleStartFrame = watch.BattleStartFrame;
        header.EndFrame = Time.FrameCount;
        header.Frames = log.Memory;
        header.Hashes = [.. watch.Hashes];
        header.SceneLoadFrames = [.. Pacing.Frames];
        header.SceneBuildFrames = [.. Pacing.BuildFrames];
        header.Launch = LaunchState != null ? [.. LaunchState.LaunchValues] : [];
        Directory.CreateDirectory(folder);
        string name = $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-f{Time.FrameCount:D8}-stage{record.rawId}.replay";
        string path = Path.Combine(folder, name);
        header.Save(path);
        return path;
    }

    /// <summary>The most the replays folder holds: the newest replays that fit are kept, the newest one always.</summary>
    public const long MaxFolderBytes = 64L << 20;

    private void Prune() => Prune(folder, Kept, MaxFolderBytes);

    /// <summary>Deletes the oldest replays of <paramref name="folder"/> past the newest <paramref name="kept"/> or past <paramref name="maxBytes"/> in all.</summary>
    public static void Prune(string folder, int kept, long maxBytes)
    {
        var files = Directory.GetFiles(folder, "*.replay");
        // Names start with the time they were written: the newest sort last.
        Array.Sort(files, StringComparer.Ordinal);
        long total = 0;
        for (int i = files.Length - 1; i >= 0; i--)
        {
            total += new FileInfo(files[i]).Length;
            bool keep = i == files.Length - 1 || (files.Length - i <= kept && total <= maxBytes);
            if (!keep)
            {
                File.Delete(files[i]);
            }
        }
    }
}
