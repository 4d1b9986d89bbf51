using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Guidance;

/// <summary>What the cutter crane's coach suggests next.</summary>
public enum CutterStep
{
    None,

    /// <summary>Lower the boom until the drum is on the road.</summary>
    Lower,

    /// <summary>The drum is down and nothing is cut yet: drive along the cracks.</summary>
    Drive,

    /// <summary>The cracks left in the drum's row lie behind it: back up along the row.</summary>
    BackUp,

    /// <summary>No crack is left in the drum's row: turn the body to the nearest row that has one.</summary>
    TurnLeft,

    /// <summary>The same, the other way.</summary>
    TurnRight,
}

/// <summary>
/// One line under the mission text for the cutter crane's driver: the drum cuts only with its
/// teeth in the road, and from the chase view the machine's own body hides how high it hangs, so
/// while it hangs clear of the road the line says to lower the boom; then, until the first crack
/// is cut, to drive along the outlined cracks; to back up when the cracks left in the drum's row
/// are all behind it; and when none is left in its row, which way to turn the body to bring the
/// drum over the nearest other row. The keys shown follow the player's
/// bindings.
/// <para>Callbacks: LateUpdate (after the parts have moved and the work-left aid has picked its piece).</para>
/// </summary>
public sealed class CutterCoach : Behaviour
{
    /// <summary>The drum's centre this high or lower has its teeth in the road.</summary>
    public const float DrumDownHeight = 0.4f;

    /// <summary>A crack this far across from the drum (in the machine's own frame) lies in another row.</summary>
    public const float OtherRow = 0.8f;

    /// <summary>A turn to another row ends with the drum this near across to the crack it was for.</summary>
    public const float OverRow = 0.3f;

    /// <summary>A crack of the drum's row this far behind it is passed: the drum must come back to it.</summary>
    public const float BehindDrum = 1f;

    public UIManager? ui;

    public CutterCrane? crane;

    public WorkLeft? work;

    /// <summary>The spot the crane drives to first; nothing is said until it has arrived there.</summary>
    public GameObject? arrival;

    /// <summary>The box that holds the line; hidden when there is nothing to say.</summary>
    public GameObject? box;

    public Text? line;

    private WorkPiece? turningTo;
    private ShownLine<(CutterStep Step, int Version, bool Pad)> shown;

    /// <summary>The suggestion on screen.</summary>
    public CutterStep Step { get; private set; }

    protected override void LateUpdate()
    {
        Step = Next();
        bool pad = Runtime.Current.Input.LastInputFromPad;
        int version = GameControls.Current.Version;
        if (!shown.Changes((Step, version, pad)))
        {
            return;
        }

        box?.SetActive(Step != CutterStep.None);
        if (line is not null)
        {
            line.text = TextFor(Step, pad);
        }
    }

    private CutterStep Next()
    {
        if (ui is null || crane is null || crane.IsDestroyed || ui.WinProcessed || ui.gameplayPanel is not { activeInHierarchy: true }
            || arrival is { IsDestroyed: false, activeInHierarchy: true })
        {
            return CutterStep.None;
        }

        Vector3 drum = crane.Cutter.transform.position;
        if (drum.Y > DrumDownHeight)
        {
            return CutterStep.Lower;
        }

        if (ui.percentage <= 0f)
        {
            return CutterStep.Drive;
        }

        return work is not null ? Along(drum) : CutterStep.None;
    }

    /// <summary>
    /// With cracks left in the drum's row (its line along the machine's heading): none said while
    /// one lies ahead, back up while they all lie behind. With none left there, the turn that
    /// swings the drum across towards the nearest crack of another row.
    /// </summary>
    private CutterStep Along(Vector3 drum)
    {
        Transform machine = crane!.transform;
        var ahead = new Vector3(machine.forward.X, 0f, machine.forward.Z);
        if (ahead.LengthSquared() < 1e-6f)
        {
            return CutterStep.None;
        }

        ahead = Vector3.Normalize(ahead);
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        bool rowAhead = false, rowBehind = false;
        WorkPiece? other = null;
        float otherDistance = float.MaxValue;
        List<WorkPiece> pieces = work!.pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            WorkPiece p = pieces[i];
            if (!p.IsLeft || p.Kind != WorkPieceKind.Spot)
            {
                continue;
            }

            Vector3 to = p.Centre - drum;
            if (MathF.Abs(Vector3.Dot(to, right)) < OtherRow)
            {
                rowAhead |= Vector3.Dot(to, ahead) > -BehindDrum;
                rowBehind |= Vector3.Dot(to, ahead) <= -BehindDrum;
            }
            else if (p.FlatDistanceSquared(drum) < otherDistance)
            {
                otherDistance = p.FlatDistanceSquared(drum);
                other = p;
            }
        }

        // A turn under way goes on until the drum is well over the row it set out for, so the
        // line doesn't stop it at the row's edge (its cracks lie a little unevenly).
        if (Step is CutterStep.TurnLeft or CutterStep.TurnRight && turningTo is { IsLeft: true } target
            && MathF.Abs(Vector3.Dot(target.Centre - drum, right)) > OverRow)
        {
            return TurnTowards(target.Centre, drum, right);
        }

        turningTo = null;
        if (rowAhead)
        {
            return CutterStep.None;
        }

        if (rowBehind)
        {
            return CutterStep.BackUp;
        }

        turningTo = other;
        return other is not null ? TurnTowards(other.Centre, drum, right) : CutterStep.None;
    }

    /// <summary>Which way to turn the body so the drum swings across towards the piece's row.</summary>
    private CutterStep TurnTowards(Vector3 piece, Vector3 drum, Vector3 right)
    {
        float Across(Vector3 p) => MathF.Abs(Vector3.Dot(p - piece, right));

        // Swing the drum a little either way about the body's pivot and see which way closes in.
        Vector3 pivot = crane!.crane_Body.transform.position;
        Vector3 arm = drum - pivot;
        const float Nudge = 0.1f;
        Vector3 toRight = pivot + Vector3.Transform(arm, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Nudge));
        Vector3 toLeft = pivot + Vector3.Transform(arm, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Nudge));
        return Across(toRight) < Across(toLeft) ? CutterStep.TurnRight : CutterStep.TurnLeft;
    }

    private static string Back(bool pad) => "[" + BindingCaption.Badge(GameControls.Get(DrivingButtons.BackAction), pad) + "]";

    public static string TextFor(CutterStep step, bool pad)
    {
        string Key(string verb) => "[" + BindingCaption.Badge(GameControls.Get(GameActions.WorkId(GameActions.CutterCrane, verb)), pad) + "]";
        return step switch
        {
            CutterStep.Lower => "Hold " + Key("boom_down") + " Boom down until the drum is on the road",
            CutterStep.Drive => "Drum on the road: drive along the outlined cracks to cut them open",
            CutterStep.BackUp => "Hold " + Back(pad) + " to back up along the row: the cracks left in it are behind the drum",
            CutterStep.TurnLeft => "Hold " + Key("turn_left") + " Turn left to swing the drum over the next row of cracks",
            CutterStep.TurnRight => "Hold " + Key("turn_right") + " Turn right to swing the drum over the next row of cracks",
            _ => "",
        };
    }
}
