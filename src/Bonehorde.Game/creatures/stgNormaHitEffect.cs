using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Lifetime of a pooled hit number or particle burst: a hit number rises <see cref="moveHeight"/> over
/// <see cref="moveTime"/> seconds; either goes back to the pool once that time has passed.
/// </summary>
public class stgNormaHitEffect : Component
{
    public float moveTime = 1;
    public bool isHitTxt = true;
    /// <summary>Read only when <see cref="isHitTxt"/> is false.</summary>
    public bool isParticle;
    public bool isLookAtCamera;
    public bool isUseScriptGlide = true;
    public float moveHeight = 2;
    public Ease glideEaseType = Ease.OutQuad;
    /// <summary>The scale a hit number is given back when put away.</summary>
    public Vector3 oriScale;
    private float timerCount;

    protected override void Start() => timerCount = 0;

    protected override void OnEnable()
    {
        timerCount = 0;
        if (isHitTxt)
        {
            if (isUseScriptGlide) World.Tweens.MoveBy(Transform, new Vector3(0, moveHeight, 0), moveTime).SetEase(glideEaseType);
        }
        else if (isParticle && GetComponent<ParticleEffect>() is { } particles)
        {
            if (particles.IsPlaying) particles.Stop();
            particles.Play();
        }
    }

    protected override void Update()
    {
        timerCount += World.Time.DeltaTime;
        if (isLookAtCamera && GameController.InstanceOrNull?.mainCamera is { } camera) Transform.LookAt(camera.Transform.Position);
        if (timerCount <= moveTime) return;
        if (isHitTxt) World.Tweens.Kill(GameObject);
        World.Pool.Despawn(GameObject);
    }

    protected override void OnDisable()
    {
        if (!isHitTxt) return;
        World.Tweens.Kill(GameObject);
        Transform.LocalScale = oriScale;
    }

    /// <summary>A completion callback templates can bind: puts the object back in the pool.</summary>
    public void onFinishedGlideAction() => World.Pool.Despawn(GameObject);
}
