using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;

namespace Bonehorde.Rendering;

/// <summary>
/// One frame's instances, per primitive: the world's mesh renderers posed and coloured, particles and guide lines,
/// kept where the camera sees them; casters where the light's volume holds them (walls set to shadows-only cast but
/// are not seen, grounds are seen but do not cast); and, without a shadow map, blob shadows under the figures.
/// </summary>
public sealed class FrameInstances
{
    /// <summary>Half the diagonal of the unit cube every primitive fits in.</summary>
    private const float PrimitiveReach = 0.8661f;
    /// <summary>Parts smaller than this all round, such as eyes, cast no more than a texel or two, and mostly onto their own figure.</summary>
    private const float SmallestCaster = 0.12f;
    /// <summary>Nothing that takes a shadow lies lower than this.</summary>
    private const float LowestReceiver = -1f;
    /// <summary>A figure with a far model shows it when it stands fewer pixels high than this.</summary>
    public const float FarPixels = 44f;

    private readonly Dictionary<string, ModelDefinition> models = ModelLibrary.Build();
    private readonly FigurePoser poser = new();
    private readonly List<GuideChevrons.Chevron> chevrons = [];
    private readonly int[] mostInstances = new int[Enum.GetValues<Primitive>().Length];
    private ViewVolume cameraVolume;
    private ViewVolume lightVolume;
    private Vector3 sunDirection;

    public FrameInstances()
    {
        int n = Enum.GetValues<Primitive>().Length;
        Seen = NewLists(n);
        SeenGrounds = NewLists(n);
        Casting = NewLists(n);
    }

    public InstanceList[] Seen { get; }
    public InstanceList[] SeenGrounds { get; }
    public InstanceList[] Casting { get; }
    public InstanceList Blobs { get; } = new();

    /// <summary>Forgets figures whose objects were destroyed.</summary>
    public void Prune() => poser.Prune();

    /// <summary>
    /// Sorts this frame's instances out: what <paramref name="camera"/> sees, nearest to <paramref name="eye"/> first,
    /// and what casts into <paramref name="light"/> a shadow that can show, falling along <paramref name="sun"/>. Given
    /// <paramref name="pixelsPerUnit"/> (how many pixels a unit across spans one unit before the eye), figures standing
    /// fewer than <see cref="FarPixels"/> high are drawn and cast with their far models.
    /// </summary>
    public void Collect(SceneCollector scene, ViewVolume camera, ViewVolume light, Vector3 sun, Vector3 eye, bool shadows, float clock, float pixelsPerUnit = 0f)
    {
        cameraVolume = camera;
        lightVolume = light;
        sunDirection = Vector3.Normalize(sun);
        for (int i = 0; i < Seen.Length; i++)
        {
            Seen[i].Clear();
            SeenGrounds[i].Clear();
            Casting[i].Clear();
        }
        Blobs.Clear();
        Array.Clear(mostInstances);
        poser.MakeRoom(scene.Renderers.Count + scene.FiguresMadeAhead);
        foreach (var renderer in scene.Renderers)
        {
            if (renderer.ModelId == null) continue;
            if (!models.TryGetValue(renderer.ModelId, out var model)) model = ModelLibrary.Unknown;
            if (model.Parts.Length == 0) continue;
            bool ground = renderer.ModelId == ModelIds.Ground;
            if (!ground) CountInstances(model);
            var meshToWorld = renderer.MeshToWorld;
            bool drawn = renderer.ShadowMode != ShadowMode.ShadowsOnly;
            bool casts = shadows && !ground;
            // A figure is posed only when it shows, or when its shadow falls in the shadowed area.
            bool figureSeen = true, figureCasts = casts;
            if (model.Posed)
            {
                float reach = model.Reach * LargestScale(meshToWorld);
                figureSeen = drawn && cameraVolume.Intersects(meshToWorld.Translation, reach);
                figureCasts = casts && CastsInView(meshToWorld.Translation, reach);
                if (!figureSeen && !figureCasts) continue;
            }
            var pose = poser.PoseOf(renderer, model, clock);
            var tint = MaterialTint(renderer);
            var flash = poser.HitFlash;
            var variety = poser.Variety;
            var seenLists = ground ? SeenGrounds : Seen;
            var parts = model.Far != null && IsFar(model, meshToWorld, eye, pixelsPerUnit) ? model.Far : model.Parts;
            foreach (ref readonly var part in parts.AsSpan())
            {
                if (part.Bone != null && IsBoneHidden(renderer, part.Bone)) continue;
                var world = PartMatrix(part, pose) * meshToWorld;
                float largest = LargestScale(world);
                bool partSeen = figureSeen && drawn, partCasts = figureCasts && largest >= SmallestCaster;
                if (!model.Posed)
                {
                    float reach = PrimitiveReach * largest;
                    partSeen = drawn && cameraVolume.Intersects(world.Translation, reach);
                    partCasts = partCasts && CastsInView(world.Translation, reach);
                }
                if (partCasts) Casting[(int)part.Shape].Add(world, Vector3.Zero);
                if (!partSeen) continue;
                var color = part.Tinted && tint.HasValue ? tint.Value : part.ColorFor(variety);
                if (tint.HasValue && !part.Tinted && renderer.MaterialId != null) color = Vector3.Lerp(color, tint.Value, 0.6f);
                // A hit lights the figure up in its own colours.
                if (flash > 0f) color += (Vector3.One - color) * flash;
                var shape = ground && part.Shape == Primitive.Slab ? SlabFor(world) : part.Shape;
                seenLists[(int)shape].Add(world, color);
            }
            if (model.ShadowRadius > 0f && !shadows && figureSeen)
            {
                float r = model.ShadowRadius * 2.2f * MathF.Abs(renderer.Transform.LossyScale.X);
                var at = renderer.Transform.Position;
                Blobs.Add(Matrix4x4.CreateScale(r, 0.01f, r) * Matrix4x4.CreateTranslation(at.X, at.Y + 0.03f, at.Z), Vector3.Zero);
            }
        }
        MakeRoom();
        foreach (var effect in scene.Effects) AddParticles(effect);
        foreach (var guide in scene.Guides) AddGuide(guide, clock);
        foreach (var list in Seen) list.SortNearestFirst(eye);
    }

    private void CountInstances(ModelDefinition model)
    {
        foreach (var (shape, count) in model.ShapeCounts) mostInstances[(int)shape] += count;
    }

    /// <summary>
    /// Grows each shape's lists to what every figure of the world could add at once, seen or not, so they reach their
    /// size as the world fills rather than the first time the camera takes in the most of it.
    /// </summary>
    private void MakeRoom()
    {
        for (int i = 0; i < mostInstances.Length; i++)
        {
            Seen[i].EnsureCapacity(mostInstances[i]);
            Casting[i].EnsureCapacity(mostInstances[i]);
        }
    }

    /// <summary>
    /// Whether a caster of <paramref name="reach"/> at <paramref name="center"/> is in the shadow map and its shadow
    /// can fall where the camera sees: the shadow lies on the sun's line from the caster down to the lowest receiver.
    /// </summary>
    private bool CastsInView(Vector3 center, float reach)
    {
        if (!lightVolume.Intersects(center, reach)) return false;
        if (sunDirection.Y > -1e-3f) return true;
        var landing = center + sunDirection * ((center.Y + reach - LowestReceiver) / -sunDirection.Y);
        return cameraVolume.IntersectsSwept(center, landing, reach);
    }

    /// <summary>Whether the figure placed by <paramref name="meshToWorld"/> stands fewer than <see cref="FarPixels"/> high on screen.</summary>
    private static bool IsFar(ModelDefinition model, in Matrix4x4 meshToWorld, Vector3 eye, float pixelsPerUnit)
    {
        if (pixelsPerUnit <= 0f) return false;
        float height = model.Height * LargestScale(meshToWorld);
        return height * pixelsPerUnit < FarPixels * Vector3.Distance(meshToWorld.Translation, eye);
    }

    /// <summary>The slab cut as finely as the ground placed by <paramref name="world"/> needs.</summary>
    private static Primitive SlabFor(in Matrix4x4 world) =>
        PrimitiveGeometry.SlabFor(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());

    /// <summary>How much the matrix stretches its longest axis.</summary>
    private static float LargestScale(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
            MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    /// <summary>Adds an instance drawn without a shadow where the camera sees it.</summary>
    private void AddSeen(Primitive shape, in Matrix4x4 world, Vector3 color)
    {
        if (cameraVolume.Intersects(world.Translation, PrimitiveReach * LargestScale(world))) Seen[(int)shape].Add(world, color);
    }

    /// <summary>A bone scaled to nothing hides the parts on it, as a cut limb does.</summary>
    private static bool IsBoneHidden(MeshRenderer renderer, string bone)
    {
        var scale = renderer.Transform.Find(bone)?.LocalScale ?? Vector3.One;
        return MathF.Abs(scale.X * scale.Y * scale.Z) < 1e-9f;
    }

    /// <summary>Where <paramref name="part"/> lies in its model for <paramref name="pose"/>: the unit primitive sized, tilted, turned on its joint and moved with the whole figure.</summary>
    public static Matrix4x4 PartMatrix(in ModelPart part, Pose pose)
    {
        var local = Matrix4x4.CreateScale(part.Size) * Matrix4x4.CreateFromQuaternion(part.Tilt) * Matrix4x4.CreateTranslation(part.Center - part.Pivot);
        var joint = part.Joint == Joint.None ? Quaternion.Identity : pose.Joints[(int)part.Joint];
        return local * Matrix4x4.CreateFromQuaternion(joint) * Matrix4x4.CreateTranslation(part.Pivot)
            * Matrix4x4.CreateFromQuaternion(pose.RootTurn) * Matrix4x4.CreateTranslation(pose.RootOffset);
    }

    private static Vector3? MaterialTint(MeshRenderer renderer)
    {
        var id = renderer.MaterialId;
        if (id != null && id.Contains("lock", StringComparison.OrdinalIgnoreCase) && !id.Contains("unlock", StringComparison.OrdinalIgnoreCase))
            return new Vector3(0.42f, 0.42f, 0.45f);
        var c = renderer.Color;
        if (c.R >= 0.999f && c.G >= 0.999f && c.B >= 0.999f) return null;
        return new Vector3(c.R, c.G, c.B);
    }

    private void AddParticles(ParticleEffect effect)
    {
        var color = EffectColor(effect);
        foreach (ref readonly var particle in effect.Particles)
        {
            float size = particle.Size * (1f - 0.6f * particle.NormalizedAge);
            var shade = Vector3.Lerp(color, color * 0.5f, particle.NormalizedAge);
            AddSeen(Primitive.Ball, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(particle.Position), shade);
        }
    }

    private static Vector3 EffectColor(ParticleEffect effect)
    {
        var c = effect.Color;
        if (c.R < 0.999f || c.G < 0.999f || c.B < 0.999f) return new Vector3(c.R, c.G, c.B);
        string id = effect.EffectId;
        if (id.Contains("blood", StringComparison.OrdinalIgnoreCase) || id.Contains("hit", StringComparison.OrdinalIgnoreCase)) return new Vector3(0.75f, 0.05f, 0.05f);
        if (id.Contains("unlock", StringComparison.OrdinalIgnoreCase) || id.Contains("gold", StringComparison.OrdinalIgnoreCase)) return new Vector3(1f, 0.82f, 0.25f);
        if (id.Contains("rise", StringComparison.OrdinalIgnoreCase) || id.Contains("soul", StringComparison.OrdinalIgnoreCase) || id.Contains("summon", StringComparison.OrdinalIgnoreCase))
            return new Vector3(0.55f, 0.3f, 0.95f);
        if (id.Contains("dust", StringComparison.OrdinalIgnoreCase) || id.Contains("crumble", StringComparison.OrdinalIgnoreCase) || id.Contains("death", StringComparison.OrdinalIgnoreCase))
            return new Vector3(0.7f, 0.68f, 0.62f);
        return new Vector3(1f, 1f, 1f);
    }

    /// <summary>The guide as flat strips on the ground, with chevrons moving towards the destination.</summary>
    private void AddGuide(PathGuide guide, float clock)
    {
        var color = GuideColor(guide);
        var corners = guide.Corners;
        for (int i = 0; i + 1 < corners.Count; i++)
        {
            var a = corners[i];
            var b = corners[i + 1];
            var along = b - a;
            along.Y = 0f;
            float length = along.Length();
            if (length < 1e-3f) continue;
            var mid = (a + b) * 0.5f;
            AddSeen(Primitive.Box, Matrix4x4.CreateScale(guide.Width * 0.35f, 0.04f, length) * GuideChevrons.Turn(along / length) * Matrix4x4.CreateTranslation(mid), color * 0.75f);
        }
        GuideChevrons.Place(corners, clock, chevrons);
        foreach (var chevron in chevrons)
        {
            var (left, right) = GuideChevrons.Arms(chevron, guide.Width);
            AddSeen(Primitive.Box, left, color);
            AddSeen(Primitive.Box, right, color);
        }
    }

    private static Vector3 GuideColor(PathGuide guide)
    {
        var c = guide.Color;
        if (c.R < 0.999f || c.G < 0.999f || c.B < 0.999f) return new Vector3(c.R, c.G, c.B);
        string id = guide.LineMaterial ?? "";
        if (id.Contains("red", StringComparison.OrdinalIgnoreCase)) return new Vector3(0.95f, 0.12f, 0.1f);
        if (id.Contains("blue", StringComparison.OrdinalIgnoreCase)) return new Vector3(0.2f, 0.5f, 1f);
        if (id.Contains("green", StringComparison.OrdinalIgnoreCase)) return new Vector3(0.2f, 0.9f, 0.3f);
        if (id.Contains("yellow", StringComparison.OrdinalIgnoreCase) || id.Contains("gold", StringComparison.OrdinalIgnoreCase)) return new Vector3(1f, 0.85f, 0.2f);
        return new Vector3(1f, 1f, 1f);
    }

    private static InstanceList[] NewLists(int n)
    {
        var lists = new InstanceList[n];
        for (int i = 0; i < n; i++) lists[i] = new InstanceList();
        return lists;
    }
}
