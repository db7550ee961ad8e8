/*
 * Checks where the building names end up on the screen and that drawing them does not touch the
 * game's course. The placement test puts the hero at a point, steps the game, then compares the
 * rectangle of each drawn label with the screen and with the HUD. The other test runs two games
 * from equal saves in lockstep, one of them left undrawn, and compares their state checksums.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Economy;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Ui;

/// <summary>The building names over the real level, seen through the real camera, on a 1280x720 screen.</summary>
public class NameLabelPlacementTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    private static BuildingGame OpenLevel()
    {
        var game = new BuildingGame(level: 5, save: prefs =>
        {
            foreach (var key in new[] { "isHeroUpdatePointUnLocked", "isHeroAssetUpdatePointUnLocked", "isShopPointUnLocked" }) prefs.SetInt(key, 1);
        });
        // Canvas and camera each hold a screen size. They must agree, or world points would
        // project to other pixels than the HUD is laid out in.
        game.Ui.GetComponent<UiCanvas>()!.ScreenSize = Screen;
        game.Game.mainCamera.GetComponent<Engine.Camera>()!.ScreenSize = Screen;
        return game;
    }

    private static List<UiRectangle> HudRects(UIController ui)
    {
        var items = new List<UiDrawItem>();
        ui.GetComponent<UiCanvas>()!.CollectDrawItems(items);
        var hud = ui.GameObject.Transform.Find("hud")!;
        // The hud root itself is dropped, so only the things inside it count as covering a name.
        return items.Where(item => item.Rect.Transform.IsChildOf(hud) && item.Rect.Transform != hud).Select(item => item.ScreenRect).ToList();
    }

    /// <summary>
    /// Hiding any of the three, the object, its image or its text, makes the label count as not
    /// drawn.
    /// </summary>
    private static bool Drawn(Transform label) =>
        label.GameObject.ActiveSelf && label.GameObject.GetComponent<UiImage>()!.Enabled && label.GameObject.GetComponentInChildren<UiText>()!.Enabled;

    [Theory]
    // South of the market: its name would lie on the title and the progress bar.
    [InlineData(24f, 2f, "shopName", true)]
    // At the start: the altar stands half out of the view on the left, its name is pushed in whole.
    [InlineData(0f, -24f, "bloodPoolName", true)]
    // Beside the market: the altar is far off the other side of the screen.
    [InlineData(22f, 12f, "bloodPoolName", false)]
    public void Names_stay_whole_on_the_screen_and_off_the_hud_or_hide(float x, float z, string label, bool shown)
    {
        var game = OpenLevel();
        game.Hero.Transform.Position = new Vector3(x, 0f, z);
        game.Test.Step(60);

        var labels = game.Ui.GameObject.Transform.Find("nameLabels")!;
        Assert.Equal(shown, Drawn(labels.Find(label)!));
        var hud = HudRects(game.Ui);
        // With an empty list the overlap check below would pass without testing anything.
        Assert.NotEmpty(hud);
        // All drawn labels are checked, not just the one named by the case; hidden ones may lie
        // anywhere.
        foreach (var child in labels.Children.Where(Drawn))
        {
            var rect = child.GameObject.GetComponent<UiRect>()!.ScreenRect;
            Assert.True(rect.Min.X >= 0f && rect.Min.Y >= 0f && rect.Max.X <= Screen.X && rect.Max.Y <= Screen.Y, $"{child.GameObject.Name} at {rect} leaves the screen");
            var covered = hud.Where(h => nameLabelKeeper.overlaps(rect, h)).ToList();
            Assert.True(covered.Count == 0, $"{child.GameObject.Name} at {rect} lies on the HUD at {string.Join(", ", covered)}");
        }
    }

    [Fact]
    public void A_game_whose_names_are_left_undrawn_plays_the_same()
    {
        TestGame Open()
        {
            // Each game gets its own store with the same values, so neither can change the other's
            // save.
            var prefs = new PreferenceStore();
            prefs.SetInt("currGameLevel", 5);
            prefs.SetInt("currSoulNum", 400);
            foreach (var key in new[] { "isCollectPointUnLocked", "isHeroUpdatePointUnLocked", "isHeroAssetUpdatePointUnLocked", "isShopPointUnLocked" }) prefs.SetInt(key, 1);
            var game = new TestGame(prefs: prefs);
            game.Game.uiController.GetComponent<UiCanvas>()!.ScreenSize = Screen;
            game.Game.mainCamera.GetComponent<Engine.Camera>()!.ScreenSize = Screen;
            return game;
        }
        var drawn = Open();
        var undrawn = Open();
        undrawn.Scene.LeaveUndrawn();
        var pilots = new[] { drawn, undrawn }.Select(game => new Autopilot(game.Scene, TextWriter.Null, levelsToWin: 1, AutopilotStyle.player)).ToArray();
        var labels = new[] { drawn, undrawn }.Select(game => game.Game.uiController.GameObject.Transform.Find("nameLabels")!).ToArray();
        Span<uint> drawnParts = stackalloc uint[GameStateChecksum.PartNames.Length];
        Span<uint> undrawnParts = stackalloc uint[GameStateChecksum.PartNames.Length];
        bool namesDiffered = false;

        for (int frame = 1; frame <= 40 * 60; frame++)
        {
            // Each pilot acts right before its own game's step, so both games are steered at the
            // same point of the frame.
            pilots[0].BeforeStep();
            drawn.Step();
            pilots[1].BeforeStep();
            undrawn.Step();
            // Remembers whether the drawn labels differed in any frame. Without such a frame equal
            // checksums would say nothing about the names.
            namesDiffered |= labels[0].Children.Select(Drawn).SequenceEqual(labels[1].Children.Select(Drawn)) is false;
            // Sampled every 60th frame, 40 times in 2400 frames, so a reported frame may come up
            // to 59 frames after the games really parted.
            if (frame % 60 != 0) continue;
            GameStateChecksum.Compute(drawn.Scene, drawnParts);
            GameStateChecksum.Compute(undrawn.Scene, undrawnParts);
            Assert.True(drawnParts.SequenceEqual(undrawnParts), $"the games part at frame {frame}");
        }
        Assert.True(namesDiffered, "the names were kept the same way in both games");
    }
}
