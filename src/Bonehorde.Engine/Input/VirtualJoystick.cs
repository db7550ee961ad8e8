using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// The on-screen stick. The host (or the autopilot) feeds it the stick's value with <see cref="SetInput"/>;
/// each frame, at the start of the Update phase, it raises its events and moves the bound transform over
/// walkable ground: the horizontal axis along world X, the vertical axis along world Z.
/// </summary>
public sealed class VirtualJoystick
{
    private readonly World world;
    private Vector2 input;

    internal VirtualJoystick(World world) => this.world = world;

    internal World World => world;

    /// <summary>Raised on the first frame the stick leaves the centre.</summary>
    public InputEvent OnMoveStart { get; } = new();
    /// <summary>Raised every frame the stick is off centre, with its value.</summary>
    public InputEvent<Vector2> OnMove { get; } = new();
    /// <summary>Raised on the first frame the stick is back at the centre.</summary>
    public InputEvent OnMoveEnd { get; } = new();

    /// <summary>The stick's value, at most 1 long.</summary>
    public Vector2 Value => input;
    public bool IsMoving { get; private set; }

    /// <summary>The transform both axes drive, or null.</summary>
    public Transform? BoundTransform { get; private set; }
    /// <summary>Units per second along world X at full horizontal deflection.</summary>
    public float HorizontalSpeed { get; set; } = 1f;
    /// <summary>Units per second along world Z at full vertical deflection.</summary>
    public float VerticalSpeed { get; set; } = 1f;
    /// <summary>Whether the bound transform turns to face the way it is driven.</summary>
    public bool FaceMoveDirection { get; set; } = true;
    /// <summary>Degrees per second the bound transform turns while facing its way.</summary>
    public float TurnSpeed { get; set; } = 720f;

    public void BindTransform(Transform? transform) => BoundTransform = transform;

    /// <summary>Sets both axis speeds.</summary>
    public void SetSpeed(float unitsPerSecond) => HorizontalSpeed = VerticalSpeed = unitsPerSecond;

    /// <summary>The stick's value from the host; longer than 1 is cut to 1.</summary>
    public void SetInput(Vector2 value)
    {
        world.InputTap?.JoystickSet(value);
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) value = Vector2.Zero;
        input = value.LengthSquared() > 1f ? Vector2.Normalize(value) : value;
    }

    internal void Step(float dt)
    {
        bool active = input != Vector2.Zero;
        if (active)
        {
            if (!IsMoving)
            {
                IsMoving = true;
                OnMoveStart.Raise();
            }
            OnMove.Raise(input);
            Drive(dt);
        }
        else if (IsMoving)
        {
            IsMoving = false;
            OnMoveEnd.Raise();
        }
    }

    private void Drive(float dt)
    {
        var bound = BoundTransform;
        if (bound == null) return;
        if (bound.GameObject.IsDestroyed)
        {
            BoundTransform = null;
            return;
        }
        if (!bound.GameObject.ActiveInHierarchy || input == Vector2.Zero) return;
        var step = new Vector3(input.X * HorizontalSpeed, 0f, input.Y * VerticalSpeed) * dt;
        if (FaceMoveDirection && step != Vector3.Zero)
            bound.Rotation = MathX.RotateTowards(bound.Rotation, MathX.LookRotation(step), TurnSpeed * dt);
        var from = bound.Position;
        bound.Position = world.Navigation.ConstrainMove(from, from + step);
    }
}
