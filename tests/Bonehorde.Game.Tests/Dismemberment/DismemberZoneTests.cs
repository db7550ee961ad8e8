/*
 * Tests a trigger volume that cuts limbs off a DummyBody, and the volume's own timed removal. Zone
 * builds the volume in the body's world, and body.Step runs the contacts. The outcome is read from
 * the missing bones, the number of gibs and the zone object itself.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game.Tests.Dismemberment;

public class DismemberZoneTests
{
    /// <summary>Just beyond the left hand, clear of the forearm.</summary>
    private static Vector3 OutsideHand(DummyBody body) => body.Bone("LHand").Position + new Vector3(-0.1f, 0f, 0f);

    private static dismemberZone Zone(DummyBody body, Vector3 at, bool everyFrame, bool destroy = false, float destroyAfter = 0f)
    {
        using var _ = body.World.MakeCurrent();
        var zone = body.World.CreateObject("zone");
        zone.Transform.Position = at;
        var volume = zone.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.1f;
        // The options are assigned right after the component is added and before any frame runs,
        // so the first contact already sees them.
        var cutter = zone.AddComponent<dismemberZone>();
        cutter.everyFrame = everyFrame;
        cutter.destroy = destroy;
        cutter.destroyAfter = destroyAfter;
        return cutter;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_zone_cuts_a_limb_on_entering_or_while_it_stays_and_only_once(bool everyFrame, int framesToCut)
    {
        var body = new DummyBody();
        Zone(body, OutsideHand(body), everyFrame);

        // Stops one frame short of the expected cut: no frames for cutting on entry, one for
        // cutting while staying. No gib may exist yet.
        body.Step(framesToCut - 1);
        int before = body.Gibs;
        body.Step();
        // The zone goes on touching the body for ten more frames, yet there must still be only one
        // gib.
        body.Step(10);

        Assert.Equal(0, before);
        Assert.Equal(["LHand"], body.Gone());
        Assert.Equal(1, body.Gibs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_limb_whose_collider_is_a_trigger_is_never_cut(bool everyFrame)
    {
        var body = new DummyBody();
        // The only change from the cutting test is the limb's collider becoming a trigger, which
        // both modes must ignore.
        body.Bone("LHand").GameObject.GetComponent<SphereCollider>()!.IsTrigger = true;
        Zone(body, OutsideHand(body), everyFrame);

        body.Step(10);

        Assert.Empty(body.Gone());
        Assert.NotNull(body.Limb("LHand"));
    }

    [Fact]
    public void A_self_destroying_zone_removes_its_object_after_its_delay()
    {
        var body = new DummyBody();
        // At 5 units out the zone touches no limb, so only its timer is at work.
        var zone = Zone(body, new Vector3(5f, 0f, 0f), everyFrame: false, destroy: true, destroyAfter: 0.5f);

        // The object must survive 29 frames and be gone by the 31st, which leaves one frame of
        // slack around the delay.
        body.Step(29);
        bool earlyGone = zone.GameObject.IsDestroyed;
        body.Step(2);

        Assert.False(earlyGone);
        Assert.True(zone.GameObject.IsDestroyed);
    }
}
