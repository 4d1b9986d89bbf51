using Groundwork.Engine;

namespace Groundwork.Game.FrontEnd;

/// <summary>
/// The menus' background music. One object plays from the main menu through the selection
/// screens: it survives scene loads, and a copy that arrives with another scene while it lives
/// removes itself. Awake only.
/// </summary>
public sealed class BGMLoop : Behaviour
{
    public const string Tag = "BGMLoop";

    /// <summary>The source that plays the menus' music (one per run).</summary>
    public static AudioSource? BGM
    {
        get => Runtime.Current.Services.GetOrAdd(static () => new Holder()).Source;
        set => Runtime.Current.Services.GetOrAdd(static () => new Holder()).Source = value;
    }

    /// <summary>The music source when it is still there to be played.</summary>
    internal static AudioSource? LiveBGM
    {
        get
        {
            AudioSource? source = BGM;
            return source is null || source.IsDestroyed || source.gameObject.IsDestroyed ? null : source;
        }
    }

    protected override void Awake()
    {
        AudioSource? own = GetComponent<AudioSource>();
        if (LiveBGM is null)
        {
            BGM = own;
        }

        if (GameObject.FindGameObjectsWithTag(Tag).Length >= 2 && BGM != own)
        {
            GameObject.Destroy(gameObject);
            return;
        }

        GameObject.DontDestroyOnLoad(gameObject);
    }

    private sealed class Holder
    {
        public AudioSource? Source;
    }
}
