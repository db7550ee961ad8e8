using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// One per body: hides every part that has been cut by shrinking its bone object to nothing, and switches the
/// body's animator to one-legged movement (layer 1) at the first cut calf and to legless movement (layer 2) at the second.
/// </summary>
public class dismembermentManager : Component
{
    public const int OneLegLayer = 1;
    public const int NoLegsLayer = 2;

    public Ragdoll? bodyRig;
    public Animator? anim;

    public GameObject? LThigh;
    public GameObject? LCalf;
    public GameObject? LFoot;
    public GameObject? RThigh;
    public GameObject? RCalf;
    public GameObject? RFoot;
    public GameObject? Head;
    public GameObject? LUpperArm;
    public GameObject? LForearm;
    public GameObject? LHand;
    public GameObject? RUpperArm;
    public GameObject? RForearm;
    public GameObject? RHand;

    public bool LThighGone;
    public bool LCalfGone;
    public bool LFootGone;
    public bool RThighGone;
    public bool RCalfGone;
    public bool RFootGone;
    public bool HeadGone;
    public bool LUpperArmGone;
    public bool LForearmGone;
    public bool LHandGone;
    public bool RUpperArmGone;
    public bool RForearmGone;
    public bool RHandGone;

    /// <summary>Whether any part has been cut.</summary>
    public bool anyGone => LThighGone || LCalfGone || LFootGone || RThighGone || RCalfGone || RFootGone || HeadGone
        || LUpperArmGone || LForearmGone || LHandGone || RUpperArmGone || RForearmGone || RHandGone;

    private Vector3 goneScale = Vector3.Zero;
    private bool oneLegged;
    private bool noLegs;

    /// <summary>Applies every gone flag to the body; parts cut earlier are simply shrunk again.</summary>
    public void doIt()
    {
        shrink(LThighGone, LThigh);
        shrink(LCalfGone, LCalf);
        shrink(LFootGone, LFoot);
        shrink(RThighGone, RThigh);
        shrink(RCalfGone, RCalf);
        shrink(RFootGone, RFoot);
        shrink(HeadGone, Head);
        shrink(LUpperArmGone, LUpperArm);
        shrink(LForearmGone, LForearm);
        shrink(LHandGone, LHand);
        shrink(RUpperArmGone, RUpperArm);
        shrink(RForearmGone, RForearm);
        shrink(RHandGone, RHand);

        if (!LCalfGone && !RCalfGone) return;
        if (!oneLegged)
        {
            oneLegged = true;
            anim?.SetLayerWeight(OneLegLayer, 1f);
        }
        if (LCalfGone && RCalfGone && !noLegs)
        {
            noLegs = true;
            anim?.SetLayerWeight(NoLegsLayer, 1f);
        }
    }

    private void shrink(bool gone, GameObject? part)
    {
        if (gone && part != null) part.Transform.LocalScale = goneScale;
    }
}
