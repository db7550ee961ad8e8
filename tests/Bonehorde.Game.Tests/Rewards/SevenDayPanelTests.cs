/*
 * Builds a game on its third day of play and works the reward panel through its buttons, reading
 * the results from the rows, the game data and the pool. Small helpers find the rows and turn
 * their icons and buttons into words, so a test can compare the whole panel at once. A test makes
 * the game's world current before pressing anything and keeps it so to its end. Opening the panel
 * comes first, since the rows and reward items are read from it.
 */
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Rewards;

/// <summary>The seven-day reward panel on the third day of play, pressed as a player presses it.</summary>
public class SevenDayPanelTests
{
    private readonly TestGame game;

    public SevenDayPanelTests()
    {
        // The preferences are set before the game is built so the start finds them. The stored
        // date must not count a further day, as the tests expect the total to stay at 3.
        var prefs = new PreferenceStore();
        prefs.SetInt("playGameDays", 3);
        prefs.SetString("bonehordeLastOffTime", "20260314");
        game = new TestGame(prefs: prefs);
        game.Step(30);
    }

    private UIController Ui => game.Game.uiController;
    private GameObject Panel => Ui.sevenDaysRewardInfor!;
    private Transform Row(int day) => Panel.Transform.Find(UIController.RewardRowPath + day)!;
    private UiButton GetBtn(int day) => Row(day).Find("getBtn")!.GameObject.GetComponent<UiButton>()!;
    private bool NoticeMarked => Ui.sevenDaysNotice!.Transform.Find("iconNotice")!.GameObject.ActiveSelf;

    private void Open() => Ui.sevenDaysNotice!.GetComponent<UiButton>()!.Press();

    /// <summary>
    /// A row is claimed when its icon shows and its button is hidden. Otherwise the button decides:
    /// interactable means the reward can be taken now, and not interactable means its day has not
    /// come.
    /// </summary>
    private string RowState(int day)
    {
        var row = Row(day);
        var button = row.Find("getBtn")!.GameObject;
        if (row.Find("claimedIcon")!.GameObject.ActiveSelf && !button.ActiveSelf) return "claimed";
        return button.GetComponent<UiButton>()!.Interactable ? "claimable" : "due later";
    }

    private string[] RowStates() => [.. Enumerable.Range(1, game.Data.maxRewardDay).Select(RowState)];

    [Fact]
    public void Third_day_with_nothing_claimed_offers_days_one_to_three_and_lists_every_reward()
    {
        using var _ = game.MakeCurrent();
        Assert.True(NoticeMarked);
        Open();
        Assert.True(Panel.ActiveSelf);
        Assert.Equal(["claimable", "claimable", "claimable", "due later", "due later", "due later", "due later"], RowStates());
        for (int day = 1; day <= 7; day++)
        {
            var rewards = game.Data.sevenDayRewardConfig[day - 1].rewardsGrp;
            var grid = Row(day).Find("rewardGrid")!;
            // Compares pictures and amounts as ordered sequences, so a missing, extra or swapped
            // item fails.
            Assert.Equal(rewards.Select(r => (r.icon, r.num.ToString())),
                grid.Children.Select(item => (item.Find("icon")!.GameObject.GetComponent<UiImage>()!.PictureId!,
                    item.Find("numTxt")!.GameObject.GetComponent<UiText>()!.Text)));
        }
        // Day 4 is not due yet: its button refuses the press, and the claimed day stays at 0.
        Assert.False(GetBtn(4).Press());
        Assert.Equal(0, game.Data.getLoginDayReward);
    }

    [Fact]
    public void A_skin_reward_wears_the_colour_of_that_skins_hero_and_other_rewards_keep_their_own()
    {
        using var _ = game.MakeCurrent();
        Open();
        var data = game.Data;
        var shown = Enumerable.Range(1, data.maxRewardDay).SelectMany(day => Row(day).Find("rewardGrid")!.Children
            .Select((item, i) => (data.sevenDayRewardConfig[day - 1].rewardsGrp[i], item.Find("icon")!.GameObject.GetComponent<UiImage>()!.Color)));
        // Makes sure at least one skin is among the rewards, or the colour rule for skins below
        // would go untested.
        Assert.Contains(shown, entry => entry.Item1.type == REWARD_TYPE.SKINS);
        foreach (var (reward, colour) in shown)
        {
            if (reward.type != REWARD_TYPE.SKINS)
            {
                Assert.Equal(UiColor.White, colour);
                continue;
            }
            // The colour is reached in steps: the reward's index gives the skin, the skin gives
            // the hero, the hero gives the prefab name, and that name picks the colour from the
            // template list.
            var prefab = game.Game.levelController.characterDic[data.heroSkinConfig[reward.index].heroID].prefabName;
            Assert.Equal(HeroTemplates.Skins.Single(skin => skin.name == prefab).colour, colour);
        }
    }

    [Fact]
    public void Claiming_day_one_leaves_days_two_and_three_claimable_at_the_next_opening()
    {
        using var _ = game.MakeCurrent();
        int souls = game.Data.currSoulNum;
        Open();
        Assert.True(GetBtn(1).Press());
        Assert.Equal(souls + 100, game.Data.currSoulNum);
        Assert.Equal("claimed", RowState(1));

        Assert.True(closePanelAction.pressTopmost(Ui.GameObject));
        Assert.False(Panel.ActiveSelf);
        Open();
        Assert.Equal(["claimed", "claimable", "claimable", "due later", "due later", "due later", "due later"], RowStates());
        // The notice stays marked because days 2 and 3 can still be claimed.
        Assert.True(NoticeMarked);
    }

    [Fact]
    public void Claiming_day_three_first_gives_up_days_one_and_two_and_they_cannot_be_claimed_after()
    {
        using var _ = game.MakeCurrent();
        int souls = game.Data.currSoulNum;
        // Index 2 is day 3, whose first reward is a skin. It has to start locked, or the later
        // unlock check would mean nothing.
        var skin = game.Data.heroSkinConfig[game.Data.sevenDayRewardConfig[2].rewardsGrp[0].index];
        Assert.False(skin.isUnlocked);
        Open();
        GetBtn(3).Press();
        Assert.True(skin.isUnlocked);
        Assert.Equal(["claimed", "claimed", "claimed"], RowStates()[..3]);

        // Calls the claim handler directly, since the buttons of claimed rows are hidden. The
        // handler itself must refuse both a skipped day and a repeated one.
        Ui.clickOnlineSevenRewardBtn(1);
        Ui.clickOnlineSevenRewardBtn(3);
        Open();
        Assert.Equal(["claimed", "claimed", "claimed"], RowStates()[..3]);
        // This holds the highest day claimed, not the number of claims: a single claim of day 3
        // makes it 3, which closes days 1 and 2 without paying their souls.
        Assert.Equal(3, game.Data.getLoginDayReward);
        Assert.Equal(souls, game.Data.currSoulNum);
        Assert.False(NoticeMarked);
    }

    [Fact]
    public void A_day_of_souls_and_a_skill_adds_the_souls_and_one_charge_to_the_skill_button()
    {
        using var _ = game.MakeCurrent();
        int souls = game.Data.currSoulNum;
        Open();
        GetBtn(2).Press();
        Assert.Equal(souls + 150, game.Data.currSoulNum);
        Assert.Equal(1, game.Game.currHero!.skillDic[SKILL_TYPE.SKILL_THUNDER]);
        // The button's name ends in the number of the skill type, so the path is built from the
        // enum value.
        Assert.True(Ui.skillBtnInfor!.Transform.Find(UIController.SkillButtonPath + (int)SKILL_TYPE.SKILL_THUNDER)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_day_of_souls_and_diamonds_pays_both()
    {
        // Raises the day count after the start but before opening, which makes days 6 and 7
        // claimable in the same panel.
        game.Data.playGameDays = 7;
        using var _ = game.MakeCurrent();
        int souls = game.Data.currSoulNum;
        int diamonds = game.Data.currDiamondNum;
        Open();
        GetBtn(6).Press();
        Assert.Equal((souls + 500, diamonds + 20), (game.Data.currSoulNum, game.Data.currDiamondNum));
        Assert.Equal("claimable", RowState(7));
    }

    [Fact]
    public void Opening_twice_keeps_one_set_of_items_and_closing_returns_them_to_the_pool()
    {
        using var _ = game.MakeCurrent();
        int items = game.Data.sevenDayRewardConfig.Sum(day => day.rewardsGrp.Length);
        Open();
        Open();
        // A second opening that added items without clearing the first set would show twice this
        // number.
        Assert.Equal(items, Enumerable.Range(1, 7).Sum(day => Row(day).Find("rewardGrid")!.ChildCount));
        Assert.Equal(items, Ui.rewardList.Count);

        Panel.Transform.Find("closeBtn")!.GameObject.GetComponent<UiButton>()!.Press();
        Assert.False(Panel.ActiveSelf);
        Assert.Empty(Ui.rewardList);
        // As many idle items as the panel shows means the second opening reused the first set and
        // closing gave all of them back.
        Assert.Equal(items, game.World.Pool.Idle(game.World.Pool.GetTemplate(UIController.RewardItemName)).Count);
    }
}
