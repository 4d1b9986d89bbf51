/*
 * Looks up the current runtime afresh on every call and passes the query to its input object, so
 * nothing is cached here and, unlike Log, no fallback covers a missing runtime.
 */
namespace Groundwork.Engine;

/// <summary>The current runtime's input, read the way behaviours read it.</summary>
public static class Input
{
    public static bool GetKey(Key key) => Runtime.Current.Input.GetKey(key);

    public static bool GetKeyDown(Key key) => Runtime.Current.Input.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => Runtime.Current.Input.GetKeyUp(key);

    public static bool GetPadButton(PadButton button) => Runtime.Current.Input.GetPadButton(button);

    public static float GetPadAxis(PadAxis axis) => Runtime.Current.Input.GetPadAxis(axis);
}
