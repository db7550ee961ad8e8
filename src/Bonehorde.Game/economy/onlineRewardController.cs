using System.Globalization;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Counts the days played: a start on the calendar day right after the last play date adds one. Checks at
/// start and every few seconds after, so a game left running past midnight counts the new day too.
/// </summary>
public class onlineRewardController : Component
{
    /// <summary>Preference key of the last play date, stored as yyyyMMdd.</summary>
    public string timeKey = "bonehordeLastOffTime";
    private DateTime currentDate;
    private DateTime oldDate;

    public void caculatePlayDays()
    {
        var game = GameController.Instance;
        var data = game.dataController;
        currentDate = World.Clock.Now;
        if (data.prefs.HasKey(timeKey))
        {
            if (!tryReadDate(data.prefs.GetString(timeKey), out oldDate))
            {
                // Not a date the game wrote: count nothing and start again from today.
                data.saveOnlineRewardTimeToString();
            }
            else if (IsNotOneDay())
            {
                data.playGameDays = MathX.SaturatingAdd(data.playGameDays, 1);
                data.saveOnlineRewardTimeToString();
            }
            if (data.maxRewardDay >= data.playGameDays) game.uiController.showOnlineSevenRewardNotice();
        }
        else
        {
            game.uiController.showOnlineSevenRewardNotice();
        }
        Invoke(nameof(caculatePlayDays), data.refreshOnlineRewardInterval);
    }

    /// <summary>True when the current date is the calendar day right after the stored one.</summary>
    private bool IsNotOneDay() => (int)(currentDate - oldDate).TotalDays == 1;

    /// <summary>Year in characters 0-3, month in 4-5, day from 6 on; the date at 00:00.</summary>
    private static bool tryReadDate(string text, out DateTime date)
    {
        date = default;
        if (text.Length < 7) return false;
        const NumberStyles digits = NumberStyles.None;
        var culture = CultureInfo.InvariantCulture;
        if (!int.TryParse(text.AsSpan(0, 4), digits, culture, out int year)
            || !int.TryParse(text.AsSpan(4, 2), digits, culture, out int month)
            || !int.TryParse(text.AsSpan(6), digits, culture, out int day))
            return false;
        if (year < 1 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)) return false;
        date = new DateTime(year, month, day);
        return true;
    }
}
