/*
 * Checks how the collect point turns the hero's skeletons into souls. RaiseArmy spawns skeletons
 * and waits until they have joined, HeroIntoPoint then puts the hero into the area, and
 * StepUntilCollected runs frames until the army is gone while it notes each floating number. The
 * order matters: the army must have joined before the hero arrives, except where a test is about a
 * latecomer.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Army;

namespace Bonehorde.Game.Tests.Economy;

public class CollectPointTests
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so no army or soul
    /// count carries over.
    /// </summary>
    private readonly ArmyGame game = new();

    private GameObject Point => game.Level.collectObj;

    /// <summary>Raises skeletons in front of the hero (or of <paramref name="around"/>) the way fallen villagers do and lets them join at the end of their rise.</summary>
    private List<SkeletonController> RaiseArmy(int count, Vector3? around = null)
    {
        var origin = around ?? game.Hero.Transform.Position;
        var army = new List<SkeletonController>();
        game.Do(() =>
        {
            var data = game.Data;
            // Skeleton levels count from 1 and the config array from 0, hence the minus one.
            string prefab = game.Level.characterDic[data.skeletonUpdateConfig[data.currSkeletonLevel - 1].id].prefabName;
            // The limit is raised only when it is below the count, so a test that needs a certain
            // limit has to set it after this call.
            game.Hero.currHeroAttrib.MaxSummonNum = Math.Max(game.Hero.currHeroAttrib.MaxSummonNum, count);
            for (int i = 0; i < count; i++)
            {
                // Places them in rows of six: number 7 stands at x -2 and z 4 from the origin
                // point.
                var at = origin + new Vector3(i % 6 - 3, 0, 3 + i / 6);
                var skeleton = game.World.Pool.Spawn(prefab, at, Quaternion.Identity, game.Game.monsterGrp.Transform).GetComponent<SkeletonController>()!;
                skeleton.startToSkeleton();
                game.Hero.currHeroAttrib.CurrSummonNum++;
                skeleton.setOriAttrib(0, Vector2.Zero);
                army.Add(skeleton);
            }
        });
        // Runs through the whole revive clip and a little more, because the skeletons join only at
        // the end of their rise.
        game.Test.StepSeconds(ArmyAnimators.SkeletonReviveClip + 0.1f);
        return army;
    }

    private void HeroTo(Vector3 position)
    {
        game.Hero.Transform.Position = position;
        game.Test.Step();
    }

    private void HeroIntoPoint() => HeroTo(Point.Transform.Position + new Vector3(0f, 0f, -3.5f));

    /// <summary>Steps until every skeleton of <paramref name="army"/> is gone; counts the "soul_add" items that came out, with their texts.</summary>
    private List<(string text, float rise)> StepUntilCollected(List<SkeletonController> army, float seconds = 8f)
    {
        var template = game.World.Pool.GetTemplate(PoolItems.soul_add);
        var shown = new List<(string, float)>();
        var wasOut = new HashSet<GameObject>();
        // The time limit keeps a skeleton that is never collected from hanging the test: 8 seconds
        // make at most 480 frames.
        for (int frame = 0; frame < seconds * 60 && army.Exists(s => s.GameObject.ActiveInHierarchy); frame++)
        {
            game.Test.Step();
            var outNow = new HashSet<GameObject>(game.World.Pool.Active(template));
            // An item is noted only in the first frame it is out, by comparison with the set from
            // the frame before, so a number that floats for many frames counts once.
            foreach (var item in outNow)
                if (!wasOut.Contains(item))
                {
                    var label = item.Transform.Find(collectPointlController.SoulAddLabel)!.GameObject.GetComponent<TextLabel3D>()!;
                    shown.Add((label.Text, item.Transform.Position.Y - Point.Transform.Position.Y));
                }
            wasOut = outNow;
        }
        return shown;
    }

    [Fact]
    public void An_army_of_twelve_worth_three_souls_each_pays_thirty_six_with_a_floating_number_each()
    {
        // The level and the id are set together, as index 1 of the config belongs to level 2.
        game.Data.currSkeletonLevel = 2;
        game.Data.currSkeletonID = game.Data.skeletonUpdateConfig[1].id;
        var army = RaiseArmy(12);
        Assert.Equal(12, game.Hero.currSkeletonList.Count);
        Assert.All(army, skeleton => Assert.Equal(3, skeleton.currMonsterAttrib.soulNum));
        int souls = game.Data.currSoulNum;

        HeroIntoPoint();
        Assert.Equal(HERO_STATE.SHOPPING, game.Hero.currHeroAttrib.state);
        // The list is already empty in the frame of arrival, before the skeletons themselves have
        // been collected.
        Assert.Empty(game.Hero.currSkeletonList);
        var shown = StepUntilCollected(army);

        Assert.All(army, skeleton => Assert.False(skeleton.GameObject.ActiveInHierarchy));
        // Twelve skeletons at 3 souls each make 36.
        Assert.Equal(souls + 36, game.Data.currSoulNum);
        Assert.Equal(12, shown.Count);
        Assert.All(shown, item =>
        {
            Assert.Equal("+3", item.text);
            Assert.InRange(item.rise, collectPointlController.SoulAddMinRise, collectPointlController.SoulAddMaxRise + 0.1f);
        });
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void Only_a_full_army_stops_the_guide_shown_on_arrival(bool full, bool guideShown, bool guideAfter)
    {
        RaiseArmy(4);
        // With four skeletons raised, a limit of 4 makes the army full and a limit of 5 leaves one
        // place free. It is set after RaiseArmy, which may raise the limit itself.
        game.Hero.currHeroAttrib.MaxSummonNum = full ? 4 : 5;
        if (guideShown) game.Do(game.Level.showSkeletonFullPath);

        HeroIntoPoint();

        Assert.Equal(guideAfter, game.Level.isShowPath);
        Assert.Equal(guideAfter, !game.Level.pathController!.IsStopped);
    }

    [Fact]
    public void A_skeleton_that_was_not_sent_is_ignored_unless_the_hero_is_at_the_point()
    {
        var army = RaiseArmy(2);
        int souls = game.Data.currSoulNum;
        var stray = army[0];
        game.Do(() => game.Follow.removeObj(game.Hero.currSkeletonList[0]));

        // The warp brings the skeleton to the point while the hero is elsewhere, so it must
        // neither vanish nor pay.
        stray.navAgent!.Warp(Point.Transform.Position + new Vector3(0f, 0f, -2.8f));
        game.Test.Step(3);
        Assert.True(stray.GameObject.ActiveInHierarchy);
        Assert.Equal(souls, game.Data.currSoulNum);

        HeroIntoPoint();
        // Raised at the hero's start while the hero stands at the point, this one joins the list
        // after the army was sent off, and is still collected when it gets there.
        var late = RaiseArmy(1, around: LevelSceneTemplates.HeroStart)[0];
        Assert.Contains(game.Hero.currSkeletonList, holder => holder.Value == late.GameObject);
        late.navAgent!.Warp(Point.Transform.Position + new Vector3(2.8f, 0f, 0f));
        game.Test.Step(2);

        Assert.False(late.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(game.Hero.currSkeletonList, holder => holder.Value == late.GameObject);
        // Collecting must lower the summon count along with the list, or places in the army would
        // stay taken.
        Assert.Equal(game.Hero.currSkeletonList.Count, game.Hero.currHeroAttrib.CurrSummonNum);
    }
}
