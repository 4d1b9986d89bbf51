using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Guidance;

/// <summary>What the dump truck's coach suggests next.</summary>
public enum DumpStep
{
    None,

    /// <summary>Hold the door button until the door is open all the way.</summary>
    Door,

    /// <summary>Drive the opened tail over the marked ground.</summary>
    Drive,

    /// <summary>On a strip that takes load after load: the tail is off it, and the next pass pours again.</summary>
    Again,
}

/// <summary>
/// One line under the mission text for the dump truck's driver: the cement pours only once the
/// door has been held open to the end of its travel (a tap opens it a crack and nothing pours),
/// so until then the line says to hold the door button; then, until the first load is down, to
/// drive the tail over the outlined ground. On a lane that takes load after load (the building
/// site's strip), each time the tail comes off it before the win the line says the next pass
/// pours again. The keys shown follow the player's bindings.
/// <para>Callbacks: LateUpdate (after the parts have moved).</para>
/// </summary>
public sealed class DumpTruckCoach : Behaviour
{
    public UIManager? ui;

    public Truck? truck;

    /// <summary>The lane the truck pours along again and again, where the level has one.</summary>
    public WorkLane? lane;

    /// <summary>The box that holds the line; hidden when there is nothing to say.</summary>
    public GameObject? box;

    public Text? line;

    private ShownLine<(DumpStep Step, int Version, bool Pad)> shown;

    /// <summary>The suggestion on screen.</summary>
    public DumpStep Step { get; private set; }

    protected override void LateUpdate()
    {
        Step = Next();
        bool pad = Runtime.Current.Input.LastInputFromPad;
        int version = GameControls.Current.Version;
        if (!shown.Changes((Step, version, pad)))
        {
            return;
        }

        box?.SetActive(Step != DumpStep.None);
        if (line is not null)
        {
            line.text = TextFor(Step, pad);
        }
    }

    private DumpStep Next()
    {
        if (ui is null || truck is null || truck.IsDestroyed || ui.WinProcessed || ui.IsLevelFail || ui.gameplayPanel is not { activeInHierarchy: true })
        {
            return DumpStep.None;
        }

        if (!truck.isDoorOpened)
        {
            return DumpStep.Door;
        }

        if (ui.percentage <= 0f)
        {
            return DumpStep.Drive;
        }

        return lane is not null && !lane.HoldsTool() ? DumpStep.Again : DumpStep.None;
    }

    public static string TextFor(DumpStep step, bool pad)
    {
        string Key(string verb) => "[" + BindingCaption.Badge(GameControls.Get(GameActions.WorkId(GameActions.DumpTruck, verb)), pad) + "]";
        return step switch
        {
            DumpStep.Door => "Hold " + Key("open_door") + " Open door until it stops: only a fully open door pours",
            DumpStep.Drive => "Door open: drive the tail over the outlined ground (the ring turns green there)",
            DumpStep.Again => "Every pass pours again: drive the tail back along the strip",
            _ => "",
        };
    }
}
