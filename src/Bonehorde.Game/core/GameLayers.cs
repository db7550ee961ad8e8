using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>The physics layers of the scene's objects, and which of them never touch.</summary>
public static class GameLayers
{
    /// <summary>Volumes that rays pass through, such as the battle area.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>The level's floor, placement ground and walls.</summary>
    public const int LevelGround = 9;
    /// <summary>The boss: only what moves may enter and leave its volume, since every leaving cuts its swing.</summary>
    public const int Boss = 10;
    /// <summary>The zone before the hero's horse that cuts the training dummy; it touches the dummy's limbs alone.</summary>
    public const int StrawCutter = 11;
    /// <summary>The buckets and pick-ups in the field and the buildings' areas: volumes for the rider, which the boss passes unseen.</summary>
    public const int RiderVolumes = 12;
    /// <summary>Every layer that takes part in ray casts.</summary>
    public const int Raycast = ~(1 << IgnoreRaycast);

    public static void apply(PhysicsWorld physics)
    {
        physics.IgnoreLayerCollision(Boss, LevelGround);
        physics.IgnoreLayerCollision(Boss, IgnoreRaycast);
        physics.IgnoreLayerCollision(Boss, RiderVolumes);
        physics.IgnoreLayerCollision(Boss, TrainingDummyTemplates.LimbLayer);
        for (int layer = 0; layer < 32; layer++)
            if (layer != TrainingDummyTemplates.LimbLayer) physics.IgnoreLayerCollision(StrawCutter, layer);
    }
}
