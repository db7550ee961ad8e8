/*
 * Checks how a level is put together: the grid of places for villager groups, the draw of those
 * places, the random pick-ups, and the return of everything to the pools on a reset. Some tests
 * run the whole level chain through BuiltLevel.Start and compare the outcome with the level's
 * record. Others set the controller's fields themselves and call a single building method. Random
 * results are checked over many seeds or many draws.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;

namespace Bonehorde.Game.Tests.Level;

public class LevelConstructionTests
{
    [Fact]
    public void Level_one_stands_on_its_ground_with_the_groups_sizes_and_places_its_record_gives()
    {
        // The sink has to be in place before the chain runs, because the level's start event is
        // sent while the level is being built.
        var analytics = new RecordingAnalyticsSink();
        var game = BuiltLevel.Start(beforeStart: g => g.Level.analytics = analytics);
        var level = game.Level;
        var record = level.levelConfigs[0];

        Assert.Equal("k_baseGround", level.currScene!.Name);
        Assert.Equal("k_door", level.levelDoor!.Name);
        Assert.False(level.levelDoor.GetComponent<BoxCollider>()!.Enabled);
        Assert.Contains(new AnalyticsEvent(RecordingAnalyticsSink.ProgressionKind, ProgressionStatus.Start, "Level1"), analytics.Events);

        int n = record.peopleMaxGrp;
        float spacing = record.peopleGrpDis * 0.1f;
        Assert.Equal(n * n, level.peopleGrpPosTotalList.Count);
        // Places are numbered from 1 on both axes with z running fastest, and each lies at spacing
        // * (number - n / 2). Index 1 is therefore x 1 and z 2; with n = 4 that is (-1, 0) times
        // the spacing.
        Assert.Equal(new Vector2(spacing * (1 - n * 0.5f), spacing * (2 - n * 0.5f)), level.peopleGrpPosTotalList[1]);
        Assert.Equal(n, level.peopleGrps.Count);
        // Each group has a cell of its own, and cell 0 is left out of the draw.
        Assert.Equal(n, level.currGrpList.Distinct().Count());
        Assert.DoesNotContain(0, level.currGrpList);

        for (int g = 0; g < n; g++)
        {
            // currGrpList holds indices into the full grid, and peopleGrpPosList holds the places
            // they point to, both in group order. The three lists have to stay in step for a
            // villager's grpID to lead to its own place.
            var place = level.peopleGrpPosTotalList[level.currGrpList[g]];
            Assert.Equal(place, level.peopleGrpPosList[g]);
            var group = level.peopleGrps[g].PGrp;
            Assert.InRange(group.Count, record.peopleMinNum, record.peopleMaxNum);
            foreach (var villager in group)
            {
                var people = villager.GetComponent<PeopleController>()!;
                Assert.Equal((g, place), (people.currMonsterAttrib.grpID, people.currMonsterAttrib.grpPos));
                var local = villager.Transform.LocalPosition;
                // Group places are in the parent's space, so the local x and z are compared; the
                // small margin allows for rounding.
                Assert.True(Vector2.Distance(new Vector2(local.X, local.Z), place) <= level.currPeopleGrpRadius + 1e-4f);
                Assert.Equal(level.characterDic[record.peopleID].maxLife, people.currMonsterAttrib.CurrLife);
            }
        }

        var hero = game.Game.currHero!;
        Assert.Equal(level.heroOriPos.Position, hero.Transform.Position);
        Assert.Equal(HERO_STATE.IDLE, hero.currHeroAttrib.state);
        // The joystick must be bound to this very transform, or its input would not move the hero.
        Assert.Same(hero.Transform, game.World.Joystick.BoundTransform);
    }

    [Theory]
    // spacing 5 fits a ground 30 wide (30 / 6 = 5) and stays on both axes
    [InlineData(30f, 30f, 5f, 5f, 1f)]
    // a ground 24 wide gives 4, the depth 36 gives 6, and reach and radius shrink by 4 / 5
    [InlineData(24f, 36f, 4f, 6f, 0.8f)]
    public void The_grid_shrinks_to_the_ground_only_when_its_x_spacing_does_not_fit(float width, float depth, float dx, float dz, float k)
    {
        var game = new TestGame(prefs: BuiltLevel.LevelPrefs(1));
        // Only one step is taken, so creatRandomPeople works on the ground and the values set
        // below instead of those of a finished level.
        game.Step();
        using var _ = game.MakeCurrent();
        var level = game.Level;
        var ground = game.World.CreateObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(width, 1f, depth);
        level.currScene = ground;
        level.currMaxPeopleGrps = 4;
        level.currMaxPeopleGrpDisX = level.currMaxPeopleGrpDisZ = level.currPeopleGrpRadius = 5f;
        level.currPeopleMaxMoveDis = 2f;

        level.creatRandomPeople();

        Assert.Equal((dx, dz), (level.currMaxPeopleGrpDisX, level.currMaxPeopleGrpDisZ));
        // The reach and the radius follow the x ratio alone: with 4 / 5 they become 1.6 and 4,
        // although the z spacing has grown from 5 to 6.
        Assert.Equal(2f * k, level.currPeopleMaxMoveDis, 4);
        Assert.Equal(5f * k, level.currPeopleGrpRadius, 4);
        Assert.Equal(new Vector2(dx * (1 - 2), dz * (1 - 2)), level.peopleGrpPosTotalList[0]);
        Assert.Equal(new Vector2(dx * (4 - 2), dz * (4 - 2)), level.peopleGrpPosTotalList[15]);
        // Place x 2, z 3 has index (2 - 1) * 4 + (3 - 1) = 6 and lies at (0, dz), which would show
        // up a grid with its axes swapped.
        Assert.Equal(new Vector2(dx * (2 - 2), dz * (3 - 2)), level.peopleGrpPosTotalList[(2 - 1) * 4 + (3 - 1)]);
    }

    [Fact]
    public void Reserving_cells_never_offers_cell_zero_nor_a_cell_already_taken()
    {
        var game = new TestGame();
        using var _ = game.MakeCurrent();
        var level = game.Level;
        // Of four cells, 0 is barred and 2 is taken, so a request for two leaves just 1 and 3. The
        // result is the same whatever the random draw, and the cell reserved earlier keeps its
        // place at the front.
        for (int i = 0; i < 4; i++) level.peopleGrpPosTotalList.Add(new Vector2(i, i));
        level.currGrpList.Add(2);

        level.creatRandomPeppleGrpPos(2);

        Assert.Equal([1, 2, 3], level.currGrpList.Order());
        Assert.Equal(2, level.currGrpList[0]);
    }

    [Theory]
    [InlineData(3, 0, new[] { 0 })]
    [InlineData(2, 4, new[] { 2, 3, 4 })]
    [InlineData(1, 1, new[] { 1 })]
    public void Bucket_counts_are_drawn_from_both_ends_of_the_range_and_none_when_the_most_is_zero(int min, int max, int[] expected)
    {
        var seen = new SortedSet<int>();
        // With three possible counts, the chance that forty even draws miss one of them is about 3
        // * (2/3)^40, far below one in a million, so the set of counts seen shows the whole range.
        for (int seed = 1; seed <= 40; seed++)
        {
            var game = BuiltLevel.Start(seed: seed);
            using var _ = game.MakeCurrent();
            // A skillMaxNum of 0 keeps skill pick-ups out, so the growth of currPropsList counts
            // buckets only. The case of 3 and 0 shows that a most of zero wins over a higher
            // least.
            var record = game.Level.levelConfigs[0];
            (record.bucketMinNum, record.bucketMaxNum, record.skillMaxNum) = (min, max, 0);
            // Building the level has already placed its own props, so only the difference belongs
            // to this call.
            int before = game.Level.currPropsList.Count;
            game.Level.creatRandomPropInField();
            seen.Add(game.Level.currPropsList.Count - before);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Skill_pick_ups_follow_their_weights_and_a_weight_of_zero_never_comes()
    {
        var game = BuiltLevel.Start();
        using var _ = game.MakeCurrent();
        var level = game.Level;
        var skills = game.Data.skillConfig;
        // The weights add up to 4, which gives shares of 1/4, 1/4, 2/4, 0 and 0. Over 4000 draws a
        // share strays by about 0.008 at most as a standard deviation, so bands of 0.03 on either
        // side are wide enough.
        float[] weights = [1, 1, 2, 0, 0];
        for (int i = 0; i < skills.Length; i++) skills[i].dropRate = weights[i];
        // Equal least and most fix the number at 4000, which the shares are divided by, and a
        // bucketMaxNum of 0 leaves the buckets out.
        var record = level.levelConfigs[0];
        (record.bucketMaxNum, record.skillMinNum, record.skillMaxNum) = (0, 4000, 4000);
        var pool = game.World.Pool;
        int[] before = new int[skills.Length];
        for (int i = 0; i < skills.Length; i++) before[i] = pool.Active(skills[i].prefab!).Count;

        level.creatRandomPropInField();

        var share = new double[skills.Length];
        for (int i = 0; i < skills.Length; i++) share[i] = (pool.Active(skills[i].prefab!).Count - before[i]) / 4000.0;
        Assert.InRange(share[0], 0.22, 0.28);
        Assert.InRange(share[1], 0.22, 0.28);
        Assert.InRange(share[2], 0.47, 0.53);
        Assert.Equal((0.0, 0.0), (share[3], share[4]));
        // Pick-ups have to stay more than one unit inside the ground's edge on both axes.
        float inside = LevelSceneTemplates.GroundSize / 2 - 1f;
        foreach (var skill in skills)
            foreach (var placed in pool.Active(skill.prefab!))
                Assert.True(MathF.Abs(placed.Transform.Position.X) < inside && MathF.Abs(placed.Transform.Position.Z) < inside);
        var pickUp = pool.Active(skills[2].prefab!)[^1];
        Assert.Equal(skills[2].duration, pickUp.GetComponent<propController>()!.duration);
        Assert.Same(level.levelSceneGrp.Transform, pickUp.Transform.Parent);
    }

    [Fact]
    public void A_reset_puts_every_instance_back_in_the_pool_and_the_rebuilt_level_reuses_them()
    {
        var game = BuiltLevel.Start();
        var pool = game.World.Pool;
        var explosions = new List<GameObject>();
        using (game.MakeCurrent())
        {
            // Three effects stay active while another is spawned and given back, so the reset
            // meets both active and idle instances.
            for (int i = 0; i < 3; i++) explosions.Add(pool.Spawn("BloodExplosionEffect", Vector3.Zero, Quaternion.Identity));
            var spare = pool.Spawn("PeopleDeathEffect", Vector3.Zero, Quaternion.Identity);
            pool.Despawn(spare);
        }
        var villagers = BuiltLevel.Villagers(game).Select(v => v.GameObject).ToList();
        Assert.True(villagers.Count > 1);

        using (game.MakeCurrent()) game.Level.resetLevel();
        game.Step();

        foreach (var template in pool.Templates) Assert.Empty(pool.Active(template));
        // Assert.Subset takes the larger set first: each explosion must be among the idle ones,
        // which may include others.
        Assert.Subset(pool.Idle(pool.GetTemplate("BloodExplosionEffect")).ToHashSet(), explosions.ToHashSet());
        Assert.DoesNotContain(villagers, v => v.IsDestroyed);
        Assert.Empty(game.Level.peopleGrps);
        Assert.Empty(game.Level.peopleGrpPosTotalList);
        Assert.Equal(0, game.Level.currGameSummonProgressNum);

        using (game.MakeCurrent()) game.Game.startNextLevel();
        game.StepSeconds(1f);
        var rebuilt = BuiltLevel.Villagers(game).Select(v => v.GameObject).ToList();
        Assert.NotEmpty(rebuilt);
        // Only villagers beyond the earlier number may be new objects. Going from 12 to 15 allows
        // 3 new ones, and going from 12 to 10 allows none.
        Assert.Equal(Math.Max(0, rebuilt.Count - villagers.Count), rebuilt.Count(v => !villagers.Contains(v)));
    }

    [Fact]
    public void A_second_level_controller_is_refused_with_a_warning_and_its_object_destroyed()
    {
        var game = new TestGame();
        GameObject second;
        using (game.MakeCurrent())
        {
            second = game.World.CreateObject("extraLevel");
            second.AddComponent<LevelController>();
        }
        // The second controller's object counts as destroyed only after this step, while the first
        // stays in charge of the level.
        game.Step();
        Assert.True(second.IsDestroyed);
        Assert.NotSame(second, game.Level.GameObject);
        Assert.Contains(game.World.Log.Recent, e => e.Message == "Warning: multiple extraLevel (LevelController) in scene!");
    }
}
