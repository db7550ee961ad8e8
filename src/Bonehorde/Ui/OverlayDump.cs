using System.Numerics;
using System.Text.Json;
using Raylib_cs;

namespace Bonehorde.Ui;

/// <summary>
/// Writes down what each frame drew over the world and in the UI, one JSON object per line: the window's size, every
/// picture, panel and text with the layer it belongs to ("hud", "nameLabels", "hitTxtGrp", …, "bars" and
/// "worldLabels" for the world's own bars and 3D labels) and its window rectangle (x, y from the top-left,
/// width, height), and each guide chevron's tip and open end with the guide's goal, in window pixels.
/// </summary>
public sealed class OverlayDump : IDisposable
{
    private readonly FileStream file;
    private readonly Utf8JsonWriter writer;
    private bool inFrame;

    public OverlayDump(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
        writer = new Utf8JsonWriter(file);
    }

    public void BeginFrame(long frame, int width, int height)
    {
        writer.Reset(file);
        writer.WriteStartObject();
        writer.WriteNumber("frame", frame);
        writer.WriteNumber("width", width);
        writer.WriteNumber("height", height);
        writer.WriteStartArray("drawn");
        inFrame = true;
    }

    /// <summary>A picture, panel or text drawn in <paramref name="rect"/>; <paramref name="text"/> is null for pictures and panels.</summary>
    public void Drawn(string layer, string? text, Rectangle rect)
    {
        if (!inFrame) return;
        writer.WriteStartObject();
        writer.WriteString("layer", layer);
        if (text != null) writer.WriteString("text", text);
        WriteNumbers("rect", rect.X, rect.Y, rect.Width, rect.Height);
        writer.WriteEndObject();
    }

    /// <summary>Starts the list of chevrons, after the last drawn element.</summary>
    public void BeginChevrons()
    {
        if (!inFrame) return;
        writer.WriteEndArray();
        writer.WriteStartArray("chevrons");
    }

    public void Chevron(Vector2 tip, Vector2 tail, Vector2 goal)
    {
        if (!inFrame) return;
        writer.WriteStartObject();
        WriteNumbers("tip", tip.X, tip.Y);
        WriteNumbers("tail", tail.X, tail.Y);
        WriteNumbers("goal", goal.X, goal.Y);
        writer.WriteEndObject();
    }

    public void EndFrame()
    {
        if (!inFrame) return;
        writer.WriteEndArray();
        writer.WriteEndObject();
        writer.Flush();
        file.WriteByte((byte)'\n');
        inFrame = false;
    }

    private void WriteNumbers(string name, params ReadOnlySpan<float> values)
    {
        writer.WriteStartArray(name);
        foreach (float value in values) writer.WriteNumberValue(MathF.Round(value, 1));
        writer.WriteEndArray();
    }

    public void Dispose()
    {
        writer.Dispose();
        file.Dispose();
    }
}
