/*
 * Feeds the on-screen display from the game state: HUD labels, hit numbers, buff icons, notices
 * and the signs that hang over buildings. Values are pulled from the data and level controllers
 * when a method is called; here only the buff strip is followed from frame to frame. Overlays tied
 * to the world go through ScreenPoint and are then raised by an offset scaled with the canvas.
 * Panels and labels are optional, so a missing object mostly means that part is skipped. Texts are
 * put together in shared writers, which hold one text at a time.
 */
using System.Globalization;
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The one user-interface component: the heads-up display, the notices and every panel.</summary>
public partial class UIController : Component
{
    /// <summary>
    /// Rises are in canvas units and are multiplied by CanvasScale before they are added to a
    /// screen point, so the gap looks the same at each resolution.
    /// </summary>
    private const float HitTxtRise = 260f;
    private const float BossHitTxtRiseShare = 0.6f;
    private const float BossHitTxtScale = 1.5f;
    private const float BuffStripRise = 335f;
    private const float NameRise = 200f;

    public UiText? soulNumTxt;
    public UiText? levelTxt;
    public GameObject? unlockInfor;
    public GameObject? heroUpdateInfor;
    public GameObject? heroAssetUpdateInfor;
    public GameObject? sevenDaysRewardInfor;
    public GameObject? sevenDaysNotice;
    public GameObject? shopInfor;
    public GameObject? levelProgressInfor;
    public GameObject? bossWarningInfor;
    public GameObject? levelWinInfor;
    public GameObject? levelFailInfor;
    public GameObject? summonFullInfor;
    public GameObject? buildingNameInfor;
    public GameObject? buffNoticeInfor;
    public GameObject? hitTxtGrpInfor;
    public GameObject? bloodPoolNameObj;
    public GameObject? totemNameObj;
    public GameObject? statueNameObj;
    public GameObject? shopNameObj;
    public GameObject? buffIconInfor;
    public Template? buffIconPrefab;
    public GameObject? skillBtnInfor;
    public Template? skillBtnPrefab;
    public GameObject? unlockBuildingTip;
    public string pubStringPath = "";
    public string pubStringTemp = "";
    public string pubStringTemp2 = "";
    /// <summary>
    /// Picture id of each running buff or debuff. Update places the icon strip only while this has
    /// entries, and removal looks up here which icon to take away.
    /// </summary>
    public Dictionary<HERO_BUFF_STATE, string> buffIconDic = new(Enum.GetValues<HERO_BUFF_STATE>().Length);
    /// <summary>
    /// Seconds of the shared skill cooldown that have passed; it goes back to 0 when the cooldown
    /// ends or the skill buttons are reset.
    /// </summary>
    public float skillIntervatlCount;
    /// <summary>
    /// Both the time between cooldown ticks and the amount each tick adds, so the count keeps to
    /// real seconds: 0.05 gives 20 ticks a second.
    /// </summary>
    public float skillIntervatlStep = 0.05f;
    public List<Transform> rewardList = [];
    public List<Transform> shopItemList = [];
    public int uiHeroSkinChooseIndex;
    /// <summary>The heads-up display, which the hit numbers keep clear of.</summary>
    public GameObject? hudInfor;
    /// <summary>The texts the panels and notices show.</summary>
    public TextTable texts = TextTable.Empty;

    /// <summary>
    /// Icons picked for despawning, kept as a field so that a removal needs no new list; empty
    /// between uses.
    /// </summary>
    private readonly List<Transform> despawnScratch = [];
    /// <summary>Where labels' texts are put together before a label takes them.</summary>
    private readonly LabelWriter label = new();
    private readonly hitNumberText hitNumbers = new();
    /// <summary>A value put together before it goes into a text written with <see cref="label"/>.</summary>
    private readonly LabelWriter labelValue = new();
    /// <summary>
    /// Sized for the hit numbers of both sides being alive together.
    /// </summary>
    private readonly overlaySpread hitTxtSpread = new(GameTemplates.HitNumbersAtOnce + GameTemplates.TakenHitNumbersAtOnce);
    /// <summary>Rectangles the HUD can show at once, buff icons and skill buttons included.</summary>
    private const int HudRectanglesAtOnce = 64;
    private readonly List<UiRectangle> keepOutRects = new(HudRectanglesAtOnce);
    /// <summary>
    /// Frame for which keepOutRects was collected; -1 matches no frame, so the first request
    /// collects.
    /// </summary>
    private long keepOutFrame = -1;

    /// <summary>Screen pixels per canvas unit of the canvas on this object.</summary>
    public float CanvasScale => GetComponent<UiCanvas>()?.ScaleFactor ?? 1f;

    protected override void Update()
    {
        if (buffIconDic.Count > 0 && GameController.Instance.currHero is { } hero)
            showHeroBuffStatusUI(hero.Transform);
    }

    /// <summary>
    /// Redraws from the current data and does not watch it, so it has to be called after souls,
    /// level or progress change.
    /// </summary>
    public void refreshGameUI()
    {
        var game = GameController.Instance;
        var data = game.dataController;
        var level = game.levelController;
        soulNumTxt?.SetText(label.Clear().Add(data.currSoulNum).Text);
        levelTxt?.SetText(texts.Format(GameTexts.LevelLabel, label, data.currGameLevel));
        var progress = Child<UiImage>(levelProgressInfor, "progress");
        // The cast makes this a fraction: 3 summoned of 12 fills 0.25, where whole-number division
        // would give 0 until the bar is full.
        if (progress != null) progress.FillAmount = (float)level.currGameSummonProgressNum / level.currBossShowNum;
        // Open upgrade panels are drawn again too, so that what they show keeps up with the same
        // data.
        if (heroUpdateInfor is { ActiveSelf: true }) showHeroUpdateUI();
        if (heroAssetUpdateInfor is { ActiveSelf: true }) showHeroAssetUpdateUI();
    }

    /// <summary>
    /// Spawns a pooled number over the target, sets its text and colour, and last lets spreadHitTxt
    /// move it clear of the others.
    /// </summary>
    public void showHitTxtUI(bool isMonsterHit, Transform obj, float dmg, bool isBoss)
    {
        var item = World.Pool.Spawn(isMonsterHit ? PoolItems.monsterHitTxt : PoolItems.getHitTxt, Transform.Position, Quaternion.Identity, hitTxtGrpInfor?.Transform);
        var screen = ScreenPoint(obj.Position);
        // A bigger target lifts its number higher: scale 1 on a canvas factor of 2 gives 520
        // pixels, and a boss of that scale gets 0.6 of it, 312.
        float rise = obj.LocalScale.X * HitTxtRise * CanvasScale;
        if (isBoss) rise *= BossHitTxtRiseShare;
        item.Transform.Position = new Vector3(screen.X, screen.Y + rise, screen.Z);
        // Scale and rotation are set on each spawn, since a pooled number can still carry those of
        // its last use, such as the boss size.
        item.Transform.LocalScale = Vector3.One * (isBoss ? BossHitTxtScale : 1f);
        item.Transform.LocalRotation = Quaternion.Identity;
        var label = item.GetComponent<UiText>();
        if (label == null) return;
        // The text must be in place before spreadHitTxt, which measures it to find the room it
        // needs.
        label.Text = hitNumbers.of(dmg);
        // Looked up for each number, so a change of the palette setting shows from the next hit
        // on.
        var palette = colourPalette.of(settings);
        label.Color = isMonsterHit ? palette.foeHit : palette.friendHit;
        spreadHitTxt(item, label);
    }

    /// <summary>
    /// Moves a new hit number aside from the live ones it would cover as they rise together, and below the HUD at the
    /// top of the screen and the screen's top edge; one with no free place there is not drawn, though it lives its life.
    /// </summary>
    private void spreadHitTxt(GameObject item, UiText label)
    {
        if (item.GetComponent<stgNormaHitEffect>() is not { } effect) return;
        var position = item.Transform.Position;
        // The world scale takes in both the canvas and the larger boss size, so the measured size
        // is in screen pixels like the position.
        var size = overlaySpread.textSize(label.Text, label.FontSize * MathF.Abs(item.Transform.LossyScale.Y));
        float rise = effect.isUseScriptGlide ? effect.moveHeight : 0f;
        // Enabled is written both ways: a number without a place is hidden, and a pooled label
        // hidden in an earlier use is shown again.
        label.Enabled = hitTxtSpread.place(item, new Vector2(position.X, position.Y), size, effect.moveTime, rise, effect.glideEaseType, World.Time.Time,
            out var offset, hitTxtKeepOut());
        item.Transform.Position = position + new Vector3(offset, 0f);
    }

    /// <summary>What hit numbers keep clear of this frame: the HUD's upper half and everything above the screen.</summary>
    private List<UiRectangle> hitTxtKeepOut()
    {
        long frame = World.Time.FrameCount;
        // Several hits in one frame share one collection of the HUD.
        if (frame == keepOutFrame) return keepOutRects;
        keepOutFrame = frame;
        hudArea.collect(hudInfor, keepOutRects);
        var screen = GetComponent<UiCanvas>()?.ScreenSize ?? Vector2.Zero;
        // Walks backwards because RemoveAt shifts the later entries down. Screen Y grows upwards,
        // so what goes is the HUD whose centre lies in the lower half.
        for (int i = keepOutRects.Count - 1; i >= 0; i--)
            if (keepOutRects[i].Center.Y < screen.Y * 0.5f) keepOutRects.RemoveAt(i);
        // A block one screen high on top of the screen and one screen wider on each side: at 1920
        // by 1080 it spans x from -1920 to 3840 and y from 1080 to 2160.
        keepOutRects.Add(new UiRectangle(new Vector2(-screen.X, screen.Y), new Vector2(3f * screen.X, screen.Y)));
        return keepOutRects;
    }

    public void showLevelResultUI(bool isSucess)
    {
        if (!isSucess)
        {
            levelFailInfor?.SetActive(true);
            return;
        }
        if (levelWinInfor == null) return;
        levelWinInfor.SetActive(true);
        var game = GameController.Instance;
        // Levels count from 1 and the list from 0, so level 1 reads entry 0. The call has to come
        // while currGameLevel is still the level just won.
        var record = game.levelController.levelConfigs[game.dataController.currGameLevel - 1];
        SetText(levelWinInfor, "rewardNum", texts.Format(GameTexts.LevelReward, label, record.levelRewardSoulNum));
        float elapsed = (float)(World.Clock.Now - game.levelController.startLevelTime).TotalSeconds;
        // The duration needs a writer of its own because label is taken by the line around it. The
        // cast drops the fraction: 125.9 seconds shows as 125.
        SetText(levelWinInfor, "gameDurationTxt", texts.Format(GameTexts.GameDuration, label, labelValue.Clear().AddDuration((int)elapsed)));
    }

    /// <summary>
    /// Called once a level reset has put every pooled object back: the open shop and seven-day panels take fresh
    /// rows, so each still shows one row per entry.
    /// </summary>
    public void restoreOpenPanelRows()
    {
        if (shopInfor is { ActiveSelf: true })
        {
            releaseShopRows();
            showShopUI();
        }
        if (sevenDaysRewardInfor is { ActiveSelf: true }) showOnlineSevenRewardUI();
    }

    /// <summary>Whole seconds as hours, minutes and seconds, each at least two digits.</summary>
    public static string FormatDuration(int seconds)
    {
        // 3725 seconds gives 1, 2 and 5, written 01:02:05. Hours are not wrapped at a day, so 100
        // hours reads 100:00:00.
        int h = seconds / 3600;
        int m = seconds % 3600 / 60;
        int s = seconds % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", h, m, s);
    }

    public void showBuffNoticeUI(ReadOnlySpan<char> desText)
    {
        if (buffNoticeInfor == null) return;
        // Switching a shown notice off and on again makes its components start over, so a second
        // notice gets its full time instead of the rest of the first one's.
        if (buffNoticeInfor.ActiveSelf) buffNoticeInfor.SetActive(false);
        buffNoticeInfor.SetActive(true);
        SetText(buffNoticeInfor, "fullTxt", desText);
    }

    /// <summary>The notice of <paramref name="notice"/> showing <paramref name="value"/>, put together in the notice's own buffer.</summary>
    public void showBuffNoticeUI(TextKey notice, LabelWriter value) => showBuffNoticeUI(texts.Format(notice, buffNoticeLine, value));

    /// <summary>Characters the notice label makes room for, more than any notice's line takes.</summary>
    public const int BuffNoticeRoom = 64;
    /// <summary>
    /// Kept apart from label and labelValue, so a caller can hand over either as the value without
    /// the line overwriting it.
    /// </summary>
    private readonly LabelWriter buffNoticeLine = new();

    public void showSummonFullUI()
    {
        // While the notice is up, further calls do nothing, so neither it nor the guide path is
        // started again.
        if (summonFullInfor == null || summonFullInfor.ActiveSelf) return;
        summonFullInfor.SetActive(true);
        GameController.Instance.levelController.showSkeletonFullPath();
    }

    public void showUnlockTip(int currLvl)
    {
        var data = GameController.Instance.dataController;
        BUILDING_TYPE type;
        bool unlocked;
        // Matches the exact level, so a tip comes only on reaching it and not on later levels. If
        // two buildings share a level, the first in this chain is the one announced.
        if (currLvl == data.buildingAttribs[(int)BUILDING_TYPE.HERO_UPDATE_POINT].unlockLevel)
        {
            type = BUILDING_TYPE.HERO_UPDATE_POINT;
            unlocked = data.isHeroUpdatePointUnLocked;
        }
        else if (currLvl == data.buildingAttribs[(int)BUILDING_TYPE.HERO_ASSET_UPDATE_POINT].unlockLevel)
        {
            type = BUILDING_TYPE.HERO_ASSET_UPDATE_POINT;
            unlocked = data.isHeroAssetUpdatePointUnLocked;
        }
        else if (currLvl == data.buildingAttribs[(int)BUILDING_TYPE.SHOP_POINT].unlockLevel)
        {
            type = BUILDING_TYPE.SHOP_POINT;
            unlocked = data.isShopPointUnLocked;
        }
        else
        {
            return;
        }
        // A building already unlocked gets neither the tip nor the guide path.
        if (unlocked || unlockBuildingTip == null) return;
        var building = data.buildingAttribs[(int)type];
        unlockBuildingTip.SetActive(true);
        Child<UiImage>(unlockBuildingTip, "icon")?.SetPicture(building.icon, nativeSize: true);
        SetText(unlockBuildingTip, "titleText", building.name);
        GameController.Instance.levelController.showNewBuildingUnlockPath();
    }

    public void showBossWarning() => bossWarningInfor?.SetActive(true);

    public void changeHeroBuffStatusUI(bool isAdd, HERO_BUFF_STATE state, string icon)
    {
        var group = buffIconInfor?.Transform.Find("buffGrp");
        if (isAdd)
        {
            // Tests the picture and not the state: a picture is shown once at most, which the
            // removal below relies on when it finds icons by picture.
            if (buffIconDic.ContainsValue(icon)) return;
            // Recorded before the prefab check, so the state counts as running even when no icon
            // can be drawn.
            buffIconDic[state] = icon;
            if (buffIconPrefab == null || group == null) return;
            var item = World.Pool.Spawn(buffIconPrefab, Vector3.Zero, Quaternion.Identity, group);
            item.Transform.LocalScale = Vector3.One;
            var image = item.GetComponent<UiImage>();
            if (image != null) image.PictureId = icon;
            // These four states get the plus mark and all others the minus mark. Both marks are
            // set each time because the pooled icon may last have stood for the other kind.
            bool isBuff = state is HERO_BUFF_STATE.BUFF_SPUTTER or HERO_BUFF_STATE.BUFF_DOUBLE_ATK or HERO_BUFF_STATE.BUFF_HIGH_SPEED or HERO_BUFF_STATE.BUFF_ADD_SUMMON;
            item.Transform.Find("buffAddIcon")?.GameObject.SetActive(isBuff);
            item.Transform.Find("debuffSubIcon")?.GameObject.SetActive(!isBuff);
            return;
        }
        if (!buffIconDic.TryGetValue(state, out var picture)) return;
        if (group != null)
        {
            // Icons are gathered first and despawned afterwards, since despawning can take them
            // out of the group whose children are being walked.
            despawnScratch.Clear();
            var children = group.Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].GameObject.GetComponent<UiImage>()?.PictureId == picture) despawnScratch.Add(children[i]);
            foreach (var child in despawnScratch) World.Pool.Despawn(child.GameObject);
            despawnScratch.Clear();
        }
        // Once the last entry is gone, Update stops moving the strip.
        buffIconDic.Remove(state);
    }

    public void showHeroBuffStatusUI(Transform heroTranform)
    {
        if (buffIconInfor == null) return;
        if (!buffIconInfor.ActiveSelf) buffIconInfor.SetActive(true);
        buffIconInfor.Transform.Position = ScreenPoint(heroTranform.Position) + new Vector3(0f, BuffStripRise * CanvasScale, 0f);
    }

    public void showNameUI(GameObject nameObj, Transform buidingTranform)
    {
        if (!nameObj.ActiveSelf) nameObj.SetActive(true);
        // Worked out once per call, so the name stays over its building on a moving camera only
        // while the calls go on.
        nameObj.Transform.Position = ScreenPoint(buidingTranform.Position) + new Vector3(0f, NameRise * CanvasScale, 0f);
    }

    public void showLockedInforUI(BUILDING_TYPE type, Transform buidingTranform)
    {
        if (unlockInfor == null) return;
        if (!unlockInfor.ActiveSelf) unlockInfor.SetActive(true);
        unlockInfor.Transform.Position = ScreenPoint(buidingTranform.Position);
        // Comes after the sign is activated, because refreshLockedUI returns at once for a hidden
        // one.
        refreshLockedUI(type);
    }

    public void refreshLockedUI(BUILDING_TYPE type)
    {
        if (unlockInfor is not { ActiveSelf: true }) return;
        var data = GameController.Instance.dataController;
        int level = data.currGameLevel;
        int unlockLevel = data.buildingAttribs[(int)type].unlockLevel;
        var bar = Child<UiImage>(unlockInfor, "progressbar");
        // Level 3 of an unlock level of 4 fills 0.75 and reads 3/4 below.
        if (bar != null) bar.FillAmount = (float)level / unlockLevel;
        SetText(unlockInfor, "progressNum", level.ToString(CultureInfo.InvariantCulture) + "/" + unlockLevel.ToString(CultureInfo.InvariantCulture));
        SetText(unlockInfor, "inforDes", texts.Format(GameTexts.UnlockAt, unlockLevel.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>The screen point of a world position through the main camera.</summary>
    private Vector3 ScreenPoint(Vector3 worldPosition)
    {
        var camera = GameController.Instance.mainCamera?.GetComponent<Camera>();
        // Without a main camera the world position is returned unchanged.
        return camera?.WorldToScreenPoint(worldPosition) ?? worldPosition;
    }

    /// <summary>
    /// Null when the parent, the child at the path or the component is missing, so callers need
    /// only one check.
    /// </summary>
    private static T? Child<T>(GameObject? parent, string path) where T : class =>
        parent?.Transform.Find(path)?.GameObject.GetComponent<T>();

    private static void SetText(GameObject parent, string path, string text)
    {
        var label = Child<UiText>(parent, path);
        if (label != null) label.Text = text;
    }

    /// <summary>
    /// Takes text straight from a writer's buffer, with no string made for it; the overload above
    /// serves texts that are strings already.
    /// </summary>
    private static void SetText(GameObject parent, string path, ReadOnlySpan<char> text) => Child<UiText>(parent, path)?.SetText(text);
}
