using System.Numerics;

namespace Engine.EventSystems;

/// <summary>One object under the pointer, as a raycaster found it.</summary>
public readonly record struct RaycastResult(GameObject GameObject, IRaycaster Module, float Distance, Vector3 WorldPosition, int Index)
{
    public bool IsValid => GameObject != null;
}
