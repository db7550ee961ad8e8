/*
 * Checks that ConstrainMove ends a step on walkable ground: movement into a wall or over the
 * ground's edge is cut off, while the part along it is kept. The constructor puts up one wall for
 * each test case. The last test uses a bare World instead, where nothing is built and the move
 * comes back unchanged.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.Navigation;

public class ConstrainMoveTests
{
    private readonly NavFixture nav = new();

    public ConstrainMoveTests() => nav.Obstacle("wall", new Vector3(5, 0, 0), new Vector3(2, 2, 10));

    /// <summary>
    /// The rows cover a free move, a head-on stop, a slide, the ground's edge, its corner, and a
    /// start inside the wall, which must come out at x = 3.5.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> Moves => new()
    {
        // from, to, expected end, tolerance. The wall spans x 4..6, z -5..5; clearance 0.5 leaves x < 3.5 free.
        { new Vector3(0, 0, 0), new Vector3(2, 0, 1), new Vector3(2, 0, 1), 0f },
        { new Vector3(0, 0, 0), new Vector3(5, 0, 0), new Vector3(3.5f, 0, 0), 0.3f },
        { new Vector3(2, 0, 0), new Vector3(5, 0, 3), new Vector3(3.5f, 0, 3), 0.3f },
        { new Vector3(0, 0, 18), new Vector3(0, 0, 25), new Vector3(0, 0, 19.5f), 0.3f },
        { new Vector3(18, 0, 18), new Vector3(22, 0, 22), new Vector3(19.5f, 0, 19.5f), 0.3f },
        { new Vector3(5, 0, 0), new Vector3(5, 0, 0.1f), new Vector3(3.5f, 0, 0.1f), 0.3f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_stops_at_walls_and_edges_and_slides_along_them(Vector3 from, Vector3 to, Vector3 expected, float tolerance)
    {
        var end = nav.Navigation.ConstrainMove(from, to);
        Assert.Equal(expected.X, end.X, tolerance);
        Assert.Equal(expected.Z, end.Z, tolerance);
        Assert.True(nav.Navigation.IsWalkable(end));
    }

    [Fact]
    public void Small_steps_into_a_wall_never_get_through_it()
    {
        // 300 steps ask for 45 units in x but only 3 in z, so z ends near 3.3 and the wall, which
        // reaches z = 5, cannot be rounded.
        var position = new Vector3(0, 0, 0.3f);
        for (int i = 0; i < 300; i++)
        {
            position = nav.Navigation.ConstrainMove(position, position + new Vector3(0.15f, 0, 0.01f));
            Assert.True(nav.Navigation.IsWalkable(position));
        }
        Assert.True(position.X < 4f);
        Assert.True(position.Z > 2f);
    }

    [Fact]
    public void With_nothing_built_a_move_is_left_alone()
    {
        var world = new World();
        Assert.Equal(new Vector3(100, 1, 5), world.Navigation.ConstrainMove(Vector3.Zero, new Vector3(100, 1, 5)));
    }
}
