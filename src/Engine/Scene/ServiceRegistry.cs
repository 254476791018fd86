using System.Collections.Concurrent;

namespace Engine;

/// <summary>The platform's services by interface; a missing one reads as null and the caller skips its work.
/// Safe to read from a scene built on a worker while the window installs its own.</summary>
public sealed class ServiceRegistry
{
    private readonly ConcurrentDictionary<Type, object> map = new();

    public void Set<T>(T service) where T : class => map[typeof(T)] = service;

    public T? Get<T>() where T : class => map.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
