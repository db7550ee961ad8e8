using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The pooled templates of the army: a skeleton per skeleton level, a boss per boss character, and their effects.</summary>
public static class ArmyTemplates
{
    /// <summary>Skeleton levels; "Skeleton_N" is the skeleton of level N.</summary>
    public const int SkeletonLevels = 8;
    /// <summary>Boss characters; "Boss_N" is the boss of the Nth one.</summary>
    public const int Bosses = 12;

    public static Template[] Build(GameTuning tuning)
    {
        var animators = new ArmyAnimators();
        var templates = new List<Template>();
        for (int level = 1; level <= SkeletonLevels; level++)
            templates.Add(SkeletonTemplates.Create("Skeleton_" + level, level, animators, tuning.skeleton));
        for (int boss = 1; boss <= Bosses; boss++)
            templates.Add(BossTemplates.Create("Boss_" + boss, animators, tuning));
        templates.Add(ArmyEffectTemplates.Rise());
        templates.Add(ArmyEffectTemplates.Crumble());
        templates.Add(ArmyEffectTemplates.MonsterHitText());
        templates.Add(ArmyEffectTemplates.GetHitText());
        return [.. templates];
    }
}
