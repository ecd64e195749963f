using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>A headless host past its first (zero-length) frame, stepping whole 60 Hz frames.</summary>
public abstract class TweenFixture : IDisposable
{
    protected const float Tolerance = 1e-3f;

    protected TweenFixture()
    {
        Host = HeadlessHost.Start();
        Host.Step();
    }

    protected HeadlessHost Host { get; }

    /// <summary>The frame that starts a new tween (at its start value), then <paramref name="seconds"/> of frames.</summary>
    protected void Begin(double seconds = 0)
    {
        Host.Step();
        Seconds(seconds);
    }

    protected void Seconds(double seconds) => Host.Step((int)Math.Round(seconds * 60.0));

    public void Dispose() => Host.Dispose();

    /// <summary>A float a tween can read and write.</summary>
    protected sealed class Box
    {
        public float Value;

        public Tweener<float> To(float end, float duration)
            => Tween.To(() => Value, v => Value = v, end, duration).SetEase(Ease.Linear);
    }
}
