namespace Groundwork.Engine;

/// <summary>A rounded, filled rectangle that groups widgets. A modal panel blocks every button beneath it.</summary>
public sealed class Panel : Widget
{
    public Color color = new(0.08f, 0.1f, 0.14f, 0.92f);

    public float cornerRadius = 24f;

    public bool modal;

    /// <summary>Optional outline drawn around the panel.</summary>
    public Color borderColor = Color.Clear;
}
