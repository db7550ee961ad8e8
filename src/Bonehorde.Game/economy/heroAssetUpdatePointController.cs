using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The hero skin point: its panel chooses the hero's skin; each level built unlocks the skins that are due.</summary>
public class heroAssetUpdatePointController : BuildingController
{
    protected override void Update() => showLockableFrame(GameController.Instance.uiController.statueNameObj);

    protected override void OnTriggerEnter(Collider other) => OnTriggerEnterB(other);

    protected override void OnTriggerExit(Collider other) => OnTriggerExitB(other);

    protected override void openPanel() => GameController.Instance.uiController.showHeroAssetUpdateUI();

    /// <summary>Unlocks every skin whose unlock way is met; never selects one.</summary>
    public void checkUnlockHeroSkin()
    {
        var game = GameController.Instance;
        var data = game.dataController;
        var characters = game.levelController.characterDic;
        foreach (var skin in data.heroSkinConfig)
        {
            if (!characters.ContainsKey(skin.heroID)) continue;
            bool due = skin.getWayType switch
            {
                GET_WAY_TYPE.VIDEO_ADS => data.watchVideoNumInOneTime >= skin.getWayNum,
                GET_WAY_TYPE.PASS_LEVEL => data.currGameLevel > skin.getWayNum,
                GET_WAY_TYPE.VIDEO_ADS_ONE_DAY => data.watchVideoNumInOneDay >= skin.getWayNum,
                _ => false,
            };
            if (due && !skin.isUnlocked) skin.isUnlocked = true;
        }
    }
}
