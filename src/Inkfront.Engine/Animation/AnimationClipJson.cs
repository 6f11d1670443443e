/*
 * Turns JSON text into clips, all or nothing: the first error throws and no clip is returned.
 * Parse opens the document and hands each clip object to ReadClip, which builds the clip and then
 * fills it with tracks, through ReadTrack, and events. The clip has to exist before its tracks are
 * read, because its length bounds the key times and its loop flag shapes smooth tracks. A place
 * string is passed down and lengthened at each level, so the small readers at the end can say
 * exactly where a value went wrong.
 */
using System.Numerics;
using System.Text.Json;

namespace Inkfront.Engine.Animation;

/// <summary>
/// Reads clips from JSON, strictly: an unknown field, a missing one or a value of the wrong shape is a
/// <see cref="FormatException"/> that names the source and the field. One clip is an object:
/// <code>
/// { "name": "attack", "length": 0.6, "loop": false,
///   "tracks": [ { "path": "Body/ArmR", "property": "rotation", "interpolation": "smooth",
///                 "keys": [ [0, 0, 0, 0], [0.3, -90, 0, 0] ] },
///               { "path": "", "property": "float", "name": "alpha", "keys": [ [0, 0], [0.2, 1] ] } ],
///   "events": [ { "time": 0.35, "name": "HIT" } ] }
/// </code>
/// A key is [time, x, y, z] (rotations in Euler degrees) or [time, value] for a float track. "property" is
/// position, rotation, scale or float; "interpolation" is linear (the default), smooth or step; "loop",
/// "tracks" and "events" may be left out. A file may also hold an array of clips.
/// </summary>
public static class AnimationClipJson
{
    /// <summary>
    /// RequireObject refuses names outside these lists, so a new field must be added here as well
    /// as read below. Matching is case-sensitive: "Loop" is an unknown field.
    /// </summary>
    private static readonly string[] ClipFields = ["name", "length", "loop", "tracks", "events"];
    private static readonly string[] TrackFields = ["path", "property", "name", "interpolation", "keys"];
    private static readonly string[] EventFields = ["time", "name"];

    /// <summary>Every clip in <paramref name="json"/>; <paramref name="source"/> names the file in errors.</summary>
    public static List<AnimationClip> Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            // Only the parser runs inside the try, so the FormatExceptions thrown by the readers
            // below pass through unwrapped.
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: not valid JSON ({e.Message})", e);
        }
        // Elements are views into the document, so everything must be read out before it is
        // disposed; the clips keep only copied strings and numbers.
        using (doc)
        {
            var clips = new List<AnimationClip>();
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var item in root.EnumerateArray())
                {
                    clips.Add(ReadClip(item, $"{source}: [{i++}]"));
                }
            }
            else
            {
                // The trailing colon marks the root for Field, which then gives "file.json:
                // length"; in an array the place is "file.json: [0]" and gives "file.json:
                // [0].length".
                clips.Add(ReadClip(root, source + ":"));
            }
            return clips;
        }
    }

    public static List<AnimationClip> Load(string path) => Parse(File.ReadAllText(path), path);

    private static AnimationClip ReadClip(JsonElement e, string at)
    {
        // Has to come first: TryGetProperty throws InvalidOperationException on anything but an
        // object.
        RequireObject(e, at, ClipFields);
        var name = ReadString(e, "name", at);
        float length = ReadFloat(e, "length", at);
        // The constructor would quietly raise such a length to a millisecond; here it is an error
        // instead. A length of 0.0005 still passes and becomes 0.001.
        if (length <= 0f)
        {
            throw new FormatException($"{Field(at, "length")}: must be above 0, not {length}");
        }
        // An absent "loop" means false, but a present one must be a boolean: null is an error.
        bool loop = e.TryGetProperty("loop", out var loopEl) && ReadBool(loopEl, Field(at, "loop"));
        var clip = new AnimationClip(name, length, loop);
        if (e.TryGetProperty("tracks", out var tracks))
        {
            int i = 0;
            foreach (var t in Array(tracks, Field(at, "tracks")))
            {
                ReadTrack(clip, t, Field(at, $"tracks[{i++}]"));
            }
        }
        if (e.TryGetProperty("events", out var events))
        {
            int i = 0;
            foreach (var ev in Array(events, Field(at, "events")))
            {
                string evAt = Field(at, $"events[{i++}]");
                RequireObject(ev, evAt, EventFields);
                float time = ReadFloat(ev, "time", evAt);
                // AddEvent would clamp a stray time without a word. Both ends are allowed; in a
                // looping clip an event exactly at the end is stored at time 0.
                if (time < 0f || time > length)
                {
                    throw new FormatException($"{Field(evAt, "time")}: {time} is outside the clip (0 to {length})");
                }
                clip.AddEvent(time, ReadString(ev, "name", evAt));
            }
        }
        return clip;
    }

    private static void ReadTrack(AnimationClip clip, JsonElement t, string at)
    {
        RequireObject(t, at, TrackFields);
        // An empty path is valid and means the animated object itself, but the field must still be
        // present.
        var path = ReadString(t, "path", at, allowEmpty: true);
        var propertyText = ReadString(t, "property", at);
        var property = propertyText switch
        {
            "position" => TrackProperty.LocalPosition,
            "rotation" => TrackProperty.LocalRotation,
            "scale" => TrackProperty.LocalScale,
            "float" => TrackProperty.Float,
            _ => throw new FormatException($"{Field(at, "property")}: '{propertyText}' is not position, rotation, scale or float"),
        };
        var interpolation = Interpolation.Linear;
        if (t.TryGetProperty("interpolation", out _))
        {
            var text = ReadString(t, "interpolation", at);
            interpolation = text switch
            {
                "linear" => Interpolation.Linear,
                "smooth" => Interpolation.Smooth,
                "step" => Interpolation.Step,
                _ => throw new FormatException($"{Field(at, "interpolation")}: '{text}' is not linear, smooth or step"),
            };
        }
        bool isFloat = property == TrackProperty.Float;
        string? floatName = null;
        if (isFloat)
        {
            floatName = ReadString(t, "name", at);
        }
        else if (t.TryGetProperty("name", out _))
        {
            throw new FormatException($"{Field(at, "name")}: only float tracks name a property");
        }
        if (!t.TryGetProperty("keys", out var keysEl))
        {
            throw new FormatException($"{Field(at, "keys")}: missing");
        }
        var keys = new List<(float, Vector3)>();
        // One buffer serves all keys; a stackalloc inside the loop would take more stack with each
        // key until the method returned.
        Span<float> n = stackalloc float[4];
        int k = 0;
        foreach (var key in Array(keysEl, Field(at, "keys")))
        {
            string keyAt = Field(at, $"keys[{k++}]");
            int want = isFloat ? 2 : 4;
            // The exact count also keeps the writes to the four-slot buffer in range.
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != want)
            {
                throw new FormatException($"{keyAt}: expected {(isFloat ? "[time, value]" : "[time, x, y, z]")}");
            }
            // A float key fills only the first two slots and the others stay zero: [0.2, 1]
            // becomes time 0.2 and vector (1, 0, 0).
            n.Clear();
            int j = 0;
            foreach (var v in key.EnumerateArray())
            {
                if (v.ValueKind != JsonValueKind.Number)
                {
                    throw new FormatException($"{keyAt}[{j}]: expected a number");
                }
                n[j++] = v.GetSingle();
            }
            // Only the range is checked, not the order: AnimationTrack sorts its keys by time.
            if (n[0] < 0f || n[0] > clip.Length)
            {
                throw new FormatException($"{keyAt}: time {n[0]} is outside the clip (0 to {clip.Length})");
            }
            keys.Add((n[0], new Vector3(n[1], n[2], n[3])));
        }
        // AnimationTrack also refuses an empty track, but with an ArgumentException that lacks the
        // source.
        if (keys.Count == 0)
        {
            throw new FormatException($"{Field(at, "keys")}: a track needs at least one key");
        }
        if (isFloat)
        {
            // AddFloat takes plain numbers, so the value is taken back out of X. Float tracks
            // can't go through AddTrack, which throws for them.
            var fkeys = new (float, float)[keys.Count];
            for (int i = 0; i < keys.Count; i++)
            {
                fkeys[i] = (keys[i].Item1, keys[i].Item2.X);
            }
            clip.AddFloat(path, floatName!, interpolation, fkeys);
        }
        else
        {
            clip.AddTrack(path, property, interpolation, [.. keys]);
        }
    }

    /// <summary>
    /// Checks only for unknown names; a missing field is noticed by whoever reads it.
    /// </summary>
    private static void RequireObject(JsonElement e, string at, string[] allowed)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"{Place(at)}: expected an object");
        }
        foreach (var p in e.EnumerateObject())
        {
            // Qualified because the method named Array below hides the type.
            if (System.Array.IndexOf(allowed, p.Name) < 0)
            {
                throw new FormatException($"{Place(at)}: unknown field '{p.Name}' (known: {string.Join(", ", allowed)})");
            }
        }
    }

    // Where a value sits: "file.json: tracks[0].keys[2]". The root of a file is "file.json:".
    private static string Field(string at, string name) => at.EndsWith(':') ? $"{at} {name}" : $"{at}.{name}";

    /// <summary>
    /// Drops the root's colon so that the message doesn't show two.
    /// </summary>
    private static string Place(string at) => at.TrimEnd(':');

    private static JsonElement.ArrayEnumerator Array(JsonElement e, string at)
        => e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw new FormatException($"{at}: expected an array");

    private static string ReadString(JsonElement e, string field, string at, bool allowEmpty = false)
    {
        if (!e.TryGetProperty(field, out var v))
        {
            throw new FormatException($"{Field(at, field)}: missing");
        }
        if (v.ValueKind != JsonValueKind.String)
        {
            throw new FormatException($"{Field(at, field)}: expected a string");
        }
        // Never null here, since a JSON null has its own kind and was refused above.
        var s = v.GetString()!;
        if (!allowEmpty && s.Length == 0)
        {
            throw new FormatException($"{Field(at, field)}: must not be empty");
        }
        return s;
    }

    private static float ReadFloat(JsonElement e, string field, string at)
    {
        if (!e.TryGetProperty(field, out var v))
        {
            throw new FormatException($"{Field(at, field)}: missing");
        }
        return v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw new FormatException($"{Field(at, field)}: expected a number");
    }

    /// <summary>
    /// Takes the value itself and its full place, while ReadString and ReadFloat take the parent
    /// and look the field up, because absence is not an error for the caller.
    /// </summary>
    private static bool ReadBool(JsonElement v, string at) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"{at}: expected true or false"),
    };
}
