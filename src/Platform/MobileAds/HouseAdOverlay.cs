/*
 * Shows one full-screen house ad and runs its countdown. Open builds the objects, hands them to
 * the component, prepares the labels, then counts the ad as open and connects the buttons. Update
 * adds up real time, reveals the close button and marks the countdown finished; Close reports the
 * result through the options, while Dismiss ends silently. The host's FullScreenOpen count, which
 * FullScreenAd checks before showing, is raised by Open and lowered once by either ending, guarded
 * by the closed flag.
 */
using Groundwork.Engine;

namespace Groundwork.Platform.MobileAds;

/// <summary>How a full-screen house ad runs: its badge, its countdown and what its buttons report.</summary>
internal sealed record OverlayOptions(
    string Mark,
    double Duration,
    double CloseAfter,
    string CountingFormat,
    string DoneLabel,
    string CloseLabel,
    Action? Finished,
    Action<bool> Closed,
    Action? Clicked);

/// <summary>
/// A full-screen house ad over everything else: the picture on a card, the badge, a countdown
/// on real time (it runs while the game is paused) and a close button bound to Esc and Enter.
/// </summary>
internal sealed class HouseAdOverlay : Behaviour
{
    private const float CardWidth = 1400f;
    private const float CardHeight = 760f;

    private OverlayOptions options = null!;
    private HouseAdHost host = null!;
    private string[] countdownLabels = [];
    private double elapsed;
    /// <summary>
    /// No label has index -1, so the first Refresh of a running countdown writes its text.
    /// </summary>
    private int shownSecond = -1;
    private bool closed;

    public Button CloseButton { get; private set; } = null!;

    public Button ClickArea { get; private set; } = null!;

    public Text Countdown { get; private set; } = null!;

    public bool CountdownFinished { get; private set; }

    /// <summary>True when the app went to the background while the ad was on screen.</summary>
    public bool Interrupted { get; private set; }

    public static HouseAdOverlay Open(HouseAdHost host, HouseAdCreative creative, OverlayOptions options)
    {
        var root = new GameObject("HouseAd", host.FullScreenLayer);
        root.AddComponent<Panel>(p =>
        {
            p.modal = true;
            p.color = new Color(0.03f, 0.04f, 0.06f, 0.96f);
            p.cornerRadius = 0f;
        }).Fill();

        Panel card = HouseAdCreative.AddPanel(root.transform, "Card", creative.Sky, 24f);
        card.Place(Anchors.Center, 0f, 20f, CardWidth, CardHeight);
        creative.BuildPicture(card.transform, PictureLayout.Full, CardHeight);
        HouseAdCreative.AddAdMark(card.transform, options.Mark);

        Button click = AddButton(card.transform, "PlayNow", "Play now", Icon.Play, Key.None);
        click.Place(Anchors.BottomRight, -60f, -30f, 360f, 100f);

        Text countdown = HouseAdCreative.AddText(root.transform, "Countdown", "", 44f, TextAlign.Right);
        countdown.Place(Anchors.TopRight, -290f, 40f, 600f, 80f);

        Button close = AddButton(root.transform, "Close", options.CloseLabel, Icon.Close, Key.Escape);
        close.altHotkey = Key.Enter;
        close.Place(Anchors.TopRight, -40f, 30f, 300f, 100f);

        HouseAdOverlay overlay = root.AddComponent<HouseAdOverlay>(o =>
        {
            o.options = options;
            o.host = host;
            o.CloseButton = close;
            o.ClickArea = click;
            o.Countdown = countdown;
        });
        // Must follow AddComponent, because it uses the options, the countdown text and the close
        // button set there.
        overlay.Prepare();
        host.FullScreenOpen++;
        close.onClick.AddListener(overlay.Close);
        click.onClick.AddListener(overlay.Click);
        return overlay;
    }

    /// <summary>Takes the overlay away without reporting anything (the ad was destroyed).</summary>
    public void Dismiss()
    {
        if (!closed)
        {
            closed = true;
            host.FullScreenOpen--;
            GameObject.Destroy(gameObject);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !closed)
        {
            Interrupted = true;
        }
    }

    protected override void Update()
    {
        if (closed)
        {
            return;
        }

        elapsed += Time.unscaledDeltaTime;
        Refresh();
        // The tolerance absorbs rounding in the summed frame times: ten steps of 0.1 add up to
        // 0.9999999999999999, which should still count as 1.
        if (!CountdownFinished && elapsed >= options.Duration - 1e-6)
        {
            CountdownFinished = true;
            // Replaces the label Refresh may have just written; from now on Refresh leaves this
            // text alone.
            Countdown.text = options.DoneLabel;
            CloseButton.label = "Close";
            options.Finished?.Invoke();
        }
    }

    private void Prepare()
    {
        int seconds = (int)Math.Ceiling(options.Duration);
        // One label per whole second, including 0, so no text is formatted during the countdown. A
        // duration of 2.5 rounds up to 3 and gives 4 labels, 0 to 3.
        countdownLabels = new string[seconds + 1];
        for (int i = 0; i <= seconds; i++)
        {
            countdownLabels[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, options.CountingFormat, i);
        }

        // With nothing to count, the ad starts out finished. Update then skips its finishing
        // branch, so Finished is not invoked.
        if (options.Duration <= 0)
        {
            CountdownFinished = true;
            Countdown.text = options.DoneLabel;
        }

        Refresh();
    }

    private void Refresh()
    {
        CloseButton.gameObject.SetActive(elapsed >= options.CloseAfter - 1e-6);
        if (CountdownFinished)
        {
            return;
        }

        // Rounds up, so a 5-second ad still shows 5 at 0.2 elapsed, where 4.8 is left. The clamp
        // holds the index at 0 when a long frame overshoots the end.
        int second = Math.Clamp((int)Math.Ceiling(options.Duration - elapsed), 0, countdownLabels.Length - 1);
        if (second != shownSecond)
        {
            shownSecond = second;
            Countdown.text = countdownLabels[second];
        }
    }

    private void Close()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        // The count drops before the callback, so this ad no longer blocks another one by the time
        // Closed runs.
        host.FullScreenOpen--;
        GameObject.Destroy(gameObject);
        // Passes false when CloseAfter let the user leave before the countdown ended.
        options.Closed(CountdownFinished);
    }

    private void Click() => options.Clicked?.Invoke();

    private static Button AddButton(Transform parent, string name, string label, Icon icon, Key key)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<Button>(b =>
        {
            b.label = label;
            b.icon = icon;
            b.hotkey = key;
            b.fontSize = 40f;
        });
    }
}
