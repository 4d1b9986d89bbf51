using Groundwork.Engine;
using Groundwork.Game.Scenes.Menus;

namespace Groundwork.Game.FrontEnd;

/// <summary>
/// Tells the player, once a run and without stopping play, that progress can't be kept: a strip at
/// the top of the screen over every scene, for a few seconds of real time (it shows while the game
/// is paused too). It watches the settings store's saves and the other writers' reports.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const float ShowSeconds = 8f;
    public const int SortOrder = 1500;

    private Runtime world = null!;
    private GameObject strip = null!;
    private Text message = null!;
    private double hideAt = -1;

    /// <summary>The text on the strip once it has been shown, else null.</summary>
    public string? Shown { get; private set; }

    public bool IsShowing => strip.activeSelf;

    /// <summary>The notice of this runtime, made (and kept across scene loads) when first asked for.</summary>
    public static SaveNotice For(Runtime runtime)
    {
        Slot slot = runtime.Services.GetOrAdd(static () => new Slot());
        if (slot.Notice is null || slot.Notice.IsDestroyed)
        {
            var go = new GameObject("SaveNotice");
            GameObject.DontDestroyOnLoad(go);
            slot.Notice = go.AddComponent<SaveNotice>(n => n.world = runtime);
        }

        return slot.Notice;
    }

    /// <summary>The words on the strip for a reason such as "the disk is full".</summary>
    public static string MessageFor(string reason) => $"Progress can't be saved: {reason}. You can play on, but what you do now won't be kept.";

    protected override void Awake()
    {
        var canvas = new GameObject("SaveNoticeCanvas", transform);
        canvas.AddComponent<Canvas>(c => c.sortOrder = SortOrder);
        Panel panel = MenuKit.Panel(canvas.transform, "SaveNoticeStrip", MenuStyle.Card, 20f);
        panel.borderColor = MenuStyle.Danger;
        panel.raycastTarget = false;
        panel.Place(Anchors.Top, 0f, 24f, 1100f, 120f);
        strip = panel.gameObject;
        message = MenuKit.Label(strip.transform, "SaveNoticeText", "", MenuStyle.Small, MenuStyle.TextMain);
        message.raycastTarget = false;
        message.Fill(30f, 10f, 30f, 10f);
        strip.SetActive(false);
    }

    protected override void Update()
    {
        if (Shown is not null)
        {
            if (strip.activeSelf && world.Time.UnscaledTime >= hideAt)
            {
                strip.SetActive(false);
            }

            return;
        }

        string? reason = SaveTrouble.For(world).Reason
            ?? (world.Settings.LastSaveFailure is Exception failure ? SaveTrouble.Describe(failure) : null);
        if (reason is null)
        {
            return;
        }

        Shown = MessageFor(reason);
        message.text = Shown;
        strip.SetActive(true);
        hideAt = world.Time.UnscaledTime + ShowSeconds;
        Log.Info("Told the player: " + Shown);
    }

    private sealed class Slot
    {
        public SaveNotice? Notice;
    }
}
