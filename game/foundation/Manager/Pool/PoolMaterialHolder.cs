/*
 * Builds materials from a template's shader and name in batches, at construction and whenever Get
 * finds the queue empty.
 */
using Engine;

namespace Runtime.Manager.Pool;

/// <summary>The same queue for materials: copies of one template material, oldest first.</summary>
public sealed class PoolMaterialHolder
{
    private readonly int _poolSize;
    private readonly string _materialTemplateId;
    private readonly Material _materialTemplate;
    private readonly Queue<Material> _pooledMaterialsQueue = new();

    public PoolMaterialHolder(Material materialTemplate, int poolSize)
    {
        _materialTemplate = materialTemplate;
        _materialTemplateId = materialTemplate.Name;
        // At least 1, so Fill always adds something and Dequeue in Get cannot meet an empty queue.
        _poolSize = Math.Max(1, poolSize);
        Fill();
    }

    public Material Get()
    {
        // With size 3, a fourth Get without returns refills and leaves two queued.
        if (_pooledMaterialsQueue.Count == 0) Fill();
        return _pooledMaterialsQueue.Dequeue();
    }

    public void Return(Material material) => _pooledMaterialsQueue.Enqueue(material);

    private void Fill()
    {
        for (int i = 0; i < _poolSize; i++) _pooledMaterialsQueue.Enqueue(new Material(_materialTemplate.Shader, _materialTemplateId));
    }
}
