using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// Colliders of one world: trigger contacts, ray casts and overlap queries. Every step the colliders that moved
/// are re-synced, a uniform grid finds the pairs in which at least one collider is a trigger, and enter, stay and
/// exit go to the components of both objects. A collider that is switched off, or whose object is deactivated or
/// destroyed, leaves its contacts without an exit; when it comes back inside it gets a fresh enter. Colliders on
/// two layers set to ignore each other never touch.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask that takes in every layer.</summary>
    public const int AllLayers = ~0;
    /// <summary>A trigger covering more grid cells than this share of the colliders counts as wide.</summary>
    private const int WideVolumeShare = 4;
    /// <summary>About what sorting costs a candidate, in slots walked.</summary>
    private const int SortCost = 8;
    /// <summary>Contacts made room for ahead for each active collider, so steady play never grows the contact table.</summary>
    private const int ContactRoomPerCollider = 4;

    private readonly World world;
    private readonly List<Collider> colliders = [];
    private readonly List<Collider> active = [];
    private readonly List<int> candidates = [];
    private Bounds[] slotBounds = new Bounds[256];
    private int[] slotStamps = new int[256];
    private int[] slotVersions = new int[256];
    private int[] slotRevisions = new int[256];
    private int[] slotLayers = new int[256];
    /// <summary>Moves on whenever an object changes layer, so the layers filed with the grid can be trusted while it stands.</summary>
    private int layerVersion;
    private int filedLayerVersion = -1;
    private long gridFrame = -1;
    private bool joinedSinceFill = true;
    private readonly BroadPhaseGrid grid = new();
    private readonly Dictionary<long, TriggerPair> pairsByKey = [];
    private readonly List<TriggerPair> pairs = [];
    private readonly Stack<TriggerPair> sparePairs = new();
    private readonly List<TriggerEvent> events = [];
    private int contactRoom;
    private readonly int[] layersTouched = CreateLayerMatrix();
    private bool hasDestroyed;
    private int stepIndex;
    private int queryStamp;

    internal PhysicsWorld(World world) => this.world = world;

    internal World World => world;

    /// <summary>Number of contacts being tracked.</summary>
    public int ContactCount => pairs.Count;

    /// <summary>
    /// The first collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>; a collider the ray starts inside is not hit, triggers only when asked for.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-6f || maxDistance <= 0f) return false;
        var ray = new RayQuery(origin, direction / length, maxDistance, layerMask, includeTriggers);
        if (GridIsCurrent && CellsAlong(ref ray)) RaycastThroughGrid(ref ray);
        else
            for (int i = 0; i < colliders.Count; i++) ray.Test(colliders[i], i);
        if (ray.Best == null) return false;
        hit = new RaycastHit(ray.Best, origin + ray.Direction * ray.Distance, ray.Distance);
        return true;
    }

    /// <summary>
    /// The grid was filled this frame and nothing has joined since, so every collider is in it: where it was filed,
    /// or, if it moved or changed shape since, among those a pass over the filed versions finds.
    /// </summary>
    private bool GridIsCurrent => gridFrame == world.Time.FrameCount && !joinedSinceFill;

    /// <summary>The grid cells under the ray's box on the ground, unless there are too many to be worth walking.</summary>
    private bool CellsAlong(ref RayQuery ray)
    {
        var end = ray.Origin + ray.Direction * ray.MaxDistance;
        var box = new Bounds(Vector3.Min(ray.Origin, end), Vector3.Max(ray.Origin, end));
        grid.CellRange(box, out ray.X0, out ray.Z0, out ray.X1, out ray.Z1);
        return (long)(ray.X1 - ray.X0 + 1) * (ray.Z1 - ray.Z0 + 1) <= active.Count;
    }

    private void RaycastThroughGrid(ref RayQuery ray)
    {
        int stamp = ++queryStamp;
        // Colliders on a layer the ray does not look at are passed over by their filed layer, without fetching them.
        ray.FiledLayers = filedLayerVersion == layerVersion ? slotLayers : null;
        for (int slot = 0; slot < active.Count; slot++)
        {
            if (!ray.MayHit(slot)) continue;
            var collider = active[slot];
            if (slotVersions[slot] == collider.Transform.Version && slotRevisions[slot] == collider.ShapeRevision) continue;
            slotStamps[slot] = stamp;
            ray.Test(collider, slot);
        }
        for (int x = ray.X0; x <= ray.X1; x++)
            for (int z = ray.Z0; z <= ray.Z1; z++)
                for (int entry = grid.First(x, z); entry >= 0; entry = grid.Next(entry))
                    TestFiled(ref ray, grid.SlotOf(entry), stamp);
        for (int i = 0; i < grid.OversizedCount; i++) TestFiled(ref ray, grid.OversizedSlot(i), stamp);
    }

    private void TestFiled(ref RayQuery ray, int slot, int stamp)
    {
        if (slotStamps[slot] == stamp || !ray.MayHit(slot)) return;
        slotStamps[slot] = stamp;
        ray.Test(active[slot], slot);
    }

    /// <summary>A ray being cast: the nearest hit so far; of two at the same distance the later collider wins, as in a walk in order.</summary>
    private struct RayQuery(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers)
    {
        public readonly Vector3 Origin = origin;
        public readonly Vector3 Direction = direction;
        public readonly float MaxDistance = maxDistance;
        public float Distance = maxDistance;
        public Collider? Best;
        public int BestOrder = -1;
        public int X0, Z0, X1, Z1;
        /// <summary>Each slot's layer as the grid filed it, while no object has changed layer since; null otherwise.</summary>
        public int[]? FiledLayers;

        public readonly bool MayHit(int slot) => FiledLayers == null || (layerMask & (1 << FiledLayers[slot])) != 0;

        public void Test(Collider collider, int order)
        {
            if (!Queryable(collider, layerMask, includeTriggers)) return;
            ref readonly var shape = ref collider.Shape;
            if (!ShapeTests.RayBounds(shape.Bounds, Origin, Direction, Distance)) return;
            if (!ShapeTests.Ray(shape, Origin, Direction, out float distance) || distance > Distance) return;
            if (distance == Distance && order < BestOrder) return;
            Distance = distance;
            Best = collider;
            BestOrder = order;
        }
    }

    /// <summary>Adds to <paramref name="results"/>, in creation order, every collider on a layer of the mask that touches the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = true)
    {
        var sphere = new WorldShape
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            SegmentA = center,
            SegmentB = center,
            Radius = radius,
            Bounds = Bounds.FromCenter(center, new Vector3(radius)),
        };
        int found = 0;
        foreach (var collider in colliders)
        {
            if (!Queryable(collider, layerMask, includeTriggers)) continue;
            ref readonly var shape = ref collider.Shape;
            if (!shape.Bounds.Intersects(sphere.Bounds) || !ShapeTests.Overlap(sphere, shape)) continue;
            results.Add(collider);
            found++;
        }
        return found;
    }

    /// <summary>Keeps colliders on <paramref name="layerA"/> and <paramref name="layerB"/> from touching (or lets them touch again); contacts between them end.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            layersTouched[layerA] &= ~(1 << layerB);
            layersTouched[layerB] &= ~(1 << layerA);
        }
        else
        {
            layersTouched[layerA] |= 1 << layerB;
            layersTouched[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layersTouched[layerA] & (1 << layerB)) == 0;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer runs from 0 to 31.");
    }

    private static int[] CreateLayerMatrix()
    {
        var matrix = new int[32];
        Array.Fill(matrix, AllLayers);
        return matrix;
    }

    /// <summary>Room for <paramref name="more"/> colliders still to join, so their joining copies no list.</summary>
    internal void MakeRoomForColliders(int more) => colliders.EnsureCapacity(colliders.Count + more);

    internal void Register(Collider collider)
    {
        colliders.Add(collider);
        joinedSinceFill = true;
    }

    internal void NoteDestroyed() => hasDestroyed = true;

    internal void NoteLayerChanged() => layerVersion++;

    /// <summary>A collider came into play since the grid was filled, so queries cannot trust the grid until the next fill.</summary>
    internal void NoteJoined() => joinedSinceFill = true;

    /// <summary>Syncs collider positions, finds trigger pairs and sends enter, stay and exit.</summary>
    internal void Step()
    {
        stepIndex++;
        CollectActive();
        MakeContactRoom(active.Count * ContactRoomPerCollider);
        FillGrid();
        FindContacts();
        DropEndedContacts();
        Deliver();
    }

    private static bool Queryable(Collider collider, int layerMask, bool includeTriggers) =>
        collider.IsActiveAndEnabled && (includeTriggers || !collider.IsTrigger) && collider.InLayerMask(layerMask);

    private void CollectActive()
    {
        if (hasDestroyed)
        {
            hasDestroyed = false;
            colliders.RemoveAll(static c => c.IsDestroyed);
        }
        active.Clear();
        foreach (var collider in colliders)
            if (collider.IsActiveAndEnabled) active.Add(collider);
    }

    /// <summary>
    /// Sizes the contact table, its spare pairs and the event list for at least <paramref name="contacts"/> contacts,
    /// twice that when they must grow, so a world that settles at a size stops allocating for its contacts.
    /// </summary>
    private void MakeContactRoom(int contacts)
    {
        if (contacts <= contactRoom) return;
        contactRoom = Math.Max(contacts, contactRoom * 2);
        pairsByKey.EnsureCapacity(contactRoom);
        pairs.Capacity = Math.Max(pairs.Capacity, contactRoom);
        // Each contact gives one event a step, and an ended one its exit beside the new contacts' enters.
        events.Capacity = Math.Max(events.Capacity, contactRoom * 2);
        sparePairs.EnsureCapacity(contactRoom);
        for (int missing = contactRoom - pairs.Count - sparePairs.Count; missing > 0; missing--) sparePairs.Push(new TriggerPair());
    }

    /// <summary>Syncs every active collider and files its box in the grid; the boxes are kept side by side for the pair search.</summary>
    private void FillGrid()
    {
        if (slotBounds.Length < active.Count)
        {
            slotBounds = new Bounds[active.Count * 2];
            slotStamps = new int[active.Count * 2];
            slotVersions = new int[active.Count * 2];
            slotRevisions = new int[active.Count * 2];
            slotLayers = new int[active.Count * 2];
        }
        grid.Clear(active.Count * 2);
        for (int slot = 0; slot < active.Count; slot++)
        {
            var collider = active[slot];
            slotBounds[slot] = collider.Shape.Bounds;
            slotVersions[slot] = collider.Transform.Version;
            slotRevisions[slot] = collider.ShapeRevision;
            slotLayers[slot] = collider.GameObject.Layer;
            grid.Insert(slot, slotBounds[slot]);
        }
        gridFrame = world.Time.FrameCount;
        joinedSinceFill = false;
        filedLayerVersion = layerVersion;
    }

    private void FindContacts()
    {
        for (int slot = 0; slot < active.Count; slot++)
        {
            var trigger = active[slot];
            if (!trigger.IsTrigger) continue;
            GatherCandidates(slot);
            foreach (int other in candidates)
                if (slotBounds[slot].Intersects(slotBounds[other])) Consider(trigger, active[other]);
        }
    }

    /// <summary>The colliders sharing a grid cell with <paramref name="trigger"/>, each once, in creation order.</summary>
    private void GatherCandidates(int triggerSlot)
    {
        candidates.Clear();
        int stamp = ++queryStamp;
        slotStamps[triggerSlot] = stamp;
        grid.CellRange(slotBounds[triggerSlot], out int x0, out int z0, out int x1, out int z1);
        // A volume over a large part of the ground takes everyone in order, sparing the walk over its cells and the sort.
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) * WideVolumeShare > active.Count)
        {
            for (int slot = 0; slot < active.Count; slot++)
                if (slot != triggerSlot) candidates.Add(slot);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                for (int entry = grid.First(x, z); entry >= 0; entry = grid.Next(entry))
                    AddCandidate(grid.SlotOf(entry), stamp);
        for (int i = 0; i < grid.OversizedCount; i++) AddCandidate(grid.OversizedSlot(i), stamp);
        // Many candidates are put in order faster by a walk over the stamps than by a sort.
        if (candidates.Count * SortCost <= active.Count)
        {
            candidates.Sort();
            return;
        }
        candidates.Clear();
        for (int slot = 0; slot < active.Count; slot++)
            if (slotStamps[slot] == stamp && slot != triggerSlot) candidates.Add(slot);
    }

    private void AddCandidate(int slot, int stamp)
    {
        if (slotStamps[slot] == stamp) return;
        slotStamps[slot] = stamp;
        candidates.Add(slot);
    }

    private void Consider(Collider trigger, Collider other)
    {
        if (other.GameObject == trigger.GameObject) return;
        if (other.IsTrigger && other.CreationIndex < trigger.CreationIndex) return;
        if ((layersTouched[trigger.GameObject.Layer] & (1 << other.GameObject.Layer)) == 0) return;
        if (!ShapeTests.Overlap(trigger.Shape, other.Shape)) return;

        var (older, newer) = trigger.CreationIndex < other.CreationIndex ? (trigger, other) : (other, trigger);
        long key = TriggerPair.PairKey(older, newer);
        if (pairsByKey.TryGetValue(key, out var pair))
        {
            if (pair.FirstEpoch == older.Epoch && pair.SecondEpoch == newer.Epoch)
            {
                pair.LastSeenStep = stepIndex;
                events.Add(new TriggerEvent(TriggerEventKind.Stay, older, older.Epoch, newer, newer.Epoch));
                return;
            }
            pair.FirstEpoch = older.Epoch;
            pair.SecondEpoch = newer.Epoch;
            pair.LastSeenStep = stepIndex;
            events.Add(new TriggerEvent(TriggerEventKind.Enter, older, older.Epoch, newer, newer.Epoch));
            return;
        }
        if (sparePairs.Count == 0) MakeContactRoom(pairs.Count + 1);
        pair = sparePairs.Pop();
        pair.First = older;
        pair.Second = newer;
        pair.FirstEpoch = older.Epoch;
        pair.SecondEpoch = newer.Epoch;
        pair.LastSeenStep = stepIndex;
        pairsByKey.Add(key, pair);
        pairs.Add(pair);
        events.Add(new TriggerEvent(TriggerEventKind.Enter, older, older.Epoch, newer, newer.Epoch));
    }

    private void DropEndedContacts()
    {
        int kept = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.LastSeenStep == stepIndex)
            {
                pairs[kept++] = pair;
                continue;
            }
            if (pair.StillCurrent)
                events.Add(new TriggerEvent(TriggerEventKind.Exit, pair.First, pair.FirstEpoch, pair.Second, pair.SecondEpoch));
            pairsByKey.Remove(pair.Key);
            pair.First = null!;
            pair.Second = null!;
            sparePairs.Push(pair);
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
    }

    private void Deliver()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Send(e.Kind, e.First, e.FirstEpoch, e.Second, e.SecondEpoch);
            Send(e.Kind, e.Second, e.SecondEpoch, e.First, e.FirstEpoch);
        }
        events.Clear();
    }

    private static void Send(TriggerEventKind kind, Collider self, int selfEpoch, Collider other, int otherEpoch)
    {
        if (self.Epoch != selfEpoch || other.Epoch != otherEpoch || !self.IsActiveAndEnabled || !other.IsActiveAndEnabled) return;
        var owner = self.GameObject;
        // Most contacts stay between objects with nobody listening for it; their components are not worth a walk.
        if (kind == TriggerEventKind.Stay && owner.StayListeners == 0) return;
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (kind == TriggerEventKind.Stay && !component.HearsTriggerStay) continue;
            if (!component.IsActiveAndEnabled) continue;
            switch (kind)
            {
                case TriggerEventKind.Enter: component.OnTriggerEnter(other); break;
                case TriggerEventKind.Stay: component.OnTriggerStay(other); break;
                default: component.OnTriggerExit(other); break;
            }
        }
    }
}
