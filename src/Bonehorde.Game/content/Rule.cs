using System.Globalization;

namespace Bonehorde.Game;

/// <summary>The wording of the common content rules: each gives what was expected when a value breaks it, else null.</summary>
internal static class Rule
{
    public static string? Above(float value, float min, string what) => value > min ? null : $"{what} above {Text(min)}";

    public static string? AtLeast(float value, float min, string what) => value >= min ? null : $"{what} of {Text(min)} or more";

    public static string? Within(float value, float min, float max, string what) =>
        value >= min && value <= max ? null : $"{what} from {Text(min)} to {Text(max)}";

    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
