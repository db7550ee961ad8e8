using Bonehorde.Engine;

namespace Bonehorde.Game;

public partial class UIController
{
    private pauseMenuController? pauseMenu;

    /// <summary>Whether a panel the player must close or answer is shown: an upgrade, skin, shop, reward or result panel, or the pause menu.</summary>
    public bool isPanelShown() =>
        shown(heroUpdateInfor) || shown(heroAssetUpdateInfor) || shown(sevenDaysRewardInfor) || shown(shopInfor)
        || shown(levelWinInfor) || shown(levelFailInfor)
        || (pauseMenu ??= GameObject.GetComponentInChildren<pauseMenuController>(includeInactive: true)) is { isOpen: true };

    private static bool shown(GameObject? panel) => panel is { ActiveInHierarchy: true };
}
