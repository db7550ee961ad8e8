using System.Globalization;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Shows the mean frame rate on the object's text label, refreshed every <see cref="updateInterval"/> seconds.</summary>
public class showGameFPS : Component
{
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
        if (m_text != null) m_text.Text = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS", accum / frames);
        timeleft = updateInterval;
        accum = 0f;
        frames = 0;
    }
}
