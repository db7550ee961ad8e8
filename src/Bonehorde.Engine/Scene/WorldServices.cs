namespace Bonehorde.Engine;

/// <summary>
/// A world's single instances by type, such as a game's controller or its timer service, so that a static accessor
/// finds the instance of the world that is stepping (or being set up) on its thread.
/// </summary>
public sealed class WorldServices
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>Registers <paramref name="service"/> unless the world has one of this type already; whether it did.</summary>
    public bool Add<TService>(TService service) where TService : class => services.TryAdd(typeof(TService), service);

    /// <summary>Registers <paramref name="service"/>, replacing one registered earlier.</summary>
    public void Replace<TService>(TService service) where TService : class => services[typeof(TService)] = service;

    public TService? Find<TService>() where TService : class =>
        services.TryGetValue(typeof(TService), out var service) ? (TService)service : null;

    /// <summary>The service of the world current on this thread; null when no world is current or it has none.</summary>
    public static TService? OfCurrentWorld<TService>() where TService : class => World.CurrentOrNull?.Services.Find<TService>();
}
