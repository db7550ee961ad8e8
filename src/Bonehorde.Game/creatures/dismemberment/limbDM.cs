using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// A cuttable limb of a body: the parts it stands for, the gore it leaves, the limbs that go with it and whether
/// losing it kills. A limb is cut once; the cut removes this component and switches its colliders off for good.
/// </summary>
public class limbDM : Component
{
    public dismembermentManager? dManagerCS;
    public Template? gibs;
    public CapsuleCollider? capCollide;
    public BoxCollider? boxCollide;
    public SphereCollider? sphCollide;
    public List<limbDM> dependents = [];

    public bool LThigh;
    public bool LCalf;
    public bool LFoot;
    public bool RThigh;
    public bool RCalf;
    public bool RFoot;
    public bool Head;
    public bool LUpperArm;
    public bool LForearm;
    public bool LHand;
    public bool RUpperArm;
    public bool RForearm;
    public bool RHand;
    public bool fatalLimb;

    private bool isCut;

    /// <summary>A cut limb keeps its component until the end of the frame; it is gone from the cut on.</summary>
    private bool isGone => isCut || IsDestroyed;

    protected override void Start()
    {
        capCollide = GetComponent<CapsuleCollider>() ?? capCollide;
        boxCollide = GetComponent<BoxCollider>() ?? boxCollide;
        sphCollide = GetComponent<SphereCollider>() ?? sphCollide;
    }

    /// <summary>Cuts this limb and, in list order, every dependent not cut yet.</summary>
    public void dismemberMe()
    {
        if (isGone) return;
        isCut = true;
        if (gibs != null) World.Instantiate(gibs, Transform.Position, Transform.Rotation);
        var manager = dManagerCS;
        if (manager != null) markGone(manager);
        if (capCollide != null) capCollide.Enabled = false;
        if (boxCollide != null) boxCollide.Enabled = false;
        if (sphCollide != null) sphCollide.Enabled = false;
        foreach (var dependent in dependents)
            if (dependent is { isGone: false }) dependent.dismemberMe();
        if (fatalLimb) manager?.bodyRig?.Kill();
        manager?.doIt();
        World.Destroy(this);
    }

    private void markGone(dismembermentManager manager)
    {
        if (LThigh) manager.LThighGone = true;
        if (LCalf) manager.LCalfGone = true;
        if (LFoot) manager.LFootGone = true;
        if (RThigh) manager.RThighGone = true;
        if (RCalf) manager.RCalfGone = true;
        if (RFoot) manager.RFootGone = true;
        if (Head) manager.HeadGone = true;
        if (LUpperArm) manager.LUpperArmGone = true;
        if (LForearm) manager.LForearmGone = true;
        if (LHand) manager.LHandGone = true;
        if (RUpperArm) manager.RUpperArmGone = true;
        if (RForearm) manager.RForearmGone = true;
        if (RHand) manager.RHandGone = true;
    }
}
