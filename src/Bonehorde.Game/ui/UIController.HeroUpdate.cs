/*
 * Binds and draws a panel whose clicks spend souls on the current hero's attributes and on the
 * skeleton level. bindHeroUpdateBtns attaches the handlers, showHeroUpdateUI works out prices,
 * texts and button states from the data controller, and the click handlers write levels and souls
 * back to it. An attribute travels as a number from 1 to 5, which heroUpdateLevel and
 * setHeroUpdateLevel map to its field and heroUpdateKey combines with hero and level to find the
 * price record. The tip copies its pictures from the panel, so the panel has to be drawn first.
 */
using System.Globalization;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The hero upgrade panel: souls buy the levels of the five hero attributes and are poured into the skeletons
/// until the skeleton level rises. A tip describes a skeleton or an attribute's next level. At the top level a
/// button is disabled, so souls are never spent on a level that cannot rise.
/// </summary>
public partial class UIController
{
    public const string HeroUpdateCloseBtnPath = "closeBtn";
    public const string HeroUpdateTipPath = "updateItemInfroGrp";
    public const string HeroUpdateMaskPath = "bgMask";
    /// <summary>
    /// The position fixes the attribute number: entry 0 is attribute 1, entry 4 is attribute 5. The
    /// order must agree with the switches in heroUpdateLevel and setHeroUpdateLevel and with
    /// GameTexts.Attributes.
    /// </summary>
    public static readonly string[] HeroUpdateGrpPaths = ["lifeGrp", "attackGrp", "attackSpeedGrp", "moveSpeedGrp", "summonNumGrp"];
    /// <summary>
    /// Child paths are built once here instead of on each redraw. Static fields initialise in
    /// textual order, so this must stay below HeroUpdateGrpPaths.
    /// </summary>
    private static readonly heroUpdateGrpPaths[] HeroUpdateGrpChildPaths = [.. HeroUpdateGrpPaths.Select(group => new heroUpdateGrpPaths(group))];
    private static readonly UiColor TickReached = new(1f, 1f, 1f, 1f);
    private static readonly UiColor TickAhead = new(1f, 1f, 1f, 0.2f);

    /// <summary>
    /// Binds the panel's buttons; its close button and the tip's mask are what Escape presses. The focus starts on the
    /// life's upgrade; the tip takes it while it shows.
    /// </summary>
    public void bindHeroUpdateBtns()
    {
        var panel = heroUpdateInfor;
        // Without a panel nothing is bound. Run this once per panel, since each run adds listeners
        // and focus components again.
        if (panel == null) return;
        for (int number = 1; number <= HeroUpdateGrpPaths.Length; number++)
        {
            // The lambdas need a copy made inside the loop body: they would otherwise share the
            // one loop variable, which stands at 6 once the loop ends, and every button would ask
            // for attribute 6.
            int attribute = number;
            string group = HeroUpdateGrpPaths[attribute - 1];
            bindButton(panel, group + "/updateBtn", () => heroUpdateBtnClick(attribute));
            // The tip method counts from 0 while the purchase counts from 1, hence the
            // subtraction.
            bindButton(panel, group + "/icon", () => clickShowHeroUpdateAttribTip(attribute - 1));
        }
        bindButton(panel, "sumonUpadeGrp1/updateBtn", () => skeletonUpdateBtnClick(1));
        bindButton(panel, "sumonUpadeGrp10/updateBtn", () => skeletonUpdateBtnClick(2));
        bindButton(panel, "headLeft", () => clickShowHeroUpdateSkeletonTip(0));
        bindButton(panel, "headRight", () => clickShowHeroUpdateSkeletonTip(1));
        addCloseAction(panel, HeroUpdateCloseBtnPath, closeHeroUpdateUI);
        addCloseAction(panel, HeroUpdateMaskPath, closeHeroUpdateTip);
        panel.AddComponent<panelFocus>().defaultButton = Child<UiButton>(panel, HeroUpdateGrpPaths[0] + "/updateBtn");
        panel.Transform.Find(HeroUpdateTipPath)?.GameObject.AddComponent<panelFocus>();
        addPanelHint(panel, GameTexts.UpgradeHintKeys, GameTexts.UpgradeHintPad);
    }

    /// <summary>Shows the panel if hidden and redraws it from the progress values.</summary>
    public void showHeroUpdateUI()
    {
        var panel = heroUpdateInfor;
        if (panel == null) return;
        if (!panel.ActiveSelf) panel.SetActive(true);
        var data = GameController.Instance.dataController;
        var skeletons = data.skeletonUpdateConfig;
        int level = data.currSkeletonLevel;
        // Levels count from 1 and records from 0, so level 1 reads record 0.
        var current = skeletons[level - 1];
        bool topSkeleton = level >= skeletons.Length;
        SetText(panel, "soulNum", label.Clear().Add(data.currSoulNum).Text);
        Child<UiImage>(panel, "headLeft")?.SetPicture(current.icon);
        Child<UiImage>(panel, "headRight")?.SetPicture(nextSkeletonRecord(data).icon);
        var progress = Child<UiImage>(panel, "summonProgressBg/summonProgress");
        // The cast applies before the division, which keeps the fraction: 30 souls poured towards
        // 120 fill 0.25 of the bar.
        if (progress != null) progress.FillAmount = (float)data.lastSkeletonUpdateSoulCost / current.souldUpdateLevelCost;
        SetText(panel, "summonProgressBg/summonLvl", texts.Format(GameTexts.SkeletonLevel, label, level));
        int once = current.soulUpdateOnceCost;
        SetText(panel, "sumonUpadeGrp10/coinNum", texts.Format(GameTexts.SkeletonPortion, label, once * 10));
        SetText(panel, "sumonUpadeGrp1/coinNum", texts.Format(GameTexts.SkeletonPortion, label, once));
        // The factor of ten appears in the label, in this test and in skeletonUpdateBtnClick;
        // change them together, or the panel shows one cost and the click takes another.
        setPressable(panel, "sumonUpadeGrp10/updateBtn", !topSkeleton && data.currSoulNum >= once * 10);
        setPressable(panel, "sumonUpadeGrp1/updateBtn", !topSkeleton && data.currSoulNum >= once);

        int max = data.maxHeroUpdateLvl;
        var table = GameController.Instance.levelController.heroUpdateDic;
        for (int attribute = 1; attribute <= HeroUpdateGrpPaths.Length; attribute++)
        {
            var paths = HeroUpdateGrpChildPaths[attribute - 1];
            pubStringPath = HeroUpdateGrpPaths[attribute - 1];
            int attributeLevel = heroUpdateLevel(data, attribute);
            bool top = attributeLevel >= max;
            // At the top there is no next level to price, so the top level's own key is used to
            // keep the lookup on an existing record. Its price is then neither shown nor compared.
            var price = table[heroUpdateKey(data, attribute, top ? max : attributeLevel + 1)];
            bool affordable = !top && price.soulNum <= data.currSoulNum;
            SetText(panel, paths.coinNum, top ? texts.Get(GameTexts.UpgradeMax) : label.Clear().Add(price.soulNum).Text);
            setPressable(panel, paths.button, affordable);
            // Three looks result: arrow and coin when the level can be paid for, only the disabled
            // coin when souls are short, and none of them at the top level.
            setShown(panel, paths.arrow, affordable);
            setShown(panel, paths.coin, affordable);
            setShown(panel, paths.coinDisable, !affordable && !top);
            SetText(panel, paths.levelTxt, top ? texts.Format(GameTexts.UpgradeLevel, label, attributeLevel, max)
                : texts.Format(GameTexts.UpgradeLevelNext, label, attributeLevel, max, price.effect));
            for (int i = 0; i < max; i++)
            {
                var tick = Child<UiImage>(panel, paths.tick(i));
                // Tick i stands for level i + 1, so at level 2 ticks 0 and 1 are lit and the rest
                // are faint.
                if (tick != null) tick.Color = i < attributeLevel ? TickReached : TickAhead;
            }
        }
    }

    /// <summary>Buys the next level of attribute <paramref name="index"/> (1 to 5) at the price the panel showed.</summary>
    public void heroUpdateBtnClick(int index)
    {
        var game = GameController.Instance;
        var data = game.dataController;
        int level = heroUpdateLevel(data, index);
        if (level >= data.maxHeroUpdateLvl) return;
        // The level is stored before the souls are taken, so anything soulChange sets off already
        // sees the new one. The local keeps the old value: going from 2 to 3, level + 1 below
        // still names 3 and its price is charged.
        setHeroUpdateLevel(data, index, level + 1);
        var price = game.levelController.heroUpdateDic[heroUpdateKey(data, index, level + 1)];
        data.soulChange(-(int)price.soulNum);
        // The hero's attributes are set again only after the new level is stored; with no current
        // hero this step is skipped.
        game.currHero?.setOriAttrib();
        game.levelController.makeArmyAhead();
    }

    /// <summary>Pours one portion (<paramref name="index"/> 1) or ten (2) into the skeletons; the level rises at its threshold.</summary>
    public void skeletonUpdateBtnClick(int index)
    {
        var data = GameController.Instance.dataController;
        var skeletons = data.skeletonUpdateConfig;
        // The last level has no successor, and leaving here also keeps the record lookup after the
        // level rise within the array.
        if (data.currSkeletonLevel >= skeletons.Length) return;
        var current = skeletons[data.currSkeletonLevel - 1];
        int cost = index switch
        {
            1 => current.soulUpdateOnceCost,
            2 => current.soulUpdateOnceCost * 10,
            _ => 0,
        };
        // The sum stops at the numeric limit instead of wrapping to a negative value, which would
        // fall below the threshold.
        data.lastSkeletonUpdateSoulCost = MathX.SaturatingAdd(data.lastSkeletonUpdateSoulCost, cost);
        data.currSoulNum -= cost;
        // One click raises at most one level, and progress restarts at zero: with a threshold of
        // 100, 95 poured plus a portion of 10 gives 105, and the surplus 5 is not carried over.
        if (data.lastSkeletonUpdateSoulCost >= current.souldUpdateLevelCost)
        {
            data.currSkeletonLevel++;
            // The level has just risen, so this index reads the new level's record, while the
            // local record is still the old level's.
            data.currSkeletonID = skeletons[data.currSkeletonLevel - 1].id;
            data.lastSkeletonUpdateSoulCost = 0;
            GameController.Instance.levelController.makeArmyAhead();
        }
        refreshGameUI();
    }

    /// <summary>The tip for the current skeleton (<paramref name="index"/> 0) or the next one (any other).</summary>
    public void clickShowHeroUpdateSkeletonTip(int index)
    {
        var panel = heroUpdateInfor;
        if (panel == null) return;
        var tip = panel.Transform.Find(HeroUpdateTipPath)?.GameObject;
        if (tip == null) return;
        if (!tip.ActiveSelf) openHeroUpdateTip(panel, tip, showIconBg: true);
        var data = GameController.Instance.dataController;
        var record = index == 0 ? data.skeletonUpdateConfig[data.currSkeletonLevel - 1] : nextSkeletonRecord(data);
        var character = GameController.Instance.levelController.characterDic[record.id];
        Child<UiImage>(tip, "iconBg")?.SetPicture(Child<UiImage>(panel, "headbg")?.PictureId);
        // The picture comes from the head drawn by showHeroUpdateUI, not from the record, so both
        // must pick the same skeleton for an index.
        Child<UiImage>(tip, "icon")?.SetPicture(Child<UiImage>(panel, index == 0 ? "headLeft" : "headRight")?.PictureId);
        SetText(tip, "inforDes", texts.Format(GameTexts.SkeletonTip, character.maxLife.ToString(CultureInfo.InvariantCulture),
            character.atk.ToString(CultureInfo.InvariantCulture), character.atkSpeed.ToString(CultureInfo.InvariantCulture),
            character.moveSpeed.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>The tip for the next level of attribute number <paramref name="index"/> + 1.</summary>
    public void clickShowHeroUpdateAttribTip(int index)
    {
        var panel = heroUpdateInfor;
        if (panel == null) return;
        var tip = panel.Transform.Find(HeroUpdateTipPath)?.GameObject;
        if (tip == null) return;
        if (!tip.ActiveSelf) openHeroUpdateTip(panel, tip, showIconBg: false);
        var data = GameController.Instance.dataController;
        int attribute = index + 1;
        int max = data.maxHeroUpdateLvl;
        pubStringPath = HeroUpdateGrpPaths[index];
        // The name is held in a different field from pubStringTemp because heroUpdateKey
        // overwrites that one before the name is used.
        pubStringTemp2 = texts.Get(GameTexts.Attributes[index]);
        int level = heroUpdateLevel(data, attribute);
        // At the top level this reads the top record merely to have a valid key; the text chosen
        // below then ignores it.
        var next = GameController.Instance.levelController.heroUpdateDic[heroUpdateKey(data, attribute, level != max ? level + 1 : max)];
        Child<UiImage>(tip, "icon")?.SetPicture(Child<UiImage>(panel, pubStringPath + "/icon")?.PictureId);
        SetText(tip, "inforDes", level == max ? texts.Get(GameTexts.UpgradeTipMax)
            : texts.Format(GameTexts.UpgradeTipNext, pubStringTemp2, next.effect.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Hides the tip and the mask behind it.</summary>
    public void closeHeroUpdateTip()
    {
        heroUpdateInfor?.Transform.Find(HeroUpdateTipPath)?.GameObject.SetActive(false);
        heroUpdateInfor?.Transform.Find(HeroUpdateMaskPath)?.GameObject.SetActive(false);
    }

    /// <summary>Hides the panel together with its tip.</summary>
    public void closeHeroUpdateUI()
    {
        // The tip is hidden first because showHeroUpdateUI does not hide it, and a tip left active
        // would reappear with the panel.
        closeHeroUpdateTip();
        heroUpdateInfor?.SetActive(false);
    }

    /// <summary>
    /// The mask is shown along with the tip because its button is what closes the tip. The icon
    /// background is for skeleton heads only.
    /// </summary>
    private static void openHeroUpdateTip(GameObject panel, GameObject tip, bool showIconBg)
    {
        tip.SetActive(true);
        panel.Transform.Find(HeroUpdateMaskPath)?.GameObject.SetActive(true);
        tip.Transform.Find("iconBg")?.GameObject.SetActive(showIconBg);
    }

    /// <summary>The record of the next skeleton level, or of the last level once it is reached.</summary>
    private static skeletonUpdateAttrib nextSkeletonRecord(DataController data)
    {
        var skeletons = data.skeletonUpdateConfig;
        int level = data.currSkeletonLevel;
        // Since levels count from 1, the level itself is the index of the next record: level 3 of
        // 5 reads index 3, the fourth record, and level 5 falls back to index 4.
        return skeletons[level == skeletons.Length ? level - 1 : level];
    }

    /// <summary>The upgrade key of the current hero's attribute at a level; its text is kept in <see cref="pubStringTemp"/>.</summary>
    private int heroUpdateKey(DataController data, int attribute, int level)
    {
        int key = UpgradeKeys.Of(data.currHeroID, attribute, level, out var text);
        pubStringTemp = text;
        return key;
    }

    /// <summary>
    /// An unknown number throws here, and heroUpdateBtnClick reads before it writes, so a wrong
    /// number stops the purchase before anything changes.
    /// </summary>
    private static int heroUpdateLevel(DataController data, int attribute) => attribute switch
    {
        1 => data.currHeroLifeLevel,
        2 => data.currHeroAtkLevel,
        3 => data.currHeroAtkSpeedLevel,
        4 => data.currHeroRunSpeedLevel,
        5 => data.currHeroSummonLevel,
        _ => throw new ArgumentOutOfRangeException(nameof(attribute), attribute, "expected an attribute number from 1 to 5"),
    };

    /// <summary>
    /// The cases must mirror heroUpdateLevel, or a purchase would raise a different attribute from
    /// the one priced.
    /// </summary>
    private static void setHeroUpdateLevel(DataController data, int attribute, int level)
    {
        switch (attribute)
        {
            case 1: data.currHeroLifeLevel = level; break;
            case 2: data.currHeroAtkLevel = level; break;
            case 3: data.currHeroAtkSpeedLevel = level; break;
            case 4: data.currHeroRunSpeedLevel = level; break;
            case 5: data.currHeroSummonLevel = level; break;
        }
    }

    private static void bindButton(GameObject panel, string path, Action press) =>
        Child<UiButton>(panel, path)?.AddListener(press);

    /// <summary>
    /// The close action sits on the button's own object, so the mask's action is hidden and shown
    /// with the mask.
    /// </summary>
    private static void addCloseAction(GameObject panel, string path, Action close)
    {
        var button = Child<UiButton>(panel, path);
        if (button == null) return;
        button.AddListener(close);
        button.GameObject.AddComponent<closePanelAction>().button = button;
    }

    /// <summary>
    /// Sets only the button's state, unlike the overload without a path, which also fades the
    /// label.
    /// </summary>
    private static void setPressable(GameObject panel, string path, bool pressable)
    {
        var button = Child<UiButton>(panel, path);
        if (button != null) button.Interactable = pressable;
    }

    private static void setShown(GameObject panel, string path, bool shown) =>
        panel.Transform.Find(path)?.GameObject.SetActive(shown);
}
