using Engine;

namespace Tessel;

/// <summary>
/// A frame-rate sampler run as a per-frame item of the scheduler: every second
/// it updates fps, minFps and maxFps (capped at the target frame rate), and after its duration
/// (all in real time, so a changed time scale does not skew the figures)
/// it reports them and stops. A duration of 0 or less runs until the owner sets <see cref="stop"/>.
/// </summary>
public sealed class Benchmark : IUpdate
{
    public int fps;
    public int minFps;
    public int maxFps;
    private readonly Action<int, int, int> m_onFinishedBenchmark;
    private float m_elapsedTime;
    private int m_countFrame;
    private float m_benchmarkDuration;

    public Benchmark(float duration, Action<int, int, int> onFinishedBenchmark)
    {
        m_benchmarkDuration = duration;
        m_onFinishedBenchmark = onFinishedBenchmark ?? throw new ArgumentNullException(nameof(onFinishedBenchmark));
    }

    public bool stop { get; set; }

    /// <summary>One frame; it measures with the engine's unscaled frame time, not the argument.</summary>
    public void Update(float pDeltaTime) => Sample(Time.UnscaledDeltaTime);

    /// <summary>One frame of <paramref name="frameTime"/> seconds.</summary>
    internal void Sample(float frameTime)
    {
        if (m_benchmarkDuration > 0f)
        {
            m_benchmarkDuration -= frameTime;
            if (m_benchmarkDuration <= 0f)
            {
                m_onFinishedBenchmark(fps, minFps, maxFps);
                stop = true;
            }
        }
        m_elapsedTime += frameTime;
        m_countFrame++;
        if (m_elapsedTime < 1f) return;
        fps = (int)MathF.Round(m_countFrame / m_elapsedTime, MidpointRounding.ToEven);
        // No target (0 or less) means no cap.
        int target = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : int.MaxValue;
        if (fps > maxFps) maxFps = Math.Min(fps, target);
        if (fps < minFps || minFps == 0) minFps = Math.Min(fps, target);
        m_elapsedTime = 0f;
        m_countFrame = 0;
    }
}
