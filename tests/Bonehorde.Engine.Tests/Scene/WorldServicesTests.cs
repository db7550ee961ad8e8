/*
 * Checks that each world keeps its own service per type, that Add refuses a second one while
 * Replace takes it, and that a lookup needs a current world.
 */
namespace Bonehorde.Engine.Tests.Scene;

public class WorldServicesTests
{
    private sealed class Service(string name)
    {
        public override string ToString() => name;
    }

    [Fact]
    public void Each_world_finds_its_own_service_while_it_is_current_the_first_added_kept_and_a_replacement_taken()
    {
        var left = new World();
        var right = new World();
        Assert.True(left.Services.Add(new Service("left")));
        Assert.False(left.Services.Add(new Service("left again")));
        right.Services.Add(new Service("right"));
        right.Services.Replace(new Service("right anew"));

        // No world is current here, so the result is null even though both worlds hold a Service.
        Assert.Null(WorldServices.OfCurrentWorld<Service>());
        using (left.MakeCurrent()) Assert.Equal("left", WorldServices.OfCurrentWorld<Service>()?.ToString());
        using (right.MakeCurrent())
        {
            Assert.Equal("right anew", WorldServices.OfCurrentWorld<Service>()?.ToString());
            // A type never added also gives null.
            Assert.Null(WorldServices.OfCurrentWorld<string>());
        }
    }
}
