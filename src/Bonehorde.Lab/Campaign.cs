using Bonehorde.Engine;
using Bonehorde.Game;

namespace Bonehorde.Lab;

/// <summary>
/// One campaign: a new save played by one style from level 1 for a number of levels. A lost level is tried again
/// through the fail panel until it is won or has used its attempts; the campaign ends there, or at a failure.
/// </summary>
public sealed class Campaign
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The calendar the campaign plays on: a fixed start that runs on with the game's time.</summary>
    private static readonly DateTime Start = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    private readonly GameContent content;
    private readonly BalanceSettings settings;

    public Campaign(GameContent content, BalanceSettings settings, AutopilotStyle style, int seed, int levels)
    {
        this.content = content;
        this.settings = settings;
        Style = style;
        Seed = seed;
        Levels = levels;
    }

    public AutopilotStyle Style { get; }
    public int Seed { get; }
    public int Levels { get; }

    /// <summary>
    /// Plays the campaign on the calling thread and returns one row per attempt. <paramref name="levelDone"/> is told of
    /// each level won, and of the levels left unplayed when the campaign ends early; <paramref name="attemptPlayed"/> of each attempt.
    /// </summary>
    public List<BalanceRow> Play(Action<int> levelDone, Action attemptPlayed)
    {
        var rows = new List<BalanceRow>();
        var clock = new ManualClock(Start);
        var world = new World(Seed, clock);
        int won = 0;
        int attempt = 1;
        bool over = false;
        GameScene? scene = null;
        try
        {
            scene = GameScene.Build(world, content, new PreferenceStore());
            var pilot = new Autopilot(scene, TextWriter.Null, Levels, Style, settings.LevelTimeLimit);
            pilot.LevelFinished += report =>
            {
                rows.Add(new BalanceRow(Style, Seed, report.Level, attempt, report, null));
                attemptPlayed();
                if (report.Won)
                {
                    won++;
                    attempt = 1;
                    levelDone(1);
                }
                else if (++attempt > settings.Attempts) over = true;
            };
            while (!pilot.IsFinished && !over)
            {
                pilot.BeforeStep();
                world.Step(FrameTime);
                clock.Now = Start + TimeSpan.FromSeconds(world.Time.Time);
            }
        }
        catch (Exception e)
        {
            int level = scene?.Data.currGameLevel ?? 1;
            rows.Add(new BalanceRow(Style, Seed, level, attempt, null, $"{e.GetType().Name}: {FirstLine(e.Message)}"));
            attemptPlayed();
        }
        if (won < Levels) levelDone(Levels - won);
        return rows;
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
