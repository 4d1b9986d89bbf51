namespace Groundwork.Engine;

/// <summary>A root of UI drawn over the 3D view; canvases with a higher sort order draw on top.</summary>
public sealed class Canvas : Widget
{
    public int sortOrder;

    public Canvas() => raycastTarget = false;

    internal override void OnAttached(Runtime runtime)
    {
        base.OnAttached(runtime);
        runtime.Ui.Register(this);
    }
}
