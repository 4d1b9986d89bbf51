/*
 * Holds the colours and sizes the menu builders share, so a change here restyles every widget that
 * reads them.
 */
using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Menus;

/// <summary>The menus' palette and type sizes: site-sign yellow on deep slate, big readable text.</summary>
internal static class MenuStyle
{
    public static readonly Color Accent = Color.Hex("#F7B500");
    public static readonly Color AccentDark = Color.Hex("#C98A00");
    public static readonly Color Go = Color.Hex("#3CB85C");
    public static readonly Color Danger = Color.Hex("#E0533D");
    public static readonly Color Ink = Color.Hex("#14181F");
    /// <summary>
    /// Eight-digit colours end in alpha, so this one lets a little show through. DialogCard is the
    /// same colour without alpha and must stay opaque.
    /// </summary>
    public static readonly Color Slate = Color.Hex("#1B2230F0");
    public static readonly Color DialogCard = Color.Hex("#1B2230");
    public static readonly Color Card = Color.Hex("#263041");
    public static readonly Color CardLight = Color.Hex("#334058");
    public static readonly Color Neutral = Color.Hex("#3A475E");
    public static readonly Color TextMain = Color.Hex("#FFFFFF");
    public static readonly Color TextMuted = Color.Hex("#B7C2D3");
    public static readonly Color Dim = Color.Hex("#05070BB0");
    public static readonly Color LockVeil = Color.Hex("#0B0F16EA");
    public static readonly Color Glow = Color.Hex("#FFD54A");
    public static readonly Color Blank = Color.Clear;

    public const float Title = 92f;
    /// <summary>
    /// Also the wrapping limit in MenuKit.Label: text below this size wraps, text at or above it
    /// stays on one line.
    /// </summary>
    public const float Heading = 60f;
    public const float Body = 38f;
    public const float Small = 30f;
    public const float ButtonText = 44f;
    /// <summary>
    /// Has to be const, because it is the default of an optional parameter in MenuKit.Panel.
    /// </summary>
    public const float Radius = 28f;
}
