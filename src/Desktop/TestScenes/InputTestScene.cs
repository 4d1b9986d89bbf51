using Groundwork.Engine;
using static Groundwork.Desktop.TestScenes.SceneKit;

namespace Groundwork.Desktop.TestScenes;

/// <summary>
/// A diagnostic scene with one big button in the middle of the window. It logs "pressed" when a
/// press starts and "released" when it ends, and plays the click sound on press, so a test can
/// drive the real window with real mouse events.
/// </summary>
internal static class InputTestScene
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.transform.position = new System.Numerics.Vector3(0f, 4f, -10f);
        cam.transform.LookAt(System.Numerics.Vector3.Zero);
        Solid("Ground", MeshFactory.Plane(60f, 60f), System.Numerics.Vector3.Zero, Surface(Color.White, TextureKind.Concrete, 0.5f), true);

        Canvas canvas = Canvas();
        var sound = new GameObject("Sound").AddComponent<AudioSource>();
        Button button = Widget<Button>(canvas, "Hold", Anchors.Center, 0f, 0f, 900f, 500f);
        button.label = "Hold me";
        button.fontSize = 72f;
        button.hotkey = Key.Space;
        button.onPress.AddListener(() =>
        {
            Log.Info("pressed");
            sound.PlayOneShot(SoundLibrary.click);
        });
        button.onRelease.AddListener(() => Log.Info("released"));
        button.onClick.AddListener(() => Log.Info("clicked"));
        canvas.gameObject.AddComponent<ReadySignal>();
    }
}

/// <summary>Logs once the first frame has run, so a test knows the window is live before it presses.</summary>
internal sealed class ReadySignal : Behaviour
{
    public const string Line = "input scene ready";

    protected override void Start() => Log.Info(Line);
}
