using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// A checksum of the game's state in named parts, so a replay can tell that it plays the recorded game and, where it
/// does not, which part went astray first; and a cheaper digest for every frame between. Neither allocates.
/// </summary>
public static class GameStateChecksum
{
    public static readonly string[] PartNames = ["time", "positions", "lives", "souls", "army", "upgrades", "level", "shop", "random"];

    private const int Time = 0, Positions = 1, Lives = 2, Souls = 3, Army = 4, Upgrades = 5, Level = 6, Shop = 7, Random = 8;

    /// <summary>Fills <paramref name="parts"/>, one entry per name of <see cref="PartNames"/>.</summary>
    public static void Compute(GameScene scene, Span<uint> parts)
    {
        if (parts.Length != PartNames.Length) throw new ArgumentException($"expected room for {PartNames.Length} parts", nameof(parts));
        var world = scene.World;
        var game = scene.Game;
        var data = scene.Data;
        var level = scene.Level;

        var time = new Hash();
        time.Add(world.Time.FrameCount);
        time.Add(world.Time.Time);
        parts[Time] = time.Value;

        var positions = new Hash();
        var lives = new Hash();
        AddCreatures(game.heroeGrp, ref positions, ref lives);
        AddCreatures(game.peopleGrp, ref positions, ref lives);
        AddCreatures(game.monsterGrp, ref positions, ref lives);
        if (game.currHero is { } hero)
        {
            lives.Add(hero.currHeroAttrib.CurrLife);
            lives.Add(hero.currHeroAttrib.MaxLife);
        }
        parts[Positions] = positions.Value;
        parts[Lives] = lives.Value;

        var souls = new Hash();
        souls.Add(data.currSoulNum);
        souls.Add(data.currDiamondNum);
        parts[Souls] = souls.Value;

        var army = new Hash();
        army.Add(game.currHero?.currSkeletonList.Count ?? -1);
        army.Add(data.currSkeletonID);
        army.Add(data.currSkeletonLevel);
        army.Add(data.lastSkeletonUpdateSoulCost);
        parts[Army] = army.Value;

        var upgrades = new Hash();
        upgrades.Add(data.currHeroID);
        upgrades.Add(data.currHeroLifeLevel);
        upgrades.Add(data.currHeroAtkLevel);
        upgrades.Add(data.currHeroAtkSpeedLevel);
        upgrades.Add(data.currHeroRunSpeedLevel);
        upgrades.Add(data.currHeroSummonLevel);
        upgrades.Add(data.isCollectPointUnLocked ? 1 : 0);
        upgrades.Add(data.isHeroUpdatePointUnLocked ? 1 : 0);
        upgrades.Add(data.isHeroAssetUpdatePointUnLocked ? 1 : 0);
        upgrades.Add(data.isShopPointUnLocked ? 1 : 0);
        foreach (var skin in data.heroSkinConfig) upgrades.Add((skin.isUnlocked ? 1 : 0) | (skin.isUsed ? 2 : 0));
        parts[Upgrades] = upgrades.Value;

        var progress = new Hash();
        progress.Add(game.isGameStarted ? 1 : 0);
        progress.Add(data.currGameLevel);
        progress.Add(level.currGameSummonProgressNum);
        progress.Add(game.currBoss != null ? 1 : 0);
        progress.Add(data.playGameDays);
        progress.Add(data.getLoginDayReward);
        parts[Level] = progress.Value;

        var shop = new Hash();
        shop.Add(data.currShopRefreshTime);
        foreach (var item in game.shopController.shopItemList)
        {
            shop.Add((int)item.type);
            shop.Add(item.isBought ? 1 : 0);
        }
        parts[Shop] = shop.Value;

        var random = new Hash();
        random.Add(world.Random.Draws);
        parts[Random] = random.Value;
    }

    /// <summary>
    /// 16 bits of what a change in the input moves at once, cheap enough for every frame: the time, the random draws,
    /// the rider's place and life, the souls, the level's progress, the army and the crowd's size, the shop's countdown
    /// and whether a panel is open. What it misses the next checkpoint finds.
    /// </summary>
    public static ushort FrameDigest(GameScene scene)
    {
        var world = scene.World;
        var game = scene.Game;
        var data = scene.Data;
        var hash = new Hash();
        hash.Add(world.Time.FrameCount);
        hash.Add(world.Time.Time);
        hash.Add(world.Random.Draws);
        if (game.currHero is { } hero)
        {
            hash.Add(hero.Transform.LocalPosition);
            hash.Add(hero.currHeroAttrib.CurrLife);
            hash.Add(hero.currSkeletonList.Count);
        }
        hash.Add(data.currSoulNum);
        hash.Add(data.currDiamondNum);
        hash.Add(data.currGameLevel);
        hash.Add(scene.Level.currGameSummonProgressNum);
        hash.Add(game.peopleGrp?.Transform.ChildCount ?? 0);
        hash.Add(game.monsterGrp?.Transform.ChildCount ?? 0);
        hash.Add(data.currShopRefreshTime);
        hash.Add(game.uiController?.isPanelShown() == true ? 1 : 0);
        return (ushort)(hash.Value ^ (hash.Value >> 16));
    }

    /// <summary>
    /// The place and turn of <paramref name="group"/> and of every active child in it, and the life and state of those
    /// that are creatures.
    /// </summary>
    private static void AddCreatures(GameObject? group, ref Hash positions, ref Hash lives)
    {
        if (group == null) return;
        positions.Add(group.Transform.Position);
        var children = group.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf) continue;
            positions.Add(child.LocalPosition);
            var turn = child.LocalRotation;
            positions.Add(new Vector3(turn.X, turn.Y, turn.Z));
            positions.Add(turn.W);
            if (child.GameObject.GetComponent<EnemyController>() is not { } creature) continue;
            lives.Add(creature.currMonsterAttrib.CurrLife);
            lives.Add((int)creature.currMonsterAttrib.state);
        }
    }

    /// <summary>A running 32-bit hash of whole words (the MurmurHash3 round).</summary>
    private struct Hash
    {
        public uint Value { get; private set; }

        public void Add(uint word)
        {
            word *= 0xCC9E2D51u;
            word = BitOperations.RotateLeft(word, 15) * 0x1B873593u;
            Value = BitOperations.RotateLeft(Value ^ word, 13) * 5 + 0xE6546B64u;
        }

        public void Add(int value) => Add(unchecked((uint)value));

        public void Add(long value)
        {
            Add(unchecked((uint)value));
            Add(unchecked((uint)(value >> 32)));
        }

        public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

        public void Add(double value) => Add(BitConverter.DoubleToInt64Bits(value));

        public void Add(Vector3 value)
        {
            Add(value.X);
            Add(value.Y);
            Add(value.Z);
        }
    }
}
