/*
 * Turns layout files into the game's live interface in one call to build, which loads and checks
 * the layouts, creates them in drawing order under the UIController's object, then looks elements
 * up by path and stores them in that controller's fields. Helpers add the result panels' controls,
 * the key and pad prompts and the building names. The order in build matters: elements must exist
 * before they are looked up, fields must be set before the controller's bind methods run, and
 * panelFocus and devicePrompt components must be added before the controller collects them at the
 * end. GameController's data must be loaded beforehand, since building, skin and preference
 * records are read here.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Builds the screen-space canvas on the user interface's object from the layouts in the content's "ui"
/// folder and hands the elements to the <see cref="UIController"/> fields, the way a scene editor would.
/// </summary>
public static class GameCanvas
{
    /// <summary>
    /// GameLayouts.Load puts this between the content directory and the file name, so the layout
    /// "hud" is read from ui/hud.json.
    /// </summary>
    public const string Folder = "ui";
    /// <summary>
    /// Serves both as the canvas's reference and as the content size given to each fitted panel, so
    /// the two stay equal when it changes.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>
    /// Drawn in this order, later ones on top: first what follows things in the world (building names, hit numbers,
    /// the buff strip, the lock information), then the HUD over them, the notices, the panels and the pause menu.
    /// </summary>
    private static readonly string[] Layouts =
    [
        "nameLabels", "hitTxtGrp", "buffIcons", "unlockInfor", "hud", "unlockBuildingTip", "bossWarning",
        "summonFull", "buffNotice", "heroUpdate", "shop", sevenDayPanel.PanelLayout, "heroSkin", "levelWin", "levelFail", "saveNotice", "pauseMenu",
    ];

    /// <summary>The layouts placed over things in the world: drawn with the world's overlays, under the HUD.</summary>
    private static readonly string[] WorldFollowingLayouts = ["nameLabels", "hitTxtGrp", "buffIcons", "unlockInfor"];

    /// <summary>
    /// The match is exact and case-sensitive; a name outside the list gives -1 and so counts as not
    /// following the world.
    /// </summary>
    public static bool FollowsTheWorld(string layout) => Array.IndexOf(WorldFollowingLayouts, layout) >= 0;

    /// <summary>The elements of each layout that the game binds or fills; a layout without one of them stops the start.</summary>
    private static readonly Dictionary<string, string[]> LookedUp = new()
    {
        ["nameLabels"] = ["bloodPoolName/label", "totemName/label", "statueName/label", "shopName/label"],
        ["hud"] =
        [
            "soulGrp/soulNumTxt", "levelTxt", "levelProgress/progress", "pauseBtn", "pauseBtn/keyTxt", "fpsTxt", "help", "sevenDaysNotice/iconNotice", "sevenDaysNotice/keyTxt",
            .. SkillButtonParts().Select(part => "skillBtns/" + part),
        ],
        ["buffIcons"] = ["buffGrp"],
        ["unlockInfor"] = ["progressbar", "progressNum", "inforDes"],
        ["unlockBuildingTip"] = ["icon", "titleText"],
        ["buffNotice"] = ["fullTxt"],
        ["heroUpdate"] =
        [
            UIController.HeroUpdateCloseBtnPath, UIController.HeroUpdateMaskPath, "soulNum", "headLeft", "headRight", "headbg", "hint",
            "summonProgressBg/summonProgress", "summonProgressBg/summonLvl",
            "sumonUpadeGrp1/updateBtn", "sumonUpadeGrp1/coinNum", "sumonUpadeGrp10/updateBtn", "sumonUpadeGrp10/coinNum",
            .. new[] { "", "/icon", "/iconBg", "/inforDes" }.Select(part => UIController.HeroUpdateTipPath + part),
            .. UIController.HeroUpdateGrpPaths.SelectMany(group => new[] { "/icon", "/levelTxt", "/updateBtn/coinNum", "/updateBtn/arrow", "/updateBtn/coin", "/updateBtn/coinDisable" }
                .Select(part => group + part)),
        ],
        ["shop"] =
        [
            "closeBtn", UIController.ShopContentPath, UIController.ShopMaskPath, "refreshBtn/priceText", "balance/soulNum", "balance/diamondNum", "inforDes",
            UIController.ShopTipPath + "/closeBtn", UIController.ShopTipPath + "/inforDes", UIController.ShopTipPath + "/nameTxt", UIController.ShopBuyNoticePath + "/okBtn", "hint",
        ],
        [sevenDayPanel.PanelLayout] = ["closeBtn", UIController.RewardContentPath, "hint"],
        ["heroSkin"] = ["closeBtn", "getBtn/label", UIController.HeroSkinContentPath, "heroNameText", "skinIcon", "desTxt", "unlockDesTxt", "hint"],
        ["levelWin"] = ["confirmBtn", "rewardNum", "gameDurationTxt", "hint"],
        ["levelFail"] = ["confirmBtn", "hint"],
        ["saveNotice"] = ["title", "text"],
        ["pauseMenu"] =
        [
            "panel/resumeBtn", "panel/quitBtn", "panel/fullscreenBtn/label",
            "panel/musicRow/downBtn", "panel/musicRow/upBtn", "panel/musicRow/value",
            "panel/effectsRow/downBtn", "panel/effectsRow/upBtn", "panel/effectsRow/value", "panel/settingsBtn",
            .. new[]
            {
                "uiScaleRow/downBtn", "uiScaleRow/upBtn", "uiScaleRow/value", "fpsBtn/label", "paletteBtn/label", "resetKeysBtn", "status",
                "backBtn", "keys", "hint",
            }.Select(part => pauseMenuController.SettingsPath + "/" + part),
        ],
    };

    /// <summary>Every skill button with the parts the game fills: its charge count, its cooldown mask and its flare.</summary>
    private static IEnumerable<string> SkillButtonParts()
    {
        // Walks the numeric values from the first skill to the last inclusive, so a skill is
        // checked only if its enum value lies between these two, and each value between them needs
        // its button in the hud layout.
        for (int skill = (int)SKILL_TYPE.SKILL_THUNDER; skill <= (int)SKILL_TYPE.SKILL_STRONG; skill++)
        {
            // The number is written culture-independently because it is part of an element name;
            // HudPrompts composes the same names from i + 1.
            string button = UIController.SkillButtonPath + skill.ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (string part in new[] { UIController.SkillNumPath, "mask", "flare", "keyTxt" }) yield return button + "/" + part;
        }
    }

    /// <summary>
    /// These four layouts are not in Layouts, so build never places them on the canvas by
    /// themselves; it loads them separately as patterns for repeated items such as icons and rows.
    /// </summary>
    private const string BuffIconLayout = "buffIcon";
    private const string ShopItemLayout = "shopItem";
    private const string HeroSkinRowLayout = "heroSkinRow";
    private const string KeyBindingRowLayout = "keyBindingRow";

    /// <summary>The layers that cover the screen with a panel laid out for the reference resolution, kept whole on a smaller canvas.</summary>
    private static readonly string[] PanelLayouts = ["heroUpdate", "shop", sevenDayPanel.PanelLayout, "heroSkin", "levelWin", "levelFail", "pauseMenu"];
    private static readonly Vector2 BuildingIconSize = new(128f, 128f);
    private static readonly Vector2 PortraitSize = new(260f, 260f);

    /// <summary>Reads every layout first, so a broken file stops the start before anything is built.</summary>
    public static void build(UIController ui, string contentDirectory)
    {
        var layouts = new Dictionary<string, UiLayout>();
        // A layout with no entry in LookedUp, such as hitTxtGrp, bossWarning or summonFull, gets
        // an empty list: its file must still load, but no element in it is checked.
        foreach (var name in Layouts) layouts[name] = GameLayouts.Load(contentDirectory, name, LookedUp.GetValueOrDefault(name, []));
        var buffIcon = GameLayouts.Load(contentDirectory, BuffIconLayout, "buffAddIcon", "debuffSubIcon");
        var shopItem = GameLayouts.Load(contentDirectory, ShopItemLayout, "buyBtn/label", "iconBtn", "nameTxt", "priceText", "moneyIcon");
        // Loaded here with the rest but bound only further down, once the canvas exists and the
        // controller's fields are filled.
        var sevenDay = sevenDayPanel.load(contentDirectory);
        var heroSkinRow = GameLayouts.Load(contentDirectory, HeroSkinRowLayout, "icon", "maskbg", "lockIcon", "selectIcon", "nameTxt", "stateTxt");
        // A row holds two key buttons, numbered 0 and 1, and each needs a label.
        var keyRow = GameLayouts.Load(contentDirectory, KeyBindingRowLayout, "name", pauseMenuController.KeyButtonName(0) + "/label", pauseMenuController.KeyButtonName(1) + "/label");

        var root = ui.GameObject;
        var world = root.World;
        // A canvas already on the object is reused, so its settings are overwritten instead of a
        // second one being added.
        var canvas = root.GetComponent<UiCanvas>() ?? root.AddComponent<UiCanvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.KeepReferenceInside = true;
        // Sizes are stored by picture name, so records sharing an icon share one entry, and
        // records without an icon are skipped. The same holds for the portraits below.
        foreach (var building in GameController.Instance.dataController.buildingAttribs)
            if (!string.IsNullOrEmpty(building.icon)) canvas.PictureSizes[building.icon] = BuildingIconSize;
        foreach (var skin in GameController.Instance.dataController.heroSkinConfig)
            if (!string.IsNullOrEmpty(skin.profileIcon)) canvas.PictureSizes[skin.profileIcon] = PortraitSize;
        // Goes through the Layouts array, not the dictionary, because the build order decides what
        // is drawn on top. The Find calls below depend on these objects.
        foreach (var name in Layouts) layouts[name].Build(world, root.Transform);
        // Only these layers get the fitting component; adding a full-screen panel to Layouts alone
        // leaves it without one.
        foreach (var name in PanelLayouts)
            if (Find(root.Transform, name) is { } layer) layer.AddComponent<UiFitInside>().ContentSize = ReferenceResolution;

        var t = root.Transform;
        // Loading checked that the element exists, not which components it has, so an element
        // without a UiText leaves the field null instead of throwing here.
        ui.soulNumTxt = Find(t, "hud/soulGrp/soulNumTxt")?.GetComponent<UiText>();
        ui.levelTxt = Find(t, "hud/levelTxt")?.GetComponent<UiText>();
        ui.levelProgressInfor = Find(t, "hud/levelProgress");
        ui.hudInfor = Find(t, "hud");
        ui.skillBtnInfor = Find(t, "hud/skillBtns");
        ui.hitTxtGrpInfor = Find(t, "hitTxtGrp");
        // Room is the sum of the two limits, because both kinds of hit number are counted against
        // this one group.
        ui.hitTxtGrpInfor?.Transform.MakeRoomForChildren(GameTemplates.HitNumbersAtOnce + GameTemplates.TakenHitNumbersAtOnce);
        ui.buffIconInfor = Find(t, "buffIcons");
        ui.buffIconPrefab = buffIcon.ToTemplate();
        // Makes one icon fewer than HERO_BUFF_STATE has names: nine names would give eight icons
        // made in advance.
        world.Pool.MakeAhead(ui.buffIconPrefab, Enum.GetValues<HERO_BUFF_STATE>().Length - 1);
        ui.unlockInfor = Find(t, "unlockInfor");
        ui.unlockBuildingTip = Find(t, "unlockBuildingTip");
        ui.bossWarningInfor = Find(t, "bossWarning");
        ui.summonFullInfor = Find(t, "summonFull");
        ui.buffNoticeInfor = Find(t, "buffNotice");
        ui.buffNoticeInfor?.Transform.Find("fullTxt")?.GameObject.GetComponent<UiText>()?.MakeRoom(UIController.BuffNoticeRoom);
        ui.levelWinInfor = Find(t, "levelWin");
        ui.levelFailInfor = Find(t, "levelFail");
        ui.heroUpdateInfor = Find(t, "heroUpdate");
        ui.bloodPoolNameObj = Find(t, "nameLabels/bloodPoolName");
        ui.totemNameObj = Find(t, "nameLabels/totemName");
        ui.statueNameObj = Find(t, "nameLabels/statueName");
        ui.shopNameObj = Find(t, "nameLabels/shopName");
        ui.shopInfor = Find(t, "shop");
        // Registers the shop item only when the pool has no template under that key, so building
        // again in the same world keeps the first one.
        if (!world.Pool.HasTemplate(PoolItems.shopItem)) world.Pool.Register(shopItem.ToTemplate(PoolItems.shopItem));
        ui.heroAssetUpdateInfor = Find(t, "heroSkin");
        ui.saveNoticeInfor = Find(t, "saveNotice");
        // This notice gets its own display time; the four notices given a noticeCloser further
        // down keep that component's default.
        if (ui.saveNoticeInfor != null) ui.saveNoticeInfor.AddComponent<noticeCloser>().showSeconds = UIController.SaveNoticeSeconds;

        var names = Find(t, "nameLabels")?.AddComponent<nameLabelKeeper>();
        if (names != null)
        {
            // Needs hudInfor, which was filled above; moving this block before that assignment
            // would hand over null.
            names.canvas = canvas;
            names.hud = ui.hudInfor;
        }
        Find(t, "buffIcons/buffGrp")?.AddComponent<horizontalRow>();
        Find(t, "hud/fpsTxt")?.AddComponent<showGameFPS>();
        Find(t, "hud/help")?.AddComponent<controlHint>();
        foreach (var notice in new[] { ui.unlockBuildingTip, ui.bossWarningInfor, ui.summonFullInfor, ui.buffNoticeInfor })
            notice?.AddComponent<noticeCloser>();
        // The bind methods work on the fields assigned above. bindHeroSkinPanel, for one, returns
        // without binding anything when heroAssetUpdateInfor is null.
        ui.bindSkillBtns();
        ui.bindShopUI();
        sevenDay.bind(ui);
        ui.bindHeroUpdateBtns();
        // Creates a row per skin record and adds the panel's panelFocus, so it has to run before
        // collectFocusScopes.
        ui.bindHeroSkinPanel(heroSkinRow);
        AddResultControl(ui.levelWinInfor, isSucess: true);
        AddResultControl(ui.levelFailInfor, isSucess: false);

        var pause = Find(t, "pauseMenu");
        if (pause != null)
        {
            var menu = pause.AddComponent<pauseMenuController>();
            menu.panel = Find(pause.Transform, "panel");
            menu.settingsPage = Find(pause.Transform, pauseMenuController.SettingsPath);
            menu.panel?.AddComponent<panelFocus>().defaultButton = Find(pause.Transform, "panel/resumeBtn")?.GetComponent<UiButton>();
            // No default button is set here; while defaultButton is null, refreshFocus falls back
            // to the first button in reading order.
            menu.settingsPage?.AddComponent<panelFocus>();
            menu.settings = new gameSettings(GameController.Instance.dataController.prefs);
            foreach (var warning in menu.settings.keys.loadWarnings) world.Log.Warning(warning);
            menu.fpsLabel = Find(t, "hud/fpsTxt")?.GetComponent<UiText>();
            menu.bindKeyRows(keyRow);
            ui.settings = menu.settings;
            // With no audio controller the volumes are simply not applied at this point.
            GameController.Instance.audioController?.applyVolumes(menu.settings);
            menu.applyDisplay();
            Find(t, "hud/pauseBtn")?.GetComponent<UiButton>()?.AddListener(menu.open);
            if (Find(pause.Transform, pauseMenuController.SettingsPath + "/hint")?.AddComponent<devicePrompt>() is { } hint)
            {
                hint.keysText = GameTexts.SettingsHintKeys;
                hint.padText = GameTexts.SettingsHintPad;
                // One inner list per picture position in the text: confirm first, then back.
                hint.padPictures = [[padLayout.picture(padLayout.confirm)], [padLayout.picture(padLayout.back)]];
            }
        }
        HudPrompts(ui);
        root.AddComponent<paletteKeeper>();
        // Takes a snapshot of the panelFocus components, hidden panels included. One added later
        // would not receive focus until this is called again, and topmostFocusScope searches the
        // list from its end.
        ui.collectFocusScopes();
        // Comes after HudPrompts, AddResultControl and the pause menu block, which add
        // devicePrompt components.
        ui.collectPrompts();
        NameLabels(ui);
    }

    /// <summary>A result panel's button goes on; the focus starts on it and the hint says which key or pad button presses it.</summary>
    private static void AddResultControl(GameObject? panel, bool isSucess)
    {
        if (panel == null) return;
        panel.AddComponent<levelResultPanel>().isSucess = isSucess;
        // If the button is missing the default stays null, and the focus starts on the first
        // pressable button instead.
        panel.AddComponent<panelFocus>().defaultButton = Find(panel.Transform, "confirmBtn")?.GetComponent<UiButton>();
        if (Find(panel.Transform, "hint")?.AddComponent<devicePrompt>() is { } hint)
        {
            hint.keysText = GameTexts.ResultHintKeys;
            hint.padText = GameTexts.ResultHintPad;
            hint.padPictures = [[padLayout.picture(padLayout.confirm)]];
        }
    }

    /// <summary>The control hint, and on the skill, rewards and pause buttons the key or pad button that presses each.</summary>
    private static void HudPrompts(UIController ui)
    {
        var hud = Find(ui.Transform, "hud");
        if (hud == null) return;
        if (Find(hud.Transform, "help")?.AddComponent<devicePrompt>() is { } help)
        {
            help.keysText = GameTexts.HintKeys;
            help.mouseText = GameTexts.HintMouse;
            help.padText = GameTexts.HintPad;
            // These are functions, not finished strings, so labels are looked up when called and
            // can follow a changed binding. With riding on W, A, S and D the first gives "W A S
            // D", in the order forward, left, back, right.
            help.keyValues =
            [
                () => string.Join(' ', new[] { KEY_ACTION.RIDE_FORWARD, KEY_ACTION.RIDE_LEFT, KEY_ACTION.RIDE_BACK, KEY_ACTION.RIDE_RIGHT }.Select(ui.keyLabelOf)),
                () => string.Join(' ', Enumerable.Range(0, padLayout.skills.Length).Select(i => ui.keyLabelOf(KEY_ACTION.SKILL_1 + i))),
                () => keyNames.label(keyNames.Escape),
            ];
            // The outer entries run parallel to keyValues: riding, skills, menu. Keep both lists
            // in the same order.
            help.padPictures = [[padLayout.stickPicture], [.. padLayout.skills.Select(padLayout.picture)], [padLayout.picture(padLayout.menu)]];
        }
        for (int i = 0; i < padLayout.skills.Length; i++)
        {
            // Adding i relies on the skill actions having consecutive enum values. The local copy
            // matters too: the label function below runs later and must keep this pass's action,
            // whereas the loop variable would have moved on.
            var action = KEY_ACTION.SKILL_1 + i;
            // Buttons are numbered from 1 and pad skills from 0, so i = 2 pairs SKILL_1 + 2 with
            // the button ending in 3.
            string button = UIController.SkillButtonPath + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (Find(hud.Transform, "skillBtns/" + button + "/keyTxt")?.AddComponent<devicePrompt>() is { } skill)
            {
                skill.keyLabel = () => ui.keyLabelOf(action);
                skill.padPicture = padLayout.picture(padLayout.skills[i]);
            }
        }
        if (Find(hud.Transform, "sevenDaysNotice/keyTxt")?.AddComponent<devicePrompt>() is { } rewards)
        {
            rewards.keyLabel = () => ui.keyLabelOf(KEY_ACTION.DAILY_REWARDS);
            rewards.padPicture = padLayout.picture(padLayout.dailyRewards);
        }
        if (Find(hud.Transform, "pauseBtn/keyTxt")?.AddComponent<devicePrompt>() is { } pause)
        {
            // Shows Escape directly instead of asking keyLabelOf, so this label does not depend on
            // the key bindings.
            pause.keyLabel = () => keyNames.label(keyNames.Escape);
            pause.padPicture = padLayout.picture(padLayout.menu);
        }
    }

    /// <summary>The building name labels show the names the buildings are configured with.</summary>
    private static void NameLabels(UIController ui)
    {
        var buildings = GameController.Instance.dataController.buildingAttribs;
        // Labels are matched to building records by position alone: record 0 names the blood pool,
        // 1 the totem, 2 the statue, 3 the shop. Reordering either side puts names on the wrong
        // buildings.
        GameObject?[] labels = [ui.bloodPoolNameObj, ui.totemNameObj, ui.statueNameObj, ui.shopNameObj];
        // Stops at the shorter list; with three records the shop label keeps the text from its
        // layout.
        for (int i = 0; i < labels.Length && i < buildings.Length; i++)
        {
            // Inactive children are searched as well, so a label that is hidden at this moment
            // still gets its name.
            var text = labels[i]?.GetComponentInChildren<UiText>(includeInactive: true);
            if (text != null) text.Text = buildings[i].name;
        }
    }

    /// <summary>
    /// The path is relative to the given transform, and a path that leads nowhere gives null, which
    /// callers must handle.
    /// </summary>
    private static GameObject? Find(Transform root, string path) => root.Find(path)?.GameObject;
}
