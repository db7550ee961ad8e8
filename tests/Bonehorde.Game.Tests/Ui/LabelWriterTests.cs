/*
 * Checks that LabelWriter yields the same characters as string formatting does. One test runs each
 * text key through two overloads of Format, one compares durations with
 * UIController.FormatDuration, and one chains Add calls on a single writer. Expected numbers use
 * the invariant culture, so the results do not depend on the machine's locale.
 */
using System.Globalization;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Ui;

/// <summary>Labels put together in a kept buffer read exactly as the texts made as strings did.</summary>
public class LabelWriterTests
{
    [Fact]
    public void Every_text_written_with_its_values_reads_as_the_text_formatted_from_strings()
    {
        var texts = TestGame.Content.Texts;
        // One writer serves all keys, so characters left over from the previous text would make
        // the next comparison fail.
        var writer = new LabelWriter();
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds, hence the "01:02:05" among the
        // strings.
        var value = new LabelWriter().AddDuration(3725);
        foreach (var key in GameTexts.All())
        {
            // Whole numbers, numbers of every shape, a text and another writer's characters, in turn.
            TextValue[] values = [12, 0.1f, "Atk", value];
            string[] strings = ["12", 0.1f.ToString(CultureInfo.InvariantCulture), "Atk", "01:02:05"];
            var written = texts.Format(key, writer, values[0], values[1], values[2], values[3]).ToString();
            Assert.Equal(texts.Format(key, strings), written);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(59)]
    [InlineData(3725)]
    [InlineData(400000)]
    public void A_duration_reads_as_its_formatted_string(int seconds) =>
        Assert.Equal(UIController.FormatDuration(seconds), new LabelWriter().AddDuration(seconds).Text.ToString());

    [Fact]
    public void Numbers_read_as_their_invariant_text_however_long_the_label_grows()
    {
        var writer = new LabelWriter();
        var expected = "";
        foreach (float number in (float[])[0.1f, 1e-7f, 12345.678f, -3.5f, float.MaxValue])
        {
            writer.Add(number).Add(" ").Add(int.MinValue).Add(" ");
            expected += number.ToString(CultureInfo.InvariantCulture) + " " + int.MinValue.ToString(CultureInfo.InvariantCulture) + " ";
        }
        Assert.Equal(expected, writer.Text.ToString());
    }
}
