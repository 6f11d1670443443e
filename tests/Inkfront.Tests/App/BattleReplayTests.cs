/*
 * Runs one headless session of two stages in a child process and checks the replay files it
 * leaves: an untouched one must play back exactly, one with another seed must be caught as
 * different, and damaged or foreign ones must be refused. The session is recorded once by the
 * class fixture, so tests that alter a replay work on a copy of it under the fixture's root
 * folder. The exit code carries the verdict: 0 for a match, 1 for a difference, 2 for a refusal.
 * The remaining tests call the frame codec and the recorder directly, in this process.
 */
using System.Diagnostics;
using System.IO.Compression;
using Inkfront.Engine.Input;
using Inkfront.Replay;
using Xunit;

namespace Inkfront.Tests.App;

/// <summary>Battles recorded by a real session, played again in new processes.</summary>
public sealed class BattleReplayTests : IClassFixture<BattleReplayTests.RecordedSession>
{
    /// <summary>One headless autoplay of two stages; its replays are shared by the tests below.</summary>
    public sealed class RecordedSession : IDisposable
    {
        /// <summary>
        /// The data folder lies below Root, so deleting Root takes the recorded replays and the
        /// copies made by the tests with it. A failed run throws here, and then no test of the
        /// class can pass.
        /// </summary>
        public RecordedSession()
        {
            Root = Path.Combine(Path.GetTempPath(), "inkfront-battle-replay-" + Guid.NewGuid().ToString("N"));
            var (code, _, _) = App.Run("--headless", "--autoplay", "--ads", "instant", "--stages", "2", "--seed", "7", "--data-dir", Path.Combine(Root, "data"));
            Assert.Equal(0, code);
            Replays = Directory.GetFiles(Path.Combine(Root, "data", "replays"), "*.replay");
            // GetFiles promises no order. Sorted by name, index 1 is the session's second stage
            // and the last entry is the newest, which the tests rely on.
            Array.Sort(Replays, StringComparer.Ordinal);
        }

        public string Root { get; }

        public string[] Replays { get; }

        public void Dispose()
        {
            if (Directory.Exists(Root))
            {
                Directory.Delete(Root, true);
            }
        }
    }

    private static class App
    {
        /// <summary>
        /// Starts the built app as a separate process, so that nothing static from the test process
        /// or from an earlier run can influence the playback.
        /// </summary>
        public static (int Code, string Out, string Err) Run(params string[] args)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Inkfront.dll"));
            foreach (string a in args)
            {
                // ArgumentList quotes each argument by itself, so a temp path with spaces still
                // arrives as one argument.
                start.ArgumentList.Add(a);
            }
            using var p = Process.Start(start)!;
            // Both pipes are read while the app runs. If they were read only after the wait, an
            // app that filled a pipe would block on its write and never exit.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            // After two minutes the assertion throws, before ExitCode is read, which is only
            // allowed once the process has ended.
            Assert.True(p.WaitForExit(120_000), "the run did not end");
            return (p.ExitCode, stdout.Result, stderr.Result);
        }
    }

    private readonly RecordedSession session;

    public BattleReplayTests(RecordedSession session) => this.session = session;

    /// <summary>
    /// Gives a test its own copy of the newest replay, because the fixture's files are shared and
    /// must stay as recorded. Callers pass different names so that their copies do not collide.
    /// </summary>
    private string Copy(string name)
    {
        string path = Path.Combine(session.Root, name);
        File.Copy(session.Replays[^1], path, overwrite: true);
        return path;
    }

    [Fact]
    public void EveryStageOfTheSession_LeavesAReplay_ThatPlaysExactlyInANewProcess()
    {
        Assert.Equal(2, session.Replays.Length);
        var second = ReplayFile.Load(session.Replays[1]);
        // Raw ids count from zero, so the second stage has id 1.
        Assert.Equal(1, second.RawId);
        // The recording also holds frames from before the battle, so the battle starts after frame
        // 1 and before the last one.
        Assert.True(second.BattleStartFrame > 1 && second.BattleStartFrame < second.EndFrame);
        Assert.True(second.Hashes.Count > 5, "a battle of several seconds is hashed every second");

        var (code, stdout, stderr) = App.Run("--replay", session.Replays[1], "--headless");
        Assert.True(code == 0, stdout + stderr);
        Assert.StartsWith("replay matches: stage 1", stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void AReplayWhoseSessionStartedOtherwise_IsCaughtAtTheFirstSecondThatDiffers()
    {
        string path = Copy("other-seed.replay");
        var file = ReplayFile.Load(path);
        // Saving through ReplayFile keeps the file well formed, so it is played rather than
        // refused, and the other seed shows up as a difference in the battle's hashes.
        file.Seed++;
        file.Save(path);

        var (code, stdout, _) = App.Run("--replay", path, "--headless");
        Assert.Equal(1, code);
        Assert.Contains("replay differs", stdout, StringComparison.Ordinal);
        // The space after the number keeps "second 10" or "second 12" from passing as second 1.
        Assert.Contains("second 1 ", stdout, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("flipped", "damaged")]
    [InlineData("cut", "damaged")]
    [InlineData("text", "not a replay")]
    [InlineData("version", "recorded by Inkfront 0.0.1-other")]
    [InlineData("content", "other game content")]
    public void DamagedOrForeignReplays_AreRefusedWithTheirReason(string change, string reason)
    {
        string path = Copy(change + ".replay");
        switch (change)
        {
            case "flipped":
                {
                    // A byte inside the packed frames: the file still unpacks, its checksum does not match.
                    var file = ReplayFile.Load(path);
                    file.Save(path);
                    byte[] raw = Unpack(path);
                    // XOR with a mask that is not zero changes the byte whatever its value was, so
                    // this row can never leave the file intact.
                    raw[raw.Length / 2] ^= 0x5A;
                    // Packing again gives the gzip stream a correct checksum of its own, so only
                    // the replay's own check can notice the changed byte.
                    Pack(path, raw);
                    break;
                }
            case "cut":
                {
                    byte[] bytes = File.ReadAllBytes(path);
                    // Half of the packed bytes: here the gzip stream itself breaks off, unlike the
                    // flipped case, which still unpacks.
                    File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                    break;
                }
            case "text":
                File.WriteAllText(path, "not a battle at all");
                break;
            case "version":
                {
                    var file = ReplayFile.Load(path);
                    // Only the version differs; the file is saved properly, so the refusal has to
                    // name the version and not damage.
                    file.GameVersion = "Inkfront 0.0.1-other";
                    file.Save(path);
                    break;
                }
            // Takes the "content" row. A new row without a case of its own would also land here
            // and test the content hash instead.
            default:
                {
                    var file = ReplayFile.Load(path);
                    file.ContentHash = new string('0', 64);
                    file.Save(path);
                    break;
                }
        }

        var (code, _, stderr) = App.Run("--replay", path, "--headless");
        Assert.Equal(2, code);
        Assert.Contains(reason, stderr, StringComparison.Ordinal);
        // Trim drops the final line break, so a one-line reason splits into exactly one piece; a
        // stack trace would give more.
        Assert.Single(stderr.Trim().Split('\n'));
    }

    [Fact]
    public void FrameCodec_ReadsBackEveryChangeOfTimeInputKeysAndWindowPause()
    {
        var log = new FrameLog(16);
        // Writer and reader each keep a State that carries over from frame to frame. Both start
        // new, and the reader has to go through the same sequence of states as the writer. The
        // first two rows are equal, to cover a frame in which nothing changes.
        var written = new FrameCodec.State();
        var frames = new (float Dt, float X, bool Held, bool Right, float Wheel, Key Key)[]
        {
            (1f / 60f, 0f, false, false, 0f, Key.None),
            (1f / 60f, 0f, false, false, 0f, Key.None),
            (0.021f, 120.5f, true, false, 0f, Key.None),
            (0.021f, 130f, true, true, -1f, Key.Escape),
            (0.016f, 130f, false, false, 0f, Key.RightAlt),
        };
        // The window went to the background before the third frame and came back before the fifth.
        var pauses = new bool?[] { null, null, true, null, false };
        for (int i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            // The pause travels in the State and not in the InputFrame, so it has to be set before
            // each Write.
            written.ApplicationPause = pauses[i];
            // A new InputFrame for every row holds no keys from the row before: Escape is down in
            // the fourth row and up in the fifth.
            var input = new InputFrame { PointerPosition = new System.Numerics.Vector2(f.X, 7f), PointerHeld = f.Held, SecondaryHeld = f.Right, Wheel = f.Wheel };
            if (f.Key != Key.None)
            {
                input.SetKey(f.Key, true);
            }
            FrameCodec.Write(log, written, f.Dt, input);
        }

        var read = new FrameCodec.State();
        // The reader reuses one InputFrame, so Read must also release what is no longer held. If
        // it only set keys, Escape from the fourth row would still be down in the fifth.
        var back = new InputFrame();
        int position = 0;
        byte[] data = log.Span.ToArray();
        for (int i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            // Exact equality on purpose: a replay that rounded the frame time would drift away
            // from the recorded battle.
            Assert.Equal(f.Dt, FrameCodec.Read(data, ref position, read, back));
            // A pause change belongs to one frame only: after true in the third frame, the fourth
            // must read null again.
            Assert.Equal(pauses[i], read.ApplicationPause);
            Assert.Equal(f.X, back.PointerPosition.X);
            Assert.Equal(f.Held, back.PointerHeld);
            Assert.Equal(f.Right, back.SecondaryHeld);
            Assert.Equal(f.Wheel, back.Wheel);
            Assert.Equal(f.Key == Key.Escape, back.IsKeyHeld(Key.Escape));
            Assert.Equal(f.Key == Key.RightAlt, back.IsKeyHeld(Key.RightAlt));
        }
        // Every byte is used up, so the next Read starts at the end of the data and must report
        // that as a ReplayException, not as an index error.
        Assert.Equal(data.Length, position);
        Assert.Throws<ReplayException>(() => FrameCodec.Read(data, ref position, read, back));
    }

    [Fact]
    public void ASessionPastItsRecordingLimit_StopsRecording_AndWritesNoMoreReplays()
    {
        string folder = Path.Combine(session.Root, "capped");
        // Forty frames at about nine bytes each come to some 360 bytes, well over the limit of
        // 200.
        var recorder = new ReplayRecorder(new ReplayFile(), folder, maxSessionBytes: 200);
        var frame = new InputFrame();
        for (int i = 0; i < 40; i++)
        {
            // A moving pointer costs nine bytes a frame: the limit falls within the first thirty frames.
            frame.PointerPosition = new System.Numerics.Vector2(i, i);
            recorder.BeginFrame(1f / 60f);
            recorder.Poll(frame);
        }
        Assert.False(recorder.Recording);
        // A won stage is reported and its frame closed after the limit was passed. Neither a file
        // nor even the folder may appear.
        recorder.OnStageEnded(new Inkfront.Game.Services.StageRecord { rawId = 3, victory = true });
        recorder.AfterFrame(false);
        Assert.Null(recorder.LastWritten);
        Assert.False(Directory.Exists(folder));
    }

    [Theory]
    [InlineData(new[] { 10, 10, 10, 10 }, 3, 1000, 3)] // the newest three by count
    [InlineData(new[] { 10, 10, 10, 10 }, 50, 25, 2)] // the newest two fit in 25 bytes
    [InlineData(new[] { 10, 10, 10, 99 }, 50, 25, 1)] // the newest stays even when it alone is too large
    public void Pruning_KeepsTheNewestReplays_ByCountAndBySize(int[] sizes, int kept, long maxBytes, int left)
    {
        // The rows share the fixture's root, so each prunes a folder of its own; files of another
        // row would change the count.
        string folder = Path.Combine(session.Root, "prune-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        for (int i = 0; i < sizes.Length; i++)
        {
            // The index stands in the leading date, so name order is age order and the last file
            // is the newest. This holds for up to ten files, while the index has one digit.
            File.WriteAllBytes(Path.Combine(folder, $"2026010{i}-000000-f0000000{i}-stage{i}.replay"), new byte[sizes[i]]);
        }

        // In the second row 10 + 10 = 20 bytes fit into 25 and a third file would make 30, so two
        // stay. In the first row the count of three decides, since all 40 bytes are within 1000.
        ReplayRecorder.Prune(folder, kept, maxBytes);

        var names = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(left, names.Length);
        Assert.EndsWith($"stage{sizes.Length - 1}.replay", names[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// The folder does not exist when it is asked about, so the answer must not need it. A demand
    /// of 0 bytes is met by any disk, long.MaxValue by none.
    /// </summary>
    [Theory]
    [InlineData(0L, true)]
    [InlineData(long.MaxValue, false)]
    public void Replays_AreSavedOnlyWithRoomToSpare_SoThatProgressAlwaysFits(long minFree, bool room)
        => Assert.Equal(room, ReplayRecorder.RoomForReplays(Path.Combine(session.Root, "not-made-yet", "replays"), minFree));

    private static byte[] Unpack(string path)
    {
        using var gz = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var copy = new MemoryStream();
        gz.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// The usings close in reverse order: the gzip stream first, which writes its last block and
    /// trailer into the file while that is still open.
    /// </summary>
    private static void Pack(string path, byte[] raw)
    {
        using var file = File.Create(path);
        using var gz = new GZipStream(file, CompressionLevel.Fastest);
        gz.Write(raw);
    }
}
