namespace Bonehorde.Engine;

/// <summary>Where the game reports its analytics events.</summary>
public interface IAnalyticsSink
{
    void Initialize();

    /// <summary>A progression event such as a level started, completed or failed, with a label naming it.</summary>
    void Progression(ProgressionStatus status, string label);
}
