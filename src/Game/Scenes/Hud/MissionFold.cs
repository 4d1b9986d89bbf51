using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Hud;

/// <summary>
/// Folds the mission text out of the way once it has been read: a few seconds after it is typed
/// out in full, its box fades and a small "Mission" chip stays in its place, so the top of the
/// view (and the arrow towards work out of view there) is clear. The chip, or its key, brings
/// the box back, with the same text, for as long again; the same key folds the open box at once.
/// <para>Callbacks: Update (the fold timer and the fade).</para>
/// </summary>
public sealed class MissionFold : Behaviour
{
    /// <summary>Seconds of play the full text stays up once typed, and again each time it is brought back.</summary>
    public const float ShowSeconds = 8f;

    public const float FadeSeconds = 0.4f;

    public const string ChipCaption = "Mission";

    public GameObject? box;

    public Text? text;

    public Button? chip;

    /// <summary>The text the box types out; the timer starts once it shows in full.</summary>
    public string fullText = "";

    /// <summary>Whether the box is folded away (the chip alone shows).</summary>
    public bool Folded { get; private set; }

    private float shownFor;
    private float fade = -1f;
    private Color boxColor;
    private Color textColor;
    private Panel? panel;
    private int foldedOnFrame = -1;

    protected override void Start()
    {
        panel = box?.GetComponent<Panel>();
        boxColor = panel?.color ?? Color.Clear;
        textColor = text?.color ?? Color.White;
        chip?.gameObject.SetActive(false);
    }

    /// <summary>The chip's press: the folded box comes back (not on the frame its key folded it).</summary>
    public void Unfold()
    {
        if (!Folded || Time.frameCount == foldedOnFrame)
        {
            return;
        }

        Folded = false;
        fade = -1f;
        shownFor = 0f;
        SetAlpha(1f);
        box?.SetActive(true);
        chip?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (box is null || text is null)
        {
            return;
        }

        if (fade >= 0f)
        {
            fade += Time.deltaTime;
            float a = 1f - Math.Clamp(fade / FadeSeconds, 0f, 1f);
            SetAlpha(a);
            if (a <= 0f)
            {
                fade = -1f;
                box.SetActive(false);
                SetAlpha(1f);
            }

            return;
        }

        if (!Folded && chip?.action is { } key && key.key != Key.None && Runtime.Current.Input.GetKeyDown(key.key))
        {
            Fold();
            return;
        }

        if (!Folded && text.text.EndsWith(fullText, StringComparison.Ordinal))
        {
            shownFor += Time.deltaTime;
            if (shownFor >= ShowSeconds)
            {
                Fold();
            }
        }
    }

    private void Fold()
    {
        if (Folded)
        {
            return;
        }

        Folded = true;
        foldedOnFrame = Time.frameCount;
        fade = 0f;
        chip?.gameObject.SetActive(true);
    }

    private void SetAlpha(float a)
    {
        if (panel is not null)
        {
            panel.color = boxColor with { a = boxColor.a * a };
        }

        if (text is not null)
        {
            text.color = textColor with { a = textColor.a * a };
        }
    }
}
