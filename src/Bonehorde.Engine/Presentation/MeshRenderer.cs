using System.Numerics;

namespace Bonehorde.Engine;

public enum ShadowMode
{
    /// <summary>Drawn and casting shadows.</summary>
    On,
    /// <summary>Invisible, still casting shadows (a wall hidden in front of the camera).</summary>
    ShadowsOnly,
}

/// <summary>Draws a model at its object, in a colour or with a material, as the renderer knows them by id.</summary>
public sealed class MeshRenderer : Component
{
    private readonly Dictionary<string, Vector4> vectors = [];

    /// <summary>A model id of the game's shared list; null draws nothing.</summary>
    public string? ModelId { get; set; }
    public UiColor Color { get; set; } = UiColor.White;
    /// <summary>A named look (locked or unlocked building, …); null uses <see cref="Color"/> alone.</summary>
    public string? MaterialId { get; set; }
    public ShadowMode ShadowMode { get; set; } = ShadowMode.On;
    /// <summary>Offset of the mesh from the object, in the object's own space.</summary>
    public Vector3 MeshOffset { get; set; }
    public Vector3 MeshScale { get; set; } = Vector3.One;

    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;

    /// <summary>Sets a named vector of this renderer's own material (for example a dissolve position).</summary>
    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    /// <summary>Where the mesh sits in the world.</summary>
    public Matrix4x4 MeshToWorld =>
        Matrix4x4.CreateScale(MeshScale) * Matrix4x4.CreateTranslation(MeshOffset) * Transform.LocalToWorldMatrix;
}
