namespace Groundwork.Engine;

/// <summary>Anything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached to an object.");

    public Transform transform => gameObject.transform;

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public string name => gameObject.name;

    /// <summary>True once the component or its object was destroyed (at the end of the frame of the call).</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool CompareTag(string other) => gameObject.CompareTag(other);

    /// <summary>Called once when the component joins a runtime; registries (physics, renderers, UI) hook in here.</summary>
    internal virtual void OnAttached(Runtime runtime)
    {
    }

    /// <summary>Called by the engine when the component is removed for good.</summary>
    internal virtual void OnRemoved()
    {
    }

    /// <summary>Called when the object's active-in-hierarchy flag changes.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active)
    {
    }
}
