using System.Globalization;
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The soul collection point: a hero riding in sends its army here, and every skeleton that arrives turns into
/// souls with a floating "+N" above the point. Never locked, no panel.
/// </summary>
public class collectPointlController : BuildingController
{
    public const string SoulAddLabel = "grp/soul_add_txt";
    public const float SoulAddMinRise = 4.0f;
    public const float SoulAddMaxRise = 5.0f;

    private const float SlantedLineHeight = 1.5f;

    /// <summary>The soul texts, such as "+3", of every number of souls a skeleton can bring, made before any is collected.</summary>
    private static readonly string[] SoulAddTexts = Enumerable.Range(0, 100).Select(soulAddText).ToArray();
    private string addSouldTxt = "+1";
    /// <summary>Soul numbers rising at once without their spread taking new room: a big army handed in together.</summary>
    private const int SoulTextsAtOnce = 64;
    private readonly overlaySpread soulTxtSpread = new(SoulTextsAtOnce);

    protected override void Update()
    {
        var ui = GameController.Instance.uiController;
        if (ui.bloodPoolNameObj != null) ui.showNameUI(ui.bloodPoolNameObj, Transform);
    }

    public override void openUI() { }

    protected override void OnTriggerEnter(Collider other)
    {
        var game = GameController.Instance;
        var target = other.GameObject;
        if (target.CompareTag(Tags.hero))
        {
            if (target.GetComponent<HeroController>() is not { } hero) return;
            var level = game.levelController;
            if (hero.currHeroAttrib.CurrSummonNum >= hero.currHeroAttrib.MaxSummonNum && level.isShowPath)
            {
                level.pathController?.Stop();
                level.isShowPath = false;
            }
            hero.releaseSkeletonToCollect(Transform.Position);
            hero.currHeroAttrib.state = HERO_STATE.SHOPPING;
            return;
        }
        if (!target.CompareTag(Tags.skeleton) || target.GetComponent<SkeletonController>() is not { } skeleton) return;
        bool heroIsShopping = game.currHero?.currHeroAttrib.state == HERO_STATE.SHOPPING;
        if (!heroIsShopping && !skeleton.isRunningToCollect) return;
        collect(skeleton);
    }

    protected override void OnTriggerExit(Collider other) => OnTriggerExitB(other);

    private void collect(SkeletonController skeleton)
    {
        int souls = skeleton.currMonsterAttrib.soulNum;
        leaveArmy(skeleton);
        skeleton.changeToSoul();

        var position = Transform.Position;
        var item = World.Pool.Spawn(PoolItems.soul_add, position, Transform.Rotation, null);
        item.Transform.Position = position + new Vector3(0f, World.CosmeticRandom.Range(SoulAddMinRise, SoulAddMaxRise), 0f);
        item.Transform.Rotation = Quaternion.Identity;
        addSouldTxt = souls >= 0 && souls < SoulAddTexts.Length ? SoulAddTexts[souls] : soulAddText(souls);
        if (item.Transform.Find(SoulAddLabel)?.GameObject.GetComponent<TextLabel3D>() is { } label)
        {
            label.Text = addSouldTxt;
            spreadSoulTxt(item, label);
        }
        item.GetComponent<TweenPreset>()?.Restart();
    }

    /// <summary>Moves a new soul number aside from the live ones it would cover as they rise together; one with no free place near is not drawn.</summary>
    private void spreadSoulTxt(GameObject item, TextLabel3D label)
    {
        var rise = item.GetComponent<TweenPreset>();
        float life = item.GetComponent<stgEffectCommonTimerPool>()?.moveTime ?? 0f;
        var at = label.Transform.Position;
        // Seen from above at a slant, a label covers more height in the world than its line.
        var size = overlaySpread.textSize(label.Text, label.WorldSize) * new Vector2(1f, SlantedLineHeight);
        label.Enabled = soulTxtSpread.place(item, new Vector2(at.X, at.Y), size, life, rise?.Target.Y ?? 0f, rise?.Ease ?? Ease.OutQuad, World.Time.Time, out var offset);
        label.Offset = new Vector3(offset, 0f);
    }

    /// <summary>A skeleton that joined the army after the hero arrived is still in it; souls do not follow the hero.</summary>
    private static void leaveArmy(SkeletonController skeleton)
    {
        var hero = GameController.Instance.currHero;
        if (hero?.findSkeletonHolder(skeleton.GameObject) is not { } holder) return;
        var follow = hero.leaderFollowTask();
        if (follow != null && follow.contains(holder)) follow.removeObj(holder);
        hero.currSkeletonList.Remove(holder);
        hero.currHeroAttrib.CurrSummonNum = hero.currSkeletonList.Count;
    }

    private static string soulAddText(int souls) => "+" + souls.ToString(CultureInfo.InvariantCulture);
}
