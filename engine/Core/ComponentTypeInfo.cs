using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>What the frame loop needs to know of a component type, worked out once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> s_cache = new();
    private readonly Func<Component> _factory;

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        _factory = ctor is null || type.IsAbstract
            ? () => throw new InvalidOperationException($"{type.Name} needs a constructor without arguments to be added.")
            // Not ctor.Invoke: from its second call that emits a stub per type, compiled at run time
            // (ReadyToRun cannot hold it); the activator calls the constructor directly.
            : () => (Component)Activator.CreateInstance(type, nonPublic: true)!;
        if (typeof(Behaviour).IsAssignableFrom(type))
        {
            HasUpdate = Overrides(type, "Update");
            HasLateUpdate = Overrides(type, "LateUpdate");
            HasFixedUpdate = Overrides(type, "FixedUpdate");
            HasAppCallbacks = Overrides(type, "OnApplicationPause", typeof(bool))
                || Overrides(type, "OnApplicationFocus", typeof(bool))
                || Overrides(type, "OnApplicationQuit");
        }
    }

    public Type Type { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasAppCallbacks { get; }

    public static ComponentTypeInfo Get(Type type) => s_cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    public Component Create() => _factory();

    private static bool Overrides(Type type, string method, params Type[] args)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
