using System.Globalization;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Shows the mean frame rate on the object's text label, refreshed every <see cref="updateInterval"/> seconds.
/// Each rate is written out once and its text kept, so a steady frame rate makes no garbage.
/// </summary>
public class showGameFPS : Component
{
    private const int MaxKeptTexts = 4096;
    private readonly Dictionary<int, string> keptTexts = [];

    private UiText? m_text;
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;

    protected override void Start()
    {
        m_text = GetComponent<UiText>();
        timeleft = updateInterval;
    }

    protected override void Update()
    {
        // Real frame time, so the rate stays right and keeps refreshing when the game's time is slowed or stopped.
        float frameTime = World.Time.UnscaledDeltaTime;
        if (frameTime <= 0f) return;
        timeleft -= frameTime;
        accum += 1f / frameTime;
        frames++;
        if (timeleft > 0f) return;
        if (m_text != null) m_text.Text = rateText(accum / frames);
        timeleft = updateInterval;
        accum = 0f;
        frames = 0;
    }

    private string rateText(float rate)
    {
        int hundredths = (int)MathF.Round(rate * 100f);
        if (keptTexts.TryGetValue(hundredths, out var kept)) return kept;
        var text = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS", hundredths / 100f);
        if (keptTexts.Count < MaxKeptTexts) keptTexts.Add(hundredths, text);
        return text;
    }
}
