using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>A seeded random source. Integer ranges exclude the upper bound; float ranges include both ends.</summary>
public sealed class GameRandom
{
    private readonly Random random;

    public GameRandom(int seed) => random = new Random(seed);

    /// <summary>Numbers drawn so far; with the seed it fixes where the sequence stands.</summary>
    public long Draws { get; private set; }

    /// <summary>An integer in [min, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        Draws++;
        return random.Next(min, maxExclusive);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        Draws++;
        // NextDouble never returns 1; scale by the next representable step so that max can be drawn.
        double t = random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + Math.Min(1.0, t) * (max - min));
    }

    /// <summary>A value in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A point inside the unit circle, uniformly distributed.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            Draws++;
            double angle = random.NextDouble() * Math.PI * 2;
            double radius = Math.Sqrt(random.NextDouble());
            return new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
        }
    }
}
