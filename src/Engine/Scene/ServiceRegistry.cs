namespace Engine;

/// <summary>The platform's services by interface; a missing one reads as null and the caller skips its work.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> map = new();

    public void Set<T>(T service) where T : class => map[typeof(T)] = service;

    public T? Get<T>() where T : class => map.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
