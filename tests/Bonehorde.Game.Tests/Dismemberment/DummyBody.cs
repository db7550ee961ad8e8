using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game.Tests.Dismemberment;

/// <summary>The training dummy alone in a bare world, with a main camera a few units in front of it that clicks against its layer.</summary>
internal sealed class DummyBody
{
    public const float FrameTime = 1f / 60f;

    public DummyBody(float cameraDistance = 6f)
    {
        using var _ = World.MakeCurrent();
        Root = World.CreateObject("dummy");
        new TrainingDummyTemplates().build(Root);
        Root.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Manager = Root.GetComponent<dismembermentManager>()!;

        var camera = World.CreateObject("Main Camera");
        camera.Tag = Engine.Camera.MainCameraTag;
        Camera = camera.AddComponent<Engine.Camera>();
        camera.Transform.Position = new Vector3(0f, 1.2f, cameraDistance);
        camera.Transform.LookAt(new Vector3(0f, 1.2f, 0f));
        Click = camera.AddComponent<clickToDismember>();
        Click.layerM = TrainingDummyTemplates.LimbMask;
        Step();
    }

    public World World { get; } = new(1);
    public GameObject Root { get; }
    public dismembermentManager Manager { get; }
    public Engine.Camera Camera { get; }
    public clickToDismember Click { get; }
    public Animator Anim => Manager.anim!;
    public Ragdoll Rig => Manager.bodyRig!;

    /// <summary>The straw bursts the cuts have left.</summary>
    public int Gibs => World.Roots.Count(root => root.Name == "StrawBurst");

    public Transform Bone(string name) => Root.Transform.Find(name)!;

    public limbDM? Limb(string name) => Bone(name).GameObject.GetComponent<limbDM>();

    /// <summary>The parts whose gone flag is set, in the part order.</summary>
    public string[] Gone() =>
    [
        .. TrainingDummyTemplates.Bones
            .Select(bone => bone.name)
            .Where(name => (bool)typeof(dismembermentManager).GetField(name + "Gone")!.GetValue(Manager)!),
    ];

    /// <summary>The parts drawn shrunk to nothing, in the part order.</summary>
    public string[] Shrunk() =>
        [.. TrainingDummyTemplates.Bones.Select(bone => bone.name).Where(name => Bone(name).LocalScale == Vector3.Zero)];

    public (float oneLeg, float noLegs) LegLayers() =>
        (Anim.GetLayerWeight(dismembermentManager.OneLegLayer), Anim.GetLayerWeight(dismembermentManager.NoLegsLayer));

    public void Cut(string name)
    {
        using (World.MakeCurrent()) Limb(name)!.dismemberMe();
        Step();
    }

    /// <summary>A press of the pointer where the point shows on the screen, then the frame that sees it.</summary>
    public void ClickAt(Vector3 worldPoint)
    {
        var screen = Camera.WorldToScreenPoint(worldPoint);
        World.Pointer.Press(new Vector2(screen.X, screen.Y));
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }
}
