using Engine;

namespace Tessel;

/// <summary>Routine waits on asset handles.</summary>
internal static class HandleWaits
{
    /// <summary>Resumes once the handle has ended, or at once when it was released before (it would never end).</summary>
    public static WaitUntil Ended<T>(AssetHandle<T> handle) where T : class => new(() => handle.IsDone || !handle.IsValid);

    /// <summary>Waits for the handle; a failure ends the task with its error.</summary>
    public static async Task<T> Result<T>(AssetHandle<T> handle) where T : class => await handle;

    /// <summary>The component on the object, or null (also for a missing object).</summary>
    public static T? ComponentOf<T>(GameObject? go) where T : Component => go != null ? go!.GetComponent<T>() : null;

    public static string NameOf(EngineObject? o) => o != null ? o!.Name : "";
}
