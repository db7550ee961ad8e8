using System.Globalization;
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Plays the game through the joystick and the panels' buttons, as a person would: hunts villagers until the
/// army is strong, rides at the boss to release the army and keeps within fighting distance while it works,
/// then rides to the door, casting a skill whenever it holds one and an enemy is in reach, spending its souls
/// on upgrades whenever it rides through the war totem and putting on its newest skin at the skin point. Call
/// <see cref="BeforeStep"/> before every world step; one line is written per
/// level played.
/// </summary>
public sealed class Autopilot
{
    /// <summary>A level taking longer than this much game time is reported as stuck.</summary>
    public const float MaxLevelSeconds = 900f;

    private static readonly string[] UpgradeButtonPaths = Array.ConvertAll(UIController.HeroUpdateGrpPaths, group => group + "/updateBtn");
    private static readonly string[] PourButtonPaths = ["sumonUpadeGrp10/updateBtn", "sumonUpadeGrp1/updateBtn"];

    private readonly GameScene scene;
    private readonly TextWriter output;
    private readonly AutopilotSteering steering;
    private readonly int levelsToWin;
    private double levelStartTime;
    private bool levelIsRestart;
    private bool resultHandled;

    public Autopilot(GameScene scene, TextWriter output, int levelsToWin)
    {
        this.scene = scene;
        this.output = output;
        this.levelsToWin = levelsToWin;
        steering = new AutopilotSteering(scene.World);
    }

    public int LevelsWon { get; private set; }
    public int LevelsLost { get; private set; }
    public bool IsFinished => LevelsWon >= levelsToWin;

    private World World => scene.World;
    private GameController Game => scene.Game;

    /// <summary>Plays headless at full speed until enough levels are won.</summary>
    public void Run(float dt = 1f / 60f)
    {
        while (!IsFinished)
        {
            BeforeStep();
            World.Step(dt);
        }
    }

    /// <summary>Reads the game and sets this frame's input.</summary>
    public void BeforeStep()
    {
        using var _ = World.MakeCurrent();
        if (World.Time.Time - levelStartTime > MaxLevelSeconds)
            throw new TimeoutException($"Level {scene.Data.currGameLevel} is still running after {MaxLevelSeconds} s of game time.");
        var ui = Game.uiController;
        if (ui.levelWinInfor is { ActiveSelf: true } won) { finishLevel(true, won); return; }
        if (ui.levelFailInfor is { ActiveSelf: true } lost) { finishLevel(false, lost); return; }
        resultHandled = false;
        World.Joystick.SetInput(steering.Decide(Game));
        castSkillInFight(ui);
        useUpgradePanel(ui);
        useSkinPanel(ui);
    }

    /// <summary>While the skin panel is open, puts on the last unlocked skin unless it is worn, then closes the panel.</summary>
    private void useSkinPanel(UIController ui)
    {
        if (ui.heroAssetUpdateInfor is not { ActiveSelf: true } panel) return;
        var skins = scene.Data.heroSkinConfig;
        int newest = skins.Length - 1;
        while (newest >= 0 && !skins[newest].isUnlocked) newest--;
        if (newest >= 0 && !skins[newest].isUsed)
        {
            var row = panel.Transform.Find(UIController.HeroSkinRowPath + (newest + 1).ToString(CultureInfo.InvariantCulture));
            if (ui.uiHeroSkinChooseIndex != newest) AutopilotButtons.Press(ui, row?.GameObject.GetComponent<UiButton>());
            else AutopilotButtons.Press(ui, panel.Transform.Find("getBtn")?.GameObject.GetComponent<UiButton>());
            return;
        }
        AutopilotButtons.Press(ui, panel.Transform.Find("closeBtn")?.GameObject.GetComponent<UiButton>());
    }

    /// <summary>
    /// While the upgrade panel is open, buys the cheapest affordable attribute level, else pours souls into the
    /// skeletons, one press a frame, and closes the panel once nothing is affordable.
    /// </summary>
    private void useUpgradePanel(UIController ui)
    {
        if (ui.heroUpdateInfor is not { ActiveSelf: true } panel) return;
        steering.upgradePointVisited = true;
        UiButton? cheapest = null;
        int cheapestPrice = int.MaxValue;
        foreach (var path in UpgradeButtonPaths)
        {
            var button = panel.Transform.Find(path)?.GameObject.GetComponent<UiButton>();
            if (button is not { CanPress: true }) continue;
            var price = button.Transform.Find("coinNum")?.GameObject.GetComponent<UiText>();
            if (price == null || !int.TryParse(price.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int souls) || souls >= cheapestPrice) continue;
            cheapest = button;
            cheapestPrice = souls;
        }
        if (AutopilotButtons.Press(ui, cheapest)) return;
        foreach (var path in PourButtonPaths)
            if (AutopilotButtons.Press(ui, panel.Transform.Find(path)?.GameObject.GetComponent<UiButton>())) return;
        AutopilotButtons.Press(ui, panel.Transform.Find(UIController.HeroUpdateCloseBtnPath)?.GameObject.GetComponent<UiButton>());
    }

    /// <summary>Presses a lit skill button while an enemy is in reach.</summary>
    private void castSkillInFight(UIController ui)
    {
        if (Game.currHero is not { } hero || hero.skillDic.Count == 0 || hero.currAtkEnemyList.Count == 0) return;
        if (ui.skillBtnInfor is { } buttons) AutopilotButtons.PressFirstButton(ui, buttons);
    }

    private void finishLevel(bool won, GameObject panel)
    {
        World.Joystick.SetInput(Vector2.Zero);
        if (!resultHandled)
        {
            resultHandled = true;
            report(won);
        }
        if (IsFinished) return;
        if (!AutopilotButtons.PressFirstButton(Game.uiController, panel)) return;
        levelStartTime = World.Time.Time;
        levelIsRestart = !won;
        steering.Reset();
    }

    private void report(bool won)
    {
        if (won) LevelsWon++;
        else LevelsLost++;
        var level = scene.Level;
        int kills = level.currGameSummonProgressNum;
        if (levelIsRestart) kills -= level.currBossShowNum;
        var hero = Game.currHero;
        int army = hero?.currSkeletonList.Count ?? 0;
        double seconds = World.Time.Time - levelStartTime;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {scene.Data.currGameLevel} {(won ? "won" : "lost")} {seconds:F1}s kills {Math.Max(kills, 0)} souls {scene.Data.currSoulNum} army {army}"));
    }
}
