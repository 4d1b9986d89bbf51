using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;

namespace Groundwork.Game.Guidance;

/// <summary>
/// A short note beside a hook's drop ring saying what the hook holds and, where lowering would
/// count, how far it has still to come down: "Hook empty", "Rod on hook", "Hook down 4.2 m".
/// Seen from high above, a hook a few metres over the ground looks much as it does when it is
/// touching it, and a hook that took nothing looks like one that took something; the note says.
/// On a crane that turns and runs its hook in and out (the tower crane's trolley, the hook
/// crane's sliding boom), the note also names the button that brings the hook towards the piece
/// to do next ("Hook empty · Turn left", "Load on hook · Boom out").
/// <para>Callbacks: LateUpdate (after the drop line has measured).</para>
/// </summary>
public sealed class HookReadout : Behaviour
{
    public const string Empty = "Hook empty";

    /// <summary>Tenths of a metre the cached "Hook down" texts go up to; anything further shows the last.</summary>
    public const int MaxTenths = 400;

    private static readonly Color Green = new(0.45f, 1f, 0.55f);

    public DropLine? drop;

    /// <summary>The note's box (moved beside the ring) and its text.</summary>
    public GameObject? box;

    public Text? label;

    /// <summary>Where the pieces to do next are (<see cref="WorkLeft.Nearest"/>).</summary>
    public WorkLeft? work;

    /// <summary>The crane's turning upper body: with it and <see cref="moves"/> set, the note names the next move.</summary>
    public Transform? slew;

    /// <summary>The labels of the crane's buttons, as on screen: turn left, turn right, hook out, hook in, and hook up.</summary>
    public string[] moves = [];

    /// <summary>Where the crane is to stand: until it stands there the note names no move (the drive comes first).</summary>
    public WorkStand? stand;

    /// <summary>Metres across or along the hook's path under which a move is not worth naming.</summary>
    public const float Close = 0.35f;

    /// <summary>
    /// Degrees either side of the line to the piece within which the note stops naming a turn
    /// (0: only <see cref="Close"/>). A crane whose jib sweeps a long way per second of turning
    /// needs the wider window: the few centimetres of <see cref="Close"/> go by in a few frames
    /// far out along the jib, a player lets go a moment after the note changes, and the note
    /// would then send the hook back the other way.
    /// </summary>
    public float turnWindow;

    /// <summary>Metres along the jib within which the note stops naming a run (never under <see cref="Close"/>).</summary>
    public float runWindow;

    /// <summary>Whether the hook can still rise (a hook at the top of its travel is not told to go up).</summary>
    public Func<bool>? canLift;

    /// <summary>How high (m) a load is lifted over what lies under it before the note leads it anywhere.</summary>
    public const float ClearHeight = 1f;

    /// <summary>
    /// How near (m) an empty hook over a part must come to its middle before the note says to
    /// lower: near enough that the part hangs about square, wide enough that a short press of a
    /// button does not carry the hook from one side of the mark to the other.
    /// </summary>
    public const float MiddleClose = 1f;

    /// <summary>
    /// Whether an empty hook over a part is led on to its middle before the note says to lower.
    /// Off for a hook that swings what it takes under itself (<see cref="Vehicles.HookLoadBalance"/>):
    /// wherever the ring is green, lowering is then the move.
    /// </summary>
    public bool leadsToMiddle = true;

    /// <summary>How far down the screen the note may go, as a share of its height.</summary>
    public const float LowestShare = 0.68f;

    /// <summary>Canvas units from the ring's middle to the note's left edge.</summary>
    public float offset = 46f;

    /// <summary>
    /// Degrees beyond the turn window, and metres beyond the run window, within which the move
    /// the note names is back at the normal pace with fast hands held: about the ground the
    /// normal pace covers while a player sees the note change and lets go. Beyond them fast
    /// hands ease back in, up to their full pace a turn of <see cref="EaseDegrees"/> or a run of
    /// <see cref="EaseMetres"/> further out (see <see cref="Vehicles.FastHandsEase"/>).
    /// </summary>
    public const float GiveWayDegrees = 4f;
    public const float GiveWayMetres = 0.5f;
    public const float EaseDegrees = 36f;
    public const float EaseMetres = 3.5f;

    /// <summary>
    /// The share of fast hands' extra pace a turn, or a run of the hook in and out, keeps now (1:
    /// all of it): less as the hook comes up to the line to the piece to do next, or to its
    /// distance out along the jib, so Shift held on past where the note changes still stops the
    /// move close by.
    /// </summary>
    public float TurnFastShare { get; private set; } = 1f;

    public float RunFastShare { get; private set; } = 1f;

    /// <summary>The same shares for a turn or a run going away from the piece (held on past it): the normal pace while it is near.</summary>
    public float TurnAwayShare { get; private set; } = 1f;

    public float RunAwayShare { get; private set; } = 1f;

    /// <summary>The turn (0 left, 1 right) and the run (2 out, 3 in) that bring the hook towards the piece to do next.</summary>
    public int TurnTowards { get; private set; }

    public int RunTowards { get; private set; } = 2;

    /// <summary>The share of fast hands' extra pace a move (0 turn left, 1 turn right, 2 hook out, 3 hook in) keeps now.</summary>
    public float FastShareOf(int move) =>
        move < 2 ? (move == TurnTowards ? TurnFastShare : TurnAwayShare)
        : move == RunTowards ? RunFastShare : RunAwayShare;

    /// <summary>
    /// Whether a turn or a run the note names says how far it has to go ("Turn left 35°", "Hook
    /// out 3.2 m"): counting down while the button is held, it tells a player when to be ready
    /// to let go, and how long to hold when the piece is out of view.
    /// </summary>
    public bool namesHowFar;

    /// <summary>Degrees and tenths of a metre the cached how-far texts go up to; anything further shows the last.</summary>
    public const int MaxDegrees = 180;
    public const int MaxRunTenths = 400;

    /// <summary>How far the hook has to turn (degrees) to line up with the piece to do next, as last measured.</summary>
    public float TurnToGo { get; private set; }

    /// <summary>How far the hook has to run along the jib (m) to reach the piece to do next, as last measured.</summary>
    public float RunToGo { get; private set; }

    private UiRect? boxRect;
    private bool liftingOut;
    private string?[,]? movesText;
    private string?[,,]? turnTexts;
    private string?[,,]? runTexts;
    private readonly string?[] downTexts = new string?[MaxTenths + 1];

    /// <summary>The text shown, or null while the note is hidden.</summary>
    public string? Shown { get; private set; }

    protected override void LateUpdate()
    {
        string? text = null;
        Vector2 at = default;
        RectF canvas = Runtime.Current.Ui.CanvasRect;
        if (drop is { Shown: true } d && Camera.main is { } cam && canvas.height > 0f)
        {
            // Beside the ring; beside the hook when the ring is out of view; else just above the
            // machine's buttons, so the note is there whenever the player has the hook.
            // An empty hook is led on to the middle of the part even where lowering would already
            // take it: a long part taken by its end hangs off to the side, and a pillar or a rod
            // hung back towards the crane may then be out of the boom's reach over its mark.
            int move = NextMove(d);
            text = d.Counts && (d.Carrying || move < 0 || !leadsToMiddle || NearMiddle(d)) ? DownText(d.Gap) : WithMove(d.Carrying ? LoadText(d.Carried) : Empty, move);
            float aspect = canvas.width / canvas.height;
            Vector3 ring = d.RingAt + new Vector3(0f, DropLine.RingLift, 0f);
            if ((ScreenProjection.Project(cam, aspect, ring, out Vector2 ndc) && ScreenProjection.OnScreen(true, ndc))
                || (d.tool is { IsDestroyed: false } hook && ScreenProjection.Project(cam, aspect, hook.position, out ndc) && ScreenProjection.OnScreen(true, ndc)))
            {
                at = new Vector2(canvas.width * (ndc.X + 1f) / 2f, canvas.height * (1f - ndc.Y) / 2f);
                ChooseSide(cam, aspect, canvas, at);
            }
            else
            {
                OnLeft = false;
                at = new Vector2((canvas.width / 2f) - offset - (boxRect?.size.X / 2f ?? 0f), canvas.height);
            }
        }

        Show(text, at, drop is { Counts: true });
    }

    /// <summary>Canvas units the piece to do next must lie to one side of the ring before the note moves over to the other side.</summary>
    public const float SideSwitch = 60f;

    /// <summary>Whether the note stands left of the ring (it stands right unless the piece to do next lies there).</summary>
    public bool OnLeft { get; private set; }

    /// <summary>
    /// Keeps the note off the piece the hook is being led to: right of the ring, or left while
    /// that piece lies well to the right on the screen, so the player sees the ring meet it.
    /// </summary>
    private void ChooseSide(Camera cam, float aspect, RectF canvas, Vector2 ring)
    {
        if (work?.Nearest is not { } piece || !ScreenProjection.Project(cam, aspect, piece.Centre, out Vector2 ndc))
        {
            OnLeft = false;
            return;
        }

        float x = canvas.width * (ndc.X + 1f) / 2f;
        if (x > ring.X + SideSwitch)
        {
            OnLeft = true;
        }
        else if (x < ring.X - SideSwitch)
        {
            OnLeft = false;
        }
    }

    private void Show(string? text, Vector2 at, bool counts)
    {
        if (box is null || label is null)
        {
            Shown = text;
            return;
        }

        if ((text is not null) != box.activeSelf)
        {
            box.SetActive(text is not null);
        }

        Shown = text;
        if (text is null)
        {
            return;
        }

        label.text = text;
        label.color = counts ? Green : Color.White;
        RectF canvas = Runtime.Current.Ui.CanvasRect;
        boxRect ??= box.GetComponent<UiRect>()!;
        Vector2 size = boxRect.size;
        float x = Math.Clamp(OnLeft ? at.X - offset - size.X : at.X + offset, 0f, MathF.Max(canvas.width - size.X, 0f));
        // Kept above the machine's buttons along the bottom of the screen.
        float y = Math.Clamp(at.Y, size.Y / 2f, MathF.Max((canvas.height * LowestShare) - (size.Y / 2f), size.Y / 2f));
        boxRect.position = new Vector2(x, y);
    }

    /// <summary>
    /// Which button brings the hook (or its load) over the piece to do next: 0 turn left, 1 turn
    /// right, 2 hook out, 3 hook in, 4 hook up; -1 when there is none to name. A hook low over
    /// what lies under it, or under the ground it is led to, is lifted clear first: a load swung
    /// round at the height it was taken at drags through what lies beside it and shoves the crane
    /// off its stand, and an empty hook run in low takes the first part it brushes, by its end.
    /// Then turning, then the run along the jib.
    /// </summary>
    public int NextMove(DropLine d)
    {
        TurnFastShare = RunFastShare = TurnAwayShare = RunAwayShare = 1f;
        if (slew is null || moves.Length < 4 || work?.Nearest is not { } piece || stand is { IsOccupied: false })
        {
            return -1;
        }

        // A hook below the ground it is led to (down in the basement, with the rods or the
        // panels up on the ground round it) is lifted clear of that ground before it is led,
        // not stopped half way when the rim comes under it.
        float lowest = d.Ground.Y + d.Gap, floor = FloorOf(piece);
        liftingOut = !d.Counts && (lowest < floor || (liftingOut && lowest < floor + ClearHeight));
        if (!d.Counts && moves.Length > 4 && canLift?.Invoke() == true && (d.Gap < ClearHeight || liftingOut))
        {
            return 4;
        }

        Vector3 pivot = slew.position;
        var hook = new Vector2(d.Origin.X - pivot.X, d.Origin.Z - pivot.Z);
        var target = new Vector2(piece.Centre.X - pivot.X, piece.Centre.Z - pivot.Z);
        float reach = hook.Length();
        if (reach < 1e-3f)
        {
            return -1;
        }

        Vector2 ahead = hook / reach;
        var right = new Vector2(ahead.Y, -ahead.X);
        float along = Vector2.Dot(target, ahead), across = Vector2.Dot(target, right);
        float radial = along - reach;
        float turnClose = MathF.Max(Close, along * MathF.Tan(turnWindow * (MathF.PI / 180f)));
        float runClose = MathF.Max(Close, runWindow);
        TurnToGo = MathF.Abs(MathF.Atan2(across, along)) * (180f / MathF.PI);
        RunToGo = MathF.Abs(radial);
        float normalTurn = turnWindow + GiveWayDegrees, normalRun = runClose + GiveWayMetres;
        TurnFastShare = along < 0f ? 1f : Vehicles.FastHandsEase.Near(TurnToGo, normalTurn, normalTurn + EaseDegrees);
        TurnAwayShare = along < 0f ? 1f : Vehicles.FastHandsEase.Away(TurnToGo, normalTurn, normalTurn + EaseDegrees);
        TurnTowards = across > 0f ? 1 : 0;
        bool linedUp = along >= 0f && TurnToGo <= normalTurn;
        RunFastShare = linedUp ? Vehicles.FastHandsEase.Near(RunToGo, normalRun, normalRun + EaseMetres) : 1f;
        RunAwayShare = linedUp ? Vehicles.FastHandsEase.Away(RunToGo, normalRun, normalRun + EaseMetres) : 1f;
        RunTowards = radial > 0f ? 2 : 3;
        if (along < 0f || MathF.Abs(across) > turnClose)
        {
            return across > 0f ? 1 : 0;
        }

        if (MathF.Abs(radial) > runClose)
        {
            return radial > 0f ? 2 : 3;
        }

        // Lined up within the wide windows yet not over the piece (a narrow one): the fine windows.
        if (!d.Counts && MathF.Abs(across) > Close)
        {
            return across > 0f ? 1 : 0;
        }

        return d.Counts || MathF.Abs(radial) <= Close ? -1 : radial > 0f ? 2 : 3;
    }

    /// <summary>How high the ground the hook is led to lies: a part's top, a place's own level.</summary>
    private static float FloorOf(WorkPiece piece) => piece.Kind == WorkPieceKind.Target ? piece.Centre.Y : piece.Top;

    private bool NearMiddle(DropLine d) =>
        work?.Nearest is { } piece && Vector2.Distance(new Vector2(d.Origin.X, d.Origin.Z), new Vector2(piece.Centre.X, piece.Centre.Z)) <= MiddleClose;

    private string WithMove(string state, int move)
    {
        if (move < 0)
        {
            return state;
        }

        int row = state == Empty ? 0 : 1;
        if (namesHowFar && move is 0 or 1)
        {
            int degrees = Math.Clamp((int)MathF.Ceiling(TurnToGo), 1, MaxDegrees);
            turnTexts ??= new string?[2, 2, MaxDegrees + 1];
            return turnTexts[row, move, degrees] ??= FormattableString.Invariant($"{state} · {moves[move]} {degrees}°");
        }

        if (namesHowFar && move is 2 or 3)
        {
            int tenths = Math.Clamp((int)MathF.Ceiling(RunToGo * 10f), 1, MaxRunTenths);
            runTexts ??= new string?[2, 2, MaxRunTenths + 1];
            return runTexts[row, move - 2, tenths] ??= FormattableString.Invariant($"{state} · {moves[move]} {tenths / 10f:0.0} m");
        }

        movesText ??= new string?[2, moves.Length];
        return movesText[row, move] ??= $"{state} · {moves[move]}";
    }

    private string DownText(float gap)
    {
        int tenths = TenthsToGo(gap);
        return downTexts[tenths] ??= FormattableString.Invariant($"Hook down {tenths / 10f:0.0} m");
    }

    /// <summary>
    /// The tenths of a metre the note gives for a gap, rounded up and never nought: the hook
    /// only takes or sets down once its volume overlaps, so while the note shows it has not,
    /// and "0.0 m" would tell a player who stopped there that nothing is left to do.
    /// </summary>
    public static int TenthsToGo(float gap) => Math.Clamp((int)MathF.Ceiling(gap * 10f), 1, MaxTenths);

    /// <summary>What the hook carries, by the kind of part it is.</summary>
    public static string LoadText(GameObject? load) =>
        load is null ? Empty
        : load.CompareTag(HookTrigger.PickIronTag) ? "Rod on hook"
        : load.CompareTag(HookTrigger.PickSlapTag) ? "Slab on hook"
        : "Load on hook";
}
