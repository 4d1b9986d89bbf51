namespace Groundwork.Engine;

public enum FillMethod
{
    None,
    Horizontal,
}

/// <summary>A coloured rectangle or icon, optionally filled only part of the way (progress bars).</summary>
public sealed class Image : Widget
{
    public Color color = Color.White;

    public Icon icon;

    public float cornerRadius;

    public FillMethod fillMethod;

    private float fill = 1f;

    public Image() => raycastTarget = false;

    /// <summary>How much of the image shows, 0 to 1, from the left when filled horizontally.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
