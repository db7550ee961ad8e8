using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.Physics;

/// <summary>Writes "Enter a>b" style lines for every trigger call its object receives.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Lines { get; set; } = [];

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"Enter {GameObject.Name}>{other.GameObject.Name}");
    protected internal override void OnTriggerStay(Collider other) => Lines.Add($"Stay {GameObject.Name}>{other.GameObject.Name}");
    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"Exit {GameObject.Name}>{other.GameObject.Name}");
}
