/*
 * Keeps the menus' wording as constants, plus three arrays that are read by mode number.
 */
namespace Groundwork.Game.Scenes.Menus;

/// <summary>The menus' longer texts, in one place.</summary>
internal static class MenuTexts
{
    public const string PrivacyNotice =
        "Groundwork shows advertisements and sends anonymous play statistics to keep the game free. " +
        "Please read and accept our privacy policy to start playing.";

    public const string RatePrompt = "Enjoying the work? Rate Groundwork in the store. It takes a moment and helps us build more levels!";

    public const string RewardPrompt = "Watch a short advertisement and earn 200 coins?";

    public const string NoInternet = "No internet connection. Connect to the internet and try again.";

    /// <summary>
    /// The index is the mode number, in the order ModePicture.Build draws them: road, stadium,
    /// site. The three arrays must keep the same length and order.
    /// </summary>
    public static readonly string[] ModeNames = ["CITY ROAD", "STADIUM", "BUILDING SITE"];

    public static readonly string[] ModeBlurbs =
    [
        "Cut, dig and patch a broken city road.",
        "Lay the pitch and raise the stands.",
        "Dig the basement and build it up.",
    ];

    /// <summary>
    /// Each hint names the mode before its own, so reordering the modes means rewriting these.
    /// </summary>
    public static readonly string[] UnlockHints = ["", "Finish the city road to unlock", "Finish the stadium to unlock"];
}
