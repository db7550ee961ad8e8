namespace Bonehorde.Game;

/// <summary>The model ids that templates put on their mesh renderers and the renderer draws.</summary>
public static class ModelIds
{
    public const string Ground = "ground";
    /// <summary>The meadows, paths, woods and hills around the walled floor: drawn only.</summary>
    public const string Landscape = "landscape";
    public const string Door = "door";
    /// <summary>The door with its leaves swung open, once the level is won.</summary>
    public const string DoorOpen = "door_open";
    public const string Wall = "wall";
    public const string Tree = "tree";
    public const string Rock = "rock";
    public const string House = "house";
    public const string Fence = "fence";
    public const string Rider = "rider";
    public const string RiderDemon = "rider_demon";
    public const string RiderOrc = "rider_orc";
    public const string RiderLichKing = "rider_lich_king";
    public const string RiderSlayer = "rider_slayer";
    public const string RiderChainsaw = "rider_chainsaw";
    public const string Horse = "horse";
    public const string Sword = "sword";
    public const string Farmer = "villager_farmer";
    public const string Woodcutter = "villager_woodcutter";
    public const string Guard = "villager_guard";
    public const string Knight = "villager_knight";
    public const string Skeleton = "skeleton";
    public const string Boss = "boss";
    public const string BossDead = "boss_dead";
    public const string BuildingSoul = "building_soul";
    public const string BuildingUpgrade = "building_upgrade";
    public const string BuildingSkin = "building_skin";
    public const string BuildingShop = "building_shop";
    public const string Bucket = "bucket";
    public const string PickupSkill = "pickup_skill";
    public const string PickupBuff = "pickup_buff";
    public const string Marker = "marker";
    public const string TrainingDummy = "training_dummy";

    /// <summary>The model of a villager of <paramref name="modelId"/> lying where it fell.</summary>
    public static string Fallen(string modelId) => modelId + "_dead";
}
