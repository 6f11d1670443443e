using System.Text.Json;
using Inkfront.Engine.Core;

namespace Inkfront.Engine.Settings;

/// <summary>
/// Remote-tuned values delivered as a file: one flat JSON object, key → value. What the file cannot give (it is
/// absent, unreadable or malformed, or a value is of the wrong type) leaves the default in place, with a log
/// line for everything but an absent file.
/// </summary>
public static class RemoteConfigFile
{
    public const string FileName = "remote-config.json";

    private const int MaxQuotedValue = 40;

    /// <summary>
    /// Resets every variable of <paramref name="variables"/> to its default, then takes each value of the file
    /// at <paramref name="path"/> whose key names one of them and whose type fits.
    /// </summary>
    public static void Apply(string path, IReadOnlyList<RemoteVariable> variables)
    {
        foreach (var variable in variables)
        {
            variable.Reset();
        }
        if (!Path.Exists(path))
        {
            return;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warn($"{path}: cannot be read as remote values ({e.Message}); using the defaults.");
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"{path}: holds {document.RootElement.ValueKind} where an object of remote values belongs; using the defaults.");
                return;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var variable = Find(variables, property.Name);
                if (variable == null)
                {
                    Log.Warn($"{path}: unknown key \"{property.Name}\" ignored.");
                }
                else if (!variable.TryDeliver(property.Value))
                {
                    Log.Warn($"{path}: \"{property.Name}\" must be {variable.Expected}, not {Quote(property.Value)}; ignored.");
                }
            }
        }
    }

    private static RemoteVariable? Find(IReadOnlyList<RemoteVariable> variables, string key)
    {
        foreach (var variable in variables)
        {
            if (variable.Key == key)
            {
                return variable;
            }
        }
        return null;
    }

    private static string Quote(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length <= MaxQuotedValue ? text : string.Concat(text.AsSpan(0, MaxQuotedValue), "…");
    }
}
