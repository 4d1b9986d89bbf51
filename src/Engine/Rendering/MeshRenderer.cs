namespace Groundwork.Engine;

/// <summary>Draws a mesh with a material at its object's world pose.</summary>
public sealed class MeshRenderer : Component
{
    private bool enabledValue = true;

    public Mesh? mesh;

    public Material material = new(Color.White);

    public bool castShadows = true;

    /// <summary>Scenery that never moves: the backend may merge it with others of the same material.</summary>
    public bool isStatic;

    public bool enabled
    {
        get => enabledValue;
        set => enabledValue = value;
    }

    /// <summary>Drawn this frame: enabled, with a mesh, on an active object.</summary>
    public bool IsVisible => enabledValue && mesh is not null && !IsDestroyed && gameObject.activeInHierarchy;

    internal override void OnAttached(Runtime runtime) => runtime.Render.Register(this);
}
