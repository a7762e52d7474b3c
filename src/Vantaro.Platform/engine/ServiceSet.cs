namespace Vantaro.Platform.Engine;

/// <summary>The services of one run, built in one place at start and found by type; tests swap one
/// for a double or a loopback server.</summary>
public sealed class ServiceSet
{
    private readonly Dictionary<Type, object> services = [];

    public void Set<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T Get<T>()
        where T : class => TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service was set.");

    public T? TryGet<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
