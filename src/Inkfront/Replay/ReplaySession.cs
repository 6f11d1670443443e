using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Settings;
using Inkfront.Game.Services;

namespace Inkfront.Replay;

/// <summary>
/// The host's one handle on replays: a normal session records itself, a replay session plays a file back. The
/// host asks it for the store to use, the input to read, each frame's time and whether to draw it.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private readonly ReplayRecorder? recorder;
    private readonly ReplayPlayer? player;
    private bool drawThis;

    private readonly RunReport report;

    private ReplaySession(ReplayRecorder? recorder, ReplayPlayer? player, RunReport report)
    {
        this.recorder = recorder;
        this.player = player;
        this.report = report;
        Pacing = player != null ? new LoadPacing(player.File.SceneLoadFrames, player.File.SceneBuildFrames) : recorder!.Pacing;
        if (recorder != null)
        {
            report.StageEnded += recorder.OnStageEnded;
        }
        if (player != null)
        {
            report.StageEnded += player.OnStageEnded;
        }
    }

    /// <summary>Frames a replay plays per drawn frame in the window: it shows the battle at twice its pace.</summary>
    public const int WindowSpeed = 2;

    /// <summary>A recording session, or the playback of <paramref name="playback"/> when it is given.</summary>
    public static ReplaySession Start(string dataDir, ReplayFile? playback, string remoteConfigPath, ReplayFile header, RunReport report)
    {
        if (playback != null)
        {
            if (playback.RemoteConfig.Length > 0)
            {
                File.WriteAllText(remoteConfigPath, playback.RemoteConfig);
            }
            return new ReplaySession(null, new ReplayPlayer(playback), report);
        }
        header.RemoteConfig = File.Exists(remoteConfigPath) ? SafeRead(remoteConfigPath) : "";
        return new ReplaySession(new ReplayRecorder(header, Path.Combine(dataDir, "replays")), null, report);
    }

    public bool Playing => player != null;

    /// <summary>Chooses the frames scene loads build and end in: noted by a recording, taken from the file by a replay.</summary>
    public ISceneLoadPacing Pacing { get; }

    /// <summary>The replay of the battle that ended last in this session, or null before the first.</summary>
    public string? LastReplay => recorder?.LastWritten;

    /// <summary>True once a replay has played to its recorded end.</summary>
    public bool Finished => player is { Finished: true };

    /// <summary>The replay's verdict, or null for a recording session.</summary>
    public string? Verdict => player?.Verdict();

    public bool Matches => player is { Matches: true };

    /// <summary>The store the game uses: the real one watched for its launch state, or the replay's launch state.</summary>
    public ISettingsStore WatchStore(ISettingsStore store)
    {
        if (player != null)
        {
            store.Dispose();
            var memory = new MemorySettingsStore();
            foreach (var v in player.File.Launch)
            {
                v.WriteTo(memory);
            }
            return memory;
        }
        var watched = new LaunchStateStore(store);
        recorder!.LaunchState = watched;
        return watched;
    }

    /// <summary>The input the game reads: the real one through the recorder, or the replay's frames.</summary>
    public IInputSource Input(SyntheticInput synthetic)
    {
        if (player != null)
        {
            // The autoplayer, when the session had it, plays again by itself on top of the recorded frames.
            synthetic.Fallback = player;
            return synthetic;
        }
        recorder!.Inner = synthetic;
        return recorder;
    }

    /// <summary>This frame's time: the measured one, or the recorded one in a replay.</summary>
    public float FrameTime(float measured)
    {
        if (player != null)
        {
            float dt = player.NextFrameTime();
            if (player.ApplicationPauseBeforeFrame is bool paused)
            {
                EngineLoop.SendApplicationPause(paused);
            }
            return dt;
        }
        recorder!.BeginFrame(measured);
        return measured;
    }

    /// <summary>
    /// The host is about to send the game an application pause (the window left or came back): a recording keeps
    /// it for the replay; a replay sends the recorded ones itself and ignores its own window's.
    /// </summary>
    public bool ApplicationPause(bool paused)
    {
        if (player != null)
        {
            return false;
        }
        recorder!.NoteApplicationPause(paused);
        return true;
    }

    /// <summary>Whether to draw this frame: a replay hurries through the frames before its battle unseen.</summary>
    public bool Draws(bool window)
    {
        if (player == null)
        {
            return true;
        }
        if (!window || player.BeforeBattle)
        {
            return false;
        }
        drawThis = !drawThis;
        return drawThis || WindowSpeed == 1;
    }

    public void AfterFrame(bool inBattle)
    {
        recorder?.AfterFrame(inBattle);
        player?.AfterFrame(inBattle);
    }

    public void Dispose()
    {
        if (recorder != null)
        {
            report.StageEnded -= recorder.OnStageEnded;
        }
        if (player != null)
        {
            report.StageEnded -= player.OnStageEnded;
        }
    }

    private static string SafeRead(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
