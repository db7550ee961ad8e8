/*
 * Turns layout JSON into a UiLayout, a tree of plain records from which objects can be built
 * repeatedly. Parse hands the root to a private Reader, whose Element method calls itself for the
 * children, then reads the optional parts through Part and one method per kind of part. Optional
 * values go through typed readers that give a fallback or null when the key is absent and throw
 * when the value is wrong. Reading stops at the first fault. The fields at and part follow the
 * current position, and Fail turns them into a line, a column and a name.
 */
using System.Numerics;
using System.Text.Json;

namespace Bonehorde.Engine;

/// <summary>
/// Reads UI layouts from JSON. An element is an object with "name" (required) and optionally "active",
/// "anchorMin", "anchorMax", "pivot", "size", "position", "scale" (pairs of numbers), "canvas", "image",
/// "text", "button", "layout" (children lined up), "mask" (true clips children), "scroll" (viewport and
/// content paths below the element) and "children" (an array of elements). Unknown keys are errors, so a misspelt key
/// cannot be silently ignored. Errors name the line and column of the value at fault and the element and key it belongs to.
/// </summary>
public static class UiLayoutLoader
{
    /// <summary>
    /// These tables decide which keys CheckKeys accepts. A new key must be added both here and in
    /// the method that reads it: missing here it is rejected, missing there it is accepted and has
    /// no effect.
    /// </summary>
    private static readonly string[] ElementKeys = ["name", "active", "anchorMin", "anchorMax", "pivot", "size", "position", "scale", "canvas", "image", "text", "button", "layout", "mask", "scroll", "children"];
    private static readonly string[] CanvasKeys = ["referenceResolution", "matchWidthOrHeight"];
    private static readonly string[] ImageKeys = ["picture", "color", "fillAmount", "fillMethod", "preserveAspect", "blocksPointer"];
    private static readonly string[] TextKeys = ["text", "fontSize", "color", "alignment", "pictures"];
    private static readonly string[] ButtonKeys = ["interactable"];
    private static readonly string[] ArrangementKeys = ["direction", "spacing", "padding", "cellSize", "columns", "fitContent"];
    private static readonly string[] ScrollKeys = ["viewport", "content", "vertical", "horizontal"];

    /// <summary>
    /// The path doubles as the source name shown in errors.
    /// </summary>
    public static UiLayout Load(string path) => Parse(ContentFile.ReadAllText(path, "layout"), path);

    /// <summary>Parses layout JSON; <paramref name="file"/> names the source in errors.</summary>
    public static UiLayout Parse(string json, string file)
    {
        // A leading byte order mark is dropped because the parser rejects it in raw bytes. The
        // same bytes then go to the parser, the Reader and the UiLayout, so positions looked up
        // later refer to the same text.
        byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(json.TrimStart('\uFEFF'));
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(file, (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1,
                $"well-formed JSON ({JsonMessages.WithoutPosition(e.Message)})", inner: e);
        }
        // JsonElement values are unusable once the document is disposed, so everything the layout
        // keeps is copied into strings, numbers and records before this block ends.
        using (document)
        {
            var reader = new Reader(file, utf8);
            // Element fills JsonPaths while it reads; the layout keeps that dictionary so that
            // Missing can find the nearest existing element.
            return new UiLayout(reader.Element(document.RootElement, "", "$"), file, utf8, reader.JsonPaths);
        }
    }

    /// <summary>
    /// One Reader serves one Parse call. Its position fields are not restored when a fault is
    /// thrown, so it cannot be reused after a failure.
    /// </summary>
    private sealed class Reader(string file, byte[] utf8)
    {
        /// <summary>The JSON path of every element, by its element path.</summary>
        public Dictionary<string, string> JsonPaths { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// JSON path of the element being read, such as "$.children[0]". Element sets it on entry
        /// and again after its children, and Fail starts from it.
        /// </summary>
        private string at = "$";
        /// <summary>The key of the part being read, such as "image", or null for the element's own keys.</summary>
        private string? part;

        /// <summary>
        /// Reads one element and its subtree. For a child "bar" of the root "hud", path is
        /// "hud/bar" and jsonPath is "$.children[0]"; an empty parentPath marks the root. The
        /// parser's default limit of 64 levels also bounds this recursion, and each nested element
        /// uses two of them, its object and the children array.
        /// </summary>
        public UiLayoutElement Element(JsonElement json, string parentPath, string jsonPath)
        {
            // Set before the first check, so that even a value that is no object, or an element
            // without a name, is reported at its own place.
            at = jsonPath;
            if (json.ValueKind != JsonValueKind.Object) throw Fail(parentPath == "" ? "the layout" : parentPath, null, "an element object");
            // The element has no path until its name is known, so errors up to here describe it by
            // its parent.
            string name = RequiredString(json, "name", parentPath == "" ? "the root element" : $"a child of '{parentPath}'");
            string path = parentPath == "" ? name : $"{parentPath}/{name}";
            // Assignment through the indexer lets a repeated sibling name replace the earlier
            // entry instead of throwing.
            JsonPaths[path] = jsonPath;
            // Keys are checked before the children and parts are read, so a misspelt key here is
            // reported ahead of any fault deeper down.
            CheckKeys(json, ElementKeys, path);

            var children = new List<UiLayoutElement>();
            if (json.TryGetProperty("children", out var childArray))
            {
                if (childArray.ValueKind != JsonValueKind.Array) throw Fail(path, "children", "an array of elements");
                int index = 0;
                foreach (var child in childArray.EnumerateArray()) children.Add(Element(child, path, $"{jsonPath}.children[{index++}]"));
                // The recursive calls left at on the last child read. Without this reset, faults
                // in this element's own keys would be located inside that child.
                at = jsonPath;
            }
            // Kept in a local because its two paths can be checked only once the element with its
            // children exists.
            var scroll = Part(json, "scroll", path, Scroll);
            // Arguments are evaluated in order, so when several values are wrong the one read
            // first here is reported, whatever their order in the JSON.
            var element = new UiLayoutElement(
                name,
                Bool(json, "active", true, path),
                Anchor(json, "anchorMin", path),
                Anchor(json, "anchorMax", path),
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
            // Find follows child names below this element, as in "viewport/content". Checking here
            // makes a wrong path fail at load; during a build, a failed lookup would just leave
            // the scroll area's Viewport or Content null.
            if (scroll != null)
            {
                if (element.Find(scroll.Viewport) == null) throw Fail(path, "scroll", "a 'viewport' path to a child element", scroll.Viewport);
                if (element.Find(scroll.Content) == null) throw Fail(path, "scroll", "a 'content' path to a child element", scroll.Content);
            }
            return element;
        }


        private UiLayoutArrangement Arrangement(JsonElement json, string path)
        {
            CheckKeys(json, ArrangementKeys, path);
            // Read as a float so that Number's checks apply, then tested for being whole: 2.5
            // differs from its floor 2 and is refused. An absent key gives 0, which passes and
            // lets UiLayoutGroup work out the columns from its width.
            float columns = Number(json, "columns", 0f, path);
            if (columns < 0 || columns != MathF.Floor(columns)) throw Fail(path, "columns", "a whole number, 0 or more", Found(json, "columns"));
            return new UiLayoutArrangement(
                Enum(json, "direction", UiLayoutDirection.Vertical, path),
                Number(json, "spacing", 0f, path),
                Pair(json, "padding", Vector2.Zero, path),
                Pair(json, "cellSize", new Vector2(100f), path),
                (int)columns,
                Bool(json, "fitContent", false, path));
        }

        /// <summary>
        /// Both paths are required, and null counts as missing. An empty path gets past this method
        /// but fails in Element, since no child can have an empty name.
        /// </summary>
        private UiLayoutScroll Scroll(JsonElement json, string path)
        {
            CheckKeys(json, ScrollKeys, path);
            return new UiLayoutScroll(
                OptionalString(json, "viewport", path) ?? throw Fail(path, "scroll", "a 'viewport' path"),
                OptionalString(json, "content", path) ?? throw Fail(path, "scroll", "a 'content' path"),
                Bool(json, "vertical", true, path),
                Bool(json, "horizontal", false, path));
        }

        private UiLayoutCanvas Canvas(JsonElement json, string path)
        {
            CheckKeys(json, CanvasKeys, path);
            var reference = Pair(json, "referenceResolution", new Vector2(1080f, 1920f), path);
            // The fallback passes this test, so the failing branch runs only when the key is
            // present, as Found requires.
            if (reference.X <= 0 || reference.Y <= 0) throw Fail(path, "referenceResolution", "two numbers above zero", Found(json, "referenceResolution"));
            return new UiLayoutCanvas(reference, Number(json, "matchWidthOrHeight", 0.5f, path));
        }

        private UiLayoutImage Image(JsonElement json, string path)
        {
            CheckKeys(json, ImageKeys, path);
            // An absent or null picture stays null, which UiImage draws as a plain coloured
            // rectangle. The fill amount is not limited here; UiImage clamps it when the layout is
            // built, so 1.5 becomes 1.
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
                if (list.ValueKind != JsonValueKind.Array) throw Fail(path, "pictures", "an array of picture names");
                // Order and repeats are kept as written. One entry that is not a string fails the
                // whole list.
                foreach (var item in list.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.String) throw Fail(path, "pictures", "an array of picture names");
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

        /// <summary>
        /// Reads an optional part with the given reader, or returns null when the key is absent. An
        /// explicit JSON null is a fault, because it is not an object.
        /// </summary>
        private T? Part<T>(JsonElement json, string key, string path, Func<JsonElement, string, T> reader) where T : class
        {
            if (!json.TryGetProperty(key, out var value)) return null;
            if (value.ValueKind != JsonValueKind.Object) throw Fail(path, key, "an object");
            // Set only after the object check, so a wrong kind of value is reported as "image" and
            // not "image.image". Parts do not nest, so going back to null afterwards is enough.
            part = key;
            var read = reader(value, path);
            part = null;
            return read;
        }

        /// <summary>
        /// The comparison is exact, so "Size" is refused where "size" is allowed. Inside a part,
        /// the part field makes the error name it too.
        /// </summary>
        private void CheckKeys(JsonElement json, string[] allowed, string path)
        {
            foreach (var property in json.EnumerateObject())
                if (Array.IndexOf(allowed, property.Name) < 0)
                    throw Fail(path, property.Name, "one of the keys " + string.Join(", ", allowed), property.Name, locateKey: true);
        }

        private string RequiredString(JsonElement json, string key, string where)
        {
            if (!json.TryGetProperty(key, out var value) || value.ValueKind != JsonValueKind.String || value.GetString()!.Length == 0)
                throw Fail(where, key, $"a non-empty string '{key}'");
            return value.GetString()!;
        }

        /// <summary>
        /// Treats JSON null like an absent key, unlike the readers for flags, numbers, pairs,
        /// colours and enums, which refuse it.
        /// </summary>
        private string? OptionalString(JsonElement json, string key, string path)
        {
            if (!json.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null) return null;
            if (value.ValueKind != JsonValueKind.String) throw Fail(path, key, "a string", value.GetRawText());
            return value.GetString();
        }

        private bool Bool(JsonElement json, string key, bool fallback, string path)
        {
            if (!json.TryGetProperty(key, out var value)) return fallback;
            // Only the bare JSON words count; the quoted string "true" is refused and shown with
            // its quotes.
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(path, key, "true or false", value.GetRawText()),
            };
        }

        private float Number(JsonElement json, string key, float fallback, string path)
        {
            if (!json.TryGetProperty(key, out var value)) return fallback;
            // The kind is tested first because GetSingle throws its own exception on anything but
            // a number. A value such as 1e60 overflows to infinity and is refused.
            if (value.ValueKind != JsonValueKind.Number || !float.IsFinite(value.GetSingle())) throw Fail(path, key, "a number", value.GetRawText());
            return value.GetSingle();
        }

        /// <summary>Two finite numbers: a number too large for a float would be infinite and the element would vanish.</summary>
        private Vector2 Pair(JsonElement json, string key, Vector2 fallback, string path)
        {
            if (!json.TryGetProperty(key, out var value)) return fallback;
            // The order matters: asking for the length of a non-array, or indexing past its end,
            // would throw an exception without the layout's line and column.
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2 ||
                value[0].ValueKind != JsonValueKind.Number || value[1].ValueKind != JsonValueKind.Number ||
                !float.IsFinite(value[0].GetSingle()) || !float.IsFinite(value[1].GetSingle()))
                throw Fail(path, key, "an array of two numbers", value.GetRawText());
            return new Vector2(value[0].GetSingle(), value[1].GetSingle());
        }

        /// <summary>An anchor is a share of the parent's rectangle on each axis.</summary>
        private Vector2 Anchor(JsonElement json, string key, string path)
        {
            var anchor = Pair(json, key, new Vector2(0.5f), path);
            // Both ends are allowed, so 0 and 1 pass and 1.01 fails. The 0.5 fallback always
            // passes, so Found is called only when the key exists.
            if (anchor.X is < 0 or > 1 || anchor.Y is < 0 or > 1) throw Fail(path, key, "two numbers from 0 to 1", Found(json, key));
            return anchor;
        }

        /// <summary>
        /// Shared by images and text. An absent colour means opaque white.
        /// </summary>
        private UiColor Color(JsonElement json, string path)
        {
            if (!json.TryGetProperty("color", out var value)) return UiColor.White;
            if (value.ValueKind != JsonValueKind.String || !UiColor.TryParseHex(value.GetString()!, out var color))
                throw Fail(path, "color", "\"#RRGGBB\" or \"#RRGGBBAA\"", value.GetRawText());
            return color;
        }

        private TEnum Enum<TEnum>(JsonElement json, string key, TEnum fallback, string path) where TEnum : struct, Enum
        {
            if (!json.TryGetProperty(key, out var value)) return fallback;
            // Names match in any letter case, so "grid" gives Grid. TryParse also accepts digits,
            // and IsDefined then refuses a number with no member, such as "7" for a fill method.
            if (value.ValueKind == JsonValueKind.String && System.Enum.TryParse(value.GetString(), true, out TEnum parsed) &&
                System.Enum.IsDefined(parsed))
                return parsed;
            throw Fail(path, key, "one of " + string.Join(", ", System.Enum.GetNames<TEnum>()), value.GetRawText());
        }

        /// <summary>
        /// The value exactly as written in the JSON. The key must be present, as GetProperty throws
        /// otherwise.
        /// </summary>
        private static string Found(JsonElement json, string key) => json.GetProperty(key).GetRawText();

        /// <summary>
        /// A fault at <paramref name="key"/> of the element being read (a dotted key such as "pictures" names a
        /// part's key); the column names the element and the key. An unknown key is found by its name, not its value.
        /// </summary>
        private ContentException Fail(string element, string? key, string expected, string? found = null, bool locateKey = false)
        {
            // With at "$.children[0]", part "image" and key "color", the path looked up is
            // "$.children[0].image.color" and the error names "hud/bar.image.color".
            string owner = part == null ? at : $"{at}.{part}";
            string jsonPath = key == null ? owner : $"{owner}.{key}";
            var (line, column) = JsonLocator.LocateNearest(utf8, locateKey ? owner : jsonPath);
            string name = key == null ? element : part == null ? $"{element}.{key}" : $"{element}.{part}.{key}";
            // Returned, not thrown, so that callers can write "throw Fail(...)" inside switch arms
            // and after "??".
            return new ContentException(file, line, $"{column} ({name})", expected, found);
        }
    }
}
