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

    /// <summary>First agent of each cell, or -1; only the cells the agents stand in are ever set, and they are reset after each pass.</summary>
    private int[] heads = [];
    private int[] next = [];
    private int[] cellOf = [];
    private Vector2[] proposed = [];
    private float[] radius = [];
    private float[] weight = [];
    private int width, depth;
    private float cellSize;
    private float smallest;
    private Vector2 origin;

    /// <summary>Works on copies of the agents' places, radii and weights, and hands the places back at the end.</summary>
    public void Separate(List<NavAgent> agents, Vector2 groundMin, Vector2 groundMax)
    {
        int count = agents.Count;
        if (count < 2) return;
        float minRadius = float.PositiveInfinity, maxRadius = 0f;
        smallest = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            float r = agents[i].Radius;
            maxRadius = MathF.Max(maxRadius, r);
            smallest = MathF.Min(smallest, r);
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
            for (int i = 0; i < count; i++) heads[cellOf[i]] = -1;
        }
        for (int i = 0; i < count; i++) agents[i].Proposed = proposed[i];
    }

    private void Prepare(int count, float size, Vector2 groundMin, Vector2 groundMax)
    {
        cellSize = MathF.Max(size, 0.5f);
        origin = groundMin;
        width = Math.Clamp((int)MathF.Ceiling((groundMax.X - groundMin.X) / cellSize) + 1, 1, 1024);
        depth = Math.Clamp((int)MathF.Ceiling((groundMax.Y - groundMin.Y) / cellSize) + 1, 1, 1024);
        if (heads.Length < width * depth)
        {
            heads = new int[width * depth];
            Array.Fill(heads, -1);
        }
        if (next.Length < count) MakeRoom(Math.Max(count, next.Length * 2));
    }

    /// <summary>Room to part <paramref name="count"/> agents.</summary>
    internal void MakeRoom(int count)
    {
        if (next.Length >= count) return;
        next = new int[count];
        cellOf = new int[count];
        proposed = new Vector2[count];
        radius = new float[count];
        weight = new float[count];
    }

    private void Fill(int count)
    {
        for (int i = 0; i < count; i++)
        {
            int cell = Cell(proposed[i], out _, out _);
            cellOf[i] = cell;
            next[i] = heads[cell];
            heads[cell] = i;
        }
    }

    private void PushNeighbours(int i)
    {
        float own = radius[i];
        float ownWeight = weight[i];
        // The agent's own place stays in a local while its neighbours push it; no neighbour is the agent itself.
        var self = proposed[i];
        Cell(self - new Vector2(2f * own), out int x0, out int z0);
        Cell(self + new Vector2(2f * own), out int x1, out int z1);
        // A cell lists its agents from the last to the first, so past the agent's own index only smaller agents
        // count, and an agent of the smallest size has none of those to look for.
        bool smallerExist = own > smallest;
        var cellHeads = heads;
        var after = next;
        var radii = radius;
        var places = proposed;
        var weights = weight;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                for (int j = cellHeads[z * width + x]; j >= 0; j = after[j])
                {
                    if (j <= i && !smallerExist) break;
                    float other = radii[j];
                    if (other > own || (other == own && j <= i)) continue;
                    float reach = own + other;
                    var offset = self - places[j];
                    float distanceSquared = offset.LengthSquared();
                    if (distanceSquared >= reach * reach) continue;
                    float otherWeight = weights[j];
                    if (ownWeight + otherWeight <= 0f) continue;
                    float distance = MathF.Sqrt(distanceSquared);
                    // Agents on the very same spot part along a direction fixed by their order.
                    var direction = distance > 1e-5f ? offset / distance : new Vector2(MathF.Cos(i * 2.39996f + j), MathF.Sin(i * 2.39996f + j));
                    float overlap = reach - distance;
                    self += direction * (overlap * ownWeight / (ownWeight + otherWeight));
                    places[j] -= direction * (overlap * otherWeight / (ownWeight + otherWeight));
                }
        proposed[i] = self;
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
