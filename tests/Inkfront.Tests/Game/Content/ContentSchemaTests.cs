/*
 * Inspects the content data classes by reflection: their doc comments, number ranges and default
 * values, and the reference document generated from them. Most checks start from AllDataFields and
 * collect the offending fields in a list, so that one failure names them all. The doc comments are
 * read once and shared by the tests. One test compares the generated text with the copy in the
 * checkout, so it has to run below the folder that holds Inkfront.sln.
 */
using System.Reflection;
using Inkfront.ContentDoc;
using Inkfront.Game.Content;
using Xunit;

namespace Inkfront.Tests.Game.Content;

/// <summary>Every field a data file may set documents itself and, when it is a number, declares its bounds and unit.</summary>
public class ContentSchemaTests
{
    private static readonly DocComments Docs = DocComments.For(typeof(ContentSchema).Assembly);

    private static IEnumerable<FieldInfo> AllDataFields() => ContentSchema.DataClasses().SelectMany(ContentSchema.DataFields);

    private static string Name(FieldInfo f) => $"{f.DeclaringType!.Name}.{f.Name}";

    [Fact]
    public void EveryDataField_HasADocComment()
    {
        var undocumented = AllDataFields().Where(f => Docs.Of(f) is null).Select(Name).ToList();

        Assert.True(undocumented.Count == 0, "no doc comment: " + string.Join(", ", undocumented));
        Assert.All(ContentSchema.DataClasses(), t => Assert.NotNull(Docs.Of(t)));
    }

    [Fact]
    public void EveryNumber_DeclaresARangeWithAUnit()
    {
        // Selects a number when none of its ranges both covers the whole field (no Component) and
        // names a unit. All is true for an empty sequence, so a number without any range is caught
        // as well.
        var unbounded = AllDataFields()
            .Where(f => ContentSchema.IsNumeric(f.FieldType))
            .Where(f => f.GetCustomAttributes<RangeAttribute>().All(r => r.Component is not null || r.Unit.Length == 0))
            .Select(Name)
            .ToList();

        Assert.True(unbounded.Count == 0, "no range with a unit: " + string.Join(", ", unbounded));
    }

    [Fact]
    public void EveryOptionalNumber_DefaultsInsideItsRange()
    {
        // A file may leave an optional field out, and then the code default plays: it has to pass the same check.
        var outside = new List<string>();
        foreach (var type in ContentSchema.DataClasses())
        {
            // nonPublic lets classes with a private parameterless constructor be created; the
            // fresh object carries the defaults written in the code.
            object fresh = Activator.CreateInstance(type, nonPublic: true)!;
            foreach (var f in ContentSchema.DataFields(type))
            {
                // A required field has to come from the file, so its default does not matter. The
                // type pattern also skips null, texts, vectors and nested objects.
                if (f.IsDefined(typeof(RequiredAttribute)) || f.GetValue(fresh) is not (int or float))
                {
                    continue;
                }
                double value = Convert.ToDouble(f.GetValue(fresh), System.Globalization.CultureInfo.InvariantCulture);
                // Refuse gives a text for a bad value and null for a good one; OfType<string>
                // drops the nulls, leaving just the problems.
                outside.AddRange(f.GetCustomAttributes<NumberRuleAttribute>().Select(r => r.Refuse(value)).OfType<string>().Select(p => $"{Name(f)}: {p}"));
            }
        }

        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }

    [Fact]
    public void ContentReference_IsUpToDate()
    {
        string path = Path.Combine(Checkout(), ContentDocWriter.RelativePath);
        string expected = ContentDocWriter.Write(Docs);

        Assert.True(File.Exists(path), $"{ContentDocWriter.RelativePath} is missing; run dotnet run --project tools/Inkfront.ContentDoc");
        // Compares the whole text exactly, so even a different line ending or trailing blank
        // counts as stale. Regenerate the document after changing a data field, its comment or its
        // range.
        Assert.True(expected == File.ReadAllText(path), $"{ContentDocWriter.RelativePath} is stale; run dotnet run --project tools/Inkfront.ContentDoc");
    }

    [Fact]
    public void ContentReference_ListsEveryFileAndField()
    {
        string text = ContentDocWriter.Write(Docs);

        Assert.All(ContentManifest.DataFiles, f => Assert.Contains($"`content/{f.Path}`", text, StringComparison.Ordinal));
        Assert.All(AllDataFields(), f => Assert.Contains($"| `{f.Name}`", text, StringComparison.Ordinal));
        // One row is spelled out to pin the column order: name, type, range, unit. It has to
        // follow when the range of speed changes.
        Assert.Contains("| `speed` | number | 0.1 .. 20 | m/s |", text, StringComparison.Ordinal);
    }

    private static string Checkout()
    {
        // Climbs from the folder of the test binaries towards the drive root; Parent is null above
        // the root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Inkfront.sln")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("the tests run outside a checkout of the game");
    }
}
