using Groundwork.Engine;

namespace Groundwork.Game.Controls;

/// <summary>
/// A label that names keys from the controls table ("[Q]  Turn left") and follows them: a
/// rebinding, or the player picking up the pad (then it names pad buttons), rewrites it.
/// </summary>
public sealed class BindingCaption : Behaviour
{
    public Text text = null!;

    /// <summary>Makes the caption; the argument says whether to name pad buttons.</summary>
    public Func<bool, string> compose = static _ => "";

    private int shownVersion = -1;
    private bool shownPad;

    public static BindingCaption Attach(Text text, Func<bool, string> compose)
    {
        BindingCaption c = text.gameObject.AddComponent<BindingCaption>(c =>
        {
            c.text = text;
            c.compose = compose;
        });
        c.Refresh();
        return c;
    }

    /// <summary>"[Q]  Turn left", or "[LB]  Turn left" for the pad.</summary>
    public static string Row(InputAction action, bool pad) => $"[{Badge(action, pad)}]  {action.Label}";

    /// <summary>The key (or, for the pad, the pad button) of an action as a badge shows it.</summary>
    public static string Badge(InputAction action, bool pad) =>
        pad && action.pad != PadButton.None ? InputBindings.PadName(action.pad) : InputBindings.KeyName(action.key);

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool pad = Runtime.Current.Input.LastInputFromPad;
        int version = GameControls.Current.Version;
        if (version == shownVersion && pad == shownPad)
        {
            return;
        }

        shownVersion = version;
        shownPad = pad;
        text.text = compose(pad);
    }
}
