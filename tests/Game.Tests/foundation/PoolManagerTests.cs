/*
 * Drives the object pool on a headless engine host: templates are registered under a key, copies
 * are taken and given back, and the idle count of the key's holder shows what the pool did. A
 * first request finishes only as the host steps, so Take starts the task and steps until it is
 * done, while a pool that exists answers without a step. xUnit builds a new instance for each
 * test, so every test starts its own host, registers both templates and disposes the host at the
 * end.
 */
using Engine;
using Runtime.Manager.Pool;

namespace Game.Tests.Foundation;

public sealed class PoolManagerTests : IDisposable
{
    private const string Key = "test_crate";
    private const string TimedKey = "test_timed_crate";
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public PoolManagerTests()
    {
        Templates.Register(Key, () => new GameObject("CrateTemplate"));
        Templates.Register(TimedKey, () =>
        {
            var go = new GameObject("TimedTemplate");
            // The timed tests step against this one second: 0.6 s stays short of it, twice 0.6 s
            // passes it.
            go.AddComponent<ReturnPoolAfterDuration>().duration = 1f;
            return go;
        });
    }

    public void Dispose() => _host.Dispose();

    private static T Completed<T>(Task<T> task) => task.Result;

    /// <summary>
    /// Fails the test if the request is still open when StepUntil reaches its limit of 10. A
    /// faulted request counts as completed there, and its exception comes out of Result instead.
    /// </summary>
    private GameObject Take(string key, int size = 1)
    {
        var task = PoolManager.Instance.Get(key, CancellationToken.None, true, size);
        Assert.True(_host.StepUntil(() => task.IsCompleted, 10));
        return task.Result;
    }

    [Fact]
    public void FirstRequestMakesABatchAndHandsOutTheOldestCopyNamedAfterTheKey()
    {
        var taken = Take(Key, 3);
        Assert.Equal(Key, taken.Name);
        Assert.True(taken.ActiveSelf);
        var holder = PoolManager.Instance.GetHolder(Key)!;
        // A batch of 3 less the one handed out leaves 2.
        Assert.Equal(2, holder.IdleCount);
        var idle = PoolManager.Instance.Transform;
        // Idle copies wait inactive under the manager's own transform and still carry the
        // template's name; a copy is named after the key only when it is handed out.
        int hiddenTemplates = 0;
        for (int i = 0; i < idle.ChildCount; i++)
            if (idle.GetChild(i).GameObject is { ActiveSelf: false, Name: "CrateTemplate" }) hiddenTemplates++;
        Assert.Equal(2, hiddenTemplates);

        // A pool that exists answers at once, without waiting for a frame.
        var again = PoolManager.Instance.Get(Key, CancellationToken.None);
        Assert.True(again.IsCompletedSuccessfully);
    }

    [Fact]
    public void TakingFromALoadedPoolWithoutATaskMatchesGetAndTakesNothingFromAMissingOne()
    {
        // Without a pool the call returns false, gives null and starts no load, so there is still
        // no holder afterwards.
        Assert.False(PoolManager.Instance.TryGetLoaded(Key, true, out var none));
        Assert.Null(none);
        Assert.Null(PoolManager.Instance.GetHolder(Key));

        Take(Key, 3);
        // With false the copy comes out named but still inactive, which leaves showing it to the
        // caller. The count goes from 3 to 2 in Take and to 1 here.
        Assert.True(PoolManager.Instance.TryGetLoaded(Key, false, out var taken));
        Assert.Equal(Key, taken!.Name);
        Assert.False(taken.ActiveSelf);
        Assert.Equal(1, PoolManager.Instance.GetHolder(Key)!.IdleCount);
    }

    [Fact]
    public void AnObjectReturnedTwiceIsQueuedOnceAndNeverHandedToTwoOwners()
    {
        var a = Take(Key, 1);
        PoolManager.Instance.Return(a);
        PoolManager.Instance.Return(a);
        Assert.Equal(1, PoolManager.Instance.GetHolder(Key)!.IdleCount);
        var first = Take(Key);
        // The single idle copy went to the first taker, so the pool has to make a new one. Had the
        // double return queued it twice, both takers would hold the same object.
        var second = Take(Key);
        Assert.Same(a, first);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void ReturnedEarlyAndTakenAgainTheStaleDelayedReturnNeverFires()
    {
        // Timeline: taken at 0 s, returned and retaken at 0.6 s, checked at 1.2 s and 1.7 s. The
        // first delay would end at 1.0 s, the second ends at 1.6 s.
        var obj = Take(TimedKey);
        _host.StepSeconds(0.6f);
        PoolManager.Instance.Return(obj);          // early, by its owner
        var retaken = Take(TimedKey);
        Assert.Same(obj, retaken);
        _host.StepSeconds(0.6f);                    // past the first delay: the old return must not fire
        Assert.True(retaken.ActiveSelf);
        Assert.Equal(0, PoolManager.Instance.GetHolder(TimedKey)!.IdleCount);
        _host.StepSeconds(0.5f);                    // the new owner's own delay ends
        Assert.False(retaken.ActiveSelf);
        Assert.Equal(1, PoolManager.Instance.GetHolder(TimedKey)!.IdleCount);
    }

    [Fact]
    public void DisablingTheObjectCancelsItsPendingDelayedReturn()
    {
        var obj = Take(TimedKey);
        // The object is only switched off, not returned. Two seconds is twice its delay, so a
        // return still pending would have raised the idle count to 1.
        obj.SetActive(false);
        _host.StepSeconds(2f);
        Assert.Equal(0, PoolManager.Instance.GetHolder(TimedKey)!.IdleCount);
        Assert.Equal(TimedKey, obj.Name);
    }

    [Fact]
    public void PoolSizeZeroIsTreatedAsOne()
    {
        // Size 0 still makes one copy, which goes straight out and leaves none idle. The second
        // take finds the pool empty and must also get an object.
        var obj = Take(Key, 0);
        Assert.True(obj != null);
        Assert.Equal(0, PoolManager.Instance.GetHolder(Key)!.IdleCount);
        Assert.True(Take(Key, 0) != null);
    }

    [Fact]
    public void TwoFirstRequestsShareOneLoadAndOnePool()
    {
        // No step runs between the two calls, so the second arrives while the first is still
        // loading. A reference count of 1 shows that the template was loaded once for both.
        var t1 = PoolManager.Instance.Get(Key, CancellationToken.None, true, 2);
        var t2 = PoolManager.Instance.Get(Key, CancellationToken.None, true, 2);
        Assert.True(_host.StepUntil(() => t1.IsCompleted && t2.IsCompleted, 10));
        Assert.NotSame(Completed(t1), Completed(t2));
        Assert.Equal(0, PoolManager.Instance.GetHolder(Key)!.IdleCount); // one batch of 2, both out
        Assert.Equal(1, Assets.ReferenceCount(Key));
    }

    [Fact]
    public void AFailedLoadStoresNothingAndACancelledWaiterDoesNotCancelTheOther()
    {
        var missing = PoolManager.Instance.Get("no_such_template", CancellationToken.None);
        _host.StepUntil(() => missing.IsCompleted, 10);
        Assert.True(missing.IsFaulted);
        Assert.Null(PoolManager.Instance.GetHolder("no_such_template"));

        using var cts = new CancellationTokenSource();
        // Both requests wait on the same load when the token is cancelled, so the cancellation may
        // end only its own waiter and not the load.
        var cancelled = PoolManager.Instance.Get(Key, cts.Token);
        var kept = PoolManager.Instance.Get(Key, CancellationToken.None);
        cts.Cancel();
        Assert.True(_host.StepUntil(() => cancelled.IsCompleted && kept.IsCompleted, 10));
        Assert.True(cancelled.IsCanceled);
        Assert.True(kept.IsCompletedSuccessfully);
    }

    [Fact]
    public void AnObjectWhoseNameChangedIsOnlyHidden()
    {
        var obj = Take(Key);
        // The new name matches no pool, so Return switches the object off but queues it nowhere.
        obj.Name = "renamed";
        PoolManager.Instance.Return(obj);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(0, PoolManager.Instance.GetHolder(Key)!.IdleCount);
    }

    [Fact]
    public void AReturnedObjectSurvivesASceneChangeAndIsHandedOutAgain()
    {
        var obj = Take(Key);
        PoolManager.Instance.Return(obj);
        SceneSystem.Register("elsewhere", _ => { });
        SceneSystem.LoadScene("elsewhere");
        _host.Step(2);
        Assert.Same(obj, Take(Key));
    }

    [Fact]
    public void APreparedPoolHandsOutItsIdleCopyAtOnceAndPreparingAgainMakesNoMore()
    {
        var prepared = PoolManager.Instance.PrepareAsync(Key, CancellationToken.None);
        Assert.True(_host.StepUntil(() => prepared.IsCompleted, 10));
        Assert.True(prepared.IsCompletedSuccessfully);
        var holder = PoolManager.Instance.GetHolder(Key)!;
        // Preparing makes one copy and hands out none, so it stays idle until the Get below takes
        // it.
        Assert.Equal(1, holder.IdleCount);

        Assert.True(PoolManager.Instance.PrepareAsync(Key, CancellationToken.None).IsCompletedSuccessfully);
        Assert.Equal(1, holder.IdleCount);
        var taken = PoolManager.Instance.Get(Key, CancellationToken.None);
        Assert.True(taken.IsCompletedSuccessfully);
        Assert.True(Completed(taken).ActiveSelf);
        Assert.Equal(0, holder.IdleCount);
    }
}
