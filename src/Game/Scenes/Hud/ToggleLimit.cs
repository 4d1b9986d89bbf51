using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Hud;

/// <summary>
/// Lets go of a latched work button once its part has reached the end of its travel. It waits
/// for a second frame at the end, so the controller still sees its flag set there once (the dump
/// truck marks its door open only then).
/// </summary>
public sealed class ToggleLimit : Behaviour
{
    public Button button = null!;
    public Func<bool> canMove = static () => true;
    private bool atEnd;

    protected override void Update()
    {
        if (!button.isLatched)
        {
            atEnd = false;
            return;
        }

        if (canMove())
        {
            atEnd = false;
        }
        else if (atEnd)
        {
            atEnd = false;
            button.Unlatch();
        }
        else
        {
            atEnd = true;
        }
    }
}
