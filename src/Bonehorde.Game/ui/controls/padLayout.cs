namespace Bonehorde.Game;

/// <summary>
/// What each gamepad button does, and the picture of each in the prompts. On the field X, Y, B, LB and RB cast the
/// skills in their buttons' order and Select opens the daily rewards; in a panel the D-pad and the left stick move
/// the focus, A presses it and B or Select goes back; Start opens and closes the pause menu anywhere.
/// </summary>
public static class padLayout
{
    public static readonly PAD_BUTTON[] skills = [PAD_BUTTON.X, PAD_BUTTON.Y, PAD_BUTTON.B, PAD_BUTTON.LB, PAD_BUTTON.RB];
    public const PAD_BUTTON confirm = PAD_BUTTON.A;
    public const PAD_BUTTON back = PAD_BUTTON.B;
    public const PAD_BUTTON menu = PAD_BUTTON.START;
    public const PAD_BUTTON dailyRewards = PAD_BUTTON.SELECT;
    /// <summary>The left stick, which rides.</summary>
    public const string stickPicture = "pad_stick";
    /// <summary>The D-pad, which moves the focus.</summary>
    public const string dpadPicture = "pad_dpad";

    public static string picture(PAD_BUTTON button) => "pad_" + button.ToString().ToLowerInvariant();
}
