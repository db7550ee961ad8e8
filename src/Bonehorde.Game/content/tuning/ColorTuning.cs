using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>An opaque colour by its red, green and blue, each from 0 to 1.</summary>
public class ColorTuning
{
    public float R;
    public float G;
    public float B;

    internal void check(RecordCheck check)
    {
        check.Within(nameof(R), R, 0, 1, "a colour's red");
        check.Within(nameof(G), G, 0, 1, "a colour's green");
        check.Within(nameof(B), B, 0, 1, "a colour's blue");
    }

    public UiColor toColor() => new(R, G, B);
}
