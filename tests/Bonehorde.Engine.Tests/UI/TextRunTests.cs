using Bonehorde.Engine;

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
        label.Text = "<sprite=9>before";
        label.Text = text;

        Assert.Equal(expected, Joined(TextRun.Parse(text)));
        Assert.Equal(expected, Joined(label.Runs));
    }

    private static string Joined(IEnumerable<TextRun> runs) => string.Join("|", runs.Select(r => r.IsSprite ? $"[{r.SpriteIndex}]" : r.Text));

    [Fact]
    public void A_label_resolves_tags_through_its_inline_picture_set()
    {
        var label = new World().CreateObject("price").AddComponent<UiText>();
        label.InlinePictures.Add("diamond");
        label.Text = "<sprite=0>x5<sprite=1>";

        Assert.Equal("diamond", label.PictureOf(label.Runs[0]));
        Assert.Null(label.PictureOf(label.Runs[1]));
        Assert.Null(label.PictureOf(label.Runs[2]));
    }
}
