namespace Groundwork.Engine;

/// <summary>
/// Per-runtime services the platform layer provides (network reachability, URL opener, ad SDKs),
/// so a test can give each world its own without touching process-wide state.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public void Remove<T>() where T : class => services.Remove(typeof(T));

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    /// <summary>
    /// The registered service, or one made from <paramref name="arg"/> by <paramref name="create"/>
    /// and kept. With a static <paramref name="create"/> a call that finds the service allocates nothing
    /// (a lambda capturing its caller's arguments costs a closure on every call).
    /// </summary>
    public T GetOrAdd<T, TArg>(TArg arg, Func<TArg, T> create) where T : class
    {
        if (!services.TryGetValue(typeof(T), out object? s))
        {
            s = create(arg);
            services[typeof(T)] = s;
        }

        return (T)s;
    }

    /// <summary>The registered service, or one made by <paramref name="create"/> and kept.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (!services.TryGetValue(typeof(T), out object? s))
        {
            s = create();
            services[typeof(T)] = s;
        }

        return (T)s;
    }
}
