using Engine;

namespace Tessel;

/// <summary>Makes the copies that pools and list pools hand out.</summary>
internal static class ObjectCopier
{
    /// <summary>Replaces the engine's copy (tests that run without the tree copier).</summary>
    internal static Func<EngineObject, Transform?, EngineObject>? Override;

    public static T Copy<T>(T original, Transform? parent) where T : EngineObject
        => Override is { } copy ? (T)copy(original, parent) : EngineObject.Instantiate(original, parent);
}
