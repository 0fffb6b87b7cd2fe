namespace Velomarq.Engine.Runtime;

/// <summary>
/// Objects a game hands to its own components through the engine (its start-up options, its content), one per
/// type. It belongs to one engine, so tests with several engines never share it.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var service) ? (T)service : null;
}
