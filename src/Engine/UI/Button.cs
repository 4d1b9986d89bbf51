namespace Groundwork.Engine;

/// <summary>
/// A pressable button. A press starts when the pointer goes down on it (or its key or pad button
/// goes down) and ends when the pointer goes up anywhere, the key comes up, or focus is lost.
/// <see cref="onPress"/> and <see cref="onRelease"/> serve press-and-hold controls;
/// <see cref="onClick"/> fires on a release over the button.
/// </summary>
public sealed class Button : Widget
{
    public readonly UiEvent onClick = new();
    public readonly UiEvent onPress = new();
    public readonly UiEvent onRelease = new();

    /// <summary>
    /// For a slider or stepper: the focused button takes the left and right arrows (and the
    /// d-pad) as steps of -1 and +1 instead of moving the focus.
    /// </summary>
    public Action<int>? onStep;

    public bool interactable = true;

    public Color color = new(0.98f, 0.72f, 0.15f);

    public Color labelColor = new(0.1f, 0.1f, 0.12f);

    public string label = "";

    public float fontSize = 40f;

    public Icon icon;

    public float cornerRadius = 20f;

    private Key ownHotkey;
    private PadButton ownPadButton;
    private Key ownAltHotkey;

    /// <summary>
    /// The action this button stands for: when set, its key, pad button and mode come from the
    /// action's binding, so a rebinding reaches the button at once.
    /// </summary>
    public InputAction? action;

    /// <summary>The key that acts as holding this button; shown as a hint on it.</summary>
    public Key hotkey
    {
        get => action is null ? ownHotkey : action.key;
        set => ownHotkey = value;
    }

    /// <summary>
    /// A second key with the same effect (arrow keys beside WASD); not shown. On a button that
    /// stands for an action this reads the action's own second key; one set here works as well.
    /// </summary>
    public Key altHotkey
    {
        get => action is null ? ownAltHotkey : action.AltKey;
        set => ownAltHotkey = value;
    }

    /// <summary>
    /// True when this key works the button: its key, its alternative key, or a second key given to
    /// a button that stands for an action (Esc beside Enter on a card's OK).
    /// </summary>
    public bool Answers(Key key) => key != Key.None && (hotkey == key || altHotkey == key || ownAltHotkey == key);

    public PadButton padButton
    {
        get => action is null ? ownPadButton : action.pad;
        set => ownPadButton = value;
    }

    /// <summary>A press latches the button and the next press lets it go (a work action set to toggle).</summary>
    public bool toggles => action is { mode: ActionMode.Toggle, CanToggle: true };

    public bool showHint = true;

    public bool isPressed { get; internal set; }

    public bool isHovered { get; internal set; }

    /// <summary>Keyboard or pad focus from menu navigation.</summary>
    public bool isFocused { get; internal set; }

    /// <summary>A toggling button held down by its last press, until the next press or <see cref="Unlatch"/>.</summary>
    public bool isLatched => isPressed && toggles;

    /// <summary>Lets go of a latched button (its part reached the end of its travel).</summary>
    public void Unlatch()
    {
        if (isLatched)
        {
            Release(false);
        }
    }

    /// <summary>A press of a toggling button: the first latches it, the next lets it go.</summary>
    internal void Flip()
    {
        if (isPressed)
        {
            Release(false);
        }
        else
        {
            Press();
        }
    }

    internal void Press()
    {
        if (isPressed)
        {
            return;
        }

        isPressed = true;
        onPress.Invoke();
    }

    internal void Release(bool click)
    {
        if (!isPressed)
        {
            return;
        }

        isPressed = false;
        onRelease.Invoke();
        if (click && interactable && isActiveAndEnabled)
        {
            onClick.Invoke();
        }
    }

    protected override void OnDisable()
    {
        // A button that disappears while held lets go, so no machine part keeps moving.
        Release(false);
        isHovered = false;
    }
}
