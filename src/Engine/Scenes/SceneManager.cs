namespace Groundwork.Engine;

/// <summary>Loads scenes of the current runtime's scene list; a load takes effect at the end of the frame.</summary>
public static class SceneManager
{
    public static void LoadScene(int buildIndex) => Runtime.Current.RequestScene(buildIndex);

    public static void LoadScene(string name) => Runtime.Current.RequestScene(Runtime.Current.SceneIndexOf(name));

    public static Scene GetActiveScene() => Runtime.Current.ActiveScene;

    public static int sceneCountInBuildSettings => Runtime.Current.SceneCount;
}
