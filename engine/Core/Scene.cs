/*
 * Holds a scene's parentless objects in sibling order; Transform.SetParent adds and removes them
 * as parents change, and SceneSystem clears IsLoaded once it has destroyed them.
 */
namespace Engine;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private static int s_nextHandle;

    internal Scene(string name)
    {
        Name = name;
        Handle = ++s_nextHandle;
    }

    public string Name { get; }

    /// <summary>Distinguishes two loads of the same scene.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => _roots.Count;

    public GameObject GetRoot(int index) => _roots[index];

    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    /// <summary>
    /// Appends to the list without clearing it first.
    /// </summary>
    public void GetRootGameObjects(List<GameObject> results) => results.AddRange(_roots);

    internal void AddRoot(GameObject go)
    {
        // The check keeps a root from being listed twice.
        if (!_roots.Contains(go)) _roots.Add(go);
        Transform.BumpHierarchy();
    }

    internal void RemoveRoot(GameObject go)
    {
        if (_roots.Remove(go)) Transform.BumpHierarchy();
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        // The index counts after removal: moving A to 1 in A, B, C gives B, A, C, and int.MaxValue
        // clamps to the end. Transform.SetSiblingIndex raises the hierarchy version itself.
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => $"{Name} #{Handle}";
}
