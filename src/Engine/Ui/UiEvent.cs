namespace Engine;

/// <summary>A list of listeners a control calls (click, press, release). Listeners run on the main thread in the order added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int Count => listeners.Count;

    public void Invoke()
    {
        foreach (var l in listeners.ToArray()) l();
    }
}

/// <summary>A list of listeners that receive a value (toggle on flag, slider value, drag movement).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int Count => listeners.Count;

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray()) l(value);
    }
}
