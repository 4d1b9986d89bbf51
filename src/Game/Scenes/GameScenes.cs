/*
 * Numbers the game's scenes and pairs each with the method that builds it, so a scene can be
 * loaded by its index.
 */
using Groundwork.Engine;

namespace Groundwork.Game.Scenes;

/// <summary>The game's scene list, by scene index.</summary>
public static class GameScenes
{
    public const int Splash = 0;
    public const int MainMenu = 1;
    public const int ModeSelection = 2;
    public const int LevelSelection = 3;
    public const int Gameplay = 4;

    /// <summary>
    /// The order must match the constants above: Gameplay is 4, so its definition has to stay
    /// fifth.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        new SceneDefinition("Splash", SplashScene.Build),
        new SceneDefinition("MainMenu", MainMenuScene.Build),
        new SceneDefinition("ModeSelection", ModeSelectionScene.Build),
        new SceneDefinition("LevelSelection", LevelSelectionScene.Build),
        new SceneDefinition("Gameplay", GameplayScene.Build),
    ];
}
