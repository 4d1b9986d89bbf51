/*
 * Shows the display settings as switches and steppers and passes each press on to DisplaySettings.
 * The public methods hand their change to Act, which runs it, clicks and repaints through Fill.
 * Fill reads the values back from the settings instead of trusting the request, and notes their
 * version so that Update can repaint when something else has changed them.
 */
using System.Globalization;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Menus;

namespace Groundwork.Game.FrontEnd;

/// <summary>
/// The settings' Display page: fullscreen, window size (the common sizes that fit the screen),
/// shadows, the 3D view's render scale, the frame-rate limit and the frame-rate overlay. Each choice is applied by the window
/// at once and saved in display.json. Steppers move with a click or, when focused, the arrow keys.
/// </summary>
public sealed class DisplayPage : Behaviour
{
    public GameObject page = null!;
    public Button fullscreen = null!;
    public Button windowSize = null!;
    public Button shadows = null!;
    public Button renderScale = null!;
    public Button frameLimit = null!;
    public Button overlay = null!;
    public AudioSource? buttonSound;
    private int shownVersion = -1;

    private static DisplaySettings Settings => DisplaySettings.For(Runtime.Current);

    public void Open()
    {
        ClickSound.Play(buttonSound);
        page.SetActive(true);
        Fill();
    }

    public void Close()
    {
        ClickSound.Play(buttonSound);
        page.SetActive(false);
    }

    public void FlipFullscreen() => Act(() => Settings.SetFullscreen(!Settings.Fullscreen));

    public void FlipShadows() => Act(() => Settings.SetShadows(!Settings.Shadows));

    public void FlipOverlay() => Act(() => Settings.SetShowFrameRate(!Settings.ShowFrameRate));

    /// <summary>
    /// Starts from the last listed size no wider than the window, or from the first when none
    /// qualifies, so a window of an unlisted size still has a place to step from. The index then
    /// wraps at both ends.
    /// </summary>
    public void StepWindowSize(int step) => Act(() =>
    {
        IReadOnlyList<(int Width, int Height)> sizes = Settings.WindowSizes;
        int at = 0;
        for (int i = 0; i < sizes.Count; i++)
        {
            if (sizes[i].Width <= Settings.WindowWidth)
            {
                at = i;
            }
        }

        (int w, int h) = sizes[((at + step) % sizes.Count + sizes.Count) % sizes.Count];
        Settings.SetWindowSize(w, h);
    });

    public void StepFrameLimit(int step) => Act(() =>
    {
        int count = Enum.GetValues<FrameRateLimit>().Length;
        // Wraps like the other steppers. Casting the index back relies on the FrameRateLimit
        // values running from 0 upwards without gaps.
        Settings.SetFrameLimit((FrameRateLimit)((((int)Settings.FrameLimit + step) % count + count) % count));
    });

    /// <summary>Through 50 %, 60 % … 100 % and AUTO, round again.</summary>
    public void StepRenderScale(int step) => Act(() =>
    {
        // One position per percentage, plus one for AUTO at the end. From 50 to 100 in steps of 10
        // this is 5 + 2 = 7: positions 0 to 5 are the percentages and 6 is AUTO. Stepping up from
        // 100 % (5) gives AUTO (6), and once more gives 7 % 7 = 0, which is 50 %.
        const int count = ((DisplaySettings.RenderScaleMax - DisplaySettings.RenderScaleMin) / DisplaySettings.RenderScaleStep) + 2;
        int current = Settings.RenderScale;
        int at = current == DisplaySettings.RenderScaleAuto ? count - 1 : (current - DisplaySettings.RenderScaleMin) / DisplaySettings.RenderScaleStep;
        int next = ((at + step) % count + count) % count;
        Settings.SetRenderScale(next == count - 1 ? DisplaySettings.RenderScaleAuto : DisplaySettings.RenderScaleMin + (next * DisplaySettings.RenderScaleStep));
    });

    /// <summary>
    /// Fill comes last so that it shows the values after the change and records their version,
    /// which spares Update a second repaint.
    /// </summary>
    private void Act(Action change)
    {
        change();
        ClickSound.Play(buttonSound);
        Fill();
    }

    protected override void Update()
    {
        if (Settings.Version != shownVersion)
        {
            Fill();
        }
    }

    private void Fill()
    {
        DisplaySettings s = Settings;
        shownVersion = s.Version;
        Switch(fullscreen, s.Fullscreen);
        Switch(shadows, s.Shadows);
        Switch(overlay, s.ShowFrameRate);
        windowSize.label = string.Create(CultureInfo.InvariantCulture, $"←  {s.WindowWidth} × {s.WindowHeight}  →");
        // The size can be stepped only in a window; in fullscreen the button still shows it but is
        // disabled.
        windowSize.interactable = !s.Fullscreen;
        renderScale.label = s.RenderScale == DisplaySettings.RenderScaleAuto
            ? "←  AUTO  →"
            : string.Create(CultureInfo.InvariantCulture, $"←  {s.RenderScale} %  →");
        // The switch binds tighter than +, so it applies to s.FrameLimit alone and its result is
        // then set between the arrows.
        frameLimit.label = "←  " + s.FrameLimit switch
        {
            FrameRateLimit.Display => "DISPLAY",
            FrameRateLimit.None => "NONE",
            _ => DisplaySettings.LimitName(s.FrameLimit) + " FPS",
        } + "  →";
    }

    private static void Switch(Button b, bool on)
    {
        b.label = on ? "ON" : "OFF";
        b.color = on ? MenuStyle.Go : MenuStyle.Danger;
    }
}
