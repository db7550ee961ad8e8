using System.Globalization;
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The seven-day reward: the entry notice in the HUD, marked while a day can be claimed, and the panel that
/// lists every day's rewards as not yet due, claimable or claimed, and grants a day's rewards when claimed.
/// </summary>
public partial class UIController
{
    public const string RewardItemName = "rewardGrp";
    public const string RewardContentPath = "Scroll View/Viewport/Content";
    public const string RewardRowPath = RewardContentPath + "/rewardBarGrp";

    public void showOnlineSevenRewardNotice()
    {
        if (sevenDaysNotice == null) return;
        sevenDaysNotice.SetActive(true);
        var data = GameController.Instance.dataController;
        sevenDaysNotice.Transform.Find("iconNotice")?.GameObject.SetActive(data.getLoginDayReward < data.playGameDays);
    }

    public void showOnlineSevenRewardUI()
    {
        if (sevenDaysRewardInfor == null) return;
        // Opening again while open must not leave a second set of items in the rows.
        despawnRewardItems();
        sevenDaysRewardInfor.SetActive(true);
        var data = GameController.Instance.dataController;
        for (int day = 1; day <= data.maxRewardDay && day <= data.sevenDayRewardConfig.Length; day++)
        {
            var row = rewardRow(day);
            if (row == null) continue;
            var grid = row.Find("rewardGrid");
            foreach (var reward in data.sevenDayRewardConfig[day - 1].rewardsGrp)
            {
                var item = World.Pool.Spawn(RewardItemName, Vector3.Zero, Transform.Rotation, grid);
                item.Transform.LocalRotation = Quaternion.Identity;
                if (item.Transform.Find("icon")?.GameObject.GetComponent<UiImage>() is { } icon)
                {
                    icon.SetPicture(reward.icon);
                    // A skin reward wears the colour that skin shows in the skin panel.
                    icon.Color = reward.type == REWARD_TYPE.SKINS && reward.index >= 0 && reward.index < data.heroSkinConfig.Length
                        ? skinColour(data.heroSkinConfig[reward.index]) : UiColor.White;
                }
                SetText(item, "numTxt", reward.num.ToString(CultureInfo.InvariantCulture));
                SetText(item, "nameTxt", reward.name);
                rewardList.Add(item.Transform);
            }
            showRewardRowState(row, day);
        }
        if (sevenDaysRewardInfor.GetComponent<panelFocus>() is { } focus) focus.defaultButton = firstClaimButton();
    }

    /// <summary>The HUD's rewards button pressed from a key or a pad button, as a click would; false when it is not shown.</summary>
    public bool pressDailyRewards() => sevenDaysNotice?.GetComponent<UiButton>()?.Press() ?? false;

    /// <summary>The claim button of the first day that can be claimed now, or null.</summary>
    private UiButton? firstClaimButton()
    {
        var data = GameController.Instance.dataController;
        for (int day = 1; day <= data.maxRewardDay; day++)
            if (rewardRow(day)?.Find("getBtn")?.GameObject.GetComponent<UiButton>() is { CanPress: true } claim) return claim;
        return null;
    }

    /// <summary>
    /// Claims day <paramref name="index"/>: every earlier day counts as claimed from then on. Only a day that is
    /// due and after the last one claimed pays, so no day's rewards are granted twice.
    /// </summary>
    public void clickOnlineSevenRewardBtn(int index)
    {
        var game = GameController.Instance;
        var data = game.dataController;
        if (index <= data.getLoginDayReward || index > data.playGameDays || index > data.maxRewardDay || index > data.sevenDayRewardConfig.Length) return;
        data.getLoginDayReward = index;
        foreach (var reward in data.sevenDayRewardConfig[index - 1].rewardsGrp)
        {
            switch (reward.type)
            {
                case REWARD_TYPE.COINS:
                    data.soulChange(reward.num);
                    break;
                case REWARD_TYPE.SKILLS:
                    game.currHero?.getSklls((PROP_TYPE)reward.index);
                    break;
                case REWARD_TYPE.DIAMONDS:
                    data.diamondChange(reward.num);
                    break;
                case REWARD_TYPE.SKINS:
                    data.heroSkinConfig[reward.index].isUnlocked = true;
                    break;
            }
        }
        for (int day = 1; day <= data.maxRewardDay; day++)
        {
            var row = rewardRow(day);
            if (row != null) showRewardRowState(row, day);
        }
        showOnlineSevenRewardNotice();
    }

    public void closeOnlineSevenRewardUI()
    {
        despawnRewardItems();
        sevenDaysRewardInfor?.SetActive(false);
    }

    /// <summary>The day's claim button and claimed mark, from the days played and the last day claimed.</summary>
    private static void showRewardRowState(Transform row, int day)
    {
        var data = GameController.Instance.dataController;
        var getBtn = row.Find("getBtn")?.GameObject;
        var claimedIcon = row.Find("claimedIcon")?.GameObject;
        if (data.playGameDays < day)
        {
            getBtn?.SetActive(true);
            setPressable(getBtn, false);
        }
        else if (data.getLoginDayReward >= day)
        {
            getBtn?.SetActive(false);
            claimedIcon?.SetActive(true);
        }
        else
        {
            getBtn?.SetActive(true);
            setPressable(getBtn, true);
            claimedIcon?.SetActive(false);
        }
    }

    /// <summary>A day not yet due greys its claim button's label as well as the button.</summary>
    private static void setPressable(GameObject? button, bool pressable)
    {
        if (button?.GetComponent<UiButton>() is { } uiButton) uiButton.Interactable = pressable;
        if (button?.Transform.Find("label")?.GameObject.GetComponent<UiText>() is { } label)
            label.Color = pressable ? UiColor.White : new UiColor(1f, 1f, 1f, 0.4f);
    }

    private Transform? rewardRow(int day) =>
        sevenDaysRewardInfor?.Transform.Find(RewardRowPath + day.ToString(CultureInfo.InvariantCulture));

    private void despawnRewardItems()
    {
        foreach (var item in rewardList)
            if (World.Pool.IsSpawned(item.GameObject)) World.Pool.Despawn(item.GameObject);
        rewardList.Clear();
    }
}
