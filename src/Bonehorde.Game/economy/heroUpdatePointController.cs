using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The hero upgrade point: its panel upgrades the hero's attributes and the skeletons.</summary>
public class heroUpdatePointController : BuildingController
{
    protected override void Update() => showLockableFrame(GameController.Instance.uiController.totemNameObj);

    protected override void OnTriggerEnter(Collider other) => OnTriggerEnterB(other);

    protected override void OnTriggerExit(Collider other) => OnTriggerExitB(other);

    protected override void openPanel() => GameController.Instance.uiController.showHeroUpdateUI();
}
