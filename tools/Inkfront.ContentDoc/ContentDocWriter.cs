/*
 * Builds the Markdown content reference by reflection and returns it as one string, leaving the
 * file writing to the caller. Write first lists the data files, then gives each data class a
 * section with a table of its fields. Shape, Bounds and Unit derive the cells from a field's type
 * and attributes, while DocComments supplies the meanings. Every field's text passes through Cell
 * so that it cannot break its table row.
 */
using System.Reflection;
using System.Text;
using Inkfront.Game.Content;

namespace Inkfront.ContentDoc;

/// <summary>Writes docs/CONTENT.md: every data file, every class it fills and every field with its shape, range, unit and meaning.</summary>
public static class ContentDocWriter
{
    public const string RelativePath = "docs/CONTENT.md";

    public static string Write(DocComments docs)
    {
        // Line ends are written as "\n" throughout, so the text is the same on every platform.
        var md = new StringBuilder();
        md.Append("# Content reference\n\n");
        md.Append("Generated from the doc comments and attributes of the data classes by `tools/Inkfront.ContentDoc`; do not\n");
        md.Append("edit it by hand. After changing a data class, run `dotnet run --project tools/Inkfront.ContentDoc -c Release`\n");
        md.Append("(a test fails while this file is stale).\n\n");
        md.Append("The loader refuses a file with an unknown or repeated field, a wrong type, a missing required field, a\n");
        md.Append("number outside its range or a reference to nothing; the game then exits with code 4 and one line that\n");
        md.Append("names the file and the field. Ranges are inclusive unless they start with \">\".\n\n");
        md.Append("## Files\n\n| file | class |\n|---|---|\n");
        foreach (var (path, type) in ContentManifest.DataFiles)
        {
            // The link target is the lower-cased class name, matching the anchor Markdown viewers
            // commonly give the "## Name" heading below.
            md.Append($"| `content/{path}` | [{type.Name}](#{type.Name.ToLowerInvariant()}) |\n");
        }
        foreach (var type in ContentSchema.DataClasses())
        {
            md.Append($"\n## {type.Name}\n\n");
            if (docs.Of(type) is { } summary)
            {
                md.Append(summary).Append("\n\n");
            }
            md.Append("| field | shape | range | unit | meaning |\n|---|---|---|---|---|\n");
            foreach (var field in ContentSchema.DataFields(type))
            {
                md.Append($"| `{field.Name}`{(field.IsDefined(typeof(RequiredAttribute)) ? " (required)" : "")} | {Cell(Shape(field))} | {Cell(Bounds(field))} | {Cell(Unit(field))} | {Cell(docs.Of(field) ?? "")} |\n");
            }
        }
        return md.ToString();
    }

    private static string Shape(FieldInfo field)
    {
        string shape = ContentSchema.Shape(field.FieldType);
        // An array is judged by its element type, so that an array of a data class links to that
        // class too.
        Type element = field.FieldType.IsArray ? field.FieldType.GetElementType()! : field.FieldType;
        if (ContentSchema.DataClasses().Contains(element))
        {
            // A nested class links to its own section.
            shape = shape[..^element.Name.Length] + $"[{element.Name}](#{element.Name.ToLowerInvariant()})";
        }
        // Reference and non-empty notes are appended after the link step, which needs the class
        // name at the very end of the shape: for a name of 8 letters it cuts the last 8
        // characters.
        if (field.GetCustomAttribute<RefAttribute>() is { } reference)
        {
            shape += $", naming a {ContentKinds.Label(reference.Kind)}";
        }
        if (field.IsDefined(typeof(NonEmptyAttribute)))
        {
            shape += ", not empty";
        }
        return shape;
    }

    private static string Bounds(FieldInfo field)
    {
        var parts = new List<string>();
        foreach (var rule in field.GetCustomAttributes<NumberRuleAttribute>())
        {
            // A rule for one component is prefixed with that component's name; a rule for the
            // whole field stands alone.
            string on = rule.Component is null ? "" : rule.Component + ": ";
            // A rule type without its own arm still shows up, under its class name.
            parts.Add(on + rule switch
            {
                RangeAttribute r => r.Bounds,
                NonZeroAttribute => "≠ 0",
                _ => rule.GetType().Name,
            });
        }
        return string.Join("; ", parts);
    }

    /// <summary>
    /// Expects at most one RangeAttribute on a field, as GetCustomAttribute throws when it finds
    /// several.
    /// </summary>
    private static string Unit(FieldInfo field) => field.GetCustomAttribute<RangeAttribute>()?.Unit ?? "";

    /// <summary>
    /// A bare "|" would start a new column, so "a|b" becomes "a\|b".
    /// </summary>
    private static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal);
}
