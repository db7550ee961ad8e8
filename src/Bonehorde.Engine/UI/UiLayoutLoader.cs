using System.Numerics;
using System.Text.Json;

namespace Bonehorde.Engine;

/// <summary>
/// Reads UI layouts from JSON. An element is an object with "name" (required) and optionally "active",
/// "anchorMin", "anchorMax", "pivot", "size", "position", "scale" (pairs of numbers), "canvas", "image",
/// "text", "button", "layout" (children lined up), "mask" (true clips children), "scroll" (viewport and
/// content paths below the element) and "children" (an array of elements). Unknown keys are errors, so a misspelt key
/// cannot be silently ignored.
/// </summary>
public static class UiLayoutLoader
{
    private static readonly string[] ElementKeys = ["name", "active", "anchorMin", "anchorMax", "pivot", "size", "position", "scale", "canvas", "image", "text", "button", "layout", "mask", "scroll", "children"];
    private static readonly string[] CanvasKeys = ["referenceResolution", "matchWidthOrHeight"];
    private static readonly string[] ImageKeys = ["picture", "color", "fillAmount", "fillMethod", "preserveAspect", "blocksPointer"];
    private static readonly string[] TextKeys = ["text", "fontSize", "color", "alignment", "pictures"];
    private static readonly string[] ButtonKeys = ["interactable"];
    private static readonly string[] ArrangementKeys = ["direction", "spacing", "padding", "cellSize", "columns", "fitContent"];
    private static readonly string[] ScrollKeys = ["viewport", "content", "vertical", "horizontal"];

    public static UiLayout Load(string path) => Parse(ContentFile.ReadAllText(path, "layout"), path);

    /// <summary>Parses layout JSON; <paramref name="file"/> names the source in errors.</summary>
    public static UiLayout Parse(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(file, $"line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: expected well-formed JSON ({e.Message})", e);
        }
        using (document)
            return new UiLayout(new Reader(file).Element(document.RootElement, ""));
    }

    private sealed class Reader(string file)
    {
        public UiLayoutElement Element(JsonElement json, string parentPath)
        {
            if (json.ValueKind != JsonValueKind.Object) throw Fail(parentPath == "" ? "the layout" : parentPath, "expected an element object");
            string name = RequiredString(json, "name", parentPath == "" ? "the root element" : $"a child of '{parentPath}'");
            string path = parentPath == "" ? name : $"{parentPath}/{name}";
            CheckKeys(json, ElementKeys, path);

            var children = new List<UiLayoutElement>();
            if (json.TryGetProperty("children", out var childArray))
            {
                if (childArray.ValueKind != JsonValueKind.Array) throw Fail(path, "'children' must be an array of elements");
                foreach (var child in childArray.EnumerateArray()) children.Add(Element(child, path));
            }
            var scroll = Part(json, "scroll", path, Scroll);
            var element = new UiLayoutElement(
                name,
                Bool(json, "active", true, path),
                Pair(json, "anchorMin", new Vector2(0.5f), path),
                Pair(json, "anchorMax", new Vector2(0.5f), path),
                Pair(json, "pivot", new Vector2(0.5f), path),
                Pair(json, "size", new Vector2(100f), path),
                Pair(json, "position", Vector2.Zero, path),
                Pair(json, "scale", Vector2.One, path),
                Part(json, "canvas", path, Canvas),
                Part(json, "image", path, Image),
                Part(json, "text", path, Text),
                Part(json, "button", path, Button),
                Part(json, "layout", path, Arrangement),
                Bool(json, "mask", false, path),
                scroll,
                children);
            if (scroll != null)
            {
                if (element.Find(scroll.Viewport) == null) throw Fail(path, $"'scroll.viewport' names '{scroll.Viewport}', expected a path to a child element");
                if (element.Find(scroll.Content) == null) throw Fail(path, $"'scroll.content' names '{scroll.Content}', expected a path to a child element");
            }
            return element;
        }


        private UiLayoutArrangement Arrangement(JsonElement json, string path)
        {
            CheckKeys(json, ArrangementKeys, path);
            float columns = Number(json, "columns", 0f, path);
            if (columns < 0 || columns != MathF.Floor(columns)) throw Fail(path, "'columns' must be a whole number, 0 or more");
            return new UiLayoutArrangement(
                Enum(json, "direction", UiLayoutDirection.Vertical, path),
                Number(json, "spacing", 0f, path),
                Pair(json, "padding", Vector2.Zero, path),
                Pair(json, "cellSize", new Vector2(100f), path),
                (int)columns,
                Bool(json, "fitContent", false, path));
        }

        private UiLayoutScroll Scroll(JsonElement json, string path)
        {
            CheckKeys(json, ScrollKeys, path);
            return new UiLayoutScroll(
                OptionalString(json, "viewport", path) ?? throw Fail(path, "'scroll' needs a 'viewport' path"),
                OptionalString(json, "content", path) ?? throw Fail(path, "'scroll' needs a 'content' path"),
                Bool(json, "vertical", true, path),
                Bool(json, "horizontal", false, path));
        }

        private UiLayoutCanvas Canvas(JsonElement json, string path)
        {
            CheckKeys(json, CanvasKeys, path);
            var reference = Pair(json, "referenceResolution", new Vector2(1080f, 1920f), path);
            if (reference.X <= 0 || reference.Y <= 0) throw Fail(path, "'referenceResolution' must be two numbers above zero");
            return new UiLayoutCanvas(reference, Number(json, "matchWidthOrHeight", 0.5f, path));
        }

        private UiLayoutImage Image(JsonElement json, string path)
        {
            CheckKeys(json, ImageKeys, path);
            return new UiLayoutImage(
                OptionalString(json, "picture", path),
                Color(json, path),
                Number(json, "fillAmount", 1f, path),
                Enum(json, "fillMethod", UiFillMethod.Horizontal, path),
                Bool(json, "preserveAspect", false, path),
                Bool(json, "blocksPointer", false, path));
        }

        private UiLayoutText Text(JsonElement json, string path)
        {
            CheckKeys(json, TextKeys, path);
            var pictures = new List<string>();
            if (json.TryGetProperty("pictures", out var list))
            {
                if (list.ValueKind != JsonValueKind.Array) throw Fail(path, "'text.pictures' must be an array of picture names");
                foreach (var item in list.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.String) throw Fail(path, "'text.pictures' must be an array of picture names");
                    pictures.Add(item.GetString()!);
                }
            }
            return new UiLayoutText(
                OptionalString(json, "text", path) ?? "",
                Number(json, "fontSize", 24f, path),
                Color(json, path),
                Enum(json, "alignment", UiTextAlignment.Center, path),
                pictures);
        }

        private UiLayoutButton Button(JsonElement json, string path)
        {
            CheckKeys(json, ButtonKeys, path);
            return new UiLayoutButton(Bool(json, "interactable", true, path));
        }

        private T? Part<T>(JsonElement json, string key, string path, Func<JsonElement, string, T> read) where T : class
        {
            if (!json.TryGetProperty(key, out var value)) return null;
            if (value.ValueKind != JsonValueKind.Object) throw Fail(path, $"'{key}' must be an object");
            return read(value, path);
        }

        private void CheckKeys(JsonElement json, string[] allowed, string path)
        {
            foreach (var property in json.EnumerateObject())
                if (Array.IndexOf(allowed, property.Name) < 0)
                    throw Fail(path, $"unknown key '{property.Name}', expected one of: {string.Join(", ", allowed)}");
        }

        private string RequiredString(JsonElement json, string key, string where)
        {
            if (!json.TryGetProperty(key, out var value) || value.ValueKind != JsonValueKind.String || value.GetString()!.Length == 0)
                throw Fail(where, $"expected a non-empty string '{key}'");
            return value.GetString()!;
        }

        private string? OptionalString(JsonElement json, string key, string path)
        {
            if (!json.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null) return null;
            if (value.ValueKind != JsonValueKind.String) throw Fail(path, $"'{key}' must be a string");
            return value.GetString();
        }

        private bool Bool(JsonElement json, string key, bool fallback, string path)
        {
            if (!json.TryGetProperty(key, out var value)) return fallback;
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(path, $"'{key}' must be true or false"),
            };
        }

        private float Number(JsonElement json, string key, float fallback, string path)
        {
            if (!json.TryGetProperty(key, out var value)) return fallback;
            if (value.ValueKind != JsonValueKind.Number || !float.IsFinite(value.GetSingle())) throw Fail(path, $"'{key}' must be a number");
            return value.GetSingle();
        }

        private Vector2 Pair(JsonElement json, string key, Vector2 fallback, string path)
        {
            if (!json.TryGetProperty(key, out var value)) return fallback;
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2 ||
                value[0].ValueKind != JsonValueKind.Number || value[1].ValueKind != JsonValueKind.Number)
                throw Fail(path, $"'{key}' must be an array of two numbers");
            return new Vector2(value[0].GetSingle(), value[1].GetSingle());
        }

        private UiColor Color(JsonElement json, string path)
        {
            if (!json.TryGetProperty("color", out var value)) return UiColor.White;
            if (value.ValueKind != JsonValueKind.String || !UiColor.TryParseHex(value.GetString()!, out var color))
                throw Fail(path, "'color' must be \"#RRGGBB\" or \"#RRGGBBAA\"");
            return color;
        }

        private TEnum Enum<TEnum>(JsonElement json, string key, TEnum fallback, string path) where TEnum : struct, Enum
        {
            if (!json.TryGetProperty(key, out var value)) return fallback;
            if (value.ValueKind == JsonValueKind.String && System.Enum.TryParse(value.GetString(), true, out TEnum parsed) &&
                System.Enum.IsDefined(parsed))
                return parsed;
            throw Fail(path, $"'{key}' must be one of: {string.Join(", ", System.Enum.GetNames<TEnum>())}");
        }

        private ContentException Fail(string where, string what) => new(file, $"{where}: {what}");
    }
}
