using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Inkfront.Replay;

/// <summary>A replay file that cannot be played: damaged, or recorded by another build or content.</summary>
public sealed class ReplayException(string message) : Exception(message);

/// <summary>
/// One battle as it can be played again: everything the session it was fought in started from (seed, launch
/// options, the saved progress the game read, the remote values), every frame's length and input from launch
/// to the battle's end, and a hash of the simulation at every second of the battle. A seeded session replays
/// exactly, so playing the frames again from launch reaches the same battle in the same state.
/// </summary>
/// <remarks>
/// On disk: gzip of a little-endian binary payload followed by the payload's SHA-256, so that any damaged byte is
/// found before the replay starts.
/// </remarks>
[SuppressMessage("Design", "CA1051", Justification = "The replay file's header and frames, under the names the file stores them by.")]
public sealed class ReplayFile
{
    public const string Magic = "INKFRONT-REPLAY";
    public const int FormatVersion = 4;

    public string GameVersion = "";
    public string ContentHash = "";
    public int Seed;
    public bool Autoplay;
    public string Ads = "normal";

    /// <summary>The autoplayer's skill: a strong player's session replays only with a strong player.</summary>
    public string Skill = "average";
    public bool Debug;

    /// <summary>The developer switches of the launch, as "name=value" joined by ';', or empty.</summary>
    public string Dev = "";

    /// <summary>The text of the remote-config file at launch, or empty when there was none.</summary>
    public string RemoteConfig = "";

    public List<StoredValue> Launch = [];
    public int RawId;
    public bool Victory;

    /// <summary>The first frame of the battle (frames count from 1, as the game clock does).</summary>
    public long BattleStartFrame;

    /// <summary>The frame in which the stage ended.</summary>
    public long EndFrame;

    /// <summary>The encoded frames 1 to <see cref="EndFrame"/> (see <see cref="FrameCodec"/>).</summary>
    public ReadOnlyMemory<byte> Frames = ReadOnlyMemory<byte>.Empty;

    public List<(long Frame, ulong Hash)> Hashes = [];

    /// <summary>The frames the session's asynchronous scene loads ended in (see <see cref="LoadPacing"/>).</summary>
    public List<long> SceneLoadFrames = [];

    /// <summary>The frames those loads began building their scene in.</summary>
    public List<long> SceneBuildFrames = [];

    public void Save(string path)
    {
        string tmp = path + ".tmp";
        // Straight from the session's frame log into the file: a long session's frames are never copied whole.
        using (var file = File.Create(tmp))
        using (var gz = new GZipStream(file, CompressionLevel.Fastest))
        using (var payload = new HashingStream(gz))
        using (var w = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(GameVersion);
            w.Write(ContentHash);
            w.Write(Seed);
            w.Write(Autoplay);
            w.Write(Ads);
            w.Write(Skill);
            w.Write(Debug);
            w.Write(Dev);
            w.Write(RemoteConfig);
            w.Write(Launch.Count);
            foreach (var v in Launch)
            {
                w.Write(v.Key);
                w.Write((byte)v.Kind);
                w.Write(v.Int);
                w.Write(v.Float);
                w.Write(v.String);
            }
            w.Write(RawId);
            w.Write(Victory);
            w.Write(BattleStartFrame);
            w.Write(EndFrame);
            w.Write(Frames.Length);
            w.Write(Frames.Span);
            w.Write(Hashes.Count);
            foreach (var (frame, hash) in Hashes)
            {
                w.Write(frame);
                w.Write(hash);
            }
            w.Write(SceneLoadFrames.Count);
            foreach (long frame in SceneLoadFrames)
            {
                w.Write(frame);
            }
            w.Write(SceneBuildFrames.Count);
            foreach (long frame in SceneBuildFrames)
            {
                w.Write(frame);
            }
            w.Flush();
            gz.Write(payload.Hash());
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Passes writes on and keeps the SHA-256 of everything written.</summary>
    private sealed class HashingStream(Stream inner) : Stream
    {
        private readonly IncrementalHash sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

        public byte[] Hash() => sha.GetHashAndReset();

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            sha.AppendData(buffer);
            inner.Write(buffer);
        }

        public override void Flush() { }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                sha.Dispose();
            }
            base.Dispose(disposing);
        }
    }

    /// <summary>Reads a replay; a file that is damaged or not a replay throws <see cref="ReplayException"/> saying so.</summary>
    public static ReplayFile Load(string path)
    {
        byte[] all;
        try
        {
            using var file = File.OpenRead(path);
            using var gz = new GZipStream(file, CompressionMode.Decompress);
            using var copy = new MemoryStream();
            gz.CopyTo(copy);
            all = copy.ToArray();
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            throw new ReplayException($"{path} is not a replay or is damaged ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"{path} cannot be read ({e.Message})");
        }
        if (all.Length < 32 || !SHA256.HashData(all.AsSpan(0, all.Length - 32)).AsSpan().SequenceEqual(all.AsSpan(all.Length - 32)))
        {
            throw new ReplayException($"{path} is damaged: its checksum does not match");
        }
        try
        {
            return Parse(all.AsSpan(0, all.Length - 32).ToArray(), path);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException or FormatException)
        {
            throw new ReplayException($"{path} is damaged ({e.Message})");
        }
    }

    private static ReplayFile Parse(byte[] body, string path)
    {
        using var r = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
        if (r.ReadString() != Magic)
        {
            throw new ReplayException($"{path} is not a replay");
        }
        int format = r.ReadInt32();
        if (format != FormatVersion)
        {
            throw new ReplayException($"{path} has replay format {format}; this build reads format {FormatVersion}");
        }
        var f = new ReplayFile
        {
            GameVersion = r.ReadString(),
            ContentHash = r.ReadString(),
            Seed = r.ReadInt32(),
            Autoplay = r.ReadBoolean(),
            Ads = r.ReadString(),
            Skill = r.ReadString(),
            Debug = r.ReadBoolean(),
            Dev = r.ReadString(),
            RemoteConfig = r.ReadString(),
        };
        int launch = r.ReadInt32();
        for (int i = 0; i < launch; i++)
        {
            f.Launch.Add(new StoredValue(r.ReadString(), (StoredKind)r.ReadByte(), r.ReadInt32(), r.ReadSingle(), r.ReadString()));
        }
        f.RawId = r.ReadInt32();
        f.Victory = r.ReadBoolean();
        f.BattleStartFrame = r.ReadInt64();
        f.EndFrame = r.ReadInt64();
        f.Frames = r.ReadBytes(r.ReadInt32());
        int hashes = r.ReadInt32();
        for (int i = 0; i < hashes; i++)
        {
            f.Hashes.Add((r.ReadInt64(), r.ReadUInt64()));
        }
        int loads = r.ReadInt32();
        for (int i = 0; i < loads; i++)
        {
            f.SceneLoadFrames.Add(r.ReadInt64());
        }
        int builds = r.ReadInt32();
        for (int i = 0; i < builds; i++)
        {
            f.SceneBuildFrames.Add(r.ReadInt64());
        }
        return f;
    }

    /// <summary>Refuses a replay of another build or other content, with the reason.</summary>
    public void CheckPlayable(string path, string gameVersion, string contentHash)
    {
        if (GameVersion != gameVersion)
        {
            throw new ReplayException($"{path} was recorded by {GameVersion}; this is {gameVersion}, which may play it differently");
        }
        if (ContentHash != contentHash)
        {
            throw new ReplayException($"{path} was recorded with other game content (hash {Short(ContentHash)}, here {Short(contentHash)})");
        }
    }

    private static string Short(string hash) => hash.Length > 12 ? hash[..12] : hash;
}
