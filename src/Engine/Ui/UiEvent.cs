namespace Engine;

/// <summary>A list of listeners a control calls (click, press, release). Listeners run on the main thread in the order added.
/// A listener added or removed while the event runs takes effect from its next run. Invoking allocates nothing.</summary>
public sealed class UiEvent
{
    // Replaced, never changed in place, so a running Invoke keeps the list it started with.
    private Action[] listeners = [];

    public void AddListener(Action a) => listeners = [.. listeners, a];

    public void RemoveListener(Action a)
    {
        int i = Array.IndexOf(listeners, a);
        if (i >= 0) listeners = [.. listeners[..i], .. listeners[(i + 1)..]];
    }

    public void RemoveAllListeners() => listeners = [];
    public int Count => listeners.Length;

    public void Invoke()
    {
        var list = listeners;
        for (int i = 0; i < list.Length; i++) list[i]();
    }
}

/// <summary>A list of listeners that receive a value (toggle on flag, slider value, drag movement).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] listeners = [];

    public void AddListener(Action<T> a) => listeners = [.. listeners, a];

    public void RemoveListener(Action<T> a)
    {
        int i = Array.IndexOf(listeners, a);
        if (i >= 0) listeners = [.. listeners[..i], .. listeners[(i + 1)..]];
    }

    public void RemoveAllListeners() => listeners = [];
    public int Count => listeners.Length;

    public void Invoke(T value)
    {
        var list = listeners;
        for (int i = 0; i < list.Length; i++) list[i](value);
    }
}
