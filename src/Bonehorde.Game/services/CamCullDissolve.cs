using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Feeds a tracked object's position to its renderer's material, for a shader that dissolves the object around it.</summary>
public class CamCullDissolve : Component
{
    public const string PositionProperty = "_Position";

    public Transform? m_objectToTrack;
    private MeshRenderer? m_materialRef;
    private MeshRenderer? m_renderer;

    /// <summary>The renderer on this object, fetched on first use.</summary>
    public MeshRenderer? Renderer => m_renderer ??= GetComponent<MeshRenderer>();

    /// <summary>This object's own material instance; the renderer's per-object vectors stand for it.</summary>
    public MeshRenderer? MaterialRef => m_materialRef ??= Renderer;

    protected override void Awake()
    {
        m_renderer = GetComponent<MeshRenderer>();
        m_materialRef = m_renderer;
    }

    protected override void Update()
    {
        if (m_objectToTrack == null || MaterialRef == null) return;
        var position = m_objectToTrack.Position;
        MaterialRef.SetVector(PositionProperty, new Vector4(position, 0f));
    }

    protected override void OnDestroy()
    {
        m_renderer = null;
        m_materialRef = null;
    }
}
