namespace Vantaro.Platform.Engine;

/// <summary>
/// The one registry of a run's services (the store, the data folder, media, sound, the local clock,
/// advertising, notifications, social sign-in, the picker, the clipboard...), built in one place at
/// start and found by type. The engine holds it; tests swap one service for a double or a loopback
/// server by setting it again.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    public void Set<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }

    /// <summary>Takes <typeparamref name="T"/> out of the registry (a run without it).</summary>
    public void Remove<T>()
        where T : class => services.Remove(typeof(T));

    public T Get<T>()
        where T : class => TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service was set.");

    public T? TryGet<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
