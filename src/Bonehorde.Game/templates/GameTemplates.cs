using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Every template the game builds in code, by name: the level scenes, villagers, heroes, effects, props, skeletons, bosses and buildings.
/// One catalogue per world; its animator controllers are shared by the instances it makes.
/// </summary>
public sealed class GameTemplates
{
    private readonly Dictionary<string, Template> byName = new(StringComparer.Ordinal);
    private readonly List<Template> pooled = [];

    /// <param name="tuning">The sizes and editor values the templates give the hero, the army, the boss and the villagers.</param>
    public GameTemplates(GameTuning tuning)
    {
        var animators = new CreatureAnimators();
        var dummy = new TrainingDummyTemplates();
        levelScenes = LevelSceneTemplates.Build(dummy);
        foreach (var scene in levelScenes) byName.Add(scene.scenePrefab!.Name, scene.scenePrefab);
        addPooled(VillagerTemplates.Build(animators, tuning.villager));
        addPooled(HeroTemplates.Build(animators, tuning));
        addPooled(EffectTemplates.Build());
        addPooled(PropTemplates.Build());
        addPooled(ArmyTemplates.Build(tuning));
        addPooled(BuildingTemplates.Effects());
        buildings = BuildingTemplates.Build();
        foreach (var building in buildings) byName.Add(building.Name, building);
    }

    /// <summary>The level scenes by scene id, for <c>LevelController.levelSceness</c>.</summary>
    public sceneAttrib[] levelScenes { get; }

    /// <summary>The four buildings, by <see cref="BUILDING_TYPE"/>.</summary>
    public Template[] buildings { get; }

    public Template bucket => byName[PropTemplates.Bucket];

    /// <summary>Every template of the catalogue: the pooled ones, the buildings and the level scenes.</summary>
    public IEnumerable<Template> all => byName.Values;

    /// <summary>The template named <paramref name="name"/>, or null.</summary>
    public Template? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Hit numbers the busiest fight shows at once: 300 skeletons at the boss keep about 130 up.</summary>
    public const int HitNumbersAtOnce = 160;
    /// <summary>Numbers of the blows the rider and the army take shown at once: the boss strikes several at a blow.</summary>
    public const int TakenHitNumbersAtOnce = 32;

    /// <summary>Makes the pooled templates spawnable by name, and the hit numbers a great fight shows at once ahead, given and taken.</summary>
    public void register(ObjectPool pool)
    {
        foreach (var template in pooled) pool.Register(template);
        pool.MakeAhead(byName[PoolItems.monsterHitTxt], HitNumbersAtOnce);
        pool.MakeAhead(byName[PoolItems.getHitTxt], TakenHitNumbersAtOnce);
    }

    private void addPooled(Template[] templates)
    {
        foreach (var template in templates)
        {
            byName.Add(template.Name, template);
            pooled.Add(template);
        }
    }
}
