using System.Numerics;

namespace Groundwork.Engine;

/// <summary>
/// Keys, pad and pointer of one runtime. The host (window or test) queues events between frames;
/// the frame applies them first, so buttons are pressed and released before any behaviour runs.
/// A key, pad button or pointer that has already changed in this frame keeps its next change
/// (and everything queued after it) for the next frame: a tap whose press and release came
/// together is seen pressed for one frame, then released, in the order they happened.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysUp = new bool[KeyCount];
    private readonly bool[] pad = new bool[PadCount];
    private readonly float[] axes = new float[6];
    private readonly List<InputEvent> queue = new(64);
    private readonly List<InputEvent> working = new(64);
    private readonly List<InputEvent> carried = new(16);
    private readonly bool[] keyChanged = new bool[KeyCount];
    private readonly bool[] padChanged = new bool[PadCount];

    /// <summary>Pointer position in canvas units (the 1920×1080 reference layout).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Mouse wheel notches turned this frame (away from the player is positive).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Whether the right mouse button is held (the camera's orbit).</summary>
    public bool SecondaryHeld { get; private set; }

    /// <summary>Window pixels the pointer moved this frame while the right mouse button was held.</summary>
    public Vector2 SecondaryDrag { get; private set; }

    /// <summary>Whether the player's last input came from the pad (then the key badges show pad buttons).</summary>
    public bool LastInputFromPad { get; private set; }

    public void QueueKey(Key key, bool down) => Enqueue(new InputEvent(InputEventKind.Key, (int)key, down, default));

    public void QueuePad(PadButton button, bool down) => Enqueue(new InputEvent(InputEventKind.Pad, (int)button, down, default));

    /// <summary>A pointer event at a window pixel; the UI turns it into canvas units.</summary>
    public void QueuePointer(Vector2 windowPixel, bool? down) =>
        Enqueue(new InputEvent(down is null ? InputEventKind.PointerMove : InputEventKind.Pointer, 0, down ?? false, windowPixel));

    /// <summary>The window lost focus: everything held is let go.</summary>
    public void QueueFocusLost() => Enqueue(new InputEvent(InputEventKind.FocusLost, 0, false, default));

    /// <summary>Wheel notches, added up until the end of the frame they are read in.</summary>
    public void AddScroll(float notches)
    {
        if (float.IsFinite(notches))
        {
            ScrollDelta += notches;
        }
    }

    /// <summary>The right mouse button's state and the pointer's movement (window pixels) since the last frame.</summary>
    public void SetSecondary(bool held, Vector2 moved)
    {
        SecondaryHeld = held;
        if (held && float.IsFinite(moved.X) && float.IsFinite(moved.Y))
        {
            SecondaryDrag += moved;
        }
    }

    public void SetPadAxis(PadAxis axis, float value) => axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public float GetPadAxis(PadAxis axis) => axes[(int)axis];

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keysDown[(int)key];

    public bool GetKeyUp(Key key) => keysUp[(int)key];

    public bool GetPadButton(PadButton button) => pad[(int)button];

    private void Enqueue(InputEvent e)
    {
        lock (queue)
        {
            queue.Add(e);
        }
    }

    internal void Dispatch(UiSystem ui)
    {
        working.Clear();
        working.AddRange(carried);
        carried.Clear();
        lock (queue)
        {
            working.AddRange(queue);
            queue.Clear();
        }

        Array.Clear(keyChanged);
        Array.Clear(padChanged);
        bool pointerChanged = false;
        for (int i = 0; i < working.Count; i++)
        {
            InputEvent e = working[i];
            bool again = e.Kind switch
            {
                InputEventKind.Key => keyChanged[e.Code] && keys[e.Code] != e.Down,
                InputEventKind.Pad => padChanged[e.Code] && pad[e.Code] != e.Down,
                InputEventKind.Pointer => pointerChanged && PointerHeld != e.Down,
                _ => false,
            };
            if (again)
            {
                for (int j = i; j < working.Count; j++)
                {
                    carried.Add(working[j]);
                }

                break;
            }

            switch (e.Kind)
            {
                case InputEventKind.Key:
                    if (keys[e.Code] == e.Down)
                    {
                        break;
                    }

                    keys[e.Code] = e.Down;
                    LastInputFromPad = false;
                    keyChanged[e.Code] = true;
                    (e.Down ? keysDown : keysUp)[e.Code] = true;
                    ui.OnKey((Key)e.Code, e.Down);
                    break;
                case InputEventKind.Pad:
                    if (pad[e.Code] == e.Down)
                    {
                        break;
                    }

                    pad[e.Code] = e.Down;
                    LastInputFromPad = true;
                    padChanged[e.Code] = true;
                    ui.OnPad((PadButton)e.Code, e.Down);
                    break;
                case InputEventKind.PointerMove:
                    PointerPosition = ui.WindowToCanvas(e.Position);
                    ui.OnPointerMove(PointerPosition);
                    break;
                case InputEventKind.Pointer:
                    PointerPosition = ui.WindowToCanvas(e.Position);
                    LastInputFromPad = false;
                    pointerChanged |= PointerHeld != e.Down;
                    PointerHeld = e.Down;
                    ui.OnPointer(PointerPosition, e.Down);
                    break;
                case InputEventKind.FocusLost:
                    Array.Clear(keys);
                    Array.Clear(pad);
                    Array.Clear(axes);
                    PointerHeld = false;
                    SecondaryHeld = false;
                    ui.ReleaseAll();
                    break;
            }
        }

        for (int i = 0; i < axes.Length; i++)
        {
            if (MathF.Abs(axes[i]) > 0.5f)
            {
                LastInputFromPad = true;
            }
        }

        ui.Navigation.OnStick(axes[(int)PadAxis.LeftX], axes[(int)PadAxis.LeftY]);
    }

    internal void EndFrame()
    {
        Array.Clear(keysDown);
        Array.Clear(keysUp);
        ScrollDelta = 0f;
        SecondaryDrag = Vector2.Zero;
    }

    private enum InputEventKind
    {
        Key,
        Pad,
        Pointer,
        PointerMove,
        FocusLost,
    }

    private readonly record struct InputEvent(InputEventKind Kind, int Code, bool Down, Vector2 Position);
}
