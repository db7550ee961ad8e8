using System.Collections.Concurrent;
using System.Reflection;

namespace Bonehorde.Engine;

/// <summary>Finds a component's method by name once and caches it; delayed calls, animation events and messages use it.</summary>
internal static class MethodResolver
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>The parameterless method, or a clear error naming the type and the method.</summary>
    public static Action<Component> Parameterless(Type type, string name)
    {
        var method = Find(type, name) ?? throw new MissingMethodException($"{type.Name} has no method '{name}'.");
        if (method.GetParameters().Length != 0) throw new MissingMethodException($"{type.Name}.{name} takes parameters; a delayed call needs one without.");
        return component => method.Invoke(component, null);
    }

    /// <summary>Calls the method if the component has it: with no parameter, or with <paramref name="argument"/> as its one parameter.</summary>
    public static bool TryCall(Component component, string name, object? argument)
    {
        var method = Find(component.GetType(), name);
        if (method == null) return false;
        var parameters = method.GetParameters();
        if (parameters.Length == 0) method.Invoke(component, null);
        else if (parameters.Length == 1) method.Invoke(component, [argument ?? DefaultOf(parameters[0].ParameterType)]);
        else return false;
        return true;
    }

    public static bool Has(Type type, string name) => Find(type, name) != null;

    private static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t != null; t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (method.Name == key.Item2 && method.GetParameters().Length <= 1) return method;
        }
        return null;
    });

    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;
}
