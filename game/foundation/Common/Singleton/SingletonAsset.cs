using Engine;

namespace Runtime.Common.Singleton;

/// <summary>A configuration data asset loaded once by its type name; <see cref="OnInitialize"/> runs after the load.</summary>
public abstract class SingletonAsset<T> : DataAsset where T : SingletonAsset<T>
{
    private static T? instance;

    static SingletonAsset() => EngineRuntime.OnReset(() => instance = null);

    /// <summary>The loaded asset, or null when none is registered (a later read tries again).</summary>
    public static T? gInstance
    {
        get
        {
            if (instance != null) return instance;
            var name = typeof(T).Name;
            if (!Assets.HasData(name)) return null;
            instance = Assets.Load<T>(name);
            if (instance != null) instance.OnInitialize();
            return instance;
        }
    }

    protected virtual void OnInitialize() { }
}
