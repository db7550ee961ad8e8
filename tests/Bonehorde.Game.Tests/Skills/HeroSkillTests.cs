/*
 * Casts the hero's skills by number in a built level and checks the harm done, the effect objects
 * drawn from the pool and the moment each effect ends. A test usually tunes the live skill record
 * and the hero's attack, places motionless villagers round the hero, casts, and then steps game
 * time past the skill's end. Enemies count as in reach when they are in the hero's attack list,
 * which the tests fill by hand. xUnit builds a new instance of the class for each test, so records
 * and lives changed in one test do not reach the next.
 */
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game.Tests.Fixtures;
using Bonehorde.Game.Tests.Level;
using Bonehorde.Testing;

namespace Bonehorde.Game.Tests.Skills;

public class HeroSkillTests
{
    private readonly TestGame game = BuiltLevel.Start();
    private HeroController Hero => game.Game.currHero!;

    /// <summary>
    /// Skill numbers start at 1 and the array at 0, so skill 1 is read from index 0. The result is
    /// the live record, so a value written through it governs later casts in the same game.
    /// </summary>
    private propAttrib Config(SKILL_TYPE type) => game.Data.skillConfig[(int)type - 1];

    private void Cast(SKILL_TYPE type)
    {
        using var _ = game.MakeCurrent();
        Hero.startSkill((int)type);
    }

    private IReadOnlyList<GameObject> Spawned(string item) => game.World.Pool.Active(game.World.Pool.GetTemplate(item));

    /// <summary>Stops a villager's wandering, puts it at <paramref name="offset"/> from the hero and gives it 100 life.</summary>
    private PeopleController StillVillager(int index, Vector3 offset)
    {
        // Pending invokes, tweens and the navigation agent are stopped before the position is set,
        // because any of them could move the villager again once time is stepped. The offset
        // counts from where the hero stands at the moment of the call.
        var villager = BuiltLevel.Villagers(game)[index];
        using var _ = game.MakeCurrent();
        villager.CancelInvoke();
        game.World.Tweens.Kill(villager.GameObject);
        if (villager.navAgent != null) villager.navAgent.Enabled = false;
        villager.Transform.Position = Hero.Transform.Position + offset;
        villager.currMonsterAttrib.MaxLife = villager.currMonsterAttrib.CurrLife = 100f;
        return villager;
    }

    [Fact]
    public void Thunder_strikes_the_first_enemy_in_reach_or_falls_harmlessly_at_the_hero()
    {
        // The villager is 30 units off and not in the attack list, so the first cast leaves it at
        // 100 life. It does not move before the second cast, which does hit it: being in the list
        // decides, not distance.
        var villager = StillVillager(0, new Vector3(30f, 0f, 0f));
        Hero.currHeroAttrib.Atk = 4f;

        Cast(SKILL_TYPE.SKILL_THUNDER);
        Assert.Equal(100f, villager.currMonsterAttrib.CurrLife);
        Assert.Equal(Hero.Transform.Position, Assert.Single(Spawned(PoolItems.thunder)).Transform.Position);

        Hero.currAtkEnemyList.Add(villager.GameObject);
        Cast(SKILL_TYPE.SKILL_THUNDER);
        Assert.Equal(100f - 4f * Config(SKILL_TYPE.SKILL_THUNDER).effectValue, villager.currMonsterAttrib.CurrLife, 3);
        // No time has passed between the casts, so the first bolt is still active and the last
        // entry of the list is the one just cast.
        Assert.Equal(villager.Transform.Position, Spawned(PoolItems.thunder)[^1].Transform.Position);

        game.StepSeconds(PropTemplates.ThunderLifetime + 0.1f);
        Assert.Empty(Spawned(PoolItems.thunder));
    }

    [Fact]
    public void Thunder_that_kills_the_only_enemy_in_reach_is_drawn_at_the_hero()
    {
        // One unit of distance lets the final check tell a bolt at the hero from one at the
        // villager. With 1 life left the villager dies from the blow, which leaves no living enemy
        // to draw the bolt on.
        var villager = StillVillager(0, new Vector3(0f, 0f, 1f));
        villager.currMonsterAttrib.CurrLife = 1f;
        Hero.currAtkEnemyList.Add(villager.GameObject);

        Cast(SKILL_TYPE.SKILL_THUNDER);

        Assert.Equal(ENEMY_STATE.DEAD, villager.currMonsterAttrib.state);
        Assert.Equal(Hero.Transform.Position, Assert.Single(Spawned(PoolItems.thunder)).Transform.Position);
    }

    [Fact]
    public void Ice_is_centred_on_the_first_enemy_and_hurts_every_villager_and_the_boss_within_its_area()
    {
        var config = Config(SKILL_TYPE.SKILL_ICE);
        config.effectArea = 5f;
        Hero.currHeroAttrib.Atk = 2f;
        // With an area of 5, the second villager is exactly 5 units from the centre and is hit,
        // the third is 5.1 units away and is spared, and the boss is 4 units away and is hit. Only
        // the centre one goes into the attack list, so the others are found by distance from it.
        var center = StillVillager(0, new Vector3(0f, 0f, 20f));
        var atEdge = StillVillager(1, new Vector3(5f, 0f, 20f));
        var beyond = StillVillager(2, new Vector3(-5.1f, 0f, 20f));
        var boss = game.Game.currBoss;
        using (game.MakeCurrent())
        {
            game.Level.showBoss();
            boss = game.Game.currBoss!;
            boss.Transform.Position = center.Transform.Position + new Vector3(0f, 0f, 4f);
        }
        // The boss keeps its own life total instead of the villagers' 100, so it is read after the
        // boss appears and before the cast.
        float bossLife = boss.currMonsterAttrib.CurrLife;
        Hero.currAtkEnemyList.Add(center.GameObject);

        Cast(SKILL_TYPE.SKILL_ICE);

        float dmg = 2f * config.effectValue;
        Assert.Equal(100f - dmg, center.currMonsterAttrib.CurrLife, 3);
        Assert.Equal(100f - dmg, atEdge.currMonsterAttrib.CurrLife, 3);
        Assert.Equal(100f, beyond.currMonsterAttrib.CurrLife);
        Assert.Equal(bossLife - dmg, boss.currMonsterAttrib.CurrLife, 3);
        var ice = Assert.Single(Spawned(PoolItems.ice));
        Assert.Equal(center.Transform.Position, ice.Transform.Position);
        // Adding 360 and taking the remainder makes -90 and 270 the same angle: both come out as
        // 270.
        Assert.Equal(270f, (ice.Transform.LocalEulerAngles.X + 360f) % 360f, 2);
    }

    [Fact]
    public void Storm_bolts_fly_out_to_a_circle_round_the_hero_hurt_what_they_pass_and_vanish_at_the_end()
    {
        var config = Config(SKILL_TYPE.SKILL_STORM);
        (config.effectNum, config.effectArea, config.effectMoveSpeed) = (4, 5f, 1f);
        Hero.currHeroAttrib.Atk = 3f;
        // This villager lies on the line of the bolt that flies along +X. The other is about 4.2
        // units from the hero, inside the circle of 5 but between two lines of flight, so it shows
        // that only a passing bolt hurts.
        var inPath = StillVillager(0, new Vector3(3f, 0f, 0f));
        var aside = StillVillager(1, new Vector3(-3f, 0f, -3f));
        var start = Hero.Transform.Position;

        Cast(SKILL_TYPE.SKILL_STORM);
        var bolts = Spawned(PoolItems.storm);
        Assert.Equal(4, bolts.Count);
        Assert.All(bolts, bolt => Assert.True(bolt.CompareTag("skill_storm")));

        game.StepSeconds(0.95f);
        // Each pair is X and Z. Four bolts are a quarter turn apart, starting at +Z and going on
        // through -X, -Z and +X, and the list of bolts must keep that order for the index to
        // match.
        Vector2[] directions = [new(0f, 1f), new(-1f, 0f), new(0f, -1f), new(1f, 0f)];
        for (int i = 0; i < 4; i++)
        {
            var offset = bolts[i].Transform.Position - start;
            Assert.Equal(0f, offset.Y, 3);
            var flat = new Vector2(offset.X, offset.Z);
            Assert.Equal(5f, flat.Length(), 1);
            Assert.Equal(directions[i].X, flat.X / flat.Length(), 3);
            Assert.Equal(directions[i].Y, flat.Y / flat.Length(), 3);
        }
        Assert.Equal(100f - 3f * config.effectValue, inPath.currMonsterAttrib.CurrLife, 3);
        Assert.Equal(100f, aside.currMonsterAttrib.CurrLife);

        // This brings the flight to 1.05 seconds. At 0.95 seconds the bolts were still active and,
        // to one decimal, already on the circle.
        game.StepSeconds(0.1f);
        Assert.Empty(Spawned(PoolItems.storm));
    }

    [Fact]
    public void A_storm_cast_again_allocates_nothing()
    {
        // The first cast runs to its end unmeasured, so objects and caches made on first use exist
        // before counting starts and the bolts are back in the pool for the second cast.
        Cast(SKILL_TYPE.SKILL_STORM);
        game.StepSeconds(3f);

        long before = ThreadAllocations.Start();
        Cast(SKILL_TYPE.SKILL_STORM);
        game.StepSeconds(3f);

        // The difference is computed before the assertion itself runs, so nothing the assertion
        // allocates is counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(Spawned(PoolItems.storm));
    }

    [Fact]
    public void Storm_with_no_bolts_spawns_nothing_and_only_a_storm_bolt_is_put_away_at_the_end_of_its_flight()
    {
        Config(SKILL_TYPE.SKILL_STORM).effectNum = 0;
        Cast(SKILL_TYPE.SKILL_STORM);
        // A storm without bolts may never have registered its template, so that is asked first and
        // the short circuit skips the lookup when there is none.
        Assert.False(game.World.Pool.HasTemplate(PoolItems.storm) && Spawned(PoolItems.storm).Count > 0);

        using var _ = game.MakeCurrent();
        var ice = game.World.Pool.Spawn(PoolItems.ice, Vector3.Zero, Quaternion.Identity);
        // The same ice object goes through both calls, so only the skill type passed in can
        // explain why the first leaves it active and the second puts it away.
        Hero.finishSkillBullet(ice, SKILL_TYPE.SKILL_ICE);
        Assert.True(ice.ActiveSelf);
        Hero.finishSkillBullet(ice, SKILL_TYPE.SKILL_STORM);
        Assert.False(ice.ActiveSelf);
    }

    private float AttackSpeed(int attack) => Hero.heroAnimatior.GetFloat("attackSpeed" + attack);

    private float AttackClipLength(int attack)
    {
        foreach (var clip in Hero.heroAnimatior.Clips)
            if (clip.Name == "attack" + attack) return clip.Length;
        // A missing clip stops the test with its name, instead of letting a made-up length of zero
        // enter the expected speeds.
        throw new InvalidOperationException("The rider has no attack" + attack + " clip.");
    }

    [Fact]
    public void Speed_cast_twice_multiplies_the_attack_speeds_until_its_later_timer_ends()
    {
        // With a duration of 10, the casts at 0 and 3 seconds would end at 10 and 13. The checks
        // at 12.8 and 13.2 seconds show that the first timer does not cut the second short. The
        // speed factor stays 2 after the second cast and does not grow to 4.
        var config = Config(SKILL_TYPE.SKILL_SPEED);
        (config.effectValue, config.duration) = (2f, 10f);
        float atkSpeed = Hero.currHeroAttrib.AtkSpeed;

        Cast(SKILL_TYPE.SKILL_SPEED);
        var aura = Hero.skillEffectDic[SKILL_TYPE.SKILL_SPEED];
        Assert.Same(Hero.heroHeadPos, aura.Parent);
        Assert.Equal(Vector3.Zero, aura.LocalPosition);
        for (int a = 1; a <= 3; a++) Assert.Equal(AttackClipLength(a) * 2f * atkSpeed, AttackSpeed(a), 4);

        game.StepSeconds(3f);
        Cast(SKILL_TYPE.SKILL_SPEED);
        Assert.Same(aura, Hero.skillEffectDic[SKILL_TYPE.SKILL_SPEED]);
        Assert.Single(Spawned(PoolItems.addAtkSpeed));

        game.StepSeconds(9.8f);
        Assert.True(Hero.isSkillEffected(SKILL_TYPE.SKILL_SPEED));
        Assert.Equal(AttackClipLength(1) * 2f * atkSpeed, AttackSpeed(1), 4);
        game.StepSeconds(0.4f);
        Assert.False(Hero.isSkillEffected(SKILL_TYPE.SKILL_SPEED));
        Assert.False(aura.GameObject.ActiveSelf);
        for (int a = 1; a <= 3; a++) Assert.Equal(AttackClipLength(a) * atkSpeed, AttackSpeed(a), 4);
    }

    [Fact]
    public void Strong_enlarges_the_hero_shields_it_from_blows_and_ends_at_the_normal_size()
    {
        var config = Config(SKILL_TYPE.SKILL_STRONG);
        (config.effectValue, config.duration) = (1.5f, 6f);
        var normal = Hero.currHeroAttrib.oriScale;
        float life = Hero.currHeroAttrib.CurrLife;

        Cast(SKILL_TYPE.SKILL_STRONG);
        Assert.Equal(normal * 1.5f, Hero.Transform.LocalScale);
        Assert.Same(Hero.heroCenter, Hero.skillEffectDic[SKILL_TYPE.SKILL_STRONG].Parent);
        using (game.MakeCurrent()) Hero.getHit(50f);
        Assert.Equal(life, Hero.currHeroAttrib.CurrLife);

        // The size is deliberately spoilt before the skill ends. Dividing it by 1.5 would leave
        // twice the normal size, so the check passes only if the stored normal scale is put back.
        Hero.Transform.LocalScale = normal * 3f;
        game.StepSeconds(6.1f);
        Assert.Equal(normal, Hero.Transform.LocalScale);
        Assert.Empty(Hero.skillEffectDic);
        Assert.Empty(Spawned(PoolItems.strong));
    }

    [Fact]
    public void A_hero_put_away_under_strong_comes_back_at_its_normal_size()
    {
        var normal = Hero.currHeroAttrib.oriScale;
        Cast(SKILL_TYPE.SKILL_STRONG);
        using var _ = game.MakeCurrent();
        // No time is stepped here, so the size must be restored by the despawn itself and not by
        // the skill's timer.
        game.World.Pool.Despawn(Hero.GameObject);
        Assert.Equal(normal, Hero.Transform.LocalScale);
    }
}
