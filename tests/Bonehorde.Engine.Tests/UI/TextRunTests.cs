/*
 * Checks how text with inline sprite tags is split into runs, both by the parser directly and
 * through a label that keeps its runs up to date when its text changes. Results are flattened to
 * one string, with pictures as [index] and a bar between runs.
 */
using Bonehorde.Engine;
using Bonehorde.Testing;

namespace Bonehorde.Engine.Tests.UI;

public class TextRunTests
{
    [Theory]
    [InlineData("<sprite=0>x25", "[0]|x25")]
    [InlineData("cost <sprite=12> each", "cost |[12]| each")]
    [InlineData("<sprite=0><sprite=1>", "[0]|[1]")]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    [InlineData("<sprite=>x", "<sprite=>x")]
    [InlineData("<sprite=a>x", "<sprite=a>x")]
    [InlineData("<sprite=-1>", "<sprite=-1>")]
    [InlineData("a<sprite=3", "a<sprite=3")]
    [InlineData("<sprite=x><sprite=2>", "<sprite=x>|[2]")]
    public void Sprite_tags_become_picture_runs_and_anything_else_stays_text(string text, string expected)
    {
        var label = new World().CreateObject("label").AddComponent<UiText>();
        // Gives the label an earlier tagged text, so runs left over from it would show up in the
        // comparison.
        label.Text = "<sprite=9>before";
        label.Text = text;

        Assert.Equal(expected, Joined(TextRun.Parse(text)));
        Assert.Equal(expected, Joined(label.Runs));
    }

    /// <summary>
    /// No runs and a single empty run both join to an empty string, so the empty case cannot tell
    /// them apart.
    /// </summary>
    private static string Joined(IEnumerable<TextRun> runs) => string.Join("|", runs.Select(r => r.IsSprite ? $"[{r.SpriteIndex}]" : r.Text));

    [Fact]
    public void A_label_resolves_tags_through_its_inline_picture_set()
    {
        var label = new World().CreateObject("price").AddComponent<UiText>();
        label.InlinePictures.Add("diamond");
        label.Text = "<sprite=0>x5<sprite=1>";

        Assert.Equal("diamond", label.PictureOf(label.Runs[0]));
        Assert.Null(label.PictureOf(label.Runs[1]));
        // Index 1 lies outside the one-entry picture set and resolves to null, as the text run
        // does.
        Assert.Null(label.PictureOf(label.Runs[2]));
    }

    [Theory]
    [InlineData("17", true)]
    [InlineData("", true)]
    [InlineData("<sprite=0>x3", false)]
    public void A_label_set_from_characters_gives_them_back_without_a_string_and_is_one_plain_run_only_without_tags(string characters, bool plain)
    {
        var label = new World().CreateObject("count").AddComponent<UiText>();
        label.MakeRoom(16);
        label.Text = "9";

        long before = ThreadAllocations.Start();
        label.SetText(characters);
        // Results go into locals first, so allocations made by the assertions stay out of the
        // measured span.
        bool isPlain = label.IsPlainCharacters;
        bool same = label.Characters.SequenceEqual(characters);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(same);
        Assert.Equal(plain, isPlain);
        label.Text = "21";
        Assert.False(label.IsPlainCharacters);
        Assert.True(label.Characters.SequenceEqual("21"));
    }
}
