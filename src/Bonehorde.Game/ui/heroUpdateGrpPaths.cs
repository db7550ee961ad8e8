using System.Globalization;

namespace Bonehorde.Game;

/// <summary>The paths of one attribute group's parts in the hero upgrade panel, each joined once.</summary>
public sealed class heroUpdateGrpPaths(string group)
{
    public readonly string coinNum = group + "/updateBtn/coinNum";
    public readonly string button = group + "/updateBtn";
    public readonly string arrow = group + "/updateBtn/arrow";
    public readonly string coin = group + "/updateBtn/coin";
    public readonly string coinDisable = group + "/updateBtn/coinDisable";
    public readonly string levelTxt = group + "/levelTxt";
    private string[] ticks = [];

    /// <summary>The path of tick <paramref name="index"/> of the group's level progress.</summary>
    public string tick(int index)
    {
        // Shared by the worlds of every thread: a longer list is filled before it is put in place.
        var known = Volatile.Read(ref ticks);
        if (index < known.Length) return known[index];
        var longer = new string[Math.Max(index + 1, 2 * known.Length)];
        known.CopyTo(longer, 0);
        for (int i = known.Length; i < longer.Length; i++) longer[i] = group + "/progressGrp/progress (" + i.ToString(CultureInfo.InvariantCulture) + ")";
        Volatile.Write(ref ticks, longer);
        return longer[index];
    }
}
