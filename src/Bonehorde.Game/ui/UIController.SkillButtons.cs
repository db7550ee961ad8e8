using System.Globalization;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The skill buttons: one per skill with charges, showing how many; a press casts the skill and darkens every
/// shown button for one shared cooldown.
/// </summary>
public partial class UIController
{
    public const string SkillGrpPath = "skillGrp";
    public const string SkillButtonPath = "skillGrp/skillButton";
    public const string SkillNumPath = "numTxt";
    private const float FlareSeconds = 0.5f;
    /// <summary>The most digits a count of charges can take.</summary>
    private const int SkillNumRoom = 11;

    /// <summary>Binds each skill button to a press of its skill; a flare fades out on its own.</summary>
    public void bindSkillBtns()
    {
        for (int index = (int)SKILL_TYPE.SKILL_THUNDER; index <= (int)SKILL_TYPE.SKILL_STRONG; index++)
        {
            int skill = index;
            var button = skillButton(skill);
            if (button == null) continue;
            button.GetComponent<UiButton>()?.AddListener(() => clickSkillBtn(skill));
            button.Transform.Find(SkillNumPath)?.GameObject.GetComponent<UiText>()?.MakeRoom(SkillNumRoom);
            if (button.Transform.Find("flare") is { } flare) flare.GameObject.AddComponent<noticeCloser>().showSeconds = FlareSeconds;
        }
        PrepareInvoke(nameof(skillBtnIntervalRun));
    }

    /// <summary>One more charge of <paramref name="type"/>: its button shows, with the count.</summary>
    public void showSkillBtn(SKILL_TYPE type)
    {
        var button = skillButton((int)type);
        var skillDic = GameController.Instance.currHero?.skillDic;
        if (button == null || skillDic == null) return;
        int n;
        if (button.ActiveSelf)
        {
            n = skillDic.GetValueOrDefault(type) + 1;
            skillDic[type] = n;
        }
        else
        {
            button.SetActive(true);
            n = 1;
            skillDic[type] = 1;
        }
        setSkillNum(button, n);
    }

    /// <summary>A press of the button of skill <paramref name="index"/>: casts it, spends a charge and starts the cooldown.</summary>
    public void clickSkillBtn(int index)
    {
        var type = (SKILL_TYPE)index;
        var hero = GameController.Instance.currHero;
        // Read straight from the dictionary: its first read through the read-only interface in a run made garbage.
        int n = (hero != null && hero.skillDic.TryGetValue(type, out int held) ? held : 0) - 1;
        hero?.startSkill(index);
        var button = skillButton(index);
        if (n <= 0)
        {
            button?.SetActive(false);
            hero?.skillDic.Remove(type);
        }
        else
        {
            hero!.skillDic[type] = n;
            if (button != null) setSkillNum(button, n);
        }
        var group = skillGroup();
        if (group != null)
        {
            for (int i = 0; i < group.ChildCount; i++)
            {
                var child = group.GetChild(i);
                if (!child.GameObject.ActiveSelf) continue;
                var mask = child.Find("mask");
                mask?.GameObject.SetActive(true);
                setSkillPressable(child, false);
                setMaskFill(mask, 1f);
            }
        }
        InvokeRepeating(nameof(skillBtnIntervalRun), skillIntervatlStep, skillIntervatlStep);
    }

    /// <summary>
    /// A key or pad button for the skill button at <paramref name="index"/> (1 to 5, in the buttons' order): presses it
    /// as a click would, so a hidden button or one cooling down does nothing. Returns whether it was pressed.
    /// </summary>
    public bool pressSkillBtn(int index) => skillButton(index)?.GetComponent<UiButton>()?.Press() ?? false;

    /// <summary>One tick of the shared cooldown.</summary>
    public void skillBtnIntervalRun()
    {
        float interval = GameController.Instance.dataController.skillConfig[0].interval;
        skillIntervatlCount += skillIntervatlStep;
        var group = skillGroup();
        if (skillIntervatlCount >= interval)
        {
            skillIntervatlCount = 0;
            CancelInvoke(nameof(skillBtnIntervalRun));
            if (group == null) return;
            for (int i = 0; i < group.ChildCount; i++)
            {
                var child = group.GetChild(i);
                if (!child.GameObject.ActiveSelf) continue;
                setSkillIdle(child);
                child.Find("flare")?.GameObject.SetActive(true);
            }
            return;
        }
        if (group == null) return;
        for (int i = 0; i < group.ChildCount; i++)
        {
            var child = group.GetChild(i);
            if (child.GameObject.ActiveSelf) setMaskFill(child.Find("mask"), skillIntervatlCount / interval);
        }
    }

    /// <summary>
    /// Hides every skill button for a new hero and puts it back to idle: a running cooldown runs on from the
    /// start, but its end reaches only the buttons shown by then.
    /// </summary>
    public void resetSkillBtns()
    {
        var group = skillGroup();
        if (group != null)
            for (int i = 0; i < group.ChildCount; i++)
            {
                var child = group.GetChild(i);
                child.GameObject.SetActive(false);
                setSkillIdle(child);
            }
        skillIntervatlCount = 0;
    }

    /// <summary>Pressable, with its mask empty and hidden.</summary>
    private static void setSkillIdle(Transform button)
    {
        setSkillPressable(button, true);
        var mask = button.Find("mask");
        setMaskFill(mask, 0f);
        mask?.GameObject.SetActive(false);
    }

    private Transform? skillGroup() => skillBtnInfor?.Transform.Find(SkillGrpPath);

    /// <summary>The path of each skill's button, joined once.</summary>
    private static readonly string[] skillButtonPaths = Enumerable.Range(0, Enum.GetValues<SKILL_TYPE>().Max(type => (int)type) + 1)
        .Select(index => SkillButtonPath + index.ToString(CultureInfo.InvariantCulture)).ToArray();

    private GameObject? skillButton(int index) =>
        skillBtnInfor?.Transform.Find((uint)index < skillButtonPaths.Length ? skillButtonPaths[index] : SkillButtonPath + index.ToString(CultureInfo.InvariantCulture))?.GameObject;

    private static void setSkillNum(GameObject button, int n)
    {
        var label = button.Transform.Find(SkillNumPath)?.GameObject.GetComponent<UiText>();
        Span<char> digits = stackalloc char[SkillNumRoom];
        if (label != null && n.TryFormat(digits, out int written, provider: CultureInfo.InvariantCulture)) label.SetText(digits[..written]);
    }

    private static void setSkillPressable(Transform button, bool pressable)
    {
        if (button.GameObject.GetComponent<UiButton>() is { } uiButton) uiButton.Interactable = pressable;
    }

    private static void setMaskFill(Transform? mask, float fill)
    {
        if (mask?.GameObject.GetComponent<UiImage>() is { } image) image.FillAmount = fill;
    }
}
