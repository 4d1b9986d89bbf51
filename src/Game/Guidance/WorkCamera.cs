using System.Numerics;
using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Guidance;

/// <summary>How a machine's work view frames its tool.</summary>
public enum WorkViewKind
{
    /// <summary>From above and to the side of the tool (the machines that only drive over their work).</summary>
    Side,

    /// <summary>Down the rope from the trolley or boom tip onto the hook, as a crane's hook camera does.</summary>
    RopeDown,

    /// <summary>
    /// High over the turning upper body and a little to the arm's open side, looking out along the
    /// arm: the view turns with the body, so turning sweeps the ground past the bucket and the
    /// arm's reach reads as the bucket moving up or down the screen.
    /// </summary>
    OverBody,

    /// <summary>
    /// From high behind the machine, facing the way it faces, onto the tool and the ground round
    /// it: the road keeps still when the upper body turns, ahead is up on the screen, and the work
    /// lies where it lies beside the machine.
    /// </summary>
    Overhead,

    /// <summary>High behind the machine, looking down the track ahead of its tool (the machines that work by driving over it).</summary>
    Track,
}

/// <summary>How the camera starts a level (the command line can ask for the work view).</summary>
public sealed class ViewPreferences
{
    public bool StartInWorkView;
}

/// <summary>
/// The player's two views of the machine. The chase view is the chase camera, which the player
/// zooms with the mouse wheel and swings round with the right mouse button held (or the pad's
/// right stick); the work view frames the machine's tool and what it works on. The camera key
/// switches between them, and pressed twice quickly puts the chase view back to its distance,
/// height and place behind the machine. A cutscene that holds the chase camera is never fought.
/// <para>Callbacks: Start (the starting view), Update (wheel, orbit), LateUpdate (places the work view).</para>
/// </summary>
public sealed class WorkCamera : Behaviour
{
    /// <summary>Two presses of the camera key closer together than this (seconds of real time) reset the chase view.</summary>
    public const float DoublePressSeconds = 0.4f;

    public const float MinZoom = 0.45f;
    public const float MaxZoom = 2.5f;

    /// <summary>Zoom change per wheel notch, and degrees of orbit per pixel dragged and per second of full stick.</summary>
    public const float ZoomStep = 0.1f;
    public const float OrbitPerPixel = 0.3f;
    public const float OrbitPerSecond = 120f;

    public ChaseCamera? chase;

    public Transform? machine;

    public Transform? tool;

    /// <summary>The turning upper body the over-body view rides on.</summary>
    public Transform? turntable;

    /// <summary>The top of the rope (trolley, boom tip) for the rope-down view.</summary>
    public Transform? ropeTop;

    public WorkViewKind kind;

    /// <summary>The line dropped from the hook: the trolley's view keeps its ring in sight.</summary>
    public DropLine? drop;

    /// <summary>The rope-down view sits over the rope's top (a boom tip) rather than under it (a trolley).</summary>
    public bool ropeCameraAbove;

    /// <summary>The chase view's distance and height as the level table gives them.</summary>
    public float tableDistance = 8f;

    public float tableHeight = 2.5f;

    /// <summary>Degrees round from straight behind that the chase view starts at and returns to.</summary>
    public float defaultOrbit;

    /// <summary>How fast the work view eases after its tool (1/s).</summary>
    public float sharpness = 8f;

    private float zoom = 1f;
    // Machines keep to the right of the road, by the kerb's posts and trees: the open side is the left.
    private float sideSign = -1f;
    private float workZoom = 1f;
    private float lastPress = float.NegativeInfinity;
    private bool snapNext = true;
    private Camera? view;

    /// <summary>True while the work view is shown.</summary>
    public bool IsWorkView { get; private set; }

    /// <summary>The chase view's zoom factor on the table's distance and height (1 = as the table gives them).</summary>
    public float Zoom => zoom;

    protected override void Start()
    {
        if (chase is not null)
        {
            chase.orbit = defaultOrbit;
        }

        if (Runtime.Current.Services.Get<ViewPreferences>() is { StartInWorkView: true })
        {
            SetWorkView(true);
        }
    }

    /// <summary>The camera key: switches view; a second press soon after returns to the table's chase view.</summary>
    public void OnCameraKey()
    {
        float now = Time.unscaledTime;
        if (now - lastPress <= DoublePressSeconds)
        {
            lastPress = float.NegativeInfinity;
            ResetChase();
            return;
        }

        lastPress = now;
        SetWorkView(!IsWorkView);
    }

    public void SetWorkView(bool work)
    {
        if (work == IsWorkView && (work || chase is not { enabled: false }))
        {
            return;
        }

        IsWorkView = work;
        snapNext = true;
        if (chase is not null)
        {
            chase.enabled = !work;
        }
    }

    /// <summary>The chase view as the level table gives it: its distance and height, and its place behind the machine.</summary>
    public void ResetChase()
    {
        SetWorkView(false);
        zoom = 1f;
        orbitByHand = false;
        if (chase is not null)
        {
            chase.orbit = defaultOrbit;
            ApplyZoom();
        }
    }

    protected override void Update()
    {
        if (chase is null || chase.heldByCutscene || Time.timeScale == 0f)
        {
            return;
        }

        InputState input = Runtime.Current.Input;
        float wheel = input.ScrollDelta;
        if (wheel != 0f)
        {
            if (IsWorkView)
            {
                workZoom = Math.Clamp(workZoom * (1f - (ZoomStep * wheel)), MinZoom, MaxZoom);
            }
            else
            {
                zoom = Math.Clamp(zoom * (1f - (ZoomStep * wheel)), MinZoom, MaxZoom);
                ApplyZoom();
            }
        }

        if (!IsWorkView)
        {
            float swing = (input.SecondaryDrag.X * OrbitPerPixel) + (input.GetPadAxis(PadAxis.RightX) * OrbitPerSecond * Time.unscaledDeltaTime);
            if (swing != 0f)
            {
                chase.orbit = MathUtil.DeltaAngle(0f, chase.orbit + swing);
                orbitByHand = true;
            }
            else if (orbitSideFollowsWork && !orbitByHand)
            {
                FollowWorkSide(chase);
            }
        }
    }

    /// <summary>
    /// Whether the chase view keeps to the side of its target (the tower crane's jib) away from
    /// the next piece, until the player swings it round by hand (a reset hands it back).
    /// </summary>
    public bool orbitSideFollowsWork;

    /// <summary>Degrees the next piece must lie round from the jib before the chase view takes the other side, and how fast it goes round to it (degrees a second).</summary>
    public const float OrbitSideSwitch = 12f;
    public const float OrbitSideRate = 50f;

    private bool orbitByHand;
    private bool orbitSideTaken;
    private float orbitSide = 1f;

    /// <summary>
    /// Seen from off to one side behind the jib, the mast stands in front of the ground that
    /// far round on that side, where a turn towards it would bring the next piece, and the
    /// pieces lie close round the mast's foot. So the view stands on the side away from the
    /// turn to the next piece, and goes round to the other side (eased) when that changes.
    /// </summary>
    private void FollowWorkSide(ChaseCamera chase)
    {
        if (chase.target is not { } jib || work?.Nearest is not { } next)
        {
            return;
        }

        Vector3 to = next.Centre - jib.position;
        Vector3 ahead = Flat(jib.forward, Vector3.UnitZ);
        float off = MathUtil.DeltaAngle(YawOf(ahead), YawOf(new Vector3(to.X, 0f, to.Z)));
        if (MathF.Abs(off) > OrbitSideSwitch)
        {
            orbitSide = -MathF.Sign(off);
        }

        float want = orbitSide * MathF.Abs(defaultOrbit);
        // The first time, straight there: the level opens on the side its first move wants.
        chase.orbit = orbitSideTaken ? MathUtil.MoveTowards(chase.orbit, want, OrbitSideRate * Time.deltaTime) : want;
        orbitSideTaken = true;
    }

    private void ApplyZoom()
    {
        if (chase is not null)
        {
            chase.distance = tableDistance * zoom;
            chase.height = tableHeight * zoom;
        }
    }

    protected override void LateUpdate()
    {
        if (!IsWorkView || chase is null || chase.heldByCutscene || tool is null || tool.IsDestroyed || machine is null)
        {
            snapNext = true;
            return;
        }

        (Vector3 place, Vector3 look) = kind switch
        {
            WorkViewKind.RopeDown => RopeView(),
            WorkViewKind.OverBody when turntable is { IsDestroyed: false } => OverBodyView(turntable),
            WorkViewKind.Overhead => OverheadView(),
            WorkViewKind.Track => TrackView(),
            _ => SideView(),
        };
        float k = snapNext ? 1f : MathUtil.Damp(sharpness, Time.deltaTime);
        snapNext = false;
        Transform t = transform;
        t.position = Vector3.Lerp(t.position, place, k);
        Vector3 dir = look - t.position;
        if (dir.LengthSquared() > 1e-6f)
        {
            Vector3 up = MathF.Abs(Vector3.Normalize(dir).Y) > 0.98f ? Flat(tool.position - machine.position, machine.forward) : Vector3.UnitY;
            t.rotation = Quaternion.Slerp(t.rotation, Rotations.LookRotation(dir, up), k);
        }
    }

    /// <summary>
    /// Above and to one side of the tool, a little behind it, looking down onto it and the ground
    /// it works. It keeps to the side it is on while that side's view is clear, and moves over
    /// when a post, a wall or a building stands in the way and the other side is clear.
    /// </summary>
    private (Vector3 Place, Vector3 Look) SideView()
    {
        Vector3 reach = Flat(tool!.position - machine!.position, machine.forward);
        Vector3 look = tool.position;
        look.Y = MathF.Max(machine.position.Y, tool.position.Y - 1f);
        Vector3 place = SidePlace(reach, sideSign);
        if (Blocked(look, place) && !Blocked(look, SidePlace(reach, -sideSign)))
        {
            sideSign = -sideSign;
            place = SidePlace(reach, sideSign);
        }

        return (place, look);
    }

    private Vector3 SidePlace(Vector3 reach, float sign)
    {
        // The machine's own sides, not the tool's: a truck's tail reaches backwards.
        Vector3 ahead = Flat(machine!.forward, Vector3.UnitZ);
        Vector3 side = new Vector3(ahead.Z, 0f, -ahead.X) * sign;
        float d = workZoom;
        Vector3 place = tool!.position + (side * 6f * d) - (reach * 3f * d) + new Vector3(0f, 6f * d, 0f);
        place.Y = MathF.Max(place.Y, machine.position.Y + 2f);
        return place;
    }

    /// <summary>How far behind and above the watched point the overhead view sits, and how far ahead of the machine's side of it (m, at no zoom).</summary>
    public const float OverheadBack = 7.5f;
    public const float OverheadHeight = 7.5f;
    public const float OverheadAhead = 1f;

    /// <summary>
    /// How far to the machine's right the overhead view stands: the cranes carry their boom right
    /// of centre and their cab on the left, and from straight behind the boom hides its own tool (m, at no zoom).
    /// </summary>
    public const float OverheadRight = 1.8f;

    /// <summary>
    /// Whether the overhead view faces straight along the machine's heading and further out than
    /// the watched point, for a machine that digs the row it drives along (the collector crane).
    /// </summary>
    public bool overheadSquare;

    /// <summary>How far past the watched point the square overhead view looks (m, at no zoom).</summary>
    public const float OverheadSquareAhead = 3f;

    /// <summary>How far back the square overhead view slides while the machine backs up, and how much it rises to see over the cab (m, at no zoom).</summary>
    public const float OverheadReverseSlide = 6f;
    public const float OverheadReverseRise = 5f;

    /// <summary>Faster than this forwards (m/s), the machine is under way again and the slid-back view comes forward.</summary>
    public const float RollingSpeed = 0.3f;

    /// <summary>How far from the machine towards its tool the overhead view watches (0 = the machine, 1 = the tool).</summary>
    public const float OverheadToolShare = 0.6f;

    /// <summary>
    /// Behind and above a point between the machine and its tool, looking along the machine's
    /// heading. Only the machine's heading turns it, never the tool's swing: a turning body swings
    /// its arm across a still road rather than the road round the arm.
    /// </summary>
    private (Vector3 Place, Vector3 Look) OverheadView()
    {
        Vector3 at = machine!.position;
        Vector3 ahead = Flat(machine.forward, Vector3.UnitZ);
        Vector3 focus = at + ((tool!.position - at) * OverheadToolShare) + (ahead * OverheadAhead);
        focus.Y = at.Y;
        float d = workZoom;
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        Vector3 place = focus - (ahead * (OverheadBack * d)) + (right * (OverheadRight * d)) + new Vector3(0f, OverheadHeight * d, 0f);
        if (!overheadSquare)
        {
            return (CameraClearance.Clear(focus + new Vector3(0f, 1f, 0f), place, machine), focus);
        }

        // Square to the heading, past the tool: the way the machine drives runs straight up the
        // middle of the screen and the ground still to come shows under the lines at the top.
        // Backing up, the view slides back and up over the ground behind the machine, where the
        // tool goes next, still facing the way the machine faces so the wheel keeps its sense.
        // Standing still it stays where it is: a stop between two pushes backwards is no reason
        // to swing forward and back again.
        drivenCar ??= machine.GetComponent<CarController>();
        float backing = drivenCar is not { } car ? 0f : car.isReversing ? 1f : car.speed > RollingSpeed ? 0f : reverseShare;
        reverseShare = snapNext ? backing : reverseShare + ((backing - reverseShare) * MathUtil.Damp(ReverseSharpness, Time.deltaTime));
        float slide = reverseShare * OverheadReverseSlide * d;
        place += (ahead * -slide) + new Vector3(0f, reverseShare * OverheadReverseRise * d, 0f);
        Vector3 look = focus + (right * (OverheadRight * d)) + (ahead * ((OverheadSquareAhead * d) - slide));
        return (CameraClearance.Clear(focus + new Vector3(0f, 1f, 0f), place, machine), look);
    }

    /// <summary>Whether something solid other than the machine stands between the tool and a camera place.</summary>
    private bool Blocked(Vector3 look, Vector3 place)
    {
        Vector3 to = place - look;
        float length = to.Length();
        Vector3 start = look;
        for (int i = 0; i < 6 && length > 0.1f; i++)
        {
            if (!Physics.Raycast(start, to / to.Length(), out RaycastHit hit, length))
            {
                return false;
            }

            if (!hit.collider.isTrigger && !hit.collider.transform.IsChildOf(machine!))
            {
                return true;
            }

            float moved = Vector3.Distance(start, hit.point) + 0.05f;
            start = hit.point + (to / to.Length() * 0.05f);
            length -= moved;
        }

        return false;
    }

    /// <summary>Where the over-body view sits (behind, right of and above the turning axis) and the ground it looks at, in metres along the arm.</summary>
    public const float OverBodyBack = 2.5f;
    public const float OverBodyRight = 2.6f;
    public const float OverBodyHeight = 7.5f;
    public const float OverBodyLookOut = 6.5f;

    /// <summary>
    /// Over the upper body's turning axis, looking out along the arm at the ground its bucket
    /// works: the arm's own plane is left a little to the side so the boom does not hide the bucket.
    /// </summary>
    private (Vector3 Place, Vector3 Look) OverBodyView(Transform body)
    {
        Vector3 ahead = Flat(body.forward, machine!.forward);
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        Vector3 pivot = body.position;
        float d = workZoom;
        Vector3 look = new Vector3(pivot.X, machine.position.Y, pivot.Z) + (ahead * OverBodyLookOut);
        Vector3 place = look + (((ahead * -(OverBodyLookOut + OverBodyBack)) + (right * OverBodyRight) + new Vector3(0f, OverBodyHeight, 0f)) * d);
        return (place, look);
    }

    /// <summary>
    /// Well above and behind the machine, looking over it at the ground its tool is about to
    /// cover, so the work ahead and the track guide show past the cab that hides them from the
    /// low chase view. While the machine runs roughly along a row of work the view faces down the
    /// row itself rather than the way the machine points: the row then stands still up the
    /// middle of the screen and a machine wandering off it is seen to wander. Turned well away
    /// from the row, the view comes round after the machine, gently enough that a correction of
    /// the wheel shows as the machine's nose turning rather than the street swinging.
    /// </summary>
    private (Vector3 Place, Vector3 Look) TrackView()
    {
        float machineYaw = YawOf(Flat(machine!.forward, Vector3.UnitZ));
        float want = RowYawNear(machineYaw) ?? machineYaw;
        trackYaw = snapNext ? want : trackYaw + (MathUtil.DeltaAngle(trackYaw, want) * MathUtil.Damp(TrackTurnSharpness, Time.deltaTime));
        Vector3 ahead = Direction(trackYaw);

        // Backing up, the view slides back and up over the ground behind the machine, still
        // facing the way the machine faces so the wheel keeps its sense on the screen.
        drivenCar ??= machine.GetComponent<CarController>();
        float backing = drivenCar is { isReversing: true } ? 1f : 0f;
        reverseShare = snapNext ? backing : reverseShare + ((backing - reverseShare) * MathUtil.Damp(ReverseSharpness, Time.deltaTime));
        float slide = reverseShare * ReverseSlide * workZoom;
        float height = (TrackHeight + (reverseShare * ReverseRise)) * workZoom;
        Vector3 place = machine.position - (ahead * ((TrackBack * workZoom) + slide)) + new Vector3(0f, height, 0f);
        // Straight ahead down the view's own line, so the tool shows to the side it has wandered to.
        Vector3 look = machine.position + (ahead * (Vector3.Dot(tool!.position - machine.position, ahead) + TrackLookAhead - slide));
        return (place, look);
    }

    /// <summary>How far back the track view slides while the machine backs up, and how much it rises (m, at no zoom).</summary>
    public const float ReverseSlide = 8f;
    public const float ReverseRise = 2f;

    /// <summary>How fast the track view slides back as the machine starts backing up, and forward again after (1/s).</summary>
    public const float ReverseSharpness = 2.5f;

    private CarController? drivenCar;
    private float reverseShare;

    /// <summary>How fast the track view comes round to the heading it wants (1/s).</summary>
    public const float TrackTurnSharpness = 2f;

    /// <summary>How near the tool a piece of work must lie for its row to hold the track view (m).</summary>
    public const float RowReach = 8f;

    /// <summary>How far from a row's line the machine may point and still be shown down the row (degrees).</summary>
    public const float RowHoldDegrees = 25f;

    /// <summary>The level's pieces of work: the rows the track view keeps square to.</summary>
    public List<WorkPiece> pieces = [];

    private float trackYaw;

    /// <summary>
    /// The heading of the row of spots the tool is at, taken the way the machine points, when the
    /// machine points within <see cref="RowHoldDegrees"/> of it; otherwise null. The row runs from
    /// the spot nearest the tool to that spot's nearest neighbour roughly along the machine, so a
    /// second lane beside the first is never taken for the row.
    /// </summary>
    private float? RowYawNear(float machineYaw)
    {
        Vector3 at = tool!.position;
        WorkPiece? first = null;
        float nearest = RowReach * RowReach;
        for (int i = 0; i < pieces.Count; i++)
        {
            WorkPiece p = pieces[i];
            float d = p.FlatDistanceSquared(at);
            if (p.Kind == WorkPieceKind.Spot && d < nearest)
            {
                nearest = d;
                first = p;
            }
        }

        if (first is null)
        {
            return null;
        }

        Vector3 heading = Direction(machineYaw);
        Vector3 best = Vector3.Zero;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < pieces.Count; i++)
        {
            WorkPiece p = pieces[i];
            Vector3 gap = p.Centre - first.Centre;
            gap.Y = 0f;
            float d = gap.LengthSquared();
            if (p == first || p.Kind != WorkPieceKind.Spot || d < 1e-4f || d >= bestDistance)
            {
                continue;
            }

            // Within 45 degrees of the machine's line, ahead of it or behind.
            if (MathF.Abs(Vector3.Dot(gap, heading)) >= MathF.Sqrt(d * 0.5f))
            {
                bestDistance = d;
                best = gap;
            }
        }

        if (float.IsPositiveInfinity(bestDistance))
        {
            return null;
        }

        float rowYaw = YawOf(Vector3.Dot(best, heading) < 0f ? -best : best);
        return MathF.Abs(MathUtil.DeltaAngle(machineYaw, rowYaw)) <= RowHoldDegrees ? rowYaw : null;
    }

    private static float YawOf(Vector3 flat) => MathF.Atan2(flat.X, flat.Z) * (180f / MathF.PI);

    private static Vector3 Direction(float yawDegrees)
    {
        float r = yawDegrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    /// <summary>Where the track view stands behind and above the machine, and how far ahead of the tool it looks (m).</summary>
    public const float TrackBack = 7.5f;
    public const float TrackHeight = 7f;
    public const float TrackLookAhead = 5f;

    /// <summary>
    /// For a boom's tip: over and beyond the tip, off to its side, looking down past the hook to
    /// the ground beneath it. For a trolley: riding down the rope a few metres above the hook
    /// (never higher than just under the trolley), looking steeply down with the hook just
    /// under the middle of the view. The hook then keeps its size however far down it
    /// hangs, and the ground coming up shows how close it is.
    /// </summary>
    private (Vector3 Place, Vector3 Look) RopeView()
    {
        Vector3 top = ropeTop is { IsDestroyed: false } ? ropeTop.position : tool!.position + new Vector3(0f, 6f, 0f);
        Vector3 hook = tool!.position;
        Vector3 reach = Flat(hook - machine!.position, machine.forward);
        float drop = MathF.Max(top.Y - hook.Y, 1f);
        Vector3 side = new(reach.Z, 0f, -reach.X);
        if (!ropeCameraAbove)
        {
            // Zooming moves the camera along the rope, nearer the hook or further up; it never
            // climbs into the jib, and keeps back towards the mast in line with the rope, which
            // then runs straight up the view from the hook and never passes close by the camera.
            float want = HookFollowHeight * workZoom;
            float inward = InwardToNext(hook, reach);
            float height = Math.Clamp(want + (inward * LeadRise), 0.3f, MathF.Max(top.Y - 0.4f - hook.Y, 0.3f));
            float back = MathF.Max(0.3f * want, 2f);
            float fromHook = back + MathF.Min(inward * LeadShare, MaxLead);
            Vector3 over = hook + new Vector3(0f, height, 0f) - (reach * fromHook);
            float pitch = MathF.Max(MathF.Atan2(height, fromHook) + HookViewTilt, RingPitch(over, reach, MathF.Min(inward * AimShare, MaxAim)));
            pitch = MathF.Min(pitch, 1.55f);
            return (over, over + (((reach * MathF.Cos(pitch)) - new Vector3(0f, MathF.Sin(pitch), 0f)) * 10f));
        }

        // Behind the boom's head, high over it and off to the side away from the cab, looking
        // steeply down past the hook: out along the boom is up the screen, the boom itself stays
        // above the line to the hook, and the ground round the ring shows over a pit's edge and
        // in front of parts already standing. Zooming moves the camera nearer or further.
        float d = workZoom;
        var head = new Vector3(hook.X, top.Y, hook.Z);
        float share = BoomSideShare(side);
        side *= share;
        // On the cab's side the carrier's own cab stands between the view and a mark close in
        // front of it: that side looks down more steeply, from further out.
        float behind = BoomViewBack - (MathF.Max(-share, 0f) * BoomViewLeftOut);
        Vector3 place = head + (new Vector3(0f, BoomViewHeight, 0f) - (reach * behind) + (side * BoomViewSide)) * d;
        // It looks straight out along the boom, not across at the hook: out is then up the
        // screen and a turn sweeps the ground sideways, with the hook a little off the middle.
        Vector3 look = new Vector3(hook.X, hook.Y - MathF.Min(drop, BoomViewLookDrop), hook.Z) + (reach * BoomViewLookOut) + (side * (BoomViewSide * d * BoomViewSquare));
        return (place, look);
    }

    /// <summary>
    /// While the next piece lies in along the jib from the hook, towards the mast: how far back
    /// the trolley's view slides for each metre in it lies, and the most it slides (m, at no
    /// zoom), and how far it rises for each metre (under the trolley still); and how much of the
    /// way in to it the point the view centres on lies (share, and the most, m). The piece then
    /// shows over the machine's buttons and the ring up the screen.
    /// </summary>
    public const float LeadShare = 1.15f;
    public const float LeadRise = 0.6f;
    public const float MaxLead = 9f;
    public const float AimShare = 0.75f;
    public const float MaxAim = 6f;

    /// <summary>Degrees either side of the jib within which the next piece leads the trolley's view fully, and beyond which not at all.</summary>
    public const float LeadFullDegrees = 30f;
    public const float LeadDegrees = 50f;

    /// <summary>Metres in along the jib from the hook to the next piece that the trolley's view leads towards at most.</summary>
    public const float LeadReach = 9f;

    /// <summary>
    /// In along the jib is down the trolley's view, where the machine's buttons cover the bottom of
    /// the screen: a piece lying in there towards the mast would come into sight only just before
    /// the hook is over it. So the view slides back past that piece and looks down between it and
    /// the ring, and comes forward again as the hook closes in. Returns the metres it leads by.
    /// </summary>
    private float InwardToNext(Vector3 hook, Vector3 reach)
    {
        if (work?.Nearest is not { } next)
        {
            return 0f;
        }

        Vector3 fromMast = next.Centre - machine!.position;
        float along = (fromMast.X * reach.X) + (fromMast.Z * reach.Z);
        float across = (fromMast.X * reach.Z) - (fromMast.Z * reach.X);
        float off = MathF.Atan2(MathF.Abs(across), along) * (180f / MathF.PI);
        float t = Math.Clamp((LeadDegrees - off) / (LeadDegrees - LeadFullDegrees), 0f, 1f);
        Vector3 toNext = next.Centre - hook;
        float inward = -((toNext.X * reach.X) + (toNext.Z * reach.Z));
        // Eased in as the jib comes round towards the piece, so the view never lurches back.
        return Math.Clamp(inward, 0f, LeadReach) * t * t * (3f - (2f * t)) * workZoom;
    }

    /// <summary>The work still to do: the boom-head view stands on the side of the boom the next piece lies on.</summary>
    public WorkLeft? work;

    /// <summary>
    /// How far (m) the next piece must lie to one side of the boom's line before the boom-head
    /// view crosses over to that side; nearer the line it stays where it is.
    /// </summary>
    public const float BoomSideSwitch = 1f;

    /// <summary>How fast the boom-head view crosses from one side of the boom to the other (sides per second).</summary>
    public const float BoomSideRate = 1.6f;

    private float boomSide = 1f;

    /// <summary>How much further out (m, at no zoom) the boom-head view stands on the boom's left, the carrier cab's side.</summary>
    public const float BoomViewLeftOut = 1.8f;

    /// <summary>Which side of the boom the boom-head view stands on: 1 right, -1 left, in between while it crosses over.</summary>
    public float BoomSide => boomSide;

    /// <summary>
    /// Seen from high on one side, the boom hides a strip of ground on its other side, which is
    /// where a turn towards the next piece would bring that piece into view last. So the view
    /// stands on the side the next piece lies on, and crosses over (eased) when that changes.
    /// </summary>
    private float BoomSideShare(Vector3 right)
    {
        float want = boomSide >= 0f ? 1f : -1f;
        if (work?.Nearest is { } next)
        {
            Vector3 to = next.Centre - machine!.position;
            float across = (to.X * right.X) + (to.Z * right.Z);
            Vector3 outward = tool!.position - machine.position;
            // Behind the crane, either way round is as far; only a piece ahead of it chooses.
            if ((to.X * outward.X) + (to.Z * outward.Z) > 0f && MathF.Abs(across) > BoomSideSwitch)
            {
                want = MathF.Sign(across);
            }
        }

        boomSide = snapNext ? want : MathUtil.MoveTowards(boomSide, want, BoomSideRate * 2f * Time.deltaTime);
        // Eased in and out, so the view never lurches into or out of the crossing.
        float t = (boomSide + 1f) / 2f;
        return ((t * t * (3f - (2f * t))) * 2f) - 1f;
    }

    /// <summary>Where the boom-head view sits: above the head, back towards the crane and to the side (m, at no zoom).</summary>
    public const float BoomViewHeight = 7f;
    public const float BoomViewBack = 3.5f;
    public const float BoomViewSide = 2.8f;

    /// <summary>How far under the hook (at most) and beyond it the boom-head view looks (m).</summary>
    public const float BoomViewLookDrop = 2f;
    public const float BoomViewLookOut = 0.5f;

    /// <summary>How square to the boom the view looks (0 = straight at the hook, 1 = parallel to the boom).</summary>
    public const float BoomViewSquare = 0.7f;

    /// <summary>
    /// The least pitch (radians down) at which the trolley's view shows the ring under the hook
    /// no lower than <see cref="RingLowest"/> under the middle. A hook run up high brings the view
    /// up with it, under the trolley, until it would look out over the site: the ground the hook
    /// is over then stays in sight, and the hook passes out of the top of the view instead.
    /// </summary>
    private float RingPitch(Vector3 place, Vector3 reach, float lead)
    {
        if (drop is not { Shown: true } d)
        {
            return float.NegativeInfinity;
        }

        view ??= GetComponent<Camera>();
        float halfHeight = (view?.fieldOfView ?? 55f) * (MathF.PI / 360f);
        // Led in towards the mast, the view centres that far in from the ring instead.
        Vector3 to = d.Ground - (reach * lead) - place;
        float ahead = MathF.Max((to.X * reach.X) + (to.Z * reach.Z), 0.1f);
        float lowest = RingLowest * (1f - Math.Clamp(lead, 0f, 1f));
        return MathF.Atan2(-to.Y, ahead) - MathF.Atan(lowest * MathF.Tan(halfHeight));
    }

    /// <summary>How far under the middle the ring may show in the trolley's view, as a share of the half-height.</summary>
    public const float RingLowest = 0.1f;

    /// <summary>How far above a trolley's hook the work view rides, at the work view's own zoom (m).</summary>
    public const float HookFollowHeight = 10f;

    /// <summary>
    /// How much shallower than the line to the hook the trolley's view looks (radians): the hook
    /// sits just under the middle, below the level's briefing and above the machine's buttons.
    /// </summary>
    public const float HookViewTilt = -0.05f;

    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        if (f.LengthSquared() < 0.04f)
        {
            f = new Vector3(fallback.X, 0f, fallback.Z);
        }

        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }
}
