namespace Runtime.Extensions;

public static class ArrayExtension
{
    /// <summary>True when no element is non-null (also for an empty array).</summary>
    public static bool IsEmpty<T>(this T[] array)
    {
        for (int i = 0; i < array.Length; i++)
            if (array[i] is not null && !(array[i] is Engine.EngineObject eo && eo == null)) return false;
        return true;
    }

    public static int IndexOfItem<T>(this T[] array, T value)
    {
        for (int i = 0; i < array.Length; i++)
            if (array[i] is { } item && item.Equals(value)) return i;
        return -1;
    }
}
