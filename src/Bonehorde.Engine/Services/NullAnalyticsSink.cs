namespace Bonehorde.Engine;

/// <summary>Drops every event; the world's sink until the host sets one.</summary>
public sealed class NullAnalyticsSink : IAnalyticsSink
{
    public static readonly NullAnalyticsSink Instance = new();

    private NullAnalyticsSink() { }

    public void Initialize() { }

    public void Progression(ProgressionStatus status, string label) { }
}
