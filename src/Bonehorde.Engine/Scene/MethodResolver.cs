using System.Collections.Concurrent;
using System.Reflection;

namespace Bonehorde.Engine;

/// <summary>
/// Finds a component's method by name once and caches it; delayed calls, animation events and
/// messages use it. Parameterless methods are called through a cached delegate, so calls allocate
/// nothing, and exceptions thrown by the method reach the caller as they are.
/// </summary>
internal static class MethodResolver
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> ParameterlessCache = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> OneParameterCache = new();
    private static readonly MethodInfo WrapMethod = typeof(MethodResolver).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The parameterless method, or a clear error naming the type and the method.</summary>
    public static Action<Component> Parameterless(Type type, string name)
    {
        var call = FindParameterless(type, name);
        if (call != null) return call;
        if (FindOneParameter(type, name) != null) throw new MissingMethodException($"{type.Name}.{name} takes a parameter; a delayed call needs one without.");
        throw new MissingMethodException($"{type.Name} has no method '{name}'.");
    }

    /// <summary>
    /// Calls the method if the component has it: with <paramref name="argument"/> as its one parameter
    /// when it takes one, otherwise without. Returns whether there was such a method.
    /// </summary>
    public static bool TryCall(Component component, string name, object? argument)
    {
        var type = component.GetType();
        var parameterless = FindParameterless(type, name);
        if (parameterless != null && argument == null)
        {
            parameterless(component);
            return true;
        }
        var method = FindOneParameter(type, name);
        if (method != null)
        {
            method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, [argument ?? DefaultOf(method.GetParameters()[0].ParameterType)], null);
            return true;
        }
        if (parameterless == null) return false;
        parameterless(component);
        return true;
    }

    /// <summary>The parameterless method of that name as a call, or null when the type has none.</summary>
    public static Action<Component>? ParameterlessOrNull(Type type, string name) => FindParameterless(type, name);

    /// <summary>Whether the type has a method of that name that an event or a message can call.</summary>
    public static bool Has(Type type, string name) => FindParameterless(type, name) != null || FindOneParameter(type, name) != null;

    private static Action<Component>? FindParameterless(Type type, string name) => ParameterlessCache.GetOrAdd((type, name), static key =>
    {
        var method = Find(key.Item1, key.Item2, 0);
        return method == null ? null : (Action<Component>)WrapMethod.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
    });

    private static MethodInfo? FindOneParameter(Type type, string name) =>
        OneParameterCache.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2, 1));

    /// <summary>Asks each type for the methods of that name only: reading all of a large type's methods made a few dozen KB of garbage at its first call.</summary>
    private static MethodInfo? Find(Type type, string name, int parameterCount)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var member in t.GetMember(name, MemberTypes.Method, Flags))
                if (member is MethodInfo method && !method.IsGenericMethodDefinition && method.GetParameters().Length == parameterCount) return method;
        }
        return null;
    }

    private static Action<Component> Wrap<T>(MethodInfo method) where T : Component
    {
        if (method.ReturnType != typeof(void)) return component => method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, null, null);
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)component);
    }

    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;
}
