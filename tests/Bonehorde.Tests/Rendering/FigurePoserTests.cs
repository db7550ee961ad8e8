using Bonehorde.Engine;
using Bonehorde.Rendering;
using Bonehorde.Testing;

namespace Bonehorde.Tests.Rendering;

public class FigurePoserTests
{
    [Fact]
    public void Forgetting_destroyed_figures_allocates_nothing_and_keeps_posing_the_others()
    {
        var world = new World(1);
        var model = new ModelDefinition([], Posed: true, ShadowRadius: 0.5f);
        var poser = new FigurePoser();
        var figures = Enumerable.Range(0, 6).Select(i => world.CreateObject("figure" + i).AddComponent<MeshRenderer>()).ToList();
        foreach (var figure in figures) poser.PoseOf(figure, model, 0f);
        world.Destroy(figures[1].GameObject);
        world.Destroy(figures[4].GameObject);
        world.Step(1f / 60f);
        Assert.True(figures[1].IsDestroyed && figures[4].IsDestroyed);

        long before = ThreadAllocations.Start();
        poser.Prune();
        poser.Prune();
        poser.PoseOf(figures[0], model, 1f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
