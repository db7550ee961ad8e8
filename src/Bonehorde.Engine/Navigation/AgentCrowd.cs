using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// Pushes overlapping agents apart after they have moved, using a grid of agents rebuilt every step. Agents
/// that are on their way yield more than agents at rest; agents without avoidance do not yield at all.
/// </summary>
internal sealed class AgentCrowd
{
    private const float RestingWeight = 0.25f;
    private const int Passes = 2;

    private int[] heads = [];
    private int[] next = [];
    private Vector2[] proposed = [];
    private float[] radius = [];
    private float[] weight = [];
    private int width, depth;
    private float cellSize;
    private Vector2 origin;

    /// <summary>Works on copies of the agents' places, radii and weights, and hands the places back at the end.</summary>
    public void Separate(List<NavAgent> agents, Vector2 groundMin, Vector2 groundMax)
    {
        int count = agents.Count;
        if (count < 2) return;
        float minRadius = float.PositiveInfinity, maxRadius = 0f;
        for (int i = 0; i < count; i++)
        {
            float r = agents[i].Radius;
            maxRadius = MathF.Max(maxRadius, r);
            if (r > 0f) minRadius = MathF.Min(minRadius, r);
        }
        if (maxRadius <= 0f) return;
        // Cells fit the smallest agents; each agent looks out twice its own radius and parts from the agents no
        // larger than itself, so every touching pair is parted once, by the larger of the two.
        Prepare(count, 2f * minRadius, groundMin, groundMax);
        for (int i = 0; i < count; i++)
        {
            var agent = agents[i];
            proposed[i] = agent.Proposed;
            radius[i] = agent.Radius;
            weight[i] = Weight(agent);
        }
        for (int pass = 0; pass < Passes; pass++)
        {
            Fill(count);
            for (int i = 0; i < count; i++) PushNeighbours(i);
        }
        for (int i = 0; i < count; i++) agents[i].Proposed = proposed[i];
    }

    private void Prepare(int count, float size, Vector2 groundMin, Vector2 groundMax)
    {
        cellSize = MathF.Max(size, 0.5f);
        origin = groundMin;
        width = Math.Clamp((int)MathF.Ceiling((groundMax.X - groundMin.X) / cellSize) + 1, 1, 1024);
        depth = Math.Clamp((int)MathF.Ceiling((groundMax.Y - groundMin.Y) / cellSize) + 1, 1, 1024);
        if (heads.Length < width * depth) heads = new int[width * depth];
        if (next.Length >= count) return;
        int capacity = Math.Max(count, next.Length * 2);
        next = new int[capacity];
        proposed = new Vector2[capacity];
        radius = new float[capacity];
        weight = new float[capacity];
    }

    private void Fill(int count)
    {
        Array.Fill(heads, -1, 0, width * depth);
        for (int i = 0; i < count; i++)
        {
            int cell = Cell(proposed[i], out _, out _);
            next[i] = heads[cell];
            heads[cell] = i;
        }
    }

    private void PushNeighbours(int i)
    {
        float own = radius[i];
        var self = proposed[i];
        Cell(self - new Vector2(2f * own), out int x0, out int z0);
        Cell(self + new Vector2(2f * own), out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                for (int j = heads[z * width + x]; j >= 0; j = next[j])
                {
                    float other = radius[j];
                    if (other < own || (other == own && j > i)) Resolve(i, j);
                }
    }

    private void Resolve(int i, int j)
    {
        float reach = radius[i] + radius[j];
        var offset = proposed[i] - proposed[j];
        float distanceSquared = offset.LengthSquared();
        if (distanceSquared >= reach * reach) return;
        float wa = weight[i], wb = weight[j];
        if (wa + wb <= 0f) return;
        float distance = MathF.Sqrt(distanceSquared);
        // Agents on the very same spot part along a direction fixed by their order.
        var direction = distance > 1e-5f ? offset / distance : new Vector2(MathF.Cos(i * 2.39996f + j), MathF.Sin(i * 2.39996f + j));
        float overlap = reach - distance;
        proposed[i] += direction * (overlap * wa / (wa + wb));
        proposed[j] -= direction * (overlap * wb / (wa + wb));
    }

    private static float Weight(NavAgent agent) =>
        agent.ObstacleAvoidance == ObstacleAvoidance.None ? 0f : agent.IsMovingItself ? 1f : RestingWeight;

    private int Cell(Vector2 position, out int x, out int z)
    {
        x = Math.Clamp((int)MathF.Floor((position.X - origin.X) / cellSize), 0, width - 1);
        z = Math.Clamp((int)MathF.Floor((position.Y - origin.Y) / cellSize), 0, depth - 1);
        return z * width + x;
    }
}
