using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Guidance;

/// <summary>What the lifter's coach suggests next.</summary>
public enum LifterStep
{
    None,

    /// <summary>Switch to the work view.</summary>
    View,

    /// <summary>Drive on (or back) onto the stand between the rows of ground.</summary>
    Drive,

    /// <summary>Let the bucket down into the ground.</summary>
    Lower,

    /// <summary>Turn the body so the buried bucket sweeps along a row; reach out or in for another row.</summary>
    Sweep,
}

/// <summary>
/// One line under the mission text telling the lifter crane's driver the next thing to do: take
/// the work view, drive on (so many metres) onto the stand, let the bucket down, then turn to
/// sweep it along the rows. The keys shown follow the player's bindings (pad buttons after pad input).
/// <para>Callbacks: LateUpdate (after the parts have moved).</para>
/// </summary>
public sealed class LifterCoach : Behaviour
{
    /// <summary>The bucket this high or lower is in the patches (their volume reaches 0.85 m up; the bucket's own half height is 0.3 m).</summary>
    public const float BucketDownHeight = 1.1f;

    public UIManager? ui;

    public LifterCrane? crane;

    public Transform? bucket;

    public WorkStand? stand;

    public WorkCamera? view;

    /// <summary>The box that holds the line; hidden when there is nothing to say.</summary>
    public GameObject? box;

    public Text? line;

    /// <summary>Metres still to drive onto the stand, whole and signed (negative: back up), while that is the step.</summary>
    public int MetresToStand { get; private set; }

    private ShownLine<(LifterStep Step, int Metres, int Version, bool Pad)> shown;

    /// <summary>The suggestion on screen.</summary>
    public LifterStep Step { get; private set; }

    protected override void LateUpdate()
    {
        Step = Next();
        bool pad = Runtime.Current.Input.LastInputFromPad;
        int version = GameControls.Current.Version;
        if (!shown.Changes((Step, MetresToStand, version, pad)))
        {
            return;
        }

        box?.SetActive(Step != LifterStep.None);
        if (line is not null)
        {
            line.text = TextFor(Step, pad, MetresToStand);
        }
    }

    private LifterStep Next()
    {
        if (ui is null || crane is null || bucket is null || bucket.IsDestroyed || ui.WinProcessed || ui.IsLevelFail)
        {
            return LifterStep.None;
        }

        bool started = ui.percentage > 0f;
        MetresToStand = 0;
        if (!started && view is { IsWorkView: false })
        {
            return LifterStep.View;
        }

        if (!started && stand is not null && !stand.IsOccupied)
        {
            Transform machine = crane.transform;
            Vector3 ahead = machine.forward;
            Vector3 to = stand.transform.position - machine.position;
            float along = (to.X * ahead.X) + (to.Z * ahead.Z);
            MetresToStand = along >= 0f ? Math.Max(1, (int)MathF.Round(along)) : Math.Min(-1, (int)MathF.Round(along));
            return LifterStep.Drive;
        }

        return bucket.position.Y > BucketDownHeight ? LifterStep.Lower : LifterStep.Sweep;
    }

    public static string TextFor(LifterStep step, bool pad, int metresToStand = 0)
    {
        string Key(string verb) => "[" + BindingCaption.Badge(GameControls.Get(GameActions.WorkId(GameActions.LifterCrane, verb)), pad) + "]";
        return step switch
        {
            LifterStep.Drive when metresToStand < 0 => $"Back up {-metresToStand} m onto the glowing stand between the rows of marked ground",
            LifterStep.Drive => $"Drive on {metresToStand} m and stop on the glowing stand between the rows of marked ground",
            LifterStep.View => "[" + BindingCaption.Badge(GameControls.Get(GameActions.CameraView), pad) + "] work view: the bucket and the ground from above",
            LifterStep.Lower => Key("boom_down") + " Boom down: put the bucket into the marked ground",
            LifterStep.Sweep => Key("turn_left") + " " + Key("turn_right") + " turn: the bucket digs every patch it passes  ·  " + Key("arm_up") + " " + Key("arm_down") + " arm: the next row",
            _ => "",
        };
    }
}
