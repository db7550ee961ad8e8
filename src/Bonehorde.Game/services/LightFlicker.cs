using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Flickers the light on the object: each frame its intensity is the mean of the last <see cref="smoothing"/>
/// random draws between <see cref="intensityFactor"/> of its first intensity and that intensity.
/// </summary>
public class LightFlicker : Component
{
    private float minIntensity;
    private float maxIntensity;
    private Light? light;
    public float intensityFactor = 0.5f;
    public int smoothing = 20;
    private Queue<float> smoothQueue = new();
    private float lastSum;

    protected override void Awake()
    {
        light = GetComponent<Light>();
        if (light == null) return;
        maxIntensity = light.Intensity;
        minIntensity = maxIntensity * intensityFactor;
    }

    protected override void Start() => smoothQueue = new Queue<float>(Math.Max(1, smoothing));

    protected override void Update()
    {
        if (light == null) return;
        // A smoothing of zero or less keeps one draw, so the queue is never emptied past its last value.
        int keep = Math.Max(1, smoothing);
        while (smoothQueue.Count >= keep) lastSum -= smoothQueue.Dequeue();
        float draw = World.CosmeticRandom.Range(minIntensity, maxIntensity);
        smoothQueue.Enqueue(draw);
        lastSum += draw;
        light.Intensity = lastSum / smoothQueue.Count;
    }

    /// <summary>Forgets the draws so far.</summary>
    public void Reset()
    {
        smoothQueue.Clear();
        lastSum = 0f;
    }
}
