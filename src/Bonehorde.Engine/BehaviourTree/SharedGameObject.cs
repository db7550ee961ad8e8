namespace Bonehorde.Engine;

/// <summary>A holder of one scene object. Lists of holders find a holder by identity, never by the object it holds.</summary>
public sealed class SharedGameObject : SharedVariable<GameObject?>
{
    public SharedGameObject() { }

    public SharedGameObject(GameObject? value) => Value = value;
}
