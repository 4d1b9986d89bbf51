/*
 * Rebinds the game's actions one group at a time and paints the result into a fixed set of rows.
 * Awake gathers the group names, so it must run before a group can be shown; Fill then rebuilds
 * the list of shown actions and repaints the rows, and the row numbers that the buttons pass in
 * are indexes into that list. Choosing a cell starts a wait: BeginCapture puts two hooks into the
 * UI system, and the next key or pad press arrives in OnCapturedKey or OnCapturedPad. Those bind
 * through GameControls, Finish saves or shows the refusal, and EndCapture takes the hooks out
 * again.
 */
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.Scenes.Menus;

namespace Groundwork.Game.FrontEnd;

/// <summary>
/// The settings' Controls page: one group of actions at a time (driving, each machine, the
/// menus) with each action's key, pad button and, for work buttons, hold or toggle. Choosing a
/// key or pad button waits for the next key or pad press and binds it; Esc cancels; a key another
/// action of the same screen already uses is refused with a one-line message. Every change is
/// saved at once.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const string WaitingForKey = "Press a key for {0}  (Esc cancels)";
    public const string WaitingForPad = "Press a pad button for {0}  (Esc cancels)";

    public GameObject page = null!;
    public Text groupTitle = null!;
    public Text message = null!;

    /// <summary>The message line while nothing is being chosen: how to choose, as the cells carry no key chips.</summary>
    public const string IdleHint = "Choose a cell with the mouse, or the arrows and Enter; then press the new key or pad button";
    public AudioSource? buttonSound;
    public Row[] rows = [];

    /// <summary>
    /// Group names in the order their first action appears in GameControls; filled once in Awake.
    /// </summary>
    private readonly List<string> groups = [];
    /// <summary>
    /// The actions of the current group, so rows[i] displays shown[i]. Fill rebuilds it, and
    /// actions beyond the number of rows get no line.
    /// </summary>
    private readonly List<InputAction> shown = [];
    private int group;
    /// <summary>
    /// The controls' Version at the last Fill; Update compares the two to notice bindings changed
    /// from outside the page.
    /// </summary>
    private int shownVersion = -1;
    /// <summary>
    /// The action waiting for a press, or null when nothing is being chosen. capturingPad has a
    /// meaning only while this is set.
    /// </summary>
    private InputAction? capturing;
    private bool capturingPad;

    /// <summary>The widgets of one line of the page.</summary>
    public sealed class Row
    {
        public GameObject root = null!;
        public Text label = null!;
        public Button key = null!;
        public Button pad = null!;
        public Button mode = null!;
    }

    /// <summary>
    /// The empty string stands in when there are no groups, because indexing the empty list would
    /// throw.
    /// </summary>
    public string GroupName => groups.Count > 0 ? groups[group] : "";

    public bool IsCapturing => capturing is not null;

    protected override void Awake()
    {
        foreach (InputAction a in GameControls.Current.Actions)
        {
            if (!groups.Contains(a.Group))
            {
                groups.Add(a.Group);
            }
        }
    }

    public void Open()
    {
        ClickSound.Play(buttonSound);
        message.text = IdleHint;
        page.SetActive(true);
        Fill();
    }

    /// <summary>Opens the page on a group (the machine in play, from the pause panel), or where it was when there is none.</summary>
    public void OpenAt(string? groupName)
    {
        Open();
        // A null or unknown name gives -1 and leaves the group that Open has just filled; a second
        // Fill is needed only when the group really changes.
        int at = groupName is null ? -1 : groups.IndexOf(groupName);
        if (at >= 0 && at != group)
        {
            group = at;
            Fill();
        }
    }

    public void Close()
    {
        ClickSound.Play(buttonSound);
        // Ends the wait before hiding the page; otherwise the hooks would still take the next
        // press for a page nobody sees.
        EndCapture();
        page.SetActive(false);
    }

    public void NextGroup() => ShowGroup(group + 1);

    public void PreviousGroup() => ShowGroup(group - 1);

    public void ShowGroup(int index)
    {
        ClickSound.Play(buttonSound);
        EndCapture();
        // Wraps in both directions. C#'s % keeps the sign, so the count is added before the second
        // %: with 5 groups, -1 gives -1, then 4, then 4, while 5 gives 0. The count is the
        // divisor, so at least one group must exist.
        group = ((index % groups.Count) + groups.Count) % groups.Count;
        message.text = IdleHint;
        Fill();
        Log.Info($"Controls: showing {GroupName}.");
    }

    /// <summary>Shows the group the action is listed under.</summary>
    public void ShowGroupOf(string actionId)
    {
        InputAction a = GameControls.Get(actionId);
        ShowGroup(groups.IndexOf(a.Group));
    }

    public void ResetToDefaults()
    {
        ClickSound.Play(buttonSound);
        EndCapture();
        GameControls.Current.ResetToDefaults();
        GameControls.Save();
        message.text = "Every control is back to its default.";
        Fill();
    }

    public void ChooseKey(int row) => BeginCapture(row, pad: false);

    public void ChoosePad(int row) => BeginCapture(row, pad: true);

    public void FlipMode(int row)
    {
        ClickSound.Play(buttonSound);
        EndCapture();
        // The row must be below shown.Count; Fill hides the rows past it, so their buttons cannot
        // be pressed.
        InputAction a = shown[row];
        GameControls.Current.SetMode(a, a.mode == ActionMode.Hold ? ActionMode.Toggle : ActionMode.Hold);
        GameControls.Save();
        message.text = a.mode == ActionMode.Toggle
            ? $"{a.Label}: one press starts it, the next press or the end of its travel stops it."
            : $"{a.Label}: moves while held.";
        Fill();
    }

    private void BeginCapture(int row, bool pad)
    {
        ClickSound.Play(buttonSound);
        // Drops any wait still running, so one action at most is waiting.
        EndCapture();
        InputAction a = shown[row];
        capturing = a;
        capturingPad = pad;
        message.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, pad ? WaitingForPad : WaitingForKey, a.Label);
        (pad ? rows[row].pad : rows[row].key).label = "…";
        Log.Info($"Controls: waiting for a {(pad ? "pad button" : "key")} for {a.Id}.");
        UiSystem ui = Runtime.Current.Ui;
        // Both hooks are set whichever kind is wanted, so that Esc can cancel a pad choice and
        // East can cancel a key choice.
        ui.KeyCapture = OnCapturedKey;
        ui.PadCapture = OnCapturedPad;
    }

    private bool OnCapturedKey(Key key)
    {
        // Kept in a local because EndCapture clears the field while the action is still needed for
        // binding and for the message.
        InputAction a = capturing!;
        if (key == Key.Escape)
        {
            EndCapture();
            message.text = $"{a.Label} is unchanged.";
        }
        else if (capturingPad)
        {
            // A key pressed while a pad button is wanted binds nothing: the prompt is shown again
            // and the wait goes on.
            message.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, WaitingForPad, a.Label);
        }
        else
        {
            // The wait ends before the closing Fill, which would otherwise paint "…" in the cell
            // again instead of the key's name.
            EndCapture();
            string? refusal = GameControls.Current.TryBindKey(a, key);
            Finish(a, refusal, InputBindings.KeyName(key));
        }

        Fill();
        return true;
    }

    private bool OnCapturedPad(PadButton button)
    {
        InputAction a = capturing!;
        // While a key is wanted, pad buttons other than East are ignored and the wait goes on.
        // While a pad button is wanted, East is an ordinary candidate for binding, so cancelling
        // then takes Esc.
        if (!capturingPad)
        {
            // A pad player backs out with East, the pad's usual back button.
            if (button == PadButton.East)
            {
                EndCapture();
                message.text = $"{a.Label} is unchanged.";
                Fill();
            }

            return true;
        }

        EndCapture();
        string? refusal = GameControls.Current.TryBindPad(a, button);
        Finish(a, refusal, InputBindings.PadName(button));
        Fill();
        return true;
    }

    /// <summary>
    /// A null refusal means the binding was accepted and has to be saved; any other value is the
    /// message for the player, and nothing is saved.
    /// </summary>
    private void Finish(InputAction a, string? refusal, string what)
    {
        if (refusal is null)
        {
            GameControls.Save();
            message.text = $"{a.Label}: {what}.";
            Log.Info($"Controls: {a.Id} bound to {what}.");
        }
        else
        {
            message.text = refusal;
        }
    }

    private void EndCapture()
    {
        capturing = null;
        // OnDisable also ends up here, so the check lets the page be disabled when no runtime is
        // current.
        if (Runtime.CurrentOrNull is { } runtime)
        {
            runtime.Ui.KeyCapture = null;
            runtime.Ui.PadCapture = null;
        }
    }

    protected override void Update()
    {
        // Repainting waits until the choice is over; the handlers call Fill themselves when it
        // ends.
        if (capturing is null && GameControls.Current.Version != shownVersion)
        {
            Fill();
        }
    }

    /// <summary>
    /// The hooks are delegates to this object, so they must not outlast its active time.
    /// </summary>
    protected override void OnDisable() => EndCapture();

    private void Fill()
    {
        shownVersion = GameControls.Current.Version;
        groupTitle.text = GroupName;
        shown.Clear();
        foreach (InputAction a in GameControls.Current.Actions)
        {
            if (a.Group == GroupName)
            {
                shown.Add(a);
            }
        }

        for (int i = 0; i < rows.Length; i++)
        {
            Row r = rows[i];
            bool used = i < shown.Count;
            r.root.SetActive(used);
            if (!used)
            {
                continue;
            }

            InputAction a = shown[i];
            // The alternative key is shown as text beside the label, since a row has no cell for
            // changing it.
            r.label.text = a.Label + (a.AltKey != Key.None ? $"  (also {InputBindings.KeyName(a.AltKey)})" : "");
            // Matched by action, not by row number, so the "…" stays in the right cell when the
            // page is repainted during a wait.
            bool waitingHere = capturing == a;
            r.key.label = waitingHere && !capturingPad ? "…" : InputBindings.KeyName(a.key);
            r.pad.label = waitingHere && capturingPad ? "…" : InputBindings.PadName(a.pad);
            // Fixed actions still show their key and pad button, but neither cell can be chosen.
            r.key.interactable = !a.IsFixed;
            r.pad.interactable = !a.IsFixed;
            r.mode.gameObject.SetActive(a.CanToggle);
            bool toggles = a.mode == ActionMode.Toggle;
            r.mode.label = toggles ? "TOGGLE" : "HOLD";
            r.mode.color = toggles ? MenuStyle.Accent : MenuStyle.Neutral;
            r.mode.labelColor = toggles ? MenuStyle.Ink : MenuStyle.TextMain;
        }
    }
}
