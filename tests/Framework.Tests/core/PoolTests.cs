/*
 * Checks the object pools: CustomPool, the PoolsContainer that holds pools by template, and the
 * Obtain and Free helpers on plain lists. The constructor installs a copier that counts its calls
 * in _copies, so a test can tell a reused object from a new one. The template itself counts as the
 * first free object, which is why the number of copies is one less than the number of objects in
 * use.
 */
using System.Numerics;
using Engine;
using Tessel;

namespace Framework.Tests.Core;

/// <summary>
/// Pools run here on a simple copier (a new object with the same component kinds) in place of
/// the engine's tree copy; the logic under test is the same.
/// </summary>
public sealed class PoolTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private int _copies;

    public PoolTests()
    {
        // Pools may copy a GameObject or a component, so the copier works on the owning GameObject
        // and hands back the same kind it was given.
        ObjectCopier.Override = (original, parent) =>
        {
            _copies++;
            var source = original as GameObject ?? ((Component)original).GameObject;
            var go = new GameObject(source.Name + "(Clone)");
            for (int i = 0; i < source.ComponentCount; i++)
            {
                var c = source.GetComponentAt(i);
                // A new GameObject already has its Transform, so that one is not added again.
                if (c is not Transform) go.AddComponent(c.GetType());
            }
            go.SetActive(source.ActiveSelf);
            if (parent != null) go.Transform.SetParent(parent, false);
            return original is GameObject ? go : go.GetComponent(original.GetType())!;
        };
    }

    public void Dispose() => _fw.Dispose();

    private sealed class Icon : Behaviour { }

    // A template in the scene: the pool takes it in as its first free copy.
    private static Icon Template() => new GameObject("Icon").AddComponent<Icon>();

    [Fact]
    public void ReusesTheLastFreedCopyAndReportsReuse()
    {
        var pool = new CustomPool<Icon>(Template(), 0, null);
        // The first spawn hands out the template, so it counts as reuse; the second finds nothing
        // free and has to copy. The copy is named "Icon", without the copier's "(Clone)".
        pool.Spawn(Vector3.Zero, false, out bool reused);
        Assert.True(reused);
        var first = pool.Spawn(Vector3.Zero, false, out reused);
        Assert.False(reused);
        Assert.Equal("Icon", first.Name);
        pool.Release(first);
        Assert.False(first.GameObject.ActiveSelf);
        var again = pool.Spawn(Vector3.Zero, false, out reused);
        Assert.True(reused);
        Assert.Same(first, again);
        Assert.True(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void LimitHandsOutTheOldestCopyAgain()
    {
        var pool = new CustomPool<Icon>(Template(), 0, null) { limitNumber = 3 };
        var spawned = new List<Icon>();
        int announced = 0;
        pool.onSpawn = _ => announced++;
        for (int i = 0; i < 4; i++) spawned.Add(pool.Spawn());
        // Three objects, the template and two copies, reach the limit, so the fourth spawn takes
        // back the oldest, which is still in use. onSpawn fires for that one too, making four
        // calls.
        Assert.Same(spawned[0], spawned[3]);
        Assert.Equal(2, _copies);
        Assert.Equal(4, announced);
        Assert.Equal(3, pool.ActiveList().Count);
    }

    [Fact]
    public void AutoRelocateTakesBackCopiesTheirUsersHid()
    {
        // With the last argument true, an object hidden directly, without Release, is found again
        // by the next spawn instead of a copy being made.
        var pool = new CustomPool<Icon>(Template(), 0, null, "", true);
        var a = pool.Spawn();
        a.GameObject.SetActive(false);
        Assert.Same(a, pool.Spawn());
        Assert.Equal(0, _copies);
    }

    [Fact]
    public void SceneTemplateIsHandedOutFirstAndPrepareTopsUp()
    {
        var inScene = new GameObject("Live").AddComponent<Icon>();
        var pool = new CustomPool<Icon>(inScene, 3, null);
        // Three prepared copies plus the template make four free objects.
        Assert.Equal(4, pool.InactiveList().Count);
        Assert.Same(inScene, pool.Spawn());
        // Prepare counts free objects only: the spawned one is left out, so three free become
        // five.
        pool.Prepare(5);
        Assert.Equal(5, pool.InactiveList().Count);
    }

    [Fact]
    public void SecondDelayedReleaseReplacesTheFirst()
    {
        var pool = new CustomPool<Icon>(Template(), 0, null);
        var icon = pool.Spawn();
        _fw.Step();
        // This release would be due at 0.2 s. The second call, made at 0.1 s, moves it to 0.6 s,
        // so the icon is still active at 0.4 s and released by 0.65 s.
        pool.Release(icon, 0.2f);
        _fw.Host.StepSeconds(0.1f);
        pool.Release(icon, 0.5f);
        _fw.Host.StepSeconds(0.3f);
        Assert.True(icon.GameObject.ActiveSelf);
        _fw.Host.StepSeconds(0.25f);
        Assert.False(icon.GameObject.ActiveSelf);
    }

    [Fact]
    public void ContainerLogsADuplicateTemplateOnceAndReleasesWithoutNamingIt()
    {
        Debug.Enabled = true;
        var template = Template();
        var container = new PoolsContainer<Icon>("Icons");
        container.Add(template);
        container.Add(template);
        Assert.Single(_fw.Host.LogSink.Entries, e => e.Message.EndsWith(" has already existed!", StringComparison.Ordinal));
        var copy = container.Spawn(template);
        Assert.Equal(Vector3.Zero, copy.Transform.Position);
        // No template is passed, so the container has to find the owning pool from the copy.
        container.Release(copy);
        Assert.False(copy.GameObject.ActiveSelf);
    }

    [Fact]
    public void ListPoolsReuseByVisibility()
    {
        var parent = new GameObject("parent").Transform;
        var coin = new GameObject("Coin");
        var pool = new List<GameObject> { coin };
        pool.Add(new GameObject("Coin"));
        pool.Add(new GameObject("Coin"));
        // New GameObjects are active, and active means in use, so all three are taken and a fourth
        // is made, numbered by its place in the list.
        var made = pool.Obtain(parent, null);
        Assert.Equal("Coin_4", made.Name);
        pool.Free(parent);
        Assert.Same(coin, pool.Obtain(coin, parent));

        foreach (var g in pool) g.SetActive(true);
        // All four are active and the cap is 4, so no fifth is made; the object returned is the
        // last entry of the list after the call.
        var capped = pool.Obtain(parent, 4);
        Assert.Same(pool[^1], capped);
        Assert.Equal(4, pool.Count);
        Assert.Equal(1, _copies);
    }
}
