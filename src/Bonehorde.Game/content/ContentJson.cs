using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Reads the editor values from JSON into the data model's records; a fault names the file, line, column and what was expected.</summary>
internal static partial class ContentJson
{
    public static T Read<T>(string file, byte[] utf8, Func<string, Template?>? templates = null)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            Converters = { new JsonStringEnumConverter(allowIntegerValues: false), new TemplateNameConverter(templates) },
        };
        try
        {
            return JsonSerializer.Deserialize<T>(utf8, options) ?? throw new ContentException(file, 1, 1, Describe(typeof(T)), "null");
        }
        catch (JsonException e)
        {
            int line = (int)(e.LineNumber ?? 0) + 1;
            int column = (int)(e.BytePositionInLine ?? 0) + 1;
            throw new ContentException(file, line, column, Expectation(typeof(T), e), inner: e);
        }
    }

    /// <summary>A content fault at the value found under <paramref name="path"/>.</summary>
    public static ContentException Fault(string file, byte[] utf8, string path, string expected, string? found = null)
    {
        var (line, column) = JsonLocator.Locate(utf8, path);
        return new ContentException(file, line, column, expected, found);
    }

    private static string Expectation(Type root, JsonException e)
    {
        if (e.InnerException?.GetType().Name == "JsonReaderException" || e.Path == null)
            return "well-formed JSON (" + e.Message.Split(" Path:")[0] + ")";
        if (e.Message.StartsWith("no template", StringComparison.Ordinal)) return "a known template name (" + e.Message.Split(" Path:")[0] + ")";
        var type = root;
        foreach (Match step in PathStep().Matches(e.Path))
        {
            if (step.Groups[2].Success)
            {
                type = ElementType(type) ?? type;
                continue;
            }
            string name = step.Groups[1].Success ? step.Groups[1].Value : step.Groups[3].Value;
            var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (field == null) return "one of the fields " + string.Join(", ", FieldNames(type)) + $" at {e.Path}";
            type = field.FieldType;
        }
        return Describe(type) + $" at {e.Path}";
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
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance)) yield return field.Name;
    }

    [GeneratedRegex(@"\.(\w+)|\[(\d+)\]|\['([^']*)'\]")]
    private static partial Regex PathStep();
}
