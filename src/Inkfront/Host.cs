using System.Diagnostics;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Audio;
using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Rendering.Raylib;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Text;
using Inkfront.Engine.Ui;
using Inkfront.Game;
using Inkfront.Game.Autoplay;
using Inkfront.Game.Core;
using Inkfront.Game.Economy;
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

    // Set from the signal thread; the frame loop reads it once a frame.
    private volatile string? quitSignal;

    /// <summary>What the last run of a replay said of it (one line), or null when no replay was played.</summary>
    public string? ReplayVerdict { get; private set; }

    public bool ReplayMatched { get; private set; }

    /// <summary>Runs until a quit; returns the process exit code (1 when the game cannot start here).</summary>
    public int Run()
    {
        bool window = !options.Headless;
        if (window && DisplayProbe.WhyNoWindow(keepConnection: true) is { } noWindow)
        {
            Console.Error.WriteLine($"inkfront: no display to open the window on ({noWindow}); run with --headless, or under xvfb-run.");
            return 1;
        }
        // The report counts the errors and warnings of this run only.
        Log.ResetCounters();
        // A replay plays in a folder of its own: the player's progress and replays stay as they are.
        string dataDir = playback != null ? Path.Combine(Path.GetTempPath(), "inkfront-replay-" + Guid.NewGuid().ToString("N")) : options.ResolveDataDir();
        using var folderLock = DataFolderLock.TryAcquire(dataDir);
        if (folderLock == null)
        {
            DisplayProbe.Release();
            Console.Error.WriteLine($"inkfront: the game is already running with the data folder {dataDir}.");
            return 1;
        }
        Application.Name = "Inkfront";
        Application.DataPath = dataDir;
        Application.ContentPath = Path.Combine(AppContext.BaseDirectory, "content");
        Application.IsHeadless = options.Headless;
        Application.Reset();
        var synthetic = new SyntheticInput();
        // Opening the window is most of the start-up, and the rest needs no window: the window opens on a thread
        // of its own, which then plays (a GL context belongs to the thread that made it), while this thread makes
        // the rest. The first frame waits for both.
        var game = window ? new GameThread(this, synthetic) : null;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnQuitSignal);

        int seed = playback?.Seed ?? options.Seed ?? Environment.TickCount;
        bool autoplay = playback?.Autoplay ?? options.Autoplay;
        string ads = playback?.Ads ?? options.Ads;
        string skill = playback?.Skill ?? options.Skill;
        Rand.Seed(seed);
        LaunchSettings.Debug = playback?.Debug ?? options.Debug;
        LaunchSettings.Autoplay = autoplay;
        LaunchSettings.GalleryFolder = options.Gallery != null ? Path.GetFullPath(options.Gallery) : null;
        string dev = playback?.Dev ?? string.Join(';', options.Dev);
        LaunchSettings.Ads = ads switch { "instant" => AdsMode.Instant, "none" => AdsMode.None, _ => AdsMode.Normal };

        var header = new ReplayFile
        {
            GameVersion = BuildInfo.VersionLine,
            Seed = seed,
            Autoplay = autoplay,
            Ads = ads,
            Skill = skill,
            Debug = LaunchSettings.Debug,
            Dev = dev,
        };
        var launch = new GameLaunch
        {
            Driver = autoplay ? synthetic : null,
            Dev = dev.Split(';', StringSplitOptions.RemoveEmptyEntries),
            Skill = Enum.Parse<AutoplaySkill>(skill, ignoreCase: true),
            // Only a window that records can show a replay: a replay's own window, or no window, cannot.
            WatchLastBattle = options.Headless || playback != null ? null : () => watcher.Watch(recording?.LastReplay),
            Replaying = playback != null,
        };
        var report = launch.Report;
        report.StageEnded += OnStageEnded;
        if (game == null)
        {
            using var session = StartWithoutWindow(dataDir, header, report, launch);
            return Play(session, CreateBackend(synthetic), synthetic, report);
        }
        ReplaySession? started = null;
        ExceptionDispatchInfo? setupFault = null;
        try
        {
            started = StartWithoutWindow(dataDir, header, report, launch);
        }
        catch (Exception e)
        {
            setupFault = ExceptionDispatchInfo.Capture(e);
        }
        using (started)
        {
            int exitCode = game.Play(started, report);
            setupFault?.Throw();
            return exitCode;
        }
    }

    /// <summary>
    /// The thread that opens the window at once and, once the rest of the start-up is made, plays in it. A fault
    /// of either reaches the caller of <see cref="Host.Run"/> as if it had happened on its own thread.
    /// </summary>
    private sealed class GameThread
    {
        private readonly Host host;
        private readonly SyntheticInput synthetic;
        private readonly Thread thread;
        private readonly ManualResetEventSlim setupEnded = new();
        private ReplaySession? session;
        private RunReport? report;
        private int exitCode;
        private ExceptionDispatchInfo? fault;

        public GameThread(Host host, SyntheticInput synthetic)
        {
            this.host = host;
            this.synthetic = synthetic;
            // The main thread's stack: this thread does all the main thread did. In the background, so that a fault
            // of the main thread that never hands over ends the process rather than leaving this one waiting.
            thread = new Thread(Run, 8 * 1024 * 1024) { Name = "Inkfront game", IsBackground = true };
            thread.Start();
        }

        /// <summary>
        /// Hands over what the start-up made (null when it failed: the window then closes unplayed) and waits for
        /// the game to end; returns its exit code, or throws what ended it.
        /// </summary>
        public int Play(ReplaySession? madeSession, RunReport runReport)
        {
            session = madeSession;
            report = runReport;
            setupEnded.Set();
            thread.Join();
            setupEnded.Dispose();
            fault?.Throw();
            return exitCode;
        }

        private void Run()
        {
            try
            {
                IRenderBackend? backend;
                try
                {
                    backend = host.CreateBackend(synthetic);
                }
                finally
                {
                    DisplayProbe.Release();
                }
                try
                {
                    setupEnded.Wait();
                    if (session != null)
                    {
                        var playing = backend;
                        // Play closes the window itself, after its last frame.
                        backend = null;
                        exitCode = host.Play(session, playing, synthetic, report!);
                    }
                }
                finally
                {
                    backend?.Dispose();
                }
            }
            catch (Exception e)
            {
                fault = ExceptionDispatchInfo.Capture(e);
            }
        }
    }

    /// <summary>The frame loop, from the first frame to the quit; closes the backend.</summary>
    private int Play(ReplaySession session, IRenderBackend backend, SyntheticInput synthetic, RunReport report)
    {
        recording = session;
        Application.Renderer = backend;
        Input.Source = session.Input(synthetic);
        SceneManager.Pacing = session.Pacing;
        var loop = new EngineLoop(backend);

        var clock = Stopwatch.StartNew();
        long gameSceneFrames = 0;
        double last = clock.Elapsed.TotalSeconds;
        Exception? reportError = null;
        double loopStart = last;
        try
        {
            while (!Application.QuitRequested && !backend.CloseRequested && !session.Finished && quitSignal == null)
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
                bool battleBefore = report.InBattle;
                loop.RunFrame(dt);
                session.AfterFrame(report.InBattle);
                Audio.Update(dt);
                // A battle frame starts and ends inside the battle: the frame that ends it books the stage (once).
                bool battleFrame = battleBefore && report.InBattle;
                // The game scene is built at the end of a frame, which counts as its first here. Shown, it is built a
                // step a frame behind the loading bar, and every frame after the very first is one the player waits
                // through; unseen (headless, a replay hurrying) it is built in one go, a frame nobody watches.
                bool builtUnseen = false;
                if (SceneManager.Active?.BuildIndex == GameScenes.GameSceneIndex)
                {
                    gameSceneFrames++;
                    builtUnseen = gameSceneFrames == 1 && !(loop.DrawEnabled && backend.HasWindow);
                    if (gameSceneFrames == 1)
                    {
                        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                        Log.Info($"game scene playing {sinceStart.TotalMilliseconds:F0} ms after process start");
                    }
                }
                bool playing = stats.Frames > 0 && !builtUnseen;
                stats.AddFrame(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, battleFrame, GC.GetAllocatedBytesForCurrentThread() - bytesBefore, playing);
                stats.SimulatedSeconds += dt;
                stats.WallSeconds = clock.Elapsed.TotalSeconds - loopStart;
                if (stats.Frames == 1)
                {
                    var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                    Log.Info($"first frame drawn {sinceStart.TotalMilliseconds:F0} ms after process start");
                    // The sounds made in code are wanted with the game scene, and the icon by the desktop: neither
                    // by the loading screen's first frame.
                    SoundBank.StartMaking();
                    (backend as RaylibBackend)?.SetWindowIcon(WindowIcon.Files(Application.ContentPath));
                    // Only a replay saved at a stage's end needs the content's hash, and hashing loads the crypto
                    // library, which would hold up every other library the window loads.
                    if (hashedHeader != null)
                    {
                        contentHashing = Task.Run(() => ContentHash.Of(Application.ContentPath));
                    }
                }
                if (contentHashing != null && hashedHeader != null && (contentHashing.IsCompleted || gameSceneFrames > 0))
                {
                    // No stage ends before the game scene has played: its first frame is the last moment to wait.
                    hashedHeader.ContentHash = contentHashing.GetAwaiter().GetResult();
                    contentHashing = null;
                }

                FollowWindowState(backend, session);
                if (WantsFullscreenToggle())
                {
                    backend.ToggleFullscreen();
                }
                if (playback == null && options.Frames is long maxFrames && Time.FrameCount >= maxFrames)
                {
                    break;
                }
                if (playback == null && options.Stages is int maxStages && report.Stages.Count >= maxStages)
                {
                    break;
                }
                if (playback == null && options.Won is int won && report.StagesSettled == report.Stages.Count
                    && Prefs.GetInt(StageManager.TotalStageDoneKey) >= won)
                {
                    break;
                }
            }
            if (quitSignal != null)
            {
                Log.Info($"quitting on {quitSignal}, as when the window is closed");
            }
            EngineLoop.SendApplicationQuit();
        }
        finally
        {
            report.StageEnded -= OnStageEnded;
            SceneManager.Pacing = null;
            ReplayVerdict = session.Verdict;
            ReplayMatched = session.Matches;
            Prefs.Store.Dispose();
            if (options.Report != null)
            {
                try
                {
                    ReportWriter.Write(options.Report, stats, report);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    reportError = e;
                    Log.Error($"report {options.Report} could not be written: {e.Message}");
                }
            }
            Audio.Shutdown();
            if (backend.HasWindow)
            {
                FontLibrary.ReleaseNative();
            }
            backend.Dispose();
            Log.Info($"Inkfront quit after {Time.FrameCount} frames");
            Log.CloseFile();
        }
        if (reportError != null)
        {
            Console.Error.WriteLine($"inkfront: the report {options.Report} could not be written ({reportError.Message.TrimEnd('.')}).");
            return 3;
        }
        return 0;
    }

    /// <summary>
    /// The start-up that needs no window: the store, the log, the replay session, the sound, the scenes and the
    /// loading scene with its font. Runs while the window opens on the game thread, so it touches neither the
    /// renderer nor the input.
    /// </summary>
    private ReplaySession StartWithoutWindow(string dataDir, ReplayFile header, RunReport report, GameLaunch launch)
    {
        // The store opens (and checks itself) meanwhile.
        var storeOpening = Task.Run(() => OpenStore(dataDir));
        string remotePath = Path.Combine(dataDir, RemoteConfig.FileName);
        var session = ReplaySession.Start(dataDir, playback, remotePath, header, report);
        if (options.Headless)
        {
            // A headless stage can end within a second of the start: its replay then needs the hash at once.
            header.ContentHash = ContentHash.Of(Application.ContentPath);
        }
        else if (playback == null)
        {
            hashedHeader = header;
        }
        var store = storeOpening.GetAwaiter().GetResult();
        // The log follows the store, which has decided whether this folder can be written at all.
        Log.OpenFile(Path.Combine(dataDir, "inkfront.log"));
        Log.Info($"Inkfront {Program.Version} starting ({(options.Headless ? "headless" : "window")}), data in {dataDir}");
        if (store.SaveProblem is { } problem)
        {
            Log.Info($"progress of this session is not being saved yet: {problem}");
        }
        StoredProgress.Repair(store);
        Prefs.Store = session.WatchStore(store);
        RemoteConfig.Load(remotePath);
        Audio.Init(options.Headless ? null : new RaylibAudioOutput(), Path.Combine(Application.ContentPath, "sounds"), options.AudioOut);

        // The loading screen's text is the first frame's: its font's atlas is drawn here, only uploaded there.
        FontLibrary.AtlasesAhead = !options.Headless;
        GameScenes.Register(launch);
        SceneManager.LoadNow(GameScenes.LoadingSceneIndex);
        return session;
    }

    private void OnQuitSignal(PosixSignalContext context)
    {
        // The frame loop quits at the end of its frame and commits, logs and reports as a closed window does.
        context.Cancel = true;
        quitSignal = context.Signal.ToString();
    }

    private IRenderBackend CreateBackend(SyntheticInput synthetic)
    {
        if (options.Headless)
        {
            return new NullRenderBackend();
        }
        var window = new RaylibBackend(540, 960, Application.Name) { UiPass = new RaylibUiPass() };
        // The window's mouse and keys pass through; the autoplayer's presses take over the pointer when it plays.
        synthetic.Fallback = new RaylibInput(window);
        return window;
    }

    private bool inForeground = true;

    // The session that records, for the end-of-stage screen's replay button.
    private ReplaySession? recording;

    // The recording's header, waiting for the content's hash, which a window run makes after its first frame.
    private ReplayFile? hashedHeader;
    private Task<string>? contentHashing;
    private readonly ReplayWatcher watcher = new();

    /// <summary>
    /// A window that loses the focus or is minimised sends the game to the background, as a phone does when
    /// another app comes up, and brings it back when it returns; the pointer turns into a hand over buttons.
    /// </summary>
    private void FollowWindowState(IRenderBackend backend, ReplaySession session)
    {
        bool foreground = backend.IsInForeground;
        watcher.Poll();
        if (watcher.Watching)
        {
            // The replay's window takes the focus: that is no reason to open the pause over the end-of-stage screen.
            inForeground = foreground;
        }
        else if (foreground != inForeground)
        {
            inForeground = foreground;
            if (session.ApplicationPause(!foreground))
            {
                EngineLoop.SendApplicationPause(!foreground);
            }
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
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            // The store copes with the environment itself; this is a fault of its own. Play on, unsaved.
            Log.Error($"Settings store in {dataDir} cannot be used ({e.Message}); progress of this session will not be saved.");
            return new MemorySettingsStore(e.Message);
        }
    }

    private void OnStageEnded(StageRecord record)
        => Log.Info($"stage {record.rawId} ended: {(record.victory ? "victory" : "defeat")}");
}

/// <summary>Frame times and battle allocations gathered by the host for the report.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Counters the host adds to every frame and the report reads.")]
public sealed class RunStats
{
    public long Frames;
    public double FrameMsTotal;
    public double FrameMsWorst;

    /// <summary>The worst frame after the first, but for the frame that built the game scene in one go unseen.</summary>
    public double FrameMsWorstPlaying;
    public long BattleFrames;
    public long BattleBytes;

    /// <summary>The most managed bytes one battle frame allocated.</summary>
    public long BattleBytesWorstFrame;

    /// <summary>How many of the first frames keep their times: the loading screen and the first seconds of play.</summary>
    public const int StartFramesKept = 120;

    /// <summary>The times of the first <see cref="StartFramesKept"/> frames, in milliseconds, in order.</summary>
    public readonly double[] StartFrameMs = new double[StartFramesKept];

    /// <summary>Frame time handed to the loop, summed: the game's unscaled seconds.</summary>
    public double SimulatedSeconds;

    /// <summary>Wall-clock seconds from the first frame's start to the last frame's end.</summary>
    public double WallSeconds;

    /// <summary>Simulated seconds per wall-clock second: 1 in the window, as fast as the machine goes headless.</summary>
    public double SpeedFactor => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : 0;

    public void AddFrame(double ms, bool inBattle, long bytes, bool playing = true)
    {
        if (Frames < StartFramesKept)
        {
            StartFrameMs[Frames] = ms;
        }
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
            if (bytes > BattleBytesWorstFrame)
            {
                BattleBytesWorstFrame = bytes;
            }
        }
    }
}
