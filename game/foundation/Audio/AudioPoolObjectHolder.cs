using Engine;

namespace Runtime.Audio;

/// <summary>Idle copies of one audio-source template, named exactly like it, oldest first.</summary>
public sealed class AudioPoolObjectHolder
{
    private readonly GameObject _objectTemplate;
    private readonly Transform _parentTransform;
    private readonly int _poolSize;
    private readonly Queue<GameObject> _poolObjects = new();
    private readonly HashSet<GameObject> _idle = new(ReferenceEqualityComparer.Instance);

    public AudioPoolObjectHolder(GameObject template, Transform parentTransform, int poolSize)
    {
        _objectTemplate = template;
        _parentTransform = parentTransform;
        _poolSize = Math.Max(1, poolSize);
        Fill();
    }

    public int IdleCount => _poolObjects.Count;

    public GameObject GetObject(bool isActive)
    {
        while (true)
        {
            if (_poolObjects.Count == 0) Fill();
            var go = _poolObjects.Dequeue();
            _idle.Remove(go);
            if (go == null) continue;
            go.SetActive(isActive);
            return go;
        }
    }

    /// <summary>Hides the object and queues it under the pool again; an idle object is not queued twice.</summary>
    public void ReturnObject(GameObject go)
    {
        if (go == null || !_idle.Add(go)) return;
        go.SetActive(false);
        // Back under the pool, so a returned source no longer counts as a child of the sound it played for.
        if (_parentTransform != null) go.Transform.SetParent(_parentTransform, false);
        _poolObjects.Enqueue(go);
    }

    public void CleanPool()
    {
        foreach (var go in _poolObjects) if (go != null) EngineObject.Destroy(go);
        _poolObjects.Clear();
        _idle.Clear();
    }

    private void Fill()
    {
        for (int i = 0; i < _poolSize; i++)
        {
            var copy = EngineObject.Instantiate(_objectTemplate, _parentTransform);
            copy.Name = _objectTemplate.Name;
            copy.SetActive(false);
            _idle.Add(copy);
            _poolObjects.Enqueue(copy);
        }
    }
}
