using System.Diagnostics.CodeAnalysis;
using Engine;
using Runtime.Common;
using Runtime.Common.Singleton;

namespace Runtime.Manager.Pool;

/// <summary>
/// The object pool: one pool per template key, made on the first request. Taken objects carry
/// the key as their name, which is how <see cref="Return"/> finds their pool.
/// </summary>
/// <remarks>
/// Requests for a key whose template is still loading share that one load and end up in one
/// pool. Templates stay loaded for the run.
/// </remarks>
public sealed class PoolManager : PersistentSingleton<PoolManager>
{
    private Dictionary<string, PoolObjectHolder> _poolObjectHoldersDictionary = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<GameObject>> _pendingLoads = new(StringComparer.Ordinal);

    /// <summary>Boot step: starts with an empty pool table.</summary>
    public Task InitializeAsync(CancellationToken token)
    {
        _poolObjectHoldersDictionary = new Dictionary<string, PoolObjectHolder>(StringComparer.Ordinal);
        return Task.CompletedTask;
    }

    /// <summary>
    /// A ready copy of the key's template, under the manager, named after the key and active as
    /// asked. Completes at once when the key's pool exists; a failed or cancelled load ends the
    /// task with that error and stores nothing.
    /// </summary>
    public async Task<GameObject> Get(string templateKey, CancellationToken token, bool isActive = true, int initialPoolSize = 1)
    {
        if (TryGetLoaded(templateKey, isActive, out var loaded)) return loaded;
        // The template's load is awaited here, not in a method of its own: every async method
        // is code compiled at run time on the first level's start.
        if (!_pendingLoads.TryGetValue(templateKey, out var load))
        {
            load = AssetLoads.Load<GameObject>(templateKey);
            _pendingLoads[templateKey] = load;
        }
        GameObject template;
        try
        {
            // Each caller's token cancels only its own wait, never the shared load.
            template = await load.WithCancellation(token);
            if (template == null) throw new InvalidOperationException($"The template \"{templateKey}\" was destroyed while it loaded.");
        }
        finally
        {
            if (load.IsCompleted && _pendingLoads.TryGetValue(templateKey, out var pending) && ReferenceEquals(pending, load)) _pendingLoads.Remove(templateKey);
        }
        if (!_poolObjectHoldersDictionary.TryGetValue(templateKey, out var holder))
        {
            holder = new PoolObjectHolder(template, Transform, initialPoolSize);
            _poolObjectHoldersDictionary[templateKey] = holder;
        }
        return Take(holder, templateKey, isActive);
    }

    /// <summary>As <see cref="Get"/> when the key's pool exists, without a task; false (and nothing taken) when it does not.</summary>
    public bool TryGetLoaded(string templateKey, bool isActive, [NotNullWhen(true)] out GameObject? go)
    {
        ArgumentNullException.ThrowIfNull(templateKey);
        if (!_poolObjectHoldersDictionary.TryGetValue(templateKey, out var holder))
        {
            go = null;
            return false;
        }
        go = Take(holder, templateKey, isActive);
        return true;
    }

    private static GameObject Take(PoolObjectHolder holder, string templateKey, bool isActive)
    {
        var go = holder.Get(isActive);
        go.Name = templateKey;
        return go;
    }

    /// <summary>
    /// Makes the key's pool (its template built, an idle copy made) unless it exists, so that a
    /// later request is served at once: for warm-ups on idle frames.
    /// </summary>
    public async Task PrepareAsync(string templateKey, CancellationToken token)
    {
        if (_poolObjectHoldersDictionary.ContainsKey(templateKey)) return;
        Return(await Get(templateKey, token, false));
    }

    /// <summary>Gives an object back; one whose name is no pool key is only hidden.</summary>
    public void Return(GameObject returnedObject)
    {
        if (returnedObject == null) return;
        if (!_poolObjectHoldersDictionary.TryGetValue(returnedObject.Name, out var holder))
        {
            returnedObject.SetActive(false);
            return;
        }
        if (holder.IsIdle(returnedObject)) return;
        returnedObject.Transform.SetParent(Transform, false);
        holder.Return(returnedObject);
    }

    /// <summary>The pool of a key, or null before its first request has loaded.</summary>
    public PoolObjectHolder? GetHolder(string templateKey)
        => _poolObjectHoldersDictionary.TryGetValue(templateKey, out var holder) ? holder : null;
}
