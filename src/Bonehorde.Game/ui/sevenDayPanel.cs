using System.Globalization;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Puts the seven-day reward panel together: one row per reward day from the row layout, the reward item made
/// spawnable by its pool name, and the entry notice, the claim buttons and the close button bound to the
/// <see cref="UIController"/>.
/// </summary>
public sealed class sevenDayPanel
{
    public const string PanelLayout = "sevenDay";
    public const string NoticePath = "hud/sevenDaysNotice";
    private const string RowLayout = "sevenDayRow";
    private const string ItemLayout = "rewardGrp";

    private readonly UiLayout row;
    private readonly UiLayout item;

    private sevenDayPanel(UiLayout row, UiLayout item)
    {
        this.row = row;
        this.item = item;
    }

    public static sevenDayPanel load(string contentDirectory) =>
        new(GameLayouts.Load(contentDirectory, RowLayout, "dayTxt", "getBtn/label", "claimedIcon", "rewardGrid"), GameLayouts.Load(contentDirectory, ItemLayout, "icon", "numTxt", "nameTxt"));

    /// <summary>Binds the panel built from <see cref="PanelLayout"/> under the canvas.</summary>
    public void bind(UIController ui)
    {
        var root = ui.Transform;
        var world = ui.World;
        ui.sevenDaysNotice = root.Find(NoticePath)?.GameObject;
        ui.sevenDaysRewardInfor = root.Find(PanelLayout)?.GameObject;
        world.Pool.Register(item.ToTemplate(UIController.RewardItemName));
        var panel = ui.sevenDaysRewardInfor;
        if (panel == null) return;

        var content = panel.Transform.Find(UIController.RewardContentPath);
        int days = GameController.Instance.dataController.maxRewardDay;
        for (int day = 1; day <= days && content != null; day++)
        {
            var line = row.Build(world, content);
            string number = day.ToString(CultureInfo.InvariantCulture);
            line.Name = "rewardBarGrp" + number;
            if (line.Transform.Find("dayTxt")?.GameObject.GetComponent<UiText>() is { } label) label.Text = ui.texts.Format(GameTexts.RewardDay, number);
            int claimed = day;
            line.Transform.Find("getBtn")?.GameObject.GetComponent<UiButton>()?.AddListener(() => ui.clickOnlineSevenRewardBtn(claimed));
        }

        ui.sevenDaysNotice?.GetComponent<UiButton>()?.AddListener(ui.showOnlineSevenRewardUI);
        var close = panel.Transform.Find("closeBtn")?.GameObject.GetComponent<UiButton>();
        close?.AddListener(ui.closeOnlineSevenRewardUI);
        panel.AddComponent<closePanelAction>().button = close;
        panel.AddComponent<panelFocus>();
        ui.addPanelHint(panel, GameTexts.RewardsHintKeys, GameTexts.RewardsHintPad);
    }
}
