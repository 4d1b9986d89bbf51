namespace Groundwork.Engine;

/// <summary>
/// Storage for the game's singletons (the static <c>instance</c> of a manager): one per runtime,
/// so every world, including each test's, has its own and a scene reload can replace it.
/// </summary>
public static class Singleton
{
    public static T? Get<T>() where T : class => Runtime.CurrentOrNull?.Services.Get<Slot<T>>()?.Value;

    public static void Set<T>(T? value) where T : class
    {
        Runtime.Current.Services.GetOrAdd(static () => new Slot<T>()).Value = value;
    }

    private sealed class Slot<T> where T : class
    {
        public T? Value;
    }
}
