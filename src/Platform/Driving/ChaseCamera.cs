using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Platform.Driving;

/// <summary>
/// Follows the active machine from behind: <see cref="distance"/> metres behind it (measured
/// along the ground) and <see cref="height"/> metres above it, looking a little ahead of it.
/// It swings round behind the machine as it turns and eases towards its place, quickly enough
/// that steering stays easy, the same at any frame rate. It never goes lower than
/// <see cref="minHeightAboveGround"/> over the ground, and never stands inside a wall: a blocked
/// view comes in along its line of sight (<see cref="CameraClearance"/>). A cutscene takes the view with
/// <see cref="Hold"/> (or by switching this off) and gives it back with <see cref="Release"/>;
/// the camera then eases back from wherever the cutscene left it.
/// <para>Callbacks: OnEnable (picks up from the current view), LateUpdate (follows).</para>
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? target;

    public float distance = 8f;

    public float height = 2.5f;

    /// <summary>How far ahead of the machine, and how high over its base, the camera looks (m).</summary>
    public float lookAhead = 3f;

    public float lookHeight = 1f;

    /// <summary>Exponential rates (1/s): how fast it swings behind the machine, moves to its place and turns to look.</summary>
    public float headingSharpness = 5f;

    public float positionSharpness = 10f;

    public float rotationSharpness = 12f;

    /// <summary>The ground's height where no ground collider is found beneath the camera.</summary>
    public float groundHeight;

    /// <summary>Layers ray cast downwards for the ground under the camera; 0 uses <see cref="groundHeight"/> only.</summary>
    public int groundLayers;

    public float minHeightAboveGround = 0.5f;

    /// <summary>Degrees the player has swung the camera round the machine, away from straight behind it.</summary>
    public float orbit;

    private Transform? followed;
    private float heading;

    /// <summary>True while a cutscene has the view.</summary>
    public bool heldByCutscene { get; private set; }

    public void Hold() => heldByCutscene = true;

    public void Release()
    {
        if (!heldByCutscene)
        {
            return;
        }

        heldByCutscene = false;
        PickUpHeading();
    }

    /// <summary>Jumps straight to the place behind the target (level start, teleports).</summary>
    public void SnapToTarget()
    {
        if (target is null)
        {
            return;
        }

        followed = target;
        heading = YawOf(Drivetrain.FlatForward(target));
        Vector3 place = Unblocked(Place(target), target);
        transform.position = place;
        transform.rotation = Rotations.LookRotation(LookPoint(target) - place, Vector3.UnitY);
    }

    protected override void OnEnable() => PickUpHeading();

    protected override void LateUpdate()
    {
        if (heldByCutscene || target is null || target.IsDestroyed)
        {
            return;
        }

        if (followed != target)
        {
            SnapToTarget();
            return;
        }

        float dt = Time.deltaTime;
        float targetHeading = YawOf(Drivetrain.FlatForward(target));
        heading += MathUtil.DeltaAngle(heading, targetHeading) * MathUtil.Damp(headingSharpness, dt);

        Vector3 place = Place(target);
        Vector3 position = Vector3.Lerp(transform.position, place, MathUtil.Damp(positionSharpness, dt));
        position.Y = MathF.Max(position.Y, GroundUnder(position) + minHeightAboveGround);
        position = Unblocked(position, target);
        transform.position = position;

        Vector3 look = LookPoint(target) - position;
        if (look.LengthSquared() > 1e-6f)
        {
            Quaternion aim = Rotations.LookRotation(look, Vector3.UnitY);
            transform.rotation = Quaternion.Slerp(transform.rotation, aim, MathUtil.Damp(rotationSharpness, dt));
        }
    }

    private void PickUpHeading()
    {
        if (target is null)
        {
            return;
        }

        // Carry on from the side the camera is on now, so the swing back behind is smooth.
        Vector3 fromCamera = target.position - transform.position;
        fromCamera.Y = 0f;
        heading = fromCamera.LengthSquared() > 1e-4f ? YawOf(fromCamera) : YawOf(Drivetrain.FlatForward(target));
        followed = target;
    }

    private Vector3 Place(Transform t)
    {
        Vector3 p = t.position - (Direction(heading + orbit) * distance) + new Vector3(0f, height, 0f);
        p.Y = MathF.Max(p.Y, GroundUnder(p) + minHeightAboveGround);
        return p;
    }

    /// <summary>A wall or building between the machine and the camera brings the camera in in front of it.</summary>
    private Vector3 Unblocked(Vector3 position, Transform t) =>
        CameraClearance.Clear(t.position + new Vector3(0f, lookHeight, 0f), position, t);

    private Vector3 LookPoint(Transform t) =>
        t.position + (Drivetrain.FlatForward(t) * lookAhead) + new Vector3(0f, lookHeight, 0f);

    private float GroundUnder(Vector3 p)
    {
        if (groundLayers != 0
            && Physics.Raycast(p + new Vector3(0f, 50f, 0f), -Vector3.UnitY, out RaycastHit hit, 100f, groundLayers)
            && hit.collider is { isTrigger: false })
        {
            return MathF.Max(groundHeight, hit.point.Y);
        }

        return groundHeight;
    }

    private static float YawOf(Vector3 flat) => MathF.Atan2(flat.X, flat.Z) * (180f / MathF.PI);

    private static Vector3 Direction(float yawDegrees)
    {
        float r = yawDegrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }
}
