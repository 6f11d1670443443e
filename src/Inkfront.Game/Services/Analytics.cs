using System.Globalization;
using System.Text;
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
/// data folder, with the UTC time, the kind and the kind's fields. Events are rare (stage starts and ends,
/// unlocks, purchases), so each one opens, appends and closes the file; a failing write logs a warning and the
/// game goes on.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The file written to; null means analytics.jsonl in <see cref="Application.DataPath"/>.</summary>
    public static string? PathOverride { get; set; }

    public static string FilePath => PathOverride ?? Path.Combine(Application.DataPath, FileName);

    /// <summary>Raised after each event was written, with its line (for tests and the developer console).</summary>
    public static event Action<string>? EventWritten;

    /// <summary>Ads shown since start-up (rewarded videos and interstitials), for the run report.</summary>
    public static int AdsShown { get; private set; }

    public static void NewProgressionEvent(ProgressionStatus status, string progression)
    {
        var line = Begin("progression");
        Field(line, "status", status.ToString());
        Field(line, "progression", progression);
        Write(line);
    }

    /// <summary>A design event without a number carries 0, as every design event has one.</summary>
    public static void NewDesignEvent(string eventName) => NewDesignEvent(eventName, 0f);

    public static void NewDesignEvent(string eventName, float value)
    {
        var line = Begin("design");
        Field(line, "event", eventName);
        line.Append(",\"value\":").Append(value.ToString("R", CultureInfo.InvariantCulture));
        Write(line);
    }

    public static void NewResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId)
    {
        var line = Begin("resource");
        Field(line, "flow", flow.ToString());
        Field(line, "currency", currency);
        line.Append(",\"amount\":").Append(amount.ToString("R", CultureInfo.InvariantCulture));
        Field(line, "itemType", itemType);
        Field(line, "itemId", itemId);
        Write(line);
    }

    public static void NewAdEvent(AdAction action, AdType type, string network, string placement)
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
        Write(line);
    }

    private static StringBuilder Begin(string kind)
    {
        var line = new StringBuilder(128);
        line.Append("{\"time\":\"").Append(Clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)).Append('"');
        Field(line, "kind", kind);
        return line;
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

    private static void Write(StringBuilder line)
    {
        line.Append('}');
        string text = line.ToString();
        try
        {
            string path = FilePath;
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            File.AppendAllText(path, text + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"analytics event not written to {FilePath}: {e.Message}");
        }
        EventWritten?.Invoke(text);
    }
}
