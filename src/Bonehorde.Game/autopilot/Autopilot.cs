using System.Globalization;
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Plays the game through the joystick and the panels' buttons, as a person would, in one of the
/// <see cref="AutopilotStyle"/>s: hunts villagers until the army is strong, rides at the boss to release the army and
/// keeps within fighting distance while it works, then rides to the door, casting a skill whenever it holds one and an
/// enemy is in reach. The player style also spends: see <see cref="AutopilotStyle.player"/>. Call
/// <see cref="BeforeStep"/> before every world step; one line is written per level played and
/// <see cref="LevelFinished"/> hears each attempt.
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
    private readonly LevelTally tally = new();
    private readonly int levelsToWin;
    private readonly float maxLevelSeconds;
    private bool levelIsRestart;
    private bool resultHandled;

    /// <param name="maxLevelSeconds">Game time after which an attempt at a level is stuck and <see cref="BeforeStep"/> throws.</param>
    public Autopilot(GameScene scene, TextWriter output, int levelsToWin, AutopilotStyle style = AutopilotStyle.fighter, float maxLevelSeconds = MaxLevelSeconds)
    {
        this.maxLevelSeconds = maxLevelSeconds;
        this.scene = scene;
        this.output = output;
        this.levelsToWin = levelsToWin;
        Style = style;
        steering = new AutopilotSteering(scene.World, style);
        tally.Begin(scene.World.Time.Time);
        if (scene.Game.uiController is { } ui) AutopilotButtons.MakeRoom(ui);
    }

    public AutopilotStyle Style { get; }
    public int LevelsWon { get; private set; }
    public int LevelsLost { get; private set; }
    public bool IsFinished => LevelsWon >= levelsToWin;

    /// <summary>Raised once for each attempt at a level, as its result panel shows.</summary>
    public event Action<LevelReport>? LevelFinished;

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
        if (World.Time.Time - tally.StartTime > maxLevelSeconds)
            throw new TimeoutException(string.Create(CultureInfo.InvariantCulture,
                $"Level {scene.Data.currGameLevel} is still running after {maxLevelSeconds} s of game time."));
        var ui = Game.uiController;
        if (ui.levelWinInfor is { ActiveSelf: true } won) { finishLevel(true, won); return; }
        if (ui.levelFailInfor is { ActiveSelf: true } lost) { finishLevel(false, lost); return; }
        resultHandled = false;
        tally.Observe(Game, World.Time.Time);
        var way = steering.Decide(Game);
        // Under a panel a player can neither steer nor reach the skill buttons.
        bool panelShown = ui.isPanelShown();
        World.Joystick.SetInput(panelShown ? Vector2.Zero : way);
        if (!panelShown) castSkillInFight(ui);
        if (Style == AutopilotStyle.player && Game.isGameStarted) usePanels(ui);
        else if (panelShown) closePanel(ui);
    }

    /// <summary>Closes whichever panel the rider rode into: the fighter has no use for any.</summary>
    private static void closePanel(UIController ui)
    {
        foreach (var panel in (ReadOnlySpan<GameObject?>)[ui.heroUpdateInfor, ui.heroAssetUpdateInfor, ui.shopInfor, ui.sevenDaysRewardInfor])
            if (panel is { ActiveSelf: true })
            {
                AutopilotButtons.Press(ui, panel.Transform.Find("closeBtn")?.GameObject.GetComponent<UiButton>());
                return;
            }
    }

    /// <summary>The player's use of whichever panel is open, and of the daily rewards when one can be claimed.</summary>
    private void usePanels(UIController ui)
    {
        if (ui.heroUpdateInfor is { ActiveSelf: true } upgrades) { useUpgradePanel(ui, upgrades); return; }
        if (ui.heroAssetUpdateInfor is { ActiveSelf: true } skins) { useSkinPanel(ui, skins); return; }
        if (ui.shopInfor is { ActiveSelf: true } shop)
        {
            steering.shopVisited = true;
            AutopilotShopping.UsePanel(Game, shop);
            return;
        }
        claimDailyReward(ui);
    }

    /// <summary>Opens the daily rewards from the HUD while a day can be claimed, claims it and closes the panel.</summary>
    private void claimDailyReward(UIController ui)
    {
        var data = scene.Data;
        if (ui.sevenDaysRewardInfor is { ActiveSelf: true } rewards)
        {
            if (data.getLoginDayReward < data.playGameDays)
                for (int day = 1; day <= data.maxRewardDay; day++)
                {
                    var claim = rewards.Transform.Find(UIController.RewardRowPath + day.ToString(CultureInfo.InvariantCulture) + "/getBtn");
                    if (claim is { GameObject.ActiveSelf: true } && AutopilotButtons.Press(ui, claim.GameObject.GetComponent<UiButton>())) return;
                }
            AutopilotButtons.Press(ui, rewards.Transform.Find("closeBtn")?.GameObject.GetComponent<UiButton>());
            return;
        }
        if (data.getLoginDayReward < data.playGameDays && data.getLoginDayReward < data.maxRewardDay && ui.sevenDaysNotice is { ActiveSelf: true } notice)
            AutopilotButtons.Press(ui, notice.GetComponent<UiButton>());
    }

    /// <summary>While the skin panel is open, puts on the last unlocked skin unless it is worn, then closes the panel.</summary>
    private void useSkinPanel(UIController ui, GameObject panel)
    {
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
    private void useUpgradePanel(UIController ui, GameObject panel)
    {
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
        if (ui.skillBtnInfor is { } buttons && AutopilotButtons.PressFirstButton(ui, buttons)) tally.SkillCast();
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
        levelIsRestart = !won;
        steering.Reset();
        tally.Begin(World.Time.Time);
    }

    private void report(bool won)
    {
        if (won) LevelsWon++;
        else LevelsLost++;
        var level = scene.Level;
        int kills = level.currGameSummonProgressNum;
        if (levelIsRestart) kills -= level.currBossShowNum;
        kills = Math.Max(kills, 0);
        double now = World.Time.Time;
        var result = tally.Finish(Game, now, won, kills);
        int army = Game.currHero?.currSkeletonList.Count ?? 0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {scene.Data.currGameLevel} {(won ? "won" : "lost")} {result.Seconds:F1}s kills {kills} souls {scene.Data.currSoulNum} army {army}"));
        LevelFinished?.Invoke(result);
    }
}
