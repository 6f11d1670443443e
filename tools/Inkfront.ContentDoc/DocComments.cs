/*
 * Looks up the summaries of types and fields in the XML file that lies next to an assembly. For
 * loads that file, and the constructor flattens each summary to one line and stores it under its
 * member ID. The Of overloads rebuild the same ID from reflection, "T:" for a type and "F:" for a
 * field, so the key format must match the compiler's exactly.
 */
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Inkfront.ContentDoc;

/// <summary>The summaries of an assembly's doc-comment file, as plain one-line text, by member.</summary>
public sealed partial class DocComments
{
    private readonly Dictionary<string, string> summaries = new(StringComparer.Ordinal);

    private DocComments(XDocument document)
    {
        foreach (var member in document.Descendants("member"))
        {
            // Members without a summary are left out, and Find then returns null for them.
            if (member.Attribute("name")?.Value is { } name && member.Element("summary") is { } summary)
            {
                summaries[name] = Flatten(summary);
            }
        }
    }

    /// <summary>Reads the doc-comment file the compiler writes next to <paramref name="assembly"/>.</summary>
    public static DocComments For(Assembly assembly)
    {
        string path = Path.ChangeExtension(assembly.Location, ".xml");
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"no doc-comment file next to {assembly.GetName().Name}; the project must generate one", path);
        }
        return new DocComments(XDocument.Load(path));
    }

    /// <summary>The summary of a field, or null when it has none (or an empty one).</summary>
    public string? Of(FieldInfo field) => Find("F:" + Name(field.DeclaringType!) + "." + field.Name);

    public string? Of(Type type) => Find("T:" + Name(type));

    private string? Find(string key) => summaries.TryGetValue(key, out var text) && text.Length > 0 ? text : null;

    /// <summary>
    /// Reflection writes a nested type as "A.Outer+Inner", but doc IDs use "A.Outer.Inner".
    /// </summary>
    private static string Name(Type type) => type.FullName!.Replace('+', '.');

    private static string Flatten(XElement summary)
    {
        var text = new StringBuilder();
        foreach (var node in summary.Nodes())
        {
            // The arms for known tags must precede the general XElement arm, which keeps only the
            // text inside a tag. A "see" is shown by its target's short name, or by its langword
            // when it has no cref.
            text.Append(node switch
            {
                XText t => t.Value,
                XElement { Name.LocalName: "see" } see => ShortName(see.Attribute("cref")?.Value ?? see.Attribute("langword")?.Value ?? ""),
                XElement { Name.LocalName: "paramref" or "typeparamref" } p => p.Attribute("name")?.Value ?? "",
                XElement { Name.LocalName: "c" } c => "`" + c.Value + "`",
                XElement e => e.Value,
                _ => "",
            });
        }
        // Line breaks and indentation collapse to single spaces, which keeps a summary within one
        // table row.
        return Spaces().Replace(text.ToString(), " ").Trim();
    }

    // "F:Inkfront.Game.Core.EloBalancingData.winRateCurve" → "winRateCurve"; "M:A.B.C(System.Int32)" → "C".
    private static string ShortName(string cref)
    {
        string name = cref.Length > 2 && cref[1] == ':' ? cref[2..] : cref;
        // Parameters are cut before the last dot is sought; otherwise "A.B.C(System.Int32)" would
        // give "Int32)".
        int paren = name.IndexOf('(', StringComparison.Ordinal);
        if (paren >= 0)
        {
            name = name[..paren];
        }
        // Without a dot LastIndexOf gives -1, so the slice starts at 0 and a langword such as
        // "null" stays whole.
        return name[(name.LastIndexOf('.') + 1)..];
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
