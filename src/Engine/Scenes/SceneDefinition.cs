namespace Groundwork.Engine;

/// <summary>A scene of the game: its name and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action Build);

/// <summary>The loaded scene, as the game reads it.</summary>
public readonly record struct Scene(int buildIndex, string name);
