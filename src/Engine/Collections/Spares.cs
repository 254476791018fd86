namespace Engine;

/// <summary>
/// Stores of ready-made objects for things that come and go during play (text layouts, touching pairs): filled when
/// their owner is made, so what a drive meets for the first time is taken from the store rather than allocated.
/// </summary>
public static class Spares
{
    /// <summary>A stack holding <paramref name="count"/> new objects, with room for that many.</summary>
    public static Stack<T> Filled<T>(int count) where T : new()
    {
        var store = new Stack<T>(count);
        for (int i = 0; i < count; i++) store.Push(new T());
        return store;
    }
}
