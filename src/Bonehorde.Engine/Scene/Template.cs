namespace Bonehorde.Engine;

/// <summary>
/// A factory that builds an object hierarchy, like a prefab. The builder receives an inactive root
/// and adds children and components to it; <see cref="World.Instantiate"/> places and activates it.
/// </summary>
public sealed class Template(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    internal void Build(GameObject root) => build(root);

    public override string ToString() => Name;
}
