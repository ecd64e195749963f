using Engine;

namespace Runtime.Manager.Pool;

/// <summary>
/// One pool of template copies: made in batches of the pool size, handed out oldest first.
/// An object already idle is never queued twice, so it can never be handed to two owners.
/// </summary>
public sealed class PoolObjectHolder
{
    private readonly int _poolSize;
    private readonly string _objectTemplateId;
    private readonly GameObject _objectTemplate;
    private readonly Transform _parentTransform;
    private readonly Queue<GameObject> _pooledObjectsQueue = new();
    private readonly HashSet<GameObject> _idle = new(ReferenceEqualityComparer.Instance);
    private readonly List<IPrebuildPoolObject> _prebuildScratch = new();
    private int _made;

    /// <param name="poolSize">Copies made per filling; 0 or less is treated as 1.</param>
    public PoolObjectHolder(GameObject template, Transform parentTransform, int poolSize)
    {
        if (template == null) throw new ArgumentNullException(nameof(template));
        _objectTemplate = template;
        _objectTemplateId = template.Name;
        _parentTransform = parentTransform;
        _poolSize = Math.Max(1, poolSize);
        Fill();
    }

    public int IdleCount => _pooledObjectsQueue.Count;

    public GameObject Get(bool isActive)
    {
        while (true)
        {
            if (_pooledObjectsQueue.Count == 0) Fill();
            var go = _pooledObjectsQueue.Dequeue();
            _idle.Remove(go);
            // An idle copy destroyed by someone else (a scene tear-down of a re-parented object) is skipped.
            if (go == null) continue;
            go.SetActive(isActive);
            return go;
        }
    }

    /// <summary>Hides the object and queues it; a second return of an idle object is ignored.</summary>
    public void Return(GameObject returnedObject)
    {
        if (returnedObject == null || !_idle.Add(returnedObject)) return;
        returnedObject.SetActive(false);
        _pooledObjectsQueue.Enqueue(returnedObject);
    }

    public bool IsIdle(GameObject obj) => _idle.Contains(obj);

    private void Fill()
    {
        // Room for every copy made: returns during play, a level's items coming back one by one, never grow the pool.
        _made += _poolSize;
        _pooledObjectsQueue.EnsureCapacity(_made);
        _idle.EnsureCapacity(_made);
        for (int i = 0; i < _poolSize; i++)
        {
            var copy = EngineObject.Instantiate(_objectTemplate, _parentTransform);
            copy.Name = _objectTemplateId;
            copy.SetActive(false);
            _idle.Add(copy);
            _pooledObjectsQueue.Enqueue(copy);
            _prebuildScratch.Clear();
            copy.GetComponents(_prebuildScratch);
            if (_prebuildScratch.Count > 0) _prebuildScratch[0].Prebuild();
        }
    }
}
