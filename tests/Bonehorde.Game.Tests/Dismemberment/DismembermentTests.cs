/*
 * Cuts limbs off the training dummy and checks how a cut spreads to the parts that depend on it. A
 * test cuts either through Cut, which calls dismemberMe and steps one frame, or through ClickAt,
 * which presses the pointer and steps one frame. The outcome is then read from the gone flags, the
 * zero bone scales, the StrawBurst objects and the two leg layer weights. Gone and Shrunk list
 * parts in the order of TrainingDummyTemplates.Bones and not in cutting order, so expected arrays
 * have to follow that order.
 */
using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game.Tests.Dismemberment;

public class DismembermentTests
{
    [Theory]
    [InlineData("LThigh", new[] { "LThigh", "LCalf", "LFoot" }, 1f, false)]
    [InlineData("RCalf", new[] { "RCalf", "RFoot" }, 1f, false)]
    [InlineData("RUpperArm", new[] { "RUpperArm", "RForearm", "RHand" }, 0f, false)]
    [InlineData("LHand", new[] { "LHand" }, 0f, false)]
    [InlineData("Head", new[] { "Head" }, 0f, true)]
    public void A_cut_takes_its_dependents_along_once_each_with_one_burst_of_straw_each(string limb, string[] gone, float oneLeg, bool killed)
    {
        var body = new DummyBody();

        body.Cut(limb);

        Assert.Equal(gone, body.Gone());
        Assert.Equal(gone, body.Shrunk());
        Assert.Equal(gone.Length, body.Gibs);
        Assert.Equal((oneLeg, 0f), body.LegLayers());
        Assert.Equal(killed, body.Rig.IsKilled);
        // Limb looks up the limbDM component on the bone, so null means the component has gone
        // while the bone itself can still be found.
        Assert.All(gone, name => Assert.Null(body.Limb(name)));
        Assert.All(gone, name => Assert.False(body.Bone(name).GameObject.GetComponent<Collider>()!.Enabled));
    }

    [Fact]
    public void The_first_cut_calf_switches_on_the_one_leg_layer_and_the_second_the_no_legs_layer_for_good()
    {
        var body = new DummyBody();

        body.Cut("LCalf");
        var afterFirst = body.LegLayers();
        body.Cut("RCalf");
        var afterSecond = body.LegLayers();
        body.Cut("Head");

        Assert.Equal((1f, 0f), afterFirst);
        Assert.Equal((1f, 1f), afterSecond);
        Assert.Equal((1f, 1f), body.LegLayers());
        Assert.Equal(["LCalf", "LFoot", "RCalf", "RFoot", "Head"], body.Gone());
    }

    [Fact]
    public void A_thigh_cut_without_its_calf_shrinks_the_thigh_alone_and_switches_on_no_leg_layer()
    {
        var body = new DummyBody();
        // With the list emptied the calf stays on. The whole leg gives a one-leg weight of 1, so
        // the 0 expected below ties that layer to the calf and not to the thigh.
        body.Limb("LThigh")!.dependents.Clear();

        body.Cut("LThigh");

        Assert.Equal(["LThigh"], body.Shrunk());
        Assert.Equal((0f, 0f), body.LegLayers());
        Assert.NotNull(body.Limb("LCalf"));
    }

    [Fact]
    public void A_fatal_limb_kills_the_body_once_and_later_cuts_still_shrink_their_parts()
    {
        var body = new DummyBody();
        body.Limb("LThigh")!.fatalLimb = true;

        body.Cut("Head");
        double killedAt = body.Rig.KilledAt;
        // Thirty frames pass between the two fatal cuts, so a second kill would show as a changed
        // KilledAt.
        body.Step(30);
        body.Cut("LThigh");

        Assert.True(body.Rig.IsKilled);
        Assert.Equal(killedAt, body.Rig.KilledAt);
        Assert.Equal(["LThigh", "LCalf", "LFoot", "Head"], body.Shrunk());
    }

    [Fact]
    public void Limbs_that_list_each_other_as_dependents_are_each_cut_once()
    {
        var body = new DummyBody();
        // Closes a loop from upper arm to forearm to hand and back, which a cut has to leave after
        // three parts.
        body.Limb("LHand")!.dependents.Add(body.Limb("LUpperArm")!);

        body.Cut("LUpperArm");

        Assert.Equal(["LUpperArm", "LForearm", "LHand"], body.Gone());
        Assert.Equal(3, body.Gibs);
    }

    [Fact]
    public void A_cut_applies_every_earlier_flag_again()
    {
        var body = new DummyBody();
        body.Cut("LHand");
        // Undoes the shrinking by hand while LHandGone stays set, so only a cut that goes through
        // all flags again can shrink this hand.
        body.Bone("LHand").LocalScale = Vector3.One;

        body.Cut("RHand");

        Assert.Equal(["LHand", "RHand"], body.Shrunk());
    }

    [Theory]
    [InlineData("Head", 6f, true, 1)]
    [InlineData("LCalf", 6f, true, 2)]
    [InlineData("sky", 6f, true, 0)]
    [InlineData("torso", 6f, true, 0)]
    [InlineData("Head", 160f, true, 0)]
    [InlineData("Head", 6f, false, 0)]
    public void A_click_cuts_the_limb_under_the_pointer_within_reach_on_the_clickable_layers(string target, float distance, bool inMask, int gibs)
    {
        var body = new DummyBody(distance);
        // A mask of layer 3 alone replaces LimbMask, so the same click on the head finds no limb.
        if (!inMask) body.Click.layerM = 1 << 3;
        // The torso centre can serve as a world point because DummyBody puts the root at the
        // origin without rotation.
        var point = target switch
        {
            "sky" => new Vector3(0f, 6f, 0f),
            "torso" => TrainingDummyTemplates.Torso.center,
            _ => body.Bone(target).Position,
        };

        body.ClickAt(point);

        Assert.Equal(gibs, body.Gibs);
        if (gibs > 0) Assert.Null(body.Limb(target));
    }

    [Fact]
    public void A_second_click_on_a_cut_limb_finds_nothing_to_cut_and_a_click_is_seen_once()
    {
        var body = new DummyBody();
        var calf = body.Bone("LCalf").Position;

        body.ClickAt(calf);
        body.Step(5);
        body.ClickAt(calf);

        // Both bursts come from the first click, one for the calf and one for the foot.
        Assert.Equal(2, body.Gibs);
        Assert.Equal(["LCalf", "LFoot"], body.Gone());
    }
}
