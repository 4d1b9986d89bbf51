/*
 * Holds the component list and active state of one scene object, and offers searches through it,
 * its children and its parents. An object joins the current runtime when constructed, and
 * AddComponent attaches, lists and fills a component before the runtime hears of it. SetActive
 * changes the object's own flag, then a recursive refresh works out the effective flag down the
 * tree and notifies components where it changed. Destroying only hands the target to the runtime,
 * which is why the searches skip components already marked destroyed.
 */
namespace Groundwork.Engine;

/// <summary>
/// A scene object: name, tag, layer, an active flag (its own and the one it has through its
/// parents), one <see cref="Transform"/> and any number of components.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool selfActive = true;
    /// <summary>
    /// Cached result of this object's own flag and its parents' flags, so reading it needs no walk
    /// up the tree; it is right only while RefreshHierarchyActive runs after each change to either.
    /// </summary>
    private bool hierarchyActive = true;

    public GameObject(string name, Transform? parent = null)
    {
        this.name = name;
        Runtime = Runtime.Current;
        transform = new Transform(this);
        components.Add(transform);
        // The transform exists and is listed by now, so the runtime never receives an object
        // without one.
        Runtime.Register(this);
        if (parent is not null)
        {
            transform.SetParent(parent, false);
        }
    }

    public string name;

    public string tag = Untagged;

    public int layer;

    public Transform transform { get; }

    /// <summary>
    /// Fixed at construction: later component and destroy calls go to this runtime even if
    /// Runtime.Current has changed, whereas the static Find methods ask the current one.
    /// </summary>
    internal Runtime Runtime { get; }

    public bool activeSelf => selfActive;

    public bool activeInHierarchy => hierarchyActive;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept across scene loads (root objects only, as the engine it imitates requires).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    internal IReadOnlyList<Component> Components => components;

    public bool CompareTag(string other) => string.Equals(tag, other, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (selfActive == value || IsDestroyed)
        {
            return;
        }

        selfActive = value;
        RefreshHierarchyActive();
    }

    internal void RefreshHierarchyActive()
    {
        Transform? parent = transform.parent;
        // The parent's cached flag already covers its own ancestors, so one level is enough.
        // Switching on a child of an inactive parent gives true && false = false: the child keeps
        // activeSelf true, nothing is notified, and it becomes active when the parent does.
        bool now = selfActive && (parent is null || parent.gameObject.hierarchyActive);
        if (now == hierarchyActive)
        {
            return;
        }

        // Stored before anyone is told, because isActiveAndEnabled reads this flag during the
        // callbacks and the children read it in their own refresh.
        hierarchyActive = now;
        // Indexing with a fresh Count lets a callback add a component without breaking the loop,
        // as it would break a foreach.
        for (int i = 0; i < components.Count; i++)
        {
            components[i].OnHierarchyActiveChanged(now);
        }

        for (int i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.RefreshHierarchyActive();
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="init"/> fills its fields before Awake runs.</summary>
    public T AddComponent<T>(Action<T>? init) where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        // The component is already attached and listed, so init can use its gameObject and find
        // its siblings.
        init?.Invoke(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                found.Add(match);
            }
        }

        return found.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Nothing below an inactive object can be active in the hierarchy, so the whole branch is
        // skipped.
        if (!includeInactive && !hierarchyActive)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // Depth first: the first child's whole branch is searched before the second child, so a
        // deep match there wins over a shallower one later.
        for (int i = 0; i < transform.childCount; i++)
        {
            T? found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        // One list is shared by the whole recursion, which puts an object's own matches before
        // those of its children.
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !hierarchyActive)
        {
            return;
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                found.Add(match);
            }
        }

        for (int i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.CollectInChildren(found, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself, and looks at inactive parents too.
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Only takes the component off the list; it neither marks it destroyed nor calls OnRemoved.
    /// </summary>
    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>The first active object with this name, or null.</summary>
    public static GameObject? Find(string name) => Runtime.Current.FindActive(go => go.name == name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindActive(go => go.CompareTag(tag));

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.FindAllActive(go => go.CompareTag(tag));

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? target)
    {
        if (target is not null && !target.IsDestroyed)
        {
            target.Runtime.ScheduleDestroy(target);
        }
    }

    /// <summary>Removes a single component at the end of the frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        // An object cannot do without its transform, so destroying the transform destroys the
        // whole object.
        if (target is Transform t)
        {
            Destroy(t.gameObject);
            return;
        }

        target.gameObject.Runtime.ScheduleDestroy(target);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        // Passing a child marks its root, so everything else under that root is kept as well.
        target.transform.root.gameObject.SurvivesSceneLoad = true;
    }

    public override string ToString() => name;
}
