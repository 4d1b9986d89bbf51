using Groundwork.Engine;

namespace Groundwork.Game.FrontEnd;

/// <summary>
/// The in-game reader of the privacy policy: a modal panel whose text scrolls a paragraph at a
/// time, so the policy can be read with no network.
/// </summary>
public sealed class PrivacyPolicyReader : Behaviour
{
    /// <summary>Paragraphs shown at once; the rest are reached by scrolling.</summary>
    public const int Visible = 3;

    public GameObject panel = null!;
    public Text body = null!;
    public Text position = null!;
    public Button scrollUp = null!;
    public Button scrollDown = null!;
    public AudioSource? buttonSound;

    private int first;

    public int First => first;

    public static int LastFirst => Math.Max(0, PrivacyPolicyText.Paragraphs.Length - Visible);

    public void Show()
    {
        first = 0;
        Refresh();
        panel.SetActive(true);
    }

    public void OnPressClose()
    {
        ClickSound.Play(buttonSound);
        panel.SetActive(false);
    }

    public void OnPressScrollUp() => ScrollTo(first - 1);

    public void OnPressScrollDown() => ScrollTo(first + 1);

    private void ScrollTo(int paragraph)
    {
        first = Math.Clamp(paragraph, 0, LastFirst);
        Refresh();
    }

    private void Refresh()
    {
        body.text = string.Join("\n\n", PrivacyPolicyText.Paragraphs, first, Math.Min(Visible, PrivacyPolicyText.Paragraphs.Length - first));
        position.text = $"{first + 1}–{Math.Min(first + Visible, PrivacyPolicyText.Paragraphs.Length)} of {PrivacyPolicyText.Paragraphs.Length}";
        scrollUp.interactable = first > 0;
        scrollDown.interactable = first < LastFirst;
    }
}
