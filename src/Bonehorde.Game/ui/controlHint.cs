using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The line that tells a new player how to ride: it fades away once the player has ridden for a moment, and it is
/// left out of the picture while a panel or the pause menu is open.
/// </summary>
public class controlHint : Component
{
    /// <summary>Seconds of riding after which the player knows how, and the hint starts to fade.</summary>
    public const float RiddenSeconds = 1.5f;
    public const float FadeSeconds = 1f;

    private UiText? text;
    private float opacity;
    private float ridden;

    protected override void Awake()
    {
        text = GetComponent<UiText>();
        opacity = text?.Color.A ?? 1f;
    }

    protected override void Update()
    {
        if (text == null) return;
        if (World.Joystick.IsMoving) ridden += World.Time.DeltaTime;
        if (ridden >= RiddenSeconds && text.Color.A > 0f)
            text.Color = text.Color with { A = MathF.Max(0f, text.Color.A - opacity * World.Time.DeltaTime / FadeSeconds) };
        text.Enabled = text.Color.A > 0f && GameController.InstanceOrNull?.uiController is { } ui && !ui.isPanelShown();
    }
}
