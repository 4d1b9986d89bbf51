using Groundwork.Engine;

namespace Groundwork.Game.Controls;

/// <summary>The current runtime's bindings: the action table with the player's choices applied.</summary>
public static class GameControls
{
    /// <summary>This runtime's bindings, made from the table on first use.</summary>
    public static InputBindings Current => For(Runtime.Current);

    public static InputBindings For(Runtime runtime) => runtime.Services.GetOrAdd(() => new InputBindings(GameActions.Create()));

    public static InputAction Get(string id) => Current.Get(id);
}
