using Engine;

namespace Tessel;

/// <summary>
/// The outcome of a request that has no asset to hand back (catalog checks, download sizes and
/// downloads): its status, what it found, and the error when it failed, so that a failure is
/// never read as "nothing to do".
/// </summary>
public readonly record struct AssetRequestResult(AssetStatus Status, string Message, long DownloadSize = 0, Exception? Error = null)
{
    public bool Succeeded => Status == AssetStatus.Succeeded;
}

/// <summary>A list load: one entry per key in order (null where that load failed) and the keys that failed.</summary>
public sealed record AssetListResult<T>(List<T?> Items, IReadOnlyList<string> FailedKeys) where T : class
{
    public bool AllSucceeded => FailedKeys.Count == 0;
}
