using System.Text.Json;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Window;

/// <summary>
/// Screenshot scenes played in a 1280x720 window that writes down, frame by frame, the rectangles of what it drew
/// over the world and in the UI, in drawing order, and where its guide chevrons point.
/// </summary>
public class OverlayWindowTests
{
    private static readonly string[] WorldLayers = ["bars", "worldLabels", "nameLabels", "hitTxtGrp", "buffIcons", "unlockInfor"];

    private sealed record Drawn(string Layer, string? Text, float X, float Y, float Width, float Height)
    {
        public bool Overlaps(Drawn other) =>
            X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;

        public override string ToString() => $"{Layer} \"{Text}\" at ({X}, {Y}) {Width}x{Height}";
    }

    private sealed record Chevron(float[] Tip, float[] Tail, float[] Goal);

    private sealed record Frame(long Number, List<Drawn> Drawn, List<Chevron> Chevrons);

    private static (List<Frame> Frames, string Shot) Play(string scene, int frames, string dir)
    {
        string dumpPath = Path.Combine(dir, "overlays.jsonl");
        string shot = Path.Combine(dir, "shot.png");
        var (exitCode, output) = GameProcess.Run(
        [
            "--content", TestGame.ContentDirectory, "--prefs", Path.Combine(dir, "prefs.json"), "--seed", "1", "--windowed",
            "--scene", scene, "--frames", frames.ToString(), "--screenshot", shot, "--dump-overlays", dumpPath,
        ], underVirtualDisplay: WindowSmokeTests.Display() == "xvfb");
        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
        var read = new List<Frame>();
        foreach (string line in File.ReadLines(dumpPath))
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            var drawn = root.GetProperty("drawn").EnumerateArray().Select(item =>
            {
                var r = item.GetProperty("rect");
                string? text = item.TryGetProperty("text", out var t) ? t.GetString() : null;
                return new Drawn(item.GetProperty("layer").GetString()!, text, r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
            }).ToList();
            var chevrons = root.GetProperty("chevrons").EnumerateArray().Select(item => new Chevron(
                Point(item.GetProperty("tip")), Point(item.GetProperty("tail")), Point(item.GetProperty("goal")))).ToList();
            read.Add(new Frame(root.GetProperty("frame").GetInt64(), drawn, chevrons));
        }
        Assert.Equal(frames, read.Count);
        return (read, shot);

        static float[] Point(JsonElement e) => [e[0].GetSingle(), e[1].GetSingle()];
    }

    private static void InTempDir(Action<string> test)
    {
        string dir = Directory.CreateTempSubdirectory("bonehorde-overlays-").FullName;
        try
        {
            test(dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Nothing that follows the world is drawn after the first piece of the HUD.</summary>
    private static void AssertWorldUnderHud(Frame frame)
    {
        int firstHud = frame.Drawn.FindIndex(d => d.Layer == "hud");
        int lastWorld = frame.Drawn.FindLastIndex(d => WorldLayers.Contains(d.Layer));
        Assert.True(firstHud < 0 || lastWorld < firstHud, $"frame {frame.Number}: {frame.Drawn.ElementAtOrDefault(lastWorld)} is drawn over the HUD");
    }

    [NeedsDisplayFact]
    public void The_market_name_never_lies_on_the_hud_when_the_market_stands_behind_the_title()
    {
        InTempDir(dir =>
        {
            var (frames, _) = Play("market", 400, dir);
            foreach (var frame in frames)
            {
                AssertWorldUnderHud(frame);
                var hud = frame.Drawn.Where(d => d.Layer == "hud").ToList();
                foreach (var label in frame.Drawn.Where(d => d.Layer == "nameLabels"))
                {
                    var covered = hud.FirstOrDefault(label.Overlaps);
                    Assert.True(covered == null, $"frame {frame.Number}: {label} lies on {covered}");
                    Assert.True(label.X >= 0 && label.Y >= 0 && label.X + label.Width <= 1280 && label.Y + label.Height <= 720, $"frame {frame.Number}: {label} leaves the window");
                }
            }
            var market = frames[^1].Drawn.Single(d => d.Text == "Bone Market");
            var title = frames[^1].Drawn.Single(d => d.Text == "LEVEL 5");
            // The market stands behind the title: its name, kept below it, is still roughly where the title is.
            Assert.InRange(market.X + market.Width / 2, title.X - 100, title.X + title.Width + 100);
        });
    }

    [NeedsDisplayTheory]
    // The hit numbers of a full army's blows on the boss, of 300 skeletons' blows on the towering boss of level 12,
    // and the soul numbers of an army cashed in at the altar.
    [InlineData("bossArmy", 620, "hitTxtGrp", 6)]
    [InlineData("busiestBoss", 700, "hitTxtGrp", 10)]
    [InlineData("cash", 1220, "worldLabels", 3)]
    public void Floating_numbers_shown_together_never_cover_each_other(string scene, int frameCount, string layer, int together)
    {
        InTempDir(dir =>
        {
            var (frames, _) = Play(scene, frameCount, dir);
            int most = 0;
            foreach (var frame in frames)
            {
                AssertWorldUnderHud(frame);
                var numbers = frame.Drawn.Where(d => d.Layer == layer).ToList();
                most = Math.Max(most, numbers.Count);
                for (int i = 0; i < numbers.Count; i++)
                    for (int j = i + 1; j < numbers.Count; j++)
                        Assert.False(numbers[i].Overlaps(numbers[j]), $"frame {frame.Number}: {numbers[i]} covers {numbers[j]}");
                if (layer != "hitTxtGrp") continue;
                // Hit numbers pass below the HUD along the top of the window, and start inside the window.
                var top = frame.Drawn.Where(d => d.Layer == "hud" && d.Y + d.Height / 2 < 360).ToList();
                foreach (var number in numbers)
                {
                    var covered = top.FirstOrDefault(number.Overlaps);
                    Assert.True(covered == null, $"frame {frame.Number}: {number} lies under {covered}");
                    Assert.True(number.Y >= 0, $"frame {frame.Number}: {number} rises out of the window");
                }
            }
            Assert.True(most >= together, $"at most {most} numbers were on the screen at once in the {scene} scene");
        });
    }

    [NeedsDisplayFact]
    public void Guide_chevrons_point_from_the_rider_to_the_boss()
    {
        InTempDir(dir =>
        {
            var (frames, shot) = Play("boss", 250, dir);
            var chevrons = frames[^1].Chevrons;
            Assert.True(chevrons.Count >= 3, $"only {chevrons.Count} chevrons on the guide to the boss");
            foreach (var chevron in chevrons)
                Assert.True(Distance(chevron.Tip, chevron.Goal) < Distance(chevron.Tail, chevron.Goal),
                    $"the chevron with its tip at ({chevron.Tip[0]}, {chevron.Tip[1]}) points away from the boss at ({chevron.Goal[0]}, {chevron.Goal[1]})");

            // On the screen the guide runs up from the rider to the boss. A chevron pointing up is narrow at its tip
            // and widest at its open end: the red across the guide widens going down each chevron.
            var image = PngImage.Read(shot);
            int top = (int)chevrons.Min(c => c.Tip[1]) - 10, bottom = (int)chevrons.Max(c => c.Tail[1]) + 10;
            int column = (int)chevrons.Average(c => c.Tip[0]);
            var spans = Enumerable.Range(top, bottom - top + 1).Select(y => RedSpan(image, y, column - 40, column + 40)).ToArray();
            int stem = spans.Order().ElementAt(spans.Length / 2);
            int up = 0, down = 0;
            for (int start = 0; start < spans.Length;)
            {
                int end = start;
                while (end < spans.Length && spans[end] > stem + 3) end++;
                if (end - start >= 3)
                {
                    int half = (end - start) / 2;
                    double upper = spans[start..(start + half)].Average(), lower = spans[(end - half)..end].Average();
                    if (lower > upper) up++;
                    else if (upper > lower) down++;
                }
                start = end + 1;
            }
            Assert.True(up >= 3 && up > 2 * down, $"{up} chevrons on the screen widen going down (point up, at the boss) and {down} narrow");
        });
    }

    private static float Distance(float[] a, float[] b) => MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[1] - b[1]) * (a[1] - b[1]));

    /// <summary>The width between the leftmost and rightmost strongly red pixels of a row, within the columns given.</summary>
    private static int RedSpan(PngImage image, int y, int from, int to)
    {
        int left = -1, right = -1;
        for (int x = Math.Max(0, from); x <= Math.Min(image.Width - 1, to); x++)
        {
            int pixel = image.Pixels[y * image.Width + x];
            int r = (pixel >> 16) & 0xFF, g = (pixel >> 8) & 0xFF, b = pixel & 0xFF;
            if (r < 170 || g > 90 || b > 90) continue;
            if (left < 0) left = x;
            right = x;
        }
        return left < 0 ? 0 : right - left + 1;
    }
}
