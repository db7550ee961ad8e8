/*
 * Opens a game session on the shipped content and gathers the picture of each skill, drop, shop
 * offer and hero upgrade, then follows each picture to its glyph and looks that glyph up in the
 * icon font. Uniqueness is checked twice, by picture and then by glyph, because two different
 * pictures could still lead to one glyph.
 */
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Tests.Fixtures;
using Bonehorde.Ui;

namespace Bonehorde.Tests.Ui;

/// <summary>The pictures of skills, buffs, debuffs and hero upgrades in the shipped content, against the shipped icon font.</summary>
public class IconGlyphTests
{
    [Fact]
    public void Every_skill_buff_and_upgrade_shows_a_glyph_of_its_own_that_the_shipped_font_holds()
    {
        using var test = new TestSession();
        var data = test.Game.dataController;
        var heroUpdate = test.Game.uiController.heroUpdateInfor!.Transform;
        // What each picture stands for: a thing may show in several places, under one picture.
        var pictures = new Dictionary<string, string>();
        // Things are told apart by name, so a type both dropped and sold may repeat its picture,
        // but two names under one picture fail.
        void Add(string what, string picture) =>
            Assert.True(pictures.TryAdd(picture, what) || pictures[picture] == what, $"{what} and {pictures.GetValueOrDefault(picture)} both show {picture}");
        foreach (var skill in data.skillConfig) Add(skill.type.ToString(), skill.icon);
        foreach (var drop in data.bucketConfig.drops) Add(drop.type.ToString(), drop.icon);
        foreach (var offer in data.shopConfig.shopItem) Add(offer.type.ToString(), offer.icon);
        foreach (var group in UIController.HeroUpdateGrpPaths) Add(group, heroUpdate.Find(group + "/icon")!.GameObject.GetComponent<UiImage>()!.PictureId!);

        using var font = new IconFont(Path.Combine(TestSession.ContentDirectory, "fonts", IconGlyphs.FontFile), IconGlyphs.All());
        var glyphs = new Dictionary<int, string>();
        foreach (var (picture, what) in pictures)
        {
            Assert.True(IconGlyphs.ByPicture.TryGetValue(picture, out int glyph), $"{what} shows {picture}, which has no glyph");
            Assert.True(font.Has(glyph), $"the icon font holds no glyph {glyph:x} for {what}");
            // The add fails when an earlier picture already took this glyph, and the message names
            // both holders.
            Assert.True(glyphs.TryAdd(glyph, what), $"{what} shares its glyph with {glyphs.GetValueOrDefault(glyph)}");
        }
        Assert.True(font.SizeOf(IconGlyphs.Skull).Width > 0, "the icon font holds no skull for the skeletons");
    }
}
