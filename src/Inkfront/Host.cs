using System.Diagnostics;
using Inkfront.Engine;
using Inkfront.Game;
using Inkfront.Game.Services;
using Inkfront.Replay;

namespace Inkfront;

/// <summary>
/// Runs the game: sets up the data folder, the store, the backend and the input, registers the scenes and
/// drives the frame loop until a quit, a closed window, or the frame or stage limit of the command line.
/// </summary>
public sealed class Host(Options options, ReplayFile? playback = null)
{
    private readonly Options options = options;
    private readonly RunStats stats = new();

    /// <summary>What the last run of a replay said of it (one line), or null when no replay was played.</summary>
    public string? ReplayVerdict { get; private set; }

    public bool ReplayMatched { get; private set; }

    public int Run()
    {
        // A replay plays in a folder of its own: the player's progress and replays stay as they are.
        string dataDir = playback != null ? Path.Combine(Path.GetTempPath(), "inkfront-replay-" + Guid.NewGuid().ToString("N")) : options.ResolveDataDir();
        Directory.CreateDirectory(dataDir);
        Application.DataPath = dataDir;
        Application.ContentPath = Path.Combine(AppContext.BaseDirectory, "content");
        Application.IsHeadless = options.Headless;
        Application.Reset();
        Log.OpenFile(Path.Combine(dataDir, "inkfront.log"));
        Log.Info($"Inkfront {Program.Version} starting ({(options.Headless ? "headless" : "window")}), data in {dataDir}");

        int seed = playback?.Seed ?? options.Seed ?? Environment.TickCount;
        bool autoplay = playback?.Autoplay ?? options.Autoplay;
        string ads = playback?.Ads ?? options.Ads;
        Rand.Seed(seed);
        LaunchSettings.Debug = playback?.Debug ?? options.Debug;
        LaunchSettings.Autoplay = autoplay;
        LaunchSettings.GalleryFolder = options.Gallery != null ? Path.GetFullPath(options.Gallery) : null;
        string dev = playback?.Dev ?? string.Join(';', options.Dev);
        foreach (string assignment in dev.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            Inkfront.Game.Debug.DevSwitches.Set(assignment);
        }
        LaunchSettings.Ads = ads switch { "instant" => AdsMode.Instant, "none" => AdsMode.None, _ => AdsMode.Normal };
        RunReport.Reset();
        RunReport.StageEnded += OnStageEnded;

        string remotePath = Path.Combine(dataDir, RemoteConfig.FileName);
        var header = new ReplayFile
        {
            GameVersion = BuildInfo.VersionLine,
            ContentHash = ContentHash.Of(Application.ContentPath),
            Seed = seed,
            Autoplay = autoplay,
            Ads = ads,
            Debug = LaunchSettings.Debug,
            Dev = dev,
        };
        using var session = ReplaySession.Start(dataDir, playback, remotePath, header);
        var store = OpenStore(dataDir);
        Prefs.Store = session.WatchStore(store);
        RemoteConfig.Load(remotePath);
        var synthetic = new SyntheticInput();
        IRenderBackend backend = CreateBackend(synthetic);
        Application.Renderer = backend;
        Input.Source = session.Input(synthetic);
        Inkfront.Game.Autoplay.Autoplayer.Driver = autoplay ? synthetic : null;
        Audio.Init(backend.HasWindow ? new RaylibAudioOutput() : null, Path.Combine(Application.ContentPath, "sounds"), options.AudioOut);
        SoundBank.StartMaking();

        GameScenes.Register();
        var loop = new EngineLoop(backend);
        SceneManager.LoadNow(GameScenes.LoadingSceneIndex);

        var clock = Stopwatch.StartNew();
        long gameSceneFrames = 0;
        double last = clock.Elapsed.TotalSeconds;
        try
        {
            while (!Application.QuitRequested && !backend.CloseRequested && !session.Finished)
            {
                if (options.Screenshot != null && Time.FrameCount + 1 == options.ScreenshotFrame)
                {
                    backend.RequestScreenshot(options.Screenshot);
                }
                double now = clock.Elapsed.TotalSeconds;
                float dt = options.Headless ? options.FrameDt : (float)(now - last);
                last = now;
                dt = session.FrameTime(dt);
                loop.DrawEnabled = session.Draws(backend.HasWindow);

                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                loop.RunFrame(dt);
                session.AfterFrame(RunReport.InBattle);
                Audio.Update(dt);
                // The game scene is built at the end of a frame, which counts as its first here; its next frame makes
                // the pools. Both are one wait behind the loading screen; a hitch in play is a frame after them.
                if (SceneManager.Active?.BuildIndex == GameScenes.GameSceneIndex)
                {
                    gameSceneFrames++;
                }
                stats.AddFrame(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, RunReport.InBattle, GC.GetAllocatedBytesForCurrentThread() - bytesBefore, playing: gameSceneFrames > 2);
                if (stats.Frames == 1)
                {
                    var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                    Log.Info($"first frame drawn {sinceStart.TotalMilliseconds:F0} ms after process start");
                }

                FollowWindowState(backend);
                if (WantsFullscreenToggle())
                {
                    backend.ToggleFullscreen();
                }
                if (playback == null && options.Frames is long maxFrames && Time.FrameCount >= maxFrames)
                {
                    break;
                }
                if (playback == null && options.Stages is int maxStages && RunReport.Stages.Count >= maxStages)
                {
                    break;
                }
            }
            EngineLoop.SendApplicationQuit();
        }
        finally
        {
            RunReport.StageEnded -= OnStageEnded;
            ReplayVerdict = session.Verdict;
            ReplayMatched = session.Matches;
            if (options.Report != null)
            {
                ReportWriter.Write(options.Report, stats);
            }
            Prefs.Store.Dispose();
            Audio.Shutdown();
            if (backend.HasWindow)
            {
                FontLibrary.ReleaseNative();
            }
            backend.Dispose();
            Log.Info($"Inkfront quit after {Time.FrameCount} frames");
            Log.CloseFile();
        }
        return 0;
    }

    private IRenderBackend CreateBackend(SyntheticInput synthetic)
    {
        if (options.Headless)
        {
            return new NullRenderBackend();
        }
        var window = new RaylibBackend(540, 960, "Inkfront") { UiPass = new UiPass() };
        window.SetWindowIcon(WindowIcon.Files(Application.ContentPath));
        // The window's mouse and keys pass through; the autoplayer's presses take over the pointer when it plays.
        synthetic.Fallback = new RaylibInput(window);
        return window;
    }

    private bool inForeground = true;

    /// <summary>
    /// A window that loses the focus or is minimised sends the game to the background, as a phone does when
    /// another app comes up, and brings it back when it returns; the pointer turns into a hand over buttons.
    /// </summary>
    private void FollowWindowState(IRenderBackend backend)
    {
        bool foreground = backend.IsInForeground;
        if (foreground != inForeground)
        {
            inForeground = foreground;
            EngineLoop.SendApplicationPause(!foreground);
        }
        backend.SetPointerCursor(UiSystem.HoveredButton != null);
    }

    /// <summary>F11, or Alt+Enter, as desktop games do.</summary>
    private static bool WantsFullscreenToggle()
        => Input.GetKeyDown(Key.F11) || ((Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt)) && Input.GetKeyDown(Key.Enter));

    private static ISettingsStore OpenStore(string dataDir)
    {
        try
        {
            return SqliteSettingsStore.Open(dataDir);
        }
        catch (Exception e)
        {
            // Another copy holds the store, or the folder is read-only: play on, without saving this session.
            Log.Error($"Settings store in {dataDir} cannot be used ({e.Message}); progress of this session will not be saved.");
            return new MemorySettingsStore();
        }
    }

    private void OnStageEnded(StageRecord record)
        => Log.Info($"stage {record.rawId} ended: {(record.victory ? "victory" : "defeat")}");
}

/// <summary>Frame times and battle allocations gathered by the host for the report.</summary>
public sealed class RunStats
{
    public long Frames;
    public double FrameMsTotal;
    public double FrameMsWorst;

    /// <summary>The worst frame once the game scene has played its first frame: loading excluded.</summary>
    public double FrameMsWorstPlaying;
    public long BattleFrames;
    public long BattleBytes;

    public void AddFrame(double ms, bool inBattle, long bytes, bool playing = true)
    {
        Frames++;
        FrameMsTotal += ms;
        if (ms > FrameMsWorst)
        {
            FrameMsWorst = ms;
        }
        if (playing && ms > FrameMsWorstPlaying)
        {
            FrameMsWorstPlaying = ms;
        }
        if (inBattle)
        {
            BattleFrames++;
            BattleBytes += bytes;
        }
    }
}
