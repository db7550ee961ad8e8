/*
 * Turns a JSON content file into records in two passes. Read first deserializes strictly, then
 * parses the same bytes again so that RequireFields can walk the type and the JSON side by side
 * and find absent keys, which the deserializer would leave at their defaults. Faults of both
 * passes leave as a ContentException: a JsonException is put into words by Expectation and
 * Describe, and an absent key goes through Fault, which the later checks of a record use too.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Reads the editor values from JSON into the data model's records. Every field of a record must be written, so a
/// deleted key is not silently 0; a fault names the file, the line and the column of the value and its path.
/// </summary>
internal static partial class ContentJson
{
    /// <summary>
    /// Must stay as lenient as the serializer options in Read: the same bytes go through both, and
    /// a comment or trailing comma that only the first pass accepted would fail in the second,
    /// outside the catch.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static T Read<T>(string file, byte[] utf8, Func<string, Template?>? templates = null)
    {
        // The records keep their data in public fields, which the serializer skips unless told
        // otherwise. Disallow turns a misspelled key into a fault, and enums are taken by name
        // only, so a bare number is refused.
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            Converters = { new JsonStringEnumConverter(allowIntegerValues: false), new TemplateNameConverter(templates) },
        };
        T value;
        try
        {
            value = JsonSerializer.Deserialize<T>(utf8, options) ?? throw new ContentException(file, 1, 1, Describe(typeof(T)), "null");
        }
        catch (JsonException e)
        {
            int line = (int)(e.LineNumber ?? 0) + 1;
            int column = (int)(e.BytePositionInLine ?? 0) + 1;
            // The reader's own exception type is not public, hence the comparison by name. A
            // syntax fault is told without a path, and a null path counts as one, so Expectation
            // can rely on e.Path otherwise.
            bool syntax = e.InnerException?.GetType().Name == "JsonReaderException" || e.Path == null;
            string where = syntax ? Text(column) : $"{Text(column)} ({e.Path})";
            throw new ContentException(file, line, where, Expectation(typeof(T), e, syntax), inner: e);
        }
        using var document = JsonDocument.Parse(utf8, DocumentOptions);
        RequireFields(file, utf8, document.RootElement, typeof(T), "$");
        return value;
    }

    /// <summary>A content fault at the value found under <paramref name="path"/>, or at the nearest value above it that the file has.</summary>
    public static ContentException Fault(string file, byte[] utf8, string path, string expected, string? found = null)
    {
        var (line, column) = JsonLocator.LocateNearest(utf8, path);
        return new ContentException(file, line, $"{Text(column)} ({path})", expected, found);
    }

    /// <summary>The file as read, without the byte-order mark that editors on Windows put before UTF-8 text.</summary>
    public static byte[] WithoutByteOrderMark(byte[] utf8) => utf8.AsSpan().StartsWith("\uFEFF"u8) ? utf8[3..] : utf8;

    /// <summary>
    /// Descends only where type and JSON agree. A null in place of an array or record ends the walk
    /// there, as the deserializer has already judged the kinds of value.
    /// </summary>
    private static void RequireFields(string file, byte[] utf8, JsonElement element, Type type, string path)
    {
        if (type.IsArray)
        {
            if (element.ValueKind != JsonValueKind.Array) return;
            int index = 0;
            foreach (var item in element.EnumerateArray()) RequireFields(file, utf8, item, type.GetElementType()!, $"{path}[{index++}]");
            return;
        }
        if (!IsRecord(type) || element.ValueKind != JsonValueKind.Object) return;
        foreach (var field in ContentFields(type))
        {
            string fieldPath = $"{path}.{field.Name}";
            if (!element.TryGetProperty(field.Name, out var value))
            {
                // The attribute excuses only an absent key; an optional record that is written is
                // still walked for its own fields.
                if (field.GetCustomAttribute<ContentOptionalAttribute>() != null) continue;
                throw Fault(file, utf8, fieldPath, $"the field \"{field.Name}\" ({Describe(field.FieldType)})");
            }
            RequireFields(file, utf8, value, field.FieldType, fieldPath);
        }
    }

    /// <summary>
    /// The namespace test keeps the walk out of strings and library classes, so a record type moved
    /// to another namespace would no longer have its missing fields found.
    /// </summary>
    private static bool IsRecord(Type type) => type.IsClass && type.Namespace == typeof(ContentJson).Namespace;

    /// <summary>The fields a content file writes: state the game keeps, such as a skin's unlock flag, is not content.</summary>
    private static IEnumerable<FieldInfo> ContentFields(Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (field.GetCustomAttribute<JsonIgnoreAttribute>() == null) yield return field;
    }

    private static string Expectation(Type root, JsonException e, bool syntax)
    {
        string message = JsonMessages.WithoutPosition(e.Message);
        if (syntax) return "well-formed JSON (" + message + ")";
        // This matches the start of the message TemplateNameConverter throws for an unknown name,
        // so the two wordings must change together.
        if (e.Message.StartsWith("no template", StringComparison.Ordinal)) return "a known template name (" + message + ")";
        // Follows the path through the types to the one expected there: "$[2].heroID" on an array
        // of skins goes to the skin record, then to the type of its heroID field.
        var type = root;
        foreach (Match step in PathStep().Matches(e.Path!))
        {
            if (step.Groups[2].Success)
            {
                type = ElementType(type) ?? type;
                continue;
            }
            string name = step.Groups[1].Success ? step.Groups[1].Value : step.Groups[3].Value;
            var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
            // A key that is no content field ends the walk, and the answer lists the keys its
            // record does have.
            if (field == null || field.GetCustomAttribute<JsonIgnoreAttribute>() != null) return "one of the fields " + string.Join(", ", FieldNames(type));
            type = field.FieldType;
        }
        return Describe(type);
    }

    private static string Describe(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(int)) return "a whole number";
        if (type == typeof(float)) return "a number";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(string)) return "text in quotes";
        if (type == typeof(Template)) return "a template name in quotes";
        if (type.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(type));
        if (type.IsArray) return "a list of " + Describe(type.GetElementType()!);
        return "an object with the fields " + string.Join(", ", FieldNames(type));
    }

    private static Type? ElementType(Type type) => type.IsArray ? type.GetElementType() : null;

    private static IEnumerable<string> FieldNames(Type type)
    {
        foreach (var field in ContentFields(type)) yield return field.Name;
    }

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// One alternative per kind of step: "$[3].name['a b']" gives 3 in group 2, name in group 1 and
    /// "a b" in group 3, while the leading "$" matches nothing.
    /// </summary>
    [GeneratedRegex(@"\.(\w+)|\[(\d+)\]|\['([^']*)'\]")]
    private static partial Regex PathStep();
}
