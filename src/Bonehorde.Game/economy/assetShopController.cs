using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The shop building: its stock and refresh countdown.</summary>
public class assetShopController : BuildingController
{
    /// <summary>Preference key of the moment the application was last paused or quit.</summary>
    public string timeKey = "bonehordeLastShopOffTime";

    protected override void Update() => showLockableFrame(GameController.Instance.uiController.shopNameObj);

    protected override void OnTriggerEnter(Collider other) => OnTriggerEnterB(other);

    protected override void OnTriggerExit(Collider other) => OnTriggerExitB(other);

    public void checkResumeRefreshTimer() { }

    public void saveStoreItems() { }
}
