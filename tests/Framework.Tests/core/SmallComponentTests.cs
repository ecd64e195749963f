/*
 * Checks two small components, each test on its own FrameworkHost: a DontDestroyedGroup that
 * claims its place keeps its object across scenes and a later one is destroyed, and SetActive on a
 * destroyed component does not throw.
 */
using Engine;
using Tessel;

namespace Framework.Tests.Core;

public sealed class SmallComponentTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    [Fact]
    public void GroupWithChildrenIsKeptEmptyOneAndSecondOneAreDestroyed()
    {
        var group = new GameObject("group");
        new GameObject("child").Transform.SetParent(group.Transform);
        group.AddComponent<DontDestroyedGroup>();
        var second = new GameObject("second");
        // The second group has a child too, so being empty cannot be why it is destroyed.
        new GameObject("c2").Transform.SetParent(second.Transform);
        _fw.Step(); // the first starts and registers
        second.AddComponent<DontDestroyedGroup>();
        _fw.Step(3);
        Assert.True(group.IsAlive);
        Assert.Same(SceneSystem.KeptScene, group.Scene);
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void SetActiveNeverThrows()
    {
        var icon = new GameObject("x").AddComponent<AnimEventListener>();
        EngineObject.DestroyImmediate(icon.GameObject);
        icon.SetActive(true);
        Assert.False(icon.IsActive());
    }
}
