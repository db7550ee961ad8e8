using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The shop building: its stock and refresh countdown.</summary>
public class assetShopController : Component
{
    /// <summary>Preference key of the moment the application was last paused or quit.</summary>
    public string timeKey = "bonehordeLastShopOffTime";

    public void checkResumeRefreshTimer() { }

    public void saveStoreItems() { }
}
