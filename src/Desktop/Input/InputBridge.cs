using System.Numerics;
using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop.Input;

/// <summary>
/// Feeds the window's mouse, keyboard and gamepad to a runtime's input queue once a frame. A
/// press whose release comes before the next frame still arrives, followed by its release: keys
/// through raylib's queue of pressed keys, the mouse through <see cref="MouseButtonHook"/>. The
/// engine holds a release back to the next frame, so the game sees every tap for one frame.
/// </summary>
internal sealed class InputBridge
{
    private const int Pad = 0;
    private const int RaylibKeyCodes = 400;
    private const float StickDeadZone = 0.12f;
    private static readonly (GamepadAxis Axis, PadAxis Engine)[] Axes =
    [
        (GamepadAxis.LeftX, PadAxis.LeftX), (GamepadAxis.LeftY, PadAxis.LeftY),
        (GamepadAxis.RightX, PadAxis.RightX), (GamepadAxis.RightY, PadAxis.RightY),
        (GamepadAxis.LeftTrigger, PadAxis.LeftTrigger), (GamepadAxis.RightTrigger, PadAxis.RightTrigger),
    ];

    /// <summary>Raylib key code to its place in <see cref="KeyMap.Keys"/>, or -1.</summary>
    private static readonly int[] KeyIndex = BuildKeyIndex();

    private readonly bool[] keyHeld = new bool[KeyMap.Keys.Length];
    private readonly int[] pressesThisFrame = new int[KeyMap.Keys.Length];
    private Vector2 lastPointer = new(float.NaN);
    private bool pointerHeld;
    private bool padSeen;

    public void Poll(InputState input)
    {
        Vector2 pointer = Raylib.GetMousePosition();
        if (pointer != lastPointer)
        {
            lastPointer = pointer;
            input.QueuePointer(pointer, null);
        }

        PollMouseButton(input, pointer);
        PollKeys(input);
        PollPad(input);
    }

    private void PollMouseButton(InputState input, Vector2 pointer)
    {
        if (MouseButtonHook.Active)
        {
            ReadOnlySpan<MouseButtonHook.ButtonEvent> events = MouseButtonHook.Take();
            for (int i = 0; i < events.Length; i++)
            {
                if (events[i].Button == (int)MouseButton.Left && events[i].Down != pointerHeld)
                {
                    pointerHeld = events[i].Down;
                    input.QueuePointer(events[i].Position, pointerHeld);
                }
            }
        }

        // Raylib's own state settles anything the hook did not see (or all of it, without the hook).
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down != pointerHeld)
        {
            pointerHeld = down;
            input.QueuePointer(pointer, down);
        }
    }

    private void PollKeys(InputState input)
    {
        Array.Clear(pressesThisFrame);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            int index = code >= 0 && code < KeyIndex.Length ? KeyIndex[code] : -1;
            if (index >= 0)
            {
                pressesThisFrame[index]++;
            }
        }

        input.AddScroll(Raylib.GetMouseWheelMove());
        input.SetSecondary(Raylib.IsMouseButtonDown(MouseButton.Right), Raylib.GetMouseDelta());

        (KeyboardKey Raylib, Key Engine)[] keys = KeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            // Each press in the queue is a press, even one already let go; a press while held
            // means a release came between.
            for (int p = 0; p < pressesThisFrame[i]; p++)
            {
                if (keyHeld[i])
                {
                    input.QueueKey(keys[i].Engine, false);
                }

                input.QueueKey(keys[i].Engine, true);
                keyHeld[i] = true;
            }

            bool down = Raylib.IsKeyDown(keys[i].Raylib);
            if (down != keyHeld[i])
            {
                keyHeld[i] = down;
                input.QueueKey(keys[i].Engine, down);
            }
        }
    }

    private static int[] BuildKeyIndex()
    {
        int[] index = new int[RaylibKeyCodes];
        Array.Fill(index, -1);
        for (int i = 0; i < KeyMap.Keys.Length; i++)
        {
            index[(int)KeyMap.Keys[i].Raylib] = i;
        }

        return index;
    }

    private void PollPad(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            if (padSeen)
            {
                // A pad pulled out mid-hold lets go of everything it held.
                padSeen = false;
                for (int i = 0; i < Axes.Length; i++)
                {
                    input.SetPadAxis(Axes[i].Engine, 0f);
                }

                (GamepadButton Raylib, PadButton Engine)[] all = KeyMap.PadButtons;
                for (int i = 0; i < all.Length; i++)
                {
                    input.QueuePad(all[i].Engine, false);
                }
            }

            return;
        }

        padSeen = true;
        (GamepadButton Raylib, PadButton Engine)[] buttons = KeyMap.PadButtons;
        for (int i = 0; i < buttons.Length; i++)
        {
            if (Raylib.IsGamepadButtonPressed(Pad, buttons[i].Raylib))
            {
                input.QueuePad(buttons[i].Engine, true);
            }

            if (Raylib.IsGamepadButtonReleased(Pad, buttons[i].Raylib))
            {
                input.QueuePad(buttons[i].Engine, false);
            }
        }

        for (int i = 0; i < Axes.Length; i++)
        {
            input.SetPadAxis(Axes[i].Engine, EngineAxis(Axes[i].Engine, Raylib.GetGamepadAxisMovement(Pad, Axes[i].Axis)));
        }
    }

    /// <summary>A pad axis as raylib reads it, in the engine's range: sticks in [-1, 1] with a small dead zone, triggers in [0, 1].</summary>
    internal static float EngineAxis(PadAxis axis, float raw)
    {
        if (axis is PadAxis.LeftTrigger or PadAxis.RightTrigger)
        {
            // Raylib reports triggers from -1 (rest) to 1 (full).
            return (raw + 1f) * 0.5f;
        }

        return MathF.Abs(raw) < StickDeadZone ? 0f : raw;
    }
}
