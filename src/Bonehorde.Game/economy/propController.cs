using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>A field prop: a bucket, a skill pick-up or a buff pick-up.</summary>
public class propController : Component
{
    public PROP_TYPE type;
    /// <summary>Seconds the skill or buff it gives lasts.</summary>
    public float duration;

    public void bucketExplore() { }
}
