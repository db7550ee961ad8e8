using System.Globalization;

namespace Bonehorde.Lab;

/// <summary>
/// Shows how far the lab is: levels done of those planned, levels per second and the time left. On a terminal it
/// redraws one line; otherwise it writes a line at every tenth of the way.
/// </summary>
public sealed class ProgressBar(TextWriter output, int planned, bool redraw)
{
    private const int Cells = 30;
    private int lastTenth = -1;

    public void Show(int done, int attempts, TimeSpan elapsed)
    {
        if (!redraw)
        {
            int tenth = planned == 0 ? 10 : done * 10 / planned;
            if (tenth == lastTenth) return;
            lastTenth = tenth;
            output.WriteLine(Line(done, attempts, elapsed));
            return;
        }
        output.Write("\r" + Line(done, attempts, elapsed) + "   ");
        if (done >= planned) output.WriteLine();
        output.Flush();
    }

    public string Line(int done, int attempts, TimeSpan elapsed)
    {
        int filled = planned == 0 ? Cells : done * Cells / planned;
        double seconds = Math.Max(elapsed.TotalSeconds, 1e-3);
        double perSecond = done / seconds;
        string left = done == 0 ? "--:--" : Clock(TimeSpan.FromSeconds((planned - done) / perSecond));
        return string.Create(CultureInfo.InvariantCulture,
            $"[{new string('#', filled)}{new string('-', Cells - filled)}] {done}/{planned} levels ({attempts} played)  {perSecond:0.0} levels/s  {left} left");
    }

    private static string Clock(TimeSpan span) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalMinutes}:{span.Seconds:00}");
}
