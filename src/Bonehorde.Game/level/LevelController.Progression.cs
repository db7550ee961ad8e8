namespace Bonehorde.Game;

/// <summary>The level while it runs: the boss stage and the revival of villager groups.</summary>
public partial class LevelController
{
    public void checkBossShowCondication() { }

    public void showBoss() { }

    public void needToRevivePeopleGrp(int grpID) { }
}
