using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The control of a result panel: its button closes the panel and goes on to the next level (won) or
/// rebuilds the level (failed). A second press before the panel is shown again does nothing.
/// </summary>
public class levelResultPanel : Component
{
    public bool isSucess;
    private bool handled;

    protected override void Awake() => Transform.Find("confirmBtn")?.GameObject.GetComponent<UiButton>()?.AddListener(confirm);

    protected override void OnEnable() => handled = false;

    public void confirm()
    {
        if (handled || !GameObject.ActiveSelf) return;
        handled = true;
        GameObject.SetActive(false);
        var level = GameController.Instance.levelController;
        if (isSucess) level.goToNextLevel();
        else level.restarLevel();
    }
}
