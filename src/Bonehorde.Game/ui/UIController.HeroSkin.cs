using System.Globalization;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The skin panel: a row per skin marked locked, unlocked or in use, the chosen skin's portrait, name and
/// description or how to unlock it, and the button that puts an unlocked skin on, replacing the hero with
/// the hero of that skin, which takes the army over.
/// </summary>
public partial class UIController
{
    public const string HeroSkinContentPath = "heroSkinGrp/Viewport/Content";
    public const string HeroSkinRowName = "heroSkinBtnGrp";
    /// <summary>Followed by the skin's index + 1.</summary>
    public const string HeroSkinRowPath = HeroSkinContentPath + "/" + HeroSkinRowName;
    private static readonly UiColor InUseColor = new(0.49f, 0.88f, 0.49f);
    private static readonly UiColor UnlockedColor = new(0.82f, 0.78f, 0.91f);
    private static readonly UiColor LockedColor = new(1f, 0.69f, 0.38f);

    private readonly List<HERO_BUFF_STATE> buffStateScratch = [];

    /// <summary>Builds one row per skin record, in record order, from <paramref name="rowLayout"/> and binds the panel's buttons.</summary>
    public void bindHeroSkinPanel(UiLayout rowLayout)
    {
        var panel = heroAssetUpdateInfor;
        if (panel == null) return;
        var content = panel.Transform.Find(HeroSkinContentPath);
        var skins = GameController.Instance.dataController.heroSkinConfig;
        for (int i = 0; i < skins.Length && content != null; i++)
        {
            int index = i;
            var row = rowLayout.Build(World, content);
            row.Name = HeroSkinRowName + (i + 1).ToString(CultureInfo.InvariantCulture);
            row.GetComponent<UiButton>()?.AddListener(() => clickHeroSkin(index));
        }
        var use = panel.Transform.Find("getBtn")?.GameObject.GetComponent<UiButton>();
        use?.AddListener(clickUseHeroSkin);
        var close = panel.Transform.Find("closeBtn")?.GameObject.GetComponent<UiButton>();
        close?.AddListener(closeHeroAssetUpdateUI);
        panel.AddComponent<closePanelAction>().button = close;
        panel.AddComponent<panelFocus>();
        addPanelHint(panel, GameTexts.SkinHintKeys, GameTexts.SkinHintPad);
    }

    public void showHeroAssetUpdateUI()
    {
        var panel = heroAssetUpdateInfor;
        if (panel == null) return;
        var skins = GameController.Instance.dataController.heroSkinConfig;
        if (!panel.ActiveSelf)
        {
            panel.SetActive(true);
            for (int i = 0; i < skins.Length; i++)
            {
                if (!skins[i].isUnlocked || !skins[i].isUsed) continue;
                uiHeroSkinChooseIndex = i;
                break;
            }
        }
        for (int i = 0; i < skins.Length; i++)
        {
            var row = panel.Transform.Find(HeroSkinRowPath + (i + 1).ToString(CultureInfo.InvariantCulture));
            if (row == null) continue;
            var skin = skins[i];
            setSkinLook(row.Find("icon")?.GameObject, skin);
            SetText(row.GameObject, "nameTxt", skin.name);
            bool chosen = skin.isUnlocked && i == uiHeroSkinChooseIndex;
            row.Find("maskbg")?.GameObject.SetActive(!chosen);
            row.Find("lockIcon")?.GameObject.SetActive(!chosen && !skin.isUnlocked);
            row.Find("selectIcon")?.GameObject.SetActive(chosen);
            if (Child<UiText>(row.GameObject, "stateTxt") is { } state)
            {
                (state.Text, state.Color) = !skin.isUnlocked ? (skin.getWay, LockedColor)
                    : skin.isUsed ? (texts.Get(GameTexts.SkinStateInUse), InUseColor)
                    : (texts.Get(GameTexts.SkinStateUnlocked), UnlockedColor);
            }
        }

        var chosenSkin = skins[uiHeroSkinChooseIndex];
        SetText(panel, "heroNameText", chosenSkin.name);
        if (Child<UiImage>(panel, "skinIcon") is { } portrait)
        {
            setSkinLook(portrait.GameObject, chosenSkin);
            portrait.SetNativeSize();
        }
        SetText(panel, "desTxt", chosenSkin.des);
        var unlockDes = panel.Transform.Find("unlockDesTxt")?.GameObject;
        var use = Child<UiButton>(panel, "getBtn");
        if (chosenSkin.isUnlocked)
        {
            unlockDes?.SetActive(false);
            if (use != null) use.Interactable = !chosenSkin.isUsed;
            SetText(panel, "getBtn/label", texts.Get(chosenSkin.isUsed ? GameTexts.SkinButtonInUse : GameTexts.SkinButtonUse));
        }
        else
        {
            if (unlockDes != null)
            {
                unlockDes.SetActive(true);
                SetText(panel, "unlockDesTxt", chosenSkin.getWay);
            }
            if (use != null) use.Interactable = false;
            SetText(panel, "getBtn/label", texts.Get(GameTexts.SkinButtonLocked));
        }
        // The focus comes to the use button when it can put the chosen skin on, and to the chosen skin's row otherwise.
        if (panel.GetComponent<panelFocus>() is { } focus)
            focus.defaultButton = use is { Interactable: true } ? use
                : Child<UiButton>(panel, HeroSkinRowPath + (uiHeroSkinChooseIndex + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The panel's close button.</summary>
    public void closeHeroAssetUpdateUI() => heroAssetUpdateInfor?.SetActive(false);

    public void clickHeroSkin(int index)
    {
        uiHeroSkinChooseIndex = index;
        showHeroAssetUpdateUI();
    }

    /// <summary>Puts the chosen skin on: its hero replaces the current one in the level and takes the army over.</summary>
    public void clickUseHeroSkin()
    {
        var game = GameController.Instance;
        var data = game.dataController;
        var skins = data.heroSkinConfig;
        int chosen = uiHeroSkinChooseIndex;
        int worn = 0;
        for (int i = 0; i < skins.Length; i++)
            if (skins[i].isUnlocked && skins[i].isUsed) worn = i;
        if (!skins[chosen].isUnlocked || worn == chosen) return;

        foreach (var skin in skins)
            if (skin.isUnlocked && skin.isUsed) skin.isUsed = false;
        skins[chosen].isUsed = true;
        data.currHeroID = skins[chosen].heroID;

        if (game.currHero is { } hero)
        {
            if (hero.heroEnd != null)
            {
                hero.heroEnd.SetParent(hero.Transform, false);
                if (hero.heroEndOrigainalPos != null) hero.heroEnd.LocalPosition = hero.heroEndOrigainalPos.LocalPosition;
            }
            hero.transferSkeletonToOther();
            World.Pool.Despawn(hero.GameObject);
        }
        // The new hero starts without buffs; the old one's icons would otherwise stay in the strip for good.
        buffStateScratch.Clear();
        buffStateScratch.AddRange(buffIconDic.Keys);
        foreach (var state in buffStateScratch) changeHeroBuffStatusUI(false, state, "");
        game.creatDelayHero();
        var use = Child<UiButton>(heroAssetUpdateInfor, "getBtn");
        if (use != null) use.Interactable = false;
    }

    /// <summary>Shows a skin's portrait in the colour of its hero's model.</summary>
    private static void setSkinLook(GameObject? target, heroSkinAttrib skin)
    {
        var image = target?.GetComponent<UiImage>();
        if (image == null) return;
        image.PictureId = skin.profileIcon;
        image.Color = skinColour(skin);
    }

    /// <summary>The colour of the skin's hero model, white when the skin names no known hero.</summary>
    private static UiColor skinColour(heroSkinAttrib skin)
    {
        if (!GameController.Instance.levelController.characterDic.TryGetValue(skin.heroID, out var character)) return UiColor.White;
        foreach (var (name, colour, _) in HeroTemplates.Skins)
            if (name == character.prefabName) return colour;
        return UiColor.White;
    }
}
