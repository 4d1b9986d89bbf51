using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Platform.Driving;

/// <summary>
/// The on-screen driving buttons: accelerate, brake/reverse, left and right, as one group the HUD
/// shows and hides. Each button is held by pointer, by its keys (W/S/A/D, or the arrows) and by a
/// pad button; controllers read only the held state of these buttons, so hiding the group takes
/// the keys and the pad away from driving as well (the tower crane levels rely on that).
/// The group registers itself as the runtime's current driving buttons when it wakes.
/// </summary>
public sealed class DrivingButtons : Behaviour
{
    /// <summary>The name the HUD knows the group by.</summary>
    public const string GroupName = "carControllerButtons";

    /// <summary>The driving rows of the controls table.</summary>
    public const string ForwardAction = "drive.forward";
    public const string BackAction = "drive.back";
    public const string LeftAction = "drive.left";
    public const string RightAction = "drive.right";

    /// <summary>Edge margin and size of the buttons in the 1920×1080 reference layout.</summary>
    public const float Margin = 60f;
    public const float ButtonSize = 220f;
    public const float Gap = 40f;

    public Button? accelerate;

    public Button? brake;

    public Button? left;

    public Button? right;

    /// <summary>The group controllers read when they have none of their own.</summary>
    public static DrivingButtons? current
    {
        get
        {
            DrivingButtons? g = Singleton.Get<DrivingButtons>();
            return g is { IsDestroyed: false } ? g : null;
        }
    }

    /// <summary>On screen, so its buttons can be held.</summary>
    public bool isShown => isActiveAndEnabled;

    protected override void Awake() => Singleton.Set(this);

    protected override void OnDestroy()
    {
        if (current == this)
        {
            Singleton.Set<DrivingButtons>(null);
        }
    }

    /// <summary>
    /// Builds the group under a canvas (or any UI parent): steering bottom-left, brake and
    /// accelerate bottom-right, thumb-sized. Returns the group object, named <see cref="GroupName"/>.
    /// </summary>
    /// <param name="bindings">The controls table; the buttons follow its driving rows (the defaults below without one).</param>
    public static GameObject Build(Transform canvasParent, InputBindings? bindings = null)
    {
        var group = new GameObject(GroupName, canvasParent);
        DrivingButtons buttons = group.AddComponent<DrivingButtons>();
        buttons.left = MakeButton(group.transform, "Left", Icon.ArrowLeft, Key.A, Key.Left, PadButton.DpadLeft,
            Anchors.BottomLeft, Margin, ButtonSize);
        buttons.right = MakeButton(group.transform, "Right", Icon.ArrowRight, Key.D, Key.Right, PadButton.DpadRight,
            Anchors.BottomLeft, Margin + ButtonSize + Gap, ButtonSize);
        buttons.brake = MakeButton(group.transform, "Brake", Icon.Brake, Key.S, Key.Down, PadButton.LeftTrigger,
            Anchors.BottomRight, -(Margin + ButtonSize + Gap), ButtonSize);
        buttons.accelerate = MakeButton(group.transform, "Accelerate", Icon.Gas, Key.W, Key.Up, PadButton.RightTrigger,
            Anchors.BottomRight, -Margin, ButtonSize * 1.3f);

        if (bindings is not null)
        {
            buttons.left.action = bindings.Find(LeftAction);
            buttons.right.action = bindings.Find(RightAction);
            buttons.brake.action = bindings.Find(BackAction);
            buttons.accelerate.action = bindings.Find(ForwardAction);
        }

        // Registered at once too, for a group built under a hidden parent (it wakes only when shown).
        Singleton.Set(buttons);

        return group;
    }

    private static Button MakeButton(Transform parent, string name, Icon icon, Key key, Key altKey, PadButton pad,
        Vector2 anchor, float x, float height)
    {
        var go = new GameObject(name, parent);
        Button b = go.AddComponent<Button>();
        b.icon = icon;
        b.hotkey = key;
        b.altHotkey = altKey;
        b.padButton = pad;
        b.showHint = true;
        b.cornerRadius = 36f;
        b.color = new Color(0.98f, 0.72f, 0.15f, 0.85f);
        b.Place(anchor, x, -Margin, ButtonSize, height);
        return b;
    }
}
