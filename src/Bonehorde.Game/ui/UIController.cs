using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The one user-interface component: the heads-up display and every panel.</summary>
public class UIController : Component
{
    public Dictionary<HERO_BUFF_STATE, string> buffIconDic = [];

    public void refreshGameUI() { }

    public void showHitTxtUI(bool isMonsterHit, Transform obj, float dmg, bool isBoss) { }

    public GameObject? levelWinInfor;
    public GameObject? levelFailInfor;

    public void showLevelResultUI(bool isSucess) => (isSucess ? levelWinInfor : levelFailInfor)?.SetActive(true);

    public void showSummonFullUI() { }

    public void showBossWarning() { }

    public void showUnlockTip(int currLvl) { }

    public void resetSkillBtns() { }

    public void showSkillBtn(PROP_TYPE type) { }
}
