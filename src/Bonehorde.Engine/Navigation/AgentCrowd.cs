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
    private int width, depth;
    private float cellSize;
    private Vector2 origin;

    public void Separate(List<NavAgent> agents, Vector2 groundMin, Vector2 groundMax)
    {
        if (agents.Count < 2) return;
        float maxRadius = 0f;
        foreach (var agent in agents) maxRadius = MathF.Max(maxRadius, agent.Radius);
        if (maxRadius <= 0f) return;
        Prepare(agents.Count, 2f * maxRadius, groundMin, groundMax);
        for (int pass = 0; pass < Passes; pass++)
        {
            Fill(agents);
            for (int i = 0; i < agents.Count; i++) PushNeighbours(agents, i);
        }
    }

    private void Prepare(int count, float size, Vector2 groundMin, Vector2 groundMax)
    {
        cellSize = MathF.Max(size, 0.5f);
        origin = groundMin;
        width = Math.Clamp((int)MathF.Ceiling((groundMax.X - groundMin.X) / cellSize) + 1, 1, 1024);
        depth = Math.Clamp((int)MathF.Ceiling((groundMax.Y - groundMin.Y) / cellSize) + 1, 1, 1024);
        if (heads.Length < width * depth) heads = new int[width * depth];
        if (next.Length < count) next = new int[Math.Max(count, next.Length * 2)];
    }

    private void Fill(List<NavAgent> agents)
    {
        Array.Fill(heads, -1, 0, width * depth);
        for (int i = 0; i < agents.Count; i++)
        {
            int cell = Cell(agents[i].Proposed, out _, out _);
            next[i] = heads[cell];
            heads[cell] = i;
        }
    }

    private void PushNeighbours(List<NavAgent> agents, int i)
    {
        var self = agents[i];
        Cell(self.Proposed, out int cx, out int cz);
        for (int z = Math.Max(0, cz - 1); z <= Math.Min(depth - 1, cz + 1); z++)
        {
            for (int x = Math.Max(0, cx - 1); x <= Math.Min(width - 1, cx + 1); x++)
            {
                for (int j = heads[z * width + x]; j >= 0; j = next[j])
                {
                    if (j <= i) continue;
                    Resolve(self, agents[j], i, j);
                }
            }
        }
    }

    private static void Resolve(NavAgent a, NavAgent b, int i, int j)
    {
        float reach = a.Radius + b.Radius;
        var offset = a.Proposed - b.Proposed;
        float distanceSquared = offset.LengthSquared();
        if (distanceSquared >= reach * reach) return;
        float wa = Weight(a), wb = Weight(b);
        if (wa + wb <= 0f) return;
        float distance = MathF.Sqrt(distanceSquared);
        // Agents on the very same spot part along a direction fixed by their order.
        var direction = distance > 1e-5f ? offset / distance : new Vector2(MathF.Cos(i * 2.39996f + j), MathF.Sin(i * 2.39996f + j));
        float overlap = reach - distance;
        a.Proposed += direction * (overlap * wa / (wa + wb));
        b.Proposed -= direction * (overlap * wb / (wa + wb));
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
