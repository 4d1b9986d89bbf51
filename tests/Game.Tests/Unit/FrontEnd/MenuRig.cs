using Groundwork.Engine;
using Groundwork.Game.Scenes;
using Groundwork.Platform.Os;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.FrontEnd;

/// <summary>
/// The game's scenes in a headless host with a scripted network and a URL recorder, plus the
/// few lookups menu tests need: a scene's behaviour, a button inside a panel, a click on it.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public MenuRig(bool network = true, Action? seed = null)
    {
        GameBoot.DefineLayers();
        Host = new HeadlessHost(GameScenes.All);
        Network = new NetworkStatus { Override = network };
        Runtime.Services.Set(Network);
        Runtime.Services.Set<IUrlLauncher>(Urls);
        Runtime.MakeCurrent();
        seed?.Invoke();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public NetworkStatus Network { get; }

    public RecordingUrlLauncher Urls { get; } = new();

    public int Scene => Runtime.ActiveScene.buildIndex;

    /// <summary>Loads a scene as the game would arrive at it, and lets its first frame run.</summary>
    public void Load(int scene)
    {
        Runtime.LoadSceneNow(scene);
        Host.Step();
    }

    public T The<T>() where T : Component
    {
        for (int i = 0; i < Runtime.Objects.Count; i++)
        {
            if (Runtime.Objects[i].GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException("No " + typeof(T).Name + " in the scene.");
    }

    /// <summary>The button called <paramref name="name"/> inside <paramref name="within"/> (active or not).</summary>
    public static Button ButtonIn(GameObject within, string name)
    {
        Button[] all = within.GetComponentsInChildren<Button>(includeInactive: true);
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i].gameObject.name == name)
            {
                return all[i];
            }
        }

        throw new InvalidOperationException("No button " + name + " in " + within.name + ".");
    }

    /// <summary>The first button anywhere in the scene with this object name.</summary>
    public Button Button(string name)
    {
        for (int i = 0; i < Runtime.Objects.Count; i++)
        {
            GameObject go = Runtime.Objects[i];
            if (go.name == name && go.GetComponent<Button>() is { } b)
            {
                return b;
            }
        }

        throw new InvalidOperationException("No button " + name + " in the scene.");
    }

    /// <summary>The first button on screen with this object name, or null.</summary>
    public Button? ShownButton(string name)
    {
        for (int i = 0; i < Runtime.Objects.Count; i++)
        {
            GameObject go = Runtime.Objects[i];
            if (go.name == name && go.activeInHierarchy && go.GetComponent<Button>() is { } b)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>A full-screen advert offers its close button after a while; the player takes it.</summary>
    public bool CloseAdvertWhenItLetsGo(float maxSeconds = 8f)
    {
        Button? close = null;
        int frames = (int)(maxSeconds / HeadlessHost.DefaultFrame);
        for (int frame = 0; frame < frames && close is null; frame++)
        {
            close = ShownButton("Close");
            if (close is null)
            {
                Host.Step();
            }
        }

        if (close is null)
        {
            return false;
        }

        Click(close);
        return true;
    }

    public void Click(Button button) => Host.Click(button);

    public void Click(GameObject within, string name) => Host.Click(ButtonIn(within, name));

    public void Press(Key key)
    {
        Host.KeyDown(key);
        Host.Step();
        Host.KeyUp(key);
        Host.Step();
    }

    public int Store(string key, int fallback = int.MinValue) => Runtime.Settings.GetInt(key, fallback);

    public void Dispose() => Host.Dispose();
}
