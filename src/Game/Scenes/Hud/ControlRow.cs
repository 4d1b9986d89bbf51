using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Hud;

/// <summary>
/// One press-and-hold button of a machine's control group: its caption, icon and key, and the
/// controller's <c>On…Pressed</c> / <c>On…Release</c> pair it drives.
/// </summary>
public sealed record ControlRow(string Label, Icon Icon, Key Key, Action OnPress, Action OnRelease);
