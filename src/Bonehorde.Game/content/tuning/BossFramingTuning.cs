using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>How the camera opens its view to frame a boss near the hero, under the names of the framing's fields.</summary>
public class BossFramingTuning
{
    public float framingDistance;
    public float maxFieldOfView;
    public float bossHeightShare;
    public float hudBandShare;
    public float bottomBandShare;
    public float followRate;

    internal void check(RecordCheck check)
    {
        check.AtLeast(nameof(framingDistance), framingDistance, 0, "a distance");
        check.Within(nameof(maxFieldOfView), maxFieldOfView, Camera.DefaultFieldOfView, 170, "a field of view in degrees");
        check.Above(nameof(bossHeightShare), bossHeightShare, 0, "a share of the screen's height");
        check.Within(nameof(bossHeightShare), bossHeightShare, 0, 1, "a share of the screen's height");
        // The HUD's band and the bottom band each take less than half the screen, or nothing is left between them.
        check.Within(nameof(hudBandShare), hudBandShare, 0, 0.45f, "a share of the screen's height");
        check.Within(nameof(bottomBandShare), bottomBandShare, 0, 0.45f, "a share of the screen's height");
        check.Above(nameof(followRate), followRate, 0, "a rate per second");
    }

    internal void applyTo(bossFraming framing)
    {
        framing.framingDistance = framingDistance;
        framing.maxFieldOfView = maxFieldOfView;
        framing.bossHeightShare = bossHeightShare;
        framing.hudBandShare = hudBandShare;
        framing.bottomBandShare = bottomBandShare;
        framing.followRate = followRate;
    }
}
