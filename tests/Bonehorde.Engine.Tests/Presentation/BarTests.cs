/*
 * Checks that a bar's offset is scaled by its object's whole chain of parents before it is added
 * to the object's position.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.Presentation;

public class BarTests
{
    [Fact]
    public void A_bar_rises_with_the_scale_of_its_object_and_its_parents()
    {
        var world = new World();
        var parent = world.CreateObject("group");
        parent.Transform.LocalScale = new Vector3(2f);
        var owner = world.CreateObject("boss", parent.Transform);
        owner.Transform.Position = new Vector3(4f, 0f, -2f);
        owner.Transform.LocalScale = new Vector3(1.5f);
        var bar = owner.AddComponent<Bar>();
        bar.Offset = new Vector3(0f, 3f, 0f);

        // The scales multiply to 2 * 1.5 = 3, so the offset of 3 becomes 9 above the owner's
        // height of 0.
        Assert.Equal(new Vector3(4f, 9f, -2f), bar.WorldPosition);
    }
}
