using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Services;

/// <summary>Status of a progression event.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/// <summary>Direction of a resource event: coins earned or spent.</summary>
public enum ResourceFlow
{
    Source,
    Sink,
}

/// <summary>What happened to an ad.</summary>
public enum AdAction
{
    Show,
}

/// <summary>The kind of ad an ad event is about.</summary>
public enum AdType
{
    RewardedVideo,
    Interstitial,
}

/// <summary>
/// The desktop's analytics layer: every event is one JSON object appended as a line to analytics.jsonl in the
/// data folder, with the UTC time, the kind and the kind's fields; a failing write logs a warning and the game
/// goes on. A tap on a button during a battle is an event, so an event allocates nothing once the file is open:
/// the line is built in one reused buffer and written through a handle kept open (opened again when the path
/// changes, the file is gone or a write failed).
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The file written to; null means analytics.jsonl in <see cref="Application.DataPath"/>.</summary>
    public static string? PathOverride { get; set; }

    public static string FilePath => PathOverride ?? DataFolderFile();

    // One event at a time: tests raise events from several threads.
    private static readonly Lock Sync = new();
    private static readonly StringBuilder Line = new(256);
    private static char[] chars = new char[256];
    private static byte[] bytes = new byte[512];
    private static SafeFileHandle? file;
    private static string? filePath;
    private static string? dataPathSeen;
    private static string dataFolderFile = "";

    /// <summary>Raised after each event was written, with its line (for tests and the developer console).</summary>
    public static event Action<string>? EventWritten;

    /// <summary>Ads shown since start-up (rewarded videos and interstitials), for the run report.</summary>
    public static int AdsShown { get; private set; }

    public static void NewProgressionEvent(ProgressionStatus status, string progression)
    {
        string? text;
        lock (Sync)
        {
            var line = Begin("progression");
            Field(line, "status", status.ToString());
            Field(line, "progression", progression);
            text = Write(line);
        }
        Raise(text);
    }

    /// <summary>A design event without a number carries 0, as every design event has one.</summary>
    public static void NewDesignEvent(string eventName) => NewDesignEvent(eventName, 0f);

    public static void NewDesignEvent(string eventName, float value)
    {
        string? text;
        lock (Sync)
        {
            var line = Begin("design");
            Field(line, "event", eventName);
            line.Append(",\"value\":");
            AppendNumber(line, value);
            text = Write(line);
        }
        Raise(text);
    }

    public static void NewResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId)
    {
        string? text;
        lock (Sync)
        {
            var line = Begin("resource");
            Field(line, "flow", flow.ToString());
            Field(line, "currency", currency);
            line.Append(",\"amount\":");
            AppendNumber(line, amount);
            Field(line, "itemType", itemType);
            Field(line, "itemId", itemId);
            text = Write(line);
        }
        Raise(text);
    }

    public static void NewAdEvent(AdAction action, AdType type, string network, string placement)
    {
        string? text;
        lock (Sync)
        {
            if (action == AdAction.Show)
            {
                AdsShown++;
            }
            var line = Begin("ad");
            Field(line, "action", action.ToString());
            Field(line, "type", type.ToString());
            Field(line, "network", network);
            Field(line, "placement", placement);
            text = Write(line);
        }
        Raise(text);
    }

    private static StringBuilder Begin(string kind)
    {
        var line = Line.Clear();
        Span<char> time = stackalloc char[32];
        Clock.UtcNow.TryFormat(time, out int n, "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        line.Append("{\"time\":\"").Append(time[..n]).Append('"');
        Field(line, "kind", kind);
        return line;
    }

    private static void AppendNumber(StringBuilder line, float value)
    {
        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out int n, "R", CultureInfo.InvariantCulture);
        line.Append(digits[..n]);
    }

    private static void Field(StringBuilder line, string name, string value)
    {
        line.Append(",\"").Append(name).Append("\":\"");
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': line.Append("\\\""); break;
                case '\\': line.Append("\\\\"); break;
                case '\n': line.Append("\\n"); break;
                case '\r': line.Append("\\r"); break;
                case '\t': line.Append("\\t"); break;
                default:
                    if (c < ' ')
                    {
                        line.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        line.Append(c);
                    }
                    break;
            }
        }
        line.Append('"');
    }

    /// <summary>Appends the line to the file; returns its text when someone listens for it, else null.</summary>
    private static string? Write(StringBuilder line)
    {
        line.Append('}');
        string path = FilePath;
        try
        {
            var handle = Open(path);
            int length = line.Length;
            if (chars.Length < length + 1)
            {
                chars = new char[Math.Max(chars.Length * 2, length + 1)];
            }
            line.CopyTo(0, chars, 0, length);
            chars[length] = '\n';
            int max = Encoding.UTF8.GetMaxByteCount(length + 1);
            if (bytes.Length < max)
            {
                bytes = new byte[Math.Max(bytes.Length * 2, max)];
            }
            int count = Encoding.UTF8.GetBytes(chars, 0, length + 1, bytes, 0);
            RandomAccess.Write(handle, bytes.AsSpan(0, count), RandomAccess.GetLength(handle));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseFile();
            Log.Warn($"analytics event not written to {path}: {e.Message}");
        }
        return EventWritten != null ? line.ToString() : null;
    }

    /// <summary>The open handle of <paramref name="path"/>, opened (and its folder made) when it is not open yet.</summary>
    private static SafeFileHandle Open(string path)
    {
        // Someone may delete the file (or its folder) between events: the next line then starts a new file.
        if (file != null && path == filePath && File.Exists(path))
        {
            return file;
        }
        CloseFile();
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        file = File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        filePath = path;
        return file;
    }

    private static void CloseFile()
    {
        file?.Dispose();
        file = null;
        filePath = null;
    }

    private static void Raise(string? text)
    {
        if (text != null)
        {
            EventWritten?.Invoke(text);
        }
    }

    private static string DataFolderFile()
    {
        string data = Application.DataPath;
        if (!ReferenceEquals(data, dataPathSeen))
        {
            dataFolderFile = Path.Combine(data, FileName);
            dataPathSeen = data;
        }
        return dataFolderFile;
    }
}
