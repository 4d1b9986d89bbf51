using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;

namespace Groundwork.Game.Guidance;

/// <summary>
/// Shows the player the work still to do: "N left" beside the progress bar (the steps still
/// needed for the win), a soft pulsing outline on every piece left in the world, an arrow at the
/// screen's edge towards the nearest piece when it is out of view, and, after
/// <see cref="StallSeconds"/> of play without progress, a brighter pulse on that nearest piece.
/// <para>Callbacks: LateUpdate (after the camera has moved).</para>
/// </summary>
public sealed class WorkLeft : Behaviour
{
    public const float StallSeconds = 20f;

    private static readonly Color SpotColor = new(1f, 0.88f, 0.35f, 0.5f);
    private static readonly Color TargetColor = new(0.35f, 1f, 0.55f, 0.5f);

    public UIManager? ui;

    /// <summary>Steps the level needs for its win.</summary>
    public int stepsToWin;

    public List<WorkPiece> pieces = [];

    /// <summary>One outline per piece, in the order of <see cref="pieces"/>.</summary>
    public MeshRenderer[] markers = [];

    /// <summary>Where the machine works from: its tool, or the machine itself.</summary>
    public Transform? tool;

    /// <summary>The machine's hooks: what they carry decides whether targets or parts come next.</summary>
    public HookTrigger[] hooks = [];

    public Text? leftLabel;

    /// <summary>
    /// A coach that names the next piece itself (the collector's line): the edge arrow and the
    /// stall pulse then point where the line leads, not at a nearer piece it leaves for later.
    /// </summary>
    public Func<WorkPiece?>? leads;

    /// <summary>
    /// The machine, when it works its pieces by driving along them (the cutter crane, the dump
    /// truck, the machines that drive over their work): a piece out of view behind it is pointed
    /// at from its own heading, whichever way the view looks.
    /// </summary>
    public Transform? drivesAlong;

    /// <summary>
    /// The edge arrow, one per direction (left, right, up, down), then the turn-round arrows
    /// (left, right) for a piece behind; at most one shows.
    /// </summary>
    public Image[] arrows = [];

    /// <summary>
    /// How far off straight behind a piece behind the camera must lie for the arrow to name a side
    /// to turn to (tangent of the angle, sideways over behind); nearer straight behind it points
    /// down, back past the machine. The second figure is the way back in, so a piece near the
    /// edge of that cone doesn't make the arrow flick between the two.
    /// </summary>
    public const float BehindSideways = 0.38f, BehindSidewaysBack = 0.3f;

    private string[] leftTexts = [];
    private float lastCount = float.NaN;
    private float stalled;
    private int shownLeft = -1;

    /// <summary>Steps still needed for the win, as the label shows it.</summary>
    public int Left { get; private set; }

    /// <summary>The piece the aids point at (nearest of those to do next), or null.</summary>
    public WorkPiece? Nearest { get; private set; }

    /// <summary>Seconds of play since the last progress step.</summary>
    public float StalledFor => stalled;

    /// <summary>Which edge arrow shows (0 left, 1 right, 2 up, 3 down), or -1 when the nearest piece is in view.</summary>
    public int ArrowShown { get; private set; } = -1;

    /// <summary>True while the side arrow shown is the curved turn-round one: the piece lies behind, off to that side.</summary>
    public bool ArrowTurns { get; private set; }

    public int PiecesLeft
    {
        get
        {
            int n = 0;
            for (int i = 0; i < pieces.Count; i++)
            {
                if (pieces[i].IsLeft)
                {
                    n++;
                }
            }

            return n;
        }
    }

    protected override void Start()
    {
        leftTexts = new string[stepsToWin + 1];
        for (int i = 0; i <= stepsToWin; i++)
        {
            leftTexts[i] = $"{i} left";
        }

        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (ui is null)
        {
            return;
        }

        if (ui.percentage != lastCount)
        {
            lastCount = ui.percentage;
            stalled = 0f;
        }
        else if (ui.gameplayPanel is { activeInHierarchy: true })
        {
            stalled += Time.deltaTime;
        }

        Left = ui.WinProcessed ? 0 : Math.Clamp(stepsToWin - (int)ui.percentage, 0, stepsToWin);
        if (Left != shownLeft && leftLabel is not null && leftTexts.Length > Left)
        {
            shownLeft = Left;
            leftLabel.text = leftTexts[Left];
        }

        bool carrying = false;
        for (int i = 0; i < hooks.Length; i++)
        {
            carrying |= !hooks[i].IsDestroyed && hooks[i].transform.childCount > 0;
        }

        Vector3 from = tool is { IsDestroyed: false } ? tool.position : Vector3.Zero;
        WorkPiece? nearest = null;
        int nearestIndex = -1;
        float best = float.MaxValue;
        for (int i = 0; i < pieces.Count; i++)
        {
            WorkPiece p = pieces[i];
            bool left = p.IsLeft;
            if (i < markers.Length)
            {
                markers[i].gameObject.SetActive(left);
            }

            bool next = p.Kind == WorkPieceKind.Spot || (p.Kind == WorkPieceKind.Target) == carrying;
            if (left && next && p.FlatDistanceSquared(from) < best)
            {
                best = p.FlatDistanceSquared(from);
                nearest = p;
                nearestIndex = i;
            }
        }

        if (leads?.Invoke() is { IsLeft: true } led)
        {
            nearest = led;
            nearestIndex = pieces.IndexOf(led);
        }

        Nearest = Left > 0 ? nearest : null;
        Pulse(nearestIndex);
        PointArrow();
    }

    private void Pulse(int nearestIndex)
    {
        float t = Time.time;
        float soft = 0.5f + (0.5f * MathF.Sin(t * 3f));
        bool urge = stalled >= StallSeconds;
        for (int i = 0; i < markers.Length; i++)
        {
            MeshRenderer m = markers[i];
            if (!m.gameObject.activeSelf)
            {
                continue;
            }

            Color c = pieces[i].Kind == WorkPieceKind.Target ? TargetColor : SpotColor;
            if (urge && i == nearestIndex)
            {
                float strong = 0.5f + (0.5f * MathF.Sin(t * 8f));
                c = c with { a = 0.6f + (0.35f * strong) };
                m.material.emission = 1f;
                m.transform.localScale = new Vector3(1f + (0.25f * strong), 1f, 1f + (0.25f * strong));
            }
            else
            {
                c = c with { a = 0.25f + (0.35f * soft) };
                m.material.emission = 0.6f;
                m.transform.localScale = Vector3.One;
            }

            m.material.color = c;
        }
    }

    private void PointArrow()
    {
        int show = -1;
        bool turns = false;
        Vector2 at = default;
        Camera? cam = Camera.main;
        RectF canvas = Runtime.Current.Ui.CanvasRect;
        if (Nearest is { } target && cam is not null && ui?.gameplayPanel is { activeInHierarchy: true } && canvas.height > 0f)
        {
            float aspect = canvas.width / canvas.height;
            bool inFront = ScreenProjection.Project(cam, aspect, target.Centre, out Vector2 ndc);
            if (!ScreenProjection.OnScreen(inFront, ndc))
            {
                // A piece behind the camera: which way it lies on the ground, seen from the
                // camera (ahead is up the screen), and behind it shows to the side to turn to.
                // A piece behind a machine that works by driving along is taken from the
                // machine's own heading instead: the work view looks at its tool from one side,
                // and driving on, backing up or turning round is what reaches the piece.
                Vector2 dir = ndc;
                bool behind = false;
                if (leads is null && BehindMachine(target.Centre, out Vector2 ground))
                {
                    dir = ground;
                    behind = true;
                }
                else if (!inFront)
                {
                    Transform ct = cam.transform;
                    Vector3 ahead = MathF.Abs(ct.forward.Y) > 0.7f ? ct.up : ct.forward;
                    Vector3 to = target.Centre - ct.position;
                    dir = new Vector2((to.X * ct.right.X) + (to.Z * ct.right.Z), (to.X * ahead.X) + (to.Z * ahead.Z));
                    behind = true;
                }

                // Well off to one side it shows as a turn round to that side; near straight
                // behind it points down, back past the machine, as a tiny sideways part
                // would name a side at random (and the chase and work views opposite ones).
                // With a coach leading, a piece mostly behind shows as behind: the line
                // says to back up to it, and a side arrow would name the wrong side when
                // the view looks off the machine's own heading.
                float cone = leads is not null ? 1f : ArrowTurns ? BehindSidewaysBack : BehindSideways;
                if (behind && dir.Y < 0f && MathF.Abs(dir.X) > cone * -dir.Y)
                {
                    dir = new Vector2(MathF.Sign(dir.X), 0f);
                    turns = true;
                }

                float k = 1f / MathF.Max(MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y)), 1e-4f);
                Vector2 edge = dir * k;
                show = MathF.Abs(dir.X) >= MathF.Abs(dir.Y) ? (dir.X < 0f ? 0 : 1) : (dir.Y > 0f ? 2 : 3);

                // On the edge of the band between the progress bar and the machine's buttons.
                at = new Vector2(
                    canvas.width * (0.5f + (0.44f * edge.X)),
                    canvas.height * (0.4f - (0.22f * edge.Y)));
            }
        }

        ArrowShown = show;
        ArrowTurns = turns;
        int image = turns && arrows.Length > 5 ? show + 4 : show;
        for (int i = 0; i < arrows.Length; i++)
        {
            bool on = i == image;
            if (arrows[i].gameObject.activeSelf != on)
            {
                arrows[i].gameObject.SetActive(on);
            }

            if (on)
            {
                arrows[i].rect.position = at;
            }
        }
    }

    /// <summary>
    /// Whether the piece lies behind <see cref="drivesAlong"/>, and where on the ground it lies
    /// from the machine: x to its right, y ahead (negative behind).
    /// </summary>
    private bool BehindMachine(Vector3 piece, out Vector2 ground)
    {
        ground = default;
        if (drivesAlong is not { IsDestroyed: false } machine)
        {
            return false;
        }

        var ahead = new Vector3(machine.forward.X, 0f, machine.forward.Z);
        if (ahead.LengthSquared() < 1e-6f)
        {
            return false;
        }

        ahead = Vector3.Normalize(ahead);
        Vector3 to = piece - machine.position;
        ground = new Vector2((to.X * ahead.Z) - (to.Z * ahead.X), (to.X * ahead.X) + (to.Z * ahead.Z));
        return ground.Y < 0f;
    }

    /// <summary>The smallest number of steps that wins a level (its pieces, for the levels a cutscene or the last rod ends).</summary>
    public static int StepsToWin(int level)
    {
        switch (level)
        {
            case PickProgress.PillarCutsceneLevel or PickProgress.RoofCutsceneLevel:
                return PickProgress.PillarsToFinish;
            case PickProgress.SlabCutsceneLevel:
                return PickProgress.SlabsToFinish;
            case HookTrigger.IronRodLevel:
                return Pick.RodsBeforeWin + 1;
        }

        int total = (int)LevelTables.ProgressTotal(level);
        for (int c = 1; c <= total; c++)
        {
            if (LevelTables.IsWinningFill(level, LevelTables.Fill(level, c)))
            {
                return c;
            }
        }

        return 0;
    }
}
