using Groundwork.Engine;

namespace Groundwork.Game.Scenes;

/// <summary>Builds the LevelSelection scene. (Stand-in until the screen is built.)</summary>
public static class LevelSelectionScene
{
    public static void Build()
    {
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.transform.position = new System.Numerics.Vector3(0f, 3f, -8f);
    }
}
