namespace Groundwork.Engine;

/// <summary>A text label laid out inside its rectangle.</summary>
public sealed class Text : Widget
{
    public string text = "";

    public float fontSize = 40f;

    public Color color = Color.White;

    public TextAlign alignment = TextAlign.Center;

    public bool wrap = true;

    /// <summary>A soft shadow behind the letters, for text over the 3D view.</summary>
    public bool shadow;

    public Text() => raycastTarget = false;
}
