using System.Numerics;

namespace Bonehorde.Game;

/// <summary>
/// A square block of places on a grid of the world's axes, one per agent, lying behind the behind position
/// along the leader's heading, so that a turning leader slides the block round without turning it. The block
/// grows with the group: it is a little smaller than the group packed shoulder to shoulder, so the separation
/// push of its outer agents presses the group together and it stands still, no denser however large it is.
/// Agents take the places row by row, each row walked the other way from the last, so an agent that leaves
/// the group moves every later one along by a single place.
/// </summary>
internal readonly struct Formation
{
    /// <summary>How many separation pushes, on each side, the block falls short of the packed group.</summary>
    private const float PressingPushes = 1.5f;

    private readonly int columns;
    private readonly float spacing;
    private readonly Vector3 firstPlace;

    /// <param name="packedSpacing">Distance between neighbours packed shoulder to shoulder.</param>
    /// <param name="separation">Length of the push away from neighbours.</param>
    /// <param name="clearance">How far the packed group keeps behind the behind position.</param>
    public Formation(int count, float packedSpacing, float separation, float clearance, Vector3 heading)
    {
        columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        int rows = (count + columns - 1) / columns;
        spacing = MathF.Max(0f, columns * packedSpacing - 2f * PressingPushes * separation) / columns;
        // Half the packed group's diagonal keeps all of it behind, whatever the heading.
        float reach = MathF.Sqrt((columns - 1) * (columns - 1) + (rows - 1) * (rows - 1)) * packedSpacing / 2f + clearance;
        firstPlace = new Vector3((1 - columns) * spacing / 2f, 0f, (1 - rows) * spacing / 2f) - heading * reach;
    }

    /// <summary>The offset of place <paramref name="index"/> from the behind position.</summary>
    public Vector3 Place(int index)
    {
        int row = index / columns;
        int column = index % columns;
        if ((row & 1) == 1) column = columns - 1 - column;
        return firstPlace + new Vector3(column * spacing, 0f, row * spacing);
    }
}
