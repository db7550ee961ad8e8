using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>One level scene template and the id level rows refer to it by.</summary>
public class sceneAttrib
{
    public int sceneID;
    public Template? scenePrefab;
}
