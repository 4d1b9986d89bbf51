using Groundwork.Engine;
using Groundwork.Game.Scenes.Hud;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>What a machine builder hands back to the gameplay scene.</summary>
public sealed class MachineParts(string displayName, GameObject root, Rigidbody body, CarController car)
{
    /// <summary>The machine's name as the HUD shows it ("Cutter crane").</summary>
    public string DisplayName { get; } = displayName;

    /// <summary>The machine's root: becomes <c>myVehicle[v]</c>.</summary>
    public GameObject Root { get; } = root;

    public Rigidbody Body { get; } = body;

    public CarController Car { get; } = car;

    /// <summary>The machine's work-part controller (CutterCrane, Truck…), when it has one.</summary>
    public Behaviour? Controller { get; set; }

    /// <summary>Adds the work-part controller to the machine's root, filled by <paramref name="fill"/>, and records it as <see cref="Controller"/>.</summary>
    public T Attach<T>(Action<T> fill)
        where T : Behaviour, new()
    {
        T controller = Root.AddComponent(fill);
        Controller = controller;
        return controller;
    }

    /// <summary>The buttons of its HUD control group, in the order they are laid out; empty for drive-only machines.</summary>
    public List<ControlRow> Controls { get; } = [];

    /// <summary>Tells the row of <paramref name="verb"/> where its part stops, so a latched button lets go there.</summary>
    public void StopsAt(string verb, Func<bool> canMove)
    {
        int i = Controls.FindIndex(r => r.Action.Id.EndsWith("." + verb, StringComparison.Ordinal));
        if (i < 0)
        {
            throw new ArgumentException($"{DisplayName} has no {verb} button.", nameof(verb));
        }

        Controls[i] = Controls[i] with { CanMove = canMove };
    }
}
