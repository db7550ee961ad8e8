/*
 * Narrows down which colliders may meet by chaining slots in hashed buckets. Clear must come
 * before the first insert of a fill, because it sets the empty-chain mark of -1. Readers walk from
 * First through Next until a negative entry, then visit the oversized slots. A slot can turn up
 * repeatedly, through several cells or colliding hashes, so readers must skip repeats.
 */
namespace Bonehorde.Engine;

/// <summary>
/// A uniform grid on the ground plane, hashed into a fixed table of buckets and refilled every step.
/// Boxes that would cover too many cells are kept in a separate list that every query visits.
/// </summary>
internal sealed class BroadPhaseGrid
{
    private const int MaxCellsPerEntry = 64;
    private const float CellSize = 4f;

    private int[] bucketHeads = new int[1024];
    private int[] entrySlot = new int[1024];
    private int[] entryNext = new int[1024];
    private int entryCount;
    private readonly List<int> oversized = [];

    public int OversizedCount => oversized.Count;
    public int OversizedSlot(int index) => oversized[index];

    public void Clear(int expectedEntries)
    {
        // Bucket's mask needs a power-of-two length: 600 expected entries ask for 1200 buckets and
        // get 2048.
        if (bucketHeads.Length < expectedEntries * 2)
            bucketHeads = new int[(int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(expectedEntries * 2))];
        Array.Fill(bucketHeads, -1);
        entryCount = 0;
        oversized.Clear();
    }

    public void Insert(int slot, in Bounds bounds)
    {
        CellRange(bounds, out int x0, out int z0, out int x1, out int z1);
        // Widened to long because clamped ranges can overflow an int; 8 by 8 cells still fit, 9 by
        // 8 do not.
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerEntry)
        {
            oversized.Add(slot);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                Add(slot, Bucket(x, z));
    }

    public void CellRange(in Bounds bounds, out int x0, out int z0, out int x1, out int z1)
    {
        float inverse = 1f / CellSize;
        x0 = Cell(bounds.Min.X * inverse);
        z0 = Cell(bounds.Min.Z * inverse);
        x1 = Cell(bounds.Max.X * inverse);
        z1 = Cell(bounds.Max.Z * inverse);
    }

    public int First(int x, int z) => bucketHeads[Bucket(x, z)];
    public int Next(int entry) => entryNext[entry];
    public int SlotOf(int entry) => entrySlot[entry];

    private void Add(int slot, int bucket)
    {
        if (entryCount == entrySlot.Length)
        {
            Array.Resize(ref entrySlot, entryCount * 2);
            Array.Resize(ref entryNext, entryCount * 2);
        }
        entrySlot[entryCount] = slot;
        entryNext[entryCount] = bucketHeads[bucket];
        // The new entry heads its chain, so the latest insert is read first.
        bucketHeads[bucket] = entryCount++;
    }

    private int Bucket(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & (bucketHeads.Length - 1);

    /// <summary>
    /// Floor puts -0.5 in cell -1, not 0; the clamp keeps the cast within int range.
    /// </summary>
    private static int Cell(float scaled) => (int)Math.Clamp(MathF.Floor(scaled), -1_000_000f, 1_000_000f);
}
