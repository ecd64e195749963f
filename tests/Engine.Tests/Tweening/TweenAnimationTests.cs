/*
 * Checks the component that builds a tween from its own settings, once automatically and once on
 * request. It runs its own host rather than the shared fixture, so no frame has passed when the
 * components are added and configured. That order matters: the settings must be in place before
 * the first step lets the automatic tween start.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenAnimationTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AnAutoTweenPlaysOnStartAndOneBuiltLaterWaitsUntilPlayed()
    {
        var auto = new GameObject("auto").AddComponent<TweenAnimation>();
        auto.Kind = TweenAnimationKind.Scale;
        auto.EndValue = new Vector3(2, 2, 2);
        auto.Duration = 0.5f;
        int completions = 0;
        auto.OnComplete.AddListener(() => completions++);
        var manual = new GameObject("manual").AddComponent<TweenAnimation>();
        manual.AutoGenerate = false;
        manual.EndValue = new Vector3(10, 0, 0);
        manual.AutoKill = false;
        // Covers the 0.5 s tween with room for its start frame; the manual component has built
        // nothing yet.
        _host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(2, 2, 2), auto.Transform.LocalScale);
        Assert.Equal(1, completions);
        Assert.False(auto.Tween.IsActive); // killed on completion

        var tween = manual.CreateTween(false, false);
        _host.StepSeconds(0.3f);
        Assert.Equal(Vector3.Zero, manual.Transform.LocalPosition);
        // While its tween exists, a second request returns the same one instead of building
        // another.
        Assert.Equal(tween, manual.CreateTween(false, false));
        tween.Play();
        _host.StepSeconds(1.1f);
        Assert.Equal(new Vector3(10, 0, 0), manual.Transform.LocalPosition);
        Assert.True(manual.Tween.IsActive); // kept for a restart
    }
}
