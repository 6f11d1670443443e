/*
 * Turns JSON text into filled data objects by reflection. Load reads a file and passes its text to
 * Parse, which fetches the type's cached TypeShape and runs one Reader over the document. The
 * Reader recurses from ReadObject through ReadField and ReadValue into nested classes and lists,
 * adding faults to a shared Errors list instead of stopping at the first. Parse throws
 * ContentException if that list has entries; a wrongly declared data class throws
 * InvalidOperationException instead. References are looked up during the read, so the registry
 * must already hold the names a file uses.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Inkfront.Engine.Mathx;

namespace Inkfront.Game.Content;

/// <summary>
/// Loads data assets from JSON strictly. A JSON object fills the public instance fields of a data class, and
/// its member names are exactly the field names. Refused, each with the file and field path named: invalid
/// JSON, unknown or repeated fields, run-time fields, wrong types, null, missing <see cref="RequiredAttribute"/>
/// fields, numbers outside their <see cref="RangeAttribute"/> or other <see cref="NumberRuleAttribute"/> (on an
/// array, each element), empty <see cref="NonEmptyAttribute"/>
/// fields, references that the registry does not hold, and the faults that <see cref="IContentChecked"/>
/// classes report. Every fault of a file is collected into one <see cref="ContentException"/>.
/// Value shapes: numbers; true/false; texts; enums by member name; vectors as [x, y] / [x, y, z] /
/// [x, y, z, w]; colours as "#RRGGBB" or "#RRGGBBAA"; curves as arrays of
/// {"time", "value", "inTangent", "outTangent"} (tangents default to 0); arrays and lists as arrays;
/// nested data classes as objects.
/// </summary>
public sealed class ContentLoader(string contentRoot, ContentRegistry registry)
{
    /// <summary>
    /// Comments in a data file are skipped, but a trailing comma makes the parser throw, which
    /// Parse reports as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    /// <summary>
    /// Shared by all loaders, since a shape depends on the class alone and not on a root or
    /// registry. Two threads may build the same shape at once, but only one is kept, and shapes are
    /// not changed once built.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, TypeShape> Shapes = new();

    /// <summary>The content folder copied next to the app and the tests.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public string ContentRoot { get; } = contentRoot;

    public ContentRegistry Registry { get; } = registry;

    /// <summary>Loads <paramref name="relativePath"/> (e.g. "data/stages.json") under the content root.</summary>
    public T Load<T>(string relativePath) where T : class => (T)Load(typeof(T), relativePath);

    /// <summary>
    /// A missing or locked file becomes a ContentException with an empty field path, so callers
    /// handle it like a fault in the content. Exceptions other than I/O and access errors pass
    /// through unchanged.
    /// </summary>
    public object Load(Type type, string relativePath)
    {
        string label = FileLabel(relativePath);
        string text;
        try
        {
            text = File.ReadAllText(Path.Combine(ContentRoot, relativePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException([new ContentError(label, "", "cannot be read: " + e.Message)]);
        }
        return Parse(type, text, label);
    }

    /// <summary>Loads JSON text; <paramref name="fileLabel"/> is the file name that faults carry.</summary>
    public T Parse<T>(string json, string fileLabel) where T : class => (T)Parse(typeof(T), json, fileLabel);

    /// <summary>
    /// The shape is built before the JSON is parsed, so a badly declared class throws
    /// InvalidOperationException whatever the text holds. Syntax errors end the load with a single
    /// fault, because there is no document to walk for more.
    /// </summary>
    public object Parse(Type type, string json, string fileLabel)
    {
        var shape = ShapeOf(type);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new ContentException([new ContentError(fileLabel, "", "invalid JSON: " + e.Message)]);
        }
        // The elements can be read only until the document is disposed. The reader turns them into
        // plain values, so the result stays usable after this block.
        using (doc)
        {
            var reader = new Reader(fileLabel, Registry);
            object? result = reader.ReadObject(doc.RootElement, shape, "");
            // ReadObject returns null only after filing a fault, so the exception always carries
            // at least one. A non-null result is not proof of success: a partly filled object
            // comes back too, which is why the count is tested.
            if (reader.Errors.Count > 0 || result is null)
            {
                throw new ContentException(reader.Errors);
            }
            return result;
        }
    }

    /// <summary>"content/" + the path with forward slashes, as faults name files.</summary>
    public static string FileLabel(string relativePath) => "content/" + relativePath.Replace('\\', '/');

    /// <summary>
    /// A constructor that throws leaves nothing in the cache, so a badly declared class fails again
    /// on each load rather than only on the first.
    /// </summary>
    private static TypeShape ShapeOf(Type type) => Shapes.GetOrAdd(type, static t => new TypeShape(t));

    /// <summary>
    /// Holds the state of one Parse call. A read method that returns null has already filed the
    /// reason, so callers pass the null on without a second message. Because the list spans the
    /// whole file, methods compare its count before and after a step to learn whether that step
    /// failed.
    /// </summary>
    private sealed class Reader(string file, ContentRegistry registry)
    {
        public List<ContentError> Errors { get; } = [];

        private void Fail(string path, string problem) => Errors.Add(new ContentError(file, path, problem));

        /// <summary>
        /// Returns null only if the element is not an object. With faults inside, it still returns
        /// the target, so callers must compare the error count before they use it.
        /// </summary>
        public object? ReadObject(JsonElement e, TypeShape shape, string path)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                Fail(path, $"expected an object ({shape.Type.Name}), found {Found(e)}");
                return null;
            }
            // The list may already hold faults from earlier siblings. If stages[0] filed two, the
            // count starts at 2 for stages[1], whose cross-field check still runs if it adds none.
            int errorsBefore = Errors.Count;
            // Runs the class's constructor and field initialisers, private constructor included,
            // so a field left out of the file keeps its default from the code.
            object target = Activator.CreateInstance(shape.Type, nonPublic: true)!;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in e.EnumerateObject())
            {
                string memberPath = Join(path, member.Name);
                // The first value of a repeated member stands and later ones are not read. The set
                // records names before their values are read, so a required field with a bad value
                // is reported for the value only, not as missing too.
                if (!seen.Add(member.Name))
                {
                    Fail(memberPath, "given twice");
                    continue;
                }
                if (!shape.ByName.TryGetValue(member.Name, out var field))
                {
                    Fail(memberPath, UnknownField(shape, member.Name));
                    continue;
                }
                if (field.RunTime)
                {
                    Fail(memberPath, "run-time state; a data file may not set it");
                    continue;
                }
                ReadField(member.Value, field, memberPath, target);
            }
            foreach (var field in shape.Fields)
            {
                if (field.Required && !seen.Contains(field.Name))
                {
                    Fail(Join(path, field.Name), "required field missing");
                }
            }
            // Cross-field checks may rely on each field having been read and having passed its own
            // rules, so they are skipped after any fault in this object or below it. Nested
            // objects have run their own checks by now, as they are completed while their field is
            // read.
            if (Errors.Count == errorsBefore && target is IContentChecked checkedTarget)
            {
                checkedTarget.CheckContent(new ContentCheck(Errors, file, path, registry));
            }
            return target;
        }

        /// <summary>
        /// A value that failed to read is neither checked nor stored, so one mistake does not set
        /// off further rule messages. A value that breaks a rule is still stored, but the filed
        /// fault makes Parse throw before anyone receives the object.
        /// </summary>
        private void ReadField(JsonElement e, FieldShape field, string path, object target)
        {
            int errorsBefore = Errors.Count;
            object? value = ReadValue(e, field.Info.FieldType, path);
            if (Errors.Count != errorsBefore || value is null)
            {
                return;
            }
            CheckRules(field, value, path);
            field.Info.SetValue(target, value);
        }

        /// <summary>
        /// Chooses the reader by the field's declared type, never by what the JSON looks like. The
        /// known types must be tested before the last line, which treats whatever is left as a
        /// nested data class; string is a class too and would end up there. Values come back boxed,
        /// in exactly the field's type, as SetValue needs.
        /// </summary>
        private object? ReadValue(JsonElement e, Type type, string path)
        {
            if (e.ValueKind == JsonValueKind.Null)
            {
                Fail(path, "null is not a value; leave the field out to keep its default");
                return null;
            }
            if (type == typeof(int))
            {
                // TryGetInt32 fails on a fraction such as 1.5 and on a number beyond the int range
                // such as 3000000000, so neither is rounded or wrapped.
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i))
                {
                    return i;
                }
                return WrongType(e, path, "a whole number");
            }
            if (type == typeof(float))
            {
                return ReadFloat(e, path);
            }
            if (type == typeof(bool))
            {
                return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : WrongType(e, path, "true or false");
            }
            if (type == typeof(string))
            {
                return e.ValueKind == JsonValueKind.String ? e.GetString() : WrongType(e, path, "a text");
            }
            if (type.IsEnum)
            {
                return ReadEnum(e, type, path);
            }
            if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
            {
                return ReadVector(e, type, path);
            }
            if (type == typeof(Color))
            {
                return ReadColor(e, path);
            }
            if (type == typeof(Curve))
            {
                return ReadCurve(e, path);
            }
            if (type.IsArray || IsList(type))
            {
                return ReadList(e, type, path);
            }
            return ReadObject(e, ShapeOf(type), path);
        }

        private object? ReadFloat(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Number)
            {
                return WrongType(e, path, "a number");
            }
            // A number can fit a double and still overflow a float: 1e39 turns into infinity in
            // this cast, as the largest float is about 3.4e38. The test below refuses it, so no
            // infinity reaches a field.
            float f = (float)e.GetDouble();
            if (!float.IsFinite(f))
            {
                Fail(path, $"{e.GetRawText()} is too large for a number of the game");
                return null;
            }
            return f;
        }

        private object? ReadEnum(JsonElement e, Type type, string path)
        {
            string names = string.Join(", ", Enum.GetNames(type));
            if (e.ValueKind != JsonValueKind.String)
            {
                return WrongType(e, path, $"one of the texts {names}");
            }
            string text = e.GetString()!;
            // The text is matched against the names first because Enum.Parse alone would also
            // accept digits such as "1" and comma-separated lists. Case must match exactly.
            foreach (string name in Enum.GetNames(type))
            {
                if (string.Equals(name, text, StringComparison.Ordinal))
                {
                    return Enum.Parse(type, name);
                }
            }
            Fail(path, $"\"{text}\" is not one of {names}");
            return null;
        }

        /// <summary>
        /// The length is checked first, so the four slots suffice for each vector type. A bad
        /// component does not end the loop: ["a", 2, "b"] files faults at [0] and [2] in one pass.
        /// </summary>
        private object? ReadVector(JsonElement e, Type type, string path)
        {
            int n = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
            string shape = n == 2 ? "[x, y]" : n == 3 ? "[x, y, z]" : "[x, y, z, w]";
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != n)
            {
                return WrongType(e, path, $"an array of {n} numbers {shape}", e.ValueKind == JsonValueKind.Array ? $"an array of {e.GetArrayLength()}" : null);
            }
            Span<float> c = stackalloc float[4];
            int k = 0;
            bool ok = true;
            foreach (var item in e.EnumerateArray())
            {
                if (ReadFloat(item, $"{path}[{k}]") is float f)
                {
                    c[k] = f;
                }
                else
                {
                    ok = false;
                }
                k++;
            }
            if (!ok)
            {
                return null;
            }
            return n switch
            {
                2 => new Vector2(c[0], c[1]),
                3 => new Vector3(c[0], c[1], c[2]),
                _ => (object)new Vector4(c[0], c[1], c[2], c[3]),
            };
        }

        /// <summary>
        /// The leading # is required here, before Color.FromHex is called. A FormatException from
        /// it becomes a fault at this path, so the rest of the file is still read.
        /// </summary>
        private object? ReadColor(JsonElement e, string path)
        {
            const string Expected = "a colour \"#RRGGBB\" or \"#RRGGBBAA\"";
            if (e.ValueKind != JsonValueKind.String)
            {
                return WrongType(e, path, Expected);
            }
            string text = e.GetString()!;
            if (!text.StartsWith('#'))
            {
                Fail(path, $"\"{text}\" is not {Expected}");
                return null;
            }
            try
            {
                return Color.FromHex(text);
            }
            catch (FormatException)
            {
                Fail(path, $"\"{text}\" is not {Expected}");
                return null;
            }
        }

        /// <summary>
        /// An empty curve is refused here whether or not the field is marked NonEmpty. Each key is
        /// read as a CurveKeyData object, so unknown members and attribute rules are handled as for
        /// any data class.
        /// </summary>
        private object? ReadCurve(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Array)
            {
                return WrongType(e, path, "an array of curve keys {\"time\", \"value\", \"inTangent\", \"outTangent\"}");
            }
            if (e.GetArrayLength() == 0)
            {
                Fail(path, "a curve needs at least one key");
                return null;
            }
            int errorsBefore = Errors.Count;
            var keys = new CurveKey[e.GetArrayLength()];
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                string keyPath = $"{path}[{i}]";
                if (ReadObject(item, ShapeOf(typeof(CurveKeyData)), keyPath) is CurveKeyData k)
                {
                    keys[i] = new CurveKey(k.time, k.value, k.inTangent, k.outTangent);
                    // Times must rise strictly, so equal times are refused as well: keys at 0, 1
                    // and 1 file a fault at [2].time.
                    if (i > 0 && keys[i].Time <= keys[i - 1].Time)
                    {
                        Fail(keyPath + ".time", $"keys must come in increasing time, but {Num(keys[i].Time)} follows {Num(keys[i - 1].Time)}");
                    }
                }
                i++;
            }
            return Errors.Count == errorsBefore ? new Curve(keys) : null;
        }

        /// <summary>
        /// Elements are collected boxed first, because the element type is known only at run time,
        /// then copied into a typed array or list. An empty JSON array gives an empty collection;
        /// only NonEmpty refuses that, later in CheckRules.
        /// </summary>
        private object? ReadList(JsonElement e, Type type, string path)
        {
            if (e.ValueKind != JsonValueKind.Array)
            {
                return WrongType(e, path, "an array");
            }
            Type elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            var items = new List<object?>(e.GetArrayLength());
            int i = 0;
            bool ok = true;
            foreach (var item in e.EnumerateArray())
            {
                int errorsBefore = Errors.Count;
                object? value = ReadValue(item, elementType, $"{path}[{i}]");
                // Both tests matter: a nested object with faults comes back non-null, so only the
                // error count shows that it failed. The loop goes on so that later elements are
                // checked too.
                ok &= Errors.Count == errorsBefore && value is not null;
                items.Add(value);
                i++;
            }
            if (!ok)
            {
                return null;
            }
            if (type.IsArray)
            {
                var array = Array.CreateInstance(elementType, items.Count);
                for (int k = 0; k < items.Count; k++)
                {
                    array.SetValue(items[k], k);
                }
                return array;
            }
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items)
            {
                list.Add(item);
            }
            return list;
        }

        /// <summary>
        /// Runs only on a value that was read without fault, so list elements are not null here. An
        /// empty list passes the number rules, having no element to test.
        /// </summary>
        private void CheckRules(FieldShape field, object value, string path)
        {
            if (field.NonEmpty && Count(value) == 0)
            {
                Fail(path, "must not be empty");
            }
            foreach (var rule in field.Rules)
            {
                if (value is IList numbers)
                {
                    // A rule on an array of numbers or vectors holds for every element.
                    for (int i = 0; i < numbers.Count; i++)
                    {
                        CheckRule(rule, numbers[i]!, $"{path}[{i}]");
                    }
                }
                else
                {
                    CheckRule(rule, value, path);
                }
            }
            if (field.RefKind is { } kind)
            {
                if (value is string name)
                {
                    CheckRef(kind, name, field.Required, path);
                }
                else if (value is IList names)
                {
                    for (int i = 0; i < names.Count; i++)
                    {
                        // An element of a list must name something even if the field is optional,
                        // as "no reference" is written by leaving the element out. A single text
                        // may be empty unless the field is Required.
                        CheckRef(kind, (string)names[i]!, true, $"{path}[{i}]");
                    }
                }
            }
        }

        /// <summary>
        /// Needs no default case: FieldShape.Validate has already refused number rules on anything
        /// but int, float, vectors, and arrays or lists of these.
        /// </summary>
        private void CheckRule(NumberRuleAttribute rule, object value, string path)
        {
            switch (value)
            {
                case int i:
                    CheckNumber(rule, i, path);
                    break;
                case float f:
                    CheckNumber(rule, f, path);
                    break;
                case Vector2 v:
                    CheckComponents(rule, path, v.X, v.Y);
                    break;
                case Vector3 v:
                    CheckComponents(rule, path, v.X, v.Y, v.Z);
                    break;
                case Vector4 v:
                    CheckComponents(rule, path, v.X, v.Y, v.Z, v.W);
                    break;
            }
        }

        /// <summary>
        /// Refuse gives null for an accepted value and otherwise the text of the problem. Both int
        /// and float widen to double without loss, so one method serves both.
        /// </summary>
        private void CheckNumber(NumberRuleAttribute rule, double value, string path)
        {
            if (rule.Refuse(value) is { } problem)
            {
                Fail(path, problem);
            }
        }

        /// <summary>
        /// A rule without a Component covers each axis; with "y" it tests only the second number.
        /// Faults here end in the axis name, as in "offset.y", while a component that cannot be
        /// read is reported by index, as in "offset[1]".
        /// </summary>
        private void CheckComponents(NumberRuleAttribute rule, string path, params ReadOnlySpan<float> components)
        {
            for (int i = 0; i < components.Length; i++)
            {
                string axis = Axes[i];
                if ((rule.Component is null || rule.Component == axis) && rule.Refuse(components[i]) is { } problem)
                {
                    Fail($"{path}.{axis}", problem);
                }
            }
        }

        /// <summary>
        /// An empty name means "no reference" and passes if the field is optional. Only the
        /// presence of the name under its kind is checked; the field keeps the text and no object
        /// is bound.
        /// </summary>
        private void CheckRef(string kind, string name, bool required, string path)
        {
            if (name.Length == 0)
            {
                if (required)
                {
                    Fail(path, $"must name a {ContentKinds.Label(kind)}");
                }
                return;
            }
            if (!registry.Contains(kind, name))
            {
                Fail(path, $"no {ContentKinds.Label(kind)} named \"{name}\"");
            }
        }

        /// <summary>
        /// Returns null so that a reader can file the fault and give up in one expression.
        /// ReadVector passes its own found text to report the length of an array of the wrong size.
        /// </summary>
        private object? WrongType(JsonElement e, string path, string expected, string? found = null)
        {
            Fail(path, $"expected {expected}, found {found ?? Found(e)}");
            return null;
        }
    }

    /// <summary>
    /// The order must match the order in which CheckRule passes the components, since
    /// CheckComponents picks the name by index. Validate also uses it as the list of permitted
    /// Component names.
    /// </summary>
    private static readonly string[] Axes = ["x", "y", "z", "w"];

    /// <summary>
    /// The root object has an empty path, so its fields get no leading dot: "stages" at the root,
    /// then "stages[2].name" further down.
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>
    /// The invariant culture keeps a decimal point in messages whatever the machine's language,
    /// matching how JSON writes numbers.
    /// </summary>
    private static string Num(float f) => f.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Values that have no length count as 1, so they can never be taken for empty.
    /// </summary>
    private static int Count(object value) => value switch
    {
        string s => s.Length,
        ICollection c => c.Count,
        Curve curve => curve.Length,
        _ => 1,
    };

    /// <summary>
    /// Only List&lt;T&gt; itself matches, not interfaces or other collections, because ReadList
    /// creates the field's own type and fills it through IList.
    /// </summary>
    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>The element type of an array or list, else null.</summary>
    internal static Type? ElementType(Type type) => type.IsArray ? type.GetElementType() : IsList(type) ? type.GetGenericArguments()[0] : null;

    internal static bool IsScalar(Type type) => type == typeof(int) || type == typeof(float);

    internal static bool IsVector(Type type) => type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4);

    /// <summary>
    /// Raw text keeps the quotes of a JSON string, so the text "5" and the number 5 can be told
    /// apart in a message. Null can get here from the root value or from inside a vector, which do
    /// not pass through ReadValue's null test.
    /// </summary>
    private static string Found(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.String => "the text " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    /// <summary>
    /// A name that differs only in case, such as "MaxCount" for a field maxCount, gets a direct
    /// suggestion; otherwise the permitted fields are listed. Run-time fields are left out of both,
    /// as a file may not set them.
    /// </summary>
    private static string UnknownField(TypeShape shape, string name)
    {
        foreach (var field in shape.Fields)
        {
            if (!field.RunTime && string.Equals(field.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return $"unknown field of {shape.Type.Name}; did you mean \"{field.Name}\"?";
            }
        }
        return $"unknown field of {shape.Type.Name} (its fields: {shape.DataFieldList})";
    }

    /// <summary>
    /// Caches what reflection tells about one field, so attributes are not looked up again for each
    /// object read. The constructor validates the declaration, which lets the Reader cast and apply
    /// rules without testing types again.
    /// </summary>
    private sealed class FieldShape
    {
        public FieldShape(FieldInfo info)
        {
            Info = info;
            Required = info.IsDefined(typeof(RequiredAttribute));
            RunTime = info.IsDefined(typeof(RunTimeAttribute));
            NonEmpty = info.IsDefined(typeof(NonEmptyAttribute));
            RefKind = info.GetCustomAttribute<RefAttribute>()?.Kind;
            Rules = [.. info.GetCustomAttributes<NumberRuleAttribute>()];
            // Run-time fields are never read from a file, so they may have types the loader does
            // not support.
            if (!RunTime)
            {
                Validate();
            }
        }

        public FieldInfo Info { get; }

        public string Name => Info.Name;

        public bool Required { get; }

        public bool RunTime { get; }

        public bool NonEmpty { get; }

        public string? RefKind { get; }

        public NumberRuleAttribute[] Rules { get; }

        // A rule on a field it cannot apply to is a fault of the code, caught the first time the class is loaded.
        private void Validate()
        {
            Type t = Info.FieldType;
            string where = $"{Info.DeclaringType!.Name}.{Name}";
            if (!IsSupported(t))
            {
                throw new InvalidOperationException($"{where}: {t.Name} cannot be loaded from data.");
            }
            // Only one level of array or list is unwrapped, so a number rule suits int[] but not
            // int[][].
            Type numberType = ElementType(t) ?? t;
            bool isVector = IsVector(numberType);
            foreach (var rule in Rules)
            {
                bool scalar = IsScalar(numberType);
                // On a plain number a rule must not name a component, since it has none. On a
                // vector it may name none, for all axes, or one of the names in Axes.
                if (!(scalar && rule.Component is null) && !(isVector && (rule.Component is null || Array.IndexOf(Axes, rule.Component) >= 0)))
                {
                    throw new InvalidOperationException($"{where}: {rule.GetType().Name} does not apply here.");
                }
            }
            // CheckRules relies on this when it casts each element of a reference list to string.
            if (RefKind is not null && t != typeof(string) && t != typeof(string[]) && t != typeof(List<string>))
            {
                throw new InvalidOperationException($"{where}: a reference must be a text or an array of texts.");
            }
            if (NonEmpty && t != typeof(string) && t != typeof(Curve) && !t.IsArray && !IsList(t))
            {
                throw new InvalidOperationException($"{where}: only texts, arrays, lists and curves can be non-empty.");
            }
        }

        /// <summary>
        /// For a nested class only the parameterless constructor is checked, not its fields. Those
        /// are validated when its own shape is built, on the first read of such an object, so a
        /// class that contains itself does not cause endless recursion here.
        /// </summary>
        private static bool IsSupported(Type t)
        {
            if (t == typeof(int) || t == typeof(float) || t == typeof(bool) || t == typeof(string) || t.IsEnum
                || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Color) || t == typeof(Curve))
            {
                return true;
            }
            if (t.IsArray)
            {
                return IsSupported(t.GetElementType()!);
            }
            if (IsList(t))
            {
                return IsSupported(t.GetGenericArguments()[0]);
            }
            return t.IsClass && t.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is not null;
        }
    }

    /// <summary>
    /// The loader's view of one data class, built once and then reused. Building it builds a
    /// FieldShape for each field, so a wrong attribute on any data field stops the load even if the
    /// file never mentions that field.
    /// </summary>
    private sealed class TypeShape
    {
        public TypeShape(Type type)
        {
            Type = type;
            if (type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is null)
            {
                throw new InvalidOperationException($"{type.Name} needs a constructor without parameters to be loaded from data.");
            }
            // Public instance fields include inherited ones. Properties, static fields and private
            // fields are not picked up, so a file that names one gets the unknown-field fault.
            Fields = [.. type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => new FieldShape(f))];
            // Run-time fields stay in the lookup on purpose of ReadObject's separate message:
            // without them, setting one would be reported as an unknown field.
            ByName = Fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
            DataFieldList = string.Join(", ", Fields.Where(f => !f.RunTime).Select(f => f.Name));
        }

        public Type Type { get; }

        public FieldShape[] Fields { get; }

        public Dictionary<string, FieldShape> ByName { get; }

        public string DataFieldList { get; }
    }
}
