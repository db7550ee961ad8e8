using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Returns a pooled effect to the pool once it has been out for <see cref="moveTime"/> seconds.</summary>
public class stgEffectCommonTimerPool : Component
{
    public float moveTime = 0.5f;
    private float timerCount;

    protected override void Update()
    {
        timerCount += World.Time.DeltaTime;
        if (timerCount >= moveTime) World.Pool.Despawn(GameObject);
    }

    protected override void OnDisable() => timerCount = 0;
}
