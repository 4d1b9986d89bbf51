using System.Numerics;
using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop.Input;

/// <summary>
/// Feeds the window's mouse, keyboard and gamepad to a runtime's input queue once a frame.
/// Presses and releases are taken from raylib's edge flags, so a press and release inside one
/// frame both arrive, in that order.
/// </summary>
internal sealed class InputBridge
{
    private const int Pad = 0;
    private static readonly (GamepadAxis Axis, PadAxis Engine)[] Axes =
    [
        (GamepadAxis.LeftX, PadAxis.LeftX), (GamepadAxis.LeftY, PadAxis.LeftY),
        (GamepadAxis.RightX, PadAxis.RightX), (GamepadAxis.RightY, PadAxis.RightY),
        (GamepadAxis.LeftTrigger, PadAxis.LeftTrigger), (GamepadAxis.RightTrigger, PadAxis.RightTrigger),
    ];

    private Vector2 lastPointer = new(float.NaN);
    private bool padSeen;

    public void Poll(InputState input)
    {
        Vector2 pointer = Raylib.GetMousePosition();
        if (pointer != lastPointer)
        {
            lastPointer = pointer;
            input.QueuePointer(pointer, null);
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.QueuePointer(pointer, true);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.QueuePointer(pointer, false);
        }

        (KeyboardKey Raylib, Key Engine)[] keys = KeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (Raylib.IsKeyPressed(keys[i].Raylib))
            {
                input.QueueKey(keys[i].Engine, true);
            }

            if (Raylib.IsKeyReleased(keys[i].Raylib))
            {
                input.QueueKey(keys[i].Engine, false);
            }
        }

        PollPad(input);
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
            float v = Raylib.GetGamepadAxisMovement(Pad, Axes[i].Axis);
            if (Axes[i].Engine is PadAxis.LeftTrigger or PadAxis.RightTrigger)
            {
                // Raylib reports triggers from -1 (rest) to 1 (full); the engine wants 0 to 1.
                v = (v + 1f) * 0.5f;
            }
            else if (MathF.Abs(v) < 0.12f)
            {
                v = 0f;
            }

            input.SetPadAxis(Axes[i].Engine, v);
        }
    }
}
