namespace Groundwork.Engine;

/// <summary>A list of handlers a button calls, in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> handlers = [];

    public int Count => handlers.Count;

    public void AddListener(Action handler) => handlers.Add(handler);

    public void RemoveAllListeners() => handlers.Clear();

    public void Invoke()
    {
        for (int i = 0; i < handlers.Count; i++)
        {
            handlers[i]();
        }
    }
}
