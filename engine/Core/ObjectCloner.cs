namespace Engine;

/// <summary>Deep-copies object trees for <see cref="EngineObject.Instantiate{T}"/>.</summary>
internal static class ObjectCloner
{
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
        => throw new NotImplementedException("Instantiate is not available yet.");
}
