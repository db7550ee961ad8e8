/*
 * Appends each analytics call to one in-memory list, in call order; Events is a live view of that
 * list, so later calls show up in it.
 */
namespace Bonehorde.Engine;

public readonly record struct AnalyticsEvent(string Kind, ProgressionStatus Status, string Label);

/// <summary>Keeps the events in memory so that tests can read them back.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    public const string InitializeKind = "initialize";
    public const string ProgressionKind = "progression";

    private readonly List<AnalyticsEvent> events = [];

    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>
    /// The status is only a filler here: default equals Start, so check Kind first.
    /// </summary>
    public void Initialize() => events.Add(new AnalyticsEvent(InitializeKind, default, ""));

    public void Progression(ProgressionStatus status, string label) => events.Add(new AnalyticsEvent(ProgressionKind, status, label));
}
