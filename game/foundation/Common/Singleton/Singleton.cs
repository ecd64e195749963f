namespace Runtime.Common.Singleton;

/// <summary>One lazily made, never released instance of a plain class.</summary>
public static class Singleton
{
    public static T Of<T>() where T : class, new() => Single<T>.Instance;

    private static class Single<T> where T : class, new()
    {
        public static readonly T Instance = new();
    }
}
