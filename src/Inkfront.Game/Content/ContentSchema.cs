using System.Numerics;
using System.Reflection;
using Inkfront.Engine.Mathx;

namespace Inkfront.Game.Content;

/// <summary>
/// The shape of the data files as the loader reads them: every class a data file can fill and the fields a file
/// may set. The content reference and the checks that every field documents and bounds itself walk it.
/// </summary>
public static class ContentSchema
{
    /// <summary>Every class a data file can fill, each once, in the order the manifest first reaches it.</summary>
    public static IReadOnlyList<Type> DataClasses()
    {
        var order = new List<Type>();
        foreach (var (_, type) in ContentManifest.DataFiles)
        {
            Visit(type, order);
        }
        return order;
    }

    /// <summary>The fields a data file may set: public instance fields that are not run-time state.</summary>
    public static IEnumerable<FieldInfo> DataFields(Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsDefined(typeof(RunTimeAttribute)))
            {
                yield return field;
            }
        }
    }

    /// <summary>A number, a vector, or an array or list of them: what must declare a range.</summary>
    public static bool IsNumeric(Type fieldType)
    {
        Type t = ContentLoader.ElementType(fieldType) ?? fieldType;
        return ContentLoader.IsScalar(t) || ContentLoader.IsVector(t);
    }

    /// <summary>How a field's value is written in a data file, for the content reference.</summary>
    public static string Shape(Type t)
    {
        if (ContentLoader.ElementType(t) is { } element)
        {
            return "array of " + Shape(element);
        }
        return t == typeof(int) ? "whole number"
            : t == typeof(float) ? "number"
            : t == typeof(bool) ? "true/false"
            : t == typeof(string) ? "text"
            : t == typeof(Vector2) ? "[x, y]"
            : t == typeof(Vector3) ? "[x, y, z]"
            : t == typeof(Vector4) ? "[x, y, z, w]"
            : t == typeof(Color) ? "colour \"#RRGGBB\""
            : t == typeof(Curve) ? $"curve (array of {nameof(CurveKeyData)})"
            : t.IsEnum ? string.Join(" / ", Enum.GetNames(t))
            : t.Name;
    }

    private static void Visit(Type type, List<Type> order)
    {
        if (order.Contains(type))
        {
            return;
        }
        order.Add(type);
        foreach (var field in DataFields(type))
        {
            Type t = ContentLoader.ElementType(field.FieldType) ?? field.FieldType;
            if (t == typeof(Curve))
            {
                Visit(typeof(CurveKeyData), order);
            }
            else if (t.IsClass && t != typeof(string))
            {
                Visit(t, order);
            }
        }
    }
}
