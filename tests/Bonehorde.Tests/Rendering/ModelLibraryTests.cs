/*
 * Checks that reading ShapeCounts costs no allocation once ModelLibrary.Build has returned, which
 * shows the counting was done ahead. The skeleton then proves that far shapes are counted too,
 * since its near parts hold no plate.
 */
using Bonehorde.Game;
using Bonehorde.Rendering;
using Bonehorde.Testing;

namespace Bonehorde.Tests.Rendering;

public class ModelLibraryTests
{
    [Fact]
    public void Every_model_has_its_shapes_counted_near_and_far_when_the_library_is_built()
    {
        var models = ModelLibrary.Build();

        long before = ThreadAllocations.Start();
        foreach (var model in models.Values) _ = model.ShapeCounts;

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Only the far skeleton has plates: its eye sockets.
        var skeleton = models[ModelIds.Skeleton];
        Assert.DoesNotContain(skeleton.Parts, part => part.Shape == Primitive.Plate);
        Assert.Contains(skeleton.ShapeCounts, pair => pair.Shape == Primitive.Plate && pair.Count > 0);
        Assert.All(skeleton.ShapeCounts, pair => Assert.True(pair.Count > 0));
    }
}
