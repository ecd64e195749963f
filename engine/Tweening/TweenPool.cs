namespace Engine.Tweening;

/// <summary>Killed tween bodies of one kind, waiting to be handed out again.</summary>
/// <remarks>Main thread only, like the tweens. A runtime's reset keeps the pool: a recycled body carries nothing of the tween it was.</remarks>
internal static class TweenPool<T> where T : TweenCore, new()
{
    private static readonly Stack<T> s_free = new();

    public static T Rent() => s_free.TryPop(out var body) ? body : new T();

    public static void Return(T body) => s_free.Push(body);

    internal static int FreeCount => s_free.Count;
}
