/*
 * Compares the neighbour grid with a plain search over all pairs and checks that refilling it
 * allocates nothing. MakeRoom is told the count, the bounds and the radius first; one Build then
 * runs on crowded points, and only the second, over the whole ground, is measured.
 */
using System.Numerics;
using Bonehorde.Game;
using Bonehorde.Testing;

namespace Bonehorde.Game.Tests.Hero;

public class NeighbourGridTests
{
    [Theory]
    [InlineData(80f, 10f)]
    [InlineData(80f, 0.01f)]
    // So wide a ground needs its cells doubled to stay within the grid's bound.
    [InlineData(4000f, 1f)]
    public void Points_spreading_over_the_ground_room_was_made_for_are_sorted_without_allocating_and_find_the_same_neighbours(float ground, float squaredRadius)
    {
        const int count = 300;
        var min = new Vector2(-ground / 2, -ground / 3);
        var max = new Vector2(ground / 2, ground / 3);
        var random = new Random(7);
        var clustered = new Vector3[count];
        var spread = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            clustered[i] = new Vector3(random.NextSingle() * 4f, 0f, random.NextSingle() * 4f);
            // The first four points take the four corners, so the spread really reaches the bounds
            // MakeRoom was given; the others fall at random between them.
            spread[i] = i < 4
                ? new Vector3(i % 2 == 0 ? min.X : max.X, 0f, i < 2 ? min.Y : max.Y)
                : new Vector3(min.X + random.NextSingle() * (max.X - min.X), 0f, min.Y + random.NextSingle() * (max.Y - min.Y));
        }
        var grid = new NeighbourGrid();
        grid.MakeRoom(count, min, max, squaredRadius);
        // The crowded first build uses only a small patch of the ground, so the measured one can't
        // rely on cells already touched and must live on the room made beforehand.
        grid.Build(clustered, count, squaredRadius);

        long before = ThreadAllocations.Start();
        grid.Build(spread, count, squaredRadius);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        for (int i = 0; i < count; i++)
        {
            int found = grid.SumOffsets(i, spread[i], out var sum);
            var expected = Vector3.Zero;
            int neighbours = 0;
            for (int j = 0; j < count; j++)
            {
                // A point is not its own neighbour, and one at exactly the radius doesn't count
                // either. The grid has to follow the same strict limit for the counts to agree.
                if (j == i || Vector3.DistanceSquared(spread[j], spread[i]) >= squaredRadius) continue;
                expected += spread[j] - spread[i];
                neighbours++;
            }
            Assert.Equal(neighbours, found);
            // The two sums may add the offsets in a different order and round differently, hence a
            // tolerance here and an exact match only for the count.
            Assert.True(Vector3.Distance(expected, sum) < 1e-2f, $"point {i}: {sum} against {expected}");
        }
    }
}
