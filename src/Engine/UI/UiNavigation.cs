using System.Numerics;

namespace Groundwork.Engine;

/// <summary>
/// Keyboard and pad navigation of menus: arrows, the d-pad or the left stick move a visible focus
/// among the buttons a pointer could reach now (those of the topmost modal panel, or the whole
/// screen), and Enter or the pad's South button press the focused one. Keys and
/// pad buttons bound to a button as its hotkey keep going to that button first; back buttons carry
/// Escape and East as their hotkeys. The first navigation input only shows the focus.
/// </summary>
public sealed class UiNavigation
{
    private const float StickPress = 0.6f;
    private const float StickRelease = 0.3f;

    private readonly UiSystem ui;
    private Button? focused;
    private Button? showNext;
    private Button? pressedByNavigation;
    private bool stickHeld;

    internal UiNavigation(UiSystem ui) => this.ui = ui;

    /// <summary>The focused button, when navigation has shown one and it can still be reached.</summary>
    public Button? Focused => focused is not null && IsCandidate(focused, IndexOf(focused)) ? focused : null;

    /// <summary>
    /// Shows the focus on this button as soon as it can be reached: a screen's likely choice
    /// (the mode or level to play next, or the button that goes on once it is picked), so Enter
    /// presses it at once.
    /// </summary>
    public void Show(Button button) => showNext = button;

    internal bool OnKey(Key key, bool down) => key switch
    {
        Key.Up => Move(down, new Vector2(0f, -1f)),
        Key.Down => Move(down, new Vector2(0f, 1f)),
        Key.Left => Move(down, new Vector2(-1f, 0f)),
        Key.Right => Move(down, new Vector2(1f, 0f)),
        Key.Enter => Activate(down),
        _ => false,
    };

    internal bool OnPad(PadButton button, bool down) => button switch
    {
        PadButton.DpadUp => Move(down, new Vector2(0f, -1f)),
        PadButton.DpadDown => Move(down, new Vector2(0f, 1f)),
        PadButton.DpadLeft => Move(down, new Vector2(-1f, 0f)),
        PadButton.DpadRight => Move(down, new Vector2(1f, 0f)),
        PadButton.South => Activate(down),
        _ => false,
    };

    /// <summary>The stick acts as one arrow press each time it is pushed past the threshold.</summary>
    internal void OnStick(float x, float y)
    {
        float strength = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        if (stickHeld)
        {
            stickHeld = strength > StickRelease;
            return;
        }

        if (strength < StickPress)
        {
            return;
        }

        stickHeld = true;
        Vector2 direction = MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0f) : new Vector2(0f, MathF.Sign(y));
        Move(true, direction);
    }

    /// <summary>
    /// After a layout: a shown focus that can no longer be reached (a modal panel opened, its
    /// button was hidden) moves to the first button that can. A focus whose button is gone with
    /// its scene is dropped; the next navigation input shows it again in the new screen.
    /// </summary>
    internal void Refresh()
    {
        if (showNext is { } next)
        {
            if (next.IsDestroyed)
            {
                showNext = null;
            }
            else if (IsCandidate(next, IndexOf(next)))
            {
                showNext = null;
                SetFocus(next);
                return;
            }
        }

        if (focused is null || Focused is not null)
        {
            return;
        }

        if (focused.IsDestroyed)
        {
            SetFocus(null);
            pressedByNavigation = null;
            return;
        }

        SetFocus(FirstCandidate());
    }

    private bool Move(bool down, Vector2 direction)
    {
        if (!down)
        {
            // Key-ups are left to the buttons, so one held by this key while it was hidden still lets go.
            return false;
        }

        Button? current = Focused;
        if (current is null)
        {
            SetFocus(FirstCandidate());
            return true;
        }

        if (current.onStep is { } step && direction.Y == 0f)
        {
            step(direction.X < 0f ? -1 : 1);
            return true;
        }

        Vector2 from = current.rect.Rect.center;
        Button? best = null;
        float bestScore = float.MaxValue;
        IReadOnlyList<Widget> list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Button b || b == current || !IsCandidate(b, i))
            {
                continue;
            }

            Vector2 delta = b.rect.Rect.center - from;
            float along = Vector2.Dot(delta, direction);
            if (along <= 1f)
            {
                continue;
            }

            float across = MathF.Abs((delta.X * direction.Y) - (delta.Y * direction.X));
            float score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        if (best is not null)
        {
            SetFocus(best);
        }

        return true;
    }

    private bool Activate(bool down)
    {
        if (down)
        {
            Button? target = Focused;
            if (target is null)
            {
                SetFocus(FirstCandidate());
                return focused is not null;
            }

            pressedByNavigation = target;
            target.Press();
            return true;
        }

        if (pressedByNavigation is null)
        {
            return false;
        }

        Button b = pressedByNavigation;
        pressedByNavigation = null;
        b.Release(!b.IsDestroyed);
        return true;
    }

    private Button? FirstCandidate()
    {
        IReadOnlyList<Widget> list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Button b && IsCandidate(b, i))
            {
                return b;
            }
        }

        return null;
    }

    private bool IsCandidate(Button b, int index) =>
        index >= 0 && !b.IsDestroyed && b.isActiveAndEnabled && b.interactable && ui.ModalIndex <= index;

    private int IndexOf(Button b)
    {
        IReadOnlyList<Widget> list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == b)
            {
                return i;
            }
        }

        return -1;
    }

    private void SetFocus(Button? b)
    {
        if (focused is not null)
        {
            focused.isFocused = false;
        }

        focused = b;
        if (b is not null)
        {
            b.isFocused = true;
        }
    }
}
