/*
 * Checks the bounds of the random draws and that they repeat for a given seed. Seeds are fixed
 * throughout, so a failure can be reproduced.
 */
namespace Bonehorde.Engine.Tests.Core;

public class GameRandomTests
{
    [Fact]
    public void Integer_ranges_exclude_the_upper_bound_and_float_ranges_stay_within_both_ends()
    {
        var random = new GameRandom(7);
        var ints = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            ints.Add(random.Range(1, 4));
            float f = random.Range(-2f, 3f);
            Assert.InRange(f, -2f, 3f);
            Assert.InRange(random.Value, 0f, 1f);
            Assert.True(random.InsideUnitCircle.LengthSquared() <= 1f);
        }

        // Equality with the full set shows both that 4 is never drawn and that 1, 2 and 3 all are.
        Assert.Equal([1, 2, 3], ints.Order());
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_lower_bound(int min, int maxExclusive)
    {
        Assert.Equal(min, new GameRandom(1).Range(min, maxExclusive));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_the_cosmetic_source_is_separate()
    {
        var a = new World(seed: 42);
        var b = new World(seed: 42);
        // An extra cosmetic draw in one world only. If both sources shared their state, that
        // world's later draws would be shifted and the comparison would fail.
        b.CosmeticRandom.Range(0, 100);

        for (int i = 0; i < 50; i++) Assert.Equal(a.Random.Range(0, 1000), b.Random.Range(0, 1000));
    }
}
