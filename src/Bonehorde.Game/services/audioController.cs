using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Music and sound effects.</summary>
public class audioController : Component
{
    public string bladeEffect = "blade";
    public string peopleDeadEffect = "peopleDead";

    public void playSoundEffect(string clip) { }
}
